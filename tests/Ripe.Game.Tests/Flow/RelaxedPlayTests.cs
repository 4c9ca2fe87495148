using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

/// <summary>
/// Play without the clock, from the level select's switch to the relaxed result panel. Faults guarded: a
/// clock that still runs (or a Time's Up panel) in relaxed play, a relaxed result that reaches the
/// progress file (a star, an unlock or a best score the player never earned against the clock), and
/// "next" that opens a locked level or drops back to a timed one.
/// </summary>
public sealed class RelaxedPlayTests : IDisposable
{
    readonly HeadlessHost _host = GameHost.Create().Practised();
    readonly ProgressStore _store;
    byte[] _before = [];

    public RelaxedPlayTests() => _store = new ProgressStore(_host.Engine.Storage);

    public void Dispose() => _host.Dispose();

    PlayState Play => _host.Play();
    SceneObject Named(string name) =>
        _host.Engine.Objects.FirstOrDefault(o => o.Name == name && o.Exists) ?? throw new InvalidOperationException($"no object \"{name}\"");
    SceneObject RelaxedPanel => Named("RelaxedPanel");

    /// <summary>The level select over a progress file of the level table, level 1's target 1500, levels up to <paramref name="open"/> unlocked.</summary>
    void OpenLevelSelect(int open = 1)
    {
        var maps = LevelTable.Build();
        maps[0].TargetScore = 1500;
        foreach (var m in maps) m.Locked = m.Level > open;
        _store.Save(maps);
        _before = _store.Bytes;
        _host.Start(SceneNames.SelectMap);
        _host.Step();
    }

    /// <summary>Switches relaxed play on and opens <paramref name="level"/>'s tile; returns once the clock would run.</summary>
    void OpenRelaxed(int level = 1, int open = 1)
    {
        OpenLevelSelect(open);
        _host.Tap(Named("relaxedOff"));
        OpenTile(level);
    }

    void OpenTile(int level)
    {
        _host.Tap(Named("xing" + level));
        Assert.True(_host.StepUntil(() => _host.Engine.CurrentScene == SceneNames.Play, 10));
        Assert.True(_host.StepUntil(() => Play.ClockStarted, PlayFixture.DelayFrames + 5));
    }

    [Fact]
    public void The_switch_shows_its_state_works_by_mouse_and_keys_and_is_kept_for_the_session()
    {
        OpenLevelSelect();
        Assert.False(_host.Session().Relaxed);
        Assert.True(Named("relaxedOff").ActiveSelf);
        Assert.False(Named("relaxedOn").ActiveSelf);

        _host.Tap(Named("relaxedOff"));
        Assert.True(_host.Session().Relaxed);
        Assert.True(Named("relaxedOn").ActiveSelf);
        Assert.False(Named("relaxedOff").ActiveSelf);

        // By keys: the focus ring reaches the switch like any button of the screen.
        var focus = _host.Focus("selectMap");
        _host.KeyTap(Key.Tab);
        focus.Focused = Named("relaxedOn");
        _host.KeyTap(Key.Enter);
        Assert.False(_host.Session().Relaxed);
        focus.Focused = Named("relaxedOff");
        _host.KeyTap(Key.Enter);
        Assert.True(_host.Session().Relaxed);

        // Back to the title and in again: the session still has it.
        _host.Back();
        Assert.True(_host.StepUntil(() => _host.Engine.CurrentScene == SceneNames.Welcome, 10));
        _host.Start(SceneNames.SelectMap);
        _host.Step();
        Assert.True(Named("relaxedOn").ActiveSelf);
    }

