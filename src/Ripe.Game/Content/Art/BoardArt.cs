using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>What lies on and around the fruits: ice, power overlays, link bar, board and floor.</summary>
static class BoardArt
{
    const float S = FruitArt.Size, U = FruitArt.Unit;

    static SKPath Cube(float half, float radius) => Ink.RoundRect(new SKRect(-half, -half, half, half), radius);

    static void DrawIce(SKCanvas c, float opacity)
    {
        using var cube = Cube(1.04f, 0.3f);
        using (var body = Ink.Linear(new SKPoint(-1, -1), new SKPoint(1, 1),
                   [Ink.C(0xFFE1F5FE).WithAlpha(0.7f * opacity), Ink.C(0xFF81D4FA).WithAlpha(0.42f * opacity), Ink.C(0xFF4FC3F7).WithAlpha(0.55f * opacity)], [0f, 0.55f, 1f]))
            c.DrawPath(cube, body);
        Ink.InnerRim(c, cube, SKColors.White.WithAlpha(0.75f * opacity), 0.3f, 0.08f);
        // A bevelled facet and a long streak: ice catches the light in straight lines.
        c.Save();
        c.ClipPath(cube, SKClipOperation.Intersect, true);
        using (var facet = Ink.Linear(new SKPoint(-1, -1), new SKPoint(0, 0), [SKColors.White.WithAlpha(0.55f * opacity), SKColors.White.WithAlpha(0f)]))
        using (var tri = Ink.Polygon([new(-1.1f, -1.1f), new(0.5f, -1.1f), new(-1.1f, 0.5f)]))
            c.DrawPath(tri, facet);
        using (var streak = Ink.Stroke(SKColors.White.WithAlpha(0.6f * opacity), 0.09f))
        {
            c.DrawLine(-0.2f, 0.75f, 0.75f, -0.2f, streak);
            streak.StrokeWidth = 0.04f;
            c.DrawLine(0.1f, 0.85f, 0.85f, 0.1f, streak);
        }
        using (var crack = Ink.Stroke(SKColors.White.WithAlpha(0.8f * opacity), 0.035f))
        {
            using var b = new SKPathBuilder();
            b.MoveTo(0.55f, 1.05f); b.LineTo(0.35f, 0.62f); b.LineTo(0.5f, 0.38f); b.LineTo(0.3f, 0.1f);
            b.MoveTo(0.35f, 0.62f); b.LineTo(0.02f, 0.7f);
            b.MoveTo(-1.05f, -0.2f); b.LineTo(-0.7f, -0.12f); b.LineTo(-0.55f, 0.12f);
            using var path = b.Detach();
            c.DrawPath(path, crack);
        }
        c.Restore();
        using (var edge = Ink.Stroke(Ink.C(0xFF29B6F6).WithAlpha(0.9f * opacity), 0.07f))
            c.DrawPath(cube, edge);
        using (var edge = Ink.Stroke(SKColors.White.WithAlpha(0.9f * opacity), 0.035f))
        {
            using var inner = Cube(0.98f, 0.26f);
            c.DrawPath(inner, edge);
        }
        Ink.Glint(c, -0.68f, -0.7f, 0.14f);
        Ink.Glint(c, 0.72f, 0.68f, 0.08f, 0.7f);
    }

    public static Sprite Ice() => Painter.Make("ice", S, S, c => { c.Scale(U); DrawIce(c, 1f); });

    public static Sprite IceSelected() => Painter.Make("iceSelected", FruitArt.OutlineSize, FruitArt.OutlineSize, c =>
    {
        c.Scale(U);
        using (var glow = Ink.Blurred(Ink.C(0xFFFFE082), 0.1f))
        {
            using var halo = Cube(1.22f, 0.42f);
            c.DrawPath(halo, glow);
        }
        using (var gold = Ink.Fill(Ink.C(0xFFFFA000)))
        {
            using var rim = Cube(1.16f, 0.4f);
            c.DrawPath(rim, gold);
        }
        using (var white = Ink.Fill(SKColors.White))
        {
            using var rim = Cube(1.09f, 0.34f);
            c.DrawPath(rim, white);
        }
        using (var back = Ink.Fill(Ink.C(0xFFB3E5FC)))
        {
            using var cube = Cube(1.04f, 0.3f);
            c.DrawPath(cube, back);
        }
        DrawIce(c, 1f);
    });

