using Microsoft.Xna.Framework.Graphics;
using Ripe.Game.Content.Art;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Draws the advertisement on show over the game: the screen veiled, then the card's pictures as
/// <see cref="AdCardLook"/> placed them for this frame. The advertising service keeps the game's input
/// while a card is up; this only draws.
/// </summary>
public static class AdOverlay
{
    /// <summary>Every picture the overlay may use, so the atlas holds them before a card comes up.</summary>
    public static readonly IReadOnlyList<Sprite> Pictures =
        [Artwork.Dim, Artwork.AdCard, Artwork.AdVideo, Artwork.AdClose, Artwork.AdTapToClose, Artwork.AdProgress, .. Artwork.Digits];

    public static void Draw(SpriteBatch batch, SpriteAtlas atlas, FrameSnapshot frame)
    {
        if (frame.AdShowing is null) return;
        if (atlas.TryGet(Artwork.Dim, out var dim))
            SceneDrawer.DrawStretched(batch, dim, new ScreenRect(0, 0, frame.ScreenWidth, frame.ScreenHeight),
                Microsoft.Xna.Framework.Color.White);

        // The card fills the play area as the menus show it, in the middle of the window, whatever the
        // scene's camera closes in on (the play scene in a wide window shows only the board's height).
        float ppu = MathF.Min(frame.ScreenWidth / Camera.DefaultPlayWidth, frame.ScreenHeight / Camera.DefaultPlayHeight);
        foreach (var piece in frame.AdPieces)
        {
            if (!atlas.TryGet(piece.Sprite, out var e)) continue;
            float left = frame.ScreenWidth * 0.5f + (piece.Centre.X - piece.Size.X / 2) * ppu;
            float top = frame.ScreenHeight * 0.5f - (piece.Centre.Y + piece.Size.Y / 2) * ppu;
            var size = piece.Size * ppu;
            SceneDrawer.DrawStretched(batch, e, new ScreenRect(left, top, size.X, size.Y), Microsoft.Xna.Framework.Color.White);
        }
    }
}
