using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ripe.Platform;

namespace Ripe.Bench.Platform;

/// <summary>
/// Headless frame cost of the platform: 49 bodies falling onto a floor plus 150 sprites, next to an
/// empty scene as the baseline. Each operation is one frame; the scene is rebuilt every 600 frames
/// so that the bodies keep falling and settling rather than resting forever.
/// </summary>
[MemoryDiagnoser]
public class PlatformFrameBench
{
    HeadlessHost _busy = null!;
    HeadlessHost _empty = null!;
    readonly CountingRenderer _renderer = new();
    int _frames;

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    [GlobalSetup]
    public void Setup()
    {
        _busy = new HeadlessHost(seed: 7) { Renderer = _renderer };
        _busy.Engine.RethrowStepErrors = false;
        _busy.Engine.RegisterScene("busy", BuildBusy);
        _busy.Start("busy");
        _empty = new HeadlessHost(seed: 7) { Renderer = _renderer };
        _empty.Engine.RegisterScene("empty", _ => { });
        _empty.Start("empty");
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Step();

    [Benchmark]
    public void FallingBodiesAndSpritesFrame()
    {
        if (++_frames % 600 == 0) _busy.Start("busy");
        _busy.Step();
    }

    static readonly Sprite _square = new("square", 0.7f, 0.7f, static (_, _, _) => { });

    internal static void BuildBusy(Engine e) => BuildBusy(e, decorations: 101);

    /// <summary>
    /// 49 bodies in a 7 × 7 stack above a floor, each with a sprite, and <paramref name="decorations"/> sprites without bodies.
    /// </summary>
    internal static void BuildBusy(Engine e, int decorations)
    {
        var floor = e.CreateObject("root");
        floor.LocalPosition = new Vector3(0, -4f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector2(6f, 0.4f);
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
            {
                var o = e.CreateObject("fruit");
                o.LocalPosition = new Vector3(-2f + c * 0.67f, -2f + r * 0.9f, -1);
                var b = o.AddComponent<Body2D>();
                b.Mass = 1f;
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector2(0.62f, 0.62f);
                o.AddComponent<SpriteDisplay>().Sprite = _square;
            }
        for (int i = 0; i < decorations; i++)
        {
            var o = e.CreateObject("deco");
            o.LocalPosition = new Vector3(-2.8f + i % 10 * 0.6f, 3f + i / 10 * 0.2f, 0);
            var d = o.AddComponent<SpriteDisplay>();
            d.Sprite = _square;
            d.SortOrder = i % 3;
        }
    }
}

/// <summary>Collects the frame's sprites the way a renderer would, so the sort and transform work is measured.</summary>
sealed class CountingRenderer : IFrameRenderer
{
    readonly List<SpriteDraw> _draws = new(256);
    public int LastCount;
    public void Render(Engine engine)
    {
        engine.CollectSprites(_draws);
        LastCount = _draws.Count;
    }
}