    // Ice shards: angle of flight, size, spin and shape of each, fixed so every frame set is the same.
    static readonly (float Angle, float Size, float Spin, int Shape)[] _shards =
    [
        (-150, 0.34f, 40, 0), (-105, 0.3f, -55, 1), (-60, 0.36f, 30, 2), (-15, 0.28f, -40, 0), (25, 0.34f, 60, 1),
        (70, 0.3f, -30, 2), (115, 0.36f, 45, 0), (160, 0.28f, -60, 1), (-80, 0.2f, 80, 2), (45, 0.2f, -80, 0),
    ];

    public static Sprite[] ThawShards() => [.. Enumerable.Range(0, 4).Select(f => Painter.Make($"thaw{f}", S, S, c =>
    {
        c.Scale(U);
        float t = f / 3f;
        if (f == 0)
        {
            using (var flash = Ink.Blurred(SKColors.White.WithAlpha(0.7f), 0.2f))
                c.DrawCircle(0, 0, 0.8f, flash);
        }
        using var fill = Ink.Linear(new SKPoint(-0.2f, -0.2f), new SKPoint(0.2f, 0.2f), [Ink.C(0xFFF5FCFF), Ink.C(0xFF81D4FA)]);
        using var edge = Ink.Stroke(SKColors.White, 0.035f);
        float alpha = 1f - 0.28f * f;
        fill.Color = fill.Color.WithAlpha(alpha);
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        c.SaveLayer(layer);
        foreach (var (angle, size, spin, shape) in _shards)
        {
            float a = angle * MathF.PI / 180f, d = 0.3f + 0.62f * t;
            c.Save();
            c.Translate(d * MathF.Cos(a), d * MathF.Sin(a));
            c.RotateDegrees(spin * (f + 1));
            float s = size * (1f - 0.25f * t);
            SKPoint[] pts = shape switch
            {
                0 => [new(-s, -s * 0.6f), new(s, -s * 0.2f), new(-s * 0.1f, s)],
                1 => [new(-s * 0.8f, -s), new(s * 0.7f, -s * 0.7f), new(s * 0.5f, s * 0.6f), new(-s * 0.6f, s * 0.4f)],
                _ => [new(0, -s), new(s * 0.6f, s * 0.7f), new(-s * 0.7f, s * 0.5f)],
            };
            using var shard = Ink.Polygon(pts);
            c.DrawPath(shard, fill);
            c.DrawPath(shard, edge);
            c.Restore();
        }
        c.Restore();
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f + f * 0.4f, d = 0.2f + 0.8f * t;
            Ink.Glint(c, d * MathF.Cos(a), d * MathF.Sin(a), 0.12f * (1 - 0.2f * f));
        }
    }))];

    /// <summary>
    /// World size of a power overlay. The fruit shows it at a scale of 1.23, so the picture is drawn
    /// smaller than the fruit's own sprite: scaled up it fills the cell without reaching into the next.
    /// </summary>
    public const float OverlaySize = 0.56f;

    /// <summary>Fruit units (±1.15 across the box) scaled into the smaller overlay box.</summary>
    const float OU = U * OverlaySize / S;

    static Sprite Overlay(string name, Action<SKCanvas> draw) =>
        Painter.Make(name, OverlaySize, OverlaySize, c => { c.Scale(OU); draw(c); });

    /// <summary>A fat arrow pointing right whose tip is at x = <paramref name="tip"/>.</summary>
    static SKPath Arrow(float tip, float length, float head, float shaft)
    {
        float neck = tip - head * 0.95f, tail = tip - length;
        return Ink.Polygon([
            new(tail, -shaft), new(neck, -shaft), new(neck, -head * 0.75f), new(tip, 0),
            new(neck, head * 0.75f), new(neck, shaft), new(tail, shaft),
        ]);
    }

    /// <summary>One horizontal bar with a head at each end, tips at ±<paramref name="tip"/>.</summary>
    static SKPath DoubleArrow(float tip, float head, float shaft)
    {
        float neck = tip - head * 0.95f;
        return Ink.Polygon([
            new(-tip, 0), new(-neck, -head * 0.75f), new(-neck, -shaft), new(neck, -shaft), new(neck, -head * 0.75f),
            new(tip, 0), new(neck, head * 0.75f), new(neck, shaft), new(-neck, shaft), new(-neck, head * 0.75f),
        ]);
    }

    static void DrawArrows(SKCanvas c, SKPath arrows, SKColor glow, SKColor outline, SKColor top, SKColor bottom, float pulse, float alpha = 1f)
    {
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        c.SaveLayer(layer);
        using (var g = Ink.Blurred(glow.WithAlpha(0.65f + 0.3f * pulse), 0.12f))
        {
            g.Style = SKPaintStyle.StrokeAndFill;
            g.StrokeWidth = 0.24f;
            c.DrawPath(arrows, g);
        }
        using (var o = Ink.Stroke(outline, 0.16f))
        {
            o.Style = SKPaintStyle.StrokeAndFill;
            c.DrawPath(arrows, o);
        }
        var b = arrows.Bounds;
        using (var f = Ink.Vertical(b.Top, b.Bottom, top, bottom))
            c.DrawPath(arrows, f);
        c.Save();
        c.ClipPath(arrows, SKClipOperation.Intersect, true);
        using (var sheen = Ink.Fill(SKColors.White.WithAlpha(0.55f)))
            c.DrawRect(new SKRect(b.Left, b.Top, b.Right, b.MidY - 0.02f), sheen);
        c.Restore();
        c.Restore();
    }

    static readonly float[] _pulse = [0f, 0.5f, 1f, 0.5f];

    /// <summary>Frames the line overlay spends on one direction: it grows in, breathes, and folds away.</summary>
    const int LineHalf = 12;

    /// <summary>Frames of the line overlay; it plays faster than the other overlays so the swap looks smooth.</summary>
    public const float LineFps = 12f;

    /// <summary>
    /// A line fruit clears its row or its column, picked only when it fires, so its overlay says
    /// "either": one blue double arrow lying across, folding to the middle and opening upright, and back,
    /// on a badge at the fruit's lower right.
    /// Never both at once, which would read as the cross.
    /// </summary>
    public static Sprite[] PowerLine() => [.. Enumerable.Range(0, 2 * LineHalf).Select(f => Overlay($"powerLine{f}", c =>
    {
        int k = f % LineHalf;
        bool upright = f >= LineHalf;
        // Open and fold over two frames each; between, a smooth breath pushes the tips out.
        float open = k switch { 0 => 0.3f, 1 => 0.72f, LineHalf - 2 => 0.72f, LineHalf - 1 => 0.3f, _ => 1f };
        float p = k is >= 2 and < LineHalf - 2 ? 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * (k - 2) / (LineHalf - 4)) : 0f;
        float tip = (0.96f + 0.08f * p) * open, head = 0.44f * MathF.Min(1f, 0.45f + open * 0.6f);
        // On a badge in the corner, as the bomb's, so the fruit's own kind stays in plain view.
        float bx = 0.5f, by = 0.52f, br = 0.42f;
        using (var shadow = Ink.Blurred(SKColors.Black.WithAlpha(0.4f), 0.05f))
            c.DrawCircle(bx + 0.04f, by + 0.06f, br, shadow);
        using (var rim = Ink.Fill(SKColors.White))
            c.DrawCircle(bx, by, br + 0.06f, rim);
        using (var disc = Ink.Radial(new SKPoint(bx - 0.1f, by - 0.12f), br * 1.2f, [Ink.C(0xFF4FC3F7), Ink.C(0xFF0D47A1)]))
            c.DrawCircle(bx, by, br, disc);
        c.Save();
        c.Translate(bx, by);
        c.Scale(0.36f);
        c.Save();
        if (upright)
            c.RotateDegrees(90);
        using (var trail = Ink.Linear(new SKPoint(-tip, 0), new SKPoint(tip, 0),
                   [Ink.C(0xFF80D8FF).WithAlpha(0f), Ink.C(0xFF80D8FF).WithAlpha((0.45f + 0.3f * p) * open), Ink.C(0xFF80D8FF).WithAlpha(0f)]))
            c.DrawRect(new SKRect(-tip - 0.1f, -0.3f, tip + 0.1f, 0.3f), trail);
        using var arrow = DoubleArrow(MathF.Max(tip, head * 1.1f), head, 0.13f);
        c.Restore();
        // The gradient and sheen read top to bottom in either direction, so draw the turned path unturned.
        using var turned = new SKPath();
        arrow.Transform(upright ? SKMatrix.CreateRotationDegrees(90) : SKMatrix.Identity, turned);
        DrawArrows(c, turned, Ink.C(0xFF40C4FF), Ink.C(0xFF0D47A1), SKColors.White, Ink.C(0xFFB3E5FC), p, MathF.Min(1f, 0.35f + open));
        c.Restore();
    }))];

    public static Sprite[] PowerCross() => [.. Enumerable.Range(0, 4).Select(f => Overlay($"powerCross{f}", c =>
    {
        float p = _pulse[f], tip = 1.0f + 0.08f * p;
        using var one = Arrow(tip, 0.62f, 0.3f, 0.1f);
        var all = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            using var turned = new SKPath();
            one.Transform(SKMatrix.CreateRotationDegrees(90 * i), turned);
            var next = new SKPath();
            all.Op(turned, SKPathOp.Union, next);
            all.Dispose();
            all = next;
        }
        using (var core = Ink.Blurred(Ink.C(0xFFFFEB3B).WithAlpha(0.5f + 0.4f * p), 0.15f))
            c.DrawCircle(0, 0, 0.35f, core);
        DrawArrows(c, all, Ink.C(0xFFFFC400), Ink.C(0xFFBF360C), Ink.C(0xFFFFFDE7), Ink.C(0xFFFFD54F), p);
        all.Dispose();
    }))];

    public static Sprite[] PowerBomb() => [.. Enumerable.Range(0, 4).Select(f => Overlay($"powerBomb{f}", c =>
    {
        float p = _pulse[f];
        // A hot ring that breathes around the fruit, then the bomb badge in the corner.
        using (var ring = Ink.Stroke(Ink.C(0xFFFF6D00).WithAlpha(0.7f + 0.3f * p), 0.18f))
        {
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.08f);
            c.DrawCircle(0, 0, 1.0f + 0.06f * p, ring);
        }
        using (var dash = Ink.Stroke(Ink.C(0xFFFFE0B2), 0.08f))
        {
            dash.PathEffect = SKPathEffect.CreateDash([0.28f, 0.2f], f * 0.12f);
            c.DrawCircle(0, 0, 1.0f + 0.06f * p, dash);
        }
        float bx = 0.5f, by = 0.52f, br = 0.4f;
        using (var shadow = Ink.Blurred(SKColors.Black.WithAlpha(0.4f), 0.05f))
            c.DrawCircle(bx + 0.04f, by + 0.06f, br, shadow);
        using (var outline = Ink.Fill(SKColors.White))
            c.DrawCircle(bx, by, br + 0.06f, outline);
        using var ball = Ink.Circle(bx, by, br);
        using (var body = Ink.Body(ball.Bounds, Ink.C(0xFF78909C), Ink.C(0xFF37474F), Ink.C(0xFF10171A)))
            c.DrawPath(ball, body);
        Ink.Gloss(c, ball, Ink.Box(bx - 0.12f, by - 0.14f, 0.3f, 0.16f), -35f, 0.8f);
        using (var cap = Ink.Fill(Ink.C(0xFF546E7A)))
        {
            c.Save();
            c.Translate(bx + 0.2f, by - 0.24f);
            c.RotateDegrees(40);
            c.DrawRoundRect(new SKRect(-0.09f, -0.07f, 0.09f, 0.07f), 0.03f, 0.03f, cap);
            c.Restore();
        }
        using (var fuse = Ink.Stroke(Ink.C(0xFFD7B98E), 0.05f))
        using (var fusePath = FruitCurve(bx + 0.26f, by - 0.3f, bx + 0.42f, by - 0.5f, bx + 0.32f, by - 0.62f))
            c.DrawPath(fusePath, fuse);
        float sx = bx + 0.32f, sy = by - 0.64f, sr = 0.1f + 0.08f * p;
        using (var spark = Ink.Blurred(Ink.C(0xFFFFAB00), 0.05f))
            c.DrawCircle(sx, sy, sr + 0.04f, spark);
        using (var star = Ink.Star(sx, sy, sr + 0.06f, sr * 0.4f, 6))
        using (var sp = Ink.Fill(Ink.C(0xFFFFF59D)))
            c.DrawPath(star, sp);
    }))];

    static SKPath FruitCurve(float x0, float y0, float cx, float cy, float x1, float y1)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x0, y0);
        b.QuadTo(cx, cy, x1, y1);
        return b.Detach();
    }

    /// <summary>
    /// The link bar lies over the fruits, so it needs its own edge to read over any of them: a soft
    /// light glow, a thin dark line, a white rim and a saturated orange core with a bright streak.
    /// </summary>
    public static Sprite LinkLine() => Painter.Make("linkLine", 0.22f, 0.98f, c =>
    {
        var bar = new SKRect(-0.05f, -0.43f, 0.05f, 0.43f);
        using (var glow = Ink.Blurred(Ink.C(0xFFFFF3C4).WithAlpha(0.85f), 0.03f))
            c.DrawRoundRect(Inflate(bar, 0.04f), 0.09f, 0.09f, glow);
        using (var dark = Ink.Fill(Ink.C(0xFF7A2E00).WithAlpha(0.9f)))
            c.DrawRoundRect(Inflate(bar, 0.032f), 0.082f, 0.082f, dark);
        using (var rim = Ink.Fill(SKColors.White))
            c.DrawRoundRect(Inflate(bar, 0.02f), 0.07f, 0.07f, rim);
        using (var core = Ink.Linear(new SKPoint(-0.05f, 0), new SKPoint(0.05f, 0),
                   [Ink.C(0xFFFF6D00), Ink.C(0xFFFFA000), Ink.C(0xFFFF6D00)], [0f, 0.45f, 1f]))
            c.DrawRoundRect(bar, 0.05f, 0.05f, core);
        using (var streak = Ink.Fill(Ink.C(0xFFFFE9A8).WithAlpha(0.9f)))
            c.DrawRoundRect(new SKRect(-0.03f, -0.38f, -0.005f, 0.38f), 0.0125f, 0.0125f, streak);
    });

    static SKRect Inflate(SKRect r, float d) => new(r.Left - d, r.Top - d, r.Right + d, r.Bottom + d);

    /// <summary>Lanes under the seven fruit columns, at the filler's column positions.</summary>
    static readonly float[] _columns = [-2.0f, -1.33f, -0.68f, 0f, 0.68f, 1.36f, 2.02f];

    public static Sprite BoardPanel() => Painter.Make("boardPanel", 5.2f, 5.2f, c =>
    {
        var r = new SKRect(-2.5f, -2.5f, 2.5f, 2.5f);
        using var panel = Ink.RoundRect(r, 0.38f);
        Ink.Shadow(c, panel, 0, 0.06f, 0.05f, 0.25f);
        using (var fill = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFF8E1).WithAlpha(0.72f), Ink.C(0xFFFFE0B2).WithAlpha(0.62f)))
            c.DrawPath(panel, fill);
        c.Save();
        c.ClipPath(panel, SKClipOperation.Intersect, true);
        using (var lane = Ink.Fill(Ink.C(0xFFFFCC80).WithAlpha(0.22f)))
            for (int i = 0; i < _columns.Length; i += 2)
                c.DrawRect(new SKRect(_columns[i] - 0.33f, r.Top, _columns[i] + 0.33f, r.Bottom), lane);
        c.Restore();
        Ink.InnerRim(c, panel, Ink.C(0xFFBF7A3A).WithAlpha(0.35f), 0.22f, 0.07f);
        using (var edge = Ink.Stroke(SKColors.White.WithAlpha(0.9f), 0.07f))
            c.DrawPath(panel, edge);
        using (var edge = Ink.Stroke(Ink.C(0xFFE8A25C).WithAlpha(0.8f), 0.03f))
        {
            using var outer = Ink.RoundRect(Inflate(r, 0.05f), 0.43f);
            c.DrawPath(outer, edge);
        }
    });

    public static Sprite Floor() => Painter.Make("floor", 5f, 0.3f, c =>
    {
        var r = new SKRect(-2.46f, -0.13f, 2.46f, 0.12f);
        using var bar = Ink.RoundRect(r, 0.1f);
        Ink.Shadow(c, bar, 0, 0.02f, 0.012f, 0.35f);
        using (var fill = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFB74D), Ink.C(0xFFE65100), Ink.C(0xFF8D3A00)))
            c.DrawPath(bar, fill);
        c.Save();
        c.ClipPath(bar, SKClipOperation.Intersect, true);
        using (var stripe = Ink.Fill(SKColors.White.WithAlpha(0.18f)))
            for (float x = -2.6f; x < 2.6f; x += 0.3f)
            {
                using var s = Ink.Polygon([new(x, r.Bottom), new(x + 0.12f, r.Bottom), new(x + 0.24f, r.Top), new(x + 0.12f, r.Top)]);
                c.DrawPath(s, stripe);
            }
        c.Restore();
        Ink.TopSheen(c, bar, r, 0.6f);
        using (var edge = Ink.Stroke(Ink.C(0xFF6D2C00), 0.02f))
            c.DrawPath(bar, edge);
    });

    /// <summary>
    /// The backdrop is all gradients and blurred shapes and only ever seen stretched, so it is painted
    /// at a sixth of the pixel scale (a third of what a picture its size would get anyway).
    /// </summary>
    const float BackdropDensity = 1f / 6;

    public static Sprite Background() => Painter.Make("background", 24f, 24f, c =>
    {
        var all = new SKRect(-12, -12, 12, 12);
        using (var sky = Ink.Vertical(-6f, 6f, Ink.C(0xFFFFE7B8), Ink.C(0xFFFFB877), Ink.C(0xFFFF8A65)))
            c.DrawRect(all, sky);
        // Sun rays from above the board, faint enough to stay behind everything.
        using (var ray = Ink.Blurred(SKColors.White.WithAlpha(0.09f), 0.12f))
            for (int i = 0; i < 18; i++)
            {
                float a0 = i * MathF.PI * 2 / 18, a1 = a0 + MathF.PI / 18;
                using var wedge = Ink.Polygon([new(0, -3.2f), new(20 * MathF.Cos(a0), -3.2f + 20 * MathF.Sin(a0)), new(20 * MathF.Cos(a1), -3.2f + 20 * MathF.Sin(a1))]);
                c.DrawPath(wedge, ray);
            }
        using (var glow = Ink.Radial(new SKPoint(0, -3.2f), 7f, [SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0f)]))
            c.DrawCircle(0, -3.2f, 7f, glow);
        // Soft bokeh discs: no hard edges, so the picture stays smooth at a low pixel density.
        foreach (var (x, y, r) in new[] { (-2.6f, -4.6f, 0.5f), (2.4f, -3.4f, 0.8f), (-2.9f, 1.2f, 0.35f), (2.8f, 3.6f, 0.6f), (-2.2f, 4.6f, 0.9f), (1.2f, 5.0f, 0.3f), (-4.2f, -1.5f, 1.2f), (4.4f, 0.6f, 1.0f), (0.6f, -5.2f, 0.25f), (-5.5f, 4.0f, 1.5f), (5.6f, -4.8f, 1.4f) })
        {
            using var bubble = Ink.Radial(new SKPoint(x, y), r, [SKColors.White.WithAlpha(0.1f), SKColors.White.WithAlpha(0.16f), SKColors.White.WithAlpha(0f)], [0f, 0.75f, 1f]);
            c.DrawCircle(x, y, r, bubble);
        }
        using (var vignette = Ink.Radial(new SKPoint(0, 0), 12f, [SKColors.Transparent, Ink.C(0xFFB33A1F).WithAlpha(0.35f)], [0.45f, 1f]))
            c.DrawRect(all, vignette);
    }, density: BackdropDensity);
}
