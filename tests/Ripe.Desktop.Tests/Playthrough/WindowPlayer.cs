using System.Diagnostics;
using System.Globalization;
using Ripe.Desktop.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// Plays the real game in its window with real input only: clicks and drags through xdotool, keys
/// after focusing the window, and screenshots to see where it is. Every wait is bounded.
/// </summary>
sealed class WindowPlayer(GameProcess game, string window, Layout layout, ITestOutputHelper output)
{
    /// <summary>A picture counts as shown when this share of its opaque points looks right.</summary>
    public const double Shown = 0.7;
    /// <summary>And as gone below this share.</summary>
    public const double Gone = 0.3;

    // In the game's data directory, so it goes when the game is disposed.
    readonly string _shotPath = Path.Combine(game.DataDirectory, "ripe-play.png");
    readonly Stopwatch _clock = Stopwatch.StartNew();

    public Layout Layout => layout;

    public SKBitmap Shot()
    {
        // A loaded machine can make the grab time out now and then, or meet the window just as it is
        // mapped: a few seconds of retries before calling it missing.
        var until = Stopwatch.StartNew();
        while (true)
        {
            var shot = game.Screenshot(window, _shotPath);
            if (shot is not null) return shot;
            if (until.Elapsed > TimeSpan.FromSeconds(10) || game.HasExited)
                throw new InvalidOperationException("no screenshot of the window\n" + game.Output);
            Thread.Sleep(200);
        }
    }

    /// <summary>The result and pause panels share one body; their headings (the top fifth) tell them apart.</summary>
    public double Seen(SKBitmap shot, string name) =>
        name.EndsWith("Panel", StringComparison.Ordinal) ? Pictures.Seen(shot, layout[name], 0f, 0.2f) : Pictures.Seen(shot, layout[name]);

    public bool Shows(SKBitmap shot, params string[] names) => names.All(n => Seen(shot, n) >= Shown);

    /// <summary>Screenshots until one satisfies the condition; that screenshot, or a failed assertion naming what was awaited.</summary>
    public SKBitmap Await(string what, Func<SKBitmap, bool> condition, double seconds = 30)
    {
        var until = _clock.Elapsed + TimeSpan.FromSeconds(seconds);
        while (true)
        {
            var shot = Shot();
            if (condition(shot))
            {
                output.WriteLine($"{_clock.Elapsed.TotalSeconds,6:0.0} s  {what}");
                return shot;
            }
            shot.Dispose();
            if (_clock.Elapsed > until || game.HasExited)
                Assert.Fail($"waited {seconds} s for {what}; last screenshot {_shotPath}\n{game.Output}");
            Thread.Sleep(60);
        }
    }

    public SKBitmap AwaitShown(params string[] names) => Await("to see " + string.Join(" and ", names), s => Shows(s, names));

    /// <summary>Press, hold for a few frames, release: a press and release in one frame would not count as a tap.</summary>
    public void Click(int x, int y)
    {
        game.Xdotool("mousemove", "--window", window, Num(x), Num(y));
        game.Xdotool("mousedown", "1");
        Thread.Sleep(120);
        game.Xdotool("mouseup", "1");
    }

    public void Click(string name)
    {
        var (x, y) = layout[name].Centre;
        Click(x, y);
    }

    /// <summary>
    /// Presses on the first cell and moves by deltas from cell to cell, pausing on each long enough for
    /// the game to see it; while the button is held only relative motion reaches the game as motion.
    /// </summary>
    /// <param name="whileHeld">Runs on the last cell before the release, with the chain still on screen.</param>
    public void Drag(IReadOnlyList<(int C, int R)> cells, Action? whileHeld = null)
    {
        var (x, y) = Pixel(cells[0]);
        game.Xdotool("mousemove", "--window", window, Num(x), Num(y));
        game.Xdotool("mousedown", "1");
        Thread.Sleep(80);
        foreach (var cell in cells.Skip(1))
        {
            var (nx, ny) = Pixel(cell);
            game.Xdotool("mousemove_relative", "--", Num(nx - x), Num(ny - y));
            (x, y) = (nx, ny);
            Thread.Sleep(70);
        }
        whileHeld?.Invoke();
        game.Xdotool("mouseup", "1");
    }

    (int X, int Y) Pixel((int C, int R) cell)
    {
        var p = layout.Cells[cell.C, cell.R];
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    /// <summary>Sends a key; one that quits may close the window before xdotool is done with it.</summary>
    public void Key(string key)
    {
        game.TryXdotool("windowfocus", window);
        game.TryXdotool("key", "--window", window, key);
    }

    /// <summary>
    /// Presses the key until the screen (or the process) shows its effect: a key sent while the focus
    /// change is still on its way is lost. The game answers within a few frames, so a press is only
    /// repeated after 1.5 s without an answer, long after a late one would have shown.
    /// </summary>
    public void KeyUntil(string key, string what, Func<bool> answered)
    {
        for (int attempt = 1; attempt <= 5; attempt++)
        {
            Key(key);
            if (game.WaitFor(answered, TimeSpan.FromSeconds(1.5), TimeSpan.FromMilliseconds(60)))
            {
                output.WriteLine($"{_clock.Elapsed.TotalSeconds,6:0.0} s  {what} ({key} pressed {attempt}×)");
                return;
            }
        }
        Assert.Fail($"{key} did not bring {what}; last screenshot {_shotPath}\n{game.Output}");
    }

    /// <summary>Like <see cref="KeyUntil(string, string, Func{bool})"/>, answered by a screenshot.</summary>
    public void KeyUntil(string key, string what, Func<SKBitmap, bool> shows) =>
        KeyUntil(key, what, () => { using var s = Shot(); return shows(s); });

    public static void Save(SKBitmap shot, string name)
    {
        if (Environment.GetEnvironmentVariable("RIPE_SCREENSHOT_DIR") is not { Length: > 0 } dir) return;
        Directory.CreateDirectory(dir);
        using var file = File.Create(Path.Combine(dir, name + ".png"));
        shot.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Drags the longest chain the board shows, once the board holds still, until <paramref name="wanted"/>
    /// drags have changed what shows in <paramref name="score"/>, the stop condition holds or the time is
    /// up. Returns the scoring drags.
    /// </summary>
    /// <param name="saveHeldAs">Name to save the screen under while the first chain is held (for the README).</param>
    public int DragChains((int Left, int Top, int Width, int Height) score, int wanted, double seconds,
        Func<SKBitmap, bool>? stop = null, string? saveHeldAs = null)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        int scored = 0, dragged = 0;
        while (scored < wanted && DateTime.UtcNow < until)
        {
            using var first = Shot();
            if (stop?.Invoke(first) == true) break;
            Thread.Sleep(100);
            using var before = Shot();
            var board = new WindowBoard(before, Layout);
            if (board.ChangeFrom(new WindowBoard(first, Layout)) > 4) continue;
            var chain = board.LongestChain();
            if (chain.Count < 3) continue;
            Drag(chain, dragged == 0 && saveHeldAs is not null ? () => { using var held = Shot(); Save(held, saveHeldAs); } : null);
            dragged++;
            Thread.Sleep(350);
            using var after = Shot();
            if (Pictures.Differing(before, after, score) > 20) scored++;
        }
        output.WriteLine($"{dragged} chains dragged, {scored} changed the score");
        return scored;
    }
}
