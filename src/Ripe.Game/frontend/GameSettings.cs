namespace Ripe.Game;

/// <summary>
/// Build settings the front end reads. The privacy-policy address ships with our own page and can be
/// pointed elsewhere without a rebuild through the <c>RIPE_PRIVACY_URL</c> environment variable.
/// The address is only ever handed to <see cref="Ripe.Platform.AppServices.OpenUrl"/>, which opens
/// http and https addresses alone and never through a shell.
/// </summary>
public static class GameSettings
{
    public const string DefaultPrivacyPolicyUrl = "https://ripe-game.example/privacy";
    public const string PrivacyPolicyUrlVariable = "RIPE_PRIVACY_URL";

    /// <summary>Read once when the class is first used; tests set it directly.</summary>
    public static string PrivacyPolicyUrl { get; set; } = FromEnvironment();

    /// <summary>The address the environment asks for, or our own when the variable is unset or blank.</summary>
    public static string FromEnvironment()
    {
        var configured = Environment.GetEnvironmentVariable(PrivacyPolicyUrlVariable);
        return string.IsNullOrWhiteSpace(configured) ? DefaultPrivacyPolicyUrl : configured.Trim();
    }
}
