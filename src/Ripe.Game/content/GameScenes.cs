using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>The game's scenes, built in code; both hosts register them the same way.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens on.</summary>
    public const string First = "splash";

    public static readonly string[] Names = { "splash", "welcome", "select_map", "play" };

    public static void RegisterAll(Engine engine)
    {
        engine.RegisterScene("splash", SplashScene.Build);
        engine.RegisterScene("welcome", WelcomeScene.Build);
        engine.RegisterScene("select_map", SelectMapScene.Build);
        engine.RegisterScene("play", PlayScene.Build);
    }
}
