using Ripe.Game.Ads;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The one place the game talks to the advertising service. Its start step initialises the service and
/// asks for one rewarded video and one interstitial; the level flow later shows them through
/// <see cref="ShowInterstitial"/> (pause menu, win panel) and <see cref="ShowRewardedVideo"/> (end of
/// every level). Nothing asks for another ad until a scene holding an ad manager starts again. Callers
/// look the manager up at each call and do without it when the scene has none. Without an ad network
/// (the player's run on the desktop) the rules run all the same: the loads fail, nothing is ever
/// loaded, so nothing shows and the pause menu and the result panels come up as they are.
/// </summary>
public sealed class AdsManager : Component
{
    /// <summary>The interstitial made by the last <see cref="RequestInterstitial"/>.</summary>
    public InterstitialAd? Interstitial;
    /// <summary>The banner made by the last <see cref="RequestBanner"/>.</summary>
    public BannerAd? Banner;
    /// <summary>The service's shared rewarded video.</summary>
    public RewardedVideoAd? RewardedVideo;
    /// <summary>The request of the last load asked for.</summary>
    public AdRequest? LastRequest;
    /// <summary>True: production units and no test device; false: the service's test units with the test device.</summary>
    public bool Publishing = true;
    /// <summary>A demonstration's: nothing is asked for, so nothing ever shows.</summary>
    public bool Silent;
    /// <summary>
    /// This play shows no card at all (the day's board): the requests are made as always, nothing is shown.
    /// </summary>
    public bool Quiet;
    /// <summary>The run whose advertising identifiers are used.</summary>
    public GameSession Session = null!;

    AdSettings Settings => Session.Settings.Ads;

    protected override void OnStart()
    {
        if (Silent) return;
        // The application identifier is the production one in both modes.
        Session.Ads.Initialize(Settings.ApplicationId);
        RequestRewardBasedVideo();
        RequestInterstitial();
    }

    void RequestRewardBasedVideo()
    {
        RewardedVideo = Session.Ads.Rewarded;
        LastRequest = NewRequest();
        RewardedVideo.Load(LastRequest, Publishing ? Settings.RewardedUnit : AdService.TestRewardedUnit);
        // The video is the service's one shared object and outlives the scene: one registration of
        // the handler is all a reward needs, however many play scenes have started.
        RewardedVideo.Rewarded -= CheckRewardedAds;
        RewardedVideo.Rewarded += CheckRewardedAds;
    }

    void RequestInterstitial()
    {
        Interstitial = Session.Ads.CreateInterstitial(Publishing ? Settings.InterstitialUnit : AdService.TestInterstitialUnit);
        LastRequest = NewRequest();
        Interstitial.Load(LastRequest);
    }

    /// <summary>Nothing calls it; a scene may, to put a banner at the bottom of the screen.</summary>
    void RequestBanner()
    {
        Banner = Session.Ads.CreateBanner(Publishing ? Settings.BannerUnit : AdService.TestBannerUnit,
            AdSize.SmartBanner, AdPosition.Bottom);
        LastRequest = NewRequest();
        Banner.Load(LastRequest);
    }

    AdRequest NewRequest()
    {
        var builder = new AdRequest.Builder();
        if (!Publishing) builder.AddTestDevice(Settings.TestDeviceId);
        return builder.Build();
    }

    /// <summary>Shows the banner, if one was requested and has loaded.</summary>
    public void DisplayBannerAds() => Banner?.Show();

    /// <summary>Shows the interstitial if one is loaded; otherwise nothing happens.</summary>
    public void ShowInterstitial()
    {
        if (Quiet) return;
        if (Interstitial is { IsLoaded: true }) Interstitial.Show();
    }

    /// <summary>Shows the rewarded video if one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedVideo()
    {
        if (Quiet) return;
        if (RewardedVideo is { IsLoaded: true }) RewardedVideo.Show();
    }

    /// <summary>
    /// The service's reward event. A reward is never turned into anything in the game. Static, so
    /// that its registration on the shared video keeps no removed scene alive.
    /// </summary>
    static void CheckRewardedAds(object? sender, AdReward reward) { }

    /// <summary>Writes the reward to the log; a scene may bind it to the reward event.</summary>
    public void HandleUserEarnedReward(object? _, AdReward reward) =>
        Engine.Log("HandleRewardedAdRewarded event received for " + reward.Amount.ToString() + " " + reward.Type);
}
