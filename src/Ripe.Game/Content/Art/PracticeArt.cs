using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>Painters of the practice board's pictures (<see cref="Artwork"/>): its cards, heading and goal.</summary>
static class PracticeArt
{
    public const float CardW = 5.8f, CardH = 0.66f;
    public const float GoalW = 5f, GoalH = 2.9f;

    static readonly TextStyle _line = new(Ink.C(0xFF5D2E0E), Ink.C(0xFF4A2208), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _praise = new(Ink.C(0xFFD84315), Ink.C(0xFFBF360C), Ink.C(0x00000000), 0f, 0f, false);
    static readonly TextStyle _badge = new(SKColors.White, Ink.C(0xFFFFF3E0), Ink.C(0xFF7A2E00), 0.1f, 0.04f, false);
    static readonly TextStyle _heading = new(Ink.C(0xFFFFF8E1), Ink.C(0xFFFFCC80), Ink.C(0xFF7A2E00), 0.12f, 0.05f, true);

    static void Plate(SKCanvas c, SKRect r, float radius, float alpha)
    {
        using var card = Ink.RoundRect(r, radius);
        Ink.Shadow(c, card, 0, 0.05f, 0.05f, 0.3f);
        using (var p = Ink.Vertical(r.Top, r.Bottom, Ink.C(0xFFFFFDF5).WithAlpha(alpha), Ink.C(0xFFFFE9C4).WithAlpha(alpha)))
            c.DrawPath(card, p);
        using (var e = Ink.Stroke(Ink.C(0xFFB35A00), 0.035f))
            c.DrawPath(card, e);
    }

    /// <summary>
    /// A one-line card: a round badge at the left (the step's number, or a star for praise) and the
    /// line beside it, as large as fits.
    /// </summary>
    public static Sprite Card(string name, string text, int step, bool praise) => Painter.Make(name, CardW, CardH, c =>
    {
        var r = new SKRect(-CardW / 2 + 0.05f, -CardH / 2 + 0.05f, CardW / 2 - 0.05f, CardH / 2 - 0.05f);
        Plate(c, r, r.Height / 2, 0.96f);
        float bx = r.Left + r.Height / 2 + 0.02f, br = r.Height / 2 - 0.06f;
        using (var disc = Ink.Fill(praise ? Ink.C(0xFFFFB300) : Ink.C(0xFF4CAF2F)))
            c.DrawCircle(bx, 0, br, disc);
        using (var rim = Ink.Stroke(SKColors.White, 0.03f))
            c.DrawCircle(bx, 0, br, rim);
        if (praise)
        {
            using var star = Ink.Star(bx, 0.01f, br * 0.7f, br * 0.3f, 5, 0.2f);
            using var fill = Ink.Fill(SKColors.White);
            c.DrawPath(star, fill);
        }
        else Lettering.DrawAtCapHeight(c, step.ToString(System.Globalization.CultureInfo.InvariantCulture), bx, 0, br * 0.9f, _badge);
        float left = bx + br + 0.12f, right = r.Right - 0.22f;
        Lettering.Draw(c, text, (left + right) / 2, 0, right - left, 0.3f, praise ? _praise : _line, capCentre: true);
    });

    /// <summary>Width of the column card, the capital height of its words and the step between its lines.</summary>
    public const float ColumnW = 2.5f, ColumnCap = 0.2f, ColumnLine = 0.36f;

    /// <summary>
    /// The same line as <see cref="Card"/> for the column beside the board in a wide window: the badge
    /// on top and the words wrapped under it, larger than the one-line card can hold there.
    /// </summary>
    public static Sprite ColumnCard(string name, string text, int step, bool praise)
    {
        // As few lines as the width allows, then as even as those lines allow: no word left alone at the end.
        var lines = Lettering.EvenLines(text, ColumnW - 0.36f, ColumnCap, step: 0.04f);
        const float BadgeR = 0.22f, Top = 0.2f;
        float h = Top + 2 * BadgeR + 0.2f + lines.Count * ColumnLine + 0.1f;
        return Painter.Make(name, ColumnW, h, c =>
        {
            var r = new SKRect(-ColumnW / 2 + 0.05f, -h / 2 + 0.05f, ColumnW / 2 - 0.05f, h / 2 - 0.05f);
            Plate(c, r, 0.25f, 0.96f);
            float by = -h / 2 + Top + BadgeR;
            using (var disc = Ink.Fill(praise ? Ink.C(0xFFFFB300) : Ink.C(0xFF4CAF2F)))
                c.DrawCircle(0, by, BadgeR, disc);
            using (var rim = Ink.Stroke(SKColors.White, 0.03f))
                c.DrawCircle(0, by, BadgeR, rim);
            if (praise)
            {
                using var star = Ink.Star(0, by + 0.01f, BadgeR * 0.7f, BadgeR * 0.3f, 5, 0.2f);
                using var fill = Ink.Fill(SKColors.White);
                c.DrawPath(star, fill);
            }
            else Lettering.DrawAtCapHeight(c, step.ToString(System.Globalization.CultureInfo.InvariantCulture), 0, by, BadgeR * 0.9f, _badge);
            float y = by + BadgeR + 0.2f + ColumnLine / 2;
            foreach (string line in lines)
            {
                Lettering.DrawAtCapHeight(c, line, 0, y, ColumnCap, praise ? _praise : _line);
                y += ColumnLine;
            }
        });
    }

    public const float SkipW = 1.5f, SkipH = 0.6f;

    /// <summary>"Skip": a small grey pill whose word fills more of it than a wide button's does.</summary>
    public static Sprite SkipButton(bool pressed) => Painter.Make(pressed ? "buttonSkipPressed" : "buttonSkip", SkipW, SkipH, c =>
    {
        ButtonArt.DrawWide(c, 0, 0, SkipW - 0.04f, SkipH - 0.02f, Candy.Grey, "", pressed);
        var k = pressed ? Candy.Grey.Pressed : Candy.Grey;
        var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF3E0), k.Dark, 0.12f, 0.08f, false);
        Lettering.Draw(c, "Skip", 0, (pressed ? 0.04f : 0f) - 0.02f, SkipW * 0.6f, SkipH * 0.55f, style);
    });

    public static Sprite Heading() => Painter.Make("practiceHeading", 3f, 0.7f, c => Lettering.Draw(c, "Practice", 0, 0, 2.9f, 0.65f, _heading, -3f));

    /// <summary>The card after the last step: praise, the level's goal and what reaches it; the button lies on its lower part.</summary>
    public static Sprite Goal(string goal) => Painter.Make("practiceGoal", GoalW, GoalH, c =>
    {
        Plate(c, new SKRect(-GoalW / 2 + 0.05f, -GoalH / 2 + 0.05f, GoalW / 2 - 0.05f, GoalH / 2 - 0.05f), 0.25f, 0.97f);
        Lettering.Draw(c, "Well done!", 0, -0.95f, 3.4f, 0.55f, _heading);
        Lettering.Draw(c, goal, 0, -0.3f, 4.4f, 0.36f, _praise, capCentre: true);
        Lettering.Draw(c, "Chains of 6 or more get you there fastest", 0, 0.12f, 4.4f, 0.24f, _line, capCentre: true);
    });
}
