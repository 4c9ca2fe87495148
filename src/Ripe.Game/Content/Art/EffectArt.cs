/*
 * Paints the short-lived score and bonus pictures as sprites through Painter.Make. The score
 * pop-ups are a single piece of fitted lettering, while the sparkle and the banners combine
 * several layers. Twinkle is the shared piece: it draws on any canvas, and both Sparkle and Banner
 * scatter it at different sizes. BonusGreat and BonusSuper only choose words, points and colours,
 * and Banner does the layout.
 */
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>Score pop-ups, the sparkle of a cleared fruit and the chain bonus banners.</summary>
static class EffectArt
{
    static readonly TextStyle _penalty = new(Ink.C(0xFFF3E5F5), Ink.C(0xFFB39DDB), Ink.C(0xFF311B92), 0.13f);
    static readonly TextStyle _ten = new(SKColors.White, Ink.C(0xFFFFF59D), Ink.C(0xFFD84315), 0.13f);
    static readonly TextStyle _twenty = new(Ink.C(0xFFFFF59D), Ink.C(0xFFFFA000), Ink.C(0xFFB71C1C), 0.13f, Rim: SKColors.White);

    /// <summary>
    /// The lettering box is 0.02 smaller than the picture each way, which keeps a 0.01 margin on
    /// every side.
    /// </summary>
    public static Sprite ScoreMinus5() => Painter.Make("scoreMinus5", 0.8f, 0.4f, c => Lettering.Draw(c, "-5", 0, 0, 0.78f, 0.38f, _penalty));
    public static Sprite Score10() => Painter.Make("score10", 0.8f, 0.4f, c => Lettering.Draw(c, "+10", 0, 0, 0.78f, 0.38f, _ten));
    public static Sprite Score20() => Painter.Make("score20", 0.9f, 0.45f, c => Lettering.Draw(c, "+20", 0, 0, 0.88f, 0.43f, _twenty));

    /// <summary>A four-pointed twinkle with a halo, centred on (x, y).</summary>
    public static void Twinkle(SKCanvas c, float x, float y, float r, SKColor tint)
    {
        // The last stop is the tint at zero alpha, so the halo fades out exactly at radius r and
        // the circle shows no hard edge.
        using (var halo = Ink.Radial(new SKPoint(x, y), r, [tint.WithAlpha(0.75f), tint.WithAlpha(0.25f), tint.WithAlpha(0f)], [0f, 0.35f, 1f]))
            c.DrawCircle(x, y, r, halo);
        // The inner radius is about a sixth of the outer one, which makes the four points thin;
        // for r = 0.3 they are 0.048 and 0.285.
        using var star = Ink.Star(x, y, r * 0.95f, r * 0.16f, 4);
        using (var p = Ink.Radial(new SKPoint(x, y), r * 0.95f, [SKColors.White, tint]))
            c.DrawPath(star, p);
        Ink.Glint(c, x, y, r * 0.3f, 1f);
    }

    public static Sprite Sparkle() => Painter.Make("sparkle", 0.8f, 0.8f, c =>
    {
        Twinkle(c, 0, 0, 0.3f, Ink.C(0xFFFFEE58));
        Twinkle(c, 0.24f, -0.22f, 0.12f, Ink.C(0xFFFFFFFF));
        Twinkle(c, -0.25f, 0.2f, 0.1f, Ink.C(0xFFFFF59D));
        using var dot = Ink.Fill(SKColors.White.WithAlpha(0.9f));
        c.DrawCircle(-0.22f, -0.24f, 0.025f, dot);
        c.DrawCircle(0.27f, 0.22f, 0.03f, dot);
    });

    static readonly TextStyle _bonusPoints = new(Ink.C(0xFFFFFDE7), Ink.C(0xFFFFC107), Ink.C(0xFF7A2E00), 0.11f, Rim: SKColors.White);

    static Sprite Banner(string name, string word, TextStyle wordStyle, string points, SKColor burst) =>
        Painter.Make(name, 3.6f, 1.2f, c =>
        {
            using (var glow = Ink.Radial(new SKPoint(0, 0), 1.7f, [burst.WithAlpha(0.75f), burst.WithAlpha(0.3f), burst.WithAlpha(0f)], [0f, 0.5f, 1f]))
            {
                c.Save();
                // Flattens the circle and its gradient together into an ellipse 1.7 by about 0.58
                // in half-size, which fits the 3.6 × 1.2 picture. The restore must come before the
                // lettering, or that would be squashed too.
                c.Scale(1f, 0.34f);
                c.DrawCircle(0, 0, 1.7f, glow);
                c.Restore();
            }
            // The word and its points side by side, the pair centred, with a small gap between.
            float ww = Lettering.FittedWidth(word, 2.05f, 0.82f, wordStyle), pw = Lettering.FittedWidth(points, 1.15f, 0.56f, _bonusPoints);
            // Both widths must be measured with the same limits and style as the Draw calls below,
            // or the pair drifts off centre. With widths 2 and 1 the total is 3.06: the word is
            // centred at -0.53 and ends at 0.47, and the points start at 0.53.
            float total = ww + 0.06f + pw;
            Lettering.Draw(c, word, -total / 2 + ww / 2, -0.05f, 2.05f, 0.82f, wordStyle, -6f);
            Lettering.Draw(c, points, total / 2 - pw / 2, 0.12f, 1.15f, 0.56f, _bonusPoints, -6f);
            // Drawn last so the twinkles lie over the lettering. This one reaches x = -1.73 and y
            // = -0.56, just inside the picture's edges at -1.8 and -0.6.
            Twinkle(c, -1.55f, -0.38f, 0.18f, Ink.C(0xFFFFF59D));
            Twinkle(c, 1.55f, -0.34f, 0.14f, SKColors.White);
            Twinkle(c, 0.45f, 0.44f, 0.1f, Ink.C(0xFFFFF59D));
        });

    public static Sprite BonusGreat() => Banner("bonusGreat", "Great!",
        new TextStyle(Ink.C(0xFFFFF3E0), Ink.C(0xFFFF7043), Ink.C(0xFF8E1B00), 0.1f, Rim: SKColors.White), "+100", Ink.C(0xFFFFE082));

    public static Sprite BonusSuper() => Banner("bonusSuper", "Super!",
        new TextStyle(Ink.C(0xFFFCE4EC), Ink.C(0xFFE040FB), Ink.C(0xFF4A0072), 0.1f, Rim: SKColors.White), "+200", Ink.C(0xFFF8BBD0));
}
