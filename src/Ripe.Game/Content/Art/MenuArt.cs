using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// The pictures of the game's menus beyond its first three buttons: the confirmation card, the
/// "How to play" pages, the smaller candy buttons, the captions of the icon buttons and the privacy
/// notice. Texts known only when a scene is built (the privacy address) are painted then.
/// </summary>
static class MenuArt
{
    static readonly SKColor _ink = Ink.C(0xFF5A2A0C), _accent = Ink.C(0xFFC2410C);

    /// <summary>A candy card of <paramref name="w"/> × <paramref name="h"/> with <paramref name="question"/> across its upper half.</summary>
    public static Sprite Card(string name, string question, float w, float h, string? detail = null) => Painter.Make(name, w, h, c =>
    {
        var r = new SKRect(-w / 2 + 0.06f, -h / 2 + 0.06f, w / 2 - 0.06f, h / 2 - 0.1f);
        var body = PanelArt.CandyBody(c, r, 0.36f, 0.1f, 0.28f, 0.08f, 0.06f, 0.18f, 0.06f);
        using var panel = body.Panel;
        using var face = body.Face;
        var inner = new SKRect(r.Left + 0.1f, r.Top + 0.1f, r.Right - 0.1f, r.Bottom - 0.1f);
        PanelArt.CandyEdge(c, panel);
        var style = new TextStyle(Ink.C(0xFF9A4A1C), Ink.C(0xFF6B2E0C), Ink.C(0xFFFFFFFF), 0.1f, 0f, false);
        if (detail is null)
        {
            Lettering.Draw(c, question, 0, -h * 0.2f, inner.Width * 0.86f, 0.52f, style);
            return;
        }
        Lettering.Draw(c, question, 0, -h * 0.3f, inner.Width * 0.86f, 0.46f, style);
        Lettering.Draw(c, detail, 0, -h * 0.1f, inner.Width * 0.9f, 0.26f, style);
    });

    /// <summary>A candy button smaller than the wide ones: <paramref name="w"/> × <paramref name="h"/>, its text filling it.</summary>
    public static Sprite Button(string name, Candy candy, string text, bool pressed, float w, float h, Func<SKPath>? icon = null) =>
        Painter.Make(name, w, h, c => ButtonArt.DrawWide(c, 0, 0, w - 0.04f, h - 0.02f, candy, text, pressed, icon, evenLetters: true));

