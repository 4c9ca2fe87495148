using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The win, game-over and pause panels, stars and the texts that go on them.</summary>
static class PanelArt
{
    public const float W = 5f, H = 6f;
    static readonly TextStyle _onPanel = new(Ink.C(0xFF9A4A1C), Ink.C(0xFF6B2E0C), Ink.C(0xFFFFFFFF), 0.1f, 0f, false);
    static readonly TextStyle _onButton = new(SKColors.White, Ink.C(0xFFFFF3E0), Ink.C(0xFF6B2E0C), 0.13f, 0.06f, false);

    /// <summary>A candy panel with a ribbon header carrying <paramref name="title"/>.</summary>
    public static Sprite Panel(string name, string title, Candy ribbon) => Panel(name, title, ribbon, W, H);

    /// <summary>
    /// A candy panel of <paramref name="w"/> × <paramref name="h"/>: the same rim, dots and ribbon as the
    /// <see cref="W"/> × <see cref="H"/> one, on a face of that size (a card laid out for a wide window).
    /// </summary>
    public static Sprite Panel(string name, string title, Candy ribbon, float w, float h) => Painter.Make(name, w, h, c =>
    {
        var r = new SKRect(-w / 2 + 0.14f, -h / 2 + 0.38f, w / 2 - 0.14f, h / 2 - 0.14f);
        var body = CandyBody(c, r, 0.5f, 0.12f, 0.4f, 0.1f, 0.07f, 0.22f, 0.07f);
        using var panel = body.Panel;
        using var face = body.Face;
        // Faint polka dots on the face, like a candy wrapper.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        int rows = (int)MathF.Round((h - 0.6f) / 0.45f), cols = (int)MathF.Round(w / 0.5f);
        using (var dot = Ink.Fill(Ink.C(0xFFFFD59A).WithAlpha(0.35f)))
            for (int row = 0; row < rows; row++)
                for (int col = 0; col < cols; col++)
                    c.DrawCircle(-w / 2 + 0.2f + col * 0.5f + row % 2 * 0.25f, -h / 2 + 0.8f + row * 0.45f, 0.06f, dot);
        c.Restore();
        CandyEdge(c, panel);
        DrawRibbon(c, 0, -h / 2 + 0.45f, 4.4f, 0.86f, ribbon, title);
    });

