/*
 * Checks what becomes of the player's files when reading, saving or starting over meets damaged or
 * incomplete progress. Each test lays out a progress file, a backup and numbered aside copies in a
 * store's folder, then calls the store's save, or ProgressFile through a host on that same folder.
 * It then compares what lies on disk. Won supplies records with recognisable stars and scores, so
 * a test can tell whose progress survived.
 */
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// Nothing of the player's is thrown away: damaged files are renamed aside (never copied, never
/// replacing the backup or an older copy), starting over keeps every file, a readable damaged copy is
/// offered like the backup, and a short list is completed rather than kept short.
/// </summary>
public sealed class KeptFilesTests
{
    static readonly byte[] _junk = [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>
    /// Reads under a deadline, so a hang fails the test instead of blocking the run. The log is
    /// copied out before the host is disposed on return.
    /// </summary>
    static ProgressReading Read(ProgressStore store, List<string>? logged = null)
    {
        using var host = new HeadlessHost(dataDirectory: store.Storage.DataDirectory);
        var reading = Fifo.WithinSeconds(() => ProgressFile.Read(host.Engine), "reading the progress");
        logged?.AddRange(host.Logged);
        return reading;
    }

    /// <summary>
    /// Won(4) gives levels 1 to 4 two stars and scores 1000 to 1003, and unlocks level 5. Each win
    /// unlocks the following record, so with a table of 84 the argument can be at most 83.
    /// </summary>
    static List<Map> Won(int levels)
    {
        var maps = LevelTable.Build();
        for (int i = 0; i < levels; i++)
        {
            maps[i].Stars = 2;
            maps[i].HightScore = 1000 + i;
            maps[i + 1].Locked = false;
        }
        return maps;
    }

    [Fact]
    public void Start_over_keeps_the_backup_and_every_damaged_copy_numbered()
    {
        using var store = new ProgressStore();
        store.Save(Won(4));
        string backup = ProgressFile.BackupPathIn(store.Storage);
        File.WriteAllBytes(backup, [9, 9]);
        // Numbers 1 to 3 are taken, each by a file with different content, so an overwritten or
        // renumbered copy would show. The damaged file must then go to 4, while the backup has its
        // own numbering and goes to 1.
        for (int i = 1; i <= 3; i++) File.WriteAllBytes(OwnFile.AsideName(store.Path, i), [(byte)i]);
        store.Write(_junk);
        using var host = new HeadlessHost(dataDirectory: store.Storage.DataDirectory);

        ProgressFile.StartOver(host.Engine);

        for (int i = 1; i <= 3; i++) Assert.Equal([(byte)i], File.ReadAllBytes(OwnFile.AsideName(store.Path, i)));
        Assert.Equal(_junk, File.ReadAllBytes(OwnFile.AsideName(store.Path, 4)));
        Assert.Equal([9, 9], File.ReadAllBytes(OwnFile.AsideName(backup, 1)));
        Assert.Equal(LevelTable.Build().Select(m => m.Stars), store.Load().Select(m => m.Stars));
        Assert.Equal(store.Bytes, File.ReadAllBytes(backup));
    }

    [Fact]
    public void A_readable_damaged_copy_is_offered_when_file_and_backup_are_not()
    {
        using var store = new ProgressStore();
        store.Save(Won(4));
        // Moves the only good progress to the aside name; the file and the backup are then both
        // filled with bytes that cannot be read.
        File.Move(store.Path, OwnFile.AsideName(store.Path, 1));
        store.Write(_junk);
        File.WriteAllBytes(ProgressFile.BackupPathIn(store.Storage), [1, 2]);

        var reading = Read(store);

        // A damaged copy that can be read is reported under the same source as the backup. Index 3
        // is level 4, the last one won, so its two stars show where the records came from.
        Assert.Equal(ProgressSource.Backup, reading.Source);
        Assert.Equal(2, reading.Maps![3].Stars);
    }

    [Fact]
    public void A_large_unreadable_file_is_renamed_aside_not_copied()
    {
        using var store = new ProgressStore().WithTable();
        // SetLength gives the file 2 GiB without writing any content. That is one byte more than
        // int.MaxValue, too long for a single byte array.
        using (var big = new FileStream(store.Path, FileMode.Create)) big.SetLength(2L * 1024 * 1024 * 1024);
        long length = new FileInfo(store.Path).Length;
        long inode = Inode(store.Path);

        var maps = Won(1);
        store.Save(maps);

        string aside = OwnFile.AsideName(store.Path, 1);
        Assert.Equal(inode, Inode(aside));
        Assert.Equal(length, new FileInfo(aside).Length);
        Assert.Equal(2, store.Load()[0].Stars);
        Assert.Equal(store.Bytes, File.ReadAllBytes(ProgressFile.BackupPathIn(store.Storage)));
    }

    static long Inode(string path)
    {
        // The inode number from the system's own stat: the same number means the very same file, renamed.
        var info = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true })!;
        // Output is read to its end before waiting for the exit, so the child cannot block on a
        // full pipe.
        string text = info.StandardOutput.ReadToEnd();
        info.WaitForExit();
        return long.Parse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData(10, 2)]
    [InlineData(10, 0)]
    [InlineData(1, 0)]
    [InlineData(83, 0)]
    public void A_short_file_is_completed_at_the_first_opening_and_its_records_stay(int count, int wonBefore)
    {
        using var store = new ProgressStore();
        var shortList = Won(10).Take(count).ToList();
        // Takes the stars from the last kept record, which decides whether the first added level
        // is open. With 10 records and two stars on the last, level 11 is unlocked; with none it
        // stays locked.
        if (wonBefore == 0) shortList[^1].Stars = 0;
        store.Save(shortList);
        byte[] original = store.Bytes;
        var logged = new List<string>();

        var reading = Read(store, logged);

        Assert.Equal(ProgressSource.File, reading.Source);
        var onDisk = store.Load();
        Assert.Equal(LevelTable.LevelCount, onDisk.Count);
        for (int i = 0; i < count; i++)
            Assert.Equal((shortList[i].Stars, shortList[i].Locked, shortList[i].HightScore), (onDisk[i].Stars, onDisk[i].Locked, onDisk[i].HightScore));
        Assert.Equal(shortList[^1].Stars == 0, onDisk[count].Locked);
        // Skips the first added record, checked just above. With 83 records only level 84 is
        // added, so nothing is left here and the check passes on an empty sequence.
        Assert.All(onDisk.Skip(count + 1), m => Assert.True(m.Locked));
        Assert.Equal(original, File.ReadAllBytes(OwnFile.AsideName(store.Path, 1)));
        Assert.Single(logged, l => l.Contains("completed from the level table"));
    }
}
