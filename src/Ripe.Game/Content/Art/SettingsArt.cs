using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the settings card: its row captions, the volume bars, the on/off switches, the gear and the list of controls.</summary>
static class SettingsArt
{
    public const float BarW = 2.3f, BarH = 0.5f, TrackLeft = -1.05f, TrackRight = 0.25f;
    static readonly TextStyle _caption = new(Ink.C(0xFF9A4A1C), Ink.C(0xFF6B2E0C), Ink.C(0xFFFFFFFF), 0.1f, 0f, false);

    /// <summary>A row's caption, flush left at one capital height, 2.6 × 0.42.</summary>
    public static Sprite Caption(string name, string text) => Painter.Make(name, 2.6f, 0.42f, c =>
    {
        const float Left = -1.26f, Room = 2.52f, Cap = 0.22f, Outline = Cap * 0.1f;
        float width = Lettering.InkWidth(text) / Lettering.CapHeight * Cap;
        float fit = MathF.Min(1f, (Room - 2 * Outline) / width);
        Lettering.DrawAtCapHeight(c, text, Left + Outline + width * fit / 2, 0, Cap * fit, _caption);
    });

    /// <summary>
    /// A volume slider at <paramref name="percent"/>: a track filled from the left up to a knob, the
    /// figure after it, so the level reads without the fill's colour.
    /// </summary>
    public static Sprite Bar(string name, int percent) => Painter.Make(name, BarW, BarH, c =>
    {
        float t = percent / 100f, x = TrackLeft + (TrackRight - TrackLeft) * t;
        var track = new SKRect(TrackLeft, -0.09f, TrackRight, 0.09f);
        using var groove = Ink.RoundRect(track, 0.09f);
        using (var p = Ink.Fill(Ink.C(0xFFE8C9A0))) c.DrawPath(groove, p);
        using (var rim = Ink.Stroke(Ink.C(0xFF9A4A10), 0.025f)) c.DrawPath(groove, rim);
        if (t > 0)
        {
            using var filled = Ink.RoundRect(new SKRect(TrackLeft, -0.09f, x, 0.09f), 0.09f);
            using var p = Ink.Vertical(-0.09f, 0.09f, Candy.Blue.Light, Candy.Blue.Body);
            c.DrawPath(filled, p);
        }
        using var knob = Ink.Circle(x, 0, 0.17f);
        Ink.Shadow(c, knob, 0, 0.03f, 0.03f, 0.4f);
        using (var p = Ink.Vertical(-0.17f, 0.17f, SKColors.White, Ink.C(0xFFFFE2B0))) c.DrawPath(knob, p);
        using (var rim = Ink.Stroke(Ink.C(0xFF9A4A10), 0.035f)) c.DrawPath(knob, rim);
        Lettering.DrawAtCapHeight(c, $"{percent} %", (TrackRight + 0.17f + BarW / 2) / 2 + 0.02f, 0, 0.17f, _caption);
    });

    /// <summary>An on/off switch's face: green "On" or grey "Off".</summary>
    public static Sprite Switch(string name, bool on, bool pressed) =>
        MenuArt.Button(name, on ? Candy.Green : Candy.Grey, on ? "On" : "Off", pressed, 0.95f, 0.5f);

    /// <summary>The keys and controller buttons, one line each, on a dark note across the card.</summary>
    public static Sprite Controls(string name, float w, string[] lines)
    {
        const float Line = 0.2f, Pad = 0.07f;
        float h = Pad * 2 + Line * lines.Length;
        return Painter.Make(name, w, h, c =>
        {
            var box = Ink.Box(0, 0, w - 0.04f, h - 0.04f);
            using var card = Ink.RoundRect(box, 0.12f);
            using (var fill = Ink.Fill(Ink.C(0xE0301A10))) c.DrawPath(card, fill);
            var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF0C8), Ink.C(0x00000000), 0f, 0f, false);
            for (int i = 0; i < lines.Length; i++)
                Lettering.Draw(c, lines[i], 0, -h / 2 + Pad + Line * (i + 0.5f), w - 0.2f, Line * 0.78f, style);
        });
    }

    /// <summary>
    /// The same list for a wide window's card: each line broken to <paramref name="w"/> at capital height
    /// <paramref name="cap"/> into lines of about one length (no word left alone on the last), every
    /// broken line after the first of its entry set in a little.
    /// </summary>
    public static Sprite ControlsWrapped(string name, float w, string[] lines, float cap)
    {
        const float Pad = 0.12f, Indent = 0.25f;
        float line = cap * 1.75f, room = w - 0.3f;
        var rows = new List<(string Text, bool Continued)>();
        foreach (string entry in lines)
            rows.AddRange(Lettering.EvenLines(entry, room - Indent, cap).Select((t, i) => (t, i > 0)));
        float h = Pad * 2 + line * rows.Count;
        return Painter.Make(name, w, h, c =>
        {
            var box = Ink.Box(0, 0, w - 0.04f, h - 0.04f);
            using var card = Ink.RoundRect(box, 0.16f);
            using (var fill = Ink.Fill(Ink.C(0xE0301A10))) c.DrawPath(card, fill);
            var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF0C8), Ink.C(0x00000000), 0f, 0f, false);
            for (int i = 0; i < rows.Count; i++)
            {
                var (text, continued) = rows[i];
                float left = -room / 2 + (continued ? Indent : 0f);
                float width = Lettering.InkWidth(text) / Lettering.CapHeight * cap;
                Lettering.DrawAtCapHeight(c, text, left + width / 2, -h / 2 + Pad + line * (i + 0.5f), cap, style);
            }
        });
    }

    /// <summary>A gear of eight teeth round a hole, in the icons' unit space.</summary>
    public static SKPath Gear()
    {
        var gear = Ink.Circle(0, 0, 0.6f);
        for (int i = 0; i < 8; i++)
        {
            using var tooth = Ink.RoundRect(new SKRect(-0.15f, -0.86f, 0.15f, -0.4f), 0.06f);
            using var turned = new SKPath();
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45f), turned);
            var joined = new SKPath();
            if (gear.Op(turned, SKPathOp.Union, joined)) (gear, joined) = (joined, gear);
            joined.Dispose();
        }
        using var hole = Ink.Circle(0, 0, 0.26f);
        var holed = new SKPath();
        if (gear.Op(hole, SKPathOp.Difference, holed)) (gear, holed) = (holed, gear);
        holed.Dispose();
        return gear;
    }
}
