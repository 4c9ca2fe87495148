using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Ripe.Desktop.Input;

/// <summary>
/// Feeds the left mouse button and the first finger on a touch screen to the platform's one pointer.
/// While a finger is down the mouse is ignored (the system also turns touches into mouse events).
/// Called once per frame, before the engine's frame.
/// </summary>
public sealed class PointerReader
{
    bool _mouseDown;
    bool _releaseNextFrame;
    int? _finger;
    float _lastX = float.NaN, _lastY = float.NaN;
    int? _wheel;

    /// <summary>What the system counts for one notch of the wheel.</summary>
    const int WheelNotch = 120;

    public void Read(Ripe.Platform.Input input, PointerMapping map, bool readTouch = true)
    {
        ReadWheel(input);
        if (readTouch && ReadTouch(input, map)) return;
        if (ButtonEvents.Available) ReadButtonEvents(input, map);
        else PollMouse(input, map);
    }

    /// <summary>
    /// Presses and releases as they happened. A click that begins and ends between two frames is
    /// spread over two: the press in this frame, the release in the next, so the game sees a tap
    /// (its buttons act on a release after a press seen in an earlier frame).
    /// </summary>
    void ReadButtonEvents(Ripe.Platform.Input input, PointerMapping map)
    {
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            _mouseDown = false;
            input.ReportPointerReleased(_lastX, _lastY);
            return; // what else happened waits for the next frame, in order
        }
        bool pressedNow = false;
        while (ButtonEvents.TryTake(out var e))
        {
            var (x, y) = map.ToScreen(e.X, e.Y);
            if (e.Down && !_mouseDown)
            {
                if (!map.Inside(e.X, e.Y)) continue;
                _mouseDown = true;
                pressedNow = true;
                _lastX = x; _lastY = y;
                input.ReportPointerPressed(x, y);
            }
            else if (!e.Down && _mouseDown)
            {
                _lastX = x; _lastY = y;
                if (pressedNow) { _releaseNextFrame = true; return; }
                _mouseDown = false;
                input.ReportPointerReleased(x, y);
            }
        }
        var m = Mouse.GetState();
        var (mx, my) = map.ToScreen(m.X, m.Y);
        if (mx != _lastX || my != _lastY) input.ReportPointerMoved(mx, my);
        _lastX = mx;
        _lastY = my;
    }

    // The system reports where the wheel has got to since the start; the game hears whole notches.
    void ReadWheel(Ripe.Platform.Input input)
    {
        int now = Mouse.GetState().ScrollWheelValue;
        _wheel ??= now;
        int notches = (now - _wheel.Value) / WheelNotch;
        if (notches == 0) return;
        _wheel += notches * WheelNotch;
        input.ReportWheel(notches);
    }

    void PollMouse(Ripe.Platform.Input input, PointerMapping map)
    {
        var m = Mouse.GetState();
        bool down = m.LeftButton == ButtonState.Pressed;
        var (x, y) = map.ToScreen(m.X, m.Y);
        if (down && !_mouseDown)
        {
            // A press that began outside the window (then dragged in) is not a press on the game.
            if (!map.Inside(m.X, m.Y)) return;
            _mouseDown = true;
            input.ReportPointerPressed(x, y);
        }
        else if (!down && _mouseDown)
        {
            _mouseDown = false;
            input.ReportPointerReleased(x, y);
        }
        else if (x != _lastX || y != _lastY)
        {
            input.ReportPointerMoved(x, y);
        }
        _lastX = x;
        _lastY = y;
    }

    bool ReadTouch(Ripe.Platform.Input input, PointerMapping map)
    {
        TouchCollection touches;
        try { touches = TouchPanel.GetState(); }
        catch (Exception) { return _finger is not null; }
        bool used = _finger is not null;
        foreach (var t in touches)
        {
            var (x, y) = map.ToScreen(t.Position.X, t.Position.Y);
            if (_finger is null && t.State == TouchLocationState.Pressed)
            {
                _finger = t.Id;
                used = true;
                input.ReportPointerPressed(x, y);
            }
            else if (_finger == t.Id)
            {
                used = true;
                if (t.State is TouchLocationState.Released or TouchLocationState.Invalid)
                {
                    _finger = null;
                    input.ReportPointerReleased(x, y);
                }
                else input.ReportPointerMoved(x, y);
            }
        }
        return used;
    }
}
