using Ripe.Game.Content;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Launch;

/// <summary>
/// The one way into the game, for the desktop host, the headless tests and the bench bot alike: the
/// game's file names in the data directory, the engine with the game's scenes and settings, and the
/// rules for what a launch opens first.
/// </summary>
public static class GameLaunch
{
    public const string LogFileName = "ripe.log";
    public const string PreferencesFileName = "preferences.txt";

    /// <summary>The names a host gives the log and the preferences in the data directory.</summary>
    public static readonly DataFileNames Files = new(LogFileName, PreferencesFileName);

    /// <summary>The session of a run over the host's services, its engine ready for <see cref="FirstScene"/>.</summary>
    public static GameSession CreateSession(HostServices services, LaunchRequest request) =>
        Install(new Engine(services, request.Seed), request.Settings);

    /// <summary>
    /// Makes the run's session with its settings and registers the game's scenes on an engine a host
    /// made itself. Called once per engine, before any scene loads.
    /// </summary>
    public static GameSession Install(Engine engine, GameSettings settings)
    {
        var session = new GameSession(engine, settings);
        PlayerSettings.AdoptVolumes(engine);
        GameScenes.RegisterAll(session);
        return session;
    }

    /// <summary>
    /// Decides the scene the run opens on and prepares what it needs; the host then loads it (the
    /// desktop host once the screen has the window's size). A level asked for goes straight into play
    /// unless another scene was asked for, set up from the progress file as a tap on its tile would;
    /// "play" on its own means level 1, since without a level list the play scene would run a level
    /// with no time at all. Where the progress file cannot provide the level the game starts as usual.
    /// The practice board leads into level 1, so it is set up as a tap on level 1's tile would leave it.
    /// A run that starts past the title screen takes the stored sound setting, as the title screen would.
    /// </summary>
    public static string FirstScene(GameSession session, LaunchRequest request)
    {
        string scene = request.Scene ?? GameScenes.First;
        int? wanted = request.Level ?? (scene is SceneNames.Play or SceneNames.Practice ? 1 : null);
        if (wanted is int level && LevelLaunch.Prepare(session, level)) scene = request.Scene ?? SceneNames.Play;
        if (scene is not SceneNames.Splash and not SceneNames.Welcome) SoundSwitch.AdoptStored(session);
        return scene;
    }

    /// <summary>
    /// Opens a level during a run, as the command line opens one: prepared from the progress file, the
    /// play scene loads at the end of this frame. False, with nothing changed, where it cannot be prepared.
    /// </summary>
    public static bool OpenLevel(GameSession session, int level)
    {
        if (!LevelLaunch.Prepare(session, level)) return false;
        session.Engine.LoadScene(SceneNames.Play);
        return true;
    }
}
