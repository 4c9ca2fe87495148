using System.Runtime.CompilerServices;
using Ripe.Game.Flow;
using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Testing;

/// <summary>
/// The game on the headless host, started the way every run starts (<see cref="GameLaunch"/>): the
/// game's file names in a data directory of its own, the game's scenes and settings, and a session
/// of its own. Dispose the host to remove its data directory.
/// </summary>
public static class GameHost
{
    static readonly ConditionalWeakTable<Engine, GameSession> _sessions = [];

    /// <summary>
    /// A headless game with every scene registered and none loaded yet; a test then starts the scene it
    /// looks at. Its advertising service is the player's (no network, no cards) unless the settings ask
    /// for the stand-in cards or <paramref name="adCards"/> does.
    /// </summary>
    public static HeadlessHost Create(ulong seed = 1, int width = 540, int height = 960, float frameSeconds = 1f / 60f,
        string? dataDirectory = null, GameSettings? settings = null, bool adCards = false)
    {
        settings ??= GameSettings.Defaults;
        if (adCards) settings = settings with { AdCards = true };
        var host = new HeadlessHost(seed, width, height, frameSeconds, dataDirectory, files: GameLaunch.Files);
        _sessions.Add(host.Engine, GameLaunch.Install(host.Engine, settings));
        return host;
    }

    /// <summary>
    /// Stores that the practice board was had, as for a player who has played before: level 1's tile
    /// then opens level 1 itself. For tests that go through the level select to look at something else.
    /// </summary>
    public static HeadlessHost Practised(this HeadlessHost host)
    {
        Practice.Remember(host.Engine);
        return host;
    }

    /// <summary>The session <see cref="Create"/> made for this engine.</summary>
    public static GameSession Session(this Engine engine) =>
        _sessions.TryGetValue(engine, out var session) ? session : throw new InvalidOperationException("not a game made by GameHost");

    public static GameSession Session(this HeadlessHost host) => host.Engine.Session();

    /// <summary>The play of the play scene that is running now.</summary>
    public static PlayState Play(this Engine engine) =>
        engine.FindFirst<LevelSetup>()?.Play ?? throw new InvalidOperationException("no play scene is running");

    public static PlayState Play(this HeadlessHost host) => host.Engine.Play();

    /// <summary>A headless game started as the desktop host starts one for the same request: its first scene is loaded.</summary>
    public static HeadlessHost Launch(LaunchRequest request, string? dataDirectory = null)
    {
        var host = Create(request.Seed, dataDirectory: dataDirectory, settings: request.Settings);
        host.Start(GameLaunch.FirstScene(host.Session(), request));
        return host;
    }

    /// <summary>
    /// Steps until no advertisement card is up, closing each as soon as a click may: the fixtures
    /// that go past a card all close it the same way.
    /// </summary>
    public static void WaitOutAds(HeadlessHost host, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames && host.Engine.Session().Ads.Showing is { } card; i++)
        {
            if (card.CanDismiss) { host.Press(new(1, 1)); host.Release(new(1, 1)); }
            host.Step();
        }
        Assert.Null(host.Engine.Session().Ads.Showing);
    }
}
