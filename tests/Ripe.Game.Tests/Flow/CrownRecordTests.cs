using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;

namespace Ripe.Game.Tests.Flow;

/// <summary>
/// Crowns and records as a play ends. Faults guarded: a lower score taking a crown away, a crown the
/// panel calls new when the level had it, the crown reaching the progress file (its bytes must be what
/// the win alone writes), a daily play counting for its level's best or crown, and the day's best and
/// streak missing from the statistics file.
/// </summary>
public sealed class CrownRecordTests
{
    static ResultLines Lines(PlayFixture fx, bool won = true) =>
        (won ? fx.WinPanel : fx.GameOverPanel).GetComponent<ResultDetails>()!.Shown!;

    static void Retry(PlayFixture fx, bool won = true)
    {
        var play = fx.Play;
        fx.Host.Tap(fx.Button(won ? fx.WinPanel : fx.GameOverPanel, won ? "retry" : "restart"));
        Assert.True(fx.Host.StepUntil(() => fx.Play != play, 10));
    }

    [Fact]
    public void A_crown_is_kept_at_its_best_and_writes_nothing_into_the_progress_file_beyond_the_win()
    {
        using var fx = new PlayFixture();
        var store = new ProgressStore(fx.Engine.Storage);
        fx.EndWith(3000);
        Assert.Equal(new CrownLine(Crown.Silver, "New silver crown!   Gold at 3300", true), Lines(fx).Crown);
        // What the win alone records: best 3000, three stars, level 2 open.
        var expected = PlayFixture.Table((1, 1500), (2, 1800), (3, 10000));
        (expected[0].HightScore, expected[0].Stars, expected[1].Locked) = (3000, 3, false);
        byte[] written = store.Bytes;
        using (var alone = new ProgressStore())
        {
            alone.Save(expected);
            Assert.Equal(alone.Bytes, written);
        }

        Retry(fx);
        fx.EndWith(1700);
        Assert.Equal(new CrownLine(Crown.Silver, "Silver crown   Gold at 3300", false), Lines(fx).Crown);
        Assert.Equal(Crown.Silver, fx.Session.CrownOf(fx.Session.Levels![0]));
        Assert.Equal(written, store.Bytes);

        Retry(fx);
        fx.EndWith(3300);
        Assert.Equal(new CrownLine(Crown.Gold, "New gold crown!", true), Lines(fx).Crown);
        Assert.True(fx.WinPanel.GetComponent<WinUI>()!.Records.HasFlag(NewRecords.Crown));
        Assert.Equal(3300, fx.Session.Statistics.BestScore(1));
    }

    [Fact]
    public void Time_up_shows_the_crown_the_level_holds_and_the_next_one_to_reach()
    {
        using var fx = new PlayFixture(maps: PlayFixture.Table(1, 1500, stars: 3, best: 2400));
        fx.EndWith(900);
        Assert.Equal(new CrownLine(Crown.Bronze, "Bronze crown   Silver at 3000", false), Lines(fx, won: false).Crown);
    }

    [Fact]
    public void A_daily_play_records_its_day_and_streak_and_never_its_levels_best_or_crown()
    {
        using var fx = new PlayFixture();
        var day = new DateOnly(2026, 12, 24);
        fx.Session.Today = () => day;
        var board = fx.Session.PrepareDaily();
        var stats = fx.Session.Statistics;
        fx.Engine.LoadScene(SceneNames.Play);
        fx.Host.Step(2);
        fx.EndWith(fx.Play.TargetScore * 3);
        Assert.Equal("Daily board, 24 December 2026", Lines(fx).Daily);
        Assert.Equal("New day's best!   1 day in a row", Lines(fx).Records);
        Assert.Null(Lines(fx).Crown);

        // The next day, a lower score: the day's own best, the streak grows, the first day is kept.
        day = day.AddDays(1);
        board = fx.Session.PrepareDaily();
        fx.Engine.LoadScene(SceneNames.Play);
        fx.Host.Step(2);
        fx.EndWith(10);
        Assert.Equal("New day's best!   2 days in a row", Lines(fx, won: false).Records);
        Retry(fx, won: false);
        fx.EndWith(5);
        Assert.Equal("Day's best: 10   2 days in a row", Lines(fx, won: false).Records);

        Assert.Equal(0, stats.BestScore(board.Level));
        Assert.Equal(10, stats.DayBest(day));
        string file = File.ReadAllText(StatisticsFile.PathIn(fx.Engine.Storage));
        Assert.Contains($"daily.2026-12-25.level={board.Level}\n", file);
        Assert.Contains("daily.2026-12-25.bestScore=10\ndaily.2026-12-25.plays=2\n", file);
        Assert.Contains("daily.2026-12-24.plays=1\n", file);
        Assert.Equal(2, StatisticsFile.Parse(file, out _)!.Streak(day));
    }
}

