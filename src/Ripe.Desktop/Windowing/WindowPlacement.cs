using Microsoft.Xna.Framework;
using Ripe.Platform;

namespace Ripe.Desktop.Windowing;

/// <summary>
/// The window's size, place and full screen, remembered in the preferences from one run to the
/// next. Opened before the window exists (so the first scene is built at the size the window will
/// have), applied once the window is there, and stored when the game ends.
/// </summary>
public sealed class WindowPlacement
{
    public const string KeyX = "window.x", KeyY = "window.y", KeyWidth = "window.width", KeyHeight = "window.height",
        KeyFullScreen = "window.fullscreen";

    readonly Preferences _preferences;
    readonly Action<string> _log;
    readonly bool _placed;
    WindowRect _windowed;

    WindowPlacement(Preferences preferences, Action<string> log, WindowRect windowed, bool placed, bool fullScreen)
    {
        _preferences = preferences;
        _log = log;
        _windowed = windowed;
        _placed = placed;
        StartsFullScreen = fullScreen;
    }

    /// <summary>The size of the window as it opens (before any full screen).</summary>
    public int Width => _windowed.Width;
    public int Height => _windowed.Height;
    /// <summary>The last run ended in full screen, and no <c>--size</c> asked for a window.</summary>
    public bool StartsFullScreen { get; }

    /// <summary>
    /// Works out the first window: <c>--size</c> if given (at the remembered place), else the
    /// remembered window put back onto a display that exists, else a 9:16 window fitted to the
    /// first display. Called once, before the game window is made.
    /// </summary>
    public static WindowPlacement Open(Preferences preferences, HostOptions options, Action<string> log)
    {
        var displays = Displays.Usable(out double scale);
        var stored = Stored(preferences);
        WindowRect rect;
        string why;
        if (options.SizeGiven)
        {
            var asked = new WindowRect(stored?.X ?? 0, stored?.Y ?? 0, options.Width, options.Height);
            if (stored is null && displays.Count > 0) asked = asked.CentredOn(displays[0]);
            rect = WindowFit.Clamp(asked, displays) with { Width = options.Width, Height = options.Height };
            why = "--size";
        }
        else if (stored is { } s)
        {
            rect = WindowFit.Clamp(s, displays);
            why = rect == s ? "as last time" : $"last time {s}, moved onto the display";
        }
        else
        {
            rect = displays.Count > 0 ? WindowFit.FirstWindow(displays[0], scale)
                : new WindowRect(0, 0, HostOptions.DefaultWidth, HostOptions.DefaultHeight);
            why = displays.Count > 0 ? $"fitted to the display's usable {displays[0].Width}x{displays[0].Height}" : "no display reported";
        }
        bool fullScreen = !options.SizeGiven && preferences.GetInt(KeyFullScreen, 0) == 1;
        log($"window: {rect}{(fullScreen ? ", full screen" : "")} ({why})");
        return new WindowPlacement(preferences, log, rect, displays.Count > 0, fullScreen);
    }

    /// <summary>Puts the new window where it belongs; called once the window exists, before the first frame.</summary>
    public void Apply(GameWindow window)
    {
        if (_placed) window.Position = new Point(_windowed.X, _windowed.Y);
    }

    /// <summary>
    /// Switches full screen on or off. Going in remembers the window; coming out puts it back there.
    /// Either way the back buffer ends at the size the window really has, so nothing is drawn
    /// stretched or cut off.
    /// </summary>
    public void ToggleFullScreen(GameWindow window, GraphicsDeviceManager graphics)
    {
        if (!graphics.IsFullScreen)
        {
            _windowed = Current(window);
            var mode = graphics.GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
            graphics.ApplyChanges();
        }
        else
        {
            graphics.PreferredBackBufferWidth = _windowed.Width;
            graphics.PreferredBackBufferHeight = _windowed.Height;
            graphics.IsFullScreen = false;
            graphics.ApplyChanges();
            window.Position = new Point(_windowed.X, _windowed.Y);
        }
        MatchBackBuffer(window, graphics);
        var pp = graphics.GraphicsDevice.PresentationParameters;
        _log($"full screen {(graphics.IsFullScreen ? "on" : "off")}: window {Current(window)}, drawing at " +
            $"{pp.BackBufferWidth}x{pp.BackBufferHeight}");
    }

    /// <summary>
    /// Called whenever the window's size changes (MonoGame has then given the back buffer the size
    /// SDL reports): in full screen, the size the window really has wins.
    /// </summary>
    public void Resized(GameWindow window, GraphicsDeviceManager graphics)
    {
        if (graphics.IsFullScreen) MatchBackBuffer(window, graphics);
    }

    /// <summary>
    /// Gives the back buffer the window's real client size where the two differ (a full screen
    /// that the window manager did not carry out, or one on another display than the adapter's).
    /// Called after every switch.
    /// </summary>
    static void MatchBackBuffer(GameWindow window, GraphicsDeviceManager graphics)
    {
        var bounds = window.ClientBounds;
        var (w, h) = NativeSize(window) ?? (bounds.Width, bounds.Height);
        var device = graphics.GraphicsDevice;
        var pp = device.PresentationParameters;
        if (w <= 0 || h <= 0 || (w == pp.BackBufferWidth && h == pp.BackBufferHeight)) return;
        // What MonoGame itself does when the window is resized: the window's own surface is the back buffer.
        pp.BackBufferWidth = w;
        pp.BackBufferHeight = h;
        device.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, w, h);
    }

    static (int, int)? NativeSize(GameWindow window)
    {
        try
        {
            return Sdl.X11WindowSize(window.Handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Writes what the next start should restore; called as the game exits, while the window still exists.</summary>
    public void Store(GameWindow window, bool fullScreen)
    {
        var rect = fullScreen ? _windowed : Current(window);
        if (rect.Width < HostOptions.MinSide || rect.Height < HostOptions.MinSide) return;
        _preferences.SetInts((KeyX, rect.X), (KeyY, rect.Y), (KeyWidth, rect.Width), (KeyHeight, rect.Height),
            (KeyFullScreen, fullScreen ? 1 : 0));
        _log($"window stored: {rect}{(fullScreen ? ", full screen" : "")}");
    }

    static WindowRect Current(GameWindow window)
    {
        var b = window.ClientBounds;
        return new WindowRect(b.X, b.Y, b.Width, b.Height);
    }

    /// <summary>The remembered window, or null where there is none or it cannot be a window.</summary>
    static WindowRect? Stored(Preferences p)
    {
        int w = p.GetInt(KeyWidth, 0), h = p.GetInt(KeyHeight, 0);
        if (w is < HostOptions.MinSide or > HostOptions.MaxSide || h is < HostOptions.MinSide or > HostOptions.MaxSide) return null;
        const int Far = 1 << 20;
        int x = p.GetInt(KeyX, int.MinValue), y = p.GetInt(KeyY, int.MinValue);
        if (x is < -Far or > Far || y is < -Far or > Far) return null;
        return new WindowRect(x, y, w, h);
    }
}
