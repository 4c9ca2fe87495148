using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Game.Content;
using Ripe.Platform;
using Ripe.Platform.Ads;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Draws the advertisement on show over the game: the screen veiled, the card over the play area,
/// and for a rewarded video the whole seconds left. The engine keeps the pointer from the game and
/// turns a click into a dismissal while a card is up; this only draws.
/// </summary>
public static class AdOverlay
{
    /// <summary>Where the countdown sits on the video card (world units from its centre) and how big its digits are.</summary>
    static readonly System.Numerics.Vector2 CountdownAt = new(1.85f, 2.55f);
    const float DigitScale = 1.7f;

    /// <summary>Every picture the overlay may use, so the atlas holds them before a card comes up.</summary>
    public static readonly IReadOnlyList<Sprite> Pictures = [Art.Dim, Art.AdCard, Art.AdVideo, .. Art.Digits];

    public static void Draw(SpriteBatch batch, SpriteAtlas atlas, FrameSnapshot frame)
    {
        if (frame.AdShowing is not { } kind) return;
        if (atlas.TryGet(Art.Dim, out var dim))
            SceneDrawer.DrawStretched(batch, dim, new ScreenRect(0, 0, frame.ScreenWidth, frame.ScreenHeight), Microsoft.Xna.Framework.Color.White);

        // The card fills the play area as the menus show it, in the middle of the window, whatever the
        // scene's camera closes in on (the play scene in a wide window shows only the board's height).
        var card = kind == AdKind.RewardedVideo ? Art.AdVideo : Art.AdCard;
        var centre = System.Numerics.Vector2.Zero;
        var view = new CardView(frame.ScreenWidth, frame.ScreenHeight,
            MathF.Min(frame.ScreenWidth / Camera.DefaultPlayWidth, frame.ScreenHeight / Camera.DefaultPlayHeight));
        DrawWorld(batch, atlas, view, card, centre, 1f);
        if (kind != AdKind.RewardedVideo) return;

        int seconds = Math.Max(1, (int)MathF.Ceiling(frame.AdSecondsLeft - 1e-4f));
        string text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float digitWidth = Art.Digits[0].Width * DigitScale * 0.9f;
        float x = centre.X + CountdownAt.X - digitWidth * (text.Length - 1) / 2f;
        foreach (char ch in text)
        {
            DrawWorld(batch, atlas, view, Art.Digits[ch - '0'], new System.Numerics.Vector2(x, centre.Y + CountdownAt.Y), DigitScale);
            x += digitWidth;
        }
    }

    /// <summary>The card's own view: the play area about the origin, as large as the window allows, in its middle.</summary>
    readonly record struct CardView(int ScreenWidth, int ScreenHeight, float PixelsPerUnit)
    {
        public System.Numerics.Vector2 ToScreen(System.Numerics.Vector2 world) =>
            new(ScreenWidth * 0.5f + world.X * PixelsPerUnit, ScreenHeight * 0.5f - world.Y * PixelsPerUnit);
    }

    static void DrawWorld(SpriteBatch batch, SpriteAtlas atlas, CardView view, Sprite sprite, System.Numerics.Vector2 world, float scale)
    {
        if (!atlas.TryGet(sprite, out var e)) return;
        var src = e.Source;
        var at = view.ToScreen(world);
        float w = sprite.Width * scale * view.PixelsPerUnit, h = sprite.Height * scale * view.PixelsPerUnit;
        batch.Draw(e.Page, new Vector2(at.X, at.Y), src, Microsoft.Xna.Framework.Color.White, 0f,
            new Vector2(sprite.Pivot.X * src.Width, (1f - sprite.Pivot.Y) * src.Height),
            new Vector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);
    }
}
