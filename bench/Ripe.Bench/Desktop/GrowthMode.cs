using System.Diagnostics;
using System.Globalization;
using Ripe.Desktop.Rendering;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- growth [runs] [seconds]`: how the cost of a frame grows with the window: CPU seconds per drawn
/// frame (the whole process, the software renderer's threads included), frames drawn per second and
/// peak resident memory, at 540 × 960, 1080 × 1920 and 2160 × 3840, beside the bare window (MonoGame's
/// defaults, the same 150 pictures moving) at the same size. The game shows level 1's settled board
/// with the hint pulsing, drawn as it is for a player, and again with every frame drawn whole
/// (<see cref="SceneDrawer.WholeFramesVariable"/>), every change drawn at once and whole, as before the kept picture and the gentle rate: what a frame of busy play costs. Needs a
/// display of at least 2160 × 3840 (DISPLAY, e.g. an Xvfb with <c>-screen 0 2200x3900x24</c>).
/// Runs interleaved, medians with their spread.
/// </summary>
public sealed class GrowthMode : IConsoleMode
{
    public string Name => "growth";

    static readonly (int W, int H)[] _sizes = [(540, 960), (1080, 1920), (2160, 3840)];
    /// <summary>Splash skipped, board settled, clock running and the hint's quiet spell over.</summary>
    const double UntilTheHint = 12;

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        double seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out double s) ? s : 8;
        using var x = VirtualDisplay.Open();
        Console.WriteLine($"growth on {x.Display}, {runs} interleaved runs of {seconds:0} s, {Environment.ProcessorCount} cores, " +
            $"load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        var figures = new Dictionary<string, List<double>>();
        for (int i = 0; i < runs; i++)
            foreach (var (w, h) in _sizes)
            {
                string size = $"{w}x{h}";
                Measure(figures, $"{size} bare", Bare(x.Display, size), UntilBareSettled, seconds);
                Measure(figures, $"{size} Ripe", new GameWindow(x.Display, w, h, "--level", "1", "--seed", "1"), UntilTheHint, seconds);
                Measure(figures, $"{size} Ripe whole", new GameWindow(x.Display, w, h, [SceneDrawer.WholeFramesVariable],
                    "--level", "1", "--seed", "1"), UntilTheHint, seconds);
            }
        Console.WriteLine();
        Console.WriteLine($"  {"",-28}{"CPU ms per frame",-26}{"frames/s",-22}{"peak RSS MB",-22}{"CPU/frame ÷ bare",18}");
        foreach (var (w, h) in _sizes)
            foreach (string who in new[] { "bare", "Ripe", "Ripe whole" })
            {
                string key = $"{w}x{h} {who}";
                string Cell(string what, string format) =>
                    $"{Child.Median(figures[$"{key} {what}"]).ToString(format, CultureInfo.InvariantCulture)} " +
                    $"({figures[$"{key} {what}"].Min().ToString(format, CultureInfo.InvariantCulture)}–" +
                    $"{figures[$"{key} {what}"].Max().ToString(format, CultureInfo.InvariantCulture)})";
                double ratio = Child.Median(figures[$"{key} cpu"]) / Child.Median(figures[$"{w}x{h} bare cpu"]);
                Console.WriteLine($"  {key,-28}{Cell("cpu", "0.00"),-26}{Cell("fps", "0.0"),-22}{Cell("rss", "0"),-22}{ratio,17:0.00}×");
            }
        return 0;
    }

    const double UntilBareSettled = 5;

    static GameWindow Bare(string display, string size) => GameWindow.Other(display, Child.Self, "bare-window", "defaults", size);

    static void Measure(Dictionary<string, List<double>> figures, string name, GameWindow window, double settle, double seconds)
    {
        using (window)
        {
            Thread.Sleep(TimeSpan.FromSeconds(settle));
            long from = Stopwatch.GetTimestamp();
            double cores = window.Process.CoresOver(seconds);
            long to = Stopwatch.GetTimestamp();
            double rss = window.Process.PeakRssMb();
            var turns = window.Close();
            int drawn = turns.Count(t => t.Drawn && t.End >= from && t.End <= to);
            double wall = Stopwatch.GetElapsedTime(from, to).TotalSeconds;
            figures.Note(name + " cpu", drawn == 0 ? 0 : cores * wall * 1000 / drawn);
            figures.Note(name + " fps", drawn / wall);
            figures.Note(name + " rss", rss);
        }
    }
}
