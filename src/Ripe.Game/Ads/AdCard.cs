namespace Ripe.Game.Ads;

/// <summary>
/// The full-screen ad on show, as <see cref="AdService.Showing"/> describes it to the host, which draws
/// it over the game and keeps the game's pointer input from the game while it is up. The service
/// updates it in its tick; the host only reads it.
/// </summary>
public sealed class AdCard
{
    internal AdCard(AdKind kind, string unitId, Ad ad)
    {
        Kind = kind;
        UnitId = unitId;
        Ad = ad;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    internal Ad Ad { get; }

    /// <summary>Seconds of service time the card has been up.</summary>
    public float SecondsShown { get; private set; }

    /// <summary>For a rewarded video, the seconds until the reward (counting down to 0); 0 otherwise.</summary>
    public float SecondsLeft => Kind == AdKind.RewardedVideo
        ? MathF.Max(0, AdService.RewardedSeconds - SecondsShown)
        : 0f;

    /// <summary>
    /// The player may close it now with a click or the back key (<see cref="AdService.Dismiss"/>): an interstitial after
    /// <see cref="AdService.MinimumShowSeconds"/>; a rewarded video never (it closes by itself).
    /// </summary>
    public bool CanDismiss => Kind == AdKind.Interstitial && SecondsShown >= AdService.MinimumShowSeconds - AdService.Epsilon;

    internal bool Finished => Kind == AdKind.RewardedVideo && SecondsShown >= AdService.RewardedSeconds - AdService.Epsilon;

    internal void Advance(double dt) => SecondsShown = (float)(_shown += dt);

    double _shown;
}
