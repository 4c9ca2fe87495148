using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.State;

/// <summary>
/// How the play scene sets up its play from the chosen record and starts a fresh play, with another
/// game running beside it in the same process that must lend it nothing.
/// </summary>
public sealed class SharedStateTests
{
    static Map Record(int level, int target, int freeze = 0, int best = 0) => new()
    {
        Level = level, TargetScore = target, LimitTime = 30 + level, Fruits = [level % 8 + 1, 2, 3, 4, 5],
        Freeze = freeze, Power1 = 1, Power2 = 2, Power3 = 3, HightScore = best, Stars = 2,
    };

    /// <summary>A game whose play of level 1 is left as a lost play leaves it, a chain still held.</summary>
    static HeadlessHost LostPlay()
    {
        var host = GameHost.Create();
        var session = host.Session();
        session.Levels = [Record(1, 1500)];
        session.Level = 1;
        host.Start(SceneNames.Play);
        host.Step();
        var play = host.Play();
        play.Score = 777;
        play.Stars = 3;
        play.Phase = PlayPhase.Lost;
        play.ClockStarted = true;
        var stale = SceneObject.CreateTemplate("gone");
        play.Chain.Add(stale);
        play.ChainLines.Add(stale);
        return host;
    }

    /// <summary>A second game beside <paramref name="other"/> that starts "play" on <paramref name="level"/> of <paramref name="maps"/>.</summary>
    static HeadlessHost PlayBeside(HeadlessHost other, List<Map> maps, int level)
    {
        var host = GameHost.Create(seed: 2);
        Assert.NotSame(other.Session(), host.Session());
        host.Session().Levels = maps;
        host.Session().Level = level;
        host.Start(SceneNames.Play);
        host.Step();
        return host;
    }

    [Fact]
    public void The_play_takes_the_first_record_of_its_level_by_reference_and_starts_a_fresh_play()
    {
        var five = Record(5, 2000, freeze: 4, best: 1234);
        var maps = new List<Map> { Record(4, 1900), five, Record(5, 9999), Record(6, 2100) };
        using var lost = LostPlay();
        using var host = PlayBeside(lost, maps, 5);
        var play = host.Play();

        Assert.Equal((2000, 35f, 4, 1, 2, 3, 1234), (play.TargetScore, play.TimeLimit, play.FrozenFruits,
            play.AreaBombs, play.LineFruits, play.CrossFruits, play.BestScore));
        Assert.Same(five.Fruits, play.FruitKinds);
        Assert.Equal(35f, play.Countdown);
        Assert.Equal(0, play.Score);
        Assert.Equal(0, play.Stars);
        Assert.Empty(play.Chain);
        Assert.Empty(play.ChainLines);
        Assert.Equal(PlayPhase.Playing, play.Phase);
        Assert.False(play.ClockStarted);
        Assert.Equal(5, host.Session().Level);

        // Nor did the second game touch the first.
        var first = lost.Play();
        Assert.NotSame(first, play);
        Assert.Equal((777, 3, PlayPhase.Lost, 1, 1500), (first.Score, first.Stars, first.Phase, first.Chain.Count, first.TargetScore));
        Assert.Equal(1, lost.Session().Level);
    }

    [Fact]
    public void A_level_without_a_record_takes_nothing_from_the_set_up_of_another_game()
    {
        var maps = new List<Map> { Record(1, 1500) };
        using var lost = LostPlay();
        using var first = PlayBeside(lost, maps, 1);
        int[] fruits = first.Play().FruitKinds;

        using var host = PlayBeside(first, maps, 42);
        var play = host.Play();

        Assert.Equal(0, play.TargetScore);
        Assert.NotSame(fruits, play.FruitKinds);
        Assert.Equal([1, 2, 3, 4, 8], play.FruitKinds);
        Assert.Equal(0f, play.TimeLimit);
        Assert.Equal((1500, 31f), (first.Play().TargetScore, first.Play().TimeLimit));
    }
}
