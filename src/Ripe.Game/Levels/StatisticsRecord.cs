namespace Ripe.Game.Levels;

/// <summary>
/// How a figure combines with the same figure of another record: what a session added is folded into
/// what is on disk this way just before a write, so that two writers sharing one file lose nothing.
/// </summary>
public enum FigureKind
{
    /// <summary>A count: the two are added (a session's record holds what it added).</summary>
    Count,
    /// <summary>A best: the greater stays.</summary>
    Most,
    /// <summary>A best that is a time: the smaller stays; 0 means none yet and never wins.</summary>
    Least,
}

/// <summary>One named figure of a section: its key in the file, how it combines, and where it lives.</summary>
public sealed record Figure<T>(string Key, FigureKind Kind, Func<T, long> Get, Action<T, long> Set)
{
    /// <summary>Folds <paramref name="added"/>'s figure into <paramref name="into"/>'s.</summary>
    public void Combine(T into, T added)
    {
        long a = Get(into), b = Get(added);
        Set(into, Kind switch
        {
            FigureKind.Count => Math.Min(a + b, StatisticsRecord.MaxFigure),
            FigureKind.Most => Math.Max(a, b),
            _ => a == 0 ? b : b == 0 ? a : Math.Min(a, b),
        });
    }
}

/// <summary>The figures of all levels together.</summary>
public sealed class TotalFigures
{
    /// <summary>The final scores of every timed try added up (won, time's up or left).</summary>
    public long Score;
    /// <summary>Chains cleared, in every kind of play.</summary>
    public long ChainsMade;
    /// <summary>The most fruits of one cleared chain, ever.</summary>
    public long LongestChain;
    /// <summary>Power fruits that went off.</summary>
    public long PowersFired;
    /// <summary>Milliseconds a play scene ran: the pause menu, a frozen window and the result panels leave it still.</summary>
    public long PlayedMilliseconds;
    /// <summary>Timed tries (<see cref="LevelFigures.Tries"/>) and relaxed plays that came to their result panel.</summary>
    public long Plays;
    /// <summary>Timed plays won.</summary>
    public long Wins;

    /// <summary>Every figure of the section as the file names it.</summary>
    public static readonly IReadOnlyList<Figure<TotalFigures>> Figures =
    [
        new("score", FigureKind.Count, t => t.Score, (t, v) => t.Score = v),
        new("chains", FigureKind.Count, t => t.ChainsMade, (t, v) => t.ChainsMade = v),
        new("longestChain", FigureKind.Most, t => t.LongestChain, (t, v) => t.LongestChain = v),
        new("powersFired", FigureKind.Count, t => t.PowersFired, (t, v) => t.PowersFired = v),
        new("playedMs", FigureKind.Count, t => t.PlayedMilliseconds, (t, v) => t.PlayedMilliseconds = v),
        new("plays", FigureKind.Count, t => t.Plays, (t, v) => t.Plays = v),
        new("wins", FigureKind.Count, t => t.Wins, (t, v) => t.Wins = v),
    ];
}

/// <summary>The figures of one level.</summary>
public sealed class LevelFigures
{
    /// <summary>Timed plays whose clock started, counted as they end: won, time's up, left or closed.</summary>
    public long Tries;
    /// <summary>Timed plays won.</summary>
    public long Wins;
    /// <summary>The best final score of a timed play that came to its result (won or time's up).</summary>
    public long BestScore;
    /// <summary>The longest chain cleared on this level, in any kind of play.</summary>
    public long BestChain;
    /// <summary>The fewest milliseconds of clock from the start to the score first reaching the target; 0 for never.</summary>
    public long FastestMilliseconds;
    /// <summary>Relaxed plays that came to their result panel.</summary>
    public long RelaxedPlays;

    /// <summary>Every figure of the section as the file names it.</summary>
    public static readonly IReadOnlyList<Figure<LevelFigures>> Figures =
    [
        new("tries", FigureKind.Count, l => l.Tries, (l, v) => l.Tries = v),
        new("wins", FigureKind.Count, l => l.Wins, (l, v) => l.Wins = v),
        new("bestScore", FigureKind.Most, l => l.BestScore, (l, v) => l.BestScore = v),
        new("bestChain", FigureKind.Most, l => l.BestChain, (l, v) => l.BestChain = v),
        new("fastestMs", FigureKind.Least, l => l.FastestMilliseconds, (l, v) => l.FastestMilliseconds = v),
        new("relaxed", FigureKind.Count, l => l.RelaxedPlays, (l, v) => l.RelaxedPlays = v),
    ];
}

