using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// Whether the player is playing by keys or a controller: the board cursor and the focus ring show
/// only then. A navigation or confirm key switches it on, moving or pressing the pointer switches it
/// off (not the window: a resize or a switch to full screen moves the pointer over the window while the
/// player's hand stays still). Kept by the <see cref="GameSession"/>, so that a player who came through the title by keys
/// finds the ring on the next screen at once.
/// </summary>
public sealed class KeyboardMode
{
    readonly Engine _engine;
    long _seenFrame = -1;
    Vector3? _lastPointer;
    bool _wasActive;
    (int Width, int Height) _screen;
    double _windowChangedAt = double.NegativeInfinity;

    /// <summary>
    /// How long after the window changed size a pointer that "moved" is taken for the window's doing:
    /// the window system reports the pointer's new place over the window some frames after the new size.
    /// </summary>
    public const double WindowSettleSeconds = 0.5;

    public KeyboardMode(Engine engine)
    {
        _engine = engine;
        _screen = (engine.Screen.Width, engine.Screen.Height);
    }

    /// <summary>True once a key was used, until the pointer moves or is pressed.</summary>
    public bool Active { get; set; }

    /// <summary>
    /// Brings the mode up to date with this frame's input; called by every component that draws for
    /// keys, at the start of its frame step, as often as it likes (the first call of a frame counts).
    /// Returns whether the mode was on before this frame: a direction key that only switched it on
    /// reveals the cursor or ring without moving it.
    /// </summary>
    public bool Update()
    {
        if (_engine.Time.FrameCount == _seenFrame) return _wasActive;
        _seenFrame = _engine.Time.FrameCount;
        _wasActive = Active;
        var input = _engine.Input;
        var screen = (_engine.Screen.Width, _engine.Screen.Height);
        if (screen != _screen)
        {
            _screen = screen;
            _windowChangedAt = _engine.Time.Now;
        }
        bool windowSettling = _engine.Time.Now - _windowChangedAt < WindowSettleSeconds;
        bool moved = _lastPointer is { } p && p != input.PointerPosition && !windowSettling;
        if (input.PointerWentDown || moved) Active = false;
        _lastPointer = input.PointerPosition;
        if (PlayKeys.AnyUsed(input.Keys)) Active = true;
        return _wasActive;
    }
}
