using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Ripe.Game.Levels;
using Ripe.Platform;
using Xunit.Abstractions;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// Two real game processes (Ripe.Game.SaveLoop --win: the whole headless game behind the game's own
/// locks) on one data directory, whatever stands at "ripe.lock", and on two data directories that share
/// one linked progress file: the second game exits 3, or both games' wins, saved 0.5 s apart, are in
/// the file. Fault guarded: a FIFO, a folder, a link or an immutable file at "ripe.lock" switched the
/// lock off, and the second win undid the first.
/// </summary>
[Collection(ChildProcesses.Name)]
public sealed class TwoGamesTests(ITestOutputHelper output)
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Every stray entry the test can make here. A device node needs the right to make one (root); an
    /// immutable file needs root and a file system with the flag (chattr): each is left out where the
    /// test cannot make it.
    /// </summary>
    public static TheoryData<string> StrayLocks()
    {
        var data = new TheoryData<string> { "nothing", "plain file", "fifo", "folder", "dangling link" };
        string probe = Directory.CreateTempSubdirectory("ripe-probe-").FullName;
        try
        {
            if (Fifo.TryMakeDevice(Path.Combine(probe, "device"))) data.Add("link to a device");
            string file = Path.Combine(probe, "file");
            File.WriteAllText(file, "");
            if (Chattr("+i", file))
            {
                Chattr("-i", file);
                data.Add("immutable file");
            }
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
        return data;
    }

    static bool Chattr(string flag, string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>One game process: its output lines as they come, "go" on its input, its end.</summary>
    sealed class Game : IDisposable
    {
        readonly Process _process;
        readonly BlockingCollection<string> _lines = [];
        readonly StringBuilder _errors = new();

        public Game(string dataDir, int level)
        {
            var start = CrashSafetyTests.Child("--win", dataDir, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.RedirectStandardInput = true;
            start.RedirectStandardError = true;
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
            _process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (_errors) _errors.AppendLine(line); };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Errors { get { lock (_errors) return _errors.ToString(); } }

        /// <summary>The next line, or null when the game ended first or took too long.</summary>
        public string? NextLine(TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < until)
            {
                if (_lines.TryTake(out string? line, 100)) return line;
                if (_process.HasExited && _lines.Count == 0) return null;
            }
            return null;
        }

        public void Go() => _process.StandardInput.WriteLine("go");

        /// <summary>The exit code once the game has ended and all it printed has been read; null if it is still running.</summary>
        public int? ExitCode(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout)) return null;
            // The wait without a limit is the one that also waits for the output readers to finish.
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            try { _process.StandardInput.Close(); } catch (IOException) { }
            if (!_process.WaitForExit(10_000)) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }
    }

    /// <summary>The level table with levels 1 and 2 open, nothing won: each game wins one of them.</summary>
    static void Seed(string dataDir)
    {
        var maps = LevelTable.Build();
        maps[1].Locked = false;
        new ProgressStore(new Storage(dataDir)).Save(maps);
    }

    /// <summary>
    /// Starts the first game on level 1 and then the second on level 2; returns true when the second
    /// was refused with exit 3, after the first has saved its win. Otherwise both win, 0.5 s apart.
    /// </summary>
    bool PlayBoth(string firstDir, string secondDir)
    {
        using var first = new Game(firstDir, 1);
        Assert.True(first.NextLine(_generous) is "ready", "the first game did not start: " + first.Errors);
        using var second = new Game(secondDir, 2);
        string? secondSays = second.NextLine(_generous);
        if (secondSays is null)
        {
            Assert.Equal(3, second.ExitCode(_generous));
            Assert.Contains("Ripe is already running with", second.Errors);
            output.WriteLine("second game: " + second.Errors.Trim());
            first.Go();
            Assert.Equal("won", first.NextLine(_generous));
            return true;
        }
        output.WriteLine("both games run: " + secondSays);
        first.Go();
        Assert.Equal("won", first.NextLine(_generous));
        Thread.Sleep(500);
        second.Go();
        Assert.Equal("won", second.NextLine(_generous));
        return false;
    }

    [Theory]
    [MemberData(nameof(StrayLocks))]
    public void With_any_stray_lock_entry_the_second_game_exits_3_or_both_wins_survive(string stray)
    {
        string dir = Directory.CreateTempSubdirectory("ripe-two-games-").FullName;
        string outside = Directory.CreateTempSubdirectory("ripe-two-games-outside-").FullName;
        string lockPath = Path.Combine(dir, "ripe.lock");
        try
        {
            Seed(dir);
            switch (stray)
            {
                case "plain file": File.WriteAllText(lockPath, "left by a game that crashed"); break;
                case "fifo": Fifo.Make(lockPath); break;
                case "folder": Directory.CreateDirectory(lockPath); break;
                case "dangling link": File.CreateSymbolicLink(lockPath, Path.Combine(outside, "missing", "lock")); break;
                case "link to a device":
                    Assert.True(Fifo.TryMakeDevice(Path.Combine(outside, "device")));
                    File.CreateSymbolicLink(lockPath, Path.Combine(outside, "device"));
                    break;
                case "immutable file":
                    File.WriteAllText(lockPath, "");
                    Assert.True(Chattr("+i", lockPath));
                    break;
            }

            bool refused = PlayBoth(dir, dir);

            var maps = new ProgressStore(new Storage(dir)).Load();
            Assert.Equal(3, maps[0].Stars);
            if (!refused) Assert.Equal((3, false), (maps[1].Stars, maps[2].Locked));
            if (stray == "link to a device") Assert.True(Fifo.IsThereButNotPlain(Path.Combine(outside, "device")), "the device node was written over");
        }
        finally
        {
            // An immutable entry may have been set aside under another name: every one is freed.
            foreach (string entry in Directory.EnumerateFileSystemEntries(dir, "ripe*lock*"))
                if (File.Exists(entry) && new FileInfo(entry).LinkTarget is null) Chattr("-i", entry);
            Directory.Delete(dir, recursive: true);
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void Two_data_directories_sharing_one_linked_progress_file_cannot_both_run_or_lose_a_win()
    {
        string a = Directory.CreateTempSubdirectory("ripe-shared-a-").FullName;
        string b = Directory.CreateTempSubdirectory("ripe-shared-b-").FullName;
        try
        {
            Seed(a);
            var bStorage = new Storage(b);
            Directory.CreateDirectory(ProgressFile.DirectoryIn(bStorage));
            File.CreateSymbolicLink(ProgressFile.PathIn(bStorage), ProgressFile.PathIn(new Storage(a)));

            bool refused = PlayBoth(a, b);

            var maps = new ProgressStore(new Storage(a)).Load();
            Assert.Equal(3, maps[0].Stars);
            if (!refused) Assert.Equal((3, false), (maps[1].Stars, maps[2].Locked));
            Assert.NotNull(new FileInfo(ProgressFile.PathIn(bStorage)).LinkTarget);
        }
        finally
        {
            Directory.Delete(a, recursive: true);
            Directory.Delete(b, recursive: true);
        }
    }
}