/// <summary>
/// The score bar's crown mark and note. Faults guarded: a mark that shows a crown already passed, a note
/// that comes again on every frame or never, and a mark on plays whose crowns do not count.
/// </summary>
public sealed class ScoreBarCrownTests
{
    [Fact]
    public void The_mark_shows_the_next_crown_and_the_note_comes_once_at_the_third_star_and_once_per_crown()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        var bar = f.Engine.FindFirst<ScoreBar>()!;
        var mark = bar.CrownMark!;
        var note = bar.CrownNote!.Object;
        Assert.True(mark.Object.ActiveSelf);
        Assert.True(mark.Object.LocalPosition.X > bar.Length / 2, "the crown mark is not past the bar's end");
        Assert.Same(Artwork.BarCrowns[(int)Crown.Bronze], mark.Sprite);
        Assert.False(note.ActiveSelf);

        var notes = new List<(Crown, Crown, int)>();
        bar.PaintCrownNote = (reached, next, score) => { notes.Add((reached, next, score)); return Artwork.CrownNote(reached, next, score); };
        f.Play.Score = 1600;
        f.Host.StepSeconds(0.5);
        Assert.True(note.ActiveSelf);
        f.Play.Score = 2250;
        f.Host.StepSeconds(1);
        // Lit while it swells, then on to the next crown.
        f.Host.StepSeconds(1);
        Assert.Same(Artwork.BarCrowns[(int)Crown.Silver], mark.Sprite);
        f.Play.Score = 3400;
        f.Host.StepSeconds(2);
        Assert.Same(Artwork.BarCrowns[(int)Crown.Gold], mark.Sprite);
        Assert.Equal(1f, mark.Color.A);
        Assert.Equal([(Crown.None, Crown.Bronze, 2250), (Crown.Bronze, Crown.Silver, 3000), (Crown.Gold, Crown.None, 0)], notes);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void The_days_board_shows_no_crown_mark()
    {
        using var f = new PlayFixture();
        f.Session.PrepareDaily();
        f.Engine.LoadScene(SceneNames.Play);
        f.Host.Step(2);
        Assert.False(f.Engine.FindFirst<ScoreBar>()!.CrownMark!.Object.ActiveSelf);
    }
}

/// <summary>The statistics card's pages of the daily board. Fault guarded: days missing, out of order, or a played day shown as not played.</summary>
public sealed class DailyStatisticsPageTests
{
    [Fact]
    public void The_last_30_days_follow_the_levels_today_first_with_each_days_level_best_and_plays()
    {
        using var host = GameHost.Create();
        var today = new DateOnly(2026, 12, 25);
        host.Session().Today = () => today;
        var r = new StatisticsRecord();
        (r.Day(today).Level, r.Day(today).BestScore, r.Day(today).Plays) = (DailyBoard.For(today).Level, 8120, 2);
        (r.Day(today.AddDays(-1)).BestScore, r.Day(today.AddDays(-1)).Plays) = (4000, 1);
        StatisticsFile.Save(host.Engine.Storage, r, null);
        host.Start(SceneNames.Welcome);
        host.Step(2);
        host.Tap(host.Obj("statisticsButton"));
        host.Step();
        var card = host.Engine.FindFirst<StatisticsCard>()!;
        Assert.Equal("Daily board streak | 2", card.Shown[^1]);

        card.Show(StatisticsText.LevelPages + 1);
        Assert.Equal($"25/12 | {DailyBoard.For(today).Level} | 8,120 | 2", card.Shown[0]);
        Assert.Equal($"24/12 | {DailyBoard.For(today.AddDays(-1)).Level} | 4,000 | 1", card.Shown[1]);
        Assert.Equal($"23/12 | {DailyBoard.For(today.AddDays(-2)).Level} | – | 0", card.Shown[2]);
        var days = Enumerable.Range(StatisticsText.LevelPages + 1, StatisticsText.DailyPages)
            .SelectMany(p => { card.Show(p); return card.Shown; }).ToList();
        Assert.Equal(StatisticsText.DailyDays, days.Count);
        Assert.StartsWith("26/11 |", days[^1]);
        Assert.Equal(StatisticsText.PageCount - 1, card.Page);
    }
}
