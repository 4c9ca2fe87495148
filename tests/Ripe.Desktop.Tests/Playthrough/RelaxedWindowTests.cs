using System.Diagnostics;
using Ripe.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// Relaxed play in the real window: the level select's switch clicked on, level 1 played with real
/// drags for well past its 61 s clock without a result, the time bar never on screen, until the
/// three-star score ends it on the relaxed panel ("finish" only if the scripted player falls short in
/// the time given); the progress file is byte for byte as before.
/// </summary>
public sealed class RelaxedWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_relaxed_level_one_runs_90_seconds_without_a_clock_ends_at_three_stars_and_leaves_the_progress_file_alone()
    {
        var layout = new Layout(540, 960);
        using var game = new GameProcess(x.Display, "--seed", "4", "--scene", "select_map");
        string window = game.FindWindow(_generous);
        var p = new WindowPlayer(game, window, layout, output);

        p.AwaitShown("title", "xing1", "relaxedOff").Dispose();
        string progress = Path.Combine(game.DataDirectory, "DataFile", "MapData.dat");
        byte[] before = File.ReadAllBytes(progress);
        p.Click("relaxedOff");
        using (var on = p.AwaitShown("relaxedOn")) WindowPlayer.Save(on, "relaxed-level-select");

        p.Click("xing1");
        Assert.True(game.WaitFor(() => game.Printed("scene: practice"), _generous), "level 1's tile did not open the practice");
        p.Click("skip");
        p.AwaitShown("hudPanel", "finish").Dispose();
        var clock = Stopwatch.StartNew();

        // A minute and a half with no result, though level 1's clock has 61 s: first watching, then playing.
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            using var s = p.Shot();
            AssertStillPlaying(p, s);
            Thread.Sleep(2000);
        }
        var score = Pictures.Part(layout["hudPanel"], 0.71f, 0.41f, 0.98f, 0.86f);
        p.DragChains(score, wanted: int.MaxValue, seconds: 240, stop: s => p.Seen(s, "RelaxedPanel") >= WindowPlayer.Shown || Lost(p, s));
        output.WriteLine($"relaxed play ran {clock.Elapsed.TotalSeconds:0} s");
        Assert.True(clock.Elapsed > TimeSpan.FromSeconds(90), "the relaxed play ended before 90 s");

        using (var s = p.Shot())
            if (p.Seen(s, "RelaxedPanel") < WindowPlayer.Shown)
            {
                AssertStillPlaying(p, s);
                output.WriteLine("the three-star score was not reached in time: finishing");
                p.Click("finish");
            }
        using (var result = p.AwaitShown("RelaxedPanel"))
        {
            WindowPlayer.Save(result, "relaxed-result");
            Assert.True(p.Seen(result, "GameOverPanel") < WindowPlayer.Gone && p.Seen(result, "WinPanel") < WindowPlayer.Gone);
        }
        Assert.True(game.WaitFor(() => game.Output.Contains("relaxed play ended: "), _generous), "no relaxed result");
        output.WriteLine(game.Output.Split('\n').First(l => l.StartsWith("relaxed play ended: ", StringComparison.Ordinal)));
        Assert.Equal(before, File.ReadAllBytes(progress));

        // Level 2 is locked, so "next" is not offered and "menu" and "retry" close up by half a step.
        var (menu, retry) = (layout["RelaxedPanel/menu"].Centre, layout["RelaxedPanel/retry"].Centre);
        p.Click(menu.X + (retry.X - menu.X) / 2, menu.Y);
        p.AwaitShown("logo", "play").Dispose();
        Assert.Equal(before, File.ReadAllBytes(progress));
    }

    static bool Lost(WindowPlayer p, SkiaSharp.SKBitmap s) =>
        p.Seen(s, "GameOverPanel") >= WindowPlayer.Shown || p.Seen(s, "WinPanel") >= WindowPlayer.Shown;

    /// <summary>The play goes on: "finish" where the time bar would be, no time bar, no result panel.</summary>
    static void AssertStillPlaying(WindowPlayer p, SkiaSharp.SKBitmap s)
    {
        Assert.True(p.Seen(s, "finish") >= WindowPlayer.Shown, "\"finish\" is not shown");
        Assert.True(p.Seen(s, "timeBarFrame") < WindowPlayer.Gone, "the time bar is shown");
        Assert.False(Lost(p, s), "a timed result panel came up");
        Assert.True(p.Seen(s, "RelaxedPanel") < WindowPlayer.Gone, "the relaxed play ended by itself");
    }
}
