using Ripe.Game.Ads;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The one place the game talks to the advertising service. Its start step initialises the service and
/// asks for one rewarded video and one interstitial; the level flow later shows them through
/// <see cref="ShowInterstitial"/> (pause menu, win panel) and <see cref="ShowRewardedVideo"/> (end of
/// every level). Nothing asks for another ad until a scene holding an ad manager starts again. Callers
/// look the manager up at each call and do without it when the scene has none.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The interstitial made by the last <see cref="RequestInterstitial"/>.</summary>
    public InterstitialAd? gInterstitial;
    /// <summary>The banner made by the last <see cref="RequestBanner"/>.</summary>
    public BannerAd? gBanner;
    /// <summary>The service's shared rewarded video.</summary>
    public RewardedVideoAd? gRewardVideo;
    /// <summary>The request of the last load asked for.</summary>
    public AdRequest? gRequest;
    /// <summary>True: production units and no test device; false: the service's test units with the test device.</summary>
    public bool publishingApp = true;
    /// <summary>The run whose advertising identifiers are used.</summary>
    public GameSession Session = null!;

    private AdSettings Settings => Session.Settings.Ads;

    protected override void OnStart()
    {
        // The application identifier is the production one in both modes.
        Session.Ads.Initialize(Settings.ApplicationId);
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    private void RequestRewardBasedVideo()
    {
        gRewardVideo = Session.Ads.Rewarded;
        gRequest = NewRequest();
        gRewardVideo.Load(gRequest, publishingApp ? Settings.RewardedUnit : AdService.TestRewardedUnit);
        // The video is the service's one shared object and outlives the scene: one registration of
        // the handler is all a reward needs, however many play scenes have started.
        gRewardVideo.Rewarded -= CheckRewardedAds;
        gRewardVideo.Rewarded += CheckRewardedAds;
    }

    private void RequestInterstitial()
    {
        gInterstitial = Session.Ads.CreateInterstitial(publishingApp ? Settings.InterstitialUnit : AdService.TestInterstitialUnit);
        gRequest = NewRequest();
        gInterstitial.Load(gRequest);
    }

    /// <summary>Nothing calls it; a scene may, to put a banner at the bottom of the screen.</summary>
    private void RequestBanner()
    {
        gBanner = Session.Ads.CreateBanner(publishingApp ? Settings.BannerUnit : AdService.TestBannerUnit,
            AdSize.SmartBanner, AdPosition.Bottom);
        gRequest = NewRequest();
        gBanner.Load(gRequest);
    }

    private AdRequest NewRequest()
    {
        var builder = new AdRequest.Builder();
        if (!publishingApp) builder.AddTestDevice(Settings.TestDeviceId);
        return builder.Build();
    }

    /// <summary>Shows the banner, if one was requested and has loaded.</summary>
    public void DisplayBannerAds() => gBanner?.Show();

    /// <summary>Shows the interstitial if one is loaded; otherwise nothing happens.</summary>
    public void ShowInterstitial()
    {
        if (gInterstitial is { IsLoaded: true }) gInterstitial.Show();
    }

    /// <summary>Shows the rewarded video if one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedVideo()
    {
        if (gRewardVideo is { IsLoaded: true }) gRewardVideo.Show();
    }

    /// <summary>
    /// The service's reward event. A reward is never turned into anything in the game. Static, so
    /// that its registration on the shared video keeps no removed scene alive.
    /// </summary>
    private static void CheckRewardedAds(object? sender, AdReward reward) { }

    /// <summary>Writes the reward to the log; a scene may bind it to the reward event.</summary>
    public void HandleUserEarnedReward(object? sender, AdReward reward) =>
        Engine.Log("HandleRewardedAdRewarded event received for " + reward.Amount.ToString() + " " + reward.Type);
}
