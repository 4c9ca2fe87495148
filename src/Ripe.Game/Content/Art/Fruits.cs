/*
 * Draws the fruits as SkiaSharp vector shapes in a space of roughly −1..1 with y running
 * downwards. Each class builds its lasting paths in field initialisers, which finish before its
 * constructor hands them to Silhouette as the fruit's outline. Draw then paints those same paths
 * from back to front, so the order of its calls decides what covers what. Outline and picture
 * agree only because both read the same fields and stem widths. Clips and moves sit between Save
 * and Restore, so the caller gets its canvas state back unchanged.
 */
using SkiaSharp;

namespace Ripe.Game.Content.Art;

// The eight fruit kinds, each with its own outline so they stay apart without colour:
// round with a notch, plain round with pores, a bunch, a heart-like berry, a crescent,
// a bulb, a hanging pair and a wedge.

sealed class Apple : FruitDrawing
{
    /// <summary>
    /// Runs clockwise from the notch at (0, −0.6), and the left half repeats the right half's
    /// numbers with x negated. A control point moved on one side needs its twin moved too, or the
    /// apple turns lopsided.
    /// </summary>
    static SKPath Body()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, -0.6f);
        b.CubicTo(0.36f, -0.92f, 1.0f, -0.84f, 0.98f, -0.12f);
        b.CubicTo(0.96f, 0.55f, 0.55f, 0.98f, 0.24f, 0.93f);
        b.CubicTo(0.12f, 0.91f, -0.12f, 0.91f, -0.24f, 0.93f);
        b.CubicTo(-0.55f, 0.98f, -0.96f, 0.55f, -0.98f, -0.12f);
        b.CubicTo(-1.0f, -0.84f, -0.36f, -0.92f, 0, -0.6f);
        b.Close();
        return b.Detach();
    }

    const float StemWidth = 0.12f;
    static readonly SKPoint _leafA = new(0.1f, -0.82f), _leafB = new(0.66f, -1.0f);
    readonly SKPath _body = Body();
    /// <summary>
    /// Starts at y −0.55, a little below the notch at −0.6, so the root overlaps the body and no
    /// gap opens between them.
    /// </summary>
    readonly SKPath _stem = Curve(0, -0.55f, 0.02f, -0.85f, 0.16f, -1.02f);
    readonly SKPath _leaf = LeafShape(_leafA, _leafB, 0.17f);

    public Apple() => Silhouette(Filled(_body), Line(_stem, StemWidth), Filled(_leaf));

    public override void Draw(SKCanvas c)
    {
        Shade(c, _body, 0xFFFF8A80, 0xFFE53935, 0xFF8E1111);
        // Comes after the body and before the stem: the hollow darkens the skin round the notch,
        // and the stem stands clear on top of it.
        using (var dimple = Ink.Blurred(Ink.C(0xFF7F0000).WithAlpha(0.45f), 0.06f))
            c.DrawOval(new SKPoint(0, -0.56f), new SKSize(0.2f, 0.08f), dimple);
        DrawStem(c, _stem, StemWidth);
        DrawLeaf(c, _leaf, _leafA, _leafB);
    }
}

sealed class Orange : FruitDrawing
{
    static readonly SKPoint _leafA = new(0.06f, -0.84f), _leafB = new(0.56f, -1.06f);
    readonly SKPath _body = Ink.Circle(0, 0.04f, 0.94f);
    readonly SKPath _leaf = LeafShape(_leafA, _leafB, 0.15f);

    public Orange() => Silhouette(Filled(_body), Filled(_leaf));

