using Ripe.Platform;

namespace Ripe.Game.Content;

public static class WelcomeScene
{
    public static void Build(Engine e)
    {
        SceneKit.Background(e);
    }
}
