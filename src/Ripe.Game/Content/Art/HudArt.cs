using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The head-up display of the play scene: digits, labels, the time bar and pause.</summary>
static class HudArt
{
    public static readonly TextStyle DigitStyle = new(SKColors.White, Ink.C(0xFFFFE9A8), Ink.C(0xFF6B2A07), 0.15f, 0.06f, true);
    static readonly TextStyle _tileDigitStyle = new(SKColors.White, Ink.C(0xFFFFF3D6), Ink.C(0xFF7A3B12), 0.15f, 0.05f, false);
    static readonly TextStyle _labelStyle = new(Ink.C(0xFFFFF8E1), Ink.C(0xFFFFE0A0), Ink.C(0xFF8A3A0A), 0.14f, 0.05f, false);

    /// <summary>Ten digit sprites, element d showing d, all at one scale so a row of them lines up.</summary>
    public static Sprite[] Digits(string name, float w, float h, bool tile) => [.. Enumerable.Range(0, 10).Select(d =>
        Painter.Make($"{name}{d}", w, h, c =>
        {
            // Sized so the widest digit with its outline fits the width and every digit the height.
            float cap = MathF.Min(h / (1f + 2 * 0.15f + 0.06f), w / 1.12f);
            Lettering.DrawAtCapHeight(c, d.ToString(), 0, -h * 0.02f, cap, tile ? _tileDigitStyle : DigitStyle);
        }))];

    public static Sprite Label(string name, string text) => Painter.Make(name, 1.1f, 0.3f, c =>
        Lettering.Draw(c, text, 0, 0, 1.08f, 0.28f, _labelStyle, spacing: 0.06f));

    public static Sprite TimeBarFrame() => Painter.Make("timeBarFrame", 4.76f, 0.36f, c =>
    {
        var r = new SKRect(-2.35f, -0.15f, 2.35f, 0.15f);
        using var frame = Ink.RoundRect(r, 0.15f);
        Ink.Shadow(c, frame, 0, 0.02f, 0.012f, 0.35f);
        using (var rim = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFF3E0), Ink.C(0xFFE0A060)))
            c.DrawPath(frame, rim);
        var inner = new SKRect(-2.3f, -0.11f, 2.3f, 0.11f);
        using var well = Ink.RoundRect(inner, 0.11f);
        using (var p = Ink.Vertical(inner.Top, inner.Bottom, Ink.C(0xFF4E2408), Ink.C(0xFF7A3E14)))
            c.DrawPath(well, p);
        Ink.InnerRim(c, well, SKColors.Black.WithAlpha(0.45f), 0.06f, 0.02f);
        using (var edge = Ink.Stroke(Ink.C(0xFF8A4A14), 0.015f))
            c.DrawPath(frame, edge);
    });

    public static Sprite TimeBarFill() =>
        TimeBarFillIn("timeBarFill", Ink.C(0xFFD4FF8A), Ink.C(0xFF6CCB2E), Ink.C(0xFF3A8F16));

    /// <summary>The time bar's fill in a gradient of three colours, top to bottom; the low-time fill is the same bar in red.</summary>
    internal static Sprite TimeBarFillIn(string name, SKColor top, SKColor middle, SKColor bottom) => Painter.Make(name, 4.6f, 0.22f, c =>
    {
        // Plain and nearly square-ended: the game scales it in x about its centre.
        var r = new SKRect(-2.3f, -0.1f, 2.3f, 0.1f);
        using var bar = Ink.RoundRect(r, 0.05f);
        using (var p = Ink.Vertical(r.Top, r.Bottom, top, middle, bottom))
            c.DrawPath(bar, p);
        c.Save();
        c.ClipPath(bar, SKClipOperation.Intersect, true);
        using (var sheen = Ink.Vertical(r.Top, r.MidY, SKColors.White.WithAlpha(0.6f), SKColors.White.WithAlpha(0.05f)))
            c.DrawRect(new SKRect(r.Left, r.Top + 0.02f, r.Right, r.MidY), sheen);
        c.Restore();
    });

    /// <summary>A little stopwatch that marks the bar as the clock.</summary>
    public static Sprite TimeBarEnd() => Painter.Make("timeBarEnd", 0.42f, 0.42f, c =>
    {
        using (var knob = Ink.Fill(Ink.C(0xFFB71C1C)))
        {
            c.DrawRoundRect(new SKRect(-0.05f, -0.205f, 0.05f, -0.14f), 0.02f, 0.02f, knob);
            c.Save();
            c.RotateDegrees(45);
            c.DrawRoundRect(new SKRect(-0.03f, -0.2f, 0.03f, -0.13f), 0.015f, 0.015f, knob);
            c.Restore();
        }
        using var dial = Ink.Circle(0, 0.02f, 0.17f);
        using (var rim = Ink.Fill(Ink.C(0xFFB71C1C)))
            c.DrawCircle(0, 0.02f, 0.185f, rim);
        using (var face = Ink.Radial(new SKPoint(-0.05f, -0.04f), 0.2f, [SKColors.White, Ink.C(0xFFFFE0B2)]))
            c.DrawPath(dial, face);
        using (var hand = Ink.Stroke(Ink.C(0xFF3E2723), 0.03f))
        {
            c.DrawLine(0, 0.02f, 0, -0.09f, hand);
            c.DrawLine(0, 0.02f, 0.07f, 0.06f, hand);
        }
        using (var dot = Ink.Fill(Ink.C(0xFFE53935)))
            c.DrawCircle(0, 0.02f, 0.025f, dot);
        Ink.Gloss(c, dial, Ink.Box(-0.06f, -0.06f, 0.16f, 0.08f), -30f, 0.7f);
    });

    public static Sprite PauseButton() => Painter.Make("pauseButton", 0.7f, 0.7f, c =>
        ButtonArt.DrawRound(c, 0, -0.015f, 0.33f, Candy.Orange, Icons.Pause, false, 0.52f));

    /// <summary>A soft plaque behind the head-up numbers, side by side, with the score bar along its foot.</summary>
    public static Sprite HudPanel() => Painter.Make("hudPanel", 5.9f, 1.56f, c => DrawPlaque(c, new SKRect(-2.88f, -0.76f, 2.88f, 0.76f)));

    /// <summary>The same plaque standing upright, for the numbers one under another and the score bar under them.</summary>
    public static Sprite HudColumn() => Painter.Make("hudColumn", 2.5f, 3.55f, c => DrawPlaque(c, new SKRect(-1.18f, -1.75f, 1.18f, 1.75f)));

    static void DrawPlaque(SKCanvas c, SKRect r)
    {
        using var panel = Ink.RoundRect(r, 0.3f);
        Ink.Shadow(c, panel, 0, 0.05f, 0.04f, 0.28f);
        using (var p = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFB74D), Ink.C(0xFFF57C00)))
            c.DrawPath(panel, p);
        var inner = new SKRect(r.Left + 0.06f, r.Top + 0.06f, r.Right - 0.06f, r.Bottom - 0.06f);
        using var face = Ink.RoundRect(inner, 0.25f);
        using (var p = Ink.Vertical(inner.Top, inner.Bottom, Ink.C(0xFFFFF3E0).WithAlpha(0.35f), Ink.C(0xFFFFCC80).WithAlpha(0.2f)))
            c.DrawPath(face, p);
        Ink.TopSheen(c, panel, r, 0.35f);
        using (var edge = Ink.Stroke(Ink.C(0xFF9A3F00), 0.03f))
            c.DrawPath(panel, edge);
    }
}
