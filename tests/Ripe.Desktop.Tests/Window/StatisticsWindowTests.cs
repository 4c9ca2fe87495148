using System.Text.RegularExpressions;
using Ripe.Game.Flow;
using Ripe.Game.Launch;
using Ripe.Game.Levels;
using Ripe.Platform;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// Statistics in the real game: two levels won in the window, each in a run of its own, then the
/// statistics card opened from the title by a click shows what those plays did.
/// </summary>
public sealed partial class StatisticsWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Statistics_after_two_won_levels_show_the_right_figures()
    {
        string dir = Directory.CreateTempSubdirectory("ripe-statistics-").FullName;
        try
        {
            // Levels 1 and 2 with a target of 0 and 3 s on the clock: a play that does nothing wins them.
            var storage = new Storage(dir);
            var maps = LevelTable.Build();
            foreach (var m in maps.Take(2)) (m.TargetScore, m.LimitTime) = (0, 3);
            Directory.CreateDirectory(ProgressFile.DirectoryIn(storage));
            new ProgressFileAccess(storage) { FilePath = ProgressFile.PathIn(storage), Maps = maps }.Save();
            File.WriteAllText(Path.Combine(dir, GameLaunch.PreferencesFileName), $"{Practice.PreferenceKey}=1\n{Coach.PreferenceKey}=1\n");

            foreach (int level in new[] { 1, 2 })
            {
                using var game = new GameProcess(x.Display, dir, ["--size", "540x960", "--level", level.ToString()]);
                // A window without the focus freezes its level: this one is given it.
                game.Xdotool("windowfocus", game.FindWindow(_generous));
                Assert.True(game.WaitFor(() => Won(storage, level), _generous), $"level {level} was not won:\n" + game.Output);
                Assert.Equal(0, game.Terminate(_generous));
            }

            using (var game = new GameProcess(x.Display, dir, ["--size", "540x960", "--scene", "welcome"]))
            {
                string window = game.FindWindow(_generous);
                var (bx, by) = (58, 57); // the chart in the top left corner: world (-2.35, 4.7) at 90 px a unit
                Assert.True(game.WaitFor(() =>
                {
                    game.Xdotool("mousemove", "--window", window, bx.ToString(), by.ToString());
                    game.Xdotool("mousedown", "1");
                    Thread.Sleep(120);
                    game.Xdotool("mouseup", "1");
                    return game.WaitFor(() => game.Logged("card: statistics"), TimeSpan.FromSeconds(1));
                }, _generous), "the chart did not open the statistics:\n" + game.Output);

                string? totals = null;
                Assert.True(game.WaitFor(() => (totals = Page(game, 1)) is not null, _generous), game.Output);
                output.WriteLine(totals);
                Assert.StartsWith("Levels won | 2 / 84; Stars | 2 / 252; Total score | 0; Chains made | 0; Longest chain ever | 0; "
                    + "Power fruits fired | 0; Time played | ", totals, StringComparison.Ordinal);
                Assert.EndsWith("; Plays / wins | 2 / 2; Crowns | 0 / 252; Daily board streak | 0", totals, StringComparison.Ordinal);
                // Each play ran its 2.7 s start delay and its 3 s clock.
                int seconds = int.Parse(PlayedPattern().Match(totals!).Groups[1].Value);
                Assert.InRange(seconds, 10, 14);
                Save(game, window, "statistics-totals");

                string? table = null;
                Assert.True(game.WaitFor(() =>
                {
                    game.Xdotool("key", "--window", window, "Next");
                    return game.WaitFor(() => (table = Page(game, 2)) is not null, TimeSpan.FromSeconds(1));
                }, _generous), game.Output);
                Assert.StartsWith("1 | – | – | 1; 2 | – | – | 1; 3 | – | – | 0", table, StringComparison.Ordinal);
                Save(game, window, "statistics-levels");
                Assert.Equal(0, game.Terminate(_generous));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static bool Won(Storage storage, int level) =>
        StatisticsFile.Read(StatisticsFile.PathIn(storage), null).Record?.Level(level)?.Wins == 1;

    /// <summary>What the card's page <paramref name="page"/> said when it was last shown, from the log.</summary>
    static string? Page(GameProcess game, int page)
    {
        string path = Path.Combine(game.DataDirectory, "ripe.log");
        string prefix = $"statistics page {page}: ";
        if (!File.Exists(path)) return null;
        string? line = File.ReadLines(path).LastOrDefault(l => l.Contains(prefix, StringComparison.Ordinal));
        return line?[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..];
    }

    void Save(GameProcess game, string window, string name)
    {
        if (Environment.GetEnvironmentVariable("RIPE_SCREENSHOT_DIR") is not { Length: > 0 } keep) return;
        Thread.Sleep(300);
        using var shot = game.Screenshot(window, Path.Combine(keep, name + ".png"));
        output.WriteLine(Path.Combine(keep, name + ".png"));
    }

    [GeneratedRegex(@"Time played \| (\d+) s")]
    private static partial Regex PlayedPattern();
}
