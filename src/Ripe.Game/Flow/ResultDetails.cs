using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The lines a result panel shows under its numbers: "New best!" with the best before the play, the
/// breakdown of the play, and on the Time's Up panel a tip. Pure text from the play.
/// </summary>
/// <param name="NewBest">"New best!" and what the best was before, or null when the play did not beat it.</param>
/// <param name="Breakdown">Caption and figure pairs: chains made, longest chain, bonus points, power fruits fired.</param>
/// <param name="Tip">The tip, or null on the win panel.</param>
public sealed record ResultLines(string? NewBest, (string Caption, int Figure)[] Breakdown, string? Tip)
{
    /// <summary>The lines for <paramref name="play"/> as it ended; <paramref name="won"/> picks the panel.</summary>
    public static ResultLines Of(PlayState play, bool won)
    {
        var t = play.Tally;
        string? best = !won || !play.NewBest ? null
            : play.BestBefore > 0 ? $"New best! Your best was {play.BestBefore}." : "New best!";
        (string, int)[] breakdown =
        [
            ("Chains made", t.ChainsMade), ("Longest chain", t.LongestChain),
            ("Bonus points", t.BonusPoints), ("Power fruits fired", t.PowersFired),
        ];
        return new ResultLines(best, breakdown, won ? null : ResultTips.For(t, play.Score, play.TargetScore));
    }
}

/// <summary>
/// What a result panel adds to its score and target: the level's best score, and its lines
/// (<see cref="ResultLines"/>) as pictures made when the panel comes up. The panel's start step calls
/// <see cref="Show"/>; the scene wires the painters, which belong to the game's art.
/// </summary>
public sealed class ResultDetails : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>Digit sprites, element d showing d.</summary>
    public Sprite?[] Digits = new Sprite?[10];
    /// <summary>The level's best score, units in element 0.</summary>
    public SpriteDisplay?[] BestNumbers = new SpriteDisplay?[5];
    /// <summary>Where the lines' picture goes.</summary>
    public SpriteDisplay? Lines;
    /// <summary>Paints the lines; without it the picture stays empty.</summary>
    public Func<ResultLines, Sprite>? PaintLines;

    /// <summary>What the panel shows now; null before <see cref="Show"/>.</summary>
    public ResultLines? Shown { get; private set; }

    /// <summary>
    /// Called by the panel's start step, after a win has raised <see cref="PlayState.BestScore"/>: the best
    /// is what the record holds now, "New best!" compares against the best before the play.
    /// </summary>
    public void Show(bool won)
    {
        DigitRow.Draw(Math.Max(Play.BestScore, Play.BestBefore), BestNumbers, Digits);
        Shown = ResultLines.Of(Play, won);
        if (Lines is not null && PaintLines is not null) Lines.Sprite = PaintLines(Shown);
    }
}
