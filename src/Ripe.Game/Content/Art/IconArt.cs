using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// The game's own icon: a glossy apple on a warm rounded tile, in the colours of the title screen.
/// Drawn by the same fruit code as the board, so the icon and the game look like one thing. Small
/// sizes leave out the detail that would only blur (rays, sparkle, shadow) and let the apple fill
/// more of the tile, so it still reads at 16 px.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes the release exports, in pixels; every one is drawn on its own, never scaled down from another.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Below this size the icon is drawn in its plain form.</summary>
    const int DetailFrom = 48;

    /// <summary>
    /// The icon as straight (not premultiplied) RGBA, <paramref name="px"/> × <paramref name="px"/>,
    /// row-major: what window systems and image files take. Pure; safe on any thread.
    /// </summary>
    public static byte[] PaintStraight(int px)
    {
        byte[] rgba = new byte[px * px * 4];
        Painter.Paint(rgba, px, px, 1f, 1f, c => Draw(c, px));
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (int k = 0; k < 3; k++) rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
        return rgba;
    }

    /// <summary>The icon as a PNG file's bytes.</summary>
    public static byte[] Png(int px)
    {
        byte[] rgba = PaintStraight(px);
        var info = new SKImageInfo(px, px, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Draws on a canvas whose unit square (−0.5..0.5) is the icon; <paramref name="px"/> is its real size.</summary>
    static void Draw(SKCanvas c, int px)
    {
        bool detail = px >= DetailFrom;
        // A small margin, so the tile sits among other icons the way theirs do; none at the smallest sizes.
        float half = detail ? 0.46f : 0.49f;
        var tileRect = new SKRect(-half, -half, half, half);
        using var tile = Ink.RoundRect(tileRect, half * 0.44f);

        if (detail) Ink.Shadow(c, tile, 0, 0.012f, 0.012f, 0.3f);
        using (var sky = Ink.Vertical(-half, half, Ink.C(0xFFFFE7B8), Ink.C(0xFFFFB877), Ink.C(0xFFFF8A65)))
            c.DrawPath(tile, sky);

        c.Save();
        c.ClipPath(tile, antialias: true);
        if (detail)
        {
            using var ray = Ink.Blurred(SKColors.White.WithAlpha(0.16f), 0.006f);
            for (int i = 0; i < 12; i++)
            {
                float a0 = i * MathF.PI * 2 / 12, a1 = a0 + MathF.PI / 12;
                using var wedge = Ink.Polygon([new(0, -0.08f), new(MathF.Cos(a0), -0.08f + MathF.Sin(a0)), new(MathF.Cos(a1), -0.08f + MathF.Sin(a1))]);
                c.DrawPath(wedge, ray);
            }
        }
        using (var glow = Ink.Radial(new SKPoint(0, -0.1f), 0.42f, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)]))
            c.DrawCircle(0, -0.1f, 0.42f, glow);
        using (var vignette = Ink.Radial(new SKPoint(0, 0), 0.72f, [SKColors.Transparent, Ink.C(0xFFB33A1F).WithAlpha(0.4f)], [0.5f, 1f]))
            c.DrawRect(tileRect, vignette);
        c.Restore();

        // The tile's rim: dark at small sizes, where the tile must stand apart from any panel colour.
        using (var rim = Ink.Stroke(Ink.C(0xFF6E0F0F).WithAlpha(detail ? 0.55f : 0.85f), detail ? 0.012f : 1.2f / px))
            c.DrawPath(tile, rim);

        // The apple, outlined the way the logo's letters are: white inside a dark red edge.
        var apple = FruitArt.Drawing(1);
        float scale = detail ? 0.3f : 0.36f;
        c.Save();
        c.Translate(0, detail ? 0.035f : 0.045f);
        c.Scale(scale);
        if (detail) Ink.GroundShadow(c, 0.04f, apple.GroundY + 0.06f, apple.GroundHalfWidth * 1.1f, 0.12f, 0.35f);
        using (var edge = Ink.Fill(Ink.C(0xFF6E0F0F)))
            apple.Mask(c, edge, detail ? 0.16f : 0.1f);
        using (var white = Ink.Fill(SKColors.White))
            apple.Mask(c, white, detail ? 0.09f : 0.04f);
        apple.Draw(c);
        c.Restore();

        if (detail)
        {
            using var sparkle = Ink.Star(0.3f, -0.29f, 0.075f, 0.018f, 4, 0.2f);
            using var shine = Ink.Fill(SKColors.White.WithAlpha(0.95f));
            c.DrawPath(sparkle, shine);
        }
    }
}
