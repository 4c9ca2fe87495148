using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// Puts the chosen level into the play scene's <see cref="PlayState"/>. Built where its steps fall
/// in the scene's order: its creation step copies the level before any start step of the scene reads
/// it, its start step resets what belongs to one play after the start steps of the parts built before it.
/// </summary>
public sealed class LevelSetup : Component
{
    public PlayState Play = null!;

    protected override void OnCreate()
    {
        Play.ApplyLevel(Play.Session.Levels, Play.Session.Level);
        // The day's board deals from the day's seed: before any part of the scene draws, so the board
        // (and the refills that follow the same chains) is the same for every player and every retry.
        var stats = Play.Session.Statistics;
        if (Play.Daily is { } daily)
        {
            Engine.Random.Reseed(daily.Seed);
            // The best a daily play shows and beats is the day's own.
            Play.BestScore = Play.BestBefore = stats.DayBest(daily.Date);
            return;
        }
        Play.BestChainBefore = stats.BestChain(Play.Session.Level);
        Play.CrownBefore = Crowns.For(Math.Max(stats.BestScore(Play.Session.Level), Play.BestBefore), Play.TargetScore);
    }

    protected override void OnStart() => Play.Restart();
}
