using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Freezes the level while the window is in the background: when the focus goes while the clock runs,
/// a light veil says so, the clock and the bar stand still (<see cref="GameOver"/>) and the board takes
/// no press, a chain being held let go without scoring (<see cref="touchSceen"/>, as under the pause
/// menu). Focus coming back changes nothing by itself: the next click (its release) or key resumes.
/// This is not the pause menu: <see cref="GlobalValues.isPause"/> is untouched.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The level is frozen for want of focus. Read by the level clock and the board's input.</summary>
    public static bool Frozen;

    /// <summary>The veil with its words, shown while frozen.</summary>
    public SceneObject? Veil;

    /// <summary>Runs at the play scene's start: a new level is never frozen.</summary>
    protected override void OnStart()
    {
        Frozen = false;
        Veil?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var input = Input;
        if (!Frozen)
        {
            if (!input.Focused && ClockReadout.ClockRuns) Freeze();
            return;
        }
        if (input.Focused && (input.PointerWentUp || input.AnyKeyWentDown)) Resume();
    }

    private void Freeze()
    {
        Frozen = true;
        Veil?.SetActive(true);
    }

    private void Resume()
    {
        Frozen = false;
        Veil?.SetActive(false);
    }

    protected override void OnRemoved() => Frozen = false;
}
