/*
 * Runs a full game host through one interstitial, to check that the press which closes the card
 * never reaches the game's input and that the next press does.
 */
using System.Numerics;
using Ripe.Game.Ads;

namespace Ripe.Game.Tests.Ads;

/// <summary>The session's advertising service covers the game's input while a card is up.</summary>
public sealed class AdCaptureTests
{
    [Fact]
    public void A_shown_interstitial_swallows_the_pointer_and_a_press_closes_it_once_it_may_be_closed()
    {
        using var host = GameHost.Create(adCards: true);
        host.Engine.RegisterScene("s", _ => { });
        host.Start("s");
        var ad = host.Session().Ads.CreateInterstitial(AdService.TestInterstitialUnit);
        ad.Load(new AdRequest.Builder().Build());
        // Steps past the load delay first, since a show before the ad has loaded puts nothing up.
        host.StepSeconds(1.1);
        ad.Show();
        Assert.NotNull(host.Session().Ads.Showing);
        host.StepSeconds(0.6);
        host.Press(new Vector2(10, 10));
        host.Step();
        Assert.False(host.Engine.Input.PointerWentDown);
        Assert.Null(host.Session().Ads.Showing);
        // Lets go before pressing again, so that the second press is a new one.
        host.Release(new Vector2(10, 10));
        host.Step();
        host.Press(new Vector2(10, 10));
        host.Step();
        Assert.True(host.Engine.Input.PointerWentDown || host.Engine.Input.PointerHeld);
    }
}
