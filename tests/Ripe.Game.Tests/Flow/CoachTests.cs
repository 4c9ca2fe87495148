/*
 * Checks when the coach's card and its later strip are visible, and that a press puts them away
 * without losing the press. Whether the coach has been seen is kept in the data directory, so runs
 * that share a directory stand for one player starting the game again.
 */
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

/// <summary>The first-play coach of level 1, over the real play scene and the real preferences file.</summary>
public sealed class CoachTests
{
    /// <summary>
    /// Finds inactive objects as well, and throws when none exists, so a False on ActiveSelf means
    /// hidden and not missing.
    /// </summary>
    static SceneObject Named(HeadlessHost host, string name) => host.Engine.Objects.First(o => o.Exists && o.Name == name);

    /// <summary>
    /// Levels and level are set before Start, so the scene finds them when it is built. The caller
    /// disposes the host.
    /// </summary>
    static HeadlessHost PlayLevel(string dataDirectory, int level)
    {
        var host = GameHost.Create(dataDirectory: dataDirectory);
        host.Session().Levels = PlayFixture.Table((1, 1500));
        host.Session().Level = level;
        host.Start(SceneNames.Play);
        host.Step();
        return host;
    }

    [Fact]
    public void The_coach_shows_on_the_first_play_of_level_1_only_across_two_runs()
    {
        string dir = Directory.CreateTempSubdirectory("ripe-coach-").FullName;
        try
        {
            // Level 2 is played first on purpose: it shows no card, and it must not use up the
            // showing that level 1 is checked for next.
            using (var host = PlayLevel(dir, 2))
                Assert.False(Named(host, "coachCard").ActiveSelf);

            using (var first = PlayLevel(dir, 1))
            {
                Assert.True(Named(first, "coachCard").ActiveSelf);
                // Once the clock runs it leaves the board for a reminder above it, clear of the clock.
                first.StepUntil(() => Named(first, "coachStrip").ActiveSelf, PlayFixture.DelayFrames + 60);
                Assert.False(Named(first, "coachCard").ActiveSelf);
                Assert.True(first.Play().ClockStarted);
            }

            // The earlier host is disposed by now, and this one goes before the finally block
            // deletes their directory.
            using var second = PlayLevel(dir, 1);
            // Steps as far as the strip needed in the first run, so its absence is not just a
            // check made too early.
            second.Step(PlayFixture.DelayFrames + 60);
            Assert.False(Named(second, "coachCard").ActiveSelf || Named(second, "coachStrip").ActiveSelf);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void After_the_practice_board_level_1_shows_only_the_reminder_once_the_clock_runs()
    {
        using var host = GameHost.Create().Practised();
        host.Session().Levels = PlayFixture.Table((1, 1500));
        host.Start(SceneNames.Play);
        host.Step();
        Assert.False(Named(host, "coachCard").ActiveSelf);
        // The strip's coming is asserted, then the card is checked again, since it could have
        // appeared along with the strip.
        Assert.True(host.StepUntil(() => Named(host, "coachStrip").ActiveSelf, PlayFixture.DelayFrames + 60));
        Assert.False(Named(host, "coachCard").ActiveSelf);
    }

    [Fact]
    public void A_press_dismisses_the_coach_and_still_starts_its_chain()
    {
        using var f = new BoardFixture().Settled();
        var coach = f.Engine.FindFirst<Coach>()!;
        Assert.True(coach.Showing);

        var fruit = f.At(3, 3);
        f.Press(fruit);
        // Showing must drop in the same press that starts the chain; the objects themselves are
        // checked half a second later.
        Assert.False(coach.Showing);
        Assert.Equal([fruit.Object], f.Chain);
        f.Release();
        f.Host.StepSeconds(0.5);
        // The pattern covers both names, and an object counts as gone when it is destroyed or
        // inactive through a parent.
        Assert.DoesNotContain(f.Engine.Objects, o => o.Exists && o.ActiveInHierarchy && o.Name is "coachCard" or "coachStrip");
    }
}
