using Ripe.Platform;

namespace Ripe.Game.Tests.Keys;

/// <summary>Advertising cards in the key tests: a player without a mouse closes them with the back key.</summary>
static class KeyCards
{
    /// <summary>Runs until no card is up, closing each with the back key as soon as it may be closed.</summary>
    public static void CloseAll(HeadlessHost host, int maxFrames = 1500)
    {
        var ads = host.Engine.Session().Ads;
        host.Step();
        for (int i = 0; i < maxFrames && ads.Showing is { } card; i++)
        {
            if (card.CanDismiss) host.KeyTap(Key.Escape);
            else host.Step();
        }
        Assert.Null(ads.Showing);
    }
}
