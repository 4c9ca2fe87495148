/*
 * Builds each button icon as a new filled path that the caller then owns. Simple polygons, round
 * rectangles and stroked lines are turned into outlines, softened by Rounded and merged by Union.
 * Ownership matters throughout: Rounded and Mirror dispose the path they are given, and Union
 * disposes its first argument but leaves the second to its caller. Paint colours have no effect
 * here, since the strokes serve only to compute geometry.
 */
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// Button icons as paths in a unit space of −1..1 (y downwards), so one icon serves round buttons
/// of any size. Filled shapes only; the button paints them white with a soft drop.
/// </summary>
static class Icons
{
    /// <summary>
    /// Rounding grows the triangle by 0.12 on all sides, so the tip at 0.62 ends up at about 0.74.
    /// Allow for that when moving corners.
    /// </summary>
    public static SKPath Play() => Rounded(Ink.Polygon([new(-0.42f, -0.6f), new(0.62f, 0), new(-0.42f, 0.6f)]), 0.12f);

    public static SKPath Next()
    {
        using var tri = Ink.Polygon([new(-0.55f, -0.55f), new(0.3f, 0), new(-0.55f, 0.55f)]);
        using var bar = Ink.RoundRect(new SKRect(0.34f, -0.55f, 0.58f, 0.55f), 0.1f);
        // The triangle's tip grows from 0.3 to about 0.4, past the bar's left edge at 0.34, so the
        // two fuse into one shape.
        return Union(Rounded(tri, 0.1f), bar);
    }

    public static SKPath ArrowLeft()
    {
        var p = Ink.Polygon([
            new(-0.66f, 0), new(-0.06f, -0.6f), new(-0.06f, -0.24f), new(0.62f, -0.24f),
            new(0.62f, 0.24f), new(-0.06f, 0.24f), new(-0.06f, 0.6f),
        ]);
        return Rounded(p, 0.08f);
    }

