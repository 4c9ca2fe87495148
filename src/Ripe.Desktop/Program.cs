using System.Runtime.InteropServices;
using Ripe.Desktop.Audio;
using Ripe.Game;
using Ripe.Game.Content;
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
        string dataDir = Storage.ResolveDataDirectory(options.DataDir, Environment.GetEnvironmentVariable);
        if (options.Help)
        {
            Console.Out.Write(HostOptionsParser.HelpText(dataDir, GameScenes.Names));
            return 0;
        }

        ulong seed = options.Seed ?? (ulong)DateTime.UtcNow.Ticks ^ (ulong)Environment.ProcessId << 40;
        var services = HostServices.InDirectory(dataDir, GameLaunch.Files, new SilentAudioBackend());
        services.Log($"Ripe starting: data directory {dataDir}, seed {seed}");
        using var audio = options.Mute ? null : MonoGameAudioBackend.Create(services.Log);
        if (audio is not null) services = services with { Audio = audio };
        else services.Log("sound: off for this run (--mute)");

        var request = new LaunchRequest
        {
            Scene = options.Scene,
            Level = options.Level,
            Seed = seed,
            Settings = GameSettings.FromEnvironment(Environment.GetEnvironmentVariable),
        };
        var engine = GameLaunch.CreateEngine(services, request);
        string startScene = GameLaunch.FirstScene(engine, request);

        DesktopGame? game = null;
        bool stopAsked = false;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);

        // The system would also turn touches into mouse clicks; the host reads both itself.
        SetNativeEnvironment("SDL_TOUCH_MOUSE_EVENTS", "0");
        var firstScene = DesktopGame.OpenFirstScene(engine, options, startScene);
        using (game = new DesktopGame(engine, options, firstScene, Art.All))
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