/// <summary>The figures of one day's board, under its date.</summary>
public sealed class DailyFigures
{
    /// <summary>The level the day's board played.</summary>
    public long Level;
    /// <summary>The best final score of the day's board that came to its result.</summary>
    public long BestScore;
    /// <summary>Plays of the day's board that came to their result.</summary>
    public long Plays;

    /// <summary>Every figure of the section as the file names it.</summary>
    public static readonly IReadOnlyList<Figure<DailyFigures>> Figures =
    [
        new("level", FigureKind.Most, d => d.Level, (d, v) => d.Level = v),
        new("bestScore", FigureKind.Most, d => d.BestScore, (d, v) => d.BestScore = v),
        new("plays", FigureKind.Count, d => d.Plays, (d, v) => d.Plays = v),
    ];
}

/// <summary>
/// The player's statistics, as the statistics file holds them (<see cref="StatisticsFile"/>): totals,
/// figures per level, and lines this build does not know, kept as they were so a newer build's
/// sections survive an older one's write. A session keeps a second record of what it added itself
/// and folds it into the file's with <see cref="Absorb"/>. A new section is a class with its own
/// figure table, read, written and absorbed beside the two here.
/// </summary>
public sealed class StatisticsRecord
{
    /// <summary>No figure goes above this, however many records are added up.</summary>
    public const long MaxFigure = 1_000_000_000_000_000;

    /// <summary>The figures of all levels together.</summary>
    public TotalFigures Totals { get; } = new();

    /// <summary>The figures of levels 1 to <see cref="LevelTable.LevelCount"/>, level 1 in element 0.</summary>
    public LevelFigures[] Levels { get; } = [.. Enumerable.Range(0, LevelTable.LevelCount).Select(_ => new LevelFigures())];

    /// <summary>The days a daily board was played to its result, by date, oldest first.</summary>
    public SortedDictionary<DateOnly, DailyFigures> Days { get; } = [];

    /// <summary>The figures of <paramref name="date"/>'s board, made empty when there are none yet.</summary>
    public DailyFigures Day(DateOnly date)
    {
        if (!Days.TryGetValue(date, out var day)) Days[date] = day = new DailyFigures();
        return day;
    }

    /// <summary>
    /// Days in a row with the daily board played, counting back from <paramref name="today"/>; a streak
    /// that ended yesterday still stands until today is over, so it does not fall to 0 at midnight.
    /// </summary>
    public int Streak(DateOnly today)
    {
        var day = Days.ContainsKey(today) ? today : today.AddDays(-1);
        int streak = 0;
        while (Days.TryGetValue(day, out var d) && d.Plays > 0 && streak < Days.Count)
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>Lines of the file with keys this build does not know, by key: written back untouched.</summary>
    public SortedDictionary<string, string> Others { get; } = new(StringComparer.Ordinal);

    /// <summary>The figures of <paramref name="level"/> (1 to 84); null outside.</summary>
    public LevelFigures? Level(int level) => level is >= 1 and <= LevelTable.LevelCount ? Levels[level - 1] : null;

    /// <summary>Nothing recorded at all.</summary>
    public bool IsEmpty => Others.Count == 0 && Equal(this, new StatisticsRecord());

    /// <summary>Folds <paramref name="added"/> into this record: counts add up, bests keep the better one; known lines of another build stay.</summary>
    public StatisticsRecord Absorb(StatisticsRecord added)
    {
        foreach (var f in TotalFigures.Figures) f.Combine(Totals, added.Totals);
        for (int i = 0; i < Levels.Length; i++)
            foreach (var f in LevelFigures.Figures) f.Combine(Levels[i], added.Levels[i]);
        foreach (var (date, day) in added.Days)
            foreach (var f in DailyFigures.Figures) f.Combine(Day(date), day);
        foreach (var (key, value) in added.Others) Others.TryAdd(key, value);
        return this;
    }

    /// <summary>A record of its own with the same figures.</summary>
    public StatisticsRecord Copy() => new StatisticsRecord().Absorb(this);

    /// <summary>The same figures in both (lines of other builds aside).</summary>
    public static bool Equal(StatisticsRecord a, StatisticsRecord b) =>
        TotalFigures.Figures.All(f => f.Get(a.Totals) == f.Get(b.Totals))
        && a.Levels.Zip(b.Levels).All(p => LevelFigures.Figures.All(f => f.Get(p.First) == f.Get(p.Second)))
        && a.Days.Keys.SequenceEqual(b.Days.Keys)
        && a.Days.Values.Zip(b.Days.Values).All(p => DailyFigures.Figures.All(f => f.Get(p.First) == f.Get(p.Second)));
}
