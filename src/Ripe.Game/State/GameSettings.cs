using Ripe.Game.Ads;
using Ripe.Game.Launch;

namespace Ripe.Game.State;

/// <summary>
/// The game's own settings, one object handed in at launch (<see cref="GameLaunch"/>): the privacy
/// policy's address that the title screen opens, the advertising identifiers, and whether the
/// advertising service shows its stand-in cards. The desktop host
/// reads them from the environment (<see cref="FromEnvironment"/>), so they can be changed without a
/// rebuild; tests and tools give their own. The address is only ever handed to
/// <see cref="Ripe.Platform.AppServices.OpenUrl"/>, which opens http and https addresses alone and
/// never through a shell.
/// </summary>
public sealed record GameSettings(string PrivacyPolicyUrl, AdSettings Ads)
{
    public const string DefaultPrivacyPolicyUrl = "https://ripe-game.example/privacy";
    public const string PrivacyPolicyUrlVariable = "RIPE_PRIVACY_URL";

    /// <summary>
    /// The advertising service shows its offline stand-in cards (a promo card on the first pause, a
    /// video before each result) instead of having no network, as a player's run has.
    /// </summary>
    public bool AdCards { get; init; }

    /// <summary>Our own page and our own advertising identifiers.</summary>
    public static readonly GameSettings Defaults = new(DefaultPrivacyPolicyUrl, AdSettings.Defaults);

    /// <summary>The defaults with what the environment asks for put in their place.</summary>
    public static GameSettings FromEnvironment(Func<string, string?> getEnv) =>
        new(PrivacyPolicyUrlFrom(getEnv), AdSettings.FromEnvironment(getEnv));

    /// <summary>The address the environment asks for, or our own when the variable is unset or blank.</summary>
    public static string PrivacyPolicyUrlFrom(Func<string, string?> getEnv)
    {
        string? configured = getEnv(PrivacyPolicyUrlVariable);
        return string.IsNullOrWhiteSpace(configured) ? DefaultPrivacyPolicyUrl : configured.Trim();
    }
}
