using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>A virtual screen with a window manager that frames its windows (openbox), as a desktop has.</summary>
public sealed class FramedScreen : IDisposable
{
    readonly Process? _manager;

    public FramedScreen()
    {
        if (Tools.Missing is not null || Tools.Openbox is null) return;
        var psi = new ProcessStartInfo(Tools.Openbox) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.Environment["DISPLAY"] = Server.Display;
        _manager = Process.Start(psi)!;
        _ = _manager.StandardOutput.ReadToEndAsync();
        _ = _manager.StandardError.ReadToEndAsync();
        // The manager is ready once it has claimed the screen's manager selection.
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20) &&
               Tools.Run(Tools.Find("xprop") ?? "xprop", Server.Display, TimeSpan.FromSeconds(5), "-root", "_NET_SUPPORTING_WM_CHECK")?
                   .Contains("window id") != true)
            Thread.Sleep(100);
    }

    public XServer Server { get; } = new("1280x1024x24");

    public void Dispose()
    {
        try { if (_manager is { HasExited: false }) _manager.Kill(); }
        catch (InvalidOperationException) { }
        _manager?.Dispose();
        Server.Dispose();
    }
}

/// <summary>
/// Under a window manager the window comes back to the pixel where it was, however many times the
/// game is started, and a closed terminal ends the game as politely as SIGTERM does.
/// </summary>
public sealed class WindowManagerTests(FramedScreen screen, ITestOutputHelper output) : IClassFixture<FramedScreen>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);
    const int SIGHUP = 1;

    [WindowManagerFact]
    public void Three_restarts_leave_the_window_where_it_was_and_sighup_stores_it_and_exits_0()
    {
        string data = Directory.CreateTempSubdirectory("ripe-window-wm-").FullName;
        try
        {
            string first;
            using (var game = new GameProcess(screen.Server.Display, data, ["--scene", "welcome", "--size", "500x700"]))
            {
                first = Settled(game);
                output.WriteLine($"first start: {first}");
                Assert.Equal(0, game.Terminate(_generous));
            }
            for (int i = 1; i <= 3; i++)
            {
                using var game = new GameProcess(screen.Server.Display, data, ["--scene", "welcome"]);
                string again = Settled(game);
                output.WriteLine($"restart {i}: {again}");
                Assert.Equal(first, again);
                // The last one ends as a closed terminal ends it.
                int signal = i == 3 ? SIGHUP : 15;
                Assert.Equal(0, game.Terminate(_generous, signal));
                Assert.Contains("window stored: 500x700", game.Output);
                Assert.Contains("Ripe closed", game.Output);
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The window's place and size as xdotool reports them, once the game has drawn and the place has stopped changing.</summary>
    static string Settled(GameProcess game)
    {
        string window = game.FindWindow(_generous);
        Assert.True(game.WaitFor(() => game.Output.Contains("first frame drawn"), _generous), game.Output);
        string last = "", now = Geometry(game, window);
        var watch = Stopwatch.StartNew();
        // A second without change: the game's own correction for the frame takes well under that.
        while (watch.Elapsed < _generous)
        {
            Thread.Sleep(1000);
            (last, now) = (now, Geometry(game, window));
            if (last == now) break;
        }
        return now;
    }

    static string Geometry(GameProcess game, string window)
    {
        string text = Tools.Run(Tools.Xdotool!, game.Display, TimeSpan.FromSeconds(15), "getwindowgeometry", "--shell", window) ?? "";
        return string.Join(" ", text.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("WINDOW=", StringComparison.Ordinal)
            && !l.StartsWith("SCREEN=", StringComparison.Ordinal)).Select(l => l.Trim().ToString(CultureInfo.InvariantCulture)));
    }
}

/// <summary>A test that needs a window manager besides the window tools; skipped where openbox is not installed.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (Tools.Missing is { } why) Skip = why;
        else if (Tools.Openbox is null) Skip = "openbox is not installed (apt-get install openbox)";
    }
}
