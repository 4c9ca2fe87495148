using System.Diagnostics;
using System.Globalization;
using Ripe.Desktop;
using Ripe.Desktop.Tests.Playthrough;
using Ripe.Game.Flow;
using SkiaSharp;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- hitches [runs] [--ad-cards]`: the real window (the Release build; software OpenGL under Xvfb)
/// driven through every screen a player meets: start, title, level select, the practice board,
/// level 1, a chain, pause and resume, the low-time seconds, the result panel, back to the title,
/// settings, statistics and its pages, the daily board and its first chain, a demonstration of level 1
/// and its chains, and a switch to a landscape window; with <c>--ad-cards</c> the advertising cards
/// come up where they do for a player (a play's first pause, before the result). For each moment the game's own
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
    /// Cards over the title that join the walk as they come, one line each: what the moment is called,
    /// the title's button that opens it, the line the game logs when it is up, and what else is measured
    /// while it is (then Escape closes it).
    /// </summary>
    static readonly (string Name, string Button, string Shown, Action<GameWindow, Marks>? While)[] _fromTheTitle =
    [
        ("settings", "settingsButton", "card: settings", null),
        ("statistics", "statisticsButton", "card: statistics", TurnStatisticsPages),
    ];

    /// <summary>Page Down through the totals and the first pages of levels, then End to the last of the daily board's days.</summary>
    static void TurnStatisticsPages(GameWindow w, Marks marks)
    {
        int from = w.Mark;
        marks.Moment("statistics: Page Down × 3, then End", 1.2, () =>
        {
            for (int i = 0; i < 3; i++)
            {
                w.Key("Next");
                Thread.Sleep(700);
            }
            w.Key("End");
        });
        w.RequireSince(from, "statistics page 4: ");
        w.RequireSince(from, $"statistics page {StatisticsText.PageCount}: ");
    }

    public int Run(string[] args)
    {
        int runs = args.Length > 0 && int.TryParse(args[0], out int r) ? r : 3;
        bool ads = args.Contains("--ad-cards");
        bool verbose = args.Contains("--verbose");
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Directory.CreateDirectory(args[shotsAt + 1]).FullName : null;
        using var x = VirtualDisplay.Open();
        Console.WriteLine($"hitches on {x.Display}, {runs} runs{(ads ? " with --ad-cards" : "")}, {Width}×{Height}, " +
            $"{Environment.ProcessorCount} cores, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        var layout = new Layout(Width, Height);
        var all = new List<List<(string Name, MomentFigures Figures)>>();
        for (int i = 0; i < runs; i++)
        {
            var moments = Walk(x.Display, layout, ads, verbose, shots is null ? null : Path.Combine(shots, $"run{i + 1}"), seed: 4 + (ulong)i);
            all.Add(moments);
            Console.WriteLine($"  run {i + 1}: " + string.Join(", ", moments.Select(m => $"{m.Name} {m.Figures.LongestMs:0}")));
        }
        Console.WriteLine();
        Console.WriteLine($"  {"moment",-48}{"longest ms (spread)",-24}{"> 16.7 ms",10}{"> 33 ms",9}{"turns",8}");
        foreach (string name in all[0].Select(m => m.Name))
        {
            var figures = all.Select(run => run.FirstOrDefault(m => m.Name == name).Figures).Where(f => f is not null).ToList();
            double longest = Child.Median(figures.Select(f => f!.LongestMs));
            Console.WriteLine($"  {name,-48}{$"{longest:0.0} ({figures.Min(f => f!.LongestMs):0.0}–{figures.Max(f => f!.LongestMs):0.0})",-24}" +
                $"{Child.Median(figures.Select(f => (double)f!.Over16)),10:0}{Child.Median(figures.Select(f => (double)f!.Over33)),9:0}" +
                $"{Child.Median(figures.Select(f => (double)f!.Turns)),8:0}");
        }
        return 0;
    }

    sealed record MomentFigures(double LongestMs, int Over16, int Over33, int Turns);

    /// <param name="shots">Where a screenshot of every moment's end goes (<c>--shots DIR</c>), or null.</param>
    sealed class Marks(GameWindow w, string? shots)
    {
        readonly List<(string Name, long From, long To)> _marks = [];

        /// <summary>Does what makes the moment happen and measures the turns of the next <paramref name="seconds"/>.</summary>
        public void Moment(string name, double seconds, Action act)
        {
            long from = Stopwatch.GetTimestamp();
            act();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            _marks.Add((name, from, Stopwatch.GetTimestamp()));
            if (shots is not null)
                w.SaveShot(Path.Combine(Directory.CreateDirectory(shots).FullName, $"{_marks.Count:00} {name.Replace('/', '-')}.png"));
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

    static List<(string Name, MomentFigures Figures)> Walk(string display, Layout layout, bool ads, bool verbose, string? shots, ulong seed)
    {
        string[] extra = ads ? ["--ad-cards"] : [];
        using var w = new GameWindow(display, Width, Height, [.. extra, "--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        var marks = new Marks(w, shots);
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
        foreach (var (name, button, shown, within) in _fromTheTitle)
        {
            int from = w.Mark;
            var at = Places.Centre("welcome", button, w.Width, w.Height);
            marks.Moment(name, 2.5, () => w.Click(at));
            w.RequireSince(from, shown);
            within?.Invoke(w, marks);
            marks.Moment(name + " closed", 1.5, () => w.Key("Escape"));
        }
        DailyBoard(w, layout, marks, ads);
        Demonstration(w, layout, marks, ads);
        marks.Moment("switch to a landscape window (1280 × 720)", 3.5, () => w.Resize(1280, 720));
        var turns = w.Close();
        if (verbose) marks.PrintLong(turns);
        return marks.Figures(turns);
    }

    /// <summary>"Daily board" on the title: the day's level (it changes every day) falls in, and its first chain is cleared.</summary>
    static void DailyBoard(GameWindow w, Layout layout, Marks marks, bool ads)
    {
        int from = w.Mark;
        var daily = Places.Centre("welcome", "daily", w.Width, w.Height);
        marks.Moment("title → daily board (board falls, Ready, Go)", 3.5, () => w.Click(daily));
        w.RequireSince(from, "daily board ");
        w.RequireSince(from, "scene: play");
        ChainOnBoard(w, layout, marks, "daily board: the first chain");
        LeaveForTheTitle(w, layout, marks, "daily board → title (pause, Menu, Leave)", ads);
    }

    /// <summary>
    /// The level select's "Watch a run" switch, then level 1's tile: the solver plays level 1. The opening
    /// (the board falls, Ready, Go) and the hand's first chains are moments of their own.
    /// </summary>
    static void Demonstration(GameWindow w, Layout layout, Marks marks, bool ads)
    {
        int from = w.Mark;
        w.Click(layout["play"].Centre);
        w.RequireSince(from, "scene: select_map");
        Thread.Sleep(1500);
        w.Click(Places.Centre("select_map", "watchOff", w.Width, w.Height));
        Thread.Sleep(800);
        from = w.Mark;
        marks.Moment("level select → demonstration of level 1", 3.5, () => w.Click(layout["xing1"].Centre));
        w.RequireSince(from, "scene: play");
        using var before = w.Shot();
        if (before is null || Pictures.Seen(before, layout["demoLabel"]) < 0.7)
            throw new InvalidOperationException("level 1's tile with \"Watch a run\" on did not start a demonstration (no \"Demo\" label)");
        marks.Moment("the demonstration's chains (its first 9 s)", 9, () => { });
        using var after = w.Shot();
        if (!Changed(before, after, layout)) throw new InvalidOperationException("the demonstration's hand cleared no chain");
        LeaveForTheTitle(w, layout, marks, "demonstration → title (pause, Menu)", ads);
    }

    /// <summary>Clears the longest chain the screen shows, as a moment; fails when the board did not change.</summary>
    static void ChainOnBoard(GameWindow w, Layout layout, Marks marks, string name)
    {
        using var before = w.Shot();
        marks.Moment(name, 2, () =>
        {
            if (w.HoldLongestChain(layout)) GameWindow.Release(w.Display);
            else throw new InvalidOperationException($"{name}: the screen showed no chain of 3");
        });
        using var after = w.Shot();
        if (!Changed(before, after, layout)) throw new InvalidOperationException($"{name}: the board did not change");
    }

    /// <summary>Some cell of the board shows another kind of fruit than before.</summary>
    static bool Changed(SKBitmap? before, SKBitmap? after, Layout layout) =>
        before is not null && after is not null && new WindowBoard(after, layout).ChangeFrom(new WindowBoard(before, layout)) > WindowBoard.SameKind;

    /// <summary>
    /// The pause (Escape; with the cards on, a play's first pause brings the promo card, which Escape
    /// closes), then "Menu" and, where the game asks "Leave this level?", "Leave", all with the keys.
    /// </summary>
    static void LeaveForTheTitle(GameWindow w, Layout layout, Marks marks, string name, bool ads)
    {
        w.Key("Escape");
        Thread.Sleep(1500);
        if (ads)
        {
            using var shot = w.Shot();
            if (shot is not null && Pictures.Seen(shot, layout.AdCard) >= 0.7)
            {
                w.Key("Escape");
                Thread.Sleep(1000);
            }
        }
        marks.Moment(name, 2.5, w.MenuFromThePause);
        Thread.Sleep(1000);
    }

    static void Require(GameWindow w, string line, double seconds = 15)
    {
        if (!w.WaitFor(line, seconds)) throw new InvalidOperationException($"the game did not print \"{line}\":\n{w.Process.Output}");
    }
}
