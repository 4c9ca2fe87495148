using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// "Play it yourself" in the head-up display of a demonstration: a press and release on it, or the
/// finish key, leaves the demonstration for a real play of the same level. The scene shows it, and the
/// "Demo" label beside it, only in a demonstration.
/// </summary>
public sealed class DemoButtons : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The button, with its pressed look.</summary>
    public PressedButton? PlayButton;

    protected override void OnStart() => Bind(PlayButton, PlayYourself);

    protected override void AfterButtons()
    {
        if (Play.Demo && Play.Phase == PlayPhase.Playing && Input.Keys.WentDown(PlayKeys.Finish) && !CoveredByCard()) PlayYourself();
    }

    void PlayYourself()
    {
        if (!Play.Demo) return;
        Engine.Log("demonstration left for a real play");
        Session.Demo = false;
        Engine.LoadScene(SceneNames.Play);
    }
}
