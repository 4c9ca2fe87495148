using Ripe.Game.State;

namespace Ripe.Game.Ads;

/// <summary>
/// The advertising build settings: the application and unit identifiers of the ad network, the test
/// device and the production/test switch; part of the <see cref="GameSettings"/> handed in at launch.
/// Our own values are the defaults; each can be replaced
/// without a rebuild through an environment variable (<c>RIPE_ADS_APP_ID</c>,
/// <c>RIPE_ADS_REWARDED_UNIT</c>, <c>RIPE_ADS_INTERSTITIAL_UNIT</c>, <c>RIPE_ADS_BANNER_UNIT</c>,
/// <c>RIPE_ADS_TEST_DEVICE</c>, and <c>RIPE_ADS_PUBLISHING</c>: "0" or "false" for test mode).
/// </summary>
public sealed record AdSettings(
    string ApplicationId,
    string RewardedUnit,
    string InterstitialUnit,
    string BannerUnit,
    string TestDeviceId,
    bool PublishingApp)
{
    public static readonly AdSettings Defaults = new(
        ApplicationId: "ripe-app-4f1c2a",
        RewardedUnit: "ripe-rewarded-7d3e91",
        InterstitialUnit: "ripe-interstitial-2b8c44",
        BannerUnit: "ripe-banner-9a05f3",
        TestDeviceId: "3f9c2b7e8a1d4c6f0b5e9a7d2c4f8e1a",
        PublishingApp: true);

    /// <summary>The defaults with every variable that is set and well formed put in their place.</summary>
    public static AdSettings FromEnvironment(Func<string, string?> getEnv)
    {
        string Text(string name, string fallback) =>
            getEnv(name)?.Trim() is { Length: > 0 } value ? value : fallback;

        string device = Text("RIPE_ADS_TEST_DEVICE", Defaults.TestDeviceId);
        string? publishing = getEnv("RIPE_ADS_PUBLISHING")?.Trim().ToLowerInvariant();
        return new AdSettings(
            Text("RIPE_ADS_APP_ID", Defaults.ApplicationId),
            Text("RIPE_ADS_REWARDED_UNIT", Defaults.RewardedUnit),
            Text("RIPE_ADS_INTERSTITIAL_UNIT", Defaults.InterstitialUnit),
            Text("RIPE_ADS_BANNER_UNIT", Defaults.BannerUnit),
            IsDeviceId(device) ? device : Defaults.TestDeviceId,
            publishing is not ("0" or "false"));
    }

    /// <summary>A test device identifier is 32 lower-case hexadecimal digits.</summary>
    public static bool IsDeviceId(string id) =>
        id.Length == 32 && id.All(c => c is (>= '0' and <= '9') or (>= 'a' and <= 'f'));
}
