using System.Globalization;
using System.Text.RegularExpressions;
using Ripe.Game.Flow;
using Ripe.Game.Launch;
using Ripe.Platform;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- memory [runs]`: peak resident memory (VmHWM) of the game through its splash, the title screen
/// and into level 1 at 540 × 960 and at 1080 × 1920, beside the bare window with MonoGame's defaults;
/// and the resize hitch: on a settled board the window is resized and back, and the game's own log
/// gives its longest drawn turn next to the median one. Medians over interleaved runs.
/// </summary>
public sealed partial class MemoryMode : IConsoleMode
{
    public string Name => "memory";

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        using var x = VirtualDisplay.Open();
        var f = Measure(x.Display, runs);
        Console.WriteLine($"peak RSS and resize hitch, {runs} interleaved runs on {x.Display}");
        foreach (var (name, values) in f)
            Console.WriteLine($"  {name,-34} median {Child.Median(values),7:0.0}   " +
                $"({string.Join(", ", values.Select(v => v.ToString("0.0", CultureInfo.InvariantCulture)))})");
        return 0;
    }

    public static Dictionary<string, List<double>> Measure(string display, int runs)
    {
        var figures = new Dictionary<string, List<double>>();
        for (int i = 0; i < runs; i++)
        {
            using (var bare = Child.Start(display, Child.Self, "bare-window", "defaults"))
            {
                bare.WindowId(display);
                Thread.Sleep(4000);
                figures.Note("bare window peak RSS MB", bare.PeakRssMb());
                bare.Stop();
            }
            foreach (string? size in new[] { "540x960", "1080x1920" })
                figures.Note($"Ripe {size} peak RSS MB", PeakThroughLevel1(display, size));
            var (median, longest) = ResizeHitch(display);
            figures.Note("resize: normal drawn turn ms", median);
            figures.Note("resize: longest drawn turn ms", longest);
        }
        return figures;
    }

    /// <summary>
    /// Splash, title, "play", the first tile, then a few seconds of the board. The player has been
    /// through the practice board before (the preference the game keeps for it is written first), so the
    /// tile opens level 1 itself, as it does on every visit after a player's first.
    /// </summary>
    static double PeakThroughLevel1(string display, string size)
    {
        string dir = Directory.CreateTempSubdirectory("ripe-bench-").FullName;
        new Preferences(Path.Combine(dir, GameLaunch.PreferencesFileName)).SetInts((Practice.PreferenceKey, 1));
        using var game = Child.Start(display, Child.Game, "--data-dir", dir, "--size", size, "--seed", "1");
        game.WindowId(display);
        Thread.Sleep(6000); // the splash gives way to the title
        Click(display, game, 0.5, 0.64); // play
        Thread.Sleep(1500);
        Click(display, game, 0.2, 0.3); // the first tile
        Thread.Sleep(5000);
        double peak = game.PeakRssMb();
        string output = game.Stop();
        Directory.Delete(dir, recursive: true);
        if (!output.Contains("scene: play", StringComparison.Ordinal) || output.Contains("scene: practice", StringComparison.Ordinal))
            throw new InvalidOperationException($"at {size} the clicks did not reach level 1 straight from its tile:\n{output}");
        return peak;
    }

    static void Click(string display, Child game, double fx, double fy)
    {
        string wid = game.WindowId(display);
        string geometry = Child.Tool(display, "xdotool", "getwindowgeometry", "--shell", wid);
        int Get(string key) => int.Parse(Regex.Match(geometry, key + @"=(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
        int x = Get("X") + (int)(Get("WIDTH") * fx), y = Get("Y") + (int)(Get("HEIGHT") * fy);
        Child.Tool(display, "xdotool", "mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Child.Tool(display, "xdotool", "click", "1");
    }

    /// <summary>
    /// A settled board resized to 720 × 1280 and back; the game logs its drawn turns' median and longest when it closes.
    /// </summary>
    static (double Median, double Longest) ResizeHitch(string display)
    {
        string dir = Directory.CreateTempSubdirectory("ripe-bench-").FullName;
        using var game = Child.Start(display, Child.Game, "--data-dir", dir, "--size", "540x960", "--level", "1", "--seed", "1");
        string wid = game.WindowId(display);
        Thread.Sleep(6000);
        Child.Tool(display, "xdotool", "windowsize", wid, "720", "1280");
        Thread.Sleep(3000);
        Child.Tool(display, "xdotool", "windowsize", wid, "540", "960");
        Thread.Sleep(3000);
        string output = game.Stop();
        Directory.Delete(dir, recursive: true);
        var m = LoopLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("no loop line:\n" + output);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture),
            double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"a drawn turn took ([0-9.]+) ms \(median\), ([0-9.]+) ms at the longest")]
    private static partial Regex LoopLine();
}
