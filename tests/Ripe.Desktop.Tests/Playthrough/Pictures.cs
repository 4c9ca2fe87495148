using SkiaSharp;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// Reads a screenshot the way a player glances at the screen: is this picture drawn where it belongs?
/// The reference is the picture's own painter at the window's pixel size; only its opaque pixels are
/// compared, so whatever lies around or behind it does not matter.
/// </summary>
static class Pictures
{
    const int Grid = 18;
    const int Tolerance = 40;

    static readonly Dictionary<(string, int, int), byte[]> _references = [];

    /// <summary>
    /// The share (0..1) of the picture's sampled opaque points that the screenshot shows in the picture's
    /// colours, over the band of the picture from <paramref name="fromTop"/> to <paramref name="toTop"/>
    /// (fractions of its height): panels that share a body are told apart by their headings.
    /// </summary>
    public static double Seen(SKBitmap shot, Placed p, float fromTop = 0f, float toTop = 1f)
    {
        int w = Math.Max(1, (int)MathF.Round(p.SizePx.X)), h = Math.Max(1, (int)MathF.Round(p.SizePx.Y));
        byte[] reference = Reference(p, w, h);
        float left = p.At.X - p.Sprite.Pivot.X * p.SizePx.X, top = p.At.Y - (1 - p.Sprite.Pivot.Y) * p.SizePx.Y;
        int opaque = 0, alike = 0;
        for (int gy = 0; gy < Grid; gy++)
            for (int gx = 0; gx < Grid; gx++)
            {
                int x = (int)((gx + 0.5f) * w / Grid), y = (int)((fromTop + (gy + 0.5f) * (toTop - fromTop) / Grid) * h);
                int i = (y * w + x) * 4;
                if (reference[i + 3] != 255) continue;
                int sx = (int)(left + x), sy = (int)(top + y);
                if (sx < 0 || sy < 0 || sx >= shot.Width || sy >= shot.Height) continue;
                opaque++;
                var c = shot.GetPixel(sx, sy);
                if (Math.Abs(c.Red - reference[i]) <= Tolerance && Math.Abs(c.Green - reference[i + 1]) <= Tolerance
                    && Math.Abs(c.Blue - reference[i + 2]) <= Tolerance) alike++;
            }
        return opaque == 0 ? 0 : alike / (double)opaque;
    }

    static byte[] Reference(Placed p, int w, int h)
    {
        lock (_references)
        {
            if (!_references.TryGetValue((p.Sprite.Name, w, h), out byte[]? rgba))
            {
                rgba = new byte[w * h * 4];
                p.Sprite.Paint(rgba, w, h);
                _references[(p.Sprite.Name, w, h)] = rgba;
            }
            return rgba;
        }
    }

    /// <summary>Mean colour of a square of pixels, for telling a region changed.</summary>
    public static double[] Region(SKBitmap shot, int left, int top, int width, int height)
    {
        double[] sum = new double[3];
        int n = 0;
        for (int y = Math.Max(0, top); y < Math.Min(shot.Height, top + height); y++)
            for (int x = Math.Max(0, left); x < Math.Min(shot.Width, left + width); x++)
            {
                var c = shot.GetPixel(x, y);
                sum[0] += c.Red; sum[1] += c.Green; sum[2] += c.Blue;
                n++;
            }
        return [.. sum.Select(s => n == 0 ? 0 : s / n)];
    }

    /// <summary>How many pixels of a rectangle differ clearly between two screenshots.</summary>
    public static int Differing(SKBitmap a, SKBitmap b, (int Left, int Top, int Width, int Height) r)
    {
        int n = 0;
        for (int y = Math.Max(0, r.Top); y < Math.Min(Math.Min(a.Height, b.Height), r.Top + r.Height); y++)
            for (int x = Math.Max(0, r.Left); x < Math.Min(Math.Min(a.Width, b.Width), r.Left + r.Width); x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > 50 || Math.Abs(p.Green - q.Green) > 50 || Math.Abs(p.Blue - q.Blue) > 50) n++;
            }
        return n;
    }

    /// <summary>A part of a placed picture, given as fractions of its width and height from its top-left corner.</summary>
    public static (int Left, int Top, int Width, int Height) Part(Placed p, float u0, float v0, float u1, float v1)
    {
        float left = p.At.X - p.Sprite.Pivot.X * p.SizePx.X, top = p.At.Y - (1 - p.Sprite.Pivot.Y) * p.SizePx.Y;
        return ((int)(left + u0 * p.SizePx.X), (int)(top + v0 * p.SizePx.Y),
            (int)((u1 - u0) * p.SizePx.X), (int)((v1 - v0) * p.SizePx.Y));
    }
}
