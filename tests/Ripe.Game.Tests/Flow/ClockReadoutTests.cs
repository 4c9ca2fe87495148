/*
 * Runs the play scene with a short or default time limit and reads the clock back from what is
 * drawn: digit sprites, bar sprite, tick sounds and the ready and go objects. Seconds turns the
 * sprites into text, so the tests compare what a player would read with the play's own Countdown.
 */
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

/// <summary>The seconds beside the time bar, the warning of the last ten, and the start cue.</summary>
public sealed class ClockReadoutTests
{
    /// <summary>
    /// Digits holds the lowest place first, hence the reversal: sprites for 2 and 1 read "12".
    /// Disabled places are skipped, so zero reads "0".
    /// </summary>
    static string Seconds(PlayFixture f) => string.Concat(f.Engine.FindFirst<ClockReadout>()!.Digits.Reverse()
        .Where(d => d!.Enabled).Select(d => Array.IndexOf(Artwork.Digits, d!.Sprite)));

    /// <summary>
    /// Rounding up means 0 appears only when time has run out; below zero it stays 0.
    /// </summary>
    [Theory]
    [InlineData(60f, 60)]
    [InlineData(59.99f, 60)]
    [InlineData(10.01f, 11)]
    [InlineData(0.2f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-0.01f, 0)]
    public void Seconds_are_rounded_up(float countdown, int shown) => Assert.Equal(shown, ClockReadout.SecondsShown(countdown));

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void The_last_ten_seconds_turn_the_bar_red_and_tick_only_while_sound_is_on(bool music, int ticks)
    {
        // The target of 0 makes the play end in a win without any scoring.
        using var f = new PlayFixture(maps: PlayFixture.Table(1, 0, limit: 12f), music: music);
        var fill = f.Named("timeBarFill").GetComponent<SpriteDisplay>()!;
        f.Host.Step();
        Assert.Equal("12", Seconds(f));
        f.PastStartDelay();
        var play = f.Play;
        // Stopping near a half second keeps one frame's overshoot from changing the digit: just
        // under 10.5 shows 11, just under 9.5 shows 10.
        f.Host.StepUntil(() => play.Countdown < 10.5f);
        Assert.Equal("11", Seconds(f));
        Assert.Same(Artwork.TimeBarFill, fill.Sprite);

        f.Host.StepUntil(() => play.Countdown < 9.5f);
        Assert.Equal("10", Seconds(f));
        Assert.Same(Artwork.TimeBarFillLow, fill.Sprite);

        f.Host.StepUntil(() => f.WinPanel.ActiveSelf, 800);
        f.Host.Step(30);
        Assert.Equal("0", Seconds(f));
        Assert.Equal(ticks, f.Host.Audio.CountOf("tick"));
    }

    [Fact]
    public void Ready_shows_through_the_start_delay_and_turns_into_Go_as_input_opens()
    {
        using var f = new PlayFixture();
        var (ready, go) = (f.Named("ready"), f.Named("go"));
        f.Host.Step(PlayFixture.DelayFrames - 1);
        Assert.Equal((true, false, false), (ready.ActiveSelf, go.ActiveSelf, f.Play.ClockStarted));
        // One frame before the delay's end plus two lands just past it.
        f.Host.Step(2);
        Assert.True(f.Play.ClockStarted);
        Assert.Equal((false, true), (ready.ActiveSelf, go.ActiveSelf));
        f.Host.StepSeconds(ReadyGo.GoSeconds + 0.1);
        Assert.False(ready.ActiveSelf || go.ActiveSelf);
    }
}
