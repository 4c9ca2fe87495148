using Ripe.Game.Levels;
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// The bronze, silver and gold crowns. A crown has three points with a ball on each and a band with a
/// gem, a silhouette nothing else in the game has, so it never reads as a star; the three metals also
/// differ in lightness (and in their gem), not in hue alone.
/// </summary>
static class CrownArt
{
    /// <summary>The light, body and shadow of each metal and its outline, element c for crown c (element 0 the unearned look).</summary>
    static readonly (SKColor Light, SKColor Body, SKColor Dark, SKColor Edge, SKColor Gem)[] _metals =
    [
        (Ink.C(0xFFE4D6CB), Ink.C(0xFFC9B3A2), Ink.C(0xFFA68C78), Ink.C(0xFFFFFFFF), Ink.C(0xFFB89A84)),
        (Ink.C(0xFFFFD9B0), Ink.C(0xFFCD7F32), Ink.C(0xFF8A4412), Ink.C(0xFF4E2206), Ink.C(0xFF43A047)),
        (Ink.C(0xFFFFFFFF), Ink.C(0xFFCFD8DC), Ink.C(0xFF7B8D96), Ink.C(0xFF263238), Ink.C(0xFF1E88E5)),
        (Ink.C(0xFFFFFDE7), Ink.C(0xFFFFC400), Ink.C(0xFFD17A00), Ink.C(0xFF6B3500), Ink.C(0xFFE53935)),
    ];

    /// <summary>
    /// Draws a crown <paramref name="size"/> wide centred on (<paramref name="x"/>, <paramref name="y"/>);
    /// <see cref="Levels.Crown.None"/> draws the dull look of one not yet earned.
    /// </summary>
    public static void Draw(SKCanvas c, float x, float y, float size, Crown crown)
    {
        var (light, body, dark, edge, gem) = _metals[(int)crown];
        bool earned = crown != Levels.Crown.None;
        c.Save();
        c.Translate(x, y);
        c.Scale(size);
        using var shape = Shape();
        if (earned) Ink.Shadow(c, shape, 0, 0.04f, 0.03f, 0.35f);
        using (var o = Ink.Stroke(edge.WithAlpha(earned ? 1f : 0.9f), 0.09f))
        {
            o.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(shape, o);
        }
        using (var p = Ink.Linear(new SKPoint(-0.3f, -0.45f), new SKPoint(0.25f, 0.36f), [light, body, dark], [0f, 0.45f, 1f]))
            c.DrawPath(shape, p);
        // The band: a darker strip across the foot, with the gem in its middle and a stud each side.
        var band = new SKRect(-0.43f, 0.1f, 0.43f, 0.32f);
        using (var p = Ink.Fill(Ink.Mix(body, dark, 0.45f)))
            c.DrawRoundRect(band, 0.05f, 0.05f, p);
        using (var g = Ink.Fill(gem))
        {
            using var diamond = Ink.Polygon([new(0, 0.09f), new(0.1f, 0.21f), new(0, 0.33f), new(-0.1f, 0.21f)]);
            c.DrawPath(diamond, g);
            c.DrawCircle(-0.28f, 0.21f, 0.045f, g);
            c.DrawCircle(0.28f, 0.21f, 0.045f, g);
        }
        if (earned)
        {
            Ink.InnerRim(c, shape, dark.WithAlpha(0.5f), 0.06f, 0.02f);
            Ink.Gloss(c, shape, Ink.Box(-0.15f, -0.12f, 0.5f, 0.22f), -20f, 0.7f);
            Ink.Glint(c, 0, -0.39f, 0.05f);
        }
        c.Restore();
    }

    /// <summary>The crown's outline in a unit box: three points, each ending in a ball, over a straight foot.</summary>
    static SKPath Shape()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(-0.43f, 0.32f);
        b.LineTo(-0.46f, -0.22f);
        b.LineTo(-0.2f, -0.02f);
        b.LineTo(0, -0.32f);
        b.LineTo(0.2f, -0.02f);
        b.LineTo(0.46f, -0.22f);
        b.LineTo(0.43f, 0.32f);
        b.Close();
        b.AddCircle(-0.46f, -0.27f, 0.07f);
        b.AddCircle(0, -0.38f, 0.075f);
        b.AddCircle(0.46f, -0.27f, 0.07f);
        return b.Detach();
    }

    /// <summary>A crown on its own, <paramref name="size"/> wide in a square picture a little larger.</summary>
    public static Sprite Picture(string name, Crown crown, float size) =>
        Painter.Make(name, size * 1.2f, size * 1.2f, c => Draw(c, 0, 0.04f * size, size, crown));
}
