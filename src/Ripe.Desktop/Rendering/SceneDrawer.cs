using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Draws a frame: the sprites in the engine's order, then the immediate-mode commands in theirs,
/// then whatever the host lays over the game, all in one deferred sprite batch from the atlas (a
/// batch breaks only where consecutive pictures lie on different pages). Changes no game state.
/// <para>
/// A frame in which only small parts of the picture change (the hint's rings pulsing on a still
/// board, the clock's bar shrinking) is not drawn whole: the picture is kept in a target of the
/// window's size, only the changed rectangles are drawn again into it (each clipped to itself), and
/// the target is copied to the screen. Under a software renderer, which pays for every pixel of every
/// layer, that costs a copy of the window instead of all its layers. A frame that changes more, or
/// differently, is drawn whole straight to the screen, and the target is let go once it has not been
/// used for <see cref="KeepTargetSeconds"/>.
/// </para>
/// </summary>
public sealed class SceneDrawer(GraphicsDevice device) : IDisposable
{
    readonly SpriteBatch _batch = new(device);

    /// <summary>
    /// Set to 1, every frame is drawn whole and every change at once, without the gentle rate (for
    /// measuring what a busy frame costs, and the loop as it was before either).
    /// </summary>
    public const string WholeFramesVariable = "RIPE_WHOLE_FRAMES";
    /// <summary>The share of the window that changed parts may cover and still be drawn alone.</summary>
    public const float LargestPartShare = 0.35f;
    /// <summary>How long the kept picture's target outlives its last use.</summary>
    public const double KeepTargetSeconds = 2;

    readonly bool _wholeFrames = WholeFramesAsked;

    /// <summary>Whether the environment asks for <see cref="WholeFramesVariable"/>.</summary>
    public static bool WholeFramesAsked => Environment.GetEnvironmentVariable(WholeFramesVariable) == "1";
    static readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly List<ScreenRect> _changed = [];
    RenderTarget2D? _kept;
    // What the target holds: a whole picture drawn from this atlas, kept up to date with the screen.
    bool _keptValid;
    SpriteAtlas? _keptAtlas;
    long _keptUsed;
    Texture2D? _plain;

    /// <summary>Frames drawn whole, and frames of which only the changed parts were drawn.</summary>
    public long WholeFrames { get; private set; }
    public long PartFrames { get; private set; }

    /// <summary>
    /// Puts <paramref name="frame"/> on the screen, which shows <paramref name="onScreen"/> (the last
    /// frame drawn): whole, or, where that is enough, only what changed since (see the class).
    /// </summary>
    public void Draw(FrameSnapshot frame, FrameSnapshot onScreen, SpriteAtlas atlas, XColor background,
        Action<SpriteBatch, SpriteAtlas>? overlay = null)
    {
        bool parts = !_wholeFrames && frame.FindChanges(onScreen, _changed, LargestPartShare, out _);
        if (!ReferenceEquals(atlas, _keptAtlas)) _keptValid = false;
        if (!parts)
        {
            _keptValid = false;
            if (_kept is not null && Stopwatch.GetElapsedTime(_keptUsed).TotalSeconds > KeepTargetSeconds)
            {
                _kept.Dispose();
                _kept = null;
            }
            device.Clear(background);
            Draw(frame, atlas, overlay);
            WholeFrames++;
            return;
        }
        if (_kept is null || _kept.Width != frame.ScreenWidth || _kept.Height != frame.ScreenHeight)
        {
            _kept?.Dispose();
            _kept = new RenderTarget2D(device, frame.ScreenWidth, frame.ScreenHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
                RenderTargetUsage.PreserveContents);
            _keptValid = false;
        }
        _keptUsed = Stopwatch.GetTimestamp();
        device.SetRenderTarget(_kept);
        if (!_keptValid)
        {
            device.Clear(background);
            Draw(frame, atlas, overlay);
            _keptValid = true;
            _keptAtlas = atlas;
            WholeFrames++;
        }
        else
        {
            foreach (var part in _changed) DrawPart(frame, atlas, part, background);
            PartFrames++;
        }
        device.SetRenderTarget(null);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_kept, Vector2.Zero, XColor.White);
        _batch.End();
    }

    /// <summary>Draws the frame again inside one rectangle of the kept picture: the background, then what lies over it there.</summary>
    void DrawPart(FrameSnapshot frame, SpriteAtlas atlas, ScreenRect part, XColor background)
    {
        var clip = new Rectangle((int)part.X, (int)part.Y, (int)part.Width, (int)part.Height);
        device.ScissorRectangle = clip;
        if (_plain is null)
        {
            _plain = new Texture2D(device, 1, 1);
            _plain.SetData([XColor.White]);
        }
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _clipped);
        _batch.Draw(_plain, clip, background);
        _batch.End();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _clipped);
        DrawSprites(frame, atlas, part);
        _batch.End();
    }

    /// <summary>Draws the snapshot whole into the current target; <paramref name="overlay"/> adds the host's own pictures on top.</summary>
    public void Draw(FrameSnapshot frame, SpriteAtlas atlas, Action<SpriteBatch, SpriteAtlas>? overlay = null)
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, RasterizerState.CullNone);
        DrawSprites(frame, atlas, null);
        overlay?.Invoke(_batch, atlas);
        _batch.End();
    }

    /// <summary>The sprites, then the commands; with <paramref name="within"/>, only those that may touch it.</summary>
    void DrawSprites(FrameSnapshot frame, SpriteAtlas atlas, ScreenRect? within)
    {
        float ppu = frame.PixelsPerUnit;
        foreach (var s in frame.Sprites)
        {
            if (within is { } w && !Overlap(frame.Bounds(s), w)) continue;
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
            if (within is { } w && !Overlap(c.Rect, w)) continue;
            DrawStretched(_batch, e, c.Rect, Premultiplied(c.Color));
        }
    }

    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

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

    public void Dispose()
    {
        _batch.Dispose();
        _kept?.Dispose();
        _plain?.Dispose();
    }
}
