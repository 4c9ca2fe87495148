using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Desktop;
using Ripe.Desktop.Rendering;
using Ripe.Game.Content.Art;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Ripe.Bench.Desktop;

/// <summary>
/// The baseline: a bare MonoGame window drawing the same 150 pictures (and the backdrop) from one
/// atlas page, moved by the same formula, with none of the engine: no scene objects, steps, physics
/// or sorting. Same window size, loop settings and sprite batch settings as the game's host, unless
/// <see cref="BareStyle.MonoGameDefaults"/> asks for MonoGame's own (a fixed 60 Hz step, its sleep in
/// the background) or <see cref="BareStyle.FirstFrameOnly"/> for the quickest window there is: plain
/// white squares, no painting, closed once the first frame is drawn.
/// </summary>
public sealed class BareSpriteGame : Microsoft.Xna.Framework.Game
{
    readonly float _pixelsPerUnit; // 540 × 960 shows the 6 × 10.67 play area at 90 px per unit
    readonly int _width, _height;
    readonly FrameStats _stats;
    readonly TurnLog? _turnLog = TurnLog.FromEnvironment(Console.WriteLine);
    readonly (XVector2 Position, float Rotation)[] _placed = new (XVector2, float)[SpriteField.Count];
    readonly System.Diagnostics.Stopwatch _clock = new();
    SpriteBatch? _batch;
    SpriteAtlas? _atlas;
    double _updateStart;

    readonly BareStyle _style;
    Texture2D? _white;

    /// <param name="frames">Frames to measure; 0 runs until the window is closed (SIGTERM), measuring nothing.</param>
    /// <param name="width">The window's width; the pictures are scaled with it, as the game's are.</param>
    public BareSpriteGame(int frames, BareStyle style = BareStyle.LikeTheHost, int width = 540, int height = 960)
    {
        _style = style;
        _width = width;
        _height = height;
        _pixelsPerUnit = 90f * MathF.Min(width / 540f, height / 960f);
        _stats = new FrameStats(Math.Max(frames, 1));
        _forever = frames <= 0;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width, PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true, GraphicsProfile = GraphicsProfile.HiDef,
        };
        if (style == BareStyle.MonoGameDefaults) return;
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    readonly bool _forever;
    volatile bool _closeAsked;

    /// <summary>Ends the loop after the current frame; safe from a signal handler.</summary>
    public void Close() => _closeAsked = true;

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        if (_style == BareStyle.FirstFrameOnly)
        {
            _white = new Texture2D(GraphicsDevice, 1, 1);
            _white.SetData([Color.White]);
            return;
        }
        _atlas = new SpriteAtlas(GraphicsDevice, _pixelsPerUnit);
        _atlas.Add(SpriteRaster.Paint(Artwork.Background, _pixelsPerUnit));
        for (int i = 0; i < SpriteField.Count; i++)
            if (!_atlas.Contains(SpriteField.PictureOf(i))) _atlas.Add(SpriteRaster.Paint(SpriteField.PictureOf(i), _pixelsPerUnit));
        _clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_closeAsked || (_stats.Done && !_forever))
        {
            if (!_forever) _stats.Print(Console.Out);
            Exit();
            return;
        }
        _updateStart = _clock.Elapsed.TotalMilliseconds;
        double t = _clock.Elapsed.TotalSeconds;
        for (int i = 0; i < _placed.Length; i++)
        {
            var (p, r) = SpriteField.At(i, t);
            _placed[i] = (new XVector2(_width / 2f + p.X * _pixelsPerUnit, _height / 2f - p.Y * _pixelsPerUnit), -r * MathF.PI / 180f);
        }
        _stats.Updated(TimeSpan.FromMilliseconds(_clock.Elapsed.TotalMilliseconds - _updateStart));
    }

    protected override void Draw(GameTime gameTime)
    {
        double start = _clock.Elapsed.TotalMilliseconds;
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            RasterizerState.CullNone);
        if (_white is not null)
        {
            for (int i = 0; i < _placed.Length; i++)
                _batch.Draw(_white, _placed[i].Position, null, Color.White, _placed[i].Rotation, new XVector2(0.5f), 50f,
                    SpriteEffects.None, 0f);
            _batch.End();
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            Console.WriteLine($"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started");
            Exit();
            return;
        }
        Draw(Artwork.Background, new XVector2(_width / 2f, _height / 2f), 0f);
        for (int i = 0; i < _placed.Length; i++) Draw(SpriteField.PictureOf(i), _placed[i].Position, _placed[i].Rotation);
        _batch.End();
        _stats.Drew(TimeSpan.FromMilliseconds(_clock.Elapsed.TotalMilliseconds - start), GraphicsDevice.Metrics, SpriteField.Count + 1,
            _atlas!.PageCount);
    }

    /// <summary>Each present noted in the turn log, when one is asked for: the window modes count the frames drawn.</summary>
    protected override void EndDraw()
    {
        base.EndDraw();
        _turnLog?.Add(System.Diagnostics.Stopwatch.GetTimestamp(), 0, drawn: true);
    }

    protected override void Dispose(bool disposing)
    {
        _turnLog?.Dispose();
        base.Dispose(disposing);
    }

    void Draw(Ripe.Platform.Sprite sprite, XVector2 at, float rotation)
    {
        _atlas!.TryGet(sprite, out var e);
        var src = e.Source;
        _batch!.Draw(e.Page, at, src, Color.White, rotation, new XVector2(src.Width / 2f, src.Height / 2f),
            new XVector2(sprite.Width * _pixelsPerUnit / src.Width, sprite.Height * _pixelsPerUnit / src.Height), SpriteEffects.None, 0f);
    }
}

public enum BareStyle
{
    /// <summary>The host's loop settings and the game's own pictures.</summary>
    LikeTheHost,
    /// <summary>MonoGame's default loop: a fixed 60 Hz step, sleeping in the background.</summary>
    MonoGameDefaults,
    /// <summary>White squares, nothing painted; the window closes after its first frame.</summary>
    FirstFrameOnly,
}
