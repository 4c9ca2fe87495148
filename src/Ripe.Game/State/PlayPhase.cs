namespace Ripe.Game.State;

/// <summary>Where a play stands: running (before and after the start delay), under the pause menu, or decided.</summary>
public enum PlayPhase
{
    Playing,
    /// <summary>The pause menu is open.</summary>
    Paused,
    /// <summary>The win panel is up.</summary>
    Won,
    /// <summary>The clock ran out under the target; the loss panel is up (or comes up at the next frame).</summary>
    Lost,
    /// <summary>A play without the clock has ended; its result panel is up.</summary>
    Finished,
}
