using System.Runtime.InteropServices;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// A sprite's picture painted at one pixel scale, with a one-pixel border that repeats its edge
/// pixels: filtering at the rim of a stretched sprite then reads its own colours, never a neighbour
/// on the atlas page.
/// </summary>
public sealed class PaintedSprite(Sprite sprite, int width, int height, byte[] pixels, bool failed)
{
    public const int Border = 1;

    public Sprite Sprite { get; } = sprite;
    /// <summary>Size of the picture itself, without the border.</summary>
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>Premultiplied RGBA of (Width + 2) × (Height + 2) pixels, border included.</summary>
    public byte[] Pixels { get; } = pixels;
    /// <summary>The painter threw; the picture is transparent.</summary>
    public bool Failed { get; } = failed;
    public int OuterWidth => Width + 2 * Border;
    public int OuterHeight => Height + 2 * Border;
}

/// <summary>Runs sprite painters. Safe on any thread: painters are pure and share nothing.</summary>
public static class SpriteRaster
{
    /// <summary>
    /// No picture is painted with more pixels than the play area has (6 × 10.67 world units): every
    /// picture meant to be seen whole fits in it and keeps the full pixel scale, while a larger one
    /// (the 24-unit backdrop) can only ever show in part, is soft by design, and at full density
    /// would cost half a second of painting (2160² px at 90 px per unit) for detail nobody sees.
    /// </summary>
    public const float FullDensityArea = Camera.DefaultPlayWidth * Camera.DefaultPlayHeight;

    /// <summary>
    /// The picture's size in pixels at <paramref name="pixelsPerUnit"/>: shrunk as a whole where it is
    /// larger than <see cref="FullDensityArea"/> or a side would not fit on a page with its border, and
    /// never above the sprite's own <see cref="Sprite.Density"/>.
    /// </summary>
    public static (int Width, int Height) PixelSize(Sprite sprite, float pixelsPerUnit)
    {
        float w = MathF.Max(1f, sprite.Width * pixelsPerUnit);
        float h = MathF.Max(1f, sprite.Height * pixelsPerUnit);
        float area = MathF.Abs(sprite.Width * sprite.Height);
        float shrink = area > FullDensityArea * 1.001f ? MathF.Sqrt(FullDensityArea / area) : 1f;
        shrink = MathF.Min(shrink, Math.Clamp(sprite.Density, 0.01f, 1f));
        const int MaxSide = SpriteAtlas.PageSize - 2 * PaintedSprite.Border;
        shrink = MathF.Min(shrink, MathF.Min(MaxSide / w, MaxSide / h));
        return (Math.Clamp((int)MathF.Ceiling(w * shrink - 1e-3f), 1, MaxSide),
                Math.Clamp((int)MathF.Ceiling(h * shrink - 1e-3f), 1, MaxSide));
    }

    /// <summary>Paints the sprite; a painter that throws gives a transparent picture and <paramref name="log"/> hears of it.</summary>
    public static unsafe PaintedSprite Paint(Sprite sprite, float pixelsPerUnit, Action<string>? log = null)
    {
        var (w, h) = PixelSize(sprite, pixelsPerUnit);
        int ow = w + 2 * PaintedSprite.Border, oh = h + 2 * PaintedSprite.Border;
        byte[] outer = GC.AllocateUninitializedArray<byte>(ow * oh * 4);
        // The painter's own buffer lives outside the managed heap and is given back the moment the
        // picture is copied out: the start-up burst paints many pictures at once, and managed buffers
        // would all stay until the next full collection.
        nuint bytes = (nuint)w * (nuint)h * 4;
        void* memory = NativeMemory.AllocZeroed(bytes);
        try
        {
            var inner = new Span<byte>(memory, checked((int)bytes));
            bool failed = false;
            try
            {
                sprite.Paint(inner, w, h);
            }
            catch (Exception e)
            {
                failed = true;
                inner.Clear();
                log?.Invoke($"sprite \"{sprite.Name}\" could not be painted: {e.GetType().Name}: {e.Message}");
            }
            Extrude(inner, w, h, outer);
            return new PaintedSprite(sprite, w, h, outer, failed);
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    /// <summary>Copies a w × h picture into the middle of a (w + 2) × (h + 2) buffer and repeats its edges into the border.</summary>
    public static void Extrude(ReadOnlySpan<byte> inner, int w, int h, Span<byte> outer)
    {
        int ow = w + 2;
        int rowBytes = w * 4, outerRow = ow * 4;
        for (int y = 0; y < h; y++)
        {
            var src = inner.Slice(y * rowBytes, rowBytes);
            var dst = outer.Slice((y + 1) * outerRow, outerRow);
            src.CopyTo(dst[4..]);
            src[..4].CopyTo(dst[..4]);
            src.Slice(rowBytes - 4, 4).CopyTo(dst.Slice(outerRow - 4, 4));
        }
        outer.Slice(outerRow, outerRow).CopyTo(outer[..outerRow]);
        outer.Slice(h * outerRow, outerRow).CopyTo(outer.Slice((h + 1) * outerRow, outerRow));
    }
}
