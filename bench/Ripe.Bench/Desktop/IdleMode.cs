using System.Globalization;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- idle [runs] [seconds]`: CPU cores used (CPU seconds per wall second of the whole process,
/// the software renderer's threads included) by the game standing still on the title screen and on
/// a settled level-1 board, focused and unfocused, beside a bare MonoGame window with MonoGame's
/// defaults drawing the same sprites. Runs are interleaved (bare, title, board, bare, …) and each
/// figure is the median over the runs, since the machine is shared.
/// </summary>
public sealed class IdleMode : IConsoleMode
{
    public string Name => "idle";

    /// <summary>What the game needs to open, wait out its start and settle its board before measuring.</summary>
    public const double SettleSeconds = 6;

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        double seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out double s) ? s : 8;
        using var x = VirtualDisplay.Open();
        Console.WriteLine($"idle CPU on display {x.Display}, {runs} interleaved runs of {seconds:0} s per figure, " +
            $"{Environment.ProcessorCount} cores");
        var figures = Measure(x.Display, runs, seconds);
        foreach (var (name, values) in figures)
            Console.WriteLine($"  {name,-28} median {Child.Median(values),5:0.000} cores   " +
                $"({string.Join(", ", values.Select(v => v.ToString("0.000", CultureInfo.InvariantCulture)))})");
        return 0;
    }

    public static Dictionary<string, List<double>> Measure(string display, int runs, double seconds)
    {
        var figures = new Dictionary<string, List<double>>();
        string root = RootWindow(display);
        for (int i = 0; i < runs; i++)
        {
            using (var bare = Child.Start(display, Child.Self, "bare-window", "defaults"))
            {
                string wid = bare.WindowId(display);
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                Child.Tool(display, "xdotool", "windowfocus", wid);
                figures.Note("bare window, focused", bare.CoresOver(seconds));
                Child.Tool(display, "xdotool", "windowfocus", root);
                Thread.Sleep(500);
                figures.Note("bare window, unfocused", bare.CoresOver(seconds));
                bare.Stop();
            }
            foreach (var (scene, extra) in new[] { ("title", new[] { "--scene", "welcome" }),
                ("settled board", ["--level", "1", "--seed", "1"]) })
            {
                string dir = Directory.CreateTempSubdirectory("ripe-bench-").FullName;
                using var game = Child.Start(display, Child.Game, [.. extra, "--size", "540x960", "--data-dir", dir]);
                string wid = game.WindowId(display);
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                Child.Tool(display, "xdotool", "windowfocus", wid);
                Thread.Sleep(300);
                figures.Note($"Ripe {scene}, focused", game.CoresOver(seconds));
                Child.Tool(display, "xdotool", "windowfocus", root);
                Thread.Sleep(500);
                figures.Note($"Ripe {scene}, unfocused", game.CoresOver(seconds));
                game.Stop();
                Directory.Delete(dir, recursive: true);
            }
        }
        return figures;
    }

    /// <summary>The root window: giving it the focus takes the focus from every other window (there is no window manager).</summary>
    static string RootWindow(string display)
    {
        foreach (string line in Child.Tool(display, "xwininfo", "-root").Split('\n'))
            if (line.Contains("Window id:", StringComparison.Ordinal)) return line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        throw new InvalidOperationException("xwininfo did not name the root window");
    }
}
