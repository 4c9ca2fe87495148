using System.Diagnostics;
using System.Globalization;
using Ripe.Desktop;
using Ripe.Desktop.Tests.Playthrough;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- hitches [runs] [--ad-cards]`: the real window (the Release build; software OpenGL under Xvfb)
/// driven through every screen a player meets: start, title, level select, the practice board,
/// level 1, a chain, pause and resume, the low-time seconds, the result panel, back to the title,
/// settings, and a switch to a landscape window; with <c>--ad-cards</c> the advertising cards come up
/// where they do for a player (the first pause, before the result). For each moment the game's own
/// turn log gives the longest turn of its main thread, present included, and how many turns took
/// longer than one 60 Hz frame (16.7 ms) and than two (33 ms). Medians over the runs, with their spread.
/// </summary>
public sealed class HitchesMode : IConsoleMode
{
    public string Name => "hitches";

    const int Width = 540, Height = 960;
    /// <summary>Level 1's start delay and clock, in seconds.</summary>
    const double StartDelay = 2.7, LevelOneSeconds = 61;

    /// <summary>
    /// Screens reached from the title that join the walk as they come, one line each: what the moment
    /// is called and how to get there and back (a click on the title's button, then Escape).
    /// </summary>
    static readonly (string Name, Action<GameWindow> Open)[] _fromTheTitle =
    [
        ("settings", w => w.Click(Places.Centre("welcome", "settingsButton", w.Width, w.Height))),
        ("statistics", w => w.Click(Places.Centre("welcome", "statisticsButton", w.Width, w.Height))),
    ];

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        bool ads = args.Contains("--ad-cards");
        bool verbose = args.Contains("--verbose");
        using var x = VirtualDisplay.Open();
        Console.WriteLine($"hitches on {x.Display}, {runs} runs{(ads ? " with --ad-cards" : "")}, {Width}×{Height}, " +
            $"{Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        var layout = new Layout(Width, Height);
        var all = new List<List<(string Name, MomentFigures Figures)>>();
        for (int i = 0; i < runs; i++)
        {
            var moments = Walk(x.Display, layout, ads, verbose, seed: 4 + (ulong)i);
            all.Add(moments);
            Console.WriteLine($"  run {i + 1}: " + string.Join(", ", moments.Select(m => $"{m.Name} {m.Figures.LongestMs:0}")));
        }
        Console.WriteLine();
        Console.WriteLine($"  {"moment",-46}{"longest ms (spread)",-24}{"> 16.7 ms",10}{"> 33 ms",9}{"turns",8}");
        foreach (string name in all[0].Select(m => m.Name))
        {
            var figures = all.Select(run => run.FirstOrDefault(m => m.Name == name).Figures).Where(f => f is not null).ToList();
            double longest = Child.Median(figures.Select(f => f!.LongestMs));
            Console.WriteLine($"  {name,-46}{$"{longest:0.0} ({figures.Min(f => f!.LongestMs):0.0}–{figures.Max(f => f!.LongestMs):0.0})",-24}" +
                $"{Child.Median(figures.Select(f => (double)f!.Over16)),10:0}{Child.Median(figures.Select(f => (double)f!.Over33)),9:0}" +
                $"{Child.Median(figures.Select(f => (double)f!.Turns)),8:0}");
        }
        return 0;
    }

    sealed record MomentFigures(double LongestMs, int Over16, int Over33, int Turns);

    sealed class Marks
    {
        readonly List<(string Name, long From, long To)> _marks = [];

        /// <summary>Does what makes the moment happen and measures the turns of the next <paramref name="seconds"/>.</summary>
        public void Moment(string name, double seconds, Action act)
        {
            long from = Stopwatch.GetTimestamp();
            act();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            _marks.Add((name, from, Stopwatch.GetTimestamp()));
        }

        public void Span(string name, long from, long to) => _marks.Add((name, from, to));

        /// <summary>Every turn over a 60 Hz frame, by moment and its time into the moment (for finding what a hitch is).</summary>
        public void PrintLong(List<Turn> turns)
        {
            foreach (var m in _marks)
                foreach (var t in AfterStartUp(turns).Where(t => t.End >= m.From && t.End <= m.To && t.Milliseconds > 16.7))
                    Console.WriteLine($"      {m.Name,-44} +{Stopwatch.GetElapsedTime(m.From, t.End).TotalSeconds,6:0.000} s  " +
                        $"{t.Milliseconds,6:0.0} ms{(t.Drawn ? "" : "  (not drawn)")}");
        }

        /// <summary>The turns after the first drawn one: up to there is start-up, which the startup mode measures.</summary>
        static IEnumerable<Turn> AfterStartUp(List<Turn> turns) => turns.Skip(turns.FindIndex(t => t.Drawn) + 1);

        public List<(string, MomentFigures)> Figures(List<Turn> turns) =>
        [
            .. _marks.Select(m =>
            {
                var within = AfterStartUp(turns).Where(t => t.End >= m.From && t.End <= m.To).ToList();
                return (m.Name, new MomentFigures(within.Count == 0 ? 0 : within.Max(t => t.Milliseconds),
                    within.Count(t => t.Milliseconds > 16.7), within.Count(t => t.Milliseconds > 33), within.Count));
            }),
        ];
    }

    static List<(string Name, MomentFigures Figures)> Walk(string display, Layout layout, bool ads, bool verbose, ulong seed)
    {
        var marks = new Marks();
        string[] extra = ads ? ["--ad-cards"] : [];
        using var w = new GameWindow(display, Width, Height, [.. extra, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        long opened = Stopwatch.GetTimestamp();
        Thread.Sleep(2500);
        marks.Span("start (the splash's first seconds)", opened, Stopwatch.GetTimestamp());
        marks.Moment("splash → title", 2.5, () => w.Click(Width / 2, Height / 2));
        Require(w, "scene: welcome");
        marks.Moment("title → level select", 2.5, () => w.Click(layout["play"].Centre));
        Require(w, "scene: select_map");
        marks.Moment("level select → practice board", 3, () => w.Click(layout["xing1"].Centre));
        Require(w, "scene: practice");
        marks.Moment("practice → level 1 (board falls, Ready, Go)", 3.5, () => w.Click(layout["skip"].Centre));
        Require(w, "scene: play");
        var clock = Stopwatch.StartNew();
        Thread.Sleep(300);
        marks.Moment("a chain cleared", 2, () =>
        {
            if (w.HoldLongestChain(layout)) GameWindow.Release(display);
        });
        // The clock stands still from the pause to the resume.
        double pausedFrom = clock.Elapsed.TotalSeconds;
        marks.Moment(ads ? "pause (and the promo card)" : "pause", 2.5, () => w.Key("Escape"));
        if (ads) marks.Moment("promo card closed", 1.5, () => w.Key("Escape"));
        double paused = clock.Elapsed.TotalSeconds - pausedFrom;
        marks.Moment("resume", 1.5, () => w.Key("Escape"));
        double ends = StartDelay + LevelOneSeconds + paused;
        while (clock.Elapsed.TotalSeconds < ends - 13)
        {
            if (w.HoldLongestChain(layout)) GameWindow.Release(display);
            Thread.Sleep(400);
        }
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, ends - 10.3 - clock.Elapsed.TotalSeconds)));
        marks.Moment("the low-time seconds (10 to 1 left)", Math.Max(1, ends - 1.2 - clock.Elapsed.TotalSeconds), () => { });
        marks.Moment(ads ? "the clock runs out: the video, then the result" : "the clock runs out: the result panel", ads ? 9 : 4.5, () => { });
        using (var shot = w.Shot())
        {
            bool won = shot is not null && Pictures.Seen(shot, layout["WinPanel"], 0f, 0.2f) >= 0.7;
            if (ads && shot is not null && Pictures.Seen(shot, layout.AdCard) >= 0.7)
                marks.Moment("interstitial card closed", 1.5, () => w.Key("Escape"));
            Console.WriteLine($"    level 1 {(won ? "won" : "not won")}");
            using var now = w.Shot();
            won = now is not null && Pictures.Seen(now, layout["WinPanel"], 0f, 0.2f) >= 0.7;
            marks.Moment("result → title", 2.5, () => w.Click(layout[won ? "WinPanel/menu" : "GameOverPanel/menu"].Centre));
        }
        Require(w, "scene: welcome", 10);
        foreach (var (name, open) in _fromTheTitle)
        {
            marks.Moment(name, 2.5, () => open(w));
            marks.Moment(name + " closed", 1.5, () => w.Key("Escape"));
        }
        marks.Moment("switch to a landscape window (1280 × 720)", 3.5, () => w.Resize(1280, 720));
        var turns = w.Close();
        if (verbose) marks.PrintLong(turns);
        return marks.Figures(turns);
    }

    static void Require(GameWindow w, string line, double seconds = 15)
    {
        if (!w.WaitFor(line, seconds)) throw new InvalidOperationException($"the game did not print \"{line}\":\n{w.Process.Output}");
    }
}
