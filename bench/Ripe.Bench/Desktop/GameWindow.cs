using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Ripe.Desktop;
using Ripe.Desktop.Tests.Playthrough;
using SkiaSharp;

namespace Ripe.Bench.Desktop;

/// <summary>
/// The game (the desktop project's Release build) in a window of its own on the measuring display,
/// with a fresh data directory and its turn log (<see cref="TurnLog"/>), driven the way a player
/// drives it: clicks, drags and keys through xdotool, and screenshots to see where it is. Moments
/// are marked on the system's monotonic clock, which the game's turn log shares.
/// </summary>
sealed partial class GameWindow : IDisposable
{
    readonly string _dataDir = Directory.CreateTempSubdirectory("ripe-bench-").FullName;
    readonly string _shot;
    readonly string _turnLogPath;

    public GameWindow(string display, int width, int height, params string[] args) : this(display, width, height, [], args) { }

    /// <param name="switches">Environment variables set to 1 for the game.</param>
    public GameWindow(string display, int width, int height, string[] switches, params string[] args)
    {
        Display = display;
        Width = width;
        Height = height;
        _shot = Path.Combine(_dataDir, "shot.png");
        _turnLogPath = Path.Combine(_dataDir, "turns.bin");
        var environment = switches.ToDictionary(s => s, _ => "1");
        environment[TurnLog.Variable] = _turnLogPath;
        Process = Child.Start(display, Child.Game, environment, [.. args, "--data-dir", _dataDir, "--size", $"{width}x{height}"]);
        Id = Process.WindowId(display);
    }

    GameWindow(string display, string[] command, string[] args)
    {
        Display = display;
        _shot = Path.Combine(_dataDir, "shot.png");
        _turnLogPath = Path.Combine(_dataDir, "turns.bin");
        Process = Child.Start(display, command, new Dictionary<string, string> { [TurnLog.Variable] = _turnLogPath }, args);
        Id = Process.WindowId(display);
    }

    /// <summary>Another program with the turn log (the bare window), started as given.</summary>
    public static GameWindow Other(string display, string[] command, params string[] args) => new(display, command, args);

    public Child Process { get; }
    public string Display { get; }
    public string Id { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The game printed this (its log goes to the standard output too).</summary>
    public bool Printed(string text) => Process.Output.Contains(text, StringComparison.Ordinal);

    /// <summary>How much the game has printed so far: <see cref="RequireSince"/> reads only what comes after.</summary>
    public int Mark => Process.Output.Length;

    public bool PrintedSince(int mark, string text) => Process.Output[mark..].Contains(text, StringComparison.Ordinal);

    /// <summary>Waits for the game to print <paramref name="text"/> after <paramref name="mark"/>; throws with what it did print otherwise.</summary>
    public void RequireSince(int mark, string text, double seconds = 15)
    {
        var wait = Stopwatch.StartNew();
        while (!PrintedSince(mark, text))
        {
            if (wait.Elapsed.TotalSeconds > seconds || Process.HasExited)
                throw new InvalidOperationException($"the game did not print \"{text}\":\n{Process.Output[mark..]}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// With the pause menu up: "Menu", two down from "Resume" where its focus starts, and "Leave" where
    /// the game asks "Leave this level?"; returns once the title's scene is loading.
    /// </summary>
    public void MenuFromThePause()
    {
        int mark = Mark;
        Key("Down");
        Thread.Sleep(200);
        Key("Down");
        Thread.Sleep(200);
        Key("Return");
        Thread.Sleep(800);
        if (PrintedSince(mark, "card: leaveCard")) Key("Return");
        RequireSince(mark, "scene: welcome");
    }

    public bool WaitFor(string text, double seconds)
    {
        var w = Stopwatch.StartNew();
        while (w.Elapsed.TotalSeconds < seconds && !Process.HasExited)
        {
            if (Printed(text)) return true;
            Thread.Sleep(50);
        }
        return Printed(text);
    }

    (int X, int Y) Origin()
    {
        string geometry = Child.Tool(Display, "xdotool", "getwindowgeometry", "--shell", Id);
        int Get(string key) => int.Parse(Regex.Match(geometry, key + @"=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        return (Get("X"), Get("Y"));
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A press held for a few frames and let go at a point of the window (pixels from its top left).</summary>
    public void Click(int x, int y)
    {
        var (ox, oy) = Origin();
        Child.Tool(Display, "xdotool", "mousemove", Num(ox + x), Num(oy + y));
        Thread.Sleep(60);
        Child.Tool(Display, "xdotool", "mousedown", "1");
        Thread.Sleep(120);
        Child.Tool(Display, "xdotool", "mouseup", "1");
    }

    public void Click((int X, int Y) at) => Click(at.X, at.Y);

    /// <summary>Presses on the first point and moves through the rest, pausing on each so the game sees it; lets go at the end.</summary>
    public void Drag(IReadOnlyList<(int X, int Y)> points)
    {
        var (ox, oy) = Origin();
        Child.Tool(Display, "xdotool", "mousemove", Num(ox + points[0].X), Num(oy + points[0].Y));
        Child.Tool(Display, "xdotool", "mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i < points.Count; i++)
        {
            Child.Tool(Display, "xdotool", "mousemove_relative", "--", Num(points[i].X - points[i - 1].X), Num(points[i].Y - points[i - 1].Y));
            Thread.Sleep(70);
        }
    }

    public static void Release(string display) => Child.Tool(display, "xdotool", "mouseup", "1");

    /// <summary>A key to the window, which is given the focus first.</summary>
    public void Key(string key)
    {
        Child.Tool(Display, "xdotool", "windowfocus", Id);
        Child.Tool(Display, "xdotool", "key", "--window", Id, key);
    }

    public void Resize(int width, int height)
    {
        Child.Tool(Display, "xdotool", "windowsize", Id, Num(width), Num(height));
        Width = width;
        Height = height;
    }

    /// <summary>ImageMagick's import (another program of that name may come first on the path).</summary>
    static readonly string _import = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(d => Path.Combine(d, "import")).LastOrDefault(File.Exists) ?? "import";

    /// <summary>A screenshot of the window kept as a PNG file at <paramref name="path"/>.</summary>
    public void SaveShot(string path) => Child.Tool(Display, _import, "-window", Id, "png:" + path);

    public SKBitmap? Shot()
    {
        Child.Tool(Display, _import, "-window", Id, "png:" + _shot);
        return File.Exists(_shot) ? SKBitmap.Decode(_shot) : null;
    }

    /// <summary>
    /// Waits for the board to hold still, then drags its longest chain as the screen shows it and keeps
    /// holding it (<see cref="Release"/> lets go); false when the screen shows no chain of 3.
    /// </summary>
    public bool HoldLongestChain(Layout layout)
    {
        for (int attempt = 0; attempt < 10; attempt++)
        {
            using var first = Shot();
            Thread.Sleep(100);
            using var second = Shot();
            if (first is null || second is null) continue;
            var board = new WindowBoard(second, layout);
            if (board.ChangeFrom(new WindowBoard(first, layout)) > 4) continue;
            var chain = board.LongestChain();
            if (chain.Count < 3) return false;
            Drag([.. chain.Select(c => ((int)MathF.Round(layout.Cells[c.C, c.R].X), (int)MathF.Round(layout.Cells[c.C, c.R].Y)))]);
            return true;
        }
        return false;
    }

    /// <summary>Closes the game (SIGTERM) and returns its turns.</summary>
    public List<Turn> Close()
    {
        Process.Stop();
        return File.Exists(_turnLogPath) ? TurnLog.Read(_turnLogPath) : [];
    }

    public void Dispose()
    {
        Process.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
