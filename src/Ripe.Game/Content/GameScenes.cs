using Ripe.Game.Content.Scenes;
using Ripe.Game.Launch;
using Ripe.Game.State;

namespace Ripe.Game.Content;

/// <summary>The game's scenes, built in code; registered by <see cref="GameLaunch.Install"/>.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens on.</summary>
    public const string First = SceneNames.Splash;

    public static readonly string[] Names = SceneNames.All;

    /// <summary>Each scene is built for the session: its builder wires the session into the components that need it.</summary>
    public static void RegisterAll(GameSession session)
    {
        var engine = session.Engine;
        engine.RegisterScene(SceneNames.Splash, SplashScene.Build);
        engine.RegisterScene(SceneNames.Welcome, e => WelcomeScene.Build(e, session));
        engine.RegisterScene(SceneNames.SelectMap, e => SelectMapScene.Build(e, session));
        engine.RegisterScene(SceneNames.Play, e => PlayScene.Build(e, session));
        engine.RegisterScene(SceneNames.Practice, e => PracticeScene.Build(e, session));
    }
}
