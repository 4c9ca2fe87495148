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
    int? finger;
    float lastX = float.NaN, lastY = float.NaN;

    public void Read(Ripe.Platform.Input input, PointerMapping map, bool readTouch = true)
    {
        if (readTouch && ReadTouch(input, map)) return;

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
