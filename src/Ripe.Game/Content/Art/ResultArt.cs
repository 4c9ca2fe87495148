using Ripe.Game.Levels;
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The score bar of the head-up display, its star marks, "Target reached!" and the result panels' lines.</summary>
static class ResultArt
{
    static readonly TextStyle _reached = new(Ink.C(0xFFF1F8E9), Ink.C(0xFFC5E1A5), Ink.C(0xFF1B5E20), 0.12f, Rim: SKColors.White);
    static readonly TextStyle _plain = new(Ink.C(0xFF6B2E0C), Ink.C(0xFF5A250A), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _figure = new(Ink.C(0xFFD84315), Ink.C(0xFFBF360C), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _newBest = new(Ink.C(0xFFFFF59D), Ink.C(0xFFFFB300), Ink.C(0xFF8A3A00), 0.1f, 0.05f, false);
    static readonly TextStyle _noteText = new(Ink.C(0xFFFFFDE7), Ink.C(0xFFFFE0B2), Ink.C(0xFF6B3500), 0.12f, Rim: SKColors.White);
    static readonly TextStyle _crownText = new(Ink.C(0xFF8A3A00), Ink.C(0xFF6B2E0C), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _tip = new(Ink.C(0xFF0D3C61), Ink.C(0xFF0A2F4D), Ink.C(0x00000000), 0f, 0f, false);

    /// <summary>The score bar's trough, <paramref name="length"/> long: the same well as the time bar's, thinner.</summary>
    public static Sprite Track(string name, float length) => Painter.Make(name, length + 0.1f, 0.26f, c =>
    {
        float h = length / 2;
        var r = new SKRect(-h - 0.04f, -0.11f, h + 0.04f, 0.11f);
        using var frame = Ink.RoundRect(r, 0.11f);
        using (var rim = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFF3E0), Ink.C(0xFFE0A060)))
            c.DrawPath(frame, rim);
        var inner = new SKRect(-h, -0.07f, h, 0.07f);
        using var well = Ink.RoundRect(inner, 0.07f);
        using (var p = Ink.Vertical(inner.Top, inner.Bottom, Ink.C(0xFF4E2408), Ink.C(0xFF7A3E14)))
            c.DrawPath(well, p);
        using (var edge = Ink.Stroke(Ink.C(0xFF8A4A14), 0.015f))
            c.DrawPath(frame, edge);
    });

    /// <summary>The score bar's golden fill, one unit long, to be scaled along the bar.</summary>
    public static Sprite Fill() => Painter.Make("scoreBarFill", 1f, 0.14f, c =>
    {
        var r = new SKRect(-0.5f, -0.065f, 0.5f, 0.065f);
        using (var p = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFF59D), Ink.C(0xFFFFC107), Ink.C(0xFFE68A00)))
            c.DrawRect(r, p);
        using (var sheen = Ink.Fill(SKColors.White.WithAlpha(0.45f)))
            c.DrawRect(new SKRect(r.Left, r.Top + 0.012f, r.Right, r.MidY - 0.01f), sheen);
    });

    /// <summary>A star mark on the score bar, dull until its threshold is reached.</summary>
    public static Sprite Mark(string name, bool full) => Painter.Make(name, 0.36f, 0.36f, c => PanelArt.DrawStar(c, 0, 0, 0.15f, full));

    /// <summary>"Target reached!" on a green ribbon with a star.</summary>
    public static Sprite TargetReached() => Painter.Make("targetReached", 4.4f, 1.1f, c =>
    {
        var band = new SKRect(-2.05f, -0.36f, 2.05f, 0.36f);
        using var path = Ink.RoundRect(band, 0.36f);
        Ink.Shadow(c, path, 0, 0.06f, 0.05f, 0.4f);
        var k = Candy.Green;
        using (var p = Ink.Vertical(band.Top, band.Bottom, k.Light, k.Body, Ink.Mix(k.Body, k.Dark, 0.3f)))
            c.DrawPath(path, p);
        Ink.TopSheen(c, path, band, 0.5f);
        using (var edge = Ink.Stroke(k.Dark, 0.05f))
            c.DrawPath(path, edge);
        PanelArt.DrawStar(c, -1.62f, 0, 0.3f, true);
        PanelArt.DrawStar(c, 1.62f, 0, 0.3f, true);
        Lettering.Draw(c, "Target reached!", 0, 0, 2.9f, 0.58f, _reached);
    });

    /// <summary>
    /// The note over the board as the score reaches a crown ("Bronze crown!  Silver at 3000") or, with
    /// <paramref name="reached"/> none, the third star ("Next: bronze crown at 2250"); painted when it comes up.
    /// </summary>
    public static Sprite CrownNote(Crown reached, Crown next, int score) => Painter.Make("crownNote", 4.6f, 0.95f, c =>
    {
        static string Cap(Crown k) => Crowns.Name(k) is { Length: > 0 } n ? char.ToUpperInvariant(n[0]) + n[1..] : "";
        string text = reached == Crown.None ? $"Next: {Crowns.Name(next)} crown at {score}"
            : next == Crown.None ? $"{Cap(reached)} crown!" : $"{Cap(reached)} crown!  {Cap(next)} at {score}";
        var band = new SKRect(-2.2f, -0.32f, 2.2f, 0.32f);
        using var path = Ink.RoundRect(band, 0.32f);
        Ink.Shadow(c, path, 0, 0.06f, 0.05f, 0.4f);
        var k = reached == Crown.None ? Candy.Orange : Candy.Gold;
        using (var p = Ink.Vertical(band.Top, band.Bottom, k.Light, k.Body, Ink.Mix(k.Body, k.Dark, 0.3f)))
            c.DrawPath(path, p);
        Ink.TopSheen(c, path, band, 0.5f);
        using (var edge = Ink.Stroke(k.Dark, 0.05f))
            c.DrawPath(path, edge);
        CrownArt.Draw(c, -1.78f, 0, 0.5f, reached == Crown.None ? next : reached);
        Lettering.Draw(c, text, 0.25f, 0, 3.3f, 0.42f, _noteText);
    });

    /// <summary>
    /// The lines under a result panel's numbers, made when the panel comes up: "New best!", the
    /// breakdown as two columns of captions and figures, and the tip in a soft box. Only the lines
    /// there are take room; the picture is as tall as they need and centred on its object. The
    /// <paramref name="large"/> lines, for the smaller panel of a low window, set everything larger,
    /// the breakdown in one column, so that no word needs squeezing.
    /// </summary>
    public static Sprite Lines(string? newBest, (string Caption, int Figure)[] breakdown, string? tip, bool large = false) =>
        Lines([.. new[] { newBest }.OfType<string>()], null, breakdown, tip, large);

    /// <summary>
    /// The same with the lines that come before the breakdown: the records that fell (or, on the day's
    /// board, which board it was and the day's best), each in gold, and the level's crown with its words.
    /// <paramref name="large"/> paints them for a low window: larger, the breakdown in one column.
    /// </summary>
    public static Sprite Lines(IReadOnlyList<string> records, (Crown Crown, string Text)? crown, (string Caption, int Figure)[] breakdown,
        string? tip, bool large = false)
    {
        float w = large ? 4.4f : 4.3f, line = large ? 0.29f : 0.26f, cap = large ? 0.21f : 0.17f, bestCap = large ? 0.25f : 0.2f;
        float tipLine = large ? 0.28f : 0.27f, tipCap = large ? 0.21f : 0.15f, gap = large ? 0.06f : 0.05f;
        float bestLine = large ? 0.34f : line, crownRow = large ? 0.36f : 0.3f, crownCap = large ? 0.22f : 0.18f, icon = large ? 0.38f : 0.32f;
        int columns = large ? 1 : 2;
        // A low window has no room for the tip as well as records or a crown: they are news, the tip is not.
        var tipLines = tip is null || (large && (records.Count > 0 || crown is not null)) ? [] : Lettering.Wrap(tip, w - 0.3f, tipCap);
        int rows = (breakdown.Length + columns - 1) / columns;
        float h = records.Count * (bestLine + gap) + (crown is null ? 0 : crownRow + gap) + rows * line
            + (tipLines.Count == 0 ? 0 : gap + tipLines.Count * tipLine + 0.14f);
        return Painter.Make("resultLines", w, MathF.Max(h, 0.1f), c =>
        {
            float y = -h / 2;
            foreach (string record in records)
            {
                float size = MathF.Min(bestCap, (w - 0.1f) / (Lettering.InkWidth(record) / Lettering.CapHeight));
                Lettering.DrawAtCapHeight(c, record, 0, y + bestLine / 2, size, _newBest);
                y += bestLine + gap;
            }
            if (crown is { } row)
            {
                // The crown, then its words, centred together on the panel.
                float size = MathF.Min(crownCap, (w - icon - 0.3f) / (Lettering.InkWidth(row.Text) / Lettering.CapHeight));
                float tw = Lettering.InkWidth(row.Text) / Lettering.CapHeight * size;
                float left = -(icon + 0.12f + tw) / 2;
                CrownArt.Draw(c, left + icon / 2, y + crownRow / 2, icon, row.Crown);
                Lettering.DrawAtCapHeight(c, row.Text, left + icon + 0.12f + tw / 2, y + crownRow / 2 + 0.02f, size,
                    row.Crown == Crown.None ? _plain : _crownText);
                y += crownRow + gap;
            }
            for (int i = 0; i < breakdown.Length; i++)
            {
                var (caption, figure) = breakdown[i];
                // Each caption flush left and its figure flush right, in two columns or one.
                bool second = columns == 2 && i % 2 == 1;
                float left = columns == 1 ? -w / 2 + 0.25f : second ? 0.12f : -w / 2 + 0.05f;
                float right = columns == 1 ? w / 2 - 0.25f : second ? w / 2 - 0.05f : -0.12f;
                float cy = y + i / columns * line + line / 2;
                string f = figure.ToString(System.Globalization.CultureInfo.InvariantCulture);
                float fw = Lettering.InkWidth(f) / Lettering.CapHeight * cap;
                float room = right - left - fw - 0.1f;
                float cw = MathF.Min(Lettering.InkWidth(caption) / Lettering.CapHeight * cap, room);
                float fit = cw / (Lettering.InkWidth(caption) / Lettering.CapHeight * cap);
                Lettering.DrawAtCapHeight(c, caption, left + cw / 2, cy, cap * fit, _plain);
                Lettering.DrawAtCapHeight(c, f, right - fw / 2, cy, cap, _figure);
            }
            y += rows * line;
            if (tipLines.Count > 0)
            {
                y += gap;
                var box = new SKRect(-w / 2, y, w / 2, y + tipLines.Count * tipLine + 0.14f);
                using (var p = Ink.Fill(Ink.C(0xFFE3F2FD).WithAlpha(0.9f)))
                    c.DrawRoundRect(box, 0.12f, 0.12f, p);
                using (var e = Ink.Stroke(Ink.C(0xFF64B5F6), 0.025f))
                    c.DrawRoundRect(box, 0.12f, 0.12f, e);
                for (int i = 0; i < tipLines.Count; i++)
                    Lettering.DrawAtCapHeight(c, tipLines[i], 0, y + 0.07f + i * tipLine + tipLine / 2, tipCap, _tip);
            }
        });
    }
}
