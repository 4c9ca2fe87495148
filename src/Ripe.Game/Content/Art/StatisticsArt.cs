using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// The statistics card's pictures: the chart on the title's button, the captions of the totals, the
/// head of the table of levels, and the characters its figures are set in. The figures change with
/// every play, so they are laid out of these characters rather than painted as pictures of their own:
/// a new picture for every figure ever shown would stay with the host for the rest of the run.
/// </summary>
public static class StatisticsArt
{
    /// <summary>Capital height of every text on the card, in the card's units.</summary>
    public const float Cap = 0.2f;
    /// <summary>Size of a line of the totals and of a row of the table.</summary>
    public const float LineWidth = 4.3f, LineHeight = 0.36f;
    /// <summary>The table's head: two lines of text.</summary>
    public const float HeadHeight = 0.6f;
    /// <summary>From the middle of a line: where a caption starts and a figure of the totals ends.</summary>
    public const float Left = -LineWidth / 2 + 0.08f, Right = LineWidth / 2 - 0.08f;
    /// <summary>Where the table's four columns are centred, from the middle of a row.</summary>
    public static readonly float[] Columns = [-1.6f, -0.45f, 0.75f, 1.7f];
    /// <summary>How wide each column's text may be.</summary>
    public static readonly float[] ColumnWidths = [0.9f, 1.3f, 1.1f, 0.8f];
    /// <summary>The head of each column, a line break where it takes two.</summary>
    public static readonly string[] Heads = ["Level", "Best\nscore", "Best\nchain", "Tries"];
    /// <summary>The head of the daily board's days, column by column.</summary>
    public static readonly string[] DailyHeads = ["Day", "Level", "Day's\nbest", "Plays"];
    /// <summary>Every character a figure is written with; the last, the space, has no picture.</summary>
    public const string Characters = "0123456789,/–hmins ";

    static readonly TextStyle _caption = new(Ink.C(0xFF9A4A1C), Ink.C(0xFF6B2E0C), Ink.C(0xFFFFFFFF), 0.1f, 0f, false);
    static readonly TextStyle _figure = new(Ink.C(0xFF3D1F0A), Ink.C(0xFF2A1405), Ink.C(0xFFFFFFFF), 0.1f, 0f, false);
    static readonly TextStyle _head = new(Ink.C(0xFF2E7D32), Ink.C(0xFF1B5E20), Ink.C(0xFFFFFFFF), 0.1f, 0f, false);

    /// <summary>The ink width of <paramref name="text"/> at the card's capital height.</summary>
    public static float Width(string text) => Lettering.InkWidth(text) / Lettering.CapHeight * Cap;

    /// <summary>How far each of <see cref="Characters"/> moves the next one on, at the card's capital height.</summary>
    public static float[] Advances()
    {
        // Measured large: at size 1 the widths come back rounded to whole units.
        const float Size = 100f;
        using var font = new SKFont(ArtFont.Typeface, Size) { Subpixel = true, Hinting = SKFontHinting.None };
        float[] widths = font.GetGlyphWidths(Characters, null);
        return [.. widths.Select(w => w / Size / Lettering.CapHeight * Cap)];
    }

    /// <summary>One character of a figure, its ink centred in its advance; a little wider, for the outline.</summary>
    public static Sprite Character(string name, char character, float advance) =>
        Painter.Make(name, advance + 0.08f, LineHeight, c => Lettering.DrawAtCapHeight(c, character.ToString(), 0, 0, Cap, _figure));

    /// <summary>A caption of the totals, flush left on a line's width.</summary>
    public static Sprite Caption(string name, string text) => Painter.Make(name, LineWidth, LineHeight, c =>
        Lettering.DrawAtCapHeight(c, text, Left + Width(text) / 2, 0, Cap, _caption));

    /// <summary>The head of the table, in the card's green, over a thin rule.</summary>
    public static Sprite Head() => Head("statisticsHead", Heads);

    /// <summary>A head of <paramref name="heads"/>, one per column, in the card's green, over a thin rule.</summary>
    public static Sprite Head(string name, string[] heads) => Painter.Make(name, LineWidth, HeadHeight, c =>
    {
        for (int i = 0; i < heads.Length; i++)
        {
            string[] lines = heads[i].Split('\n');
            for (int j = 0; j < lines.Length; j++)
                Lettering.DrawAtCapHeight(c, lines[j], Columns[i], (j - (lines.Length - 1) / 2f) * Cap * 1.45f - 0.02f, Cap, _head);
        }
        using var rule = Ink.Stroke(Ink.C(0xFFD9893A), 0.02f);
        c.DrawLine(Left, HeadHeight / 2 - 0.02f, Right, HeadHeight / 2 - 0.02f, rule);
    });

    /// <summary>Three bars rising to the right on a base line, in the icons' unit space.</summary>
    public static SKPath Chart()
    {
        var chart = Ink.RoundRect(new SKRect(-0.78f, 0.62f, 0.78f, 0.76f), 0.05f);
        float[] heights = [0.55f, 0.9f, 1.3f];
        for (int i = 0; i < heights.Length; i++)
        {
            float x = -0.62f + i * 0.46f;
            using var bar = Ink.RoundRect(new SKRect(x, 0.6f - heights[i], x + 0.34f, 0.6f), 0.06f);
            var joined = new SKPath();
            if (chart.Op(bar, SKPathOp.Union, joined)) (chart, joined) = (joined, chart);
            joined.Dispose();
        }
        return chart;
    }
}
