using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// "finish" in the head-up display of a relaxed play, where the time bar stands in a timed one: a
/// press and release on it, or the finish key, ends the play with the relaxed result panel. In a
/// timed play the scene leaves it hidden and the key does nothing.
/// </summary>
public sealed class RelaxedFinish : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The clock that ends the play.</summary>
    public LevelClock? Clock;

    /// <summary>The button, with its pressed look.</summary>
    public PressedButton? Button;

    protected override void OnStart() => Bind(Button, Finish);

    protected override void AfterButtons()
    {
        if (Play.Relaxed && Input.Keys.WentDown(PlayKeys.Finish) && !CoveredByCard()) Finish();
    }

    void Finish()
    {
        if (Play.Relaxed) Clock?.Finish();
    }
}
