using Ripe.Game.Ads;
using Ripe.Game.Content.Art;

namespace Ripe.Game.Tests.Content;

/// <summary>
/// What the advertisement cards show, frame by frame. Faults guarded: both cards always showed a
/// close mark and "tap to close", the video although nothing closes it and the interstitial before a
/// press could; the video's progress bar stood still at a third while its seconds counted down.
/// </summary>
public sealed class AdCardLookTests
{
    const float Frame = 1f / 60f;

    /// <summary>A card of this kind on show, after <paramref name="seconds"/> of being up.</summary>
    static (AdService Service, AdCard Card) Up(AdKind kind, float seconds)
    {
        var ads = new AdService(AdNetwork.StandInCards);
        var request = new AdRequest.Builder().Build();
        Ad ad;
        if (kind == AdKind.Interstitial)
        {
            var interstitial = ads.CreateInterstitial(AdService.TestInterstitialUnit);
            interstitial.Load(request);
            ad = interstitial;
        }
        else
        {
            ads.Rewarded.Load(request, AdService.TestRewardedUnit);
            ad = ads.Rewarded;
        }
        ads.Tick(AdService.LoadSeconds);
        ad.Show();
        for (float t = 0; t < seconds - 1e-4f; t += Frame) ads.Tick(Frame);
        return (ads, Assert.IsType<AdCard>(ads.Showing));
    }

    static List<AdCardLook.Piece> Look(AdCard card)
    {
        var pieces = new List<AdCardLook.Piece>();
        AdCardLook.Compose(card, pieces);
        return pieces;
    }

    static bool ShowsClose(List<AdCardLook.Piece> pieces) =>
        pieces.Any(p => p.Sprite == Artwork.AdClose || p.Sprite == Artwork.AdTapToClose);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(0.6f)]
    [InlineData(2f)]
    public void The_interstitial_shows_its_close_control_exactly_while_a_press_closes_it(float seconds)
    {
        var (ads, card) = Up(AdKind.Interstitial, seconds);
        var pieces = Look(card);

        Assert.Same(Artwork.AdCard, pieces[0].Sprite);
        bool shown = ShowsClose(pieces);
        Assert.Equal(seconds >= AdService.MinimumShowSeconds, shown);
        Assert.Equal(shown, ads.Dismiss());
    }

    [Fact]
    public void The_video_never_shows_a_close_control_and_its_bar_runs_out_with_its_seconds()
    {
        var (ads, card) = Up(AdKind.RewardedVideo, 0);
        var seen = new List<(float Share, int Seconds)>();
        while (ads.Showing == card)
        {
            var pieces = Look(card);
            Assert.Same(Artwork.AdVideo, pieces[0].Sprite);
            Assert.False(ShowsClose(pieces));
            float share = pieces.Where(p => p.Sprite == Artwork.AdProgress).Sum(p => p.Size.X) / _trackWidth;
            var digit = Assert.Single(pieces, p => Artwork.Digits.Contains(p.Sprite));
            int shownSeconds = Array.IndexOf(Artwork.Digits, digit.Sprite);
            Assert.Equal(card.SecondsLeft / AdService.RewardedSeconds, share, 3);
            // The bar's share and the seconds tell the same time: with 3 showing, more than two thirds are left.
            Assert.InRange(share, (shownSeconds - 1) / AdService.RewardedSeconds - 1e-3f, shownSeconds / AdService.RewardedSeconds + 1e-3f);
            seen.Add((share, shownSeconds));
            Assert.False(ads.Dismiss());
            ads.Tick(Frame);
        }

        Assert.Equal([3, 2, 1], seen.Select(s => s.Seconds).Distinct());
        Assert.Equal(1f, seen[0].Share, 3);
        Assert.True(seen[^1].Share < 0.02f);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second.Share < p.First.Share));
    }

    /// <summary>The track's width on the video card: the fill of a just-started video spans all of it.</summary>
    static readonly float _trackWidth = Look(Up(AdKind.RewardedVideo, 0).Card).Single(p => p.Sprite == Artwork.AdProgress).Size.X;
}
