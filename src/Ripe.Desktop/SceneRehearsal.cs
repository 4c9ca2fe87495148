using System.Diagnostics;
using Ripe.Desktop.Audio;
using Ripe.Desktop.Rendering;
using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Desktop;

/// <summary>
/// The game's scenes played once, unseen, on a worker thread while the splash shows: each is built
/// and run for a moment in an engine of its own with no sound, no files and no window. A scene's
/// first build in a process costs tens of milliseconds more than later ones (the runtime loads and
/// prepares its code, the art and sounds it names are made), and the frame that first opens it would
/// pay that as a hitch; after the rehearsal the player's first visit costs what every later one does.
/// Nothing of the rehearsal is kept but that warmth: its engine, its objects and the pictures made
/// in it are dropped when it ends, and the files its scenes save go to a folder of its own that is
/// deleted then.
/// </summary>
public static class SceneRehearsal
{
    /// <summary>Scenes in the order a new player meets them, and how long each runs (its first steps, a board falling into place).</summary>
    static readonly (string Scene, int? Level, double Seconds)[] _walk =
    [
        (SceneNames.Welcome, null, 0.5),
        (SceneNames.SelectMap, null, 0.5),
        (SceneNames.Practice, 1, 1.5),
        (SceneNames.Play, 1, 1.5),
    ];

    const string FolderPrefix = "ripe-rehearsal-";

    /// <summary>
    /// Folders of rehearsals whose game ended before they did (killed, or closed within a second of
    /// opening), an hour old or more: a running rehearsal is over in well under a second.
    /// </summary>
    static void SweepLeftovers()
    {
        foreach (var dir in new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories(FolderPrefix + "*"))
        {
            try
            {
                if (DateTime.UtcNow - dir.LastWriteTimeUtc > TimeSpan.FromHours(1)) dir.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Starts the rehearsal at the window's size, with the run's settings; the task ends when it is
    /// over, with the pictures each scene was seen to hold, in the order they were played: what its frames drew, and
    /// what else its objects' displays name (the hidden panels'); empty where the rehearsal failed.
    /// </summary>
    public static Task<List<(string Scene, IReadOnlyCollection<Sprite> Drawn, IReadOnlyCollection<Sprite> Named)>> Start(GameSettings settings, int width, int height, Action<string> log) => Task.Run(() =>
    {
        var took = Stopwatch.StartNew();
        var seen = new List<(string Scene, IReadOnlyCollection<Sprite> Drawn, IReadOnlyCollection<Sprite> Named)>();
        string? folder = null;
        try
        {
            SweepLeftovers();
            folder = Directory.CreateTempSubdirectory(FolderPrefix).FullName;
            var services = HostServices.InDirectory(folder, new DataFileNames(Log: null, Preferences: "preferences.txt"),
                new SilentAudioBackend(), launcher: _ => false, log: _ => { });
            var session = GameLaunch.CreateSession(services, new LaunchRequest { Settings = settings });
            var engine = session.Engine;
            var frame = new FrameSnapshot();
            foreach (var (scene, level, seconds) in _walk)
            {
                string name = GameLaunch.FirstScene(session, new LaunchRequest { Scene = scene, Level = level, Settings = settings });
                engine.Screen.Resize(width, height);
                engine.LoadSceneNow(name);
                var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
                for (int i = 0; i < seconds * 60; i++)
                {
                    engine.Frame(1f / 60, frame);
                    foreach (var d in frame.Sprites) shown.Add(d.Sprite);
                    foreach (var c in frame.Commands) shown.Add(c.Texture);
                }
                var named = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
                foreach (var o in engine.Objects)
                    foreach (var c in o.Components)
                    {
                        if (c is SpriteDisplay { Sprite: { } s }) named.Add(s);
                        else if (c is Animation { Clip.Frames: { } frames }) named.UnionWith(frames);
                    }
                named.ExceptWith(shown);
                if (engine.CurrentScene is { } current) seen.Add((current, shown, named));
            }
            log($"rehearsal: {_walk.Length} scenes played unseen in {took.Elapsed.TotalMilliseconds:0} ms");
        }
        catch (Exception e)
        {
            // A rehearsal that fails costs only its warmth; the game itself goes on as before.
            log($"rehearsal: stopped after {took.Elapsed.TotalMilliseconds:0} ms ({e.GetType().Name}: {e.Message})");
        }
        finally
        {
            try { if (folder is not null) Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return seen;
    });
}
