using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Ripe.Desktop.Input;

/// <summary>
/// The presses of the host's own keys as the window's key events deliver them. A paced loop polls
/// the keyboard 60 times a second, 10 in the background, and a quick tap (or one that arrives with
/// the focus) starts and ends between two polls; the events see every one. A held key counts once:
/// its repeats are ignored until it is released. Events arrive on the loop's thread while it pumps.
/// </summary>
public sealed class KeyTaps
{
    readonly HashSet<Keys> held = new();
    readonly HashSet<Keys> tapped = new();

    public KeyTaps(GameWindow window)
    {
        window.KeyDown += (_, e) => { if (held.Add(e.Key)) tapped.Add(e.Key); };
        window.KeyUp += (_, e) => held.Remove(e.Key);
    }

    /// <summary>True once for every press of <paramref name="key"/> since the last call.</summary>
    public bool Take(Keys key) => tapped.Remove(key);

    /// <summary>True when any key was pressed since the last frame (the picture may answer it).</summary>
    public bool Any => tapped.Count > 0;

    /// <summary>Called once a frame after the host has taken its keys: presses of other keys are forgotten.</summary>
    public void EndFrame() => tapped.Clear();
}
