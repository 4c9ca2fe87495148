/*
 * Checks the advertising service with time supplied by hand. Each test builds its own AdService,
 * loads ads through it, and moves it on only by calling Tick with sixtieths of a second, so the
 * delays and countdowns come out the same on every run. Results are read back from the service's
 * Showing and Banner and from the state of the ad objects themselves.
 */
using Ripe.Game.Ads;

namespace Ripe.Game.Tests.Ads;

public sealed class AdServiceTests
{
    const float Frame = 1f / 60;

    static readonly AdRequest _plain = new AdRequest.Builder().Build();

    /// <summary>
    /// Turns seconds into whole ticks. Rounding matters because the float division can land just
    /// under a whole number, and truncating would then lose a frame: 0.1 seconds is 6 ticks, 1
    /// second is 60.
    /// </summary>
    static void Run(AdService ads, float seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds / Frame); i < n; i++) ads.Tick(Frame);
    }

    /// <summary>Each format, loaded through its own call, as the ad object the test then watches.</summary>
    public static TheoryData<string> Formats => ["rewarded", "interstitial", "banner"];

    /// <summary>
    /// The rewarded ad is one object shared by the whole service and takes its unit with the load,
    /// while the other two are created for a unit. A string that is neither of the first two names
    /// becomes a banner.
    /// </summary>
    static Ad Load(AdService ads, string format) => format switch
    {
        "rewarded" => Loaded(ads.Rewarded, a => a.Load(_plain, AdService.TestRewardedUnit)),
        "interstitial" => Loaded(ads.CreateInterstitial(AdService.TestInterstitialUnit), a => a.Load(_plain)),
        _ => Loaded(ads.CreateBanner(AdService.TestBannerUnit, AdSize.SmartBanner, AdPosition.Bottom), a => a.Load(_plain)),
    };

    /// <summary>
    /// Keeps the concrete type, so each lambda can call the Load overload of its own format.
    /// </summary>
    static T Loaded<T>(T ad, Action<T> load) where T : Ad
    {
        load(ad);
        return ad;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Load_completes_after_the_delay_and_showing_uses_the_ad_up(string format)
    {
        var ads = new AdService(AdNetwork.StandInCards);
        var ad = Load(ads, format);
        // This show comes while the ad is still loading: it must put nothing up, and the load must
        // still finish afterwards.
        ad.Show();
        Assert.Null(ads.Showing);
        Assert.Null(ads.Banner);

        // Stops one frame short, so that the single tick below is the one that completes the load.
        Run(ads, AdService.LoadSeconds - Frame);
        Assert.False(ad.IsLoaded);
        Assert.True(ad.IsLoading);
        ads.Tick(Frame);
        Assert.True(ad.IsLoaded);

        ad.Show();
        Assert.False(ad.IsLoaded);
        // A banner goes to Banner and a full-screen card to Showing, so either one counts as
        // shown.
        Assert.True(ads.Showing is not null || ads.Banner == ad);

        // Nothing loads the next one: a second show finds nothing, however long the service runs.
        if (ads.Showing is { Kind: AdKind.Interstitial })
        {
            // An interstitial stays until it is dismissed, whereas a rewarded card closes itself
            // during the five seconds run below.
            Run(ads, AdService.MinimumShowSeconds);
            Assert.True(ads.Dismiss());
        }
        Run(ads, 5);
        Assert.Null(ads.Showing);
        ad.Show();
        Assert.Null(ads.Showing);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void Rewarded_video_counts_down_then_closes_and_rewards_every_registration()
    {
        var ads = new AdService(AdNetwork.StandInCards);
        var calls = new List<(object? Sender, AdReward Reward)>();
        // As two starts of the ad manager do: load the shared object twice, register twice.
        for (int i = 0; i < 2; i++)
        {
            ads.Rewarded.Load(_plain, AdService.TestRewardedUnit);
            ads.Rewarded.Rewarded += (sender, reward) => calls.Add((sender, reward));
        }
        Run(ads, AdService.LoadSeconds);
        ads.Rewarded.Show();

        var card = Assert.IsType<AdCard>(ads.Showing);
        Assert.Equal(AdKind.RewardedVideo, card.Kind);
        Assert.Equal(AdService.TestRewardedUnit, card.UnitId);
        Run(ads, 1);
        // Compared to three decimal places, because sixty float ticks add up to only about one
        // second.
        Assert.Equal(AdService.RewardedSeconds - 1, card.SecondsLeft, 3);
        Assert.False(card.CanDismiss);
        Assert.False(ads.Dismiss());

        // One second has already run, so this ends one frame before the countdown does. The next
        // tick must both close the card and pay the reward.
        Run(ads, AdService.RewardedSeconds - 1 - Frame);
        Assert.Empty(calls);
        ads.Tick(Frame);
        Assert.Null(ads.Showing);
        // One reward reaches both handlers, so there are two calls: the second load of the shared
        // object does not add a second reward.
        Assert.Equal(2, calls.Count);
        Assert.All(calls, c =>
        {
            Assert.Same(ads.Rewarded, c.Sender);
            Assert.Equal(new AdReward("coins", 10), c.Reward);
        });

        Run(ads, 5);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Interstitial_card_closes_on_a_click_only_after_the_minimum_and_waits_behind_a_video()
    {
        var ads = new AdService(AdNetwork.StandInCards);
        var interstitial = ads.CreateInterstitial(AdService.TestInterstitialUnit);
        interstitial.Load(_plain);
        ads.Rewarded.Load(_plain, AdService.TestRewardedUnit);
        Run(ads, AdService.LoadSeconds);

        // A won level: the video at once, the interstitial two seconds later, behind it.
        ads.Rewarded.Show();
        Run(ads, 2);
        interstitial.Show();
        Assert.Equal(AdKind.RewardedVideo, ads.Showing!.Kind);
        // Two seconds of the video are already spent. When the rest has run, the waiting
        // interstitial must be up without another call to Show.
        Run(ads, AdService.RewardedSeconds - 2);

        var card = Assert.IsType<AdCard>(ads.Showing);
        Assert.Equal(AdKind.Interstitial, card.Kind);
        Assert.Equal(AdService.TestInterstitialUnit, card.UnitId);
        Run(ads, AdService.MinimumShowSeconds - 0.1f);
        Assert.False(card.CanDismiss);
        Assert.False(ads.Dismiss());
        Assert.Same(card, ads.Showing);

        Run(ads, 0.1f);
        Assert.True(card.CanDismiss);
        Assert.True(ads.Dismiss());
        Assert.Null(ads.Showing);
        // With nothing showing, Dismiss returns false.
        Assert.False(ads.Dismiss());
    }

    [Fact]
    public void Requests_carry_their_test_devices_and_initialisation_records_the_application()
    {
        var ads = new AdService(AdNetwork.StandInCards);
        Assert.False(ads.IsInitialized);
        ads.Initialize("ripe-app-1");
        Assert.Equal("ripe-app-1", ads.ApplicationId);

        var builder = new AdRequest.Builder().AddTestDevice("0123456789abcdef0123456789abcdef").AddTestDevice("second");
        var request = builder.Build();
        var banner = ads.CreateBanner("banner-unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.Load(request);
        // Build must have copied the list, or this third device would turn up in the request
        // already made.
        builder.AddTestDevice("added after build");

        Assert.Equal(["0123456789abcdef0123456789abcdef", "second"], request.TestDevices);
        Assert.Same(request, banner.Request);
        Assert.Equal(("banner-unit", AdSize.SmartBanner, AdPosition.Bottom), (banner.UnitId, banner.Size, banner.Position));
        Assert.Empty(new AdRequest.Builder().Build().TestDevices);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Without_a_network_every_load_fails_at_once_nothing_shows_and_the_log_hears_it_once(string format)
    {
        var logged = new List<string>();
        var ads = new AdService(AdNetwork.None, logged.Add);
        var ad = Load(ads, format);
        // The failure is set within Load itself, before any tick.
        Assert.True(ad.LoadFailed);
        Assert.False(ad.IsLoading);

        Run(ads, AdService.LoadSeconds * 3);
        ad.Show();
        Assert.False(ad.IsLoaded);
        Assert.Null(ads.Showing);
        Assert.Null(ads.Banner);

        // These make four loads on one service, yet a single message: it is logged once per
        // service, not per ad or format.
        foreach (string other in (string[])["rewarded", "interstitial", "banner"]) Load(ads, other);
        Assert.Equal([AdService.NoNetworkMessage], logged);
    }
}
