using System.Numerics;
using Ripe.Game.Ads;
using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>
/// What a full-screen advertisement card shows at this moment, as pictures placed over the camera's
/// centre: the host draws them in order over its veil. Every part that changes comes from the card's
/// own clock, so what the player reads is what the card will do: a close control only while a press
/// closes the card, and a video's seconds and progress fill that run out together.
/// </summary>
public static class AdCardLook
{
    /// <summary>A picture stretched over <paramref name="Size"/> world units around <paramref name="Centre"/> (from the camera's centre).</summary>
    public readonly record struct Piece(Sprite Sprite, Vector2 Centre, Vector2 Size);

    /// <summary>The close mark's and "tap to close"'s places, world units from the card's centre.</summary>
    public static readonly Vector2 CloseAt = new(2.5f, 4.92f), TapToCloseAt = new(0f, -4.85f);

    /// <summary>Where the video's seconds sit (world units from its centre) and how big their digits are.</summary>
    public static readonly Vector2 SecondsAt = new(1.85f, 2.55f);
    public const float DigitScale = 1.7f;

    /// <summary>
    /// The video's track in world units from the card's centre (y up): left edge, width, centre height
    /// and thickness. The fill covers the share of it still to run.
    /// </summary>
    static readonly float _trackLeft = ScreenArt.AdVideoTrack.Left, _trackWidth = ScreenArt.AdVideoTrack.Width,
        _trackY = -ScreenArt.AdVideoTrack.MidY, _trackHeight = ScreenArt.AdVideoTrack.Height;

    /// <summary>Fills <paramref name="into"/> with the card's pictures, back to front. Called every drawn frame while a card is up.</summary>
    public static void Compose(AdCard card, List<Piece> into)
    {
        into.Clear();
        var picture = card.Kind == AdKind.RewardedVideo ? Artwork.AdVideo : Artwork.AdCard;
        into.Add(new Piece(picture, Vector2.Zero, new Vector2(picture.Width, picture.Height)));

        if (card.Kind == AdKind.RewardedVideo)
        {
            float left = card.SecondsLeft;
            float share = Math.Clamp(left / AdService.RewardedSeconds, 0f, 1f);
            if (share > 0)
                into.Add(new Piece(Artwork.AdProgress, new Vector2(_trackLeft + _trackWidth * share / 2, _trackY),
                    new Vector2(_trackWidth * share, _trackHeight)));
            AddSeconds(Seconds(left), into);
        }

        if (card.CanDismiss)
        {
            into.Add(new Piece(Artwork.AdClose, CloseAt, new Vector2(Artwork.AdClose.Width, Artwork.AdClose.Height)));
            into.Add(new Piece(Artwork.AdTapToClose, TapToCloseAt, new Vector2(Artwork.AdTapToClose.Width, Artwork.AdTapToClose.Height)));
        }
    }

    /// <summary>The whole seconds a video shows with <paramref name="left"/> seconds to go: 3, 2, 1, never 0 while it is up.</summary>
    public static int Seconds(float left) => Math.Max(1, (int)MathF.Ceiling(left - 1e-4f));

    static void AddSeconds(int seconds, List<Piece> into)
    {
        var digit = Artwork.Digits[0];
        var size = new Vector2(digit.Width, digit.Height) * DigitScale;
        float step = size.X * 0.9f;
        // Up to two digits, centred on their place; a video runs a few seconds.
        int tens = seconds / 10 % 10, units = seconds % 10;
        if (tens == 0)
            into.Add(new Piece(Artwork.Digits[units], SecondsAt, size));
        else
        {
            into.Add(new Piece(Artwork.Digits[tens], SecondsAt - new Vector2(step / 2, 0), size));
            into.Add(new Piece(Artwork.Digits[units], SecondsAt + new Vector2(step / 2, 0), size));
        }
    }
}
