using System.Diagnostics;
using System.Globalization;
using Ripe.Desktop.Tests.Playthrough;

namespace Ripe.Bench.Desktop;

/// <summary>
/// `-- soak [minutes] [sample seconds]`: resident memory over long play in the real window (default
/// an hour, a sample every 30 s). The game starts on level 1 and is played with keys only, as a player
/// at the keyboard would: the board cursor walks the longest chain the screen shows and Space lets it
/// go, and Enter at every result panel goes on (the next level after a win, the same one again after
/// Time's Up). Every fourth result panel the player takes a turn through the other screens instead:
/// "Menu" to the title, the statistics' pages, a minute of the daily board, and back to level 1
/// through the level select. Prints each sample as it comes and, at the end, how far RSS moved after the first level.
/// Long by design: run it by hand or in the background, never in the checks.
/// </summary>
public sealed class SoakMode : IConsoleMode
{
    public string Name => "soak";

    public int Run(string[] args)
    {
        double minutes = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out double m) ? m : 60;
        double every = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out double e) ? e : 30;
        using var x = VirtualDisplay.Open();
        var layout = new Layout(540, 960);
        using var w = new GameWindow(x.Display, 540, 960, "--level", "1", "--seed", "7");
        Console.WriteLine($"soak on {x.Display}: {minutes:0} min of keyboard play at 540×960, RSS every {every:0} s");
        var clock = Stopwatch.StartNew();
        var samples = new List<(double Minutes, double Rss, int Results)>();
        double nextSample = 0;
        int results = 0;
        double firstLevelOver = -1;
        var cursor = new KeyCursor(w);
        double dailyUntil = -1;
        int detours = 0;
        Thread.Sleep(4000);
        cursor.Home();
        // What the game printed up to the last screen change this walk made itself.
        int mark = w.Mark;
        while (clock.Elapsed.TotalMinutes < minutes && !w.Process.HasExited)
        {
            if (clock.Elapsed.TotalSeconds >= nextSample)
            {
                samples.Add((clock.Elapsed.TotalMinutes, w.Process.RssMb(), results));
                Console.WriteLine($"  {clock.Elapsed.TotalMinutes,6:0.0} min  RSS {samples[^1].Rss,6:0.0} MB  {results} results so far");
                nextSample += every;
            }
            using var first = w.Shot();
            if (first is null) continue;
            bool won = Pictures.Seen(first, layout["WinPanel"], 0f, 0.2f) >= 0.7;
            if (won || Pictures.Seen(first, layout["GameOverPanel"], 0f, 0.2f) >= 0.7)
            {
                // The panel's row comes up with its buttons; Enter works the one with the focus.
                Thread.Sleep(1500);
                results++;
                if (firstLevelOver < 0) firstLevelOver = clock.Elapsed.TotalMinutes;
                if (dailyUntil >= 0 || results % DetourEvery == 0)
                {
                    int from = w.Mark;
                    w.Click(layout[won ? "WinPanel/menu" : "GameOverPanel/menu"].Centre);
                    w.RequireSince(from, "scene: welcome");
                    Thread.Sleep(1500);
                    if (dailyUntil >= 0) BackToLevelOne(w, layout, ref dailyUntil);
                    else
                    {
                        ToTheDailyBoard(w);
                        dailyUntil = clock.Elapsed.TotalSeconds + DailySeconds;
                        detours++;
                    }
                }
                else w.Key("Return");
                Thread.Sleep(4000);
                cursor.Home();
                mark = w.Mark;
                continue;
            }
            // A chain's keys still going when the clock runs out can land on the result panel (the arrows
            // move its focus and Space presses "Menu") and then on the title's buttons: the game's log
            // tells, and the walk goes on from the title rather than idling there.
            if (w.PrintedSince(mark, "scene: welcome"))
            {
                Console.WriteLine($"  {clock.Elapsed.TotalMinutes,6:0.0} min  the keys led to the title: back to level 1");
                results++;
                if (firstLevelOver < 0) firstLevelOver = clock.Elapsed.TotalMinutes;
                Thread.Sleep(1000);
                string output = w.Process.Output;
                if (output[output.LastIndexOf("scene: welcome", StringComparison.Ordinal)..].Contains("card: ", StringComparison.Ordinal))
                {
                    w.Key("Escape");
                    Thread.Sleep(1000);
                }
                BackToLevelOne(w, layout, ref dailyUntil);
                Thread.Sleep(4000);
                cursor.Home();
                mark = w.Mark;
                continue;
            }
            if (dailyUntil >= 0 && clock.Elapsed.TotalSeconds > dailyUntil)
            {
                w.Key("Escape");
                Thread.Sleep(1500);
                w.MenuFromThePause();
                Thread.Sleep(1500);
                BackToLevelOne(w, layout, ref dailyUntil);
                Thread.Sleep(4000);
                cursor.Home();
                mark = w.Mark;
                continue;
            }
            Thread.Sleep(100);
            using var second = w.Shot();
            if (second is null) continue;
            var board = new WindowBoard(second, layout);
            if (board.ChangeFrom(new WindowBoard(first, layout)) > 4) continue;
            var chain = board.LongestChain();
            if (chain.Count < 2) continue;
            cursor.Build(chain);
            cursor.Key("space");
            Thread.Sleep(400);
        }
        samples.Add((clock.Elapsed.TotalMinutes, w.Process.RssMb(), results));
        w.Close();
        var after = samples.Where(s => firstLevelOver >= 0 && s.Minutes >= firstLevelOver).ToList();
        Console.WriteLine();
        Console.WriteLine($"  start {samples[0].Rss:0.0} MB, end {samples[^1].Rss:0.0} MB, highest {samples.Max(s => s.Rss):0.0} MB; " +
            $"{results} results, {detours} turns through the statistics and the daily board");
        if (after.Count > 1)
            Console.WriteLine($"  after the first level ({firstLevelOver:0.0} min): {after.Min(s => s.Rss):0.0}–{after.Max(s => s.Rss):0.0} MB " +
                $"(spread {after.Max(s => s.Rss) - after.Min(s => s.Rss):0.0} MB), last minus first {after[^1].Rss - after[0].Rss:+0.0;-0.0} MB");
        return 0;
    }

    /// <summary>Result panels between two turns through the other screens.</summary>
    const int DetourEvery = 4;
    /// <summary>How long the daily board is played on such a turn, unless its clock runs out first.</summary>
    const double DailySeconds = 60;

    /// <summary>From the title: the statistics, a few pages on and the last, closed; then "Daily board".</summary>
    static void ToTheDailyBoard(GameWindow w)
    {
        int from = w.Mark;
        w.Click(Places.Centre("welcome", "statisticsButton", w.Width, w.Height));
        w.RequireSince(from, "card: statistics");
        Thread.Sleep(1000);
        foreach (string key in new[] { "Next", "Next", "Next", "End" })
        {
            w.Key(key);
            Thread.Sleep(700);
        }
        w.Key("Escape");
        Thread.Sleep(1000);
        from = w.Mark;
        w.Click(Places.Centre("welcome", "daily", w.Width, w.Height));
        w.RequireSince(from, "daily board ");
        w.RequireSince(from, "scene: play");
    }

    /// <summary>From the title: "play", level 1's tile (and "Skip" where the practice board comes first).</summary>
    static void BackToLevelOne(GameWindow w, Layout layout, ref double dailyUntil)
    {
        dailyUntil = -1;
        int from = w.Mark;
        w.Click(layout["play"].Centre);
        w.RequireSince(from, "scene: select_map");
        Thread.Sleep(1500);
        from = w.Mark;
        w.Click(layout["xing1"].Centre);
        Thread.Sleep(2000);
        if (w.PrintedSince(from, "scene: practice")) w.Click(layout["skip"].Centre);
        w.RequireSince(from, "scene: play");
    }

    /// <summary>The board cursor driven by key presses; it knows where it is because it moved it there.</summary>
    sealed class KeyCursor(GameWindow w)
    {
        int _c, _r;

        public void Key(string key)
        {
            Child.Tool(w.Display, "xdotool", "key", "--window", w.Id, key);
            // Apart enough that each key lands in a frame of its own: two arrows in one frame make one diagonal step.
            Thread.Sleep(120);
        }

        /// <summary>To the bottom left: from anywhere, six steps left and down always end there.</summary>
        public void Home()
        {
            Child.Tool(w.Display, "xdotool", "windowfocus", w.Id);
            Thread.Sleep(200);
            for (int i = 0; i < 7; i++) Key("z");
            (_c, _r) = (0, 0);
        }

        public void Build(IReadOnlyList<(int C, int R)> chain)
        {
            To(chain[0].C, chain[0].R);
            Key("space");
            foreach (var cell in chain.Skip(1)) To(cell.C, cell.R);
        }

        void To(int column, int row)
        {
            while ((_c, _r) != (column, row))
            {
                int dx = Math.Sign(column - _c), dy = Math.Sign(row - _r);
                Key((dx, dy) switch
                {
                    (0, 1) => "Up",
                    (0, -1) => "Down",
                    (-1, 0) => "Left",
                    (1, 0) => "Right",
                    (-1, 1) => "q",
                    (1, 1) => "e",
                    (-1, -1) => "z",
                    _ => "c",
                });
                (_c, _r) = (_c + dx, _r + dy);
            }
        }
    }
}
