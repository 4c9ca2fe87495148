using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- desktop [runs] [frames]`: the desktop host's own figures, measured on real windows.
/// <list type="bullet">
/// <item>Process start to the first drawn frame: the game (Ripe.dll) started with
/// <c>--exit-after-first-frame</c> several times; the game reports the time since its process started,
/// this side times the whole run.</item>
/// <item>Frame cost (update + draw, CPU time on the main thread) and draw calls of the 150-sprite
/// field through the real host, next to a bare MonoGame window drawing the same sprites.</item>
/// </list>
/// Uses DISPLAY if set, else starts its own Xvfb. Sound goes to OpenAL's null device.
/// </summary>
public sealed partial class DesktopMode : IConsoleMode
{
    public string Name => "desktop";

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 7;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 1200;
        using var x = VirtualDisplay.Open();
        Console.WriteLine($"display {x.Display}{(x.Started ? " (Xvfb started for this run)" : "")}, {Environment.ProcessorCount} cores");

        var firstFrame = new List<double>();
        var windowReady = new List<double>();
        var wholeRun = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            string output = RunChild(x.Display, Child.Game, "--exit-after-first-frame", "--size", "540x960", "--data-dir",
                Directory.CreateTempSubdirectory("ripe-bench-").FullName);
            wholeRun.Add(watch.Elapsed.TotalMilliseconds);
            var m = FirstFrameLine().Match(output);
            if (!m.Success) { Console.WriteLine("the game printed no first-frame line:\n" + output); return 1; }
            firstFrame.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            windowReady.Add(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        Console.WriteLine();
        Console.WriteLine($"start to first drawn frame ({runs} runs, splash scene, 540×960)");
        Console.WriteLine($"  first frame drawn     median {Child.Median(firstFrame),6:0} ms   min {firstFrame.Min(),6:0}   max " +
            $"{firstFrame.Max(),6:0}");
        Console.WriteLine($"  window ready          median {Child.Median(windowReady),6:0} ms   (MonoGame and OpenGL set up)");
        Console.WriteLine($"  whole run to exit     median {Child.Median(wholeRun),6:0} ms   (seen from outside, start-up and shutdown " +
            $"of the runtime included)");

        foreach (bool still in new[] { false, true })
        {
            // Host and bare alternate, three of each; every figure is the median of its three.
            var hostRuns = new List<Dictionary<string, double>>();
            var bareRuns = new List<Dictionary<string, double>>();
            string[] extra = still ? ["still"] : [];
            for (int i = 0; i < 3; i++)
            {
                hostRuns.Add(Figures(RunChild(x.Display, Child.Self,
                    ["desktop-frames", "host", frames.ToString(CultureInfo.InvariantCulture), .. extra])));
                bareRuns.Add(Figures(RunChild(x.Display, Child.Self,
                    ["desktop-frames", "bare", frames.ToString(CultureInfo.InvariantCulture), .. extra])));
            }
            Console.WriteLine();
            Console.WriteLine($"frame cost, {SpriteField.Count} {(still ? "still" : "moving")} sprites + backdrop, 540×960, {frames} " +
                $"frames after 120 of warm-up, medians of 3 interleaved runs");
            Console.WriteLine($"  {"",-38}{"host",10}{"bare",10}{"host/bare",11}");
            string[] keys =
            [
                "update-ms-mean", "draw-ms-mean", "frame-cost-ms-mean", "frame-cost-ms-median", "frame-cost-ms-p95",
                "draw-calls-per-frame", "main-thread-bytes-allocated-per-frame", "gen0-collections", "frames-per-second", "atlas-pages",
            ];
            foreach (string? key in keys)
            {
                double h = Child.Median(hostRuns.Select(f => f.GetValueOrDefault(key)));
                double b = Child.Median(bareRuns.Select(f => f.GetValueOrDefault(key)));
                Console.WriteLine($"  {key,-38}{h,10:0.000}{b,10:0.000}{(b > 0 ? $"{h / b:0.00}×" : "–"),11}");
            }
        }
        Console.WriteLine("  (frames per second include presenting through the software renderer; the costs are the main thread's " +
            "update and draw)");
        return 0;
    }

    static Dictionary<string, double> Figures(string output)
    {
        var figures = new Dictionary<string, double>();
        foreach (Match m in BenchLine().Matches(output))
            figures[m.Groups[1].Value] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        if (figures.Count == 0) Console.WriteLine("no figures from the child:\n" + output);
        return figures;
    }

    /// <summary>One child run to its end, its standard output and error together for the regexes to read.</summary>
    static string RunChild(string display, string[] command, params string[] args)
    {
        using var c = Child.Start(display, command, args);
        return c.WaitForExit(TimeSpan.FromMinutes(5));
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms after the process started \(window ready at (\d+) ms")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"bench: (\S+) ([0-9.]+)")]
    private static partial Regex BenchLine();
}

/// <summary>The X display to measure on: DISPLAY when set, otherwise an Xvfb started (and stopped) here.</summary>
sealed class VirtualDisplay : IDisposable
{
    Process? _xvfb;

    public string Display { get; private set; } = "";
    public bool Started => _xvfb is not null;

    public static VirtualDisplay Open()
    {
        var d = new VirtualDisplay();
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { d.Display = existing; return d; }
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Tall enough for a 1080 × 1920 window whole: the memory mode clicks through it at that size.
        foreach (string? a in new[] { "-displayfd", "1", "-screen", "0", "1920x2048x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        d._xvfb = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb could not be started; set DISPLAY or install xvfb.");
        _ = d._xvfb.StandardError.ReadToEndAsync();
        d.Display = ":" + d._xvfb.StandardOutput.ReadLine();
        return d;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited) _xvfb.Kill();
        _xvfb.Dispose();
    }
}
