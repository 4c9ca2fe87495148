/*
 * Draws the frames that mark a selected or focused element, and a set of eight white symbols on
 * dark round badges. Each sprite goes through Painter.Make with a name, a size and a drawing
 * callback that works around the origin. The frames differ only in shape and line width and share
 * Frame for their look. The symbols come from one table of path factories, which Symbols turns
 * into badges and SymbolsIcon partly reuses, so the table's order matters to both.
 */
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The cursor, the focus rings, the kind marks and their switch.</summary>
static class KeyArt
{
    static readonly SKColor _glow = Ink.C(0xFFFFF176);
    static readonly SKColor _edge = Ink.C(0xFF3E2000);

    /// <summary>A frame that reads on light and dark alike: a dark edge, a white body with a gold core, a warm glow.</summary>
    static void Frame(SKCanvas c, SKPath shape, float width)
    {
        // All four strokes follow the same line, so they must go from widest to narrowest or the
        // wide ones would cover the rest. A width of 0.07 gives a glow of 0.182, an edge of 0.119,
        // a body of 0.07 and a core of about 0.03.
        using (var glow = Ink.Stroke(_glow.WithAlpha(0.8f), width * 2.6f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.7f);
            c.DrawPath(shape, glow);
        }
        using (var edge = Ink.Stroke(_edge, width * 1.7f)) c.DrawPath(shape, edge);
        using (var body = Ink.Stroke(SKColors.White, width)) c.DrawPath(shape, body);
        using (var line = Ink.Stroke(Ink.C(0xFFFFA000), width * 0.45f)) c.DrawPath(shape, line);
    }

    public static Sprite Cursor() => Painter.Make("boardCursor", 0.96f, 0.96f, c =>
    {
        // The glow's stroke reaches 0.33 + 0.091 = 0.421 from the centre, which leaves about 0.06
        // for its blur before the sprite ends at 0.48. A thicker frame needs a larger sprite.
        using var r = Ink.RoundRect(Ink.Box(0, 0, 0.66f, 0.66f), 0.12f);
        Frame(c, r, 0.07f);
    });

    public static Sprite RoundRing() => Painter.Make("focusRound", 1.4f, 1.4f, c =>
    {
        using var r = Ink.Circle(0, 0, 0.5f);
        Frame(c, r, 0.065f);
    });

    public static Sprite WideRing() => Painter.Make("focusWide", 3.2f, 1.4f, c =>
    {
        // The corner radius is half the height, which makes the ends semicircles.
        using var r = Ink.RoundRect(Ink.Box(0, 0, 2.72f, 0.92f), 0.46f);
        Frame(c, r, 0.065f);
    });

    /// <summary>The ring of a settings switch (0.95 × 0.5).</summary>
    public static Sprite SwitchRing() => Painter.Make("focusSwitch", 1.5f, 1f, c =>
    {
        // The switch's size plus 0.07 on every side. The dark edge reaches about 0.047 inwards, so
        // a narrow gap stays between ring and switch.
        using var r = Ink.RoundRect(Ink.Box(0, 0, 1.09f, 0.64f), 0.32f);
        Frame(c, r, 0.055f);
    });

    public static Sprite TileRing() => Painter.Make("focusTile", 1.3f, 1.4f, c =>
    {
        using var r = Ink.RoundRect(Ink.Box(0, 0, 0.88f, 0.98f), 0.16f);
        Frame(c, r, 0.06f);
    });

    /// <summary>The eight shapes in a unit space of −1..1, y downwards.</summary>
    static readonly Func<SKPath>[] _shapes =
    [
        () => Ink.Circle(0, 0, 0.62f),
        () => Ink.Polygon([new(0, -0.72f), new(0.72f, 0.56f), new(-0.72f, 0.56f)]),
        () => Ink.RoundRect(Ink.Box(0, 0, 1.1f, 1.1f), 0.08f),
        () => Ink.Polygon([new(0, -0.8f), new(0.62f, 0), new(0, 0.8f), new(-0.62f, 0)]),
        () => Ink.Star(0, 0.05f, 0.78f, 0.34f),
        Plus,
        Heart,
        Crescent,
    ];

