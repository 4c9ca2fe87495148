using System.Numerics;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// What one engine frame produced for the screen, taken while the engine renders (before a
/// requested scene load replaces the objects), and drawn later in MonoGame's Draw.
/// </summary>
public sealed class FrameSnapshot : IFrameRenderer
{
    public List<SpriteDraw> Sprites { get; } = new(256);
    public List<DrawCommand> Commands { get; } = new(8);
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float PixelsPerUnit { get; private set; }
    public Vector2 CameraCenter { get; private set; }
    /// <summary>The full-screen advertisement up in this frame, if any, and its pictures as they are in this frame.</summary>
    public Ripe.Platform.Ads.AdKind? AdShowing { get; private set; }
    public List<Ripe.Game.Content.AdCardLook.Piece> AdPieces { get; } = new(8);
    /// <summary>Frames taken so far.</summary>
    public long Taken { get; private set; }

    public void Render(Engine engine)
    {
        engine.CollectSprites(Sprites);
        engine.Drawing.SortedCommands(Commands);
        ScreenWidth = engine.Screen.Width;
        ScreenHeight = engine.Screen.Height;
        PixelsPerUnit = engine.Camera.PixelsPerUnit;
        CameraCenter = engine.Camera.Center + engine.Camera.Shake;
        var card = engine.Ads.Showing;
        AdShowing = card?.Kind;
        if (card is not null) Ripe.Game.Content.AdCardLook.Compose(card, AdPieces);
        else AdPieces.Clear();
        Taken++;
    }

    /// <summary>A world point in MonoGame's screen pixels (origin top left, y down).</summary>
    public Vector2 ToScreen(Vector2 world) =>
        new(ScreenWidth * 0.5f + (world.X - CameraCenter.X) * PixelsPerUnit,
            ScreenHeight * 0.5f - (world.Y - CameraCenter.Y) * PixelsPerUnit);
}
