namespace Ripe.Game.Ads;

/// <summary>What the player earned by watching a rewarded video.</summary>
public sealed record AdReward(string Type, double Amount);

/// <summary>The two full-screen formats.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>Banner sizes: smart is the full screen width at a height the service chooses.</summary>
public enum AdSize
{
    SmartBanner,
    Standard,
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}

/// <summary>Where the service's ads come from.</summary>
public enum AdNetwork
{
    /// <summary>No network, as on the desktop: every load fails, nothing ever shows.</summary>
    None,
    /// <summary>Offline stand-in cards: loads complete after a second and show as cards over the game.</summary>
    StandInCards,
}
