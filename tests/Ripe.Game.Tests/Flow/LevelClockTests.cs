/*
 * Pins down the level clock: the delay before it starts, the time bar that follows it, the moment
 * the level ends, and the result, stars and sound that come from that ending. The tests step the
 * host frame by frame and read Countdown beside the bar's scale and position. Unless a table is
 * given, the level has 60 seconds and a target of 1500. Several tests write Score, Countdown or
 * Phase directly to reach a state without playing to it.
 */
using Ripe.Game.State;

namespace Ripe.Game.Tests.Flow;

public sealed class LevelClockTests
{
    [Fact]
    public void Start_delay_holds_input_clock_and_bar_then_lets_them_run()
    {
        using var f = new PlayFixture();
        var bar = f.Named("timeBarFill");
        float startX = bar.LocalPosition.X;

        var play = f.Play;
        f.Host.Step(PlayFixture.DelayFrames - 1);
        Assert.False(play.ClockStarted);
        Assert.Equal(60f, play.Countdown);
        Assert.Equal(1f, bar.LocalScale.X);
        Assert.Equal(startX, bar.LocalPosition.X);

        f.Host.Step();
        Assert.True(play.ClockStarted);
        f.Host.Step(60);
        // The frame that starts the clock uses up no time: 60 frames later 59 seconds are left.
        // One frame more would give about 58.983, outside this range.
        Assert.InRange(play.Countdown, 58.99f, 59.01f);
        Assert.InRange(bar.LocalScale.X, 1 - 1 / 60f - 1e-4f, 1 - 1 / 60f + 1e-4f);
        Assert.True(bar.LocalPosition.X < startX);
    }

    [Fact]
    public void Bar_empties_onto_its_end_marker_as_the_time_runs_out()
    {
        // With a target of 0 an untouched score already wins, which is why the loop below waits
        // for WinPanel.
        using var f = new PlayFixture(maps: PlayFixture.Table(1, 0, 2f));
        var bar = f.Named("timeBarFill");
        var end = f.Named("timeBarEnd");
        f.PastStartDelay();
        f.Host.StepUntil(() => f.WinPanel.ActiveSelf, 200);

        // The level ends on the first countdown below zero, so the scale may be slightly negative:
        // one frame past the end of 2 seconds is about -0.008.
        Assert.InRange(bar.LocalScale.X, -0.02f, 0.02f);
        Assert.InRange(bar.LocalPosition.X - end.LocalPosition.X, -0.05f, 0.05f);
    }

    [Fact]
    public void A_countdown_of_exactly_zero_goes_on_and_the_first_below_zero_ends_the_level()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        var play = f.Play;
        // Exactly one frame is left, so the next step subtracts the same float and gives a true 0,
        // which can be compared without a tolerance.
        play.Countdown = f.Host.FrameSeconds;
        f.Host.Step();
        Assert.Equal(0f, play.Countdown);
        Assert.False(f.WinPanel.ActiveSelf || f.GameOverPanel.ActiveSelf);

        f.Host.Step();
        Assert.True(play.Countdown < 0);
        Assert.True(f.GameOverPanel.ActiveSelf);
    }

    /// <summary>
    /// Stars step at the target, 50 above it and 100 above it; the rows test both sides of each
    /// edge, such as 1549 for one star and 1550 for two.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0, true, 1)]
    [InlineData(49, true, 1)]
    [InlineData(50, true, 2)]
    [InlineData(99, true, 2)]
    [InlineData(100, true, 3)]
    public void Score_against_target_decides_win_and_stars(int overTarget, bool won, int stars)
    {
        using var f = new PlayFixture();
        var play = f.Play;
        play.Stars = 0;
        f.EndWith(1500 + overTarget);

        Assert.Equal(won, f.WinPanel.ActiveSelf);
        Assert.Equal(!won, f.GameOverPanel.ActiveSelf);
        Assert.Equal(!won, play.Halted);
        Assert.Equal(stars, play.Stars);
        Assert.Equal(won, play.Phase == PlayPhase.Won);
        Assert.Equal(!won, play.Phase == PlayPhase.Lost);
    }

    [Fact]
    public void Result_is_decided_once_and_later_points_change_nothing()
    {
        using var f = new PlayFixture();
        var play = f.Play;
        play.Stars = 0;
        f.EndWith(1500);
        // 1700 would be worth three stars if the result were worked out again.
        play.Score = 1700;
        float countdown = play.Countdown;
        f.Host.Step(30);

        Assert.Equal(1, play.Stars);
        Assert.Equal(countdown, play.Countdown);
        Assert.False(f.GameOverPanel.ActiveSelf);
    }

    [Fact]
    public void Pause_freezes_bar_and_countdown_where_they_stand()
    {
        using var f = new PlayFixture();
        var bar = f.Named("timeBarFill");
        f.PastStartDelay();
        f.Host.Step(30);
        var play = f.Play;
        play.Phase = PlayPhase.Paused;
        var (countdown, scale, x) = (play.Countdown, bar.LocalScale.X, bar.LocalPosition.X);

        f.Host.Step(120);
        Assert.Equal(countdown, play.Countdown);
        Assert.Equal(scale, bar.LocalScale.X);
        Assert.Equal(x, bar.LocalPosition.X);

        play.Phase = PlayPhase.Playing;
        f.Host.Step();
        // Just one frame is taken off, so the 120 paused frames are not caught up afterwards.
        Assert.Equal(countdown - f.Host.FrameSeconds, play.Countdown, 5);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Loss_sound_plays_once_and_only_with_sound_on(bool music, int plays)
    {
        using var f = new PlayFixture(music: music);
        f.EndWith(0);
        f.Host.Step(200);

        Assert.True(f.GameOverPanel.ActiveSelf);
        Assert.Equal(plays, f.Host.Audio.CountOf("lose"));
        Assert.DoesNotContain(f.Engine.Objects, o => o.Name == "loseSound" && o.Exists);
    }
}
