using Ripe.Game.Board;
using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Testing.Bot;

/// <summary>How one demonstration went: the solver's score against the target, and whether it had to hurry.</summary>
public sealed record DemoResult(int Level, int Target, int Score, int Stars, int Chains, bool Hurried, long Frames)
{
    /// <summary>The solver reached the target.</summary>
    public bool Won => Score >= Target;
}

/// <summary>
/// Watches demonstrations on a headless game: each level is opened as a demonstration, as "Watch a
/// winning run" opens it, and stepped at 1/60 s until its result panel is up. Nothing drives the
/// board but the game's own hand.
/// </summary>
public static class DemoRun
{
    /// <summary>A demonstration ends with its clock: no level's clock runs this long.</summary>
    public const int MaxFrames = 60 * 60 * 5;

    /// <summary>Opens <paramref name="level"/> as a demonstration and steps until the demonstration's result panel is up.</summary>
    public static DemoResult Watch(HeadlessHost host, int level)
    {
        var session = host.Session();
        session.Demo = true;
        if (!GameLaunch.OpenLevel(session, level)) throw new InvalidOperationException($"level {level} cannot be opened");
        host.Step();
        return WatchLoaded(host);
    }

    /// <summary>Steps the demonstration whose scene has just loaded until its result panel is up.</summary>
    public static DemoResult WatchLoaded(HeadlessHost host)
    {
        var play = host.Play();
        if (!play.Demo) throw new InvalidOperationException("the play scene is not a demonstration");
        long start = host.Engine.Time.FrameCount;
        if (!host.StepUntil(() => play.Phase == PlayPhase.Finished, MaxFrames))
            throw new InvalidOperationException($"the demonstration of level {host.Session().Level} did not end");
        var hand = host.Engine.FindFirst<DemoHand>() ?? throw new InvalidOperationException("a demonstration without its hand");
        return new DemoResult(host.Session().Level, play.TargetScore, play.Score, play.Stars, hand.Chains, hand.Hurried,
            host.Engine.Time.FrameCount - start);
    }
}
