using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// The progress file and its backup as symlinks to each thing a save must not write through: after the
/// level select opens, a win is saved and the player starts over, every target is exactly as before
/// (a device still a device), and the progress is where the game says it is. A link to a plain file
/// elsewhere is followed, as a synced folder needs.
/// </summary>
public sealed class LinkedFilesTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        string probe = Path.Combine(Path.GetTempPath(), "ripe-probe-" + Guid.NewGuid().ToString("N"));
        bool devices = Fifo.TryMakeDevice(probe);
        if (devices) File.Delete(probe);
        foreach (string file in new[] { "MapData.dat", "MapData.bak" })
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
        try
        {
            string link = Path.Combine(ProgressFile.DirectoryIn(store.Storage), file);
            string target = Path.Combine(outside, "target");
            Directory.CreateDirectory(ProgressFile.DirectoryIn(store.Storage));
            switch (kind)
            {
                case "device": Assert.True(Fifo.TryMakeDevice(target)); break;
                case "fifo": Fifo.Make(target); break;
                case "folder": Directory.CreateDirectory(target); File.WriteAllText(Path.Combine(target, "inside"), "kept"); break;
                case "dangling into nothing": target = Path.Combine(outside, "missing", "target"); break;
                case "loop": target = link; break;
                default:
                    // Progress kept in a synced folder: a readable file, written through the link.
                    using (var elsewhere = new ProgressStore().WithTable()) File.WriteAllBytes(target, elsewhere.Bytes);
                    break;
            }
            File.CreateSymbolicLink(link, target);
            string before = kind == "loop" ? "" : Fingerprint(target);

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
}
