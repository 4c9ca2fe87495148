using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The first scene: the splash artwork over the shared backdrop, faded in from black and, after a
/// while, out again into the title screen.
/// </summary>
public static class SplashScene
{
    /// <summary>The scene as the game registers it: the portrait layout.</summary>
    public static void Build(Engine e) => Build(e, SplashLayout.Portrait);

    public static void Build(Engine e, SplashLayout layout)
    {
        // The camera already keeps the whole play area in view, so the screen fitting works on the
        // full-window backdrop: stretching a soft gradient sideways is invisible, while fitting the
        // artwork itself would squash its fruit and lettering in any window that is not 5:3.
        var backdrop = SceneKit.Background(e);
        SceneKit.Sprite(e, "splash", Art.Splash, layout.Artwork, Layers.Background + 1);

        var scaleScreen = e.CreateObject("ScaleScreen");
        var fading = scaleScreen.AddComponent<Fading>();
        fading.fadeOutTexture = Art.FadeTexture;
        scaleScreen.AddComponent<Screenresuluton>().cube = backdrop;

        e.CreateObject("loading").AddComponent<loadingwait>();
        e.CreateObject("SplashSkip").AddComponent<SplashSkip>();
    }
}
