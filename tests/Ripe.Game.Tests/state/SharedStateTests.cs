/*
 * Starts the "play" scene on hand-made level records and checks what ends up in GlobalValues.
 * PlayAfterALostPlay first fills the shared state with leftovers, then loads the scene and steps
 * one frame, so a test sees which leftovers are replaced, cleared or kept. GlobalValues is
 * process-wide, so a host created without a reset inherits what the previous play set up.
 */
using Ripe.Game.Content;
using Ripe.Platform;

namespace Ripe.Game.Tests.State;

/// <summary>How the play scene sets up the shared state from the chosen record and resets what belongs to one play.</summary>
public sealed class SharedStateTests
{
    /// <summary>
    /// Values follow from the level so that records can be told apart: level 5 gives a LimitTime of
    /// 35 and a first fruit of 5 % 8 + 1 = 6.
    /// </summary>
    static Map Record(int level, int target, int freeze = 0, int best = 0) => new()
    {
        Level = level, TargetScore = target, LimitTime = 30 + level, Fruits = [level % 8 + 1, 2, 3, 4, 5],
        Freeze = freeze, Power1 = 1, Power2 = 2, Power3 = 3, HightScore = best, Stars = 2,
    };

    /// <summary>Leaves the shared state as a lost play leaves it, then starts "play" on <paramref name="level"/>.</summary>
    static HeadlessHost PlayAfterALostPlay(List<Map> maps, int level)
    {
        // The host comes first because creating it resets the shared state by default, which would
        // wipe the leftovers assigned below.
        var host = GameHost.Create();
        GlobalValues.Maps = maps;
        GlobalValues.level = level;
        GlobalValues.Score = 777;
        GlobalValues.Stars = 3;
        GlobalValues.isPause = GlobalValues.isGameoverUI = GlobalValues.isWinUI = GlobalValues.cdstart = true;
        var stale = SceneObject.CreateTemplate("gone");
        GlobalValues.FruitSelect.Add(stale);
        GlobalValues.Lines.Add(stale);
        host.Start("play");
        host.Step();
        return host;
    }

    [Fact]
    public void The_play_takes_the_first_record_of_its_level_by_reference_and_starts_a_fresh_play()
    {
        var five = Record(5, 2000, freeze: 4, best: 1234);
        // Two records carry level 5; a target of 2000 rather than 9999 shows that the first match
        // wins.
        var maps = new List<Map> { Record(4, 1900), five, Record(5, 9999), Record(6, 2100) };
        using var host = PlayAfterALostPlay(maps, 5);

        Assert.Equal((2000, 35f, 4, 1, 2, 3, 1234), (GlobalValues.TargetScore, GlobalValues.LimitTime, GlobalValues.FreezeFruit,
            GlobalValues.TypePower1, GlobalValues.TypePower2, GlobalValues.TypePower3, GlobalValues.BestScore));
        Assert.Same(five.Fruits, GlobalValues.FruitCollect);
        Assert.Equal(35f, GlobalValues.Countdown);
        Assert.Equal(0, GlobalValues.Score);
        // Still the leftover 3, not the record's 2: starting a play does not touch Stars.
        Assert.Equal(3, GlobalValues.Stars);
        Assert.Empty(GlobalValues.FruitSelect);
        Assert.Empty(GlobalValues.Lines);
        Assert.False(GlobalValues.isPause || GlobalValues.isGameoverUI || GlobalValues.isWinUI || GlobalValues.cdstart);
        Assert.Equal(5, GlobalValues.level);
    }

    [Fact]
    public void A_level_without_a_record_keeps_the_values_of_the_last_set_up()
    {
        var maps = new List<Map> { Record(1, 1500) };
        using var first = PlayAfterALostPlay(maps, 1);
        var fruits = GlobalValues.FruitCollect;

        GlobalValues.level = 42;
        // Without resetState: false the values from level 1 would be gone before the scene could
        // keep them.
        using var host = GameHost.Create(resetState: false);
        host.Start("play");
        host.Step();

        Assert.Equal(1500, GlobalValues.TargetScore);
        Assert.Same(fruits, GlobalValues.FruitCollect);
        Assert.Equal(31f, GlobalValues.Countdown);
    }
}
