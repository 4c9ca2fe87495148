using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// After <see cref="IdleSeconds"/> of running play with no press, rings pulse gently round the longest
/// chain on the board (of equal ones, the one nearest the bottom) until the next press. A quiet board
/// with no chain of 2 at all is redealt instead (<see cref="BoardShuffle"/>), at no cost.
/// </summary>
public sealed class IdleHint : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public const float IdleSeconds = 5f;

    /// <summary>The board's input: a held chain is not idle.</summary>
    public touchSceen? Board;
    /// <summary>The redeal of a board without a chain.</summary>
    public BoardShuffle? Shuffle;
    /// <summary>The ring laid over each hinted fruit; cloned as needed and kept for the next hint.</summary>
    public SceneObject? RingTemplate;

    [NotCloned] private readonly BoardReader reader = new();
    [NotCloned] private readonly ChainSearch search = new();
    [NotCloned] private readonly List<Fruit> hinted = new();
    [NotCloned] private readonly List<SceneObject> rings = new();
    [NotCloned] private float idle;
    [NotCloned] private float pulse;

    /// <summary>The fruits the hint shows now, in chain order; empty when none shows.</summary>
    public IReadOnlyList<Fruit> Hinted => hinted;

    protected override void OnFrame()
    {
        var input = Input;
        if (input.PointerWentDown || input.PointerHeld || Board is { isHold: true } || Play.Chain.Count > 0)
        {
            idle = 0;
            Clear();
            return;
        }
        if (!Play.ClockRuns || Shuffle is { Busy: true }) return;
        idle += Time.Delta;
        if (hinted.Count > 0)
        {
            Animate();
            return;
        }
        if (idle < IdleSeconds || !reader.Read(Play)) return;
        if (!ChainSearch.AnyPair(reader.Kinds))
        {
            Shuffle?.Redeal(reader);
            idle = 0;
            return;
        }
        var chain = search.Longest(reader.Kinds);
        foreach (var (c, r) in chain) hinted.Add(reader.Fruits[c, r]!);
        pulse = 0;
        Animate();
    }

    private void Animate()
    {
        pulse += Time.Delta;
        for (int i = 0; i < hinted.Count; i++)
        {
            var f = hinted[i];
            if (!SceneObject.IsAlive(f.Object) || f.isDestroy) { Clear(); return; }
        }
        while (rings.Count < hinted.Count && RingTemplate is not null) rings.Add(Engine.Clone(RingTemplate));
        for (int i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            bool on = i < hinted.Count;
            ring.SetActive(on);
            if (!on) continue;
            // A slow swell running along the chain, so its order reads too.
            float wave = 0.5f + 0.5f * MathF.Sin(pulse * 4f - i * 0.6f);
            float s = 0.92f + 0.14f * wave;
            var p = hinted[i].Object.Position;
            ring.Position = new Vector3(p.X, p.Y, ring.Position.Z);
            ring.LocalScale = new Vector3(s, s, 1);
            if (ring.GetComponent<SpriteDisplay>() is { } d) d.Color = d.Color with { A = 0.6f + 0.4f * wave };
        }
    }

    private void Clear()
    {
        if (hinted.Count == 0) return;
        hinted.Clear();
        for (int i = 0; i < rings.Count; i++) rings[i].SetActive(false);
    }
}
