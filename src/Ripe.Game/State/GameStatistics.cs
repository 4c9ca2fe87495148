using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>How a play came to its end, as the statistics count it.</summary>
public enum PlayEnd
{
    /// <summary>The win panel came up.</summary>
    Won,
    /// <summary>Time's Up came up.</summary>
    Lost,
    /// <summary>The relaxed result panel came up.</summary>
    Relaxed,
    /// <summary>The play was left before its result: "menu" or "restart" from the pause menu, or the window closed.</summary>
    Left,
}

/// <summary>The records a play broke, for a result panel to say so.</summary>
[Flags]
public enum NewRecords
{
    /// <summary>No record fell.</summary>
    None = 0,
    /// <summary>The level's best score in timed play.</summary>
    BestScore = 1,
    /// <summary>The level's longest chain.</summary>
    BestChain = 2,
    /// <summary>The level's fastest time to the target.</summary>
    FastestTarget = 4,
    /// <summary>The longest chain of all levels.</summary>
    LongestChainEver = 8,
    /// <summary>A crown the level had not earned before.</summary>
    Crown = 16,
    /// <summary>The best score of the day's board.</summary>
    DayBest = 32,
}

/// <summary>
/// The one place plays are counted for the statistics, owned by the session. The play scene reports
/// its start and its running time, the result panels its end, leaving the scene a play left before its
/// result; a demonstration is never counted. What this run added is kept apart from what the file
/// held, and each save folds it into the file as it is on disk just then (counts added, bests
/// kept), so a second copy of the game writing the same file through a link loses nothing. A save
/// follows every play's end, and <see cref="Close"/> writes what is still pending as the game exits.
/// Disk trouble is a log line: it never stops a play or the progress file's save.
/// </summary>
public sealed class GameStatistics
{
    readonly Engine _engine;
    StatisticsRecord? _known;
    readonly StatisticsRecord _added = new();

    // The play under way: what it is, its level, the seconds it has run.
    PlayState? _open;
    int _openLevel;
    double _openSeconds;

    // The plays already counted, held weakly: a result panel's second report of one is ignored.
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<PlayState, object> _counted = [];

    public GameStatistics(Engine engine) => _engine = engine;

    /// <summary>The figures as they stand: the file as last read or written, with what this run has added since.</summary>
    public StatisticsRecord Current => Known.Copy().Absorb(_added);

    // The single figures below are bests, so the file's and this run's combine by the larger: read
    // straight from the two rather than through a copy of the whole record (a level select asks once
    // per tile).

    /// <summary>The best timed score of <paramref name="level"/> as the statistics hold it; 0 for none.</summary>
    public int BestScore(int level) => Most(Known.Level(level)?.BestScore, _added.Level(level)?.BestScore);

    /// <summary>The longest chain of <paramref name="level"/> as the statistics hold it; 0 for none.</summary>
    public int BestChain(int level) => Most(Known.Level(level)?.BestChain, _added.Level(level)?.BestChain);

    /// <summary>The best score of <paramref name="date"/>'s board; 0 when it was not played to a result.</summary>
    public int DayBest(DateOnly date) =>
        Most(Known.Days.GetValueOrDefault(date)?.BestScore, _added.Days.GetValueOrDefault(date)?.BestScore);

    static int Most(long? known, long? added) => (int)Math.Min(Math.Max(known ?? 0, added ?? 0), int.MaxValue);

    /// <summary>Something is counted that is not in the file yet.</summary>
    public bool Pending { get; private set; }

    StatisticsRecord Known => _known ??= StatisticsFile.Load(_engine.Storage, _engine.Log) ?? new StatisticsRecord();

    /// <summary>Called as a play scene starts its play of <paramref name="level"/>; a play still open is counted as left.</summary>
    public void PlayStarted(PlayState play, int level)
    {
        if (_open is { } other && other != play) PlayEnded(other, PlayEnd.Left);
        if (play.Demo) return;
        (_open, _openLevel, _openSeconds) = (play, level, 0);
    }

    /// <summary>Adds <paramref name="seconds"/> of running time to <paramref name="play"/>, when it is the play under way.</summary>
    public void Ran(PlayState play, float seconds)
    {
        if (_open == play && seconds > 0) _openSeconds += seconds;
    }

