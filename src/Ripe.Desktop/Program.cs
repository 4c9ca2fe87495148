using System.Runtime.InteropServices;
using Ripe.Desktop.Audio;
using Ripe.Desktop.Rendering;
using Ripe.Desktop.Windowing;
using Ripe.Game.Content;
using Ripe.Game.Content.Art;
using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Desktop;

/// <summary>
/// Starts the game: reads the command line, opens the data directory and the audio device, hands the
/// request to the game's launch and runs the window until it closes.
/// </summary>
public static class Program
{
    /// <summary>The exit code for a command line that cannot be used.</summary>
    public const int UsageError = 2;

    /// <summary>The exit code when another game holds the data directory.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>The exit code when what was asked for could not be printed (a closed or full output).</summary>
    public const int OutputError = 1;

    /// <summary>The lock file in the data directory that marks it as in use.</summary>
    public const string LockFileName = "ripe.lock";

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int setenv(string name, string value, int overwrite);

    public static int Main(string[] args)
    {
        NativeHeap.HoldLargeBlocksApart();
        PaintJob.WarmUp(static () => [Artwork.Splash, Artwork.Background]);
        if (!HostOptionsParser.TryParse(args, GameScenes.Names, out var options, out string? error))
        {
            // The message quotes what was typed: a control character in it must not reach the terminal raw.
            Console.Error.WriteLine(LogWriter.Escape($"Ripe: {error}"));
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        if (options.Version) return Print(HostOptionsParser.VersionText());
        string dataDir = Storage.ResolveDataDirectory(options.DataDir, Environment.GetEnvironmentVariable);
        if (options.Help) return Print(HostOptionsParser.HelpText(dataDir, GameScenes.Names));
        if (HostOptionsParser.DataDirectoryProblem(dataDir) is { } tooLong)
        {
            Console.Error.WriteLine($"Ripe: {tooLong}");
            return UsageError;
        }

        string progressPath = Ripe.Game.Levels.ProgressFile.PathIn(new Storage(dataDir));
        var locking = DataDirectoryLock.TryAcquireForGame(dataDir, LockFileName, progressPath, out var heldLock, out string? lockProblem, out string refusal);
        if (locking == DataDirectoryLock.Outcome.HeldElsewhere)
        {
            // The running game's files, its log included, are left exactly as they are.
            Console.Error.WriteLine(LogWriter.Escape(refusal));
            return AlreadyRunning;
        }
        using var held = heldLock;

        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.ProcessId << 40;
        var services = HostServices.InDirectory(dataDir, GameLaunch.Files, new SilentAudioBackend());
        services.Log($"Ripe {AppVersion.Text} starting: data directory {dataDir}, seed {seed}");
        services.App.Clipboard = SdlClipboard.Copy;
        if (locking == DataDirectoryLock.Outcome.Unavailable)
            services.Log($"The data directory cannot be locked ({lockProblem}); running without the lock.");
        else if (!string.IsNullOrEmpty(lockProblem))
            services.Log($"The data directory is locked; {lockProblem}");
        var watchdog = new ExitWatchdog(services.Log);
        // The device opens once the first frame is drawn (or at the first sound, if that comes sooner).
        if (!options.Mute) AlsaMessages.Silence();
        using var audio = options.Mute ? null : new MonoGameAudioBackend(services.Log);
        if (audio is not null) services = services with { Audio = audio };
        else services.Log("sound: off for this run (--mute)");

        var request = new LaunchRequest
        {
            Scene = options.Scene,
            Level = options.Level,
            Seed = seed,
            Settings = GameSettings.FromEnvironment(Environment.GetEnvironmentVariable) with { AdCards = options.AdCards },
        };
        var session = GameLaunch.CreateSession(services, request);
        var engine = session.Engine;
        string startScene = GameLaunch.FirstScene(session, request);

        DesktopGame? game = null;
        // Leave the loop ourselves so that the window and the audio device close in order; the
        // watchdog ends the process if that never comes about.
        using var stops = new StopSignals(watchdog, () => Volatile.Read(ref game)?.RequestExit());

        // The system would also turn touches into mouse clicks; the host reads both itself.
        SetNativeEnvironment("SDL_TOUCH_MOUSE_EVENTS", "0");
        // The window's class names the game (not "dotnet"), so a desktop file's StartupWMClass finds it.
        SetNativeEnvironment("SDL_VIDEO_X11_WMCLASS", "Ripe");
        var placement = WindowPlacement.Open(engine.Preferences, options, engine.Log);
        options = options with { Width = placement.Width, Height = placement.Height };
        var firstScene = DesktopGame.OpenFirstScene(engine, options, startScene);
        using (game = new DesktopGame(engine, options, firstScene, static () => Artwork.All, session.Ads) { Placement = placement, RehearseWith = request.Settings })
        {
            game.Exiting += (_, _) => watchdog.Arm();
            if (stops.Asked) game.RequestExit();
            game.Run();
            watchdog.Arm();
        }
        session.Statistics.Close();
        engine.Log("Ripe closed");
        return 0;

        static void SetNativeEnvironment(string name, string value)
        {
            // On Unix the managed environment is a copy that native libraries such as SDL never see.
            Environment.SetEnvironmentVariable(name, value);
            if (!OperatingSystem.IsWindows()) _ = setenv(name, value, 1);
        }
    }

    /// <summary>Prints a text the player asked for; a closed or full output ends with <see cref="OutputError"/>, not a crash.</summary>
    static int Print(string text)
    {
        try
        {
            Console.Out.Write(text);
            Console.Out.Flush();
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A closed descriptor surfaces as "access denied".
            return OutputError;
        }
    }
}
