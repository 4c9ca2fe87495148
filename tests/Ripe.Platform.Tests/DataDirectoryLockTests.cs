/*
 * These tests check that one holder at a time gets a data directory's lock, using temporary
 * folders in place of a game's data. The usual path is to take the lock, see a second attempt get
 * HeldElsewhere, dispose the holder and take the lock again. StrayLocks supplies the cases for the
 * stray-entry theory, and TwoGames puts the entry in place before running that path.
 * ShareModeOnThisThread is state that outlives a test, so the theories set it first and clear it
 * in a finally block.
 */
namespace Ripe.Platform.Tests;

public sealed class DataDirectoryLockTests
{
    /// <summary>
    /// Gives one line per entry with its path, size and write time, so that two equal strings mean
    /// nothing was added, removed, resized or rewritten between them. The sort is needed because
    /// enumeration order is not guaranteed. The tree may hold files only, as FileInfo.Length throws
    /// for a folder.
    /// </summary>
    static string Listing(string dir) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order()
            .Select(p => $"{p} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}"));

    [Fact]
    public void A_second_holder_is_refused_without_a_change_and_gets_the_lock_once_the_first_lets_go()
    {
        using var dir = new TempFolder();
        // The folder does not exist yet, so the first TryAcquire has to create it; otherwise
        // writing the log into it would throw.
        string data = Path.Combine(dir.Path, "not yet");

        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(data, "ripe.lock", out var first, out _));
        File.WriteAllText(Path.Combine(data, "ripe.log"), "running\n");
        string before = Listing(data);

        Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryAcquire(data, "ripe.lock", out var second, out _));
        Assert.Null(second);
        // The refused attempt must leave the holder's directory as it was, down to the write times
        // of the lock file and the log.
        Assert.Equal(before, Listing(data));

        first!.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(data, "ripe.lock", out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_fifo_as_the_lock_file_is_not_waited_on_and_moved_aside()
    {
        using var dir = new TempFolder();
        SpecialFile.MakeFifo(dir.File("ripe.lock"));

        // Opening a fifo can block until something opens its other end, so the call runs under a
        // time limit instead of directly in the test.
        var outcome = SpecialFile.WithinSeconds(() => DataDirectoryLock.TryAcquire(dir.Path, "ripe.lock", out var held, out _), "locking");
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, outcome);
        Assert.True(File.Exists(dir.File("ripe.damaged-1.lock")));
    }

    /// <summary>
    /// Every stray entry, each with the advisory locks and with the share-mode lock that Windows uses
    /// (run here through the runtime's own exclusion for files opened without sharing). An immutable
    /// file needs root and a file system that has the flag; a device node needs root: each is left out
    /// where it cannot be made.
    /// </summary>
    public static TheoryData<string, bool> StrayLocks()
    {
        // These eight kinds run everywhere and up to two more are added below; with two lock modes
        // each, that makes 16 to 20 cases.
        List<string> kinds = ["nothing", "fifo", "folder", "dangling link", "link into nothing", "loop", "read-only file", "link to a folder"];
        using (var probe = new TempFolder())
        {
            if (DeviceNode.TryMake(probe.File("probe"))) kinds.Add("link to a device");
            File.WriteAllText(probe.File("file"), "");
            // The flag must also come off again, or the probe folder could not be deleted when it
            // is disposed.
            if (Chattr("+i", probe.File("file")) && Chattr("-i", probe.File("file"))) kinds.Add("immutable file");
        }
        var data = new TheoryData<string, bool>();
        foreach (string kind in kinds)
            foreach (bool shareMode in new[] { false, true })
                data.Add(kind, shareMode);
        return data;
    }

    /// <summary>
    /// Answers false instead of throwing when the system is not Linux, the program cannot be
    /// started, it runs past ten seconds or it exits with an error. StrayLocks can therefore use it
    /// as a test of what the machine allows.
    /// </summary>
    static bool Chattr(string flag, string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [Theory]
    [MemberData(nameof(StrayLocks))]
    public void No_stray_entry_at_the_lock_file_lets_two_games_run_together(string kind, bool shareMode)
    {
        DataDirectoryLock.ShareModeOnThisThread = shareMode;
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        string path = dir.File("ripe.lock");
        try
        {
            TwoGames(dir, outside, path, kind);
        }
        finally
        {
            DataDirectoryLock.ShareModeOnThisThread = null;
            // This runs before the using declarations dispose the folders, which matters because
            // an immutable file cannot be deleted.
            if (kind == "immutable file")
                foreach (string entry in Directory.EnumerateFiles(dir.Path)) Chattr("-i", entry);
        }
    }

    static void TwoGames(TempFolder dir, TempFolder outside, string path, string kind)
    {
        // Both broken links point at no file, but "gone" lies in an existing folder, so creating
        // through the link could succeed, while "missing/gone" lacks its folder too. The loop
        // links to itself and can never be resolved.
        switch (kind)
        {
            case "fifo": SpecialFile.MakeFifo(path); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling link": File.CreateSymbolicLink(path, outside.File("gone")); break;
            case "link into nothing": File.CreateSymbolicLink(path, outside.File("missing/gone")); break;
            case "loop": File.CreateSymbolicLink(path, path); break;
            case "read-only file": File.WriteAllText(path, ""); File.SetAttributes(path, FileAttributes.ReadOnly); break;
            case "link to a folder": Directory.CreateDirectory(outside.File("folder")); File.CreateSymbolicLink(path, outside.File("folder")); break;
            // Asserted so that the case cannot quietly run with an ordinary file.
            case "immutable file": File.WriteAllText(path, ""); Assert.True(Chattr("+i", path)); break;
            case "nothing": break;
            default: DeviceNode.TryMake(outside.File("device")); File.CreateSymbolicLink(path, outside.File("device")); break;
        }

        // Each call on this thread, as the share mode is switched for it alone.
        var first = DataDirectoryLock.TryAcquire(dir.Path, "ripe.lock", out var held, out _) == DataDirectoryLock.Outcome.Acquired ? held : null;
        Assert.NotNull(first);
        Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryAcquire(dir.Path, "ripe.lock", out _, out _));
        first.Dispose();
        // Taking the lock again shows that the refusal came from the holder and not from the stray
        // entry.
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir.Path, "ripe.lock", out var again, out _));
        again!.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_data_directories_linking_one_progress_file_cannot_both_hold_it(bool shareMode)
    {
        DataDirectoryLock.ShareModeOnThisThread = shareMode;
        try { LinkedProgress(shareMode); }
        finally { DataDirectoryLock.ShareModeOnThisThread = null; }
    }

    /// <summary>
    /// Two directories each link to the same progress file in a third. The lock has to follow the
    /// link to the real folder, since locks on the two linking directories would not exclude each
    /// other.
    /// </summary>
    static void LinkedProgress(bool shareMode)
    {
        using var shared = new TempFolder();
        using var a = new TempFolder();
        using var b = new TempFolder();
        File.WriteAllText(shared.File("MapData.dat"), "progress");
        File.CreateSymbolicLink(a.File("MapData.dat"), shared.File("MapData.dat"));
        File.CreateSymbolicLink(b.File("MapData.dat"), shared.File("MapData.dat"));

        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquireFolderOf(a.File("MapData.dat"), out var first, out string where));
        // The folder reported is that of the link's target, not the one the path was given in.
        Assert.Equal(shared.Path, where);
        // Without advisory locks the folder is stood for by a lock file beside the one progress file.
        Assert.Equal(shareMode, File.Exists(shared.File("MapData.lock")));
        Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryAcquireFolderOf(b.File("MapData.dat"), out _, out _));
        // Going to the real file without a link must meet the same lock.
        Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryAcquireFolderOf(shared.File("MapData.dat"), out _, out _));
        first!.Dispose();
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquireFolderOf(b.File("MapData.dat"), out var second, out _));
        second!.Dispose();
    }
}
