using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.SaveLoop;

/// <summary>
/// A child process for the tests that kill or stop one.
/// <para><c>--stuck</c>: takes SIGTERM and Ctrl+C as the game does, prints "ready", and then never lets
/// its main thread go; the exit watchdog alone must end it.</para>
/// <c>--save-loop DATA_DIR</c>: rewrites the progress file in DATA_DIR over and over, each time with
/// every record's best score set to the round number, and prints "ready" once the first round is on
/// disk. It never stops by itself; the test kills it at a random moment and then reads the file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--stuck"]) return Stuck();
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
