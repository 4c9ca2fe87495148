using System.Diagnostics;
using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// A process that dies at any instant of a save leaves a progress file holding either the records
/// before that save or the records after it, and a backup that loads as well: never both damaged.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class CrashSafetyTests
{
    const int Kills = 200;
    const int Workers = 4;

    static ProcessStartInfo SaveLoop(string dataDir) => Child("--save-loop", dataDir);

    /// <summary>The test's child process (Ripe.Game.SaveLoop) with these arguments, its output redirected.</summary>
    internal static ProcessStartInfo Child(params string[] args)
    {
        string folder = AppContext.BaseDirectory;
        string apphost = Path.Combine(folder, OperatingSystem.IsWindows() ? "Ripe.Game.SaveLoop.exe" : "Ripe.Game.SaveLoop");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { "exec", Path.Combine(folder, "Ripe.Game.SaveLoop.dll") } };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        // A killed runtime cannot remove its debugger pipes and diagnostic socket from the temp
        // folder; two hundred kills would leave six hundred of them.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        return start;
    }

    [Fact]
    public void Killing_a_saving_process_at_random_moments_never_damages_the_file()
    {
        var table = LevelTable.Build();
        var rounds = new List<int>();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, worker =>
        {
            using var store = new ProgressStore();
            var random = new Random(1000 + worker);
            for (int kill = 0; kill < Kills / Workers; kill++)
            {
                using (var child = Process.Start(SaveLoop(store.Storage.DataDirectory))!)
                {
                    Assert.Equal("ready", child.StandardOutput.ReadLine());
                    Thread.Sleep(random.Next(0, 25));
                    Thread.SpinWait(random.Next(0, 20_000));
                    child.Kill();
                    child.WaitForExit();
                }

                int round = RoundIn(store.Load(), table);
                // The backup trails the file by at most the one save that the kill interrupted.
                int backupRound = RoundIn(new ProgressFileAccess(store.Storage) { FilePath = ProgressFile.BackupPathIn(store.Storage) }.Load(), table);
                Assert.InRange(round - backupRound, 0, 1);
                lock (rounds) rounds.Add(round);
            }
        });

        Assert.Equal(Kills, rounds.Count);
        // Most kills came after some rounds had replaced the file, so they hit a rewrite of an existing file.
        Assert.True(rounds.Count(r => r > 1) > Kills / 2, $"rounds reached: {string.Join(" ", rounds.Order())}");
    }

    /// <summary>The round whose records the file holds: every record intact and of the same round.</summary>
    static int RoundIn(List<Map> maps, List<Map> table)
    {
        Assert.Equal(table.Count, maps.Count);
        int round = maps[0].HightScore;
        Assert.True(round >= 1);
        for (int i = 0; i < maps.Count; i++)
        {
            Assert.Equal(round, maps[i].HightScore);
            Assert.Equal((table[i].Level, table[i].TargetScore, table[i].Locked), (maps[i].Level, maps[i].TargetScore, maps[i].Locked));
        }
        return round;
    }
}