    public override void Draw(SKCanvas c)
    {
        Shade(c, _body, 0xFFFFCC80, 0xFFFB8C00, 0xFFB34700);
        // Pores on a sunflower spiral: even, fixed, and never on the same line.
        c.Save();
        // Keeps the pores on the skin even if their count, size or spread is changed later.
        c.ClipPath(_body, SKClipOperation.Intersect, true);
        using (var pore = Ink.Fill(Ink.C(0xFF9A3B00).WithAlpha(0.22f)))
        using (var lit = Ink.Fill(Ink.C(0xFFFFE0B2).WithAlpha(0.3f)))
            for (int i = 0; i < 70; i++)
            {
                // The square root gives each pore an equal share of the disc; a plain i / 70 would
                // crowd the middle. The radius runs from about 0.08 at i = 0 to 0.897 at i = 69,
                // which with the pore's own 0.022 stays within the body's 0.94. Each step turns by
                // 2.39996 radians, about 137.5°.
                float r = 0.9f * MathF.Sqrt((i + 0.5f) / 70f), a = i * 2.39996f;
                // The 0.04 is the centre height given to _body, so the two must move together.
                float x = r * MathF.Cos(a), y = 0.04f + r * MathF.Sin(a);
                // The light dot is laid down first, shifted down and to the right; the pore then
                // covers most of it and leaves a thin lit edge.
                c.DrawCircle(x + 0.012f, y + 0.012f, 0.024f, lit);
                c.DrawCircle(x, y, 0.022f, pore);
            }
        c.Restore();
        using (var star = Ink.Star(0, -0.8f, 0.17f, 0.07f, 5, 0.3f))
        using (var p = Ink.Fill(Ink.C(0xFF558B2F)))
            c.DrawPath(star, p);
        DrawLeaf(c, _leaf, _leafA, _leafB);
    }
}

sealed class Grapes : FruitDrawing
{
    /// <summary>
    /// Draw paints in this order, top row first, so lower berries overlap the ones above.
    /// Neighbours sit closer than two radii, which closes up the bunch: the first two centres are
    /// about 0.58 apart against 2 × 0.34 = 0.68.
    /// </summary>
    static readonly (float X, float Y)[] _berryPlaces =
        [(-0.58f, -0.36f), (0, -0.4f), (0.58f, -0.36f), (-0.3f, 0.15f), (0.3f, 0.15f), (0, 0.64f)];
    const float R = 0.34f, StemWidth = 0.11f;
    static readonly SKPoint _leafA = new(-0.02f, -0.74f), _leafB = new(-0.72f, -0.98f);
    /// <summary>
    /// Holds one circle per entry of _berryPlaces in the same order; Draw reads both arrays with
    /// one index.
    /// </summary>
    readonly SKPath[] _berries = [.. _berryPlaces.Select(b => Ink.Circle(b.X, b.Y, R))];
    readonly SKPath _leaf = LeafShape(_leafA, _leafB, 0.2f);
    readonly SKPath _stem = Curve(0.02f, -0.66f, 0.0f, -0.86f, 0.12f, -1.04f);

    public Grapes() => Silhouette([.. _berries.Select(Filled), Filled(_leaf), Line(_stem, StemWidth)]);

    public override void Draw(SKCanvas c)
    {
        // Leaf and stem go first so that the berries hide their lower ends.
        DrawLeaf(c, _leaf, _leafA, _leafB);
        DrawStem(c, _stem, StemWidth);
        using var edge = Ink.Stroke(Ink.C(0xFF38006B).WithAlpha(0.7f), 0.035f);
        for (int i = 0; i < _berryPlaces.Length; i++)
        {
            var (x, y) = _berryPlaces[i];
            var berry = _berries[i];
            // Painted just before its own berry, so the shadow falls on the berries already drawn
            // and separates the overlapping circles.
            using (var drop = Ink.Blurred(SKColors.Black.WithAlpha(0.3f), 0.05f))
                c.DrawCircle(x + 0.03f, y + 0.06f, R, drop);
            using (var p = Ink.Body(berry.Bounds, Ink.C(0xFFE1BEE7), Ink.C(0xFF9C27B0), Ink.C(0xFF4A0072)))
                c.DrawPath(berry, p);
            c.DrawPath(berry, edge);
            // Offsets and sizes are fractions of R, so the highlights keep their place and
            // proportion if the berry radius changes.
            Ink.Gloss(c, berry, Ink.Box(x - R * 0.3f, y - R * 0.38f, R * 0.8f, R * 0.48f), -35f, 0.8f);
            Ink.Glint(c, x - R * 0.42f, y - R * 0.45f, R * 0.16f);
        }
    }
}