    /// <summary>
    /// The candy body that panels and cards share: the shadowed orange border of <paramref name="r"/>, and
    /// inside it, <paramref name="inset"/> in, the cream face with its soft inner rim. Returns the outline
    /// and the face for what the caller draws on it; <see cref="CandyEdge"/> finishes it.
    /// </summary>
    internal static (SKPath Panel, SKPath Face) CandyBody(SKCanvas c, SKRect r, float radius, float inset, float faceRadius,
        float shadowY, float shadowBlur, float rimWidth, float rimBlur)
    {
        var panel = Ink.RoundRect(r, radius);
        Ink.Shadow(c, panel, 0, shadowY, shadowBlur, 0.35f);
        using (var border = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFC870), Ink.C(0xFFE07B1A)))
            c.DrawPath(panel, border);
        var inner = new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset);
        var face = Ink.RoundRect(inner, faceRadius);
        using (var p = Ink.Vertical(inner.Top, inner.Bottom, Ink.C(0xFFFFFDF5), Ink.C(0xFFFFF1D6), Ink.C(0xFFFFE2B0)))
            c.DrawPath(face, p);
        Ink.InnerRim(c, face, Ink.C(0xFFD9893A).WithAlpha(0.35f), rimWidth, rimBlur);
        return (panel, face);
    }

    /// <summary>The thin dark edge round a candy body, drawn last.</summary>
    internal static void CandyEdge(SKCanvas c, SKPath panel)
    {
        using var edge = Ink.Stroke(Ink.C(0xFF9A4A10), 0.04f);
        c.DrawPath(panel, edge);
    }

    static void DrawRibbon(SKCanvas c, float x, float y, float w, float h, Candy k, string title)
    {
        // Notched tails that fold behind the band's ends.
        float bandHalf = w * 0.43f;
        foreach (int side in new[] { -1, 1 })
        {
            float ex = x + side * w / 2, inner = x + side * (bandHalf - 0.3f);
            using var tail = Ink.Polygon([
                new(inner, y - h * 0.18f), new(ex + side * 0.08f, y - h * 0.18f), new(ex - side * 0.14f, y + h * 0.24f),
                new(ex + side * 0.08f, y + h * 0.66f), new(inner, y + h * 0.66f),
            ]);
            using (var p = Ink.Vertical(y - h * 0.18f, y + h * 0.66f, Ink.Mix(k.Body, k.Dark, 0.35f), k.Dark))
                c.DrawPath(tail, p);
            using (var e = Ink.Stroke(Ink.Mix(k.Dark, SKColors.Black, 0.3f), 0.03f))
                c.DrawPath(tail, e);
            float fx = x + side * bandHalf;
            using var fold = Ink.Polygon([new(fx, y + h * 0.5f), new(fx - side * 0.3f, y + h * 0.5f), new(fx - side * 0.3f, y + h * 0.66f)]);
            using (var p = Ink.Fill(Ink.Mix(k.Dark, SKColors.Black, 0.35f)))
                c.DrawPath(fold, p);
        }
        var band = Ink.Box(x, y, w * 0.86f, h);
        using var path = Ink.RoundRect(band, h * 0.28f);
        Ink.Shadow(c, path, 0, 0.05f, 0.04f, 0.35f);
        using (var p = Ink.Vertical(band.Top, band.Bottom, k.Light, k.Body, Ink.Mix(k.Body, k.Dark, 0.3f)))
            c.DrawPath(path, p);
        Ink.TopSheen(c, path, band, 0.5f);
        using (var edge = Ink.Stroke(k.Dark, 0.04f))
            c.DrawPath(path, edge);
        var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF3D0), k.Dark, 0.12f, 0.07f, false);
        Lettering.Draw(c, title, x, y - 0.01f, band.Width * 0.88f, h * 0.7f, style);
    }

    static SKPath StarShape(float r) => Ink.Star(0, 0.03f * r / 0.4f, r, r * 0.5f, 5, 0.2f);

    public static void DrawStar(SKCanvas c, float x, float y, float r, bool full)
    {
        c.Save();
        c.Translate(x, y);
        using var star = StarShape(r);
        if (full)
        {
            using (var glow = Ink.Blurred(Ink.C(0xFFFFE082).WithAlpha(0.9f), r * 0.12f))
            {
                glow.Style = SKPaintStyle.StrokeAndFill;
                glow.StrokeWidth = r * 0.2f;
                c.DrawPath(star, glow);
            }
            using (var o = Ink.Stroke(Ink.C(0xFFB35400), r * 0.16f))
                c.DrawPath(star, o);
            using (var p = Ink.Radial(new SKPoint(-r * 0.2f, -r * 0.3f), r * 1.2f, [Ink.C(0xFFFFFDE7), Ink.C(0xFFFFD54F), Ink.C(0xFFFF9800)], [0f, 0.4f, 1f]))
                c.DrawPath(star, p);
            Ink.InnerRim(c, star, Ink.C(0xFFE65100).WithAlpha(0.4f), r * 0.12f, r * 0.04f);
            Ink.Gloss(c, star, Ink.Box(-r * 0.2f, -r * 0.35f, r * 0.8f, r * 0.4f), -20f, 0.8f);
        }
        else
        {
            using (var o = Ink.Stroke(Ink.C(0xFFFFFFFF).WithAlpha(0.9f), r * 0.16f))
                c.DrawPath(star, o);
            using (var p = Ink.Vertical(-r, r, Ink.C(0xFFB89A84), Ink.C(0xFFD9C3AE)))
                c.DrawPath(star, p);
            Ink.InnerRim(c, star, Ink.C(0xFF6D4C41).WithAlpha(0.55f), r * 0.16f, r * 0.05f);
        }
        c.Restore();
    }

    public static Sprite Star(string name, bool full) => Painter.Make(name, 0.9f, 0.9f, c => DrawStar(c, 0, 0, 0.4f, full));

    /// <summary>
    /// A caption of a panel's number row, set flush left at one capital height, so that captions with
    /// and without descenders, long or short, start at the same place and match in size.
    /// </summary>
    public static Sprite Caption(string name, string text) => Painter.Make(name, 2.2f, 0.36f, c =>
    {
        const float Left = -1.06f, Room = 2.12f, Cap = 0.24f, Outline = Cap * 0.1f;
        float width = Lettering.InkWidth(text) / Lettering.CapHeight * Cap;
        float fit = MathF.Min(1f, (Room - 2 * Outline) / width);
        Lettering.DrawAtCapHeight(c, text, Left + Outline + width * fit / 2, 0, Cap * fit, _onPanel);
    });

    public static Sprite ButtonLabel(string name, string text) => Painter.Make(name, 2.2f, 0.4f, c =>
    {
        if (text.Length > 0)
            Lettering.Draw(c, text, 0, 0, 2.16f, 0.38f, _onButton);
    });
}
