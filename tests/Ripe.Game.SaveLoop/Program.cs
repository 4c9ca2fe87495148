using Ripe.Game;
using Ripe.Platform;

namespace Ripe.Game.SaveLoop;

/// <summary>
/// <c>--save-loop DATA_DIR</c>: rewrites the progress file in DATA_DIR over and over, each time with
/// every record's best score set to the round number, and prints "ready" once the first round is on
/// disk. It never stops by itself; the test kills it at a random moment and then reads the file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is not ["--save-loop", var dataDir]) return 2;
        var storage = new Storage(dataDir);
        storage.CreateDirectory(ProgressFile.DirectoryIn(storage));
        var path = ProgressFile.PathIn(storage);
        for (int round = 1; ; round++)
        {
            var maps = LevelTable.Build();
            foreach (var m in maps) m.HightScore = round;
            new FileUtils(storage) { path = path, Maps = maps }.Save();
            if (round == 1)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
