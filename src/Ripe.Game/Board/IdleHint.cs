using System.Numerics;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// After <see cref="IdleSeconds"/> (<see cref="SoonerSeconds"/> after losses in a row) of running play with no press, rings pulse gently round the longest
/// chain on the board (of equal ones, the one nearest the bottom) until the next press. A quiet board
/// with no chain of 2 at all is redealt instead (<see cref="BoardShuffle"/>), at no cost. With the
/// idle hint switched off in the settings no ring ever shows, however many losses came before; the
/// redeal still comes, since without it such a board could not be played.
/// </summary>
public sealed class IdleHint : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public const float IdleSeconds = 5f;
    /// <summary>The quiet spell after two or more losses in a row on the level: help comes sooner.</summary>
    public const float SoonerSeconds = 2.5f;
    /// <summary>Losses in a row on the level from which the hint comes after <see cref="SoonerSeconds"/>.</summary>
    public const int LossesForSooner = 2;

    /// <summary>The board's input: a held chain is not idle.</summary>
    public BoardInput? Board;
    /// <summary>The redeal of a board without a chain.</summary>
    public BoardShuffle? Shuffle;
    /// <summary>The ring laid over each hinted fruit; cloned as needed and kept for the next hint.</summary>
    public SceneObject? RingTemplate;

    [NotCloned] readonly BoardReader _reader = new();
    [NotCloned] readonly ChainSearch _search = new();
    [NotCloned] readonly List<Fruit> _hinted = [];
    [NotCloned] readonly List<SceneObject> _rings = [];
    [NotCloned] float _idle;
    [NotCloned] float _pulse;

    /// <summary>The quiet seconds before the hint in this play.</summary>
    [field: NotCloned]
    public float WaitSeconds { get; private set; } = IdleSeconds;

    /// <summary>The fruits the hint shows now, in chain order; empty when none shows.</summary>
    public IReadOnlyList<Fruit> Hinted => _hinted;

    /// <summary>Runs after the level set-up: the session's count of losses decides this play's wait.</summary>
    protected override void OnStart()
    {
        var session = Play.Session;
        session.PlayStarts(session.Level);
        WaitSeconds = session.LossesInARow(session.Level) >= LossesForSooner ? SoonerSeconds : IdleSeconds;
    }

    protected override void OnFrame()
    {
        var input = Input;
        if (input.PointerWentDown || input.PointerHeld || Board is { Holding: true } || Play.Chain.Count > 0)
        {
            _idle = 0;
            Clear();
            return;
        }
        if (!Play.ClockRuns || Shuffle is { Busy: true }) return;
        _idle += Time.Delta;
        bool hintsOn = PlayerSettings.IdleHint(Play.Session);
        if (_hinted.Count > 0)
        {
            // Switched off from the pause menu while a hint showed: it goes.
            if (hintsOn) Animate();
            else Clear();
            return;
        }
        if (_idle < WaitSeconds || !_reader.Read(Play)) return;
        if (!ChainSearch.AnyPair(_reader.Kinds))
        {
            Shuffle?.Redeal(_reader);
            _idle = 0;
            return;
        }
        if (!hintsOn)
        {
            // Nothing to show: the board is looked at again after the next quiet spell, not every frame.
            _idle = 0;
            return;
        }
        var chain = _search.Longest(_reader.Kinds);
        foreach (var (c, r) in chain) _hinted.Add(_reader.Fruits[c, r]!);
        _pulse = 0;
        Animate();
    }

    void Animate()
    {
        _pulse += Time.Delta;
        for (int i = 0; i < _hinted.Count; i++)
        {
            var f = _hinted[i];
            if (!SceneObject.IsAlive(f.Object) || f.IsMarked) { Clear(); return; }
        }
        while (_rings.Count < _hinted.Count && RingTemplate is not null) _rings.Add(Engine.Clone(RingTemplate));
        // Reduce motion: a smaller, slower swell; the rings still show where the chain lies.
        bool calm = PlayerSettings.ReduceMotion(Play.Session);
        float speed = calm ? 2f : 4f, swell = calm ? 0.05f : 0.14f, fade = calm ? 0.15f : 0.4f;
        for (int i = 0; i < _rings.Count; i++)
        {
            var ring = _rings[i];
            bool on = i < _hinted.Count;
            ring.SetActive(on);
            if (!on) continue;
            // A slow swell running along the chain, so its order reads too.
            float wave = 0.5f + 0.5f * MathF.Sin(_pulse * speed - i * 0.6f);
            float s = 0.92f + swell * wave;
            var p = _hinted[i].Object.Position;
            ring.Position = new Vector3(p.X, p.Y, ring.Position.Z);
            ring.LocalScale = new Vector3(s, s, 1);
            if (ring.GetComponent<SpriteDisplay>() is { } d) d.Color = d.Color with { A = 1f - fade + fade * wave };
        }
    }

    void Clear()
    {
        if (_hinted.Count == 0) return;
        _hinted.Clear();
        for (int i = 0; i < _rings.Count; i++) _rings[i].SetActive(false);
    }
}
