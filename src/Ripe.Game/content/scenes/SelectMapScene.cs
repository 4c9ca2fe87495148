using Ripe.Platform;

namespace Ripe.Game.Content;

public static class SelectMapScene
{
    public static void Build(Engine e)
    {
        SceneKit.Background(e);
    }
}
