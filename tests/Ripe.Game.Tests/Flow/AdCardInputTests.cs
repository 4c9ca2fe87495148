using System.Numerics;
using Ripe.Game.Ads;
using Ripe.Game.Board;
using Ripe.Game.State;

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
        Assert.True(f.Host.StepUntil(() => f.Engine.Session().Ads.Showing is not null, frames));
        return f.Engine.Session().Ads.Showing!;
    }

    /// <summary>
    /// The board's kinds set as <see cref="BoardFixture.Checker"/> sets them, so that no chain forms but
    /// through these cells, which get kind 8.
    /// </summary>
    static Fruit[] EightsOnChecker(PlayState play, params (int Col, int Row)[] cells)
    {
        var fruits = play.Fruits.Select(o => o.GetComponent<Fruit>()!).ToList();
        foreach (var x in fruits) BoardFixture.Kind(x, 1 + (int)(x.Cell.X % 2) + 2 * (int)(x.Cell.Y % 2));
        return [.. cells.Select(c => BoardFixture.Kind(fruits.Single(x => x.Cell == new Vector2(c.Col, c.Row)), 8))];
    }

    [Fact]
    public void The_back_key_on_the_pause_interstitial_closes_the_card_and_leaves_the_menu_open_and_the_clock_frozen()
    {
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();
        f.Host.Step(30);
        f.Host.Back();
        f.Host.Step();
        var card = CardUp(f);
        Assert.Equal(AdKind.Interstitial, card.Kind);
        var play = f.Play;
        float frozen = play.Countdown;

        // Too early for the card to close: the key does nothing at all.
        f.Host.Back();
        f.Host.Step();
        Assert.Same(card, f.Engine.Session().Ads.Showing);
        Assert.True(play.Phase == PlayPhase.Paused && f.PausePanel.ActiveSelf);

        f.Host.StepSeconds(AdService.MinimumShowSeconds);
        f.Host.Back();
        f.Host.Step();
        Assert.Null(f.Engine.Session().Ads.Showing);
        Assert.True(play.Phase == PlayPhase.Paused && f.PausePanel.ActiveSelf);
        f.Host.Step(60);
        Assert.Equal(frozen, play.Countdown);

        // With the card gone the back key is the game's again.
        f.Host.Back();
        f.Host.Step();
        Assert.False(play.Halted || f.PausePanel.ActiveSelf);
    }

    [Fact]
    public void A_release_on_the_pause_interstitial_then_motion_over_fruits_after_resume_builds_nothing()
    {
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();
        var play = f.Play;
        var run = EightsOnChecker(play, (1, 1), (2, 1), (3, 1));

        // Pressed on "pause", and let go on the card it brings up.
        var pause = f.Host.ScreenOf(f.Named("pause"));
        f.Host.Press(pause);
        f.Host.Step();
        CardUp(f);
        f.Host.Release(pause);
        f.Host.Step();
        f.WaitOutAds();
        f.Host.Tap(f.Button(f.PausePanel, "resume"));
        Assert.False(play.Halted);

        // The button is up: moving over same-kind fruits is no drag.
        foreach (var fruit in run)
        {
            f.Host.Move(f.Host.ScreenOf(fruit.Object));
            f.Host.Step();
        }
        f.Host.StepSeconds(1);

        Assert.Empty(play.Chain);
        Assert.All(run, r => Assert.False(r.IsSelected || r.IsMarked));
        Assert.Equal(0, play.Score);
    }

    [Fact]
    public void A_button_held_when_a_card_comes_up_and_let_go_on_the_card_does_nothing_and_the_next_tap_works()
    {
        using var f = new PlayFixture(2, adCards: true);
        f.PastStartDelay();
        // Use up the rewarded video, so that the win panel's interstitial is the only card.
        f.Engine.Session().Ads.Rewarded.Show();
        f.WaitOutAds();
        f.EndWith(5000);
        Assert.Null(f.Engine.Session().Ads.Showing);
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
        Assert.Equal(3, f.Session.Level);
        Assert.True(PlayFixture.Rebuilt(panel));
    }
}
