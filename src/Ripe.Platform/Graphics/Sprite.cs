using System.Numerics;

namespace Ripe.Platform;

/// <summary>
/// Paints a sprite's picture into a premultiplied RGBA8888 buffer of <paramref name="widthPx"/> ×
/// <paramref name="heightPx"/> pixels (row-major, 4 bytes a pixel, stride widthPx × 4). Called by the
/// desktop host whenever it (re)builds its atlas, at the window's real pixel scale; never by the
/// headless host. Must be pure: the same size gives the same pixels.
/// </summary>
public delegate void SpritePaint(Span<byte> rgbaPremul, int widthPx, int heightPx);

/// <summary>
/// A picture asset: a name, a size in world units and a painter. Sprites are shared, never cloned;
/// a sprite display refers to one. The pivot is the point of the picture (0..1 from the left and
/// from the bottom) that sits on the object's position.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, SpritePaint paint)
    {
        Name = name;
        Width = width;
        Height = height;
        Paint = paint;
    }

    public string Name { get; }
    /// <summary>Width in world units at a scale of 1.</summary>
    public float Width { get; }
    /// <summary>Height in world units at a scale of 1.</summary>
    public float Height { get; }
    public SpritePaint Paint { get; }
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>
    /// The most of the host's pixel scale the picture is painted at (0..1]. A soft picture that is only
    /// ever seen stretched (the backdrop) looks the same with fewer pixels and costs less to paint and hold.
    /// </summary>
    public float Density { get; init; } = 1f;

    public override string ToString() => Name;
}
