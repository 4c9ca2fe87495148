using Microsoft.Xna.Framework.Input;
using Ripe.Platform;

namespace Ripe.Desktop.Input;

/// <summary>
/// Feeds the keyboard to the platform from the window's key events, as they come, the way clicks are
/// read from the window system's button events: polling the keyboard once a frame missed every key
/// pressed and released between two frames. The platform spreads such a tap over two frames. F11 is
/// the host's own (full screen) and does not reach the game.
/// </summary>
public sealed class KeyReader
{
    readonly Ripe.Platform.Input _input;
    bool _fullScreenKeyDown;

    public KeyReader(Ripe.Platform.Input input) => _input = input;

    /// <summary>Set by an F11 press; the host switches full screen in its next update and clears it.</summary>
    public bool FullScreenAsked { get; set; }

    /// <summary>Called for every key-down event of the window, repeats included.</summary>
    public void Down(Keys key)
    {
        if (key == Keys.F11)
        {
            if (!_fullScreenKeyDown) FullScreenAsked = true;
            _fullScreenKeyDown = true;
            return;
        }
        var k = KeyMap.From(key);
        if (k != Key.None) _input.ReportKeyDown(k);
    }

    /// <summary>Called for every key-up event of the window.</summary>
    public void Up(Keys key)
    {
        if (key == Keys.F11)
        {
            _fullScreenKeyDown = false;
            return;
        }
        var k = KeyMap.From(key);
        if (k != Key.None) _input.ReportKeyUp(k);
    }
}

/// <summary>MonoGame's keys by the platform's names; keys the game has no name for are <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    public static Key From(Keys key) => key switch
    {
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        >= Keys.D0 and <= Keys.D9 => Key.D0 + (key - Keys.D0),
        >= Keys.NumPad0 and <= Keys.NumPad9 => Key.NumPad0 + (key - Keys.NumPad0),
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Enter => Key.Enter,
        Keys.Space => Key.Space,
        Keys.Tab => Key.Tab,
        Keys.Escape => Key.Escape,
        Keys.Back => Key.Backspace,
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        Keys.Insert => Key.Insert,
        Keys.Delete => Key.Delete,
        Keys.LeftShift => Key.LeftShift,
        Keys.RightShift => Key.RightShift,
        Keys.LeftControl => Key.LeftControl,
        Keys.RightControl => Key.RightControl,
        Keys.LeftAlt => Key.LeftAlt,
        Keys.RightAlt => Key.RightAlt,
        _ => Key.None,
    };
}