    /// <summary>A round button with a caption inside its lower rim ("ON", "OFF"), so that its state reads without colour.</summary>
    public static Sprite TaggedRound(string name, Candy candy, Func<SKPath> icon, string tag, bool pressed) =>
        Painter.Make(name, ButtonArt.Round, ButtonArt.Round, c =>
        {
            ButtonArt.DrawRound(c, 0, -0.02f, 0.42f, candy, null, pressed);
            float sink = pressed ? 0.03f : 0f;
            ButtonArt.DrawIcon(c, icon, 0, -0.1f + sink, 0.19f, (pressed ? candy.Pressed : candy).Dark);
            var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF3E0), (pressed ? candy.Pressed : candy).Dark, 0.16f, 0f, false);
            Lettering.DrawAtCapHeight(c, tag, 0, 0.19f + sink, 0.13f, style);
        });

    /// <summary>A question mark in the icons' unit space.</summary>
    public static SKPath Question()
    {
        using var shape = Lettering.Shape("?");
        var b = shape.TightBounds;
        float s = 1.3f / b.Height;
        var p = new SKPath();
        shape.Transform(SKMatrix.CreateScale(s, s), p);
        return p;
    }

    /// <summary>A door with an arrow leaving it, for "Quit".</summary>
    public static SKPath Leave()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0.1f, -0.62f); b.LineTo(-0.55f, -0.62f); b.LineTo(-0.55f, 0.62f); b.LineTo(0.1f, 0.62f);
        using var door = b.Detach();
        using var stroke = Ink.Stroke(SKColors.White, 0.2f);
        using var frame = stroke.GetFillPath(door) ?? new SKPath();
        using var arrow = Ink.Polygon([
            new(0.7f, 0), new(0.3f, -0.4f), new(0.3f, -0.14f), new(-0.2f, -0.14f),
            new(-0.2f, 0.14f), new(0.3f, 0.14f), new(0.3f, 0.4f),
        ]);
        var all = new SKPath();
        if (frame.Op(arrow, SKPathOp.Union, all)) return all;
        all.Dispose();
        using var both = new SKPathBuilder(frame);
        both.AddPath(arrow, SKPathAddMode.Append);
        return both.Detach();
    }

    // Skia places glyphs on whole units of the font size, so text painted at a size of a fraction of a
    // unit comes out jumbled: it is laid out at a large size and scaled down instead.
    const float Big = 100f;

    static float Measure(string text, float size)
    {
        using var font = new SKFont(ArtFont.Typeface, Big) { Subpixel = true, Edging = SKFontEdging.Antialias };
        return font.MeasureText(text) * size / Big;
    }

    static void Text(SKCanvas c, string text, float x, float y, float size, SKPaint paint, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = new SKFont(ArtFont.Typeface, Big) { Subpixel = true, Edging = SKFontEdging.Antialias };
        c.Save();
        c.Translate(x, y);
        c.Scale(size / Big);
        TextSizes.Note(c, font.Metrics.CapHeight);
        c.DrawText(text, 0, 0, align, font, paint);
        c.Restore();
    }

    public const float TipHeight = 0.42f;

    /// <summary>The width of the caption <see cref="Tip"/> paints for <paramref name="text"/>.</summary>
    public static float TipWidth(string text) => Lettering.InkWidth(text) / Lettering.CapHeight * 0.17f + 0.36f;

    /// <summary>A dark pill with <paramref name="text"/> in white: what an icon button does, shown beside it on hover and focus.</summary>
    public static Sprite Tip(string name, string text)
    {
        float w = TipWidth(text);
        return Painter.Make(name, w, TipHeight, c =>
        {
            var box = Ink.Box(0, 0, w - 0.04f, TipHeight - 0.04f);
            using var pill = Ink.RoundRect(box, box.Height / 2);
            Ink.Shadow(c, pill, 0, 0.03f, 0.03f, 0.4f);
            using (var fill = Ink.Fill(Ink.C(0xF0301A10))) c.DrawPath(pill, fill);
            using (var rim = Ink.Stroke(Ink.C(0xFFFFD59A), 0.025f)) c.DrawPath(pill, rim);
            var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF0C8), Ink.C(0x00000000), 0f, 0f, false);
            Lettering.DrawAtCapHeight(c, text, 0, 0, 0.17f, style);
        });
    }

    /// <summary>A note of <paramref name="w"/> wide with one line of text per entry, the first in bold colour; dark, like the captions.</summary>
    public static Sprite Note(string name, float w, params string[] lines)
    {
        const float Line = 0.34f, Pad = 0.16f;
        float h = Pad * 2 + Line * lines.Length;
        return Painter.Make(name, w, h, c =>
        {
            var box = Ink.Box(0, 0, w - 0.04f, h - 0.04f);
            using var card = Ink.RoundRect(box, 0.16f);
            Ink.Shadow(c, card, 0, 0.04f, 0.04f, 0.4f);
            using (var fill = Ink.Fill(Ink.C(0xF0301A10))) c.DrawPath(card, fill);
            using (var rim = Ink.Stroke(Ink.C(0xFFFFD59A), 0.025f)) c.DrawPath(card, rim);
            for (int i = 0; i < lines.Length; i++)
            {
                using var paint = Ink.Fill(i == 0 ? Ink.C(0xFFFFE082) : SKColors.White);
                float y = -h / 2 + Pad + Line * (i + 0.72f);
                float size = 0.2f, width = Measure(lines[i], size);
                float room = w - 2 * Pad;
                // A long address shrinks to fit rather than running off the note.
                if (width > room) size *= room / width;
                Text(c, lines[i], 0, y, size, paint, SKTextAlign.Center);
            }
        });
    }

    /// <summary>The size of a "How to play" page's body text (its font size) in the card laid out for tall windows.</summary>
    public const float PageTextSize = 0.185f;

    /// <summary>
    /// One page of "How to play", <paramref name="w"/> × <paramref name="h"/>: a heading, then
    /// paragraphs wrapped to the width, in <paramref name="columns"/> columns side by side (one or two),
    /// the body at font size <paramref name="size"/> and everything else in proportion. A paragraph that
    /// starts with "• " hangs as a list item; one that starts with "★" is a line of the star ladder, its
    /// stars drawn.
    /// </summary>
    public static Sprite Page(string name, float w, float h, string heading, string[] paragraphs, float size = PageTextSize, int columns = 1) =>
        Painter.Make(name, w, h, c =>
        {
            float k = size / PageTextSize;
            var style = new TextStyle(Ink.C(0xFFFF8A00), Ink.C(0xFFC2410C), SKColors.White, 0.1f, 0f, false);
            Lettering.Draw(c, heading, 0, -h / 2 + 0.24f * k, w * 0.9f, 0.4f * k, style);
            using var body = Ink.Fill(_ink);
            using var strong = Ink.Fill(_accent);
            foreach (var (from, to, left, right) in PageColumns(w, paragraphs, size, columns))
                PageText(c, paragraphs[from..to], left, right, -h / 2 + 0.66f * k, size, body, strong);
        });

    /// <summary>How far below a page's top its text reaches, in the page's units: the foot of the lowest column's last line.</summary>
    public static float PageDepth(float w, string[] paragraphs, float size = PageTextSize, int columns = 1)
    {
        float top = 0.66f * size / PageTextSize, depth = 0;
        foreach (var (from, to, left, right) in PageColumns(w, paragraphs, size, columns))
            depth = MathF.Max(depth, PageText(null, paragraphs[from..to], left, right, top, size, null, null));
        // From the baseline that would come next back to the last line's, and down past its descenders.
        return depth - (0.235f + 0.08f) * size / PageTextSize + 0.3f * size;
    }

    /// <summary>
    /// The paragraphs each column holds and its edges. Two columns split where their heights differ
    /// least, never inside the star ladder, whose lines read as one.
    /// </summary>
    static List<(int From, int To, float Left, float Right)> PageColumns(float w, string[] paragraphs, float size, int columns)
    {
        float k = size / PageTextSize;
        float left = -w / 2 + 0.08f * k, right = w / 2 - 0.06f * k;
        if (columns < 2 || paragraphs.Length < 2) return [(0, paragraphs.Length, left, right)];
        float gutter = 0.45f * k, mid = (left + right) / 2;
        (float L, float R) a = (left, mid - gutter / 2), b = (mid + gutter / 2, right);
        int best = 1;
        float bestHeight = float.MaxValue;
        for (int split = 1; split < paragraphs.Length; split++)
        {
            if (paragraphs[split].StartsWith('★') && paragraphs[split - 1].StartsWith('★')) continue;
            float tallest = MathF.Max(PageText(null, paragraphs[..split], a.L, a.R, 0, size, null, null),
                PageText(null, paragraphs[split..], b.L, b.R, 0, size, null, null));
            if (tallest < bestHeight) (best, bestHeight) = (split, tallest);
        }
        return [(0, best, a.L, a.R), (best, paragraphs.Length, b.L, b.R)];
    }

    /// <summary>
    /// Lays out (and with a canvas, draws) <paramref name="paragraphs"/> between <paramref name="left"/> and
    /// <paramref name="right"/> from the baseline <paramref name="y"/>; returns the y under the last one.
    /// </summary>
    static float PageText(SKCanvas? c, string[] paragraphs, float left, float right, float y, float size, SKPaint? body, SKPaint? strong)
    {
        float k = size / PageTextSize, line = 0.235f * k, gap = 0.08f * k;
        foreach (string para in paragraphs)
        {
            bool bullet = para.StartsWith("• ", StringComparison.Ordinal);
            if (para.StartsWith('★'))
            {
                int stars = para.TakeWhile(ch => ch == '★').Count();
                if (c is not null)
                {
                    for (int s = 0; s < stars; s++) PanelArt.DrawStar(c, left + (0.14f + s * 0.27f) * k, y - 0.07f * k, 0.13f * k, true);
                    Text(c, para[stars..].Trim(), left + 0.98f * k, y, size, body!);
                }
                y += line + gap;
                continue;
            }
            string text = bullet ? para[2..] : para;
            float x0 = bullet ? left + 0.22f * k : left;
            if (bullet && c is not null) c.DrawCircle(left + 0.08f * k, y - 0.07f * k, 0.045f * k, strong!);
            // A lead-in before a colon is the thing being told about: in the accent colour.
            int colon = text.IndexOf(": ", StringComparison.Ordinal);
            string lead = colon is > 0 and < 24 ? text[..(colon + 1)] : "";
            string[] words = text.Split(' ');
            float x = x0, space = Measure(" ", size);
            int consumed = 0;
            foreach (string word in words)
            {
                float ww = Measure(word, size);
                if (x > x0 && x + ww > right)
                {
                    y += line;
                    x = x0;
                }
                bool isLead = consumed < lead.Length;
                if (c is not null) Text(c, word, x, y, size, isLead ? strong! : body!);
                consumed += word.Length + 1;
                x += ww + space;
            }
            y += line + gap;
        }
        return y;
    }
}
