using System.Numerics;
using System.Runtime.InteropServices;
using Ripe.Game.Ads;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// What one engine frame produced for the screen, taken while the engine renders (before a
/// requested scene load replaces the objects), and drawn later in MonoGame's Draw.
/// </summary>
public sealed class FrameSnapshot : IFrameRenderer
{
    readonly AdService? _ads;

    /// <param name="ads">The game's advertising service, whose card is taken with the frame; none for a bare scene.</param>
    public FrameSnapshot(AdService? ads = null) => _ads = ads;

    public List<SpriteDraw> Sprites { get; } = new(256);
    public List<DrawCommand> Commands { get; } = new(8);
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float PixelsPerUnit { get; private set; }
    public Vector2 CameraCenter { get; private set; }
    /// <summary>The full-screen advertisement up in this frame, if any, and its pictures as they are in this frame.</summary>
    public AdKind? AdShowing { get; private set; }
    public List<Ripe.Game.Content.Art.AdCardLook.Piece> AdPieces { get; } = new(8);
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
        var card = _ads?.Showing;
        AdShowing = card?.Kind;
        if (card is not null) Ripe.Game.Content.Art.AdCardLook.Compose(card, AdPieces);
        else AdPieces.Clear();
        Taken++;
    }

    /// <summary>
    /// True when drawing this snapshot would put the picture of <paramref name="drawn"/> on the screen
    /// again: the same pictures in the same order, colours and commands, screen and camera, and every
    /// sprite within <paramref name="pixelTolerance"/> screen pixels of where it was drawn (its corners
    /// too, for a turn or a change of size). The tolerance is measured against what is on the screen, so
    /// a slow drift is drawn as soon as it adds up to that much; anything moving faster is drawn every
    /// frame. Called once a frame by the loop to decide whether the frame needs drawing.
    /// </summary>
    public bool ShowsSameAs(FrameSnapshot drawn, float pixelTolerance)
    {
        if (drawn.Taken == 0
            || ScreenWidth != drawn.ScreenWidth || ScreenHeight != drawn.ScreenHeight
            || PixelsPerUnit != drawn.PixelsPerUnit || CameraCenter != drawn.CameraCenter
            || AdShowing != drawn.AdShowing
            || !CollectionsMarshal.AsSpan(AdPieces).SequenceEqual(CollectionsMarshal.AsSpan(drawn.AdPieces))
            || !CollectionsMarshal.AsSpan(Commands).SequenceEqual(CollectionsMarshal.AsSpan(drawn.Commands)))
            return false;
        var now = CollectionsMarshal.AsSpan(Sprites);
        var then = CollectionsMarshal.AsSpan(drawn.Sprites);
        if (now.Length != then.Length) return false;
        float tolerance = pixelTolerance / PixelsPerUnit; // in world units
        for (int i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref then[i];
            if (!ReferenceEquals(a.Sprite, b.Sprite) || a.Color != b.Color || a.SortOrder != b.SortOrder
                || a.Serial != b.Serial || a.Z != b.Z)
                return false;
            if (a.Position == b.Position && a.Size == b.Size && a.Rotation == b.Rotation) continue;
            float reach = 0.5f * MathF.Max(MathF.Abs(a.Size.X), MathF.Abs(a.Size.Y));
            float turn = MathF.Abs(a.Rotation - b.Rotation) * MathF.PI / 180f * reach;
            if (MathF.Abs(a.Position.X - b.Position.X) + turn >= tolerance || MathF.Abs(a.Position.Y - b.Position.Y) + turn >= tolerance
                || MathF.Abs(a.Size.X - b.Size.X) >= tolerance || MathF.Abs(a.Size.Y - b.Size.Y) >= tolerance)
                return false;
        }
        return true;
    }

    /// <summary>Makes <paramref name="into"/> a copy of this snapshot; allocates nothing once its lists have grown.</summary>
    public void CopyTo(FrameSnapshot into)
    {
        into.Sprites.Clear();
        into.Sprites.AddRange(CollectionsMarshal.AsSpan(Sprites));
        into.Commands.Clear();
        into.Commands.AddRange(CollectionsMarshal.AsSpan(Commands));
        into.ScreenWidth = ScreenWidth;
        into.ScreenHeight = ScreenHeight;
        into.PixelsPerUnit = PixelsPerUnit;
        into.CameraCenter = CameraCenter;
        into.AdShowing = AdShowing;
        into.AdPieces.Clear();
        into.AdPieces.AddRange(CollectionsMarshal.AsSpan(AdPieces));
        into.Taken = Taken;
    }

    /// <summary>A world point in MonoGame's screen pixels (origin top left, y down).</summary>
    public Vector2 ToScreen(Vector2 world) =>
        new(ScreenWidth * 0.5f + (world.X - CameraCenter.X) * PixelsPerUnit,
            ScreenHeight * 0.5f - (world.Y - CameraCenter.Y) * PixelsPerUnit);
}
