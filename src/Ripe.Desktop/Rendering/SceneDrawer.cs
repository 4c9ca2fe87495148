using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Draws a frame: the sprites in the engine's order, then the immediate-mode commands in theirs,
/// then whatever the host lays over the game, all in one deferred sprite batch from the atlas (a
/// batch breaks only where consecutive pictures lie on different pages). Changes no game state.
/// </summary>
public sealed class SceneDrawer(GraphicsDevice device) : IDisposable
{
    readonly SpriteBatch _batch = new(device);

    /// <summary>Draws the snapshot; <paramref name="overlay"/> adds the host's own pictures on top.</summary>
    public void Draw(FrameSnapshot frame, SpriteAtlas atlas, Action<SpriteBatch, SpriteAtlas>? overlay = null)
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        float ppu = frame.PixelsPerUnit;
        foreach (var s in frame.Sprites)
        {
            if (!atlas.TryGet(s.Sprite, out var e)) continue;
            var src = e.Source;
            float dw = MathF.Abs(s.Size.X) * ppu, dh = MathF.Abs(s.Size.Y) * ppu;
            if (dw <= 0f || dh <= 0f) continue;
            bool flipX = s.Size.X < 0, flipY = s.Size.Y < 0;
            var pivot = s.Sprite.Pivot;
            // The pivot is measured from the bottom left; a flip mirrors the picture about it.
            var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * src.Width, (flipY ? pivot.Y : 1f - pivot.Y) * src.Height);
            var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
            var at = frame.ToScreen(s.Position);
            _batch.Draw(e.Page, new Vector2(at.X, at.Y), src, Premultiplied(s.Color), -s.Rotation * (MathF.PI / 180f),
                origin, new Vector2(dw / src.Width, dh / src.Height), effects, 0f);
        }
        foreach (var c in frame.Commands)
        {
            if (c.Texture is null || !atlas.TryGet(c.Texture, out var e)) continue;
            DrawStretched(_batch, e, c.Rect, Premultiplied(c.Color));
        }
        overlay?.Invoke(_batch, atlas);
        _batch.End();
    }

    /// <summary>Stretches a picture over a screen rectangle (top-left origin).</summary>
    public static void DrawStretched(SpriteBatch batch, AtlasEntry e, ScreenRect rect, XColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var src = e.Source;
        batch.Draw(e.Page, new Vector2(rect.X, rect.Y), src, color, 0f, Vector2.Zero,
            new Vector2(rect.Width / src.Width, rect.Height / src.Height), SpriteEffects.None, 0f);
    }

    /// <summary>Our colours are straight alpha; the atlas and the blend state are premultiplied.</summary>
    public static XColor Premultiplied(Ripe.Platform.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose() => _batch.Dispose();
}
