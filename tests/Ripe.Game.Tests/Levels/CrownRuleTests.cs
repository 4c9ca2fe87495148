using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// The crown rule. Faults guarded: a threshold off by one point (rounded down, or computed in floating
/// point), a crown that a score just under its threshold still earns, and the next crown's score wrong
/// at the edges (none after gold, bronze's before any crown).
/// </summary>
public sealed class CrownRuleTests
{
    [Theory]
    // The chosen factors 1.5, 2 and 2.2 on level 1's and level 84's targets, each at and just under.
    [InlineData(1500, 2249, Crown.None)]
    [InlineData(1500, 2250, Crown.Bronze)]
    [InlineData(1500, 2999, Crown.Bronze)]
    [InlineData(1500, 3000, Crown.Silver)]
    [InlineData(1500, 3299, Crown.Silver)]
    [InlineData(1500, 3300, Crown.Gold)]
    [InlineData(1500, 3750, Crown.Gold)]
    [InlineData(11000, 16499, Crown.None)]
    [InlineData(11000, 16500, Crown.Bronze)]
    [InlineData(11000, 22000, Crown.Silver)]
    [InlineData(11000, 24199, Crown.Silver)]
    [InlineData(11000, 24200, Crown.Gold)]
    // 2.5 × the target, the first idea for gold, is gold; a factor times an odd target rounds up.
    [InlineData(1600, 4000, Crown.Gold)]
    [InlineData(1601, 2401, Crown.None)]
    [InlineData(1601, 2402, Crown.Bronze)]
    // The stars' own scores never earn a crown, and a level without a target has none to give.
    [InlineData(1500, 1600, Crown.None)]
    [InlineData(0, 5000, Crown.None)]
    [InlineData(1500, -40, Crown.None)]
    public void A_score_earns_the_highest_crown_whose_threshold_it_reaches(int target, int score, Crown crown) =>
        Assert.Equal(crown, Crowns.For(score, target));

    [Fact]
    public void The_thresholds_are_the_factors_times_the_target_for_every_level_of_the_table()
    {
        Assert.Equal([15, 20, 22], Crowns.FactorTenths);
        foreach (var m in LevelTable.Build())
        {
            Assert.Equal(m.TargetScore * 3 / 2, Crowns.Threshold(Crown.Bronze, m.TargetScore));
            Assert.Equal(m.TargetScore * 2, Crowns.Threshold(Crown.Silver, m.TargetScore));
            Assert.Equal(m.TargetScore * 22 / 10, Crowns.Threshold(Crown.Gold, m.TargetScore));
            // Every crown lies past the third star, so the stars keep their meaning.
            Assert.True(Crowns.Threshold(Crown.Bronze, m.TargetScore) > m.TargetScore + 100, $"level {m.Level}");
        }
        Assert.Equal(252, Crowns.Total);
    }

    [Theory]
    [InlineData(0, Crown.Bronze, 2250)]
    [InlineData(2249, Crown.Bronze, 2250)]
    [InlineData(2250, Crown.Silver, 3000)]
    [InlineData(3000, Crown.Gold, 3300)]
    public void The_next_crown_is_the_one_above_what_the_score_has_earned(int score, Crown next, int needs) =>
        Assert.Equal((next, needs), Crowns.Next(score, 1500));

    [Fact]
    public void After_gold_or_without_a_target_there_is_no_next_crown()
    {
        Assert.Null(Crowns.Next(3300, 1500));
        Assert.Null(Crowns.Next(100, 0));
    }
}
