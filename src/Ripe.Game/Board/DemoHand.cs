using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>What a pointer did in one frame, in world units: the chain input reads a player's pointer or the demonstration's hand as one of these.</summary>
/// <param name="WentDown">Pressed in this frame, at <paramref name="DownAt"/>.</param>
/// <param name="DownAt">Where the press was.</param>
/// <param name="WentUp">Let go in this frame.</param>
/// <param name="At">Where the pointer is now.</param>
/// <param name="Covered">A card lies over the board and takes the pointer.</param>
public readonly record struct PointerFrame(bool WentDown, Vector2 DownAt, bool WentUp, Vector2 At, bool Covered);

/// <summary>How fast the demonstration's hand plays: seconds per fruit of a path, before the release, and from one chain's press to the next.</summary>
public readonly record struct DemoPace(float Step, float Hold, float Every)
{
    /// <summary>A pace a person can follow: the path drawn fruit by fruit, a pause to read the chain's worth, a chain about every second and a half.</summary>
    public static readonly DemoPace Human = new(0.12f, 0.45f, 1.5f);

    /// <summary>The pace once the play falls behind (<see cref="DemoHand.Behind"/>): still drawn fruit by fruit, but without the pauses.</summary>
    public static readonly DemoPace Hurried = new(0.05f, 0.2f, 0.75f);
}

/// <summary>
/// The demonstration's hand: in a play with <see cref="PlayState.Demo"/> it is the board's only pointer.
/// The solver (<see cref="Solver"/>) chooses a chain; the hand presses on its first fruit, moves onto
/// each further fruit in turn and rests there for <see cref="DemoPace.Step"/>, rests on the last for
/// <see cref="DemoPace.Hold"/> while the chain's worth shows, and lets go. The chain input takes these
/// frames exactly as it takes a player's pointer (<see cref="BoardInput"/>), so the demonstration wins
/// or loses by the same rules.
/// <para>
/// When the score lags behind the three-star score's share of the time gone (<see cref="Behind"/>), the
/// hand plays at <see cref="DemoPace.Hurried"/> until it has caught up.
/// </para>
/// <para>
/// The first time the solver picks a chain of 6 or more, <see cref="Caption"/> says why for
/// <see cref="CaptionSeconds"/>; once per demonstration.
/// </para>
/// </summary>
public sealed class DemoHand : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The caption that explains a long chain; inactive until the first one.</summary>
    public SceneObject? Caption;

    /// <summary>A mark where the hand is, shown while it holds a chain.</summary>
    public SceneObject? Marker;

    /// <summary>How long the caption stays.</summary>
    public const float CaptionSeconds = 3.5f;

    /// <summary>The shortest chain the caption explains.</summary>
    public const int LongChain = 6;

    /// <summary>The hand has played a chain at the hurried pace in this play.</summary>
    public bool Hurried;

    /// <summary>Chains started in this play.</summary>
    public int Chains;

    /// <summary>The caption has been shown in this play.</summary>
    public bool Explained;

    [NotCloned] readonly Solver _solver = new();
    [NotCloned] readonly List<SceneObject> _path = new(49);
    [NotCloned] int _index = -1;
    [NotCloned] bool _holding;
    [NotCloned] float _timer;
    [NotCloned] float _sinceChain = float.MaxValue;
    [NotCloned] float _captionLeft;
    [NotCloned] Vector2 _at;
    [NotCloned] DemoPace _pace = DemoPace.Human;

    protected override void OnStart()
    {
        Caption?.SetActive(false);
        Marker?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_captionLeft > 0 && (_captionLeft -= Time.Delta) <= 0) Caption?.SetActive(false);
        bool marked = _index >= 0 && !Play.LevelStopped;
        if (Marker is not null)
        {
            if (Marker.ActiveSelf != marked) Marker.SetActive(marked);
            if (marked) Marker.Position = new Vector3(_at.X, _at.Y, Marker.Position.Z);
        }
    }

    /// <summary>
    /// True when, a quarter of the clock or more gone, the score is below the three-star score's share of
    /// the time gone: the pace then quickens. Long chains come later in a play than short ones, so the
    /// first quarter is never judged.
    /// </summary>
    public static bool Behind(int score, int target, float elapsed, float limit)
    {
        if (limit <= 0) return false;
        float gone = Math.Clamp(elapsed / limit, 0f, 1f);
        return gone >= 0.25f && score < (target + 100) * gone;
    }

    /// <summary>
    /// This frame of the hand, asked by the chain input on every frame the board is open. <paramref name="holding"/>
    /// is whether the chain input still holds the hand's chain: when it has ended it (a fruit gone, the
    /// pause menu), the hand lets that chain be and chooses anew.
    /// </summary>
    public PointerFrame Advance(float dt, bool holding)
    {
        _sinceChain += dt;
        if (_index >= 0 && !holding) _index = -1;
        if (_index < 0) return Choose();

        _timer += dt;
        if (!_holding)
        {
            if (_timer >= _pace.Step)
            {
                _timer = 0;
                _index++;
                if (!SceneObject.IsAlive(_path[_index])) return LetGo();
                if (_index == _path.Count - 1) _holding = true;
            }
            return Held();
        }
        return _timer >= _pace.Hold ? LetGo() : Held();
    }

    PointerFrame Choose()
    {
        _pace = Behind(Play.Score, Play.TargetScore, Play.TimeLimit - Play.Countdown, Play.TimeLimit) ? DemoPace.Hurried : DemoPace.Human;
        if (!Play.ClockRuns || _sinceChain < _pace.Every) return Idle();
        var cells = _solver.Next(Play);
        if (cells.Count == 0) return Idle();
        _path.Clear();
        foreach (var (c, r) in cells) _path.Add(_solver.Board.Fruits[c, r]!);
        _index = 0;
        _timer = 0;
        _holding = _path.Count == 1;
        _sinceChain = 0;
        Chains++;
        if (_pace == DemoPace.Hurried) Hurried = true;
        if (cells.Count >= LongChain && !Explained)
        {
            Explained = true;
            _captionLeft = CaptionSeconds;
            Caption?.SetActive(true);
        }
        _at = Where(_path[0]);
        return new PointerFrame(true, _at, false, _at, false);
    }

    PointerFrame Held()
    {
        _at = Where(_path[_index]);
        return new PointerFrame(false, _at, false, _at, false);
    }

    PointerFrame LetGo()
    {
        _index = -1;
        return new PointerFrame(false, _at, true, _at, false);
    }

    PointerFrame Idle() => new(false, _at, false, _at, false);

    static Vector2 Where(SceneObject fruit) => new(fruit.Position.X, fruit.Position.Y);
}
