using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// The play scene's pointer input: while the pointer is held it builds the chain in
/// <see cref="PlayState.Chain"/> from neighbouring fruits of one kind, with a link line per
/// pair in <see cref="PlayState.ChainLines"/>; on every frame without a hold it hands the chain to chain
/// resolution. Presses count only once the start delay is over; the back key opens and closes the
/// pause menu at any time. The object's own audio source holds the touch sound.
/// <para>
/// While the pause menu is open or the level is decided the board takes no chain input at all, and a
/// chain held at that moment is let go unscored: otherwise the stopped clock would give unlimited
/// time to build chains, and the game-over panel would hide points scored under it.
/// </para>
/// <para>
/// The pointer is only seen once a frame, so a fast drag can jump over a cell. Each held frame walks
/// the straight path from where the last one ended and visits every fruit it crosses in order, as if
/// the pointer had stopped on each.
/// </para>
/// <para>
/// The board cursor (<see cref="BoardCursor"/>) builds chains by keys through the same steps: it opens
/// a hold on the fruit under the cursor, touches each fruit the cursor moves onto, and lets go. The back
/// key while such a chain is open cancels it unscored instead of opening the pause menu; P opens and
/// closes the pause menu as the back key does.
/// </para>
/// <para>
/// A resize moves the board under a pointer that stays where it is (a window resized across square
/// frames the board anew). A chain held by the pointer then neither ends nor grows from where the pointer
/// happens to land: it waits, held, until the pointer comes back onto its last fruit or is let go, which
/// scores it as any release does.
/// </para>
/// <para>
/// In a demonstration (<see cref="PlayState.Demo"/>) the pointer that builds chains is the demonstration's
/// hand (<see cref="Hand"/>), taken through the very same steps; the player's pointer only reaches the
/// "pause" button, and the board cursor opens no chain.
/// </para>
/// </summary>
public sealed class BoardInput : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public bool Holding;
    /// <summary>Link-line template, upright at rotation 0.</summary>
    public SceneObject? LinkLineTemplate;
    /// <summary>Bonus banners: 0 for chains of 6–9, 1 for 10 and more.</summary>
    public SceneObject?[] BonusBanners = new SceneObject?[2];
    /// <summary>The pause menu's root, shown and hidden by activating it.</summary>
    public SceneObject? PauseMenu;
    /// <summary>One-shot sound templates: 1 the bonus sound, 2 the thaw sound (0 is not used).</summary>
    public SceneObject?[] ChainSounds = new SceneObject?[3];
    /// <summary>As <see cref="ChainSounds"/>, with a duller sound at 1: played instead for a chain that costs points.</summary>
    public SceneObject?[]? CostlyChainSounds;
    /// <summary>
    /// The back key and P open the pause menu; false on a board without one (the practice), where the
    /// back key still cancels a chain opened by keys and is otherwise left to the scene.
    /// </summary>
    public bool PauseKeys = true;
    /// <summary>The demonstration's hand, the board's pointer in a demonstration; unused otherwise.</summary>
    public DemoHand? Hand;
    /// <summary>Told of every chain that is let go to be resolved, with its members, just before it is scored.</summary>
    [NotCloned] public Action<IReadOnlyList<SceneObject>>? Released;

    bool _touchSoundPlayed;
    bool _chainStarted;
    SceneObject? _chainFirst;
    int _chainKind = -1;

    [NotCloned] AudioSource? _touchSound;
    /// <summary>World point where the last held frame's walk ended; null without a hold.</summary>
    [NotCloned] Vector2? _walkedTo;
    [NotCloned] readonly PointerPath _path = new();
    /// <summary>The current hold was opened by keys: the pointer neither moves it nor lets it go.</summary>
    [NotCloned] bool _byKeys;
    /// <summary>The window was resized during a pointer hold: the pointer touches nothing until it is back on the chain's end.</summary>
    [NotCloned] bool _detached;
    [NotCloned] Action? _onResized;

    protected override void OnStart() => _touchSound = GetComponent<AudioSource>();

    protected override void OnCreate()
    {
        // The hand finds its fruits wherever they now are: only a player's pointer is left off the chain.
        _onResized = () => { if (Holding && !_byKeys && !Play.Demo) _detached = true; };
        Engine.Screen.Resized += _onResized;
    }

    protected override void OnRemoved()
    {
        if (_onResized is not null) Engine.Screen.Resized -= _onResized;
    }

    /// <summary>The level is stopped (<see cref="PlayState.LevelStopped"/>), or frozen while the window is in the background.</summary>
    bool BoardClosed => Play.LevelStopped || Play.FocusFrozen;

    protected override void OnFrame()
    {
        var input = Input;
        if (BoardClosed) LetGo();
        else
        {
            var pointer = PointerNow(input);
            if (pointer.WentDown && Play.ClockStarted)
            {
                OpenHold(byKeys: false, pointer.DownAt);
                if (!Play.Demo) PauseIfPressed(pointer.DownAt);
                // Moved on since the press within this frame: the press point is the stroke's first stop.
                if (Holding && pointer.DownAt != pointer.At) BuildChainAt(pointer.DownAt);
            }
            if (Play.Demo && input.PointerWentDown && Play.ClockStarted) PauseIfPressed(ToWorld(input.PointerDownPosition));
            if (pointer.WentUp && Play.ClockStarted && !_byKeys)
            {
                // The stroke went on to where the pointer was let go: that stretch counts before the release.
                if (Holding && !pointer.Covered && !_detached)
                {
                    if (_walkedTo != pointer.At) Follow(pointer.At);
                }
                Holding = false;
            }

            if (Holding)
            {
                // Behind an advertising card the pointer moves over the card, not over the board.
                if (!pointer.Covered && !_byKeys)
                {
                    if (_detached) Reattach(pointer.At);
                    else Follow(pointer.At);
                }
            }
            else
            {
                _walkedTo = null;
                ChainRules.DestroyLines(Play);
                if (Play.Chain.Count > 0) Released?.Invoke(Play.Chain);
                var sounds = CostlyChainSounds is not null && ChainWorth.Of(Play.Chain) < 0 ? CostlyChainSounds : ChainSounds;
                ScoreAwards.ScoreBonusSpawn(Play, Engine, BonusBanners, Play.Chain.Count, sounds);
                ChainRules.DestroyFruit(Play, ChainSounds.Length > 2 ? ChainSounds[2] : null);
                Play.Chain.Clear();
            }
        }

        if (input.BackWentDown && ChainOpen && !BoardClosed) LetGo();
        // A card over the pause menu (leaving, "How to play") has the keys: its Escape closes it alone.
        else if (PauseKeys && (input.BackWentDown || input.Keys.WentDown(PlayKeys.Pause)) && !Play.Session.Cards.Holds(this, Engine))
        {
            if (Play.Phase == PlayPhase.Playing) OpenPause();
            else if (Play.Phase == PlayPhase.Paused)
            {
                PauseMenu?.SetActive(false);
                Play.Phase = PlayPhase.Playing;
            }
        }
    }

    /// <summary>
    /// The pointer that builds chains in this frame: the player's, or in a demonstration the hand's, which
    /// is told whether its chain is still held. While the pause menu is up neither is asked.
    /// </summary>
    PointerFrame PointerNow(Input input)
    {
        if (Play.Demo) return Hand?.Advance(Time.Delta, Holding) ?? default;
        return new PointerFrame(input.PointerWentDown, ToWorld(input.PointerDownPosition), input.PointerWentUp,
            ToWorld(input.PointerPosition), input.Covered);
    }

    void OpenPause()
    {
        PauseMenu?.SetActive(true);
        Play.Phase = PlayPhase.Paused;
        LetGo();
    }

    /// <summary>
    /// Ends the hold without scoring: the chain's fruits are unselected, its lines removed and the chain
    /// emptied. The next chain needs a new press.
    /// </summary>
    void LetGo()
    {
        Holding = false;
        _chainStarted = false;
        _byKeys = false;
        _detached = false;
        _chainFirst = null;
        _walkedTo = null;
        var chain = Play.Chain;
        if (chain.Count == 0 && Play.ChainLines.Count == 0) return;
        ChainRules.DestroyLines(Play);
        foreach (var member in chain)
            if (SceneObject.IsAlive(member) && member.GetComponent<Fruit>() is { } f) f.IsSelected = false;
        chain.Clear();
    }

    /// <summary>
    /// A chain opened by keys with at least its first fruit: what the back key cancels. A chain held
    /// with the pointer is not: the back key opens the pause menu over it, which lets it go.
    /// </summary>
    internal bool ChainOpen => Holding && _byKeys && _chainStarted && Play.Chain.Count > 0;

    /// <summary>A hold opened by keys is going on.</summary>
    internal bool KeyHold => Holding && _byKeys;

    /// <summary>
    /// Called by the board cursor when confirm is pressed on a fruit: a press there, as the pointer's
    /// would be, once the start delay is over and while the board is open.
    /// </summary>
    internal void KeyPress(Fruit fruit)
    {
        if (!Play.ClockStarted || BoardClosed || Play.Demo) return;
        OpenHold(byKeys: true, walkedTo: null);
        TouchFruit(fruit);
    }

    /// <summary>
    /// A new hold, by the pointer or by keys: no chain started yet, and the touch sound free to play.
    /// <paramref name="walkedTo"/> is the press's world point, where the first held frame's walk begins.
    /// </summary>
    void OpenHold(bool byKeys, Vector2? walkedTo)
    {
        _detached = false;
        _touchSoundPlayed = false;
        _chainFirst = null;
        _chainKind = -1;
        Holding = true;
        _chainStarted = false;
        _byKeys = byKeys;
        _walkedTo = walkedTo;
    }

    /// <summary>Called by the board cursor when it moves onto a fruit during a hold opened by keys.</summary>
    internal void KeyMove(Fruit fruit)
    {
        if (KeyHold && !BoardClosed) TouchFruit(fruit);
    }

    /// <summary>Called by the board cursor when confirm is pressed again: the release; the chain is resolved at the next frame step.</summary>
    internal void KeyRelease()
    {
        if (KeyHold) Holding = false;
    }

    /// <summary>At a press: the "pause" button under the pointer's world point opens the pause menu.</summary>
    void PauseIfPressed(Vector2 world)
    {
        var hit = Engine.Physics.OverlapPoint(world);
        if (hit is null || hit.Object.Name != "pause") return;
        OpenPause();
    }

    /// <summary>One held frame, to the pointer's world point: the fruits crossed since the last frame in order, then the one under the pointer.</summary>
    void Follow(Vector2 to)
    {
        if (_walkedTo is { } from && from != to)
        {
            var crossed = _path.Walk(Engine.Physics, from, to);
            for (int i = 0; i < crossed.Count && Holding; i++) TouchFruit(crossed[i]);
        }
        _walkedTo = to;
        if (Holding) BuildChainAt(to);
    }

    /// <summary>
    /// A held frame after a resize: the walk starts afresh from the pointer's point, and the chain goes
    /// on from there only once the pointer is over its last fruit (or no chain is started yet).
    /// </summary>
    void Reattach(Vector2 at)
    {
        _walkedTo = at;
        var chain = Play.Chain;
        if (chain.Count == 0 || PointerPath.FruitAt(Engine.Physics, at)?.Object == chain[^1]) _detached = false;
    }

    Vector2 ToWorld(Vector3 screen)
    {
        var world = Engine.Camera.ScreenToWorld(screen);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// One step of chain building at the pointer's world point, on every held frame: the fruit there is
    /// found by the same point test the path walk uses, so both agree on what the pointer is over.
    /// </summary>
    void BuildChainAt(Vector2 world)
    {
        if (PointerPath.FruitAt(Engine.Physics, world) is { } f) TouchFruit(f);
    }

    /// <summary>The pointer has reached this fruit: start, extend, step back along or end the chain.</summary>
    void TouchFruit(Fruit f)
    {
        var fruit = f.Object;
        var chain = Play.Chain;

        if (!_chainStarted)
        {
            _chainKind = f.Kind;
            chain.Add(fruit);
            chain[0].GetComponent<Fruit>()!.IsSelected = true;
            _chainStarted = true;
            _chainFirst = fruit;
        }

        if (!_touchSoundPlayed && Play.SoundOn)
        {
            _touchSound?.Play();
            _touchSoundPlayed = true;
        }

        if (fruit == _chainFirst) return;

        if (f.Kind == _chainKind && IsNeighbour(_chainFirst, fruit))
        {
            _touchSoundPlayed = false;
            if (ChainRules.CellIsFree(Play, fruit))
            {
                _chainFirst = chain[^1];
                if (IsNeighbour(_chainFirst, fruit))
                {
                    AddLinkLine(_chainFirst, fruit);
                    f.IsSelected = true;
                    chain.Add(fruit);
                }
                else Holding = false;
            }
            else if (chain.Count >= 2 && fruit == chain[^2])
            {
                var lines = Play.ChainLines;
                if (lines.Count > 0)
                {
                    Engine.Destroy(lines[^1]);
                    lines.RemoveAt(lines.Count - 1);
                }
                if (chain[^1].GetComponent<Fruit>() is { } last) last.IsSelected = false;
                chain.RemoveAt(chain.Count - 1);
            }
            _chainFirst = fruit;
        }
        else if (!IsNeighbour(_chainFirst, fruit)) Holding = false;
    }

    /// <summary>A link line at the midpoint of the two fruits as they are now; it stays where it was put.</summary>
    void AddLinkLine(SceneObject from, SceneObject to)
    {
        if (LinkLineTemplate is null) return;
        var a = from.Position;
        var b = to.Position;
        var at = new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0.005f);
        Play.ChainLines.Add(Engine.Clone(LinkLineTemplate, at, LinkAngle(from, to)));
    }

    /// <summary>The link line's angle from the two grid cells: 0 along a column, 90 along a row, ±45 on a diagonal.</summary>
    static float LinkAngle(SceneObject from, SceneObject to)
    {
        var p = from.GetComponent<Fruit>()!.Cell;
        var q = to.GetComponent<Fruit>()!.Cell;
        if (p.X == q.X) return 0f;
        if (p.Y == q.Y) return 90f;
        return (p.X - q.X) * (p.Y - q.Y) < 0 ? 45f : -45f;
    }

    /// <summary>True when the fruit is one of the eight cells around the anchor; false without a live anchor.</summary>
    static bool IsNeighbour(SceneObject? anchor, SceneObject fruit)
    {
        if (!SceneObject.IsAlive(anchor)) return false;
        var p = anchor!.GetComponent<Fruit>()!.Cell;
        var q = fruit.GetComponent<Fruit>()!.Cell;
        if (MathF.Abs(p.X - q.X) > 1) return false;
        return MathF.Abs(p.Y - q.Y) <= 1;
    }
}
