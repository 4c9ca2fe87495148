/*
 * Opens and closes the pause menu by the ways a player has, the on-screen button and the back key,
 * and checks that the clock stands still in between. An interstitial can cover the menu after it
 * opens, so the tests wait it out before they press anything else.
 */
using Ripe.Game.State;

namespace Ripe.Game.Tests.Flow;

/// <summary>The pause menu as the player opens it: the head-up "pause" button and the back key.</summary>
public sealed class PauseFlowTests
{
    /// <summary>
    /// Countdown and bar scale as one value, so a single exact comparison shows that neither moved.
    /// </summary>
    static (float Countdown, float Scale) Clock(PlayFixture f) => (f.Play.Countdown, f.Named("timeBarFill").LocalScale.X);

    [Fact]
    public void Pause_button_freezes_the_clock_until_resume()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        f.Host.Step(30);

        f.Host.Tap(f.Named("pause"));
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);
        f.WaitOutAds();
        var frozen = Clock(f);
        f.Host.Step(120);
        Assert.Equal(frozen, Clock(f));

        f.Host.Tap(f.Button(f.PausePanel, "resume"));
        Assert.False(f.PausePanel.ActiveSelf);
        f.Host.Step(10);
        Assert.True(f.Play.Countdown < frozen.Countdown);
    }

    [Fact]
    public void Back_key_opens_and_closes_the_pause_menu()
    {
        // Ad cards are switched on so that an interstitial really shows here and has to be cleared
        // before the second back press.
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();

        f.Host.Back();
        f.Host.Step();
        Assert.True(f.PausePanel.ActiveSelf);
        // The menu's first opening puts up an interstitial, which the back key would close instead.
        f.Host.Step();
        Assert.NotNull(f.Engine.Session().Ads.Showing);
        f.WaitOutAds();
        var frozen = Clock(f);
        f.Host.Step(60);
        Assert.Equal(frozen, Clock(f));

        f.Host.Back();
        f.Host.Step();
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.False(f.Play.Halted);
        f.Host.Step(10);
        Assert.True(f.Play.Countdown < frozen.Countdown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_key_does_nothing_while_a_result_panel_is_up(bool won)
    {
        using var f = new PlayFixture();
        f.EndWith(won ? 5000 : 0);
        // With ads out of the way, the back press reaches the result panel itself.
        f.WaitOutAds();
        var phase = f.Play.Phase;

        f.Host.Back();
        f.Host.Step();
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.Equal(phase, f.Play.Phase);
        Assert.True((won ? f.WinPanel : f.GameOverPanel).ActiveSelf);
    }
}
