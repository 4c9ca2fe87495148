using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ripe.Bench.Platform;
using Ripe.Game;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.State;
using Ripe.Platform;
using Ripe.Testing;

namespace Ripe.Bench.Board;

/// <summary>
/// Headless frame cost of the real play scene with a full board: settled and left alone, and with a
/// chain of five dragged and released every 30 frames (the board clearing, scoring and refilling in
/// between), next to an empty scene's frame as the baseline, and a bare platform scene with the same
/// bodies and as many sprites as the settled board draws, settled too (the ratio the settled play scene
/// is judged by). Each operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBench
{
    const int ChainEvery = 30;
    const int ChainLength = 5;

    HeadlessHost _empty = null!;
    HeadlessHost _play = null!;
    PlayState? _playState;
    HeadlessHost _bare = null!;
    readonly CountingRenderer _renderer = new();
    readonly Fruit?[] _path = new Fruit?[ChainLength];
    int _frame;

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _play.Dispose();
        _bare.Dispose();
    }

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost(seed: 7) { Renderer = _renderer };
        _empty.Engine.RegisterScene("empty", _ => { });
        _empty.Start("empty");

        _play = GameHost.Create(seed: 7);
        _play.Renderer = _renderer;
        _play.Engine.RethrowStepErrors = false;
        // A clock that never runs out, so that no result panel comes up over the board.
        _play.Session().Levels = [new Map { Level = 1, TargetScore = 1_000_000, LimitTime = 1e9f, Fruits = [1, 2, 3, 4, 8] }];
        _play.Session().Level = 1;
        _play.Start(SceneNames.Play);
        _playState = _play.Play();
        _play.StepSeconds(3.0);
        // Let every lazily grown list of the scene reach its working size before measuring.
        for (int i = 0; i < 20 * ChainEvery; i++) ChainFrame();
        _play.StepSeconds(3.0);

        _play.Step();
        int sprites = _renderer.LastCount;
        _bare = new HeadlessHost(seed: 7) { Renderer = new CountingRenderer() };
        _bare.Engine.RethrowStepErrors = false;
        _bare.Engine.RegisterScene("bare", e => PlatformFrameBench.BuildBusy(e, decorations: Math.Max(0, sprites - 49)));
        _bare.Start("bare");
        _bare.StepSeconds(6.0);
    }

    [Benchmark]
    public void BarePlatformSettledFrame() => _bare.Step();

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Step();

    [Benchmark]
    public void SettledBoardFrame() => _play.Step();

    [Benchmark]
    public void BoardWithChainEvery30FramesFrame() => ChainFrame();

    /// <summary>
    /// Frame 0 of each cycle dresses the five bottom-left cells as one kind and presses on the first,
    /// frames 1–4 move over the others, frame 5 releases; the rest of the cycle the board plays out.
    /// </summary>
    void ChainFrame()
    {
        int step = _frame++ % ChainEvery;
        if (step == 0)
        {
            for (int c = 0; c < ChainLength; c++)
            {
                var f = _path[c] = FruitAt(c, 0);
                if (f is null) continue;
                f.Kind = 8;
                f.Object.GetComponent<SpriteDisplay>()!.Sprite = Artwork.Fruit[7];
            }
            if (_path[0] is { } first) _play.Press(_play.ScreenOf(first.Object));
        }
        else if (step < ChainLength)
        {
            if (_path[step] is { } next) _play.Move(_play.ScreenOf(next.Object));
        }
        else if (step == ChainLength) _play.Release();
        _play.Step();
    }

    Fruit? FruitAt(int col, int row)
    {
        var map = _playState!.Fruits;
        var cell = new Vector2(col, row);
        for (int i = 0; i < map.Count; i++)
            if (map[i].GetComponent<Fruit>() is { } f && f.Cell == cell) return f;
        return null;
    }
}
