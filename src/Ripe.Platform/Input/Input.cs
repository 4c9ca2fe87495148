using System.Numerics;

namespace Ripe.Platform;

/// <summary>
/// The primary pointer and the back key, as the steps of one frame see them. Hosts report events at
/// any time between frames; each frame latches what happened since the previous one, so a press and
/// a release between two frames are both seen in the next frame. Positions are screen pixels with the
/// origin at the bottom left, y upwards.
/// </summary>
public sealed class Input
{
    private bool _pendingDown, _pendingUp, _pendingBack, _pendingKey, _physicallyHeld;
    private bool _reportedFocus = true;
    private Vector3 _pendingPosition;

    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerWentDown { get; private set; }
    /// <summary>The pointer went up in this frame.</summary>
    public bool PointerWentUp { get; private set; }
    /// <summary>The pointer is down at this frame.</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>Where the pointer is, in screen pixels (z is 0).</summary>
    public Vector3 PointerPosition { get; private set; }
    /// <summary>The back key went down in this frame.</summary>
    public bool BackWentDown { get; private set; }
    /// <summary>Some key (the back key included) went down in this frame.</summary>
    public bool AnyKeyWentDown { get; private set; }
    /// <summary>The window has the keyboard focus and is not minimised; true where the host knows no focus.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>
    /// Looks at the pointer before the game does, at the start of every frame; the advertising service
    /// takes it while a full-screen card is up.
    /// </summary>
    public IPointerCapture? Capture { get; set; }

    /// <summary>True in a frame whose pointer was taken by <see cref="Capture"/>: the game sees no press and no hold.</summary>
    public bool Suppressed { get; private set; }

    // ---- host side ----
    public void ReportPointerMoved(float x, float y) => _pendingPosition = new Vector3(x, y, 0);

    public void ReportPointerPressed(float x, float y)
    {
        _pendingPosition = new Vector3(x, y, 0);
        _pendingDown = true;
        _physicallyHeld = true;
    }

    public void ReportPointerReleased(float x, float y)
    {
        _pendingPosition = new Vector3(x, y, 0);
        _pendingUp = true;
        _physicallyHeld = false;
    }

    public void ReportBackPressed() => _pendingBack = _pendingKey = true;

    /// <summary>Any key but the back key went down (the back key reports itself through <see cref="ReportBackPressed"/>).</summary>
    public void ReportKeyPressed() => _pendingKey = true;

    /// <summary>The window gained or lost the focus; seen from the next frame on.</summary>
    public void ReportFocus(bool focused) => _reportedFocus = focused;

    /// <summary>Takes the pointer events of the coming frame, so the game never sees them; true if they held a press.</summary>
    public bool TakePendingClick()
    {
        bool clicked = _pendingDown;
        _pendingDown = false;
        _pendingUp = false;
        return clicked;
    }

    internal void BeginFrame()
    {
        Suppressed = Capture?.CapturePointer(this) ?? false;
        PointerPosition = _pendingPosition;
        if (Suppressed)
        {
            PointerWentDown = false;
            PointerWentUp = _pendingUp && PointerHeld;
            PointerHeld = false;
        }
        else
        {
            PointerWentDown = _pendingDown;
            PointerWentUp = _pendingUp;
            PointerHeld = _physicallyHeld;
        }
        BackWentDown = _pendingBack;
        AnyKeyWentDown = _pendingKey;
        Focused = _reportedFocus;
        _pendingDown = _pendingUp = _pendingBack = _pendingKey = false;
    }

    internal void EndFrame()
    {
        PointerWentDown = PointerWentUp = BackWentDown = AnyKeyWentDown = false;
    }
}

/// <summary>Something that may take the pointer from the game for a frame (a card drawn over it).</summary>
public interface IPointerCapture
{
    /// <summary>
    /// Called at the start of every frame, before the game's input is latched. True keeps the pointer
    /// from the game for this frame; <see cref="Input.TakePendingClick"/> consumes its events.
    /// </summary>
    bool CapturePointer(Input input);
}
