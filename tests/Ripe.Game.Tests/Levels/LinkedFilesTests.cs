using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// The progress file and its backup as symlinks to each thing a save must not write through: after the
/// level select opens, a win is saved and the player starts over, every target is exactly as before
/// (a device still a device), and the progress is where the game says it is. A link to a plain file
/// elsewhere is followed, as a synced folder needs. The statistics file and its backup obey the same rules
/// when statistics are read and saved.
/// </summary>
public sealed class LinkedFilesTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        string probe = Path.Combine(Path.GetTempPath(), "ripe-probe-" + Guid.NewGuid().ToString("N"));
        bool devices = Fifo.TryMakeDevice(probe);
        if (devices) File.Delete(probe);
        foreach (string file in new[] { "MapData.dat", "MapData.bak", "statistics.txt", "statistics.bak" })
            foreach (string kind in new[] { "device", "fifo", "folder", "dangling into nothing", "loop", "plain file elsewhere" })
                if (devices || kind != "device") data.Add(file, kind);
        return data;
    }

    static string Fingerprint(string path) =>
        Directory.Exists(path) ? "folder " + string.Join(",", Directory.EnumerateFileSystemEntries(path))
        : File.Exists(path) ? (Fifo.IsThereButNotPlain(path) ? "special" : "plain " + Convert.ToHexString(File.ReadAllBytes(path)))
        : "nothing";

    [Theory]
    [MemberData(nameof(Cases))]
    public void Start_a_win_and_start_over_never_write_through_a_link_to_anything_but_a_plain_file(string file, string kind)
    {
        using var store = new ProgressStore();
        string outside = Directory.CreateTempSubdirectory("ripe-outside-").FullName;
        bool statistics = file.StartsWith("statistics", StringComparison.Ordinal);
        try
        {
            string link = Path.Combine(statistics ? store.Storage.DataDirectory : ProgressFile.DirectoryIn(store.Storage), file);
            string target = Path.Combine(outside, "target");
            Directory.CreateDirectory(ProgressFile.DirectoryIn(store.Storage));
            switch (kind)
            {
                case "device": Assert.True(Fifo.TryMakeDevice(target)); break;
                case "fifo": Fifo.Make(target); break;
                case "folder": Directory.CreateDirectory(target); File.WriteAllText(Path.Combine(target, "inside"), "kept"); break;
                case "dangling into nothing": target = Path.Combine(outside, "missing", "target"); break;
                case "loop": target = link; break;
                case "plain file elsewhere" when statistics:
                    File.WriteAllText(target, StatisticsFile.Format(new StatisticsRecord()));
                    break;
                default:
                    // Progress kept in a synced folder: a readable file, written through the link.
                    using (var elsewhere = new ProgressStore().WithTable()) File.WriteAllBytes(target, elsewhere.Bytes);
                    break;
            }
            File.CreateSymbolicLink(link, target);
            string before = kind == "loop" ? "" : Fingerprint(target);

            if (statistics)
            {
                SaveStatistics(store.Storage, link, kind, target, before);
                return;
            }
            using var host = new HeadlessHost(dataDirectory: store.Storage.DataDirectory);
            var reading = Fifo.WithinSeconds(() => ProgressFile.Read(host.Engine), "opening the level select");
            var maps = reading.Maps ?? LevelTable.Build();
            maps[0].Stars = 3;
            maps[1].Locked = false;
            Fifo.WithinSeconds(() => { store.Save(maps); return 0; }, "saving a win");

            Assert.Equal(3, store.Load()[0].Stars);
            Assert.Equal(3, new ProgressFileAccess(store.Storage) { FilePath = ProgressFile.BackupPathIn(store.Storage) }.Load()[0].Stars);
            if (kind == "plain file elsewhere")
            {
                Assert.NotNull(new FileInfo(link).LinkTarget);
                Assert.Equal(File.ReadAllBytes(target), store.Bytes);
            }
            else if (kind != "loop")
            {
                Assert.Equal(before, Fingerprint(target));
            }

            Fifo.WithinSeconds(() => ProgressFile.StartOver(host.Engine), "starting over");
            if (kind is not ("plain file elsewhere" or "loop")) Assert.Equal(before, Fingerprint(target));
            Assert.Equal(0, store.Load()[0].Stars);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>Statistics read and then saved twice, as two plays end; every figure lands in the file and its backup.</summary>
    static void SaveStatistics(Storage storage, string link, string kind, string target, string before)
    {
        var added = new StatisticsRecord();
        added.Totals.ChainsMade = 5;
        var read = Fifo.WithinSeconds(() => StatisticsFile.Load(storage, null) ?? new StatisticsRecord(), "reading the statistics");
        Assert.Equal(0, read.Totals.ChainsMade);
        Fifo.WithinSeconds(() => StatisticsFile.Save(storage, added, read), "saving statistics");
        Fifo.WithinSeconds(() => StatisticsFile.Save(storage, added, read), "saving statistics again");

        Assert.Equal(10, StatisticsFile.Read(StatisticsFile.PathIn(storage), null).Record!.Totals.ChainsMade);
        Assert.Equal(10, StatisticsFile.Read(StatisticsFile.BackupPathIn(storage), null).Record!.Totals.ChainsMade);
        if (kind == "plain file elsewhere")
        {
            Assert.NotNull(new FileInfo(link).LinkTarget);
            Assert.Equal(File.ReadAllText(StatisticsFile.PathIn(storage)), File.ReadAllText(target));
        }
        else if (kind != "loop")
        {
            Assert.Equal(before, Fingerprint(target));
        }
    }
}