sealed class Strawberry : FruitDrawing
{
    static SKPath Body()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, -0.64f);
        b.CubicTo(0.55f, -0.8f, 1.0f, -0.62f, 0.96f, -0.14f);
        b.CubicTo(0.92f, 0.38f, 0.4f, 0.96f, 0, 0.99f);
        b.CubicTo(-0.4f, 0.96f, -0.92f, 0.38f, -0.96f, -0.14f);
        b.CubicTo(-1.0f, -0.62f, -0.55f, -0.8f, 0, -0.64f);
        b.Close();
        return b.Detach();
    }

    static SKPath Crown()
    {
        using var star = Ink.Star(0, 0, 0.62f, 0.2f, 6, 0.15f);
        var crown = new SKPath();
        // The star is built round the origin, squashed to half height and only then moved up: y
        // 0.4 becomes 0.2 − 0.62 = −0.42. In the other order the move would be halved as well, and
        // the crown would sit too low.
        star.Transform(SKMatrix.CreateScale(1f, 0.5f).PostConcat(SKMatrix.CreateTranslation(0, -0.62f)), crown);
        return crown;
    }

    const float StemWidth = 0.11f;
    readonly SKPath _body = Body();
    readonly SKPath _crown = Crown();
    readonly SKPath _stem = Curve(0, -0.66f, 0.0f, -0.85f, 0.1f, -1.0f);

    public Strawberry() => Silhouette(Filled(_body), Filled(_crown), Line(_stem, StemWidth));

    public override void Draw(SKCanvas c)
    {
        Shade(c, _body, 0xFFFF9EC0, 0xFFF2336F, 0xFF8E0838);
        c.Save();
        c.ClipPath(_body, SKClipOperation.Intersect, true);
        using (var pit = Ink.Fill(Ink.C(0xFF8C0025).WithAlpha(0.45f)))
        using (var seed = Ink.Fill(Ink.C(0xFFFFF176)))
            for (int row = 0; row < 7; row++)
                for (int col = -4; col <= 4; col++)
                {
                    // Odd rows shift by half a column, 0.135, so seeds fall between those of the
                    // row above. Rows run from y −0.4 to 0.86.
                    float x = col * 0.27f + (row % 2 == 0 ? 0 : 0.135f), y = -0.4f + row * 0.21f;
                    // Tests four points round the seed instead of its centre, so one that would be
                    // cut by the edge is left out whole. The probes reach beyond the pit, which
                    // extends 0.045 sideways and 0.072 down. Row 0, column 4 gives x = 1.08,
                    // outside the body, and is skipped.
                    if (!_body.Contains(x, y - 0.12f) || !_body.Contains(x - 0.1f, y) || !_body.Contains(x + 0.1f, y) || !_body.Contains(x, y + 0.12f))
                        continue;
                    c.DrawOval(new SKPoint(x, y + 0.012f), new SKSize(0.045f, 0.06f), pit);
                    c.DrawOval(new SKPoint(x, y), new SKSize(0.03f, 0.045f), seed);
                }
        c.Restore();
        Ink.Gloss(c, _body, Ink.Box(-0.42f, -0.3f, 0.42f, 0.22f), -35f, 0.6f);
        // Follows the seeds and precedes the crown, whose shadow and leaves then cover the stem's
        // root.
        DrawStem(c, _stem, StemWidth, 0xFF9CCC65, 0xFF33691E);
        using (var shadow = Ink.Blurred(Ink.C(0xFF5B0017).WithAlpha(0.45f), 0.05f))
        {
            c.Save();
            // Moves the canvas rather than the path, because _crown is shared with the outline and
            // is drawn again unshifted below.
            c.Translate(0, 0.06f);
            c.DrawPath(_crown, shadow);
            c.Restore();
        }
        using (var p = Ink.Vertical(-0.95f, -0.35f, Ink.C(0xFF9CCC65), Ink.C(0xFF2E7D32)))
            c.DrawPath(_crown, p);
        using (var e = Ink.Stroke(Ink.C(0xFF1B5E20).WithAlpha(0.6f), 0.03f))
            c.DrawPath(_crown, e);
    }
}

