using Ripe.Game;
using Ripe.Game.Ads;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Testing;

/// <summary>
/// A play scene on the headless host with a small level list of our own, so that no test depends
/// on the board producing chains: tests set the score directly.
/// </summary>
public sealed class PlayFixture : IDisposable
{
    /// <summary>The frame whose end lets the clock run: the start step (frame 1) begins the 2.7 s wait.</summary>
    public const int DelayFrames = 163;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameSession Session => Host.Session();
    /// <summary>The play of the scene that runs now (a restart or "next" makes a new one).</summary>
    public PlayState Play => Host.Play();

    /// <summary>
    /// Starts "play" on <paramref name="level"/> of the list: by default the level table with a
    /// minute for every level and targets 1500, 1800 and 10000 for levels 1 to 3.
    /// </summary>
    /// <param name="adCards">The advertising service shows its stand-in cards; by default it has no network, as a player's run.</param>
    public PlayFixture(int level = 1, List<Map>? maps = null, bool music = true, AdSettings? ads = null, bool adCards = false)
    {
        Host = GameHost.Create(settings: GameSettings.Defaults with { Ads = ads ?? AdSettings.Defaults, AdCards = adCards });
        var session = Host.Session();
        session.SoundOn = music;
        session.Levels = maps ?? Table((1, 1500), (2, 1800), (3, 10000));
        session.Level = level;
        Host.Start(SceneNames.Play);
    }

    /// <summary>The level table (which the progress file accepts) with a minute for every level and these targets.</summary>
    public static List<Map> Table(params (int Level, int Target)[] targets)
    {
        var maps = LevelTable.Build();
        foreach (var m in maps) m.LimitTime = 60;
        foreach (var (level, target) in targets) maps[level - 1].TargetScore = target;
        return maps;
    }

    /// <summary>The table with one record changed.</summary>
    public static List<Map> Table(int level, int target, float limit = 60, int stars = 0, int best = 0)
    {
        var maps = Table((level, target));
        var m = maps[level - 1];
        (m.LimitTime, m.Stars, m.HightScore) = (limit, stars, best);
        return maps;
    }

    /// <summary>Steps until no advertisement card is up, closing each as soon as a click may.</summary>
    public void WaitOutAds(int maxFrames = 1000) => GameHost.WaitOutAds(Host, maxFrames);

    /// <summary>The first live object of this name, active or not.</summary>
    public SceneObject Named(string name) =>
        Engine.Objects.FirstOrDefault(o => o.Name == name && o.Exists) ?? throw new InvalidOperationException($"no object \"{name}\"");

    public SceneObject WinPanel => Named("WinPanel");
    public SceneObject GameOverPanel => Named("GameOverPanel");
    public SceneObject PausePanel => Named("PausePanel");

    /// <summary>A button of a panel by its name.</summary>
    public SceneObject Button(SceneObject panel, string name) =>
        panel.FindChild(name) ?? throw new InvalidOperationException($"no button \"{name}\" on {panel.Name}");

    /// <summary>Runs past the start delay: the clock runs from the next frame.</summary>
    public void PastStartDelay()
    {
        Host.StepUntil(() => Play.ClockStarted, DelayFrames + 5);
        Assert.True(Play.ClockStarted);
    }

    /// <summary>Ends the level with this score in the next frames; returns when a result panel is up.</summary>
    public void EndWith(int score)
    {
        PastStartDelay();
        Play.Score = score;
        Play.Countdown = 0.001f;
        Host.Step();
        Host.Step(); // the panel's start step
    }

    /// <summary>Opens the pause menu the way the board's input does, and runs its start step.</summary>
    public void OpenPause()
    {
        PausePanel.SetActive(true);
        Play.Phase = PlayPhase.Paused;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Whether a new play scene was built since <paramref name="before"/> was taken.</summary>
    public static bool Rebuilt(SceneObject before) => !before.Exists;
}
