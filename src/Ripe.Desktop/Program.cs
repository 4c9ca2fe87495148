using System.Runtime.InteropServices;
using Ripe.Desktop.Audio;
using Ripe.Desktop.Windowing;
using Ripe.Game;
using Ripe.Game.Content;
using Ripe.Platform;

namespace Ripe.Desktop;

/// <summary>Starts the game: reads the command line, opens the data directory and runs the window until it closes.</summary>
public static class Program
{
    /// <summary>The exit code for a command line that cannot be used.</summary>
    public const int UsageError = 2;

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int setenv(string name, string value, int overwrite);

    public static int Main(string[] args)
    {
        if (!HostOptionsParser.TryParse(args, GameScenes.Names, out var options, out var error))
        {
            Console.Error.WriteLine($"Ripe: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }
        if (options.Version)
        {
            Console.Out.WriteLine($"Ripe {AppVersion.Text}");
            return 0;
        }
        string dataDir = Storage.ResolveDataDirectory(options.DataDir, Environment.GetEnvironmentVariable);
        if (options.Help)
        {
            Console.Out.Write(HostOptionsParser.HelpText(dataDir, GameScenes.Names));
            return 0;
        }

        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.ProcessId << 40;
        var engine = new Engine(new SilentAudioBackend(), seed, dataDir);
        engine.Log($"Ripe {AppVersion.Text} starting: data directory {dataDir}, seed {seed}");
        using var audio = options.Mute ? null : MonoGameAudioBackend.Create(engine.Log);
        if (audio is not null) engine.Audio = audio;
        else engine.Log("sound: off for this run (--mute)");
        GameScenes.RegisterAll(engine);

        string startScene = options.Scene ?? GameScenes.First;
        // "play" on its own means level 1, set up from the progress file as a tap on its tile would:
        // without a level list the play scene would run a level with no time at all.
        var wanted = options.Level ?? (startScene == "play" ? 1 : (int?)null);
        LaunchOptions.Level = wanted;
        if (wanted is int level)
        {
            // Straight into the level, unless another scene was asked for; where the progress file
            // cannot provide it the game starts as usual.
            if (LevelLaunch.Prepare(engine, level)) startScene = options.Scene ?? "play";
            else LaunchOptions.Level = null;
        }

        // Starting past the title screen must not leave the player's sound setting unread.
        if (startScene is not "splash" and not "welcome") SoundSwitch.AdoptStored(engine);

        DesktopGame? game = null;
        bool stopAsked = false;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

        // The system would also turn touches into mouse clicks; the host reads both itself.
        SetNativeEnvironment("SDL_TOUCH_MOUSE_EVENTS", "0");
        // The window's class names the game (not "dotnet"), so a desktop file's StartupWMClass finds it.
        SetNativeEnvironment("SDL_VIDEO_X11_WMCLASS", "Ripe");
        var placement = WindowPlacement.Open(engine.Preferences, options, engine.Log);
        options = options with { Width = placement.Width, Height = placement.Height };
        var firstScene = DesktopGame.OpenFirstScene(engine, options, startScene);
        using (game = new DesktopGame(engine, options, firstScene, Art.All) { Placement = placement })
        {
            if (Volatile.Read(ref stopAsked)) game.RequestExit();
            game.Run();
        }
        engine.Log("Ripe closed");
        return 0;

        static void SetNativeEnvironment(string name, string value)
        {
            // On Unix the managed environment is a copy that native libraries such as SDL never see.
            Environment.SetEnvironmentVariable(name, value);
            if (!OperatingSystem.IsWindows()) setenv(name, value, 1);
        }

        void Stop(PosixSignalContext context)
        {
            // Leave the loop ourselves so that the window and the audio device close in order.
            context.Cancel = true;
            Volatile.Write(ref stopAsked, true);
            Volatile.Read(ref game)?.RequestExit();
        }
    }
}
