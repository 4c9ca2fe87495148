using System.Numerics;
using Ripe.Platform;
using Ripe.Platform.Ads;

namespace Ripe.Game.Tests.Flow;

/// <summary>
/// An advertising card never changes the game behind it. Faults guarded: the back key pressed on the
/// pause menu's interstitial closed the pause menu behind the card, and the clock ran until the card
/// was closed; a release on a card was swallowed, so the game still thought the pointer down.
/// </summary>
public sealed class AdCardInputTests
{
    /// <summary>Steps until a card is up, within <paramref name="frames"/>.</summary>
    static AdCard CardUp(PlayFixture f, int frames = 5)
    {
        Assert.True(f.Host.StepUntil(() => f.Engine.Ads.Showing is not null, frames));
        return f.Engine.Ads.Showing!;
    }

    [Fact]
    public void The_back_key_on_the_pause_interstitial_closes_the_card_and_leaves_the_menu_open_and_the_clock_frozen()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        f.Host.Step(30);
        f.Host.Back();
        f.Host.Step();
        var card = CardUp(f);
        Assert.Equal(AdKind.Interstitial, card.Kind);
        float frozen = GlobalValues.Countdown;

        // Too early for the card to close: the key does nothing at all.
        f.Host.Back();
        f.Host.Step();
        Assert.Same(card, f.Engine.Ads.Showing);
        Assert.True(GlobalValues.isPause && f.PausePanel.ActiveSelf);

        f.Host.StepSeconds(AdService.MinimumShowSeconds);
        f.Host.Back();
        f.Host.Step();
        Assert.Null(f.Engine.Ads.Showing);
        Assert.True(GlobalValues.isPause && f.PausePanel.ActiveSelf);
        f.Host.Step(60);
        Assert.Equal(frozen, GlobalValues.Countdown);

        // With the card gone the back key is the game's again.
        f.Host.Back();
        f.Host.Step();
        Assert.False(GlobalValues.isPause || f.PausePanel.ActiveSelf);
    }

    [Fact]
    public void A_release_on_the_pause_interstitial_then_motion_over_fruits_after_resume_builds_nothing()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        BoardFixture.Checker();
        var run = BoardFixture.Eights((1, 1), (2, 1), (3, 1));

        // Pressed on "pause", and let go on the card it brings up.
        var pause = f.Host.ScreenOf(f.Named("pause"));
        f.Host.Press(pause);
        f.Host.Step();
        CardUp(f);
        f.Host.Release(pause);
        f.Host.Step();
        f.WaitOutAds();
        f.Host.Tap(f.Button(f.PausePanel, "resume"));
        Assert.False(GlobalValues.isPause);

        // The button is up: moving over same-kind fruits is no drag.
        foreach (var fruit in run)
        {
            f.Host.Move(f.Host.ScreenOf(fruit.Object));
            f.Host.Step();
        }
        f.Host.StepSeconds(1);

        Assert.Empty(GlobalValues.FruitSelect);
        Assert.All(run, r => Assert.False(r.isSelected || r.isDestroy));
        Assert.Equal(0, GlobalValues.Score);
    }

    [Fact]
    public void A_button_held_when_a_card_comes_up_and_let_go_on_the_card_does_nothing_and_the_next_tap_works()
    {
        using var f = new PlayFixture(2);
        f.PastStartDelay();
        // Use up the rewarded video, so that the win panel's interstitial is the only card.
        f.Engine.Ads.Rewarded.Show();
        f.WaitOutAds();
        f.EndWith(5000);
        Assert.Null(f.Engine.Ads.Showing);
        var panel = f.WinPanel;
        var menu = f.Button(panel, "menu");

        f.Host.Press(f.Host.ScreenOf(menu));
        f.Host.Step();
        Assert.True(menu.GetChild(0).ActiveSelf);
        // Still held when the interstitial comes up, two seconds after the panel.
        CardUp(f, frames: 150);
        var released = f.Host.ScreenOf(menu);
        f.Host.Release(released);
        f.Host.Step();
        f.WaitOutAds();

        Assert.False(menu.GetChild(0).ActiveSelf);
        Assert.False(PlayFixture.Rebuilt(panel));
        Assert.Equal(SceneNames.Play, f.Engine.CurrentScene);

        f.Host.Tap(f.Button(panel, "next"));
        Assert.Equal(3, GlobalValues.level);
        Assert.True(PlayFixture.Rebuilt(panel));
    }
}
