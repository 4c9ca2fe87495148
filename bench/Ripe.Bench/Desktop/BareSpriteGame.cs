using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Desktop;
using Ripe.Desktop.Rendering;
using Ripe.Game.Content;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Ripe.Bench.Desktop;

/// <summary>
/// The baseline: a bare MonoGame window drawing the same 150 pictures (and the backdrop) from one
/// atlas page, moved by the same formula, with none of the engine: no scene objects, steps, physics
/// or sorting. Same window size, loop settings and sprite batch settings as the game's host.
/// </summary>
public sealed class BareSpriteGame : Microsoft.Xna.Framework.Game
{
    const float PixelsPerUnit = 90f; // 540 × 960 shows the 6 × 10.67 play area at 90 px per unit
    readonly FrameStats stats;
    readonly (XVector2 Position, float Rotation)[] placed = new (XVector2, float)[SpriteField.Count];
    readonly System.Diagnostics.Stopwatch clock = new();
    SpriteBatch? batch;
    SpriteAtlas? atlas;
    double updateStart;

    public BareSpriteGame(int frames)
    {
        stats = new FrameStats(frames);
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true, GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        atlas = new SpriteAtlas(GraphicsDevice, PixelsPerUnit);
        atlas.Add(SpriteRaster.Paint(Art.Background, PixelsPerUnit));
        for (int i = 0; i < SpriteField.Count; i++)
            if (!atlas.Contains(SpriteField.PictureOf(i))) atlas.Add(SpriteRaster.Paint(SpriteField.PictureOf(i), PixelsPerUnit));
        clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (stats.Done)
        {
            stats.Print(Console.Out);
            Exit();
            return;
        }
        updateStart = clock.Elapsed.TotalMilliseconds;
        double t = clock.Elapsed.TotalSeconds;
        for (int i = 0; i < placed.Length; i++)
        {
            var (p, r) = SpriteField.At(i, t);
            placed[i] = (new XVector2(270f + p.X * PixelsPerUnit, 480f - p.Y * PixelsPerUnit), -r * MathF.PI / 180f);
        }
        stats.Updated(TimeSpan.FromMilliseconds(clock.Elapsed.TotalMilliseconds - updateStart));
    }

    protected override void Draw(GameTime gameTime)
    {
        double start = clock.Elapsed.TotalMilliseconds;
        GraphicsDevice.Clear(Color.Black);
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        Draw(Art.Background, new XVector2(270f, 480f), 0f);
        for (int i = 0; i < placed.Length; i++) Draw(SpriteField.PictureOf(i), placed[i].Position, placed[i].Rotation);
        batch.End();
        stats.Drew(TimeSpan.FromMilliseconds(clock.Elapsed.TotalMilliseconds - start), GraphicsDevice.Metrics, SpriteField.Count + 1, atlas!.PageCount);
    }

    void Draw(Ripe.Platform.Sprite sprite, XVector2 at, float rotation)
    {
        atlas!.TryGet(sprite, out var e);
        var src = e.Source;
        batch!.Draw(e.Page, at, src, Color.White, rotation, new XVector2(src.Width / 2f, src.Height / 2f),
            new XVector2(sprite.Width * PixelsPerUnit / src.Width, sprite.Height * PixelsPerUnit / src.Height), SpriteEffects.None, 0f);
    }
}
