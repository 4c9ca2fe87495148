/*
 * Launches two programs in turn as child processes and compares the start-up times they print
 * about themselves. Run opens the virtual display and hands it to Measure, which starts both
 * children on it one after the other and collects a figure from each one's output through
 * FirstFrame. The two lists come back in run order, so equal indexes belong to the same
 * alternation.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- startup [alternations]`: process start to the first drawn frame, the game (`--exit-after-first-frame`,
/// its splash at 540 × 960) alternating with a bare MonoGame window that draws 150 plain squares and
/// closes; 7 alternations by default, medians reported. Both take the time since their own process
/// started, the same way.
/// </summary>
public sealed partial class StartupMode : IConsoleMode
{
    public string Name => "startup";

    public int Run(string[] args)
    {
        int n = args.Length > 0 && int.TryParse(args[0], out int a) ? a : 7;
        using var x = VirtualDisplay.Open();
        var (game, bare) = Measure(x.Display, n);
        Console.WriteLine($"process start to first drawn frame, {n} alternations on {x.Display}");
        Console.WriteLine($"  Ripe   median {Child.Median(game),5:0} ms   " +
            $"({string.Join(", ", game.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))})");
        Console.WriteLine($"  bare   median {Child.Median(bare),5:0} ms   " +
            $"({string.Join(", ", bare.Select(v => v.ToString("0", CultureInfo.InvariantCulture)))})");
        // Divides one median by the other rather than taking the median of per-pair ratios: 600 ms
        // against 400 ms prints 1.50×, and above 1 the game is the slower.
        Console.WriteLine($"  ratio  {Child.Median(game) / Child.Median(bare):0.00}×");
        return 0;
    }

    public static (List<double> Game, List<double> Bare) Measure(string display, int alternations)
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < alternations; i++)
        {
            // A new data directory for each start keeps files saved by one run from affecting the
            // next.
            string dir = Directory.CreateTempSubdirectory("ripe-bench-").FullName;
            // The braceless using disposes the child before the directory it was given is deleted.
            using (var g = Child.Start(display, Child.Game, "--exit-after-first-frame", "--size", "540x960", "--data-dir", dir))
                game.Add(FirstFrame(g.WaitForExit(TimeSpan.FromMinutes(1))));
            Directory.Delete(dir, recursive: true);
            using (var b = Child.Start(display, Child.Self, "bare-window", "first-frame"))
                bare.Add(FirstFrame(b.WaitForExit(TimeSpan.FromMinutes(1))));
        }
        return (game, bare);
    }

    /// <summary>
    /// Output without the line throws, so a failed start ends the measurement instead of skewing a
    /// median.
    /// </summary>
    static double FirstFrame(string output)
    {
        var m = FirstFrameLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("no first-frame line:\n" + output);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both children must print this exact wording, with whole milliseconds.
    /// </summary>
    [GeneratedRegex(@"first frame drawn (\d+) ms after the process started")]
    private static partial Regex FirstFrameLine();
}
