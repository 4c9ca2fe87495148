using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// The day's board from the date. Faults guarded: a board that depends on the process (a randomized
/// string hash), on the time of day, or that neighbouring dates share; a level outside the table.
/// </summary>
public sealed class DailyBoardTests
{
    [Fact]
    public void A_date_always_gives_the_same_level_and_seed_and_these_are_pinned_for_every_copy_of_the_game()
    {
        var christmas = new DateOnly(2026, 12, 25);
        Assert.Equal(DailyBoard.For(christmas), DailyBoard.For(new DateOnly(2026, 12, 25)));
        // Pinned: players on different builds must meet the same board on the same day.
        Assert.Equal(new DailyBoard(christmas, PinnedLevel, PinnedSeed), DailyBoard.For(christmas));
        Assert.Equal("2026-12-25", DailyBoard.Iso(christmas));
    }

    const int PinnedLevel = 66;
    const ulong PinnedSeed = 18157879856495278986;

    [Fact]
    public void A_year_of_dates_gives_a_new_seed_every_day_and_spreads_over_the_levels()
    {
        var boards = Enumerable.Range(0, 366).Select(d => DailyBoard.For(new DateOnly(2026, 1, 1).AddDays(d))).ToList();
        Assert.Equal(boards.Count, boards.Select(b => b.Seed).Distinct().Count());
        Assert.All(boards, b => Assert.InRange(b.Level, 1, LevelTable.LevelCount));
        // Not one level for weeks on end: a year reaches most of the table, and no level comes three days running.
        Assert.True(boards.Select(b => b.Level).Distinct().Count() > 60);
        for (int i = 2; i < boards.Count; i++)
            Assert.False(boards[i].Level == boards[i - 1].Level && boards[i].Level == boards[i - 2].Level, $"day {i}");
    }
}