sealed class Banana : FruitDrawing
{
    static SKPath Body()
    {
        using var b = new SKPathBuilder();
        // Goes from the neck down the outer curve to the tip at (−1, 0.5), then back along the
        // inner curve. Close adds the short edge across the neck, which the stem covers.
        b.MoveTo(0.5f, -0.84f);
        b.CubicTo(0.98f, -0.3f, 0.72f, 0.72f, -0.24f, 0.84f);
        b.CubicTo(-0.6f, 0.88f, -0.9f, 0.72f, -1.0f, 0.5f);
        b.CubicTo(-0.62f, 0.44f, -0.16f, 0.3f, 0.1f, -0.02f);
        b.CubicTo(0.32f, -0.3f, 0.38f, -0.55f, 0.32f, -0.8f);
        b.Close();
        return b.Detach();
    }

    readonly SKPath _body = Body();
    readonly SKPath _stem = Ink.Polygon([new(0.3f, -0.77f), new(0.52f, -0.84f), new(0.56f, -1.04f), new(0.36f, -1.02f)]);

    public Banana() => Silhouette(Filled(_body), Filled(_stem));

    /// <summary>
    /// The body's curve bottoms out near 0.85, so this lies just under it. IconArt places a ground
    /// shadow from the same property.
    /// </summary>
    public override float GroundY => 0.9f;

    public override void Draw(SKCanvas c)
    {
        Shade(c, _body, 0xFFFFFDE7, 0xFFFFD600, 0xFFC68A00, 0.8f);
        using (var ridge = Ink.Stroke(Ink.C(0xFFFFF9C4).WithAlpha(0.7f), 0.06f))
        using (var line = Curve(0.5f, -0.7f, 0.55f, 0.45f, -0.72f, 0.68f))
        {
            ridge.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.02f);
            c.Save();
            // The ridge is a blurred stroke, and the clip stops its soft edge from spilling past
            // the skin.
            c.ClipPath(_body, SKClipOperation.Intersect, true);
            c.DrawPath(line, ridge);
            c.Restore();
        }
        using (var tip = Ink.Fill(Ink.C(0xFF4E342E)))
            c.DrawOval(new SKPoint(-0.95f, 0.52f), new SKSize(0.07f, 0.06f), tip);
        using (var p = Ink.Vertical(-1.04f, -0.8f, Ink.C(0xFF8D6E63), Ink.C(0xFF5D4037)))
            c.DrawPath(_stem, p);
        // Caps the stem's top edge, which runs from x 0.36 to 0.56, and so is drawn after the
        // stem.
        using (var p = Ink.Fill(Ink.C(0xFF3E2723)))
            c.DrawOval(new SKPoint(0.47f, -1.03f), new SKSize(0.1f, 0.04f), p);
    }
}

sealed class Pear : FruitDrawing
{
    static SKPath Body()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, -0.8f);
        b.CubicTo(0.3f, -0.8f, 0.38f, -0.52f, 0.42f, -0.26f);
        b.CubicTo(0.48f, 0.02f, 0.88f, 0.18f, 0.86f, 0.54f);
        b.CubicTo(0.84f, 0.9f, 0.46f, 1.0f, 0, 1.0f);
        b.CubicTo(-0.46f, 1.0f, -0.84f, 0.9f, -0.86f, 0.54f);
        b.CubicTo(-0.88f, 0.18f, -0.48f, 0.02f, -0.42f, -0.26f);
        b.CubicTo(-0.38f, -0.52f, -0.3f, -0.8f, 0, -0.8f);
        b.Close();
        return b.Detach();
    }

    const float StemWidth = 0.11f;
    static readonly SKPoint _leafA = new(0.02f, -0.9f), _leafB = new(0.56f, -0.86f);
    readonly SKPath _body = Body();
    /// <summary>
    /// Begins at y −0.74, inside the body whose top is at −0.8, so stem and fruit join without a
    /// gap.
    /// </summary>
    readonly SKPath _stem = Curve(0, -0.74f, 0.0f, -0.92f, -0.14f, -1.06f);
    readonly SKPath _leaf = LeafShape(_leafA, _leafB, 0.14f);

    public Pear() => Silhouette(Filled(_body), Line(_stem, StemWidth), Filled(_leaf));

    public override void Draw(SKCanvas c)
    {
        Shade(c, _body, 0xFFF0F4C3, 0xFF9CCC65, 0xFF4C7A1C);
        c.Save();
        // Cuts off the part of the blurred blush that would otherwise spread over the pear's right
        // edge.
        c.ClipPath(_body, SKClipOperation.Intersect, true);
        using (var blush = Ink.Blurred(Ink.C(0xFFFF7043).WithAlpha(0.3f), 0.16f))
            c.DrawCircle(0.42f, 0.46f, 0.34f, blush);
        // Uses fixed places rather than random ones, so every repaint gives the same pear.
        using (var freckle = Ink.Fill(Ink.C(0xFF5D7A1F).WithAlpha(0.35f)))
            foreach (var (x, y) in new[] { (0.2f, 0.1f), (0.5f, 0.3f), (-0.3f, 0.4f), (0.1f, 0.62f), (-0.55f, 0.7f), (0.6f, 0.7f), (-0.1f, -0.3f), (0.22f, -0.48f) })
                c.DrawCircle(x, y, 0.022f, freckle);
        c.Restore();
        DrawStem(c, _stem, StemWidth);
        DrawLeaf(c, _leaf, _leafA, _leafB);
    }
}

