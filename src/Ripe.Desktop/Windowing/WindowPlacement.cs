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

    /// <summary>The smallest window the player can drag to: below it the menus' texts would be too small to read.</summary>
    public const int MinWidth = 360, MinHeight = 360;

    /// <summary>How long a window manager is given to put the window in place before it is looked at again.</summary>
    static readonly TimeSpan _settleStep = TimeSpan.FromMilliseconds(250);
    /// <summary>Corrections tried before the window manager is taken to ignore the asked place.</summary>
    const int SettleTries = 3;
    /// <summary>The most a window manager's frame (border and title bar) is taken to shift the client area by.</summary>
    const int FrameAllowance = 64;

    readonly Preferences _preferences;
    readonly Action<string> _log;
    readonly bool _placed;
    WindowRect _windowed;
    /// <summary>Where the client area should be while the window is being settled there; null once settled.</summary>
    Point? _wanted;
    /// <summary>What was last passed to SDL to get the client area to <see cref="_wanted"/>.</summary>
    Point _asked;
    int _tries;
    /// <summary>Looks in a row that found the client area where it belongs: one is not enough, the manager may not have framed it yet.</summary>
    int _agreed;
    DateTime _lookAt;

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
        SetMinimumSize(window);
        if (_placed) MoveTo(window, new Point(_windowed.X, _windowed.Y));
    }

    void SetMinimumSize(GameWindow window)
    {
        try
        {
            Sdl.SetWindowMinimumSize(window.Handle, MinWidth, MinHeight);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _log($"window: no minimum size ({e.Message})");
        }
    }

    /// <summary>
    /// Asks for the client area at <paramref name="place"/>, then watches it settle (<see cref="Settle"/>).
    /// Under a window manager the first request may place the frame there rather than the client area:
    /// the frame's size is known only once the manager has put the window on the screen.
    /// </summary>
    void MoveTo(GameWindow window, Point place)
    {
        window.Position = place;
        _wanted = _asked = place;
        _tries = _agreed = 0;
        _lookAt = DateTime.UtcNow + _settleStep;
    }

    /// <summary>
    /// Called every frame: while a place is being settled, looks where the client area really is and,
    /// where it landed off by the frame, asks again, so that the client area and not the frame ends
    /// where it was. A window manager that keeps putting it elsewhere is logged and left be.
    /// </summary>
    public void Settle(GameWindow window)
    {
        if (_wanted is not { } wanted || DateTime.UtcNow < _lookAt) return;
        var at = ClientOrigin(window);
        _lookAt = DateTime.UtcNow + _settleStep;
        if (at == wanted)
        {
            if (++_agreed < 2) return;
            if (_tries > 0) _log($"window: client area at ({at.X}, {at.Y}) as asked, after {_tries} correction(s) for the window's frame");
            _wanted = null;
            return;
        }
        // Further off than any frame's border and title: moved on purpose (by the player, or by a
        // manager's own placement), which is not corrected.
        if (_tries == SettleTries || Math.Abs(at.X - wanted.X) > FrameAllowance || Math.Abs(at.Y - wanted.Y) > FrameAllowance)
        {
            _log($"window: the client area is at ({at.X}, {at.Y}), not at ({wanted.X}, {wanted.Y}) as asked: the window manager " +
                "ignored the asked place (or the window was moved); left there");
            _wanted = null;
            return;
        }
        _tries++;
        _agreed = 0;
        // By now SDL knows the frame and allows for it, so the place itself is asked again first;
        // what still differs after that is made up by hand.
        _asked = _tries == 1 ? wanted : new Point(_asked.X + wanted.X - at.X, _asked.Y + wanted.Y - at.Y);
        window.Position = _asked;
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
            MoveTo(window, new Point(_windowed.X, _windowed.Y));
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

    static Point ClientOrigin(GameWindow window)
    {
        try
        {
            if (Sdl.X11ClientOrigin(window.Handle) is var (x, y)) return new Point(x, y);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return window.ClientBounds.Location;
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
