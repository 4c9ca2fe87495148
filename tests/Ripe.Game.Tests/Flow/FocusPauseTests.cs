/*
 * Drives the real play scene through a loss of window focus and checks what stops, what brings it
 * back and what is left alone. Focus changes are handed to the host and take effect on the next
 * step, so the tests step before they look at FocusFrozen. The board tests use BoardFixture for
 * real chains; the last uses PlayFixture to reach the states in which the clock is not running.
 */
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

/// <summary>The level freezing while the window is in the background, through the real play scene.</summary>
public sealed class FocusPauseTests
{
    static SceneObject Veil(BoardFixture f) => f.Engine.Objects.First(o => o.Exists && o.Name == "focusVeil");

    [Fact]
    public void Focus_loss_freezes_the_countdown_and_the_board_until_a_click()
    {
        using var f = new BoardFixture().Settled();
        f.Host.Step();
        var bar = f.Engine.Objects.First(o => o.Name == "timeBarFill");
        f.Host.Focus(false);
        f.Host.Step();
        var play = f.Play;
        Assert.True(play.FocusFrozen);
        Assert.True(Veil(f).ActiveSelf);
        // The freeze is a state of its own: Halted stays false, so code that asks only for Halted
        // does not see it.
        Assert.False(play.Halted);
        float countdown = play.Countdown, barX = bar.LocalScale.X;

        // A press on the board while frozen builds nothing; focus coming back does not resume by itself.
        f.Checker();
        var three = f.Eights((0, 0), (1, 0), (2, 0));
        f.Press(three[0]);
        f.MoveTo(three[1]);
        Assert.Empty(f.Chain);
        f.Release();
        Assert.False(three[0].IsMarked || three[1].IsMarked);
        f.Host.Focus(true);
        f.Host.StepSeconds(2);
        Assert.Equal((countdown, barX), (play.Countdown, bar.LocalScale.X));
        Assert.Empty(f.Chain);
        Assert.True(play.FocusFrozen);

        // A click resumes; the click itself starts no chain.
        f.Press(three[0]);
        f.Release();
        Assert.False(play.FocusFrozen);
        Assert.False(Veil(f).ActiveSelf);
        f.Host.Step(30);
        Assert.True(play.Countdown < countdown);
        Assert.Equal(0, play.Score);

        // The same three fruits now score, so input is back. A total of exactly 30 also shows that
        // the earlier presses added nothing.
        f.Drag(three);
        f.SettleAgain();
        Assert.Equal(30, play.Score);
    }

    [Fact]
    public void A_key_resumes_too()
    {
        using var f = new BoardFixture().Settled();
        f.Host.Focus(false);
        f.Host.Step();
        // Focus returns first and the level must still be frozen, so the resume below can only
        // come from the key.
        f.Host.Focus(true);
        f.Host.Step();
        Assert.True(f.Play.FocusFrozen);
        f.Host.TapKey(Key.Space);
        f.Host.Step();
        Assert.False(f.Play.FocusFrozen);
    }

    [Fact]
    public void A_chain_held_when_the_focus_goes_is_let_go_without_scoring()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var three = f.Eights((0, 0), (1, 0), (2, 0));
        f.Press(three[0]);
        f.MoveTo(three[1]);
        f.MoveTo(three[2]);
        // Makes sure a chain long enough to score is held; otherwise the zero score at the end
        // would prove nothing.
        Assert.Equal(3, f.Chain.Count);

        f.Host.Focus(false);
        f.Host.Step();
        // The button comes up after the freeze, so this release must not complete the chain.
        f.Release();
        f.SettleAgain();

        Assert.Empty(f.Chain);
        Assert.Empty(f.Lines);
        Assert.All(three, x => Assert.False(x.IsSelected || x.IsMarked));
        Assert.Equal(0, f.Play.Score);
    }

    [Theory]
    [InlineData("delay")]
    [InlineData("pause menu")]
    [InlineData("result")]
    public void Nothing_freezes_while_the_clock_does_not_run(string when)
    {
        using var f = new PlayFixture(maps: PlayFixture.Table(1, 100000, limit: 3));
        // "delay" has no case because a new play is already in its start delay.
        switch (when)
        {
            case "pause menu": f.PastStartDelay(); f.OpenPause(); break;
            case "result": f.EndWith(0); break;
        }
        f.Host.Focus(false);
        f.Host.Step(5);
        Assert.False(f.Play.FocusFrozen);

        if (when != "delay") return;
        // The delay runs out without the focus: the level freezes as its clock would start.
        var play = f.Play;
        f.Host.StepUntil(() => play.ClockStarted, PlayFixture.DelayFrames + 5);
        f.Host.Step();
        Assert.True(play.FocusFrozen);
        // The last argument is a tolerance, not a number of decimals: at most about three frames
        // of the 3 seconds may have gone.
        Assert.Equal(3f, play.Countdown, 0.05f);
    }
}
