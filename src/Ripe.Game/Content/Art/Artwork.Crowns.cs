using Ripe.Game.Levels;
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>The crowns beyond the stars and the title's daily-board button.</summary>
public static partial class Artwork
{
    static readonly Crown[] _crowns = [Crown.None, Crown.Bronze, Crown.Silver, Crown.Gold];

    /// <summary>The crown on a level tile's corner, element c for crown c (element 0 the unearned look, which a tile never shows); about a third of a tile wide.</summary>
    public static readonly Sprite[] TileCrowns = [.. _crowns.Select(c => CrownArt.Picture("tileCrown" + c, c, 0.32f))];

    /// <summary>The score bar's mark of the next crown, element c for crown c, element 0 the unearned look.</summary>
    public static readonly Sprite[] BarCrowns = [.. _crowns.Select(c => CrownArt.Picture("barCrown" + c, c, 0.34f))];

    /// <summary>The note over the board as the score reaches the third star or a crown; painted when it comes up.</summary>
    public static Sprite CrownNote(Crown reached, Crown next, int score) => ResultArt.CrownNote(reached, next, score);

    /// <summary>"Daily board" on the title: a wide golden button like "Play" and "How to play", with a calendar page.</summary>
    public static readonly Sprite ButtonDaily = ButtonArt.WideButton("buttonDaily", Candy.Gold, "Daily board", false, Calendar);
    public static readonly Sprite ButtonDailyPressed = ButtonArt.WideButton("buttonDailyPressed", Candy.Gold, "Daily board", true, Calendar);

    /// <summary>A calendar page with its two rings, in the icons' unit space.</summary>
    static SKPath Calendar()
    {
        using var page = Ink.RoundRect(new SKRect(-0.6f, -0.45f, 0.6f, 0.62f), 0.14f);
        using var header = Ink.RoundRect(new SKRect(-0.42f, -0.12f, 0.42f, 0.44f), 0.06f);
        var body = new SKPath();
        page.Op(header, SKPathOp.Difference, body);
        using var rings = new SKPathBuilder(body);
        rings.AddRoundRect(new SKRect(-0.38f, -0.7f, -0.2f, -0.3f), 0.08f, 0.08f, SKPathDirection.Clockwise);
        rings.AddRoundRect(new SKRect(0.2f, -0.7f, 0.38f, -0.3f), 0.08f, 0.08f, SKPathDirection.Clockwise);
        // The day's square, filled.
        rings.AddRect(new SKRect(-0.3f, 0f, -0.02f, 0.24f), SKPathDirection.Clockwise);
        body.Dispose();
        return rings.Detach();
    }
}
