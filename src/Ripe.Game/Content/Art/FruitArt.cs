using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>Plain and outlined fruit sprites, element k − 1 for fruit kind k.</summary>
static class FruitArt
{
    /// <summary>World size of a plain fruit sprite and of its selected look.</summary>
    public const float Size = 0.72f, OutlineSize = 0.88f;

    /// <summary>World units per unit of a fruit drawing: the fruit body spans about 0.63.</summary>
    public const float Unit = 0.36f / 1.15f;

    static readonly FruitDrawing[] _kinds =
        [new Apple(), new Orange(), new Grapes(), new Strawberry(), new Banana(), new Pear(), new Cherries(), new Watermelon()];

    static readonly string[] _names = ["apple", "orange", "grapes", "strawberry", "banana", "pear", "cherries", "watermelon"];

    /// <summary>The drawing of fruit kind <paramref name="kind"/> (1..8), for pictures that show fruits.</summary>
    public static FruitDrawing Drawing(int kind) => _kinds[kind - 1];

    public static Sprite[] Plain() =>
        [.. Enumerable.Range(0, 8).Select(i => Painter.Make($"fruit{i + 1}-{_names[i]}", Size, Size, c => DrawPlain(c, _kinds[i])))];

    public static Sprite[] Outlined() =>
        [.. Enumerable.Range(0, 8).Select(i => Painter.Make($"fruitOutline{i + 1}-{_names[i]}", OutlineSize, OutlineSize, c => DrawOutlined(c, _kinds[i])))];

    /// <summary>A fruit with its soft shadow, in fruit units (the canvas is already scaled).</summary>
    public static void DrawWithShadow(SKCanvas c, FruitDrawing f)
    {
        Ink.GroundShadow(c, 0.04f, f.GroundY + 0.04f, f.GroundHalfWidth, 0.13f, 0.3f);
        using (var drop = Ink.Blurred(SKColors.Black.WithAlpha(0.22f), 0.06f))
        {
            c.Save();
            c.Translate(0.05f, 0.08f);
            f.Mask(c, drop, 0);
            c.Restore();
        }
        f.Draw(c);
    }

    static void DrawPlain(SKCanvas c, FruitDrawing f)
    {
        c.Scale(Unit);
        DrawWithShadow(c, f);
    }

    static void DrawOutlined(SKCanvas c, FruitDrawing f)
    {
        c.Scale(Unit);
        using (var glow = Ink.Blurred(Ink.C(0xFFFFE082).WithAlpha(0.95f), 0.09f))
            f.Mask(c, glow, 0.26f);
        using (var gold = Ink.Fill(Ink.C(0xFFFFA000)))
            f.Mask(c, gold, 0.17f);
        using (var white = Ink.Fill(SKColors.White))
            f.Mask(c, white, 0.1f);
        f.Draw(c);
        // The same fruit a little brighter, so the chain stands out on the board; a screen of its
        // silhouette is much cheaper than a filtered layer.
        using var lift = Ink.Fill(Ink.C(0xFFFFF4E0).WithAlpha(0.12f));
        lift.BlendMode = SKBlendMode.Screen;
        f.Mask(c, lift, 0);
    }
}
