using System.Globalization;
using Ripe.Game.Levels;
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
    /// <summary>The level's crown after the play and what it says ("New silver crown!", "Gold at 3300"); null where crowns do not count.</summary>
    public CrownLine? Crown { get; init; }

    /// <summary>The other records that fell ("New best chain: 12!", "New day's best!"), or the day's best and streak; null for none.</summary>
    public string? Records { get; init; }

    /// <summary>On the day's board: "Daily board, 25 December 2026"; null otherwise.</summary>
    public string? Daily { get; init; }

    /// <summary>
    /// The lines for <paramref name="play"/> as it ended; <paramref name="won"/> picks the panel and
    /// <paramref name="records"/> are those the statistics said fell.
    /// </summary>
    public static ResultLines Of(PlayState play, bool won, NewRecords records = NewRecords.None)
    {
        var t = play.Tally;
        (string, int)[] breakdown =
        [
            ("Chains made", t.ChainsMade), ("Longest chain", t.LongestChain),
            ("Bonus points", t.BonusPoints), ("Power fruits fired", t.PowersFired),
        ];
        string? tip = won ? null : ResultTips.For(t, play.Score, play.TargetScore);
        // On the day's board its own two lines take the tip's room.
        if (play.Daily is { } board) return Day(play, board, records, breakdown);

        string? best = !won || !play.NewBest ? null
            : play.BestBefore > 0 ? $"New best! Your best was {play.BestBefore}." : "New best!";
        // A first play of a level sets every record; only one that beats an earlier chain is news.
        string? chain = records.HasFlag(NewRecords.BestChain) && play.BestChainBefore > 0
            ? $"New best chain: {t.LongestChain}!" : null;
        return new ResultLines(best, breakdown, tip)
        {
            // A lost play shows the crown only where the level holds one: "Bronze at 2250" under a score
            // short of the target would only take the tip's room.
            Crown = play.CountsForLevel && (won || play.CrownBefore != Levels.Crown.None) ? CrownLine.After(play, won) : null,
            Records = chain,
        };
    }

    static ResultLines Day(PlayState play, DailyBoard board, NewRecords records, (string, int)[] breakdown)
    {
        var stats = play.Session.Statistics.Current;
        int streak = stats.Streak(board.Date);
        string best = records.HasFlag(NewRecords.DayBest) ? "New day's best!"
            : $"Day's best: {play.Session.Statistics.DayBest(board.Date).ToString(CultureInfo.InvariantCulture)}";
        string days = streak == 1 ? "1 day in a row" : $"{streak} days in a row";
        return new ResultLines(null, breakdown, null)
        {
            Daily = $"Daily board, {DailyBoard.Spoken(board.Date)}",
            Records = $"{best}   {days}",
        };
    }
}

/// <summary>A result panel's crown line: the crown shown beside it and its words.</summary>
/// <param name="Crown">The level's crown after the play; <see cref="Levels.Crown.None"/> shows the unearned look.</param>
/// <param name="Text">"New silver crown!  Gold at 3300", "Bronze crown  Silver at 3000", "Bronze at 2250".</param>
/// <param name="New">The play earned this crown just now.</param>
public readonly record struct CrownLine(Crown Crown, string Text, bool New)
{
    /// <summary>The level's crown once <paramref name="play"/> is over: the better of what it had and what this score earns.</summary>
    public static CrownLine After(PlayState play, bool won)
    {
        var earned = won ? Crowns.For(play.Score, play.TargetScore) : Levels.Crown.None;
        var crown = earned > play.CrownBefore ? earned : play.CrownBefore;
        bool isNew = earned > play.CrownBefore;
        string name = Crowns.Name(crown);
        string have = crown == Levels.Crown.None ? "" : isNew ? $"New {name} crown!" : $"{char.ToUpperInvariant(name[0])}{name[1..]} crown";
        string next = crown == Levels.Crown.Gold ? ""
            : $"{Capital(Crowns.Name(crown + 1))} at {Crowns.Threshold(crown + 1, play.TargetScore).ToString(CultureInfo.InvariantCulture)}";
        return new CrownLine(crown, string.Join("   ", new[] { have, next }.Where(s => s.Length > 0)), isNew);
    }

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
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
    public void Show(bool won, NewRecords records = NewRecords.None)
    {
        DigitRow.Draw(Math.Max(Play.BestScore, Play.BestBefore), BestNumbers, Digits);
        Shown = ResultLines.Of(Play, won, records);
        if (Shown.Crown is { } crown)
        {
            string name = crown.Crown == Crown.None ? "no" : Crowns.Name(crown.Crown);
            Engine.Log($"result: {name} crown{(crown.New ? ", new" : "")}");
        }
        if (Shown.Daily is not null) Engine.Log($"result: {Shown.Daily}, {Shown.Records}");
        if (Lines is not null && PaintLines is not null) Lines.Sprite = PaintLines(Shown);
    }
}
