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