    static SKPath Plus()
    {
        // The bars cross at the centre; joining them leaves a single outline without the inner
        // edges.
        using var h = Ink.RoundRect(Ink.Box(0, 0, 1.3f, 0.42f), 0.06f);
        using var v = Ink.RoundRect(Ink.Box(0, 0, 0.42f, 1.3f), 0.06f);
        return Union(h, v);
    }

    static SKPath Heart()
    {
        // The lobes' centres are 0.6 apart and their radii add up to 0.68, so they overlap and
        // leave no gap in the middle.
        using var left = Ink.Circle(-0.3f, -0.22f, 0.34f);
        using var right = Ink.Circle(0.3f, -0.22f, 0.34f);
        using var tip = Ink.Polygon([new(-0.62f, -0.1f), new(0.62f, -0.1f), new(0, 0.7f)]);
        using var top = Union(left, right);
        return Union(top, tip);
    }

    static SKPath Crescent()
    {
        using var disc = Ink.Circle(0, 0, 0.66f);
        // The bite is shifted right and up far enough to break through the disc's rim, which
        // leaves a crescent open to the upper right rather than a ring.
        using var bite = Ink.Circle(0.34f, -0.16f, 0.52f);
        var result = new SKPath();
        disc.Op(bite, SKPathOp.Difference, result);
        return result;
    }

    /// <summary>
    /// Leaves both operands for the caller to dispose; the result is a new path, also the caller's.
    /// </summary>
    static SKPath Union(SKPath a, SKPath b)
    {
        var result = new SKPath();
        a.Op(b, SKPathOp.Union, result);
        return result;
    }

    public static Sprite[] Symbols()
    {
        var sprites = new Sprite[_shapes.Length];
        for (int k = 0; k < _shapes.Length; k++)
        {
            // A local of its own per pass, so each callback keeps its own shape instead of sharing
            // the loop variable k.
            var shape = _shapes[k];
            sprites[k] = Painter.Make("kindSymbol" + (k + 1), 0.32f, 0.32f, c =>
            {
                using (var badge = Ink.Fill(Ink.C(0xE0201418))) c.DrawCircle(0, 0, 0.15f, badge);
                using (var rim = Ink.Stroke(SKColors.White.WithAlpha(0.9f), 0.018f)) c.DrawCircle(0, 0, 0.145f, rim);
                using var path = shape();
                c.Save();
                // Brings the unit shapes down to badge size: the diamond's tip at 0.8 lands at
                // 0.072, well inside the rim at 0.145.
                c.Scale(0.09f);
                using (var fill = Ink.Fill(SKColors.White)) c.DrawPath(path, fill);
                c.Restore();
            });
        }
        return sprites;
    }

    /// <summary>The switch's icon: a circle, a triangle, a square and a diamond, two by two.</summary>
    public static SKPath SymbolsIcon()
    {
        var all = new SKPath();
        void Add(SKPath p, float x, float y, float s)
        {
            // Takes ownership of p, so the freshly made shapes passed in below need no disposal
            // there.
            using (p)
            {
                using var moved = new SKPath();
                p.Transform(SKMatrix.CreateScaleTranslation(s, s, x, y), moved);
                // The union is computed from a copy, so the path being written is not also an
                // operand.
                using var before = new SKPath(all);
                before.Op(moved, SKPathOp.Union, all);
            }
        }
        // The first four table entries are picked by index, so reordering the table changes this
        // icon. At scale 0.42 the tallest, the diamond, reaches 0.336 from its centre, less than
        // the 0.36 offset, so the four stay apart.
        Add(_shapes[0](), -0.36f, -0.36f, 0.42f);
        Add(_shapes[1](), 0.36f, -0.36f, 0.42f);
        Add(_shapes[2](), -0.36f, 0.36f, 0.42f);
        Add(_shapes[3](), 0.36f, 0.36f, 0.42f);
        return all;
    }
}
