/*
 * Supplies SkiaSharp paints, paths and ready-made light and shadow effects for painting code. The
 * paint and path methods each return a new object that the caller owns and has to dispose. The
 * effect methods draw straight onto the canvas they are given, dispose the paints they make, and
 * undo any clip or transform they set before returning. They build on the factories: shadows go
 * through Blurred, the rim through Stroke, highlights through Radial and Vertical. Y grows
 * downwards, so a smaller y is higher up.
 */
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// Small drawing vocabulary shared by the painters: gradient fills, soft shadows, gloss, outlined
/// candy text. Everything is in the caller's units; nothing here keeps state between calls.
/// </summary>
static class Ink
{
    public static SKColor C(uint argb) => new(argb);

    /// <summary>
    /// Replaces the alpha of the colour rather than multiplying it, with 0..1 mapped to 0..255:
    /// 0.35 gives 89.25, cut to 89. The clamp comes before the cast, so values outside the range
    /// end at 0 or 255 instead of wrapping.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0f, 255f));

    /// <summary>
    /// Blends each channel linearly, alpha included: t = 0 gives a, t = 1 gives b. Keep t within
    /// 0..1, since nothing clamps it; fractions are cut off, so 0 to 255 at 0.5 gives 127.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The stroke is centred on the path, so half of the width falls outside the shape.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public static SKPaint Blurred(SKColor c, float sigma) => new()
    {
        IsAntialias = true, Color = c, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>
    /// Both end points have x = 0, so colour depends on y alone. The colours are spread evenly, and
    /// Clamp continues the end colours above top and below bottom.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colours) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colours, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Without stops the colours are spaced evenly; with them, there must be one stop per colour,
    /// rising from 0 to 1.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>Three-tone body shading lit from the upper left.</summary>
    public static SKPaint Body(SKRect bounds, SKColor light, SKColor mid, SKColor dark)
    {
        // The highlight sits 34% across and 30% down. In a 1 × 1 box the radius is 0.95, so mid is
        // reached 0.475 from the highlight, and the far corner, about 0.96 away, is fully dark.
        var centre = new SKPoint(bounds.Left + bounds.Width * 0.34f, bounds.Top + bounds.Height * 0.3f);
        float r = MathF.Max(bounds.Width, bounds.Height) * 0.95f;
        return Radial(centre, r, [light, mid, dark], [0f, 0.5f, 1f]);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(x, y, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKRect Box(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);

    public static SKPath Polygon(ReadOnlySpan<SKPoint> points)
    {
        using var b = new SKPathBuilder();
        // The flag closes the outline, so callers don't repeat the first point.
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>A star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float roundness = 0f)
    {
        using var b = new SKPathBuilder();
        int n = points * 2;
        var pts = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // Outer and inner vertices alternate, half a tip's angle apart: five tips give ten
            // vertices at 36° steps. Starting at -90° points the first one up, as y grows
            // downwards.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        if (roundness <= 0)
        {
            b.AddPoly(pts, true);
            return b.Detach();
        }
        // Rounded tips: each corner becomes a quadratic through the corner point.
        static SKPoint Lerp(SKPoint p, SKPoint q, float t) => new(p.X + (q.X - p.X) * t, p.Y + (q.Y - p.Y) * t);
        // Starts just past corner 0 on its outgoing edge, so that corner can be drawn last.
        // Roundness is the share of each edge cut off at both of its ends; at 0.5 neighbouring
        // curves meet mid-edge, so larger values make them overlap.
        b.MoveTo(Lerp(pts[0], pts[1], roundness));
        // Runs to n inclusive: the last pass wraps to corner 0 and ends exactly at the starting
        // point. Beginning at 1 keeps i - 1 from going negative.
        for (int i = 1; i <= n; i++)
        {
            var p = pts[i % n];
            var prev = pts[(i - 1) % n];
            var next = pts[(i + 1) % n];
            b.LineTo(Lerp(p, prev, roundness));
            // The corner is the control point, so the curve bends towards it without reaching it,
            // and a tip ends a little short of outer.
            b.QuadTo(p, Lerp(p, next, roundness));
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>Blurred dark copy of <paramref name="path"/> below it: the soft drop shadow.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, float alpha = 0.35f)
    {
        // Call this before drawing the shape itself, or the shadow lands on top of it.
        using var p = Blurred(SKColors.Black.WithAlpha(alpha), sigma);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>An elliptical contact shadow on the ground.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.3f)
    {
        // The blur follows the vertical radius, so a flatter shadow also gets a tighter edge: ry =
        // 0.1 gives a sigma of 0.06.
        using var p = Blurred(SKColors.Black.WithAlpha(alpha), ry * 0.6f);
        c.DrawOval(new SKPoint(cx, cy), new SKSize(rx, ry), p);
    }

    /// <summary>Darkened rim inside <paramref name="path"/>, which makes flat shapes read as round.</summary>
    public static void InnerRim(SKCanvas c, SKPath path, SKColor colour, float width, float sigma, bool clip = true)
    {
        // The clip removes the outer half of the stroke, so about half of width shows as the rim.
        // Without it the outer half shows too, unless the caller has already clipped.
        if (clip)
        {
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
        }
        using var p = Stroke(colour, width);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawPath(path, p);
        if (clip)
            c.Restore();
    }

    /// <summary>A soft white sheen in the upper-left part of <paramref name="path"/>.</summary>
    public static void Gloss(SKCanvas c, SKPath path, SKRect spot, float rotationDeg = -25f, float alpha = 0.85f, bool clip = true)
    {
        c.Save();
        // Clipping has to precede the transforms below, because the path is in the caller's
        // coordinates.
        if (clip)
            c.ClipPath(path, SKClipOperation.Intersect, true);
        c.Translate(spot.MidX, spot.MidY);
        c.RotateDegrees(rotationDeg);
        using var p = Radial(new SKPoint(0, 0), spot.Width / 2,
            [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(alpha * 0.5f), SKColors.White.WithAlpha(0f)], [0f, 0.45f, 1f]);
        // Squashes the circle and its gradient together into an ellipse that fills spot: a 0.4 ×
        // 0.2 spot is a circle of radius 0.2 at half height. Scaling after the rotation squashes
        // along the tilted axes. The width must not be zero.
        c.Scale(1f, spot.Height / spot.Width);
        c.DrawCircle(0, 0, spot.Width / 2, p);
        c.Restore();
    }

    /// <summary>A small hard sparkle dot of light.</summary>
    public static void Glint(SKCanvas c, float x, float y, float r, float alpha = 0.95f)
    {
        // The gradient reaches zero at r, the rim of the circle drawn, so no edge is visible.
        using var p = Radial(new SKPoint(x, y), r, [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0f)]);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>Upper half sheen of a button or bar: a rounded band that fades downwards.</summary>
    public static void TopSheen(SKCanvas c, SKPath path, SKRect bounds, float alpha = 0.55f)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        // The band is inset 6% at each side and runs from 5% to 52% of the height, leaving a thin
        // margin of the body around it.
        var band = new SKRect(bounds.Left + bounds.Width * 0.06f, bounds.Top + bounds.Height * 0.05f,
            bounds.Right - bounds.Width * 0.06f, bounds.Top + bounds.Height * 0.52f);
        using var p = Vertical(band.Top, band.Bottom, SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(alpha * 0.08f));
        // Half the shorter side turns the band's ends into full semicircles.
        float rr = MathF.Min(band.Height, band.Width) * 0.5f;
        c.DrawRoundRect(band, rr, rr, p);
        c.Restore();
    }
}
