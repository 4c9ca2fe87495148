using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// Tells the statistics that the scene's play started, how long it ran, and that it was left when the
/// scene goes before a result panel came up. Running time is the time the level is under way: the
/// start delay and the play itself, not the pause menu, a frozen window or the result panels.
/// </summary>
public sealed class PlayRecorder : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    protected override void OnStart() => Play.Session.Statistics.PlayStarted(Play, Play.Session.Level);

    protected override void OnFrame()
    {
        if (Play.Phase == PlayPhase.Playing && !Play.FocusFrozen && Play.Countdown >= 0)
            Play.Session.Statistics.Ran(Play, Time.Delta);
    }

    // A play that reached its result was counted there; this only counts one left before it.
    protected override void OnRemoved() => Play.Session.Statistics.PlayEnded(Play, PlayEnd.Left);
}
