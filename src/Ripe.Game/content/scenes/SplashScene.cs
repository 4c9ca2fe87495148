using Ripe.Platform;

namespace Ripe.Game.Content;

public static class SplashScene
{
    public static void Build(Engine e)
    {
        SceneKit.Background(e);
    }
}
