using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// How tall the texts of a picture come out. Every routine that draws text tells <see cref="Note"/>
/// its capital height; a picture painted through <see cref="SmallestCapHeight"/> reports its smallest.
/// The checks that small and wide windows keep every text readable measure with it.
/// </summary>
static class TextSizes
{
    /// <summary>
    /// The smallest capital height so far while a picture is measured on this thread, else null. Only a
    /// measuring call sets it, for the length of one painting, and clears it after: no game state.
    /// </summary>
    static readonly ThreadLocal<float?> _smallest = new();

    /// <summary>A text is being drawn whose capital letters are <paramref name="capHeight"/> tall in the canvas's present units.</summary>
    internal static void Note(SKCanvas c, float capHeight)
    {
        if (_smallest.Value is not { } smallest) return;
        var m = c.TotalMatrix;
        // The length the canvas gives an upright unit: a tilted word keeps its height.
        float pixels = capHeight * MathF.Sqrt(m.SkewX * m.SkewX + m.ScaleY * m.ScaleY);
        _smallest.Value = MathF.Min(smallest, pixels);
    }

    /// <summary>
    /// The capital height of the smallest text <paramref name="sprite"/> paints, in its own units (world
    /// units at a scale of 1); null for a picture without text.
    /// </summary>
    public static float? SmallestCapHeight(Sprite sprite)
    {
        const float PixelsPerUnit = 40f;
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.Width * PixelsPerUnit));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.Height * PixelsPerUnit));
        byte[] buffer = new byte[w * h * 4];
        _smallest.Value = float.MaxValue;
        float smallest;
        try
        {
            sprite.Paint(buffer, w, h);
        }
        finally
        {
            smallest = _smallest.Value ?? float.MaxValue;
            _smallest.Value = null;
        }
        return smallest == float.MaxValue ? null : smallest * sprite.Height / h;
    }
}
