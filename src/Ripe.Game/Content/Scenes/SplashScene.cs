using Ripe.Game.Content.Art;
using Ripe.Game.Frontend;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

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
        SceneKit.Background(e);
        SceneKit.Sprite(e, "splash", Artwork.Splash, layout.Artwork, Layers.Background + 1);

        // The camera already keeps the whole play area in view and the backdrop covers the window, so
        // the screen fitting is given the fade's own holder: the overlay always spans the whole window
        // whatever its scale, while fitting the artwork or the backdrop would stretch their fruit,
        // lettering and sun rays in any window that is not 5:3.
        var scaleScreen = e.CreateObject("ScaleScreen");
        var fading = scaleScreen.AddComponent<Fading>();
        fading.Overlay = Artwork.FadeTexture;
        scaleScreen.AddComponent<ScreenShapeStretch>().Target = scaleScreen;

        e.CreateObject("loading").AddComponent<SplashSequence>();
        e.CreateObject("SplashSkip").AddComponent<SplashSkip>();
    }
}
