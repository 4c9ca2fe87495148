using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>The game's scenes, built in code; registered by <see cref="GameLaunch.Install"/>.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens on.</summary>
    public const string First = SceneNames.Splash;

    public static readonly string[] Names = SceneNames.All;

    public static void RegisterAll(Engine engine)
    {
        engine.RegisterScene(SceneNames.Splash, SplashScene.Build);
        engine.RegisterScene(SceneNames.Welcome, WelcomeScene.Build);
        engine.RegisterScene(SceneNames.SelectMap, SelectMapScene.Build);
        engine.RegisterScene(SceneNames.Play, PlayScene.Build);
    }
}