    [Fact]
    public void The_clock_stands_still_for_90_seconds_and_the_three_star_score_ends_the_play_recording_nothing()
    {
        var results = new List<PlayState>();
        _host.Session().RelaxedResultRecorded += results.Add;
        OpenRelaxed();
        var play = Play;
        Assert.True(play.Relaxed);
        Assert.False(Named("timeBar").ActiveSelf);
        Assert.False(Named("clockSeconds").ActiveSelf);
        Assert.True(Named("finish").ActiveSelf);
        var fill = Named("timeBarFill");
        float scale = fill.LocalScale.X, countdown = play.Countdown;

        play.Score = 1599;
        _host.StepSeconds(90);
        Assert.Equal((countdown, scale), (play.Countdown, fill.LocalScale.X));
        Assert.Equal(PlayPhase.Playing, play.Phase);
        Assert.False(Named("GameOverPanel").ActiveSelf || Named("WinPanel").ActiveSelf || RelaxedPanel.ActiveSelf);

        play.Score = 1600;
        _host.Step(2);
        Assert.True(RelaxedPanel.ActiveSelf);
        Assert.Equal(PlayPhase.Finished, play.Phase);
        Assert.False(Named("GameOverPanel").ActiveSelf || Named("WinPanel").ActiveSelf);
        Assert.Same(play, Assert.Single(results));
        Assert.Null(_host.Session().Ads.Showing);
        _host.StepSeconds(5);
        Assert.Null(_host.Session().Ads.Showing);
        Assert.Single(results);
        Assert.Equal(_before, _store.Bytes);
    }

    /// <param name="byKey">"finish" pressed by its key rather than tapped.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finish_ends_a_relaxed_play_under_the_target_with_the_relaxed_panel(bool byKey)
    {
        OpenRelaxed();
        Play.Score = 700;
        if (byKey) _host.KeyTap(PlayKeys.Finish);
        else _host.Tap(Named("finish"));
        _host.Step();

        Assert.True(RelaxedPanel.ActiveSelf);
        Assert.False(Named("GameOverPanel").ActiveSelf);
        Assert.Equal(PlayPhase.Finished, Play.Phase);
        var lines = RelaxedPanel.GetComponent<ResultDetails>()!.Shown!;
        Assert.Null(lines.NewBest);
        Assert.Contains(("Chains made", 0), lines.Breakdown);
        _host.StepSeconds(5);
        Assert.Null(_host.Session().Ads.Showing);
        Assert.Equal(_before, _store.Bytes);
    }

    [Fact]
    public void Next_opens_the_next_unlocked_level_in_relaxed_play_and_records_nothing()
    {
        OpenRelaxed(open: 2);
        _host.Tap(Named("finish"));
        _host.Step();
        var first = Play;
        _host.Tap(RelaxedPanel.FindChild("next")!);
        Assert.True(_host.StepUntil(() => _host.Play() != first, 10));

        Assert.Equal(2, _host.Session().Level);
        Assert.True(Play.Relaxed);
        Assert.Equal(_before, _store.Bytes);
    }

    [Fact]
    public void Next_is_not_offered_and_refused_when_the_next_level_is_locked()
    {
        OpenRelaxed(open: 1);
        _host.Tap(Named("finish"));
        _host.Step();
        var ui = RelaxedPanel.GetComponent<RelaxedUI>()!;
        var next = RelaxedPanel.FindChild("next")!;
        Assert.False(next.ActiveSelf);
        Assert.Null(ui.NextLevel());

        var play = Play;
        ui.KeyPressed(next);
        _host.Step(2);
        Assert.Same(play, Play);
        Assert.Equal(1, _host.Session().Level);
        Assert.Equal(_before, _store.Bytes);
    }

    [Fact]
    public void With_the_switch_off_the_play_is_timed_as_before()
    {
        OpenLevelSelect();
        OpenTile(1);
        var play = Play;
        Assert.False(play.Relaxed);
        Assert.True(Named("timeBar").ActiveSelf);
        Assert.False(Named("finish").ActiveSelf);

        float countdown = play.Countdown;
        _host.KeyTap(PlayKeys.Finish);
        _host.Step(60);
        Assert.True(play.Countdown < countdown - 0.9f);
        Assert.Equal(PlayPhase.Playing, play.Phase);
        Assert.False(RelaxedPanel.ActiveSelf);

        play.Score = 1600;
        play.Countdown = 0.001f;
        _host.Step(2);
        Assert.True(Named("WinPanel").ActiveSelf);
        Assert.False(RelaxedPanel.ActiveSelf);
        Assert.NotEqual(_before, _store.Bytes);
    }
}
