using System.Globalization;
using Ripe.Game.Levels;

namespace Ripe.Game.Flow;

/// <summary>The statistics as the card words them: the lines of the totals and the rows of the table of levels.</summary>
public static class StatisticsText
{
    /// <summary>Levels to a page of the table.</summary>
    public const int RowsPerPage = 8;

    /// <summary>Lines on the page of the totals.</summary>
    public const int TotalLines = 10;

    /// <summary>The days of the daily board the card lists, today first.</summary>
    public const int DailyDays = 30;

    /// <summary>Pages of the table of levels.</summary>
    public static int LevelPages => (LevelTable.LevelCount + RowsPerPage - 1) / RowsPerPage;

    /// <summary>Pages of the daily board's last <see cref="DailyDays"/> days, after the levels'.</summary>
    public static int DailyPages => (DailyDays + RowsPerPage - 1) / RowsPerPage;

    /// <summary>Pages of the card: the totals, the table of levels, then the days of the daily board.</summary>
    public static int PageCount => 1 + LevelPages + DailyPages;

    /// <summary>Page <paramref name="page"/> lists days of the daily board.</summary>
    public static bool IsDailyPage(int page) => page > LevelPages && page < PageCount;

    /// <summary>
    /// Time played: "1 h 05 min" from an hour on, "4 min 05 s" from a minute on, "12 s" below. Seconds
    /// left over under a whole one are dropped.
    /// </summary>
    public static string Duration(long milliseconds)
    {
        long s = Math.Max(0, milliseconds) / 1000;
        if (s >= 3600) return F(s / 3600) + " h " + (s / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
        if (s >= 60) return F(s / 60) + " min " + (s % 60).ToString("00", CultureInfo.InvariantCulture) + " s";
        return F(s) + " s";
    }

    /// <summary>A figure with its thousands set apart: "45,210".</summary>
    public static string F(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The totals, caption and figure. Levels won and stars are read from <paramref name="levels"/>, the
    /// list the level select shows (null: nothing read), so the two screens always agree.
    /// </summary>
    public static IReadOnlyList<(string Caption, string Figure)> Totals(StatisticsRecord record, IReadOnlyList<Map>? levels, DateOnly today)
    {
        int won = levels?.Count(m => m.Stars > 0) ?? 0;
        int stars = levels?.Sum(m => Math.Clamp(m.Stars, 0, 3)) ?? 0;
        var t = record.Totals;
        return
        [
            ("Levels won", $"{won} / {LevelTable.LevelCount}"),
            ("Stars", $"{stars} / {LevelTable.LevelCount * 3}"),
            ("Total score", F(t.Score)),
            ("Chains made", F(t.ChainsMade)),
            ("Longest chain ever", F(t.LongestChain)),
            ("Power fruits fired", F(t.PowersFired)),
            ("Time played", Duration(t.PlayedMilliseconds)),
            ("Plays / wins", $"{F(t.Plays)} / {F(t.Wins)}"),
            ("Crowns", $"{Crowns(record, levels)} / {Levels.Crowns.Total}"),
            ("Daily board streak", F(record.Streak(today))),
        ];
    }

    /// <summary>
    /// Bronze, silver and gold counted one, two and three: every crown a level has earned on its way to
    /// the best one, so that 252 is all of them. From each level's best timed score, the statistics' or
    /// the progress file's, as the tiles show them.
    /// </summary>
    public static int Crowns(StatisticsRecord record, IReadOnlyList<Map>? levels)
    {
        if (levels is null) return 0;
        int crowns = 0;
        foreach (var m in levels)
        {
            long best = Math.Max(record.Level(m.Level)?.BestScore ?? 0, m.Stars > 0 ? m.HightScore : 0);
            crowns += (int)Levels.Crowns.For((int)Math.Min(best, int.MaxValue), m.TargetScore);
        }
        return crowns;
    }

    /// <summary>The days on daily page <paramref name="page"/>, newest first, counting back from <paramref name="today"/>.</summary>
    public static IEnumerable<DateOnly> DaysOn(int page, DateOnly today)
    {
        if (!IsDailyPage(page)) return [];
        int first = (page - LevelPages - 1) * RowsPerPage;
        return Enumerable.Range(first, RowsPerPage).Where(d => d < DailyDays).Select(d => today.AddDays(-d));
    }

    /// <summary>The daily table's row of <paramref name="date"/>: "25/12", the day's level, its best score and its plays; a dash for none.</summary>
    public static string[] DayRow(StatisticsRecord record, DateOnly date)
    {
        var day = record.Days.TryGetValue(date, out var d) ? d : new DailyFigures();
        string when = date.ToString("dd/MM", CultureInfo.InvariantCulture);
        return [when, F(DailyBoard.For(date).Level), day.Plays > 0 ? F(day.BestScore) : "–", F(day.Plays)];
    }

    /// <summary>The table's row of <paramref name="level"/>: its number, best score, best chain and tries; a dash for none yet.</summary>
    public static string[] Row(StatisticsRecord record, int level)
    {
        var l = record.Level(level) ?? new LevelFigures();
        return [F(level), Or(l.BestScore), Or(l.BestChain), F(l.Tries)];

        static string Or(long value) => value > 0 ? F(value) : "–";
    }

    /// <summary>The levels on table page <paramref name="page"/> (from 1; page 0 is the totals).</summary>
    public static IEnumerable<int> LevelsOn(int page) =>
        page < 1 ? [] : Enumerable.Range((page - 1) * RowsPerPage + 1, RowsPerPage).Where(l => l <= LevelTable.LevelCount);
}
