using Ripe.Game.Content.Art;
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// Compares a screenshot with the splash artwork as it should lie in a window of that size: the
/// play area (6 × 10.67 world units) as large as fits and centred, the artwork filling it. The
/// reference is the artwork's own painter at the same pixel size; patches of the two are compared
/// after allowing for a uniform darkening (the fade overlay may not be quite clear yet).
/// </summary>
static class SplashPicture
{
    const int PatchRadius = 2;
    const int Tolerance = 30;

    public sealed record Result(bool Matches, double Brightness, double Within, bool CornersMatch, string Detail);

    /// <summary>The splash artwork's rectangle in window pixels (top-left origin).</summary>
    public static (int Left, int Top, int Width, int Height) Extent(int windowWidth, int windowHeight)
    {
        float ppu = MathF.Min(windowWidth / Camera.DefaultPlayWidth, windowHeight / Camera.DefaultPlayHeight);
        int w = (int)MathF.Round(Artwork.Splash.Width * ppu), h = (int)MathF.Round(Artwork.Splash.Height * ppu);
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public static Result Compare(SKBitmap shot)
    {
        var (left, top, w, h) = Extent(shot.Width, shot.Height);
        byte[] reference = _references.GetOrAdd((w, h), Paint);

        double[] us = [0.015, 0.15, 0.3, 0.5, 0.7, 0.85, 0.985];
        double[] vs = [0.01, 0.1, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7, 0.8, 0.9, 0.99];
        var samples = new List<(double U, double V, double[] Shot, double[] Ref)>();
        foreach (double v in vs)
            foreach (double u in us)
            {
                int x = (int)(u * (w - 1)), y = (int)(v * (h - 1));
                samples.Add((u, v, Patch(shot, left + x, top + y), PatchOf(reference, w, h, x, y)));
            }

        double dot = 0, norm = 0;
        foreach (var s in samples)
            for (int c = 0; c < 3; c++) { dot += s.Shot[c] * s.Ref[c]; norm += s.Ref[c] * s.Ref[c]; }
        double k = norm > 0 ? dot / norm : 0;

        bool Close((double U, double V, double[] Shot, double[] Ref) s) =>
            Enumerable.Range(0, 3).All(c => Math.Abs(s.Shot[c] - k * s.Ref[c]) <= Tolerance);
        double within = samples.Count(Close) / (double)samples.Count;
        var corners = samples.Where(s => s.U is < 0.05 or > 0.95 && s.V is < 0.05 or > 0.95).ToArray();
        bool cornersMatch = corners.Length == 4 && corners.All(Close);
        var misses = samples.Where(s => !Close(s)).Take(6)
            .Select(s => $"({s.U:0.00},{s.V:0.00}) shot {Rgb(s.Shot)} expected {Rgb([.. s.Ref.Select(x => x * k)])}");
        string detail = $"window {shot.Width}×{shot.Height}, artwork at ({left},{top}) {w}×{h}, brightness {k:0.00}, " +
            $"{within:P0} of patches match, corners {(cornersMatch ? "match" : "differ")}; " + string.Join("; ", misses);
        return new Result(k is > 0.7 and < 1.1 && within >= 0.9 && cornersMatch, k, within, cornersMatch, detail);
    }

    // A test compares many screenshots of one size: the artwork is painted once for each.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(int W, int H), byte[]> _references = new();

    static byte[] Paint((int W, int H) size)
    {
        byte[] rgba = new byte[size.W * size.H * 4];
        Artwork.Splash.Paint(rgba, size.W, size.H);
        return rgba;
    }

    static string Rgb(double[] c) =>
        $"#{(int)Math.Clamp(c[0], 0, 255):X2}{(int)Math.Clamp(c[1], 0, 255):X2}{(int)Math.Clamp(c[2], 0, 255):X2}";

    static double[] Patch(SKBitmap bmp, int cx, int cy)
    {
        double[] sum = new double[3];
        int n = 0;
        for (int y = cy - PatchRadius; y <= cy + PatchRadius; y++)
            for (int x = cx - PatchRadius; x <= cx + PatchRadius; x++)
            {
                if (x < 0 || y < 0 || x >= bmp.Width || y >= bmp.Height) continue;
                var p = bmp.GetPixel(x, y);
                sum[0] += p.Red; sum[1] += p.Green; sum[2] += p.Blue;
                n++;
            }
        return [.. sum.Select(s => n > 0 ? s / n : 0)];
    }

    static double[] PatchOf(byte[] rgba, int w, int h, int cx, int cy)
    {
        double[] sum = new double[3];
        int n = 0;
        for (int y = cy - PatchRadius; y <= cy + PatchRadius; y++)
            for (int x = cx - PatchRadius; x <= cx + PatchRadius; x++)
            {
                if (x < 0 || y < 0 || x >= w || y >= h) continue;
                int i = (y * w + x) * 4;
                sum[0] += rgba[i]; sum[1] += rgba[i + 1]; sum[2] += rgba[i + 2];
                n++;
            }
        return [.. sum.Select(s => n > 0 ? s / n : 0)];
    }
}