sealed class Cherries : FruitDrawing
{
    /// <summary>
    /// The centres are about 0.906 apart and the radii add up to 0.88, which leaves a narrow gap
    /// between the cherries.
    /// </summary>
    static readonly (float X, float Y, float R)[] _ballPlaces = [(-0.44f, 0.48f, 0.44f), (0.46f, 0.38f, 0.44f)];
    const float StemWidth = 0.09f;
    static readonly SKPoint _leafA = new(0.1f, -0.9f), _leafB = new(0.74f, -0.78f);
    readonly SKPath[] _balls = [.. _ballPlaces.Select(b => Ink.Circle(b.X, b.Y, b.R))];
    /// <summary>
    /// Both stems end at (0.1, −0.9), the same point as _leafA, so stems and leaf meet in one
    /// joint. Move all three together.
    /// </summary>
    readonly SKPath _stemLeft = Curve(-0.38f, 0.1f, -0.24f, -0.5f, 0.1f, -0.9f);
    readonly SKPath _stemRight = Curve(0.42f, 0.0f, 0.38f, -0.5f, 0.1f, -0.9f);
    readonly SKPath _leaf = LeafShape(_leafA, _leafB, 0.15f);

    public Cherries() =>
        Silhouette([.. _balls.Select(Filled), Line(_stemLeft, StemWidth), Line(_stemRight, StemWidth), Filled(_leaf)]);

    /// <summary>
    /// The left cherry reaches lowest, 0.48 + 0.44 = 0.92, and the ground lies just below that.
    /// </summary>
    public override float GroundY => 0.94f;

    public override void Draw(SKCanvas c)
    {
        // Stems precede the balls because their lower ends run 0.06 below each ball's top; the
        // balls then hide them.
        DrawStem(c, _stemLeft, StemWidth, 0xFF9CCC65, 0xFF558B2F);
        DrawStem(c, _stemRight, StemWidth, 0xFF9CCC65, 0xFF558B2F);
        DrawLeaf(c, _leaf, _leafA, _leafB);
        for (int i = 0; i < _ballPlaces.Length; i++)
        {
            var (x, y, r) = _ballPlaces[i];
            var ball = _balls[i];
            Shade(c, ball, 0xFFFF8A9A, 0xFFD0103A, 0xFF5E0019);
            using var dimple = Ink.Blurred(Ink.C(0xFF4A0012).WithAlpha(0.5f), 0.04f);
            c.DrawOval(new SKPoint(x + 0.02f, y - r + 0.1f), new SKSize(0.1f, 0.045f), dimple);
        }
    }
}

sealed class Watermelon : FruitDrawing
{
    /// <summary>
    /// The slice is a sector with its point at (0, Cy). Angles run from 59° to 121°, centred on
    /// 90°, which is straight down here. The rind's lowest point is −1.02 + 1.95 = 0.93, and its
    /// corners reach about x ±1.0.
    /// </summary>
    const float Cy = -1.02f, R = 1.95f, From = 59f, Sweep = 62f;

