using Ripe.Game.Board;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// Freezes the level while the window is in the background: when the focus goes while the clock runs,
/// a light veil says so, the clock and the bar stand still (<see cref="LevelClock"/>) and the board takes
/// no press, a chain being held let go without scoring (<see cref="BoardInput"/>, as under the pause
/// menu). Focus coming back changes nothing by itself: the next click (its release) or key resumes.
/// This is not the pause menu: <see cref="PlayState.Phase"/> is untouched.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The play; its <see cref="PlayState.FocusFrozen"/> is read by the level clock and the board's input.</summary>
    public PlayState Play = null!;

    /// <summary>The veil with its words, shown while frozen.</summary>
    public SceneObject? Veil;

    /// <summary>Runs at the play scene's start: a new level is never frozen.</summary>
    protected override void OnStart()
    {
        Play.FocusFrozen = false;
        Veil?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var input = Input;
        if (!Play.FocusFrozen)
        {
            if (!input.Focused && Play.ClockRuns) Freeze();
            return;
        }
        if (input.Focused && (input.PointerWentUp || input.AnyKeyWentDown)) Resume();
    }

    void Freeze()
    {
        Play.FocusFrozen = true;
        Veil?.SetActive(true);
    }

    void Resume()
    {
        Play.FocusFrozen = false;
        Veil?.SetActive(false);
    }
}
