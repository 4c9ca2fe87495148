using Ripe.Game.Board;
using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;
using Ripe.Testing.Bot;

namespace Ripe.Game.Tests.Flow;

/// <summary>
/// The day's board from the title to its result. Faults guarded: a daily play that writes the progress
/// file (a star, an unlock, a best score), that deals a board depending on the run's own seed rather
/// than the date, that the relaxed switch takes off the clock, that shows an advertising card, or whose
/// "next" leads into the level after it; the level select afterwards still playing the day's board.
/// </summary>
public sealed class DailyPlayTests : IDisposable
{
    static readonly DateOnly _day = new(2026, 12, 25);

    readonly List<HeadlessHost> _hosts = [];

    public void Dispose()
    {
        foreach (var h in _hosts) h.Dispose();
    }

    /// <summary>A game on the title over a progress file of the level table, the day fixed, started with <paramref name="seed"/>.</summary>
    HeadlessHost AtTitle(ulong seed = 7, DateOnly? day = null, bool adCards = false)
    {
        var host = GameHost.Create(seed, adCards: adCards).Practised();
        _hosts.Add(host);
        new ProgressStore(host.Engine.Storage).WithTable();
        host.Session().Today = () => day ?? _day;
        host.Start(SceneNames.Welcome);
        host.Step();
        return host;
    }

    static void OpenDaily(HeadlessHost host)
    {
        host.Tap(host.Obj("daily"));
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Play, 10));
        Assert.True(host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5));
    }

    /// <summary>The kinds of the dealt board, by cell, once it has settled.</summary>
    static int[,] Board(HeadlessHost host)
    {
        var view = new BoardView();
        Assert.True(host.StepUntil(() => { view.Read(host.Play()); return view.Quiet; }, 600));
        return (int[,])view.Kinds.Clone();
    }

    [Fact]
    public void The_title_opens_the_days_board_by_keys_timed_as_its_level_even_with_the_relaxed_switch_on()
    {
        var host = AtTitle();
        host.Session().Relaxed = true;
        var focus = host.Focus("WelcomeUI");
        for (int i = 0; i < 12 && focus.Focused?.Name != "daily"; i++) host.KeyTap(Key.Tab);
        Assert.Equal("daily", focus.Focused?.Name);
        host.KeyTap(Key.Enter);
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Play, 10));
        host.Step();

        var board = DailyBoard.For(_day);
        var play = host.Play();
        Assert.Equal(board, play.Daily);
        Assert.Equal(board.Level, host.Session().Level);
        var level = LevelTable.Build()[board.Level - 1];
        Assert.Equal((level.TargetScore, level.LimitTime), (play.TargetScore, play.TimeLimit));
        Assert.False(play.Relaxed);
        Assert.False(play.CountsForLevel);
    }

    [Fact]
    public void Two_runs_on_one_date_deal_the_same_board_whatever_their_own_seeds_and_another_date_deals_another()
    {
        var first = AtTitle(seed: 1);
        var second = AtTitle(seed: 99);
        var tomorrow = AtTitle(seed: 1, day: _day.AddDays(1));
        foreach (var h in _hosts) OpenDaily(h);

        int[,] kinds = Board(first);
        Assert.Equal(kinds, Board(second));
        Assert.NotEqual(kinds, Board(tomorrow));
        // "retry" deals the day's board again.
        var play = first.Play();
        play.Score = 0;
        play.Countdown = 0.001f;
        Assert.True(first.StepUntil(() => first.Engine.Find("GameOverPanel") is not null, 10));
        first.Tap(first.Obj("restart"));
        Assert.True(first.StepUntil(() => first.Play() != play, 10));
        Assert.Equal(kinds, Board(first));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_daily_result_leaves_the_progress_file_as_it_was_and_shows_no_card(bool won)
    {
        var host = AtTitle(adCards: true);
        var store = new ProgressStore(host.Engine.Storage);
        byte[] before = store.Bytes;
        OpenDaily(host);
        var play = host.Play();
        play.Score = won ? play.TargetScore + 100 : 10;
        play.Countdown = 0.001f;
        string panel = won ? "WinPanel" : "GameOverPanel";
        Assert.True(host.StepUntil(() => host.Engine.Find(panel) is not null, 10));
        host.StepSeconds(6);

        Assert.Null(host.Session().Ads.Showing);
        Assert.Equal(before, store.Bytes);
        if (won)
        {
            // The day's board leads to no further level.
            Assert.Null(host.Engine.Find("next"));
            host.Engine.FindFirst<WinUI>()!.KeyPressed(host.Engine.Objects.First(o => o.Name == "next" && o.Exists));
            host.Step(2);
            Assert.Same(play, host.Play());
        }
        host.Tap(host.Obj("menu"));
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Welcome, 10));
        host.Step();
        Assert.Null(host.Session().Daily);
        // The day's list of the table's records is let go: a later play takes the progress file's.
        Assert.Null(host.Session().Levels);
        Assert.Equal(before, store.Bytes);
    }

    [Fact]
    public void After_the_days_board_a_tile_of_the_level_select_plays_its_own_level_again()
    {
        var host = AtTitle();
        OpenDaily(host);
        host.Play().Countdown = 0.001f;
        Assert.True(host.StepUntil(() => host.Engine.Find("GameOverPanel") is not null, 10));
        host.Tap(host.Obj("menu"));
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Welcome, 10));
        host.Step();
        host.Tap(host.Obj("play"));
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.SelectMap, 10));
        host.Step();
        host.Tap(host.Obj("xing1"));
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Play, 10));
        host.Step();

        Assert.Null(host.Play().Daily);
        Assert.Equal(1, host.Session().Level);
        Assert.True(host.Play().CountsForLevel);
    }

    [Fact]
    public void The_solver_wins_the_days_board_on_30_dates_in_a_row()
    {
        using var bot = new GameBot(seed: 3);
        var dates = Enumerable.Range(0, 30).Select(d => new DateOnly(2027, 1, 1).AddDays(d)).ToList();
        var results = bot.PlayDailies(dates).ToList();

        Assert.Equal(dates.Select(d => DailyBoard.For(d).Level), results.Select(r => r.Level));
        Assert.All(results, r => Assert.True(r.Won, $"level {r.Level}: {r.Score} against {r.Target}"));
    }
}
