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

    /// <summary>More separate changed parts than this and a frame is drawn whole: each part is a pass of its own.</summary>
    public const int MaxParts = 24;

    /// <summary>
    /// Where this snapshot differs from <paramref name="drawn"/>, as screen rectangles (top-left origin,
    /// whole pixels, each changed sprite's or command's old and new place together, overlapping ones
    /// merged) into <paramref name="changed"/>. False when the two cannot be told apart part by part
    /// (another set or order of pictures, screen, camera or advertisement) or when the changed parts
    /// cover more than <paramref name="largestShare"/> of the screen: then the frame is drawn whole.
    /// Unlike <see cref="ShowsSameAs"/> any change counts, however small, since what is not redrawn stays
    /// exactly as it was. <paramref name="moved"/> tells whether anything moved or turned by
    /// <paramref name="movePixels"/> or more since it was drawn, rather than only changing its size or
    /// colour where it stands (a pulse, a swell, a fade) or creeping (a shrinking bar's middle).
    /// </summary>
    public bool FindChanges(FrameSnapshot drawn, List<ScreenRect> changed, float largestShare, out bool moved, float movePixels = 0.5f)
    {
        changed.Clear();
        moved = false;
        float tolerance = movePixels / PixelsPerUnit;
        if (drawn.Taken == 0 || AdShowing is not null || drawn.AdShowing is not null
            || ScreenWidth != drawn.ScreenWidth || ScreenHeight != drawn.ScreenHeight
            || PixelsPerUnit != drawn.PixelsPerUnit || CameraCenter != drawn.CameraCenter)
            return false;
        var now = CollectionsMarshal.AsSpan(Sprites);
        var then = CollectionsMarshal.AsSpan(drawn.Sprites);
        var nowCommands = CollectionsMarshal.AsSpan(Commands);
        var thenCommands = CollectionsMarshal.AsSpan(drawn.Commands);
        if (now.Length != then.Length || nowCommands.Length != thenCommands.Length) return false;
        // The changed parts' own areas, added up: past the share the frame is drawn whole anyway, so
        // a busy frame (everything moving) gives up after a few sprites instead of measuring them all.
        float limit = largestShare * ScreenWidth * ScreenHeight, covered = 0;
        for (int i = 0; i < now.Length; i++)
        {
            ref readonly var a = ref now[i];
            ref readonly var b = ref then[i];
            if (!ReferenceEquals(a.Sprite, b.Sprite) || a.SortOrder != b.SortOrder || a.Serial != b.Serial || a.Z != b.Z) return false;
            if (a == b) continue;
            float turn = MathF.Abs(a.Rotation - b.Rotation) * MathF.PI / 180f * 0.5f * MathF.Max(MathF.Abs(a.Size.X), MathF.Abs(a.Size.Y));
            moved |= MathF.Abs(a.Position.X - b.Position.X) + turn >= tolerance || MathF.Abs(a.Position.Y - b.Position.Y) + turn >= tolerance;
            var part = Union(drawn.Bounds(b), Bounds(a));
            if ((covered += part.Width * part.Height) > limit || changed.Count >= MaxParts) return false;
            Add(changed, part);
        }
        for (int i = 0; i < nowCommands.Length; i++)
        {
            ref readonly var a = ref nowCommands[i];
            ref readonly var b = ref thenCommands[i];
            if (!ReferenceEquals(a.Texture, b.Texture) || a.Depth != b.Depth || a.Order != b.Order) return false;
            if (a == b) continue;
            moved |= MathF.Abs(a.Rect.X - b.Rect.X) >= movePixels || MathF.Abs(a.Rect.Y - b.Rect.Y) >= movePixels;
            var part = Union(Outward(b.Rect), Outward(a.Rect));
            if ((covered += part.Width * part.Height) > limit || changed.Count >= MaxParts) return false;
            Add(changed, part);
        }
        float area = 0;
        foreach (var r in changed) area += r.Width * r.Height;
        return area <= largestShare * ScreenWidth * ScreenHeight;
    }

    /// <summary>
    /// The screen pixels a sprite may touch, clipped to the screen: its turned rectangle's extent, and
    /// a pixel more for the filtering at its rim.
    /// </summary>
    public ScreenRect Bounds(in SpriteDraw s)
    {
        var at = ToScreen(s.Position);
        var pivot = s.Sprite.Pivot;
        float w = MathF.Abs(s.Size.X) * PixelsPerUnit, h = MathF.Abs(s.Size.Y) * PixelsPerUnit;
        // Corners about the pivot (a flip mirrors the picture about it, so both ways are covered).
        float left = -MathF.Max(pivot.X, 1 - pivot.X) * w, right = -left;
        float below = -MathF.Max(pivot.Y, 1 - pivot.Y) * h, above = -below;
        if (s.Rotation == 0) return Outward(new ScreenRect(at.X + left, at.Y + below, right - left, above - below));
        var (sin, cos) = MathF.SinCos(s.Rotation * (MathF.PI / 180f));
        float ex = MathF.Abs(cos) * right + MathF.Abs(sin) * above, ey = MathF.Abs(sin) * right + MathF.Abs(cos) * above;
        return Outward(new ScreenRect(at.X - ex, at.Y - ey, 2 * ex, 2 * ey));
    }

    ScreenRect Outward(ScreenRect r)
    {
        float left = MathF.Max(0, MathF.Floor(r.X) - 1), top = MathF.Max(0, MathF.Floor(r.Y) - 1);
        float right = MathF.Min(ScreenWidth, MathF.Ceiling(r.X + r.Width) + 1), bottom = MathF.Min(ScreenHeight, MathF.Ceiling(r.Y + r.Height) + 1);
        return right <= left || bottom <= top ? default : new ScreenRect(left, top, right - left, bottom - top);
    }

    static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        if (b.Width <= 0 || b.Height <= 0) return a;
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new ScreenRect(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }

    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Adds a rectangle, merging it with any it overlaps (and those with any they then overlap).</summary>
    static void Add(List<ScreenRect> rects, ScreenRect r)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        for (int i = rects.Count - 1; i >= 0; i--)
        {
            if (!Overlap(rects[i], r)) continue;
            r = Union(r, rects[i]);
            rects.RemoveAt(i);
            i = rects.Count; // the grown rectangle may now reach ones already passed
        }
        rects.Add(r);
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
