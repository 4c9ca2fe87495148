using System.Numerics;

namespace Ripe.Platform;

/// <summary>
/// The primary pointer and the keys, as the steps of one frame see them. Hosts report events at any
/// time between frames; each frame latches what happened since the previous one, so a press and a
/// release between two frames are both seen. Positions are screen pixels with the origin at the
/// bottom left, y upwards.
/// <para>
/// While something covers the whole game (<see cref="Capture"/>, an advertising card) it takes every
/// press, of the pointer and of keys. Releases still reach the game, so that nothing the game saw go
/// down stays down behind the card; a pointer release then lies over nothing of the game
/// (<see cref="Covered"/>).
/// </para>
/// </summary>
public sealed class Input
{
    /// <summary>The back key: it leaves a screen, and opens or closes the pause menu.</summary>
    public const Key BackKey = Key.Escape;

    bool _pendingDown, _pendingUp, _physicallyHeld, _gameHolds, _pendingKnown;
    Vector3 _pendingPosition, _pendingDownPosition;
    bool _reportedFocus = true;
    int _pendingWheel;

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerWentDown { get; private set; }
    /// <summary>The pointer went up in this frame, after a press the game saw.</summary>
    public bool PointerWentUp { get; private set; }
    /// <summary>The pointer is down at this frame, pressed where the game saw it.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>Where the pointer is, in screen pixels (z is 0).</summary>
    public Vector3 PointerPosition { get; private set; }
    /// <summary>
    /// Where the pointer went down, in a frame in which it went down (it may have moved on since);
    /// otherwise the same as <see cref="PointerPosition"/>.
    /// </summary>
    public Vector3 PointerDownPosition { get; private set; }

    /// <summary>
    /// The host has reported where the pointer is (a move, a press or a release), so that
    /// <see cref="PointerPosition"/> means something while no button is held: a mouse hovering.
    /// </summary>
    public bool PointerKnown { get; private set; }

    /// <summary>Notches the mouse wheel turned in this frame: positive away from the user (up), negative towards; 0 while covered.</summary>
    public int WheelSteps { get; private set; }

    /// <summary>Every key, by the game's names.</summary>
    public KeyInput Keys { get; } = new();

    /// <summary>The back key went down in this frame.</summary>
    public bool BackWentDown => Keys.WentDown(BackKey);

    /// <summary>Some key, the back key included, went down in this frame.</summary>
    public bool AnyKeyWentDown => Keys.AnyWentDown;

    /// <summary>The window has the keyboard focus and is not minimised; true where the host knows no focus.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>
    /// Looked at before the game's input at the start of every frame; the advertising service covers the game with its cards.
    /// </summary>
    public IInputCapture? Capture { get; set; }

    /// <summary>
    /// True in a frame in which <see cref="Capture"/> covers the game: the game sees no press, and
    /// where the pointer is lies on the cover, over nothing of the game.
    /// </summary>
    public bool Covered { get; private set; }

    // ---- host side ----
    public void ReportPointerMoved(float x, float y)
    {
        _pendingPosition = new Vector3(x, y, 0);
        _pendingKnown = true;
    }

    public void ReportPointerPressed(float x, float y)
    {
        _pendingPosition = _pendingDownPosition = new Vector3(x, y, 0);
        _pendingKnown = true;
        _pendingDown = true;
        _physicallyHeld = true;
    }

    public void ReportPointerReleased(float x, float y)
    {
        _pendingPosition = new Vector3(x, y, 0);
        _pendingKnown = true;
        _pendingUp = true;
        _physicallyHeld = false;
    }

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (positive up); seen in the next frame.</summary>
    public void ReportWheel(int notches) => _pendingWheel += notches;

    /// <summary>A key went down, as the window system delivered it; repeats of a key that is down change nothing.</summary>
    public void ReportKeyDown(Key key) => Keys.Report(key, down: true);

    /// <summary>The window gained or lost the focus; seen from the next frame on.</summary>
    public void ReportFocus(bool focused) => _reportedFocus = focused;

    /// <summary>A key went up, as the window system delivered it.</summary>
    public void ReportKeyUp(Key key) => Keys.Report(key, down: false);

    /// <summary>A tap of the back key: down and up, which the game sees over two frames.</summary>
    public void ReportBackPressed()
    {
        ReportKeyDown(BackKey);
        ReportKeyUp(BackKey);
    }

    internal void BeginFrame()
    {
        var capture = Capture;
        Covered = capture?.CoversGame ?? false;
        PointerPosition = _pendingPosition;
        PointerKnown = _pendingKnown;
        Focused = _reportedFocus;

        bool down = _pendingDown, up = _pendingUp;
        if (down && Covered)
        {
            capture!.PointerPressed();
            down = false;
        }
        PointerWentDown = down;
        PointerDownPosition = down ? _pendingDownPosition : PointerPosition;
        // A release ends a press the game saw, also behind a cover: one from an earlier frame, or this
        // frame's when the pointer went down and up again since the last frame.
        PointerWentUp = up && (_gameHolds || (down && !_physicallyHeld));
        _gameHolds = _physicallyHeld && (down || (_gameHolds && !up));
        PointerHeld = _gameHolds && !Covered;
        _pendingDown = _pendingUp = false;
        WheelSteps = Covered ? 0 : _pendingWheel;
        _pendingWheel = 0;

        Keys.Latch(capture, Covered);
    }

    internal void EndFrame()
    {
        PointerWentDown = PointerWentUp = false;
        WheelSteps = 0;
        Keys.EndFrame();
    }
}

/// <summary>Something drawn over the whole game that takes its presses while it is up (an advertising card).</summary>
public interface IInputCapture
{
    /// <summary>
    /// Whether it covers the game in the coming frame; asked at the start of every frame, before the game's input is latched.
    /// </summary>
    bool CoversGame { get; }

    /// <summary>A pointer press while it covers the game; the game never sees it.</summary>
    void PointerPressed();

    /// <summary>A key press while it covers the game; the game never sees it.</summary>
    void KeyPressed(Key key);
}
