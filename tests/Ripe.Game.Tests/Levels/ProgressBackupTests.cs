/*
 * Drives the real save and load code through a ProgressStore, then checks what lies on disk beside
 * the progress file. Place puts a chosen kind of entry at the main or the backup path, Read opens
 * the same data directory through a headless host, and the tests compare bytes, records and log
 * lines. Steps that may meet a FIFO run under Fifo.WithinSeconds, because opening one can block
 * until something opens its other end. Reading must leave the disk as it was; only a save may move
 * an entry aside.
 */
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// The backup beside the progress file: written after every save, read when the file is not, and the
/// unreadable file kept aside at the next save rather than lost.
/// </summary>
public sealed class ProgressBackupTests
{
    static readonly byte[] _junk = [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>
    /// The host is disposed on return, so the reading and the log lines are handed out together for
    /// the asserts.
    /// </summary>
    static (ProgressReading Reading, List<string> Logged) Read(ProgressStore store)
    {
        using var host = new HeadlessHost(dataDirectory: store.Storage.DataDirectory);
        var reading = Fifo.WithinSeconds(() => ProgressFile.Read(host.Engine), "reading the progress");
        return (reading, host.Logged);
    }

    static string BackupPath(ProgressStore store) => ProgressFile.BackupPathIn(store.Storage);
    static string DamagedPath(ProgressStore store) => ProgressFile.DamagedPathIn(store.Storage);

    /// <summary>Progress with level 2 won, so records from the backup are told apart from a fresh table.</summary>
    static List<Map> Played()
    {
        // Indexes are level minus one: level 2 gets two stars and level 3 is opened, as a win
        // would leave them.
        var maps = LevelTable.Build();
        maps[1].Locked = false;
        maps[1].Stars = 2;
        maps[2].Locked = false;
        return maps;
    }

    [Fact]
    public void Every_save_leaves_the_same_bytes_in_the_backup()
    {
        using var store = new ProgressStore().WithTable();
        Assert.Equal(store.Bytes, File.ReadAllBytes(BackupPath(store)));

        // Different records this time, so a backup written once and never refreshed would fail the
        // comparison.
        store.Save(Played());
        Assert.Equal(store.Bytes, File.ReadAllBytes(BackupPath(store)));
        Assert.False(File.Exists(DamagedPath(store)));
        // The listing is sorted because GetFiles promises no order; being exact, it also fails on
        // a leftover temporary file.
        Assert.Equal(["MapData.bak", "MapData.dat"], Directory.GetFiles(ProgressFile.DirectoryIn(store.Storage)).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Each row gives the main entry, the backup entry and the expected source: Backup where the
    /// backup is good, Unreadable otherwise.
    /// </summary>
    public static TheoryData<string, string, ProgressSource> DamagedMain() => new()
    {
        { "junk", "good", ProgressSource.Backup },
        { "junk", "junk", ProgressSource.Unreadable },
        { "junk", "none", ProgressSource.Unreadable },
        { "junk", "fifo", ProgressSource.Unreadable },
        { "fifo", "good", ProgressSource.Backup },
        { "link to fifo", "good", ProgressSource.Backup },
        { "no records", "good", ProgressSource.Backup },
        { "fifo", "none", ProgressSource.Unreadable },
    };

    /// <summary>
    /// The path must be free beforehand, since a FIFO or link cannot be created over an existing
    /// entry. "none" matches no case and so leaves the path empty.
    /// </summary>
    static void Place(string what, string path, byte[] good)
    {
        switch (what)
        {
            case "good": File.WriteAllBytes(path, good); break;
            case "junk": File.WriteAllBytes(path, _junk); break;
            case "fifo": Fifo.Make(path); break;
            case "link to fifo":
                Fifo.Make(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            // A well-formed list with zero records, which must count as unreadable just like junk.
            case "no records": File.WriteAllBytes(path, PeerBytes.Of(new List<Map>())); break;
        }
    }

    [Theory]
    [MemberData(nameof(DamagedMain))]
    public void An_unreadable_file_gives_way_to_the_backup_and_stays_untouched(string main, string backup, ProgressSource expected)
    {
        using var store = new ProgressStore();
        store.Save(Played());
        byte[] good = store.Bytes;
        File.Delete(store.Path);
        File.Delete(BackupPath(store));
        Place(main, store.Path, good);
        Place(backup, BackupPath(store), good);
        // ReadAllBytes on a FIFO without a writer would hang, so null marks a special file and the
        // later check looks at its kind instead of its content.
        byte[]? mainBefore = Fifo.IsThereButNotPlain(store.Path) ? null : File.ReadAllBytes(store.Path);

        var (reading, logged) = Read(store);

        Assert.Equal(expected, reading.Source);
        if (expected == ProgressSource.Backup) Assert.Equal((84, false, 2), (reading.Maps!.Count, reading.Maps[1].Locked, reading.Maps[1].Stars));
        else Assert.Null(reading.Maps);
        // Exactly one line may say so, even in the rows where main file and backup are both bad.
        Assert.Single(logged, line => line.Contains("unreadable"));
        if (mainBefore is null) Assert.True(Fifo.IsThereButNotPlain(store.Path), "the special file is left in place");
        else Assert.Equal(mainBefore, File.ReadAllBytes(store.Path));
        Assert.False(File.Exists(DamagedPath(store)));
    }

    [Theory]
    [InlineData("junk")]
    [InlineData("fifo")]
    public void The_next_save_keeps_the_unreadable_file_aside_then_writes_file_and_backup(string main)
    {
        using var store = new ProgressStore();
        store.Save(Played());
        // The usual name for a damaged file is already taken, so the save has to find another one
        // and leave this content alone.
        File.WriteAllText(DamagedPath(store), "an older damaged file");
        File.Delete(store.Path);
        Place(main, store.Path, []);

        var maps = Played();
        maps[2].Stars = 3;
        Fifo.WithinSeconds(() => { store.Save(maps); return 0; }, "saving over a special file");

        // The entry moved aside is expected under the first numbered name.
        string aside = OwnFile.AsideName(store.Path, 1);
        if (main == "fifo") Assert.True(Fifo.IsThereButNotPlain(aside), "the FIFO itself was moved aside");
        else Assert.Equal(_junk, File.ReadAllBytes(aside));
        Assert.Equal("an older damaged file", File.ReadAllText(DamagedPath(store)));
        Assert.Equal(3, store.Load()[2].Stars);
        Assert.Equal(store.Bytes, File.ReadAllBytes(BackupPath(store)));
    }

    [Fact]
    public void A_symlinked_progress_file_stays_a_symlink_after_a_save()
    {
        using var store = new ProgressStore();
        string synced = Directory.CreateTempSubdirectory("ripe-synced-").FullName;
        try
        {
            string target = Path.Combine(synced, "MapData.dat");
            Directory.CreateDirectory(ProgressFile.DirectoryIn(store.Storage));
            new ProgressFileAccess(store.Storage) { FilePath = target, Maps = LevelTable.Build() }.Save();
            // A relative target resolves from the link's own directory, so two steps up must reach
            // the folder that holds the synced one; the next assert confirms it before the save is
            // tried.
            File.CreateSymbolicLink(store.Path, Path.Combine("..", "..", Path.GetFileName(synced), "MapData.dat"));
            Assert.Equal(target, new FileInfo(store.Path).ResolveLinkTarget(true)!.FullName);

            store.Save(Played());

            // Renaming a new file over the link would have left a plain file here and the old
            // records at the target.
            Assert.NotNull(new FileInfo(store.Path).LinkTarget);
            Assert.Equal(2, new ProgressFileAccess(store.Storage) { FilePath = target }.Load()[1].Stars);
            // Temporary files are looked for at both ends, beside the target and beside the link.
            Assert.Empty(Directory.GetFiles(synced, "*.tmp"));
            Assert.Empty(Directory.GetFiles(ProgressFile.DirectoryIn(store.Storage), ".*.tmp"));
        }
        finally
        {
            Directory.Delete(synced, recursive: true);
        }
    }
}
