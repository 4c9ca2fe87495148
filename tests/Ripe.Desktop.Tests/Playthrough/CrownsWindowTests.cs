using System.Globalization;
using Ripe.Desktop.Tests.Window;
using Ripe.Game.Levels;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// Crowns and the day's board in the real window: the title's "Daily board" reached with the keys
/// alone opens the day's level, timed, and leaves the progress file as it was; a level played with
/// real drags shows its crown on the result panel and then on its tile of the level select.
/// </summary>
public sealed class CrownsWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void The_daily_board_opens_from_the_title_by_keys_and_leaves_the_progress_file_alone()
    {
        var layout = new Layout(540, 960);
        using var game = new GameProcess(x.Display, "--seed", "4", "--scene", "welcome");
        string window = game.FindWindow(_generous);
        var p = new WindowPlayer(game, window, layout, output);
        p.AwaitShown("logo", "play").Dispose();
        string progress = Path.Combine(game.DataDirectory, "DataFile", "MapData.dat");
        byte[]? before = File.Exists(progress) ? File.ReadAllBytes(progress) : null;
        // The first key shows the ring on "play"; reading order then goes "How to play", "Daily board".
        for (int i = 0; i < 3; i++) p.Key("Tab");
        p.KeyUntil("Return", "the day's board", () => game.Printed("scene: play"));
        Assert.True(game.WaitFor(() => game.Output.Contains("daily board "), _generous), "the play is not the day's board");
        var board = DailyBoard.For(DateOnly.FromDateTime(DateTime.Now));
        Assert.Contains($"daily board {DailyBoard.Iso(board.Date)}: level {board.Level}", game.Output);
        // The head-up display shows the day's level and target, so only the pause button is compared.
        using (var play = p.AwaitShown("pause")) WindowPlayer.Save(play, "daily-board");
        Assert.Equal(before, File.Exists(progress) ? File.ReadAllBytes(progress) : null);
    }

    [WindowFact]
    public void A_crown_earned_with_real_drags_shows_on_the_result_panel_and_on_the_levels_tile()
    {
        var layout = new Layout(540, 960);
        using var game = new GameProcess(x.Display, "--seed", "4", "--level", "1");
        string window = game.FindWindow(_generous);
        var p = new WindowPlayer(game, window, layout, output);
        p.AwaitShown("hudPanel", "pause").Dispose();
        Thread.Sleep(3000);
        var score = Pictures.Part(layout["hudPanel"], 0.71f, 0.41f, 0.98f, 0.86f);
        p.DragChains(score, wanted: int.MaxValue, seconds: 90,
            stop: s => p.Seen(s, "WinPanel") >= WindowPlayer.Shown || p.Seen(s, "GameOverPanel") >= WindowPlayer.Shown);
        Assert.True(game.WaitFor(() => game.Output.Contains("result: "), _generous), "no result panel");
        string line = game.Output.Split('\n').First(l => l.Contains("result: ", StringComparison.Ordinal) && l.Contains("crown", StringComparison.Ordinal));
        output.WriteLine(line);
        var crown = Enum.GetValues<Crown>().Skip(1).LastOrDefault(c => line.Contains($"result: {Crowns.Name(c)} crown", StringComparison.Ordinal));
        Assert.True(crown != Crown.None, $"the scripted play earned no crown: {line}");
        Thread.Sleep(3000);
        using (var result = p.AwaitShown("WinPanel")) WindowPlayer.Save(result, "win-crown");
        SaveInOtherShapes(game, window, p, "win-crown");

        p.Click("WinPanel/menu");
        p.AwaitShown("logo", "play").Dispose();
        p.Click("play");
        var place = layout.TileCrown(1, crown);
        using var select = p.Await($"the {Crowns.Name(crown)} crown on level 1's tile", s => Pictures.Seen(s, place) >= WindowPlayer.Shown);
        WindowPlayer.Save(select, "level-select-crown");
        SaveInOtherShapes(game, window, p, "level-select-crown");
    }

    /// <summary>The screen as it is, also in a wide window and a low one, for the pictures; back to portrait after.</summary>
    static void SaveInOtherShapes(GameProcess game, string window, WindowPlayer p, string name)
    {
        foreach (var (w, h) in new[] { (1280, 720), (1000, 400), (540, 960) })
        {
            game.Xdotool("windowsize", window, w.ToString(CultureInfo.InvariantCulture), h.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(1500);
            if (w == 540) break;
            using var shot = p.Shot();
            WindowPlayer.Save(shot, $"{name}-{w}x{h}");
        }
    }
}
