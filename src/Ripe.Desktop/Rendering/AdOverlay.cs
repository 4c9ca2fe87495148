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

        var card = kind == AdKind.RewardedVideo ? Art.AdVideo : Art.AdCard;
        var centre = frame.CameraCenter;
        DrawWorld(batch, atlas, frame, card, centre, 1f);
        if (kind != AdKind.RewardedVideo) return;

        int seconds = Math.Max(1, (int)MathF.Ceiling(frame.AdSecondsLeft - 1e-4f));
        string text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float digitWidth = Art.Digits[0].Width * DigitScale * 0.9f;
        float x = centre.X + CountdownAt.X - digitWidth * (text.Length - 1) / 2f;
        foreach (char ch in text)
        {
            DrawWorld(batch, atlas, frame, Art.Digits[ch - '0'], new System.Numerics.Vector2(x, centre.Y + CountdownAt.Y), DigitScale);
            x += digitWidth;
        }
    }

    static void DrawWorld(SpriteBatch batch, SpriteAtlas atlas, FrameSnapshot frame, Sprite sprite, System.Numerics.Vector2 world, float scale)
    {
        if (!atlas.TryGet(sprite, out var e)) return;
        var src = e.Source;
        var at = frame.ToScreen(world);
        float w = sprite.Width * scale * frame.PixelsPerUnit, h = sprite.Height * scale * frame.PixelsPerUnit;
        batch.Draw(e.Page, new Vector2(at.X, at.Y), src, Microsoft.Xna.Framework.Color.White, 0f,
            new Vector2(sprite.Pivot.X * src.Width, (1f - sprite.Pivot.Y) * src.Height),
            new Vector2(w / src.Width, h / src.Height), SpriteEffects.None, 0f);
    }
}
