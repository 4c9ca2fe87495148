using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>How a piece of candy text looks: a vertical fill, a thick outline and a soft drop.</summary>
sealed record TextStyle(SKColor Top, SKColor Bottom, SKColor Outline, float OutlineFrac = 0.12f,
    float ShadowFrac = 0.07f, bool Gloss = true, SKColor? Rim = null);

/// <summary>
/// Text as paths of the shipped typeface, so it can be outlined, filled with gradients and scaled
/// freely. The only place where the game's texts become pictures.
/// </summary>
static class Lettering
{
    public static readonly TextStyle Cream = new(Ink.C(0xFFFFFFFF), Ink.C(0xFFFFF0C8), Ink.C(0xFF7A3B12));
    public static readonly TextStyle Gold = new(Ink.C(0xFFFFF59D), Ink.C(0xFFFFB300), Ink.C(0xFF8A3A00), Rim: Ink.C(0xFFFFFFFF));

    /// <summary>
    /// The outline of <paramref name="text"/> at font size 1, moved so that its ink box is centred
    /// on the origin. With <paramref name="capCentre"/> the vertical centre is the middle of the
    /// capital height instead, so strings with and without descenders line up.
    /// </summary>
    public static SKPath Shape(string text, bool capCentre = false, float spacing = 0f)
    {
        using var font = new SKFont(ArtFont.Typeface, 1f) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        SKPath path;
        if (spacing == 0f)
            path = font.GetTextPath(text, new SKPoint(0, 0));
        else
        {
            ushort[] glyphs = font.GetGlyphs(text);
            float[] widths = font.GetGlyphWidths(text, null);
            var pos = new SKPoint[glyphs.Length];
            float x = 0;
            for (int i = 0; i < glyphs.Length; i++)
            {
                pos[i] = new SKPoint(x, 0);
                x += widths[i] + spacing;
            }
            path = font.GetTextPath(text, pos);
        }
        var b = path.TightBounds;
        float cy = capCentre ? -font.Metrics.CapHeight / 2 : b.MidY;
        var moved = new SKPath();
        path.Transform(SKMatrix.CreateTranslation(-b.MidX, -cy), moved);
        path.Dispose();
        return moved;
    }

    /// <summary>
    /// Draws <paramref name="text"/> centred on (<paramref name="cx"/>, <paramref name="cy"/>) as
    /// large as fits into <paramref name="maxW"/> × <paramref name="maxH"/>, outline included.
    /// </summary>
    public static void Draw(SKCanvas c, string text, float cx, float cy, float maxW, float maxH, TextStyle style,
        float rotationDeg = 0f, bool capCentre = false, float spacing = 0f)
    {
        if (string.IsNullOrWhiteSpace(text))
            return;
        using var unit = Shape(text, capCentre, spacing);
        var b = unit.TightBounds;
        float grow = 2 * style.OutlineFrac;           // outline on each side, in text heights
        float s = MathF.Min(maxW / (b.Width + grow * b.Height), maxH / (b.Height * (1 + grow + style.ShadowFrac)));
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(rotationDeg);
        c.Scale(s);
        Paint(c, unit, b.Height, style);
        c.Restore();
    }

    /// <summary>
    /// Draws <paramref name="text"/> at a fixed scale: its capital letters (and digits) are
    /// <paramref name="capHeight"/> tall, centred on the middle of the capital height, so that a
    /// set of separately drawn characters lines up and matches in size.
    /// </summary>
    public static void DrawAtCapHeight(SKCanvas c, string text, float cx, float cy, float capHeight, TextStyle style, float spacing = 0f)
    {
        using var unit = Shape(text, capCentre: true, spacing);
        float s = capHeight / CapHeight;
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        Paint(c, unit, CapHeight, style);
        c.Restore();
    }

    static readonly Lazy<float> _capHeight = new(() =>
    {
        using var font = new SKFont(ArtFont.Typeface, 1f);
        return font.Metrics.CapHeight;
    });

    /// <summary>Capital height of the typeface at size 1.</summary>
    public static float CapHeight => _capHeight.Value;

    /// <summary>Width of <paramref name="text"/>'s ink at size 1.</summary>
    public static float InkWidth(string text)
    {
        using var unit = Shape(text);
        return unit.TightBounds.Width;
    }

    /// <summary>The width that <see cref="Draw"/> gives <paramref name="text"/> in the same box.</summary>
    public static float FittedWidth(string text, float maxW, float maxH, TextStyle style)
    {
        using var unit = Shape(text);
        var b = unit.TightBounds;
        float grow = 2 * style.OutlineFrac;
        float s = MathF.Min(maxW / (b.Width + grow * b.Height), maxH / (b.Height * (1 + grow + style.ShadowFrac)));
        return s * (b.Width + grow * b.Height);
    }

    /// <summary>Paints an already placed text shape; <paramref name="h"/> is its ink height.</summary>
    public static void Paint(SKCanvas c, SKPath path, float h, TextStyle style)
    {
        TextSizes.Note(c, CapHeight);
        var b = path.TightBounds;
        float ow = style.OutlineFrac * h * 2;
        if (style.ShadowFrac > 0)
        {
            using var sp = Ink.Blurred(SKColors.Black.WithAlpha(0.35f), h * 0.03f);
            sp.Style = SKPaintStyle.StrokeAndFill;
            sp.StrokeWidth = ow;
            sp.StrokeJoin = SKStrokeJoin.Round;
            c.Save();
            c.Translate(0, style.ShadowFrac * h);
            c.DrawPath(path, sp);
            c.Restore();
        }
        if (ow > 0 && style.Outline.Alpha > 0)
        {
            using var op = Ink.Stroke(style.Outline, ow);
            op.Style = SKPaintStyle.StrokeAndFill;
            c.DrawPath(path, op);
        }
        if (style.Rim is { } rim)
        {
            using var rp = Ink.Stroke(rim, ow * 0.38f);
            c.DrawPath(path, rp);
        }
        using (var fp = Ink.Vertical(b.Top, b.Bottom, style.Top, style.Bottom))
            c.DrawPath(path, fp);
        if (style.Gloss)
        {
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var gp = Ink.Vertical(b.Top, b.Top + b.Height * 0.5f, SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0.0f));
            c.DrawRect(new SKRect(b.Left - 1, b.Top - 1, b.Right + 1, b.Top + b.Height * 0.5f), gp);
            c.Restore();
        }
    }

    /// <summary>Breaks <paramref name="text"/> into lines no wider than <paramref name="width"/> at capital height <paramref name="cap"/>.</summary>
    internal static List<string> Wrap(string text, float width, float cap)
    {
        var lines = new List<string>();
        string line = "";
        foreach (string word in text.Split(' '))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && InkWidth(tried) / CapHeight * cap > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// As few lines as <paramref name="width"/> allows, then made narrower by <paramref name="step"/> as
    /// long as that takes no further line: as even as those lines allow, no word left alone at the end.
    /// </summary>
    internal static List<string> EvenLines(string text, float width, float cap, float step = 0.05f)
    {
        var lines = Wrap(text, width, cap);
        for (float w = width - step; w > 0.5f; w -= step)
        {
            var narrower = Wrap(text, w, cap);
            if (narrower.Count > lines.Count) break;
            lines = narrower;
        }
        return lines;
    }
}