    static SKPath Sector(float radius)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0, Cy);
        // With the last argument false, the arc is joined to the point at (0, Cy) by a straight
        // line, which forms one cut side; Close forms the other.
        b.ArcTo(new SKRect(-radius, Cy - radius, radius, Cy + radius), From, Sweep, false);
        b.Close();
        return b.Detach();
    }

    readonly SKPath _rind = Sector(R);

    public Watermelon() => Silhouette(Filled(_rind));

    public override float GroundY => 0.95f;
    public override float GroundHalfWidth => 0.8f;

    public override void Draw(SKCanvas c)
    {
        using (var p = Ink.Vertical(0.4f, 0.95f, Ink.C(0xFF43A047), Ink.C(0xFF1B5E20)))
            c.DrawPath(_rind, p);
        // Rind, pale layer and flesh share point and angles, so painting smaller sectors on top
        // leaves bands only along the curve: 0.13 of green, then 0.08 of pale. This path must stay
        // alive until the stripes below use it as a clip.
        using var pale = Sector(R - 0.13f);
        using (var p = Ink.Fill(Ink.C(0xFFE6F5C9)))
            c.DrawPath(pale, p);
        using var flesh = Sector(R - 0.21f);
        using (var p = Ink.Radial(new SKPoint(-0.2f, -0.3f), 1.5f, [Ink.C(0xFFFF9E9E), Ink.C(0xFFFF3D5A), Ink.C(0xFFC2132F)], [0f, 0.55f, 1f]))
            c.DrawPath(flesh, p);
        Ink.InnerRim(c, flesh, Ink.C(0xFF9E0A22).WithAlpha(0.3f), 0.16f, 0.06f);
        using (var seed = Ink.Fill(Ink.C(0xFF2B1B17)))
        using (var shine = Ink.Fill(SKColors.White.WithAlpha(0.55f)))
            foreach (var (ang, rad) in new[] { (72f, 1.25f), (90f, 1.32f), (108f, 1.25f), (81f, 0.9f), (99f, 0.9f), (90f, 0.55f), (64f, 1.55f), (116f, 1.55f), (90f, 1.62f) })
            {
                float a = ang * MathF.PI / 180f;
                // Places are polar about the slice's point: (90°, 1.32) lands at x 0, y 0.30. Keep
                // angles within 59..121 and the radius with the seed's 0.075 below the flesh's
                // 1.74.
                float x = rad * MathF.Cos(a), y = Cy + rad * MathF.Sin(a);
                c.Save();
                c.Translate(x, y);
                // Turns the seed about its own centre, since the move came first, so that its long
                // axis points at the slice's tip. At 90° there is no turn.
                c.RotateDegrees(ang - 90f);
                c.DrawOval(new SKPoint(0, 0), new SKSize(0.045f, 0.075f), seed);
                c.DrawOval(new SKPoint(-0.012f, -0.025f), new SKSize(0.012f, 0.02f), shine);
                c.Restore();
            }
        Ink.Gloss(c, flesh, Ink.Box(-0.36f, -0.05f, 0.5f, 0.2f), -58f, 0.55f);
        // Rind stripes.
        c.Save();
        c.ClipPath(_rind, SKClipOperation.Intersect, true);
        // Taking the pale sector out of the rind leaves just the green band, so the stripes can't
        // mark pale layer or flesh.
        c.ClipPath(pale, SKClipOperation.Difference, true);
        using (var stripe = Ink.Stroke(Ink.C(0xFF1B5E20), 0.07f))
            for (float ang = 62f; ang < 120f; ang += 7f)
            {
                float a = ang * MathF.PI / 180f;
                // Each line runs from 0.9 R to 1.05 R, past both edges of the band, and the clip
                // trims it flush. Angles go 62, 69 … 118, nine stripes mirrored about 90°.
                c.DrawLine(R * 0.9f * MathF.Cos(a), Cy + R * 0.9f * MathF.Sin(a), R * 1.05f * MathF.Cos(a), Cy + R * 1.05f * MathF.Sin(a), stripe);
            }
        c.Restore();
    }
}
