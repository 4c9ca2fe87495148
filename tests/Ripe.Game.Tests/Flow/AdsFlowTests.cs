/*
 * Plays whole games through PlayFixture and checks when an advertising card comes up, which unit
 * it asks for and what it leaves behind. The session's ad service and its rewarded video outlive
 * scenes, while the AdsManager and its interstitial belong to one play scene, so tests look the
 * manager up again after a scene load. Where the interstitial is to be seen alone, UnreadyRewarded
 * restarts the video's load just before the play ends. Fixtures made with adCards: true can show
 * cards; the others run on the service that has no network and fails each load.
 */
using System.Reflection;
using Ripe.Game.Ads;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

public sealed class AdsFlowTests
{
    /// <summary>
    /// Looked up afresh at each call, because loading the play scene replaces the manager; a result
    /// kept from before a reload refers to the old scene's one.
    /// </summary>
    static AdsManager Manager(PlayFixture f) => f.Engine.FindFirst<AdsManager>()!;

    /// <summary>Starts the shared video's load over, so that it is not ready for the next second.</summary>
    static void UnreadyRewarded(PlayFixture f) => f.Engine.Session().Ads.Rewarded.Load(new AdRequest.Builder().Build(), "later");

    /// <summary>The handlers registered on the shared video's reward event.</summary>
    static int RewardRegistrations(PlayFixture f) =>
        (typeof(RewardedVideoAd).GetField(nameof(RewardedVideoAd.Rewarded), BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(f.Engine.Session().Ads.Rewarded) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Reads the private field behind the event by reflection, so the count depends on the event
    /// staying a field-like one with that name.
    /// </summary>
    [Fact]
    public void Every_start_of_the_play_scene_keeps_the_one_registration_of_the_reward_handler()
    {
        // Once a registration piled up per play scene on the video, which outlives every scene.
        using var f = new PlayFixture(adCards: true);
        f.Host.Step();
        Assert.Equal(1, RewardRegistrations(f));
        // Three reloads tell the faults apart: a handler added at each start would give 4 at the
        // end, one removed on leaving and not put back would give 0.
        for (int i = 0; i < 3; i++)
        {
            f.Engine.LoadScene(SceneNames.Play);
            f.Host.Step(2);
        }
        Assert.Equal(1, RewardRegistrations(f));
    }

    /// <summary>
    /// Publishing takes both units from the settings and names no test device; otherwise both come
    /// from the service's test constants and the request lists the one device of the settings. The
    /// application id is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Requests_use_production_or_test_units_and_always_the_application_id(bool publishing)
    {
        var settings = AdSettings.Defaults with { PublishingApp = publishing };
        using var f = new PlayFixture(ads: settings, adCards: true);
        f.Host.Step();
        var ads = Manager(f);

        Assert.Equal(settings.ApplicationId, f.Engine.Session().Ads.ApplicationId);
        Assert.Same(f.Engine.Session().Ads.Rewarded, ads.RewardedVideo);
        Assert.Equal(publishing ? settings.RewardedUnit : AdService.TestRewardedUnit, ads.RewardedVideo!.UnitId);
        Assert.Equal(publishing ? settings.InterstitialUnit : AdService.TestInterstitialUnit, ads.Interstitial!.UnitId);
        string[] devices = publishing ? [] : [settings.TestDeviceId];
        Assert.Equal(devices, ads.RewardedVideo.Request!.TestDevices);
        Assert.Equal(devices, ads.Interstitial.Request!.TestDevices);
        Assert.Null(ads.Banner);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_level_end_shows_the_rewarded_video_once(bool won)
    {
        using var f = new PlayFixture(adCards: true);
        // A score of 5000 wins and 0 loses, so both result panels are covered by the one path.
        f.EndWith(won ? 5000 : 0);
        Assert.Equal(AdKind.RewardedVideo, f.Engine.Session().Ads.Showing?.Kind);
        f.WaitOutAds();

        // Even with a video ready again, the level end does not ask a second time.
        UnreadyRewarded(f);
        // 300 frames are about five seconds, long enough for the restarted load to finish and for
        // the win panel's interstitial to come. Waiting out each card inside the loop keeps that
        // interstitial from hiding a second video.
        for (int i = 0; i < 300; i++)
        {
            f.Host.Step();
            Assert.NotEqual(AdKind.RewardedVideo, f.Engine.Session().Ads.Showing?.Kind);
            f.WaitOutAds();
        }
        // Shows that a video was ready again; without it the loop could pass merely because there
        // was nothing to show.
        Assert.True(f.Engine.Session().Ads.Rewarded.IsLoaded);
    }

    [Fact]
    public void A_level_end_without_a_ready_video_shows_nothing_and_the_panel_works()
    {
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();
        // Restarted only after the start delay, since the load holds the video back for about a
        // second and must still be running when the play ends.
        UnreadyRewarded(f);
        f.EndWith(0);

        Assert.Null(f.Engine.Session().Ads.Showing);
        var panel = f.GameOverPanel;
        f.Host.Tap(f.Button(panel, "restart"));
        Assert.True(PlayFixture.Rebuilt(panel));
    }

    [Fact]
    public void Win_panel_shows_the_interstitial_two_seconds_after_it_appears()
    {
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();
        UnreadyRewarded(f);
        f.EndWith(5000);
        var interstitial = Manager(f).Interstitial!;

        // The two checks enclose the delay: nothing at 1.9 seconds, the card at 1.9 + 0.15 = 2.05.
        // Showing it uses up the load, so IsLoaded turns false.
        f.Host.StepSeconds(1.9);
        Assert.Null(f.Engine.Session().Ads.Showing);
        f.Host.StepSeconds(0.15);
        Assert.Equal(AdKind.Interstitial, f.Engine.Session().Ads.Showing?.Kind);
        Assert.False(interstitial.IsLoaded);
        Assert.True(f.WinPanel.ActiveSelf);
    }

    [Fact]
    public void Win_with_both_ads_ready_shows_the_video_then_the_interstitial()
    {
        using var f = new PlayFixture(adCards: true);
        f.EndWith(5000);
        var kinds = new List<AdKind?>();
        for (int i = 0; i < 300; i++)
        {
            // Adds a kind only when it differs from the last, null included. The exact two-entry
            // result therefore also proves that no frame without a card lies before the video or
            // between the two, and that the interstitial is still up at the last sample.
            if (kinds.Count == 0 || kinds[^1] != f.Engine.Session().Ads.Showing?.Kind) kinds.Add(f.Engine.Session().Ads.Showing?.Kind);
            f.Host.Step();
        }
        Assert.Equal(new AdKind?[] { AdKind.RewardedVideo, AdKind.Interstitial }, kinds);
    }

    [Fact]
    public void Leaving_the_win_panel_within_two_seconds_prevents_the_interstitial()
    {
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();
        UnreadyRewarded(f);
        f.EndWith(5000);
        // Kept before "retry", as the new scene's manager holds another interstitial and this one
        // could no longer be reached through it.
        var interstitial = Manager(f).Interstitial!;

        f.Host.StepSeconds(1);
        f.Host.Tap(f.Button(f.WinPanel, "retry"));
        // 1 + 3 seconds is well past the two-second mark, so a timer that survived the scene would
        // have fired by now. The old interstitial still being loaded shows it was not used.
        f.Host.StepSeconds(3);

        Assert.Null(f.Engine.Session().Ads.Showing);
        Assert.True(interstitial.IsLoaded);
        // The new play asked for ads of its own.
        Assert.NotSame(interstitial, Manager(f).Interstitial);
    }

    [Fact]
    public void Only_the_first_opening_of_the_pause_menu_shows_the_interstitial()
    {
        using var f = new PlayFixture(adCards: true);
        f.PastStartDelay();
        f.OpenPause();
        Assert.Equal(AdKind.Interstitial, f.Engine.Session().Ads.Showing?.Kind);
        f.WaitOutAds();
        f.Host.Tap(f.Button(f.PausePanel, "resume"));

        var interstitial = Manager(f).Interstitial!;
        // The first opening used the ad up. Loading it again, with 1.5 seconds to finish, makes
        // sure the second opening shows nothing by rule and not for want of an ad.
        interstitial.Load(new AdRequest.Builder().Build());
        f.Host.StepSeconds(1.5);
        Assert.True(interstitial.IsLoaded);
        f.OpenPause();
        f.Host.Step(10);

        Assert.Null(f.Engine.Session().Ads.Showing);
        Assert.True(interstitial.IsLoaded);
    }

    [Fact]
    public void Reward_log_line_names_amount_and_type()
    {
        using var f = new PlayFixture(adCards: true);
        f.Host.Step();
        // Called directly, so the log line is checked without running a video to its end.
        Manager(f).HandleUserEarnedReward(null, new AdReward("coins", 10));
        Assert.Contains("HandleRewardedAdRewarded event received for 10 coins", f.Host.Logged);
    }

    [Fact]
    public void Settings_come_from_the_environment_where_given_and_well_formed()
    {
        var env = new Dictionary<string, string>
        {
            ["RIPE_ADS_APP_ID"] = "app-x",
            ["RIPE_ADS_INTERSTITIAL_UNIT"] = " unit-i ",
            ["RIPE_ADS_BANNER_UNIT"] = "  ",
            ["RIPE_ADS_TEST_DEVICE"] = "NOT-A-DEVICE",
            ["RIPE_ADS_PUBLISHING"] = "false",
        };
        // Covers each way a value can come in: given, padded with spaces (trimmed), blank,
        // malformed, and absent. The last three fall back to the default.
        var s = AdSettings.FromEnvironment(n => env.GetValueOrDefault(n));

        // Compares the whole settings value, so a change to a field not listed here fails too.
        Assert.Equal(AdSettings.Defaults with
        {
            ApplicationId = "app-x",
            InterstitialUnit = "unit-i",
            PublishingApp = false,
        }, s);
        Assert.Equal(AdSettings.Defaults, AdSettings.FromEnvironment(_ => null));
        Assert.True(AdSettings.IsDeviceId(AdSettings.Defaults.TestDeviceId));
    }

    [Fact]
    public void With_the_players_service_the_first_pause_shows_no_card_and_its_key_is_not_eaten()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        foreach (var key in new[] { Key.Escape, PlayKeys.Pause })
        {
            // The same key opens and closes the menu; a card in between would take the second tap
            // and leave the panel open.
            f.Host.KeyTap(key);
            Assert.True(f.PausePanel.ActiveSelf);
            f.Host.StepSeconds(1);
            Assert.Null(f.Session.Ads.Showing);
            f.Host.KeyTap(key);
            Assert.False(f.PausePanel.ActiveSelf);
        }
        // The manager asked for both ads as it does with a network; the service said once that there is none.
        Assert.True(Manager(f).Interstitial!.LoadFailed && Manager(f).RewardedVideo!.LoadFailed);
        // A second play scene brings a second manager with its own requests, yet the log, which
        // spans both scenes, must hold the message once.
        f.Engine.LoadScene(SceneNames.Play);
        f.Host.Step(3);
        Assert.Single(f.Host.Logged, line => line == AdService.NoNetworkMessage);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_players_service_no_card_comes_before_or_over_a_result_panel(bool won)
    {
        using var f = new PlayFixture();
        f.EndWith(won ? 5000 : 0);
        // Past the video's run and the win panel's interstitial delay.
        for (int i = 0; i < 60 * (AdService.RewardedSeconds + 3); i++)
        {
            // Checked before each step, so the state right after the play's end is included.
            Assert.Null(f.Session.Ads.Showing);
            f.Host.Step();
        }
        var panel = won ? f.WinPanel : f.GameOverPanel;
        Assert.True(panel.ActiveSelf);
        // The button still answering shows that nothing unseen is taking the panel's input.
        f.Host.Tap(f.Button(panel, "menu"));
        Assert.True(PlayFixture.Rebuilt(panel));
    }
}
