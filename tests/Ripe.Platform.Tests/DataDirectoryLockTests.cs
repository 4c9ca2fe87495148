namespace Ripe.Platform.Tests;

public sealed class DataDirectoryLockTests
{
    static string Listing(string dir) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order()
            .Select(p => $"{p} {new FileInfo(p).Length} {File.GetLastWriteTimeUtc(p):O}"));

    [Fact]
    public void A_second_holder_is_refused_without_a_change_and_gets_the_lock_once_the_first_lets_go()
    {
        using var dir = new TempFolder();
        string data = Path.Combine(dir.Path, "not yet");

        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(data, "ripe.lock", out var first, out _));
        File.WriteAllText(Path.Combine(data, "ripe.log"), "running\n");
        string before = Listing(data);

        Assert.Equal(DataDirectoryLock.Outcome.HeldElsewhere, DataDirectoryLock.TryAcquire(data, "ripe.lock", out var second, out _));
        Assert.Null(second);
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

        var outcome = SpecialFile.WithinSeconds(() => DataDirectoryLock.TryAcquire(dir.Path, "ripe.lock", out var held, out _), "locking");
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, outcome);
        Assert.True(File.Exists(dir.File("ripe.damaged-1.lock")));
    }
}
