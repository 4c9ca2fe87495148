using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;
using Ripe.Testing;

namespace Ripe.Game.SaveLoop;

/// <summary>
/// A child process for the tests that kill or stop one.
/// <para><c>--stuck</c>: takes SIGTERM and Ctrl+C as the game does, prints "ready", and then never lets
/// its main thread go; the exit watchdog alone must end it.</para>
/// <c>--save-loop DATA_DIR</c>: rewrites the progress file in DATA_DIR over and over, each time with
/// every record's best score set to the round number, and prints "ready" once the first round is on
/// disk. It never stops by itself; the test kills it at a random moment and then reads the file.
/// <para><c>--win DATA_DIR LEVEL</c>: a whole headless game on DATA_DIR that takes the game's locks first
/// (exit 3 with the game's own line when another game holds them), opens the level select, prints
/// "ready", and at the line "go" on its input plays LEVEL from its tile to a three-star win, prints
/// "won" once the win is saved, then holds its locks until its input ends.</para>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--stuck"]) return Stuck();
        if (args is ["--win", var winDir, var level]) return Win(winDir, int.Parse(level, System.Globalization.CultureInfo.InvariantCulture));
        if (args is not ["--save-loop", var dataDir]) return 2;
        var storage = new Storage(dataDir);
        storage.CreateDirectory(ProgressFile.DirectoryIn(storage));
        string path = ProgressFile.PathIn(storage);
        for (int round = 1; ; round++)
        {
            var maps = LevelTable.Build();
            foreach (var m in maps) m.HightScore = round;
            new ProgressFileAccess(storage) { FilePath = path, Maps = maps }.Save();
            if (round == 1)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }

    /// <summary>The game's exit code for a data directory or progress file in use by another game.</summary>
    const int AlreadyRunning = 3;

    static int Win(string dataDir, int level)
    {
        var storage = new Storage(dataDir);
        // The lock file's name as the desktop game has it.
        var locking = DataDirectoryLock.TryAcquireForGame(dataDir, "ripe.lock", ProgressFile.PathIn(storage), out var held, out string problem, out string refusal);
        if (locking == DataDirectoryLock.Outcome.HeldElsewhere)
        {
            Console.Error.WriteLine(refusal);
            return AlreadyRunning;
        }
        using var locks = held;
        using var host = GameHost.Create(seed: 5, dataDirectory: dataDir).Practised();
        host.Start(SceneNames.SelectMap);
        host.Step();
        Say(locking == DataDirectoryLock.Outcome.Unavailable ? "ready without the lock: " + problem : "ready");
        if (Console.In.ReadLine() != "go") return 1;

        host.Engine.FindFirst<LevelSelectScreen>()!.TurnPage((level - 1) / 16);
        host.Tap(host.Engine.Objects.First(o => o.Exists && o.GetComponent<LevelTile>()?.Level == level));
        host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Play, 10);
        host.StepUntil(() => host.Play().ClockStarted, 400);
        var play = host.Play();
        play.Score = play.TargetScore + 100;
        play.Countdown = 0.001f;
        host.Step();
        host.Step();
        Say(host.Logged.Contains("saved!") ? "won" : "not saved");
        Console.In.ReadLine();
        return 0;
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    static int Stuck()
    {
        var watchdog = new ExitWatchdog(line => Console.Out.WriteLine(line));
        using var stops = new StopSignals(watchdog, () => { });
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        // A main thread that never comes back, as one stuck in a blocking call or a native shutdown.
        new ManualResetEventSlim().Wait();
        return 1;
    }
}
