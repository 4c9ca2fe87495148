using System.Collections;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>Runs the splash: shows it for 3.6 s, fades out and opens the title screen.</summary>
public sealed class SplashSequence : Component
{
    protected override void OnStart() => StartSequence(LoadLevelByFade());

    IEnumerator LoadLevelByFade()
    {
        yield return Wait.Seconds(3.6);
        float t = Engine.Find("ScaleScreen")!.GetComponent<Fading>()!.BeginFade(1);
        // Shorter than a whole fade at the default speed: the title loads while the overlay is
        // still partly clear.
        yield return Wait.Seconds(t);
        Engine.LoadScene(SceneNames.Welcome);
    }
}
