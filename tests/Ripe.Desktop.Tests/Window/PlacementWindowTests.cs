using System.Globalization;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>A 1366 × 768 laptop screen: the smallest common one, where a 540 × 960 window used to be cut off.</summary>
public sealed class LaptopScreen : IDisposable
{
    public XServer Server { get; } = new("1366x768x24");
    public void Dispose() => Server.Dispose();
}

/// <summary>The window fits the screen, comes back where the player left it, and carries the game's icon.</summary>
public sealed class PlacementWindowTests(LaptopScreen screen, ITestOutputHelper output) : IClassFixture<LaptopScreen>
{
    const int ScreenWidth = 1366, ScreenHeight = 768;
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);
    string Display => screen.Server.Display;

    [WindowFact]
    public void The_first_window_is_wholly_on_a_laptop_screen_and_shows_the_games_icon()
    {
        using var data = new DataFolder();
        using var game = Start(data);
        string window = game.FindWindow(_generous);
        var g = Geometry(window);
        output.WriteLine($"first window: {g}");
        Assert.True(g.X >= 0 && g.Y >= 0 && g.X + g.Width <= ScreenWidth && g.Y + g.Height <= ScreenHeight,
            $"{g} is not wholly on the screen");
        Assert.True(g.Height <= ScreenHeight * 0.9, $"{g} is taller than 90 % of the screen");
        Assert.InRange(g.Width * 16.0 / g.Height, 8.97, 9.03);

        string? icon = null;
        Assert.True(game.WaitFor(() =>
        {
            icon = Tools.Run(Tools.Find("xprop") ?? "xprop", Display, TimeSpan.FromSeconds(15), "-id", window, "_NET_WM_ICON");
            return icon?.Contains("Icon (128 x 128)") == true;
        }, _generous), $"_NET_WM_ICON is not the game's 128 px icon: {icon?[..Math.Min(icon.Length, 200)]}");
        Assert.Equal(0, game.Terminate(_generous));
    }

    [WindowFact]
    public void Size_and_place_come_back_on_the_next_start_and_full_screen_twice_leaves_the_window_in_place()
    {
        using var data = new DataFolder();
        var moved = new Rect(150, 40, 420, 700);
        using (var first = Start(data))
        {
            string window = first.FindWindow(_generous);
            first.Xdotool("windowsize", window, moved.Width.ToString(), moved.Height.ToString());
            first.Xdotool("windowmove", window, moved.X.ToString(), moved.Y.ToString());
            Assert.True(first.WaitFor(() => Geometry(window) == moved, _generous), $"the window did not move: {Geometry(window)}");
            Assert.Equal(0, first.Terminate(_generous));
            Assert.Contains($"window stored: {moved}", first.Output);
        }

        using var second = Start(data);
        string again = second.FindWindow(_generous);
        Assert.True(second.WaitFor(() => second.Output.Contains("first frame drawn"), _generous), second.Output);
        Assert.Equal(moved, Geometry(again));

        second.Xdotool("windowfocus", again);
        PressUntil(second, again, "full screen on");
        // No window manager here carries the full screen out, so the window keeps its size: drawing follows it.
        Assert.Contains($"drawing at {moved.Width}x{moved.Height}", second.Output.Split('\n').Last(l => l.Contains("full screen on")));
        PressUntil(second, again, "full screen off");
        Assert.True(second.WaitFor(() => Geometry(again) == moved, TimeSpan.FromSeconds(5)),
            $"after full screen on and off the window is at {Geometry(again)}, not {moved}");
        Assert.Equal(0, second.Terminate(_generous));
    }

    GameProcess Start(DataFolder data) => new(Display, data.Path, ["--scene", "welcome"]);

    /// <summary>F11 until the log says it was seen: keys reach the window only once it has the focus.</summary>
    static void PressUntil(GameProcess game, string window, string logLine)
    {
        int before = game.Output.Split('\n').Count(l => l.Contains(logLine));
        Assert.True(game.WaitFor(() =>
        {
            game.Xdotool("key", "--window", window, "F11");
            return game.WaitFor(() => game.Output.Split('\n').Count(l => l.Contains(logLine)) > before, TimeSpan.FromSeconds(1));
        }, _generous), $"F11 did not lead to \"{logLine}\":\n" + game.Output);
    }

    /// <summary>The window as the X server has it (no window manager: no frame around it).</summary>
    Rect Geometry(string window)
    {
        string text = Tools.Run(Tools.Xdotool!, Display, TimeSpan.FromSeconds(15), "getwindowgeometry", "--shell", window) ?? "";
        int Value(string key) => text.Split('\n').Where(l => l.StartsWith(key + "=", StringComparison.Ordinal))
            .Select(l => int.Parse(l[(key.Length + 1)..], CultureInfo.InvariantCulture)).FirstOrDefault(-1);
        return new Rect(Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    readonly record struct Rect(int X, int Y, int Width, int Height)
    {
        public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
    }

    /// <summary>A data directory kept across two runs of the game, removed at the end.</summary>
    sealed class DataFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ripe-window-place-").FullName;
        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }
}
