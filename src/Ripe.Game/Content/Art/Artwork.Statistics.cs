using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the statistics card and of the button that opens it.</summary>
public static partial class Artwork
{
    /// <summary>The statistics card: a panel with its ribbon; 5 × 6 like the play panels.</summary>
    public static readonly Sprite PanelStatistics = PanelArt.Panel("panelStatistics", "Statistics", Candy.Green);
    /// <summary>The round chart that opens the statistics, on the title; 0.9 × 0.9.</summary>
    public static readonly Sprite ButtonStatistics = ButtonArt.RoundButton("buttonStatistics", Candy.Green, StatisticsArt.Chart, false);
    public static readonly Sprite ButtonStatisticsPressed = ButtonArt.RoundButton("buttonStatisticsPressed", Candy.Green, StatisticsArt.Chart, true);
    /// <summary>The head of the table of levels.</summary>
    public static readonly Sprite StatisticsHead = StatisticsArt.Head();
    /// <summary>The head of the daily board's days.</summary>
    public static readonly Sprite StatisticsDailyHead = StatisticsArt.Head("statisticsDailyHead", StatisticsArt.DailyHeads);

    /// <summary>The captions of the totals, top to bottom.</summary>
    public static readonly string[] StatisticsCaptions =
        ["Levels won", "Stars", "Total score", "Chains made", "Longest chain ever", "Power fruits fired", "Time played", "Plays / wins",
            "Crowns", "Daily board streak"];
    public static readonly Sprite[] StatisticsCaptionSprites =
        [.. StatisticsCaptions.Select((t, i) => StatisticsArt.Caption("statisticsCaption" + i, t))];

    /// <summary>How far each of <see cref="StatisticsArt.Characters"/> moves the next one on.</summary>
    public static readonly float[] StatisticsAdvances = StatisticsArt.Advances();
    /// <summary>The characters of the figures, element i showing <see cref="StatisticsArt.Characters"/>[i] (the space aside).</summary>
    public static readonly Sprite[] StatisticsCharacters =
        [.. StatisticsArt.Characters.TrimEnd().Select((ch, i) => StatisticsArt.Character("statisticsChar" + i, ch, StatisticsAdvances[i]))];
}
