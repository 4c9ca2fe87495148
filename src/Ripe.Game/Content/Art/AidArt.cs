/*
 * Builds the sprites for the start words, chain worth, how-to-play card, pause notice, hint ring,
 * power bursts and small digit sets. Each picture is named, sized in world units and drawn by a
 * callback whose origin is the picture's centre, with y growing downward, so drawing must stay
 * within half the width and height. The text styles are shared read-only values, and the panels
 * with text go through one card painter. No method depends on another having run first.
 */
using Ripe.Game.Board;
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>Painters of the player aids' pictures (<see cref="Artwork"/>).</summary>
static class AidArt
{
    /// <summary>World distance between neighbouring glyphs of the chain worth, at scale 1.</summary>
    public const float GlyphAdvance = 0.24f;

    static readonly TextStyle _big = new(SKColors.White, Ink.C(0xFFFFE082), Ink.C(0xFF8A3A00), 0.12f, Rim: SKColors.White);
    static readonly TextStyle _goStyle = new(Ink.C(0xFFF1F8E9), Ink.C(0xFF8BC34A), Ink.C(0xFF1B5E20), 0.12f, Rim: SKColors.White);
    static readonly TextStyle _glyph = new(SKColors.White, Ink.C(0xFFF2F2F2), Ink.C(0xFF3A2A20), 0.16f, 0.06f, true);
    static readonly TextStyle _cardTitle = new(Ink.C(0xFFFFF8E1), Ink.C(0xFFFFCC80), Ink.C(0xFF7A2E00), 0.12f, 0.05f, true);
    /// <summary>
    /// The third colour is fully transparent and the widths are 0, so body text on the pale card
    /// has no outline, unlike the title.
    /// </summary>
    static readonly TextStyle _cardLine = new(Ink.C(0xFF5D2E0E), Ink.C(0xFF4A2208), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _cardStrong = new(Ink.C(0xFFD84315), Ink.C(0xFFBF360C), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _veilTitle = new(SKColors.White, Ink.C(0xFFBBDEFB), Ink.C(0xFF0D3C61), 0.12f, Rim: SKColors.White);
    static readonly TextStyle _veilLine = new(SKColors.White, Ink.C(0xFFE3F2FD), Ink.C(0xFF0D3C61), 0.14f, 0.04f, false);
    static readonly TextStyle _lockedDigit = new(Ink.C(0xFF7B8D97), Ink.C(0xFF5F717B), Ink.C(0xFFE9EEF1), 0.12f, 0f, false);
    static readonly TextStyle _bestDigit = new(SKColors.White, Ink.C(0xFFFFF3D6), Ink.C(0xFF7A3B12), 0.16f, 0f, false);

    /// <summary>
    /// Only the name and three colours are given here; the shape comes from HudArt, so the low bar
    /// keeps the form that method paints.
    /// </summary>
    public static Sprite TimeBarFillLow() =>
        HudArt.TimeBarFillIn("timeBarFillLow", Ink.C(0xFFFFAB91), Ink.C(0xFFF4431E), Ink.C(0xFFB71C1C));

    public static Sprite Ready() => Painter.Make("ready", 3.2f, 1f, c => Lettering.Draw(c, "Ready", 0, 0, 3.1f, 0.95f, _big, -4f));

    public static Sprite Go() => Painter.Make("go", 2.6f, 1.1f, c => Lettering.Draw(c, "Go!", 0, 0, 2.5f, 1.05f, _goStyle, -4f));

    /// <summary>
    /// Digits sit at the index of their value, so a digit of a number picks its glyph directly. The
    /// pictures are all 0.3 wide but set 0.24 apart at scale 1, so neighbouring pictures overlap by
    /// 0.06.
    /// </summary>
    public static Sprite[] WorthGlyphs()
    {
        // Ten digits and three signs: the ChainWorth indices must be 10, 11 and 12 in some order,
        // or a slot stays null or a digit is overwritten.
        var glyphs = new Sprite[13];
        for (int d = 0; d < 10; d++)
        {
            // The loop variable is shared by every callback, so the text is taken now; a callback
            // painting after the loop would otherwise read 10.
            string text = d.ToString();
            glyphs[d] = Painter.Make($"worth{d}", 0.3f, 0.42f, c => Lettering.DrawAtCapHeight(c, text, 0, 0, 0.27f, _glyph));
        }
        glyphs[ChainWorth.PlusGlyph] = Painter.Make("worthPlus", 0.3f, 0.42f, c => Lettering.DrawAtCapHeight(c, "+", 0, 0, 0.27f, _glyph));
        glyphs[ChainWorth.MinusGlyph] = Painter.Make("worthMinus", 0.3f, 0.42f, c => Lettering.DrawAtCapHeight(c, "-", 0, 0, 0.27f, _glyph));
        glyphs[ChainWorth.StarGlyph] = Painter.Make("worthStar", 0.3f, 0.42f, c =>
        {
            using var star = Ink.Star(0, 0, 0.14f, 0.06f, 5, 0.2f);
            // The stroke straddles the path, so filling afterwards covers its inner half and
            // leaves about 0.025 of outline outside the star.
            using (var outline = Ink.Stroke(Ink.C(0xFF3A2A20), 0.05f))
                c.DrawPath(star, outline);
            using (var fill = Ink.Fill(SKColors.White))
                c.DrawPath(star, fill);
        });
        return glyphs;
    }

    public static Sprite WorthBadge() => Painter.Make("worthBadge", 0.56f, 0.56f, c =>
    {
        using var disc = Ink.Circle(0, 0, 0.25f);
        Ink.Shadow(c, disc, 0, 0.02f, 0.015f, 0.35f);
        // The gradient's centre lies up and left of the disc's, which puts the highlight there.
        using (var p = Ink.Radial(new SKPoint(-0.06f, -0.08f), 0.3f, [Ink.C(0xFF8D6E63), Ink.C(0xFF4E342E)]))
            c.DrawPath(disc, p);
        using (var rim = Ink.Stroke(SKColors.White.WithAlpha(0.85f), 0.03f))
            c.DrawPath(disc, rim);
    });

    /// <summary>
    /// The alpha replaces that of the two fill colours only; the edge keeps its own. The edge
    /// stroke reaches 0.0175 beyond the rectangle and the shadow falls lower still, so callers must
    /// leave a margin inside their picture.
    /// </summary>
    static void Card(SKCanvas c, SKRect r, SKColor top, SKColor bottom, SKColor edge, float alpha)
    {
        using var card = Ink.RoundRect(r, 0.22f);
        Ink.Shadow(c, card, 0, 0.05f, 0.05f, 0.3f);
        using (var p = Ink.Vertical(r.Top, r.Bottom, top.WithAlpha(alpha), bottom.WithAlpha(alpha)))
            c.DrawPath(card, p);
        using (var e = Ink.Stroke(edge, 0.035f))
            c.DrawPath(card, e);
    }

    /// <summary>
    /// The wording repeats the scoring rules by hand: the 6 here is the length from which
    /// ScoreAwards gives a bonus and a power, so a change there needs one here.
    /// </summary>
    public static Sprite CoachCard() => Painter.Make("coachCard", 5.4f, 3.5f, c =>
    {
        Card(c, new SKRect(-2.6f, -1.65f, 2.6f, 1.65f), Ink.C(0xFFFFFDF5), Ink.C(0xFFFFE9C4), Ink.C(0xFFB35A00), 0.96f);
        Lettering.Draw(c, "How to play", 0, -1.25f, 3.6f, 0.5f, _cardTitle);
        (string Text, bool Strong)[] lines =
        [
            ("Drag across touching fruits of one kind,", false),
            ("diagonals count too.", false),
            ("3 to 5 fruits: 10 points each", false),
            ("6 or more: 20 each, a bonus and a power fruit!", true),
            ("Only 2 fruits cost 5 points each", false),
            ("Ice thaws in a chain of 3 or more", false),
        ];
        // One size for every line, the largest at which the longest still fits.
        float cap = 0.16f;
        // Dividing 4.7 by the ink width gives the text size that fills that width, and the cap
        // height factor converts it to a letter height. The smallest result wins, with 0.16 as the
        // ceiling; 4.7 leaves 0.25 free on each side of the 5.2 card.
        foreach (var (text, _) in lines) cap = MathF.Min(cap, 4.7f / Lettering.InkWidth(text) * Lettering.CapHeight);
        for (int i = 0; i < lines.Length; i++)
        {
            // The extra 0.1 parts the two lines on dragging from the rest: rows fall at -0.68,
            // -0.28, 0.22, 0.62, 1.02 and 1.42. A seventh would land at 1.82, below the card's
            // edge at 1.65.
            float y = -0.68f + i * 0.4f + (i >= 2 ? 0.1f : 0f);
            Lettering.DrawAtCapHeight(c, lines[i].Text, 0, y, cap, lines[i].Strong ? _cardStrong : _cardLine);
        }
    });

    public static Sprite CoachStrip() => Painter.Make("coachStrip", 5.6f, 0.56f, c =>
    {
        Card(c, new SKRect(-2.75f, -0.25f, 2.75f, 0.25f), Ink.C(0xFFFFFDF5), Ink.C(0xFFFFE9C4), Ink.C(0xFFB35A00), 0.92f);
        Lettering.Draw(c, "Chain 6 or more for a bonus and a power!", 0, 0, 5.2f, 0.3f, _cardLine);
    });

    /// <summary>
    /// This constructor takes alpha last, so 0x8C is the opacity, about 55 percent. One flat colour
    /// can be stretched to any size without showing it.
    /// </summary>
    public static Sprite FocusVeil() => Painter.Make("focusVeil", 1f, 1f, c => c.Clear(new SKColor(0xFF, 0xF8, 0xEC, 0x8C)));

    public static Sprite FocusText() => Painter.Make("focusText", 4.4f, 1.7f, c =>
    {
        Card(c, new SKRect(-2.1f, -0.8f, 2.1f, 0.8f), Ink.C(0xFF64B5F6), Ink.C(0xFF1E88E5), Ink.C(0xFF0D3C61), 0.95f);
        Lettering.Draw(c, "Paused", 0, -0.22f, 3f, 0.75f, _veilTitle);
        Lettering.Draw(c, "click to continue", 0, 0.45f, 3.4f, 0.36f, _veilLine);
    });

    public static Sprite HintRing() => Painter.Make("hintRing", 0.86f, 0.86f, c =>
    {
        // The glow is clear out to 0.58 of the radius, about 0.25, so the fruit inside stays
        // visible. It peaks near the ring and is gone at 0.43, the picture's border, so no square
        // edge shows.
        using (var glow = Ink.Radial(new SKPoint(0, 0), 0.43f,
                   [SKColors.White.WithAlpha(0f), SKColors.White.WithAlpha(0f), Ink.C(0xFFFFF176).WithAlpha(0.95f), Ink.C(0xFFFFB300).WithAlpha(0f)],
                   [0f, 0.58f, 0.78f, 1f]))
            c.DrawCircle(0, 0, 0.43f, glow);
        // The wider gold goes first; the white on the same radius then leaves 0.015 of gold on
        // either side.
        using (var gold = Ink.Stroke(Ink.C(0xFFFFC107), 0.06f))
            c.DrawCircle(0, 0, 0.345f, gold);
        using (var ring = Ink.Stroke(SKColors.White, 0.03f))
            c.DrawCircle(0, 0, 0.345f, ring);
    });

    public static Sprite ShuffleWord() => Painter.Make("shuffleWord", 3f, 0.9f, c => Lettering.Draw(c, "Shuffle!", 0, 0, 2.9f, 0.85f, _big, -4f));

    public static Sprite BlastFlash() => Painter.Make("blastFlash", 2.6f, 2.6f, c =>
    {
        // Alpha reaches 0 at 1.3, half the picture's width, so the flash ends without a visible
        // border.
        using (var flash = Ink.Radial(new SKPoint(0, 0), 1.3f,
                   [SKColors.White, Ink.C(0xFFFFF176), Ink.C(0xFFFF9800).WithAlpha(0.7f), Ink.C(0xFFFF5722).WithAlpha(0f)],
                   [0f, 0.25f, 0.55f, 1f]))
            c.DrawCircle(0, 0, 1.3f, flash);
        using (var ring = Ink.Stroke(SKColors.White.WithAlpha(0.85f), 0.08f))
            c.DrawCircle(0, 0, 1.0f, ring);
        using var rays = Ink.Star(0, 0, 1.25f, 0.35f, 8);
        using (var p = Ink.Radial(new SKPoint(0, 0), 1.25f, [SKColors.White.WithAlpha(0.8f), Ink.C(0xFFFFEB3B).WithAlpha(0f)]))
            c.DrawPath(rays, p);
    });

    /// <summary>Grows from its base: the pivot is the bottom middle, where the power fruit sits.</summary>
    public static Sprite Beam()
    {
        // The painted picture's name, size and callback are passed to a new sprite so that the
        // pivot can be set as it is created.
        var made = BeamPicture();
        return new Sprite(made.Name, made.Width, made.Height, made.Paint) { Pivot = new(0.5f, 0f) };
    }

    static Sprite BeamPicture() => Painter.Make("beam", 0.8f, 5f, c =>
    {
        // The colours change only across the width, so stretching the beam lengthwise leaves its
        // white core and clear sides unchanged.
        using (var outer = Ink.Linear(new SKPoint(-0.4f, 0), new SKPoint(0.4f, 0),
                   [Ink.C(0xFF40C4FF).WithAlpha(0f), Ink.C(0xFF40C4FF).WithAlpha(0.8f), SKColors.White, Ink.C(0xFF40C4FF).WithAlpha(0.8f), Ink.C(0xFF40C4FF).WithAlpha(0f)],
                   [0f, 0.28f, 0.5f, 0.72f, 1f]))
            c.DrawRoundRect(new SKRect(-0.4f, -2.5f, 0.4f, 2.5f), 0.3f, 0.3f, outer);
    });

    /// <summary>
    /// Here each callback captures its own d, so no copy is needed as in the worth glyphs' loop.
    /// </summary>
    public static Sprite[] LockedDigits() => [.. Enumerable.Range(0, 10).Select(d =>
        Painter.Make($"lockedDigit{d}", 0.16f, 0.22f, c => Lettering.DrawAtCapHeight(c, d.ToString(), 0, 0, 0.15f, _lockedDigit)))];

    public static Sprite[] BestDigits() => [.. Enumerable.Range(0, 10).Select(d =>
        Painter.Make($"bestDigit{d}", 0.12f, 0.17f, c => Lettering.DrawAtCapHeight(c, d.ToString(), 0, 0, 0.115f, _bestDigit)))];

    public static Sprite BestPill() => Painter.Make("bestPill", 0.56f, 0.19f, c =>
    {
        var r = new SKRect(-0.27f, -0.085f, 0.27f, 0.085f);
        // The radius is half the pill's height, which makes the ends full half circles. With its
        // rim the pill reaches 0.094 of the 0.095 available above and below, so a thicker rim
        // needs a taller picture.
        using var pill = Ink.RoundRect(r, 0.085f);
        using (var p = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFF8A4A14), Ink.C(0xFF5D2E0E)))
            c.DrawPath(pill, p);
        using (var rim = Ink.Stroke(Ink.C(0xFFFFE0A0), 0.018f))
            c.DrawPath(pill, rim);
    });
}