    public static SKPath ChevronRight()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-0.25f, -0.55f);
        b.LineTo(0.32f, 0);
        b.LineTo(-0.25f, 0.55f);
        using var line = b.Detach();
        using var p = Ink.Stroke(SKColors.White, 0.32f);
        // Converts the open line into the outline of its 0.32-wide stroke. GetFillPath may return
        // null, and the icon is then an empty path.
        return p.GetFillPath(line) ?? new SKPath();
    }

    public static SKPath ChevronLeft() => Mirror(ChevronRight());

    /// <summary>A circular arrow going clockwise, for "play again".</summary>
    public static SKPath Again()
    {
        // The ring runs clockwise from the upper right round to the top, where the head points on.
        using var b = new SKPathBuilder();
        // Starts at −20° and sweeps 270° to end at 250°, just left of the top. The quarter left
        // open makes room for the arrow head.
        b.AddArc(new SKRect(-0.52f, -0.52f, 0.52f, 0.52f), -20f, 270f);
        using var arc = b.Detach();
        using var stroke = Ink.Stroke(SKColors.White, 0.24f);
        using var ring = stroke.GetFillPath(arc) ?? new SKPath();
        using var head = Ink.Polygon([new(-0.06f, -0.86f), new(0.36f, -0.52f), new(-0.06f, -0.18f)]);
        // Copies are passed because Union and Rounded dispose what they take, while ring and head
        // are also disposed on leaving.
        return Union(new SKPath(ring), Rounded(new SKPath(head), 0.05f));
    }

    public static SKPath Home()
    {
        using var roof = Ink.Polygon([new(0, -0.66f), new(0.7f, -0.02f), new(-0.7f, -0.02f)]);
        using var house = Ink.RoundRect(new SKRect(-0.46f, -0.16f, 0.46f, 0.6f), 0.08f);
        using var door = Ink.RoundRect(new SKRect(-0.14f, 0.16f, 0.14f, 0.62f), 0.06f);
        using var chimney = Ink.RoundRect(new SKRect(0.26f, -0.6f, 0.44f, -0.22f), 0.04f);
        var body = Union(Union(Rounded(new SKPath(roof), 0.08f), house), chimney);
        var result = new SKPath();
        // The door reaches y 0.62, below the house's 0.6, so the cut opens the bottom edge instead
        // of leaving a sliver under the door.
        body.Op(door, SKPathOp.Difference, result);
        body.Dispose();
        return result;
    }

    public static SKPath Pause()
    {
        using var left = Ink.RoundRect(new SKRect(-0.44f, -0.55f, -0.12f, 0.55f), 0.1f);
        using var right = Ink.RoundRect(new SKRect(0.12f, -0.55f, 0.44f, 0.55f), 0.1f);
        return Union(new SKPath(left), right);
    }

    static SKPath Speaker()
    {
        using var box = Ink.RoundRect(new SKRect(-0.68f, -0.22f, -0.36f, 0.22f), 0.06f);
        using var cone = Ink.Polygon([new(-0.46f, -0.22f), new(-0.02f, -0.58f), new(-0.02f, 0.58f), new(-0.46f, 0.22f)]);
        // The cone's back edge grows to x −0.52, well inside the box, so the two merge without a
        // seam.
        return Union(Rounded(new SKPath(cone), 0.06f), box);
    }

    public static SKPath SoundOn()
    {
        var s = Speaker();
        using var waves = new SKPathBuilder();
        waves.AddArc(new SKRect(-0.3f, -0.3f, 0.3f, 0.3f), -50f, 100f);
        // Each AddArc starts its own contour, so no line joins the two waves. Both open to the
        // right, from −50° to 50°.
        waves.AddArc(new SKRect(-0.02f - 0.6f, -0.6f, 0.58f, 0.6f), -50f, 100f);
        using var arcs = waves.Detach();
        using var stroke = Ink.Stroke(SKColors.White, 0.15f);
        using var filled = stroke.GetFillPath(arcs) ?? new SKPath();
        using var moved = new SKPath();
        // Shifts the finished waves right, away from the cone; the outer one then peaks at 0.58 +
        // 0.12 = 0.70 before half the stroke width.
        filled.Transform(SKMatrix.CreateTranslation(0.12f, 0), moved);
        return Union(s, moved);
    }

    public static SKPath SoundOff()
    {
        var s = Speaker();
        using var b = new SKPathBuilder();
        b.MoveTo(0.14f, -0.26f); b.LineTo(0.62f, 0.26f);
        b.MoveTo(0.62f, -0.26f); b.LineTo(0.14f, 0.26f);
        using var cross = b.Detach();
        using var stroke = Ink.Stroke(SKColors.White, 0.17f);
        using var filled = stroke.GetFillPath(cross) ?? new SKPath();
        return Union(s, filled);
    }

    public static SKPath Padlock()
    {
        using var b = new SKPathBuilder();
        b.AddArc(new SKRect(-0.36f, -0.78f, 0.36f, -0.06f), 180f, 180f);
        // The legs continue straight down from the arc's ends and stop at −0.06, 0.08 inside the
        // body, so the shackle joins it.
        b.MoveTo(-0.36f, -0.42f); b.LineTo(-0.36f, -0.06f);
        b.MoveTo(0.36f, -0.42f); b.LineTo(0.36f, -0.06f);
        using var shackle = b.Detach();
        using var stroke = Ink.Stroke(SKColors.White, 0.18f);
        // Flat ends let the arc and the legs, which are separate contours, meet exactly at y
        // −0.42.
        stroke.StrokeCap = SKStrokeCap.Butt;
        using var ring = stroke.GetFillPath(shackle) ?? new SKPath();
        using var body = Ink.RoundRect(new SKRect(-0.56f, -0.14f, 0.56f, 0.68f), 0.14f);
        return Union(new SKPath(ring), body);
    }

    static SKPath Mirror(SKPath p)
    {
        var m = new SKPath();
        p.Transform(SKMatrix.CreateScale(-1, 1), m);
        p.Dispose();
        return m;
    }

    static SKPath Union(SKPath a, SKPath b)
    {
        var r = new SKPath();
        // Op returns false when it can't combine the paths. The fallback then keeps both sets of
        // contours in one path, so no part of the icon is lost.
        if (!a.Op(b, SKPathOp.Union, r))
        {
            r.Dispose();
            using var pb = new SKPathBuilder(a);
            pb.AddPath(b, SKPathAddMode.Append);
            r = pb.Detach();
        }
        a.Dispose();
        return r;
    }

    /// <summary>Softens the corners of <paramref name="p"/> by growing it with a round join.</summary>
    static SKPath Rounded(SKPath p, float radius)
    {
        // A stroke lies half on each side of the edge, so twice the radius grows the shape by
        // exactly the radius; StrokeAndFill keeps the inside solid.
        using var grow = Ink.Stroke(SKColors.White, radius * 2);
        grow.Style = SKPaintStyle.StrokeAndFill;
        var r = grow.GetFillPath(p) ?? new SKPath(p);
        p.Dispose();
        var simple = new SKPath();
        // Simplify removes the overlaps between stroke and fill. If it fails, the grown path is
        // returned as it is.
        if (r.Simplify(simple))
        {
            r.Dispose();
            return simple;
        }
        simple.Dispose();
        return r;
    }
}