    /// <summary>
    /// Counts <paramref name="play"/> as ended by <paramref name="end"/> and saves. A play is counted once:
    /// after its result, leaving it counts nothing more. Returns the records it broke.
    /// </summary>
    public NewRecords PlayEnded(PlayState play, PlayEnd end)
    {
        if (play.Demo) return NewRecords.None;
        if (_open != play)
        {
            // Only a result panel reaches here for a play never reported as started; a play once counted is not again.
            if (end == PlayEnd.Left || _counted.TryGetValue(play, out _)) return NewRecords.None;
            (_openLevel, _openSeconds) = (play.Session.Level, 0);
        }
        _open = null;
        _counted.AddOrUpdate(play, end);
        var records = Count(play, _openLevel, end, _openSeconds);
        Save();
        return records;
    }

    NewRecords Count(PlayState play, int level, PlayEnd end, double seconds)
    {
        var before = Current;
        var added = new StatisticsRecord();
        var t = added.Totals;
        bool timed = !play.Relaxed;
        // The day's board is its own record: it counts in the totals and its day, never in its level's figures or crown.
        var daily = play.Daily;
        bool tried = timed && (end != PlayEnd.Left || play.ClockStarted);
        t.ChainsMade = play.Tally.ChainsMade;
        t.LongestChain = play.Tally.LongestChain;
        t.PowersFired = play.Tally.PowersFired;
        t.PlayedMilliseconds = (long)Math.Round(seconds * 1000);
        if (tried) t.Score = Math.Max(0, play.Score);
        bool result = tried ? end != PlayEnd.Left : end == PlayEnd.Relaxed;
        if (result || tried) t.Plays = 1;
        if (end == PlayEnd.Won && timed) t.Wins = 1;
        if (daily is { } board)
        {
            if (end is PlayEnd.Won or PlayEnd.Lost)
            {
                var day = added.Day(board.Date);
                (day.Level, day.BestScore, day.Plays) = (board.Level, Math.Max(0, play.Score), 1);
            }
        }
        else if (added.Level(level) is { } l)
        {
            l.BestChain = play.Tally.LongestChain;
            if (tried) l.Tries = 1;
            if (end == PlayEnd.Won && timed) l.Wins = 1;
            if (timed && end is PlayEnd.Won or PlayEnd.Lost) l.BestScore = Math.Max(0, play.Score);
            if (timed && play.TargetReached && play.TargetReachedAt >= 0)
                l.FastestMilliseconds = Math.Max(1, (long)Math.Round(play.TargetReachedAt * 1000));
            if (end == PlayEnd.Relaxed) l.RelaxedPlays = 1;
        }
        if (added.IsEmpty) return NewRecords.None;
        _added.Absorb(added);
        Pending = true;
        return Broken(before, added, level, play);
    }

    static NewRecords Broken(StatisticsRecord before, StatisticsRecord added, int level, PlayState play)
    {
        var records = NewRecords.None;
        if (added.Totals.LongestChain > before.Totals.LongestChain) records |= NewRecords.LongestChainEver;
        if (play.Daily is { } board)
        {
            // The first result of the day is its best too, unless it scored nothing at all.
            if (added.Days.TryGetValue(board.Date, out var today) && today.BestScore > 0
                && today.BestScore > (before.Days.TryGetValue(board.Date, out var earlier) ? earlier.BestScore : 0))
                records |= NewRecords.DayBest;
            return records;
        }
        if (before.Level(level) is not { } was || added.Level(level) is not { } now) return records;
        if (Crowns.For((int)Math.Min(now.BestScore, int.MaxValue), play.TargetScore)
            > Crowns.For((int)Math.Max(was.BestScore, play.BestBefore), play.TargetScore))
            records |= NewRecords.Crown;
        if (now.BestScore > was.BestScore) records |= NewRecords.BestScore;
        if (now.BestChain > was.BestChain) records |= NewRecords.BestChain;
        if (now.FastestMilliseconds > 0 && (was.FastestMilliseconds == 0 || now.FastestMilliseconds < was.FastestMilliseconds))
            records |= NewRecords.FastestTarget;
        return records;
    }

    /// <summary>
    /// Writes what this run added into the file as it is on disk now; nothing when nothing is pending.
    /// A refused write is logged and kept for the next save.
    /// </summary>
    public void Save()
    {
        if (!Pending) return;
        try
        {
            _known = StatisticsFile.Save(_engine.Storage, _added, _known);
            Clear(_added);
            Pending = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _engine.Log($"Statistics not saved: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>As the game exits: a play under way is counted as left, and whatever is pending is written.</summary>
    public void Close()
    {
        if (_open is { } play) PlayEnded(play, PlayEnd.Left);
        Save();
    }

    static void Clear(StatisticsRecord record)
    {
        foreach (var f in TotalFigures.Figures) f.Set(record.Totals, 0);
        foreach (var l in record.Levels)
            foreach (var f in LevelFigures.Figures) f.Set(l, 0);
        record.Days.Clear();
        record.Others.Clear();
    }
}
