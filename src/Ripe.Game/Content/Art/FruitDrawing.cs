using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// One fruit kind drawn in its own unit space: the fruit fills about −1..1 on both axes, x to the
/// right, y downwards, lit from the upper left. The same drawing serves the plain and the
/// outlined look, so the two line up exactly when the board swaps them.
/// </summary>
/// <remarks>
/// Each kind builds its shapes once, in its constructor, and both its picture and its silhouette draw
/// those same paths, so the outline and the shadow can never drift from the fruit. The paths are only
/// read afterwards: sprites are painted from several threads at once.
/// </remarks>
abstract class FruitDrawing
{
    /// <summary>One piece of the silhouette: a filled path, or a path stroked this wide (a stem).</summary>
    protected readonly record struct Piece(SKPath Path, float LineWidth = 0f);

    Piece[] _silhouette = [];

    /// <summary>Paints the fruit itself (no shadow, no outline).</summary>
    public abstract void Draw(SKCanvas c);

    /// <summary>Called once by each kind's constructor with the shapes that make its outline, in painting order.</summary>
    protected void Silhouette(params Piece[] pieces)
    {
        // Bounds are computed lazily by Skia; asking now leaves nothing for concurrent painters to fill in.
        foreach (var piece in pieces) _ = piece.Path.Bounds;
        _silhouette = pieces;
    }

    protected static Piece Filled(SKPath path) => new(path);
    protected static Piece Line(SKPath path, float width) => new(path, width);

    /// <summary>
    /// Paints the fruit's silhouette, grown by <paramref name="grow"/> on every side, with
    /// <paramref name="paint"/> (whose colour, blur and shader the caller chose).
    /// </summary>
    public void Mask(SKCanvas c, SKPaint paint, float grow)
    {
        foreach (var piece in _silhouette)
        {
            if (piece.LineWidth > 0) MaskLine(c, piece.Path, piece.LineWidth, paint, grow);
            else MaskPath(c, piece.Path, paint, grow);
        }
    }

    /// <summary>Where the fruit meets the ground, for its contact shadow.</summary>
    public virtual float GroundY => 0.97f;
    public virtual float GroundHalfWidth => 0.7f;

    static void MaskPath(SKCanvas c, SKPath path, SKPaint p, float grow)
    {
        p.Style = grow > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        p.StrokeWidth = grow * 2;
        p.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, p);
    }

    static void MaskLine(SKCanvas c, SKPath path, float width, SKPaint p, float grow)
    {
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = width + grow * 2;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, p);
    }

    protected static SKPath Curve(float x0, float y0, float cx, float cy, float x1, float y1)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x0, y0);
        b.QuadTo(cx, cy, x1, y1);
        return b.Detach();
    }

    /// <summary>A pointed leaf from <paramref name="a"/> (stalk end) to <paramref name="b"/> (tip).</summary>
    protected static SKPath LeafShape(SKPoint a, SKPoint b, float width)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len * width, ny = dx / len * width;
        var m = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        using var pb = new SKPathBuilder();
        pb.MoveTo(a);
        pb.QuadTo(m.X + nx * 1.3f, m.Y + ny * 1.3f, b.X, b.Y);
        pb.QuadTo(m.X - nx * 1.3f, m.Y - ny * 1.3f, a.X, a.Y);
        pb.Close();
        return pb.Detach();
    }

    protected static void DrawLeaf(SKCanvas c, SKPath leaf, SKPoint a, SKPoint b)
    {
        var bounds = leaf.Bounds;
        using (var p = Ink.Linear(a, b, [Ink.C(0xFF9CCC65), Ink.C(0xFF43A047), Ink.C(0xFF2E7D32)]))
            c.DrawPath(leaf, p);
        using (var rib = Ink.Stroke(Ink.C(0xFFC5E1A5).WithAlpha(0.8f), 0.035f))
        {
            using var vein = Curve(a.X, a.Y, (a.X + b.X) / 2, (a.Y + b.Y) / 2 - 0.03f, b.X + (a.X - b.X) * 0.15f, b.Y + (a.Y - b.Y) * 0.15f);
            c.DrawPath(vein, rib);
        }
        using (var edge = Ink.Stroke(Ink.C(0xFF1B5E20).WithAlpha(0.55f), 0.03f))
            c.DrawPath(leaf, edge);
        Ink.Gloss(c, leaf, Ink.Box(bounds.MidX - bounds.Width * 0.1f, bounds.MidY - bounds.Height * 0.15f, bounds.Width * 0.5f, bounds.Height * 0.35f), 0, 0.45f);
    }

    protected static void DrawStem(SKCanvas c, SKPath stem, float width, uint light = 0xFFA1887F, uint dark = 0xFF5D4037)
    {
        using (var p = Ink.Stroke(Ink.C(dark), width))
            c.DrawPath(stem, p);
        using (var p = Ink.Stroke(Ink.C(light), width * 0.45f))
        {
            c.Save();
            c.Translate(-width * 0.18f, -width * 0.1f);
            c.DrawPath(stem, p);
            c.Restore();
        }
    }

    /// <summary>Shading, rim and gloss of a round fruit body.</summary>
    protected static void Shade(SKCanvas c, SKPath body, uint light, uint mid, uint dark, float glossScale = 1f)
    {
        var b = body.Bounds;
        using (var p = Ink.Body(b, Ink.C(light), Ink.C(mid), Ink.C(dark)))
            c.DrawPath(body, p);
        float size = MathF.Max(b.Width, b.Height);
        // Everything below stays inside the body: one clip serves the rim, the bounce and the gloss.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Ink.InnerRim(c, body, Ink.C(dark).WithAlpha(0.55f), size * 0.14f, size * 0.05f, clip: false);
        // Light bounced back from the ground along the lower right edge, fading out towards the top.
        using (var p = Ink.Linear(new SKPoint(b.MidX, b.MidY), new SKPoint(b.Right, b.Bottom),
                   [Ink.C(light).WithAlpha(0f), Ink.C(light).WithAlpha(0.4f)]))
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = size * 0.05f;
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f);
            c.Save();
            c.Translate(-size * 0.035f, -size * 0.035f);
            c.DrawPath(body, p);
            c.Restore();
        }
        Ink.Gloss(c, body, Ink.Box(b.Left + b.Width * 0.32f, b.Top + b.Height * 0.3f, b.Width * 0.42f * glossScale, b.Height * 0.26f * glossScale), -35f, clip: false);
        Ink.Glint(c, b.Left + b.Width * 0.24f, b.Top + b.Height * 0.24f, size * 0.06f * glossScale);
        c.Restore();
    }
}
