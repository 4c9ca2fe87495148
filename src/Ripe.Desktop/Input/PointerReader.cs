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
    bool mouseDown;
    bool releaseNextFrame;
    int? finger;
    float lastX = float.NaN, lastY = float.NaN;

    public void Read(Ripe.Platform.Input input, PointerMapping map, bool readTouch = true)
    {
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
        if (releaseNextFrame)
        {
            releaseNextFrame = false;
            mouseDown = false;
            input.ReportPointerReleased(lastX, lastY);
            return; // what else happened waits for the next frame, in order
        }
        bool pressedNow = false;
        while (ButtonEvents.TryTake(out var e))
        {
            var (x, y) = map.ToScreen(e.X, e.Y);
            if (e.Down && !mouseDown)
            {
                if (!map.Inside(e.X, e.Y)) continue;
                mouseDown = true;
                pressedNow = true;
                lastX = x; lastY = y;
                input.ReportPointerPressed(x, y);
            }
            else if (!e.Down && mouseDown)
            {
                lastX = x; lastY = y;
                if (pressedNow) { releaseNextFrame = true; return; }
                mouseDown = false;
                input.ReportPointerReleased(x, y);
            }
        }
        var m = Mouse.GetState();
        var (mx, my) = map.ToScreen(m.X, m.Y);
        if (mx != lastX || my != lastY) input.ReportPointerMoved(mx, my);
        lastX = mx;
        lastY = my;
    }

    void PollMouse(Ripe.Platform.Input input, PointerMapping map)
    {
        var m = Mouse.GetState();
        bool down = m.LeftButton == ButtonState.Pressed;
        var (x, y) = map.ToScreen(m.X, m.Y);
        if (down && !mouseDown)
        {
            // A press that began outside the window (then dragged in) is not a press on the game.
            if (!map.Inside(m.X, m.Y)) return;
            mouseDown = true;
            input.ReportPointerPressed(x, y);
        }
        else if (!down && mouseDown)
        {
            mouseDown = false;
            input.ReportPointerReleased(x, y);
        }
        else if (x != lastX || y != lastY)
        {
            input.ReportPointerMoved(x, y);
        }
        lastX = x;
        lastY = y;
    }

    bool ReadTouch(Ripe.Platform.Input input, PointerMapping map)
    {
        TouchCollection touches;
        try { touches = TouchPanel.GetState(); }
        catch (Exception) { return finger is not null; }
        bool used = finger is not null;
        foreach (var t in touches)
        {
            var (x, y) = map.ToScreen(t.Position.X, t.Position.Y);
            if (finger is null && t.State == TouchLocationState.Pressed)
            {
                finger = t.Id;
                used = true;
                input.ReportPointerPressed(x, y);
            }
            else if (finger == t.Id)
            {
                used = true;
                if (t.State is TouchLocationState.Released or TouchLocationState.Invalid)
                {
                    finger = null;
                    input.ReportPointerReleased(x, y);
                }
                else input.ReportPointerMoved(x, y);
            }
        }
        return used;
    }
}
