using System.Text.RegularExpressions;
using Ripe.Desktop.Tests.Window;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// "Watch a winning run" in the real window: level 1 left to run out, Time's Up's third button starts
/// the demonstration, the game's solver wins the level on its own with the "Demo" label showing, its
/// result panel comes up instead of the win panel, and "Play it yourself" starts a real play of level 1.
/// The progress file is byte for byte as before throughout.
/// </summary>
public sealed partial class DemoWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Times_up_watch_a_winning_run_the_demonstration_wins_level_one_and_play_it_yourself_starts_a_real_play()
    {
        var layout = new Layout(540, 960);
        using var game = new GameProcess(x.Display, "--seed", "4", "--level", "1", "--mute", "--size", "540x960");
        string window = game.FindWindow(_generous);
        var p = new WindowPlayer(game, window, layout, output);

        p.AwaitShown("hudPanel", "pause").Dispose();
        string progress = Path.Combine(game.DataDirectory, "DataFile", "MapData.dat");
        byte[] before = File.ReadAllBytes(progress);

        // Nothing played: the clock of 61 s runs out under the target.
        using (var lost = p.Await("Time's Up with its watch button", s => p.Shows(s, "GameOverPanel", "GameOverPanel/watch"), 90))
            WindowPlayer.Save(lost, "times-up-watch");
        p.Click("GameOverPanel/watch");
        p.Await("the demonstration under way", s => p.Shows(s, "demoLabel", "demoBar/playYourself") && p.Seen(s, "GameOverPanel") < WindowPlayer.Gone).Dispose();
        // Some chains in, for the picture.
        Thread.Sleep(15000);
        using (var demo = p.Shot()) WindowPlayer.Save(demo, "demo");

        using (var result = p.Await("the demonstration's result", s => p.Seen(s, "DemoPanel") >= WindowPlayer.Shown, 90))
        {
            WindowPlayer.Save(result, "demo-result");
            Assert.True(p.Seen(result, "WinPanel") < WindowPlayer.Gone, "the win panel came up for a demonstration");
        }
        Assert.True(game.WaitFor(() => game.Output.Contains("demonstration ended: "), _generous), "no end of the demonstration");
        var ended = Ended().Match(game.Output);
        Assert.True(ended.Success);
        output.WriteLine(ended.Value);
        Assert.True(int.Parse(ended.Groups[1].Value) >= int.Parse(ended.Groups[2].Value), $"the solver lost: {ended.Value}");
        Assert.Equal(before, File.ReadAllBytes(progress));

        p.Click("DemoPanel/playYourself");
        Assert.True(game.WaitFor(() => game.Output.Contains("demonstration left for a real play"), _generous), "\"Play it yourself\" did not answer");
        // The level starts over with its clock, and nothing of the demonstration is left on screen.
        using (var real = p.AwaitShown("hudPanel", "pause"))
        {
            Thread.Sleep(3000);
            using var later = p.Shot();
            WindowPlayer.Save(later, "demo-then-real");
            double label = p.Seen(later, "demoLabel"), button = p.Seen(later, "demoBar/playYourself"), panel = p.Seen(later, "DemoPanel");
            output.WriteLine($"after \"Play it yourself\": demo label {label:0.00}, its button {button:0.00}, its panel {panel:0.00}");
            Assert.True(label < WindowPlayer.Gone && button < WindowPlayer.Gone && panel < WindowPlayer.Gone, "the demonstration still shows");
        }
        Assert.Equal(before, File.ReadAllBytes(progress));
    }

    [GeneratedRegex(@"demonstration ended: score (\d+) of (\d+)")]
    private static partial Regex Ended();
}
