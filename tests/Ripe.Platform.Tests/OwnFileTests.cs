/*
 * Runs each writer against a name that is already taken by something other than a plain file.
 * Cases pairs writers with kinds, Place builds the obstacle and returns the path of the thing that
 * must survive, and Fingerprint describes it before and after Write. The remaining tests cover
 * links that may be followed and the numbering of entries moved aside.
 */
namespace Ripe.Platform.Tests;

/// <summary>
/// Every file the platform writes (an atomic replace, the preferences, the log, the lock) as a symlink
/// to each thing it must not write through: the target stays exactly what it was, the link is moved
/// aside, and a plain file of the game's own takes the name. A link to a plain file is followed.
/// </summary>
public sealed class OwnFileTests
{
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        // Device nodes need root: without it those rows are left out rather than failing.
        bool devices;
        using (var probe = new TempFolder()) devices = DeviceNode.TryMake(probe.File("probe"));
        // Four writers and seven kinds give 28 rows. Without device nodes the two kinds beginning
        // with "device" drop out, which leaves 20.
        foreach (string writer in new[] { "atomic", "preferences", "log", "lock" })
            foreach (string kind in new[] { "device", "fifo", "folder", "dangling into nothing", "loop", "device itself", "folder itself" })
                if (devices || !kind.StartsWith("device", StringComparison.Ordinal)) data.Add(writer, kind);
        return data;
    }

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; the thing a link points to lives in <paramref name="outside"/>. Null when it cannot be made here.</summary>
    static string? Place(string kind, string path, string outside)
    {
        string target = Path.Combine(outside, "target");
        switch (kind)
        {
            case "device":
                if (!DeviceNode.TryMake(target)) return null;
                break;
            case "device itself":
                // The "itself" kinds put the thing at the name directly with no link, so the
                // returned path is the name being written.
                return DeviceNode.TryMake(path) ? path : null;
            case "fifo": SpecialFile.MakeFifo(target); break;
            // The file inside gives the fingerprint an entry to lose, should a writer empty or
            // replace the folder.
            case "folder": Directory.CreateDirectory(target); File.WriteAllText(Path.Combine(target, "inside"), "kept"); break;
            case "folder itself": Directory.CreateDirectory(path); return path;
            // The target's folder is missing as well, so following the link could not create a
            // file there.
            case "dangling into nothing": target = Path.Combine(outside, "missing", "target"); break;
            // Two links point at each other. The second is returned because the first is the one
            // that gets moved aside.
            case "loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                return path + ".other";
        }
        File.CreateSymbolicLink(path, target);
        return target;
    }

    static string Fingerprint(string path)
    {
        // Not following links makes a link count as itself; otherwise a loop or a dangling link
        // could not be described.
        var kind = UnixFile.KindOf(path, follow: false);
        string link = new FileInfo(path).LinkTarget ?? "";
        // Entries are listed with their full paths, so a moved folder keeps the same text only
        // while it is empty, as in the "folder itself" case.
        string inside = kind == UnixFile.Kind.Directory ? string.Join(",", Directory.EnumerateFileSystemEntries(path)) : "";
        long length = kind == UnixFile.Kind.Regular ? new FileInfo(path).Length : -1;
        return $"{kind} {link} {inside} {length}";
    }

    static void Write(string writer, string path)
    {
        switch (writer)
        {
            case "atomic": new Storage(Path.GetDirectoryName(path)!).WriteAtomically(path, s => s.Write("new"u8)); break;
            case "preferences": new Preferences(path).SetInt("Sound", 0); break;
            case "log": new LogWriter(path, console: _ => { }).Write("line"); break;
            default:
                // The lock must be acquired in spite of the obstacle, and it is released at once
                // because only the file left behind matters here.
                var outcome = DataDirectoryLock.TryAcquire(Path.GetDirectoryName(path)!, Path.GetFileName(path), out var held, out _);
                Assert.Equal(DataDirectoryLock.Outcome.Acquired, outcome);
                held!.Dispose();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_but_a_plain_file_is_written_through(string writer, string kind)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        string path = data.File(writer == "preferences" ? "preferences.txt" : writer == "log" ? "ripe.log" : writer == "lock" ? "ripe.lock" : "MapData.bak");
        // Cases already leaves out the device rows where none can be made, so a null here means
        // the setup failed.
        string target = Place(kind, path, outside.Path) ?? throw new InvalidOperationException("no device node made");
        string before = Fingerprint(target);

        // Opening a FIFO for writing waits until someone reads from it, so a writer that opened
        // one would hang without this deadline.
        SpecialFile.WithinSeconds(() => { Write(writer, path); return 0; }, writer);

        string aside = OwnFile.AsideName(path, 1);
        // When the thing stood at the name itself, it now lives under the aside name; otherwise it
        // must be untouched where it was. The number is 1 because the folder is fresh.
        Assert.Equal(before, Fingerprint(target == path ? aside : target));
        // Checked without following, so a link that still leads to a plain file would not pass.
        Assert.Equal(UnixFile.Kind.Regular, UnixFile.KindOf(path, follow: false));
        Assert.True(UnixFile.KindOf(aside, follow: false) != UnixFile.Kind.Missing || File.Exists(aside), "the entry was moved aside");
    }

    [Theory]
    [InlineData("atomic")]
    [InlineData("preferences")]
    [InlineData("log")]
    [InlineData("lock")]
    public void A_link_to_a_plain_file_or_to_a_free_name_in_a_folder_is_followed(string writer)
    {
        using var data = new TempFolder();
        using var outside = new TempFolder();
        string path = data.File("file.txt");
        File.WriteAllText(outside.File("plain"), "");
        File.CreateSymbolicLink(path, outside.File("plain"));
        Write(writer, path);
        // The name must still be a link, so even the atomic replace has to swap the file behind it
        // and not the link.
        Assert.NotNull(new FileInfo(path).LinkTarget);
        // The lock is exempt from having to leave content in its file.
        Assert.True(writer == "lock" || new FileInfo(outside.File("plain")).Length > 0);

        string fresh = data.File("fresh.txt");
        // The target does not exist but its folder does, unlike "dangling into nothing", so the
        // writer can create it through the link.
        File.CreateSymbolicLink(fresh, outside.File("not yet"));
        Write(writer, fresh);
        Assert.NotNull(new FileInfo(fresh).LinkTarget);
        Assert.True(File.Exists(outside.File("not yet")));
        Assert.Empty(OwnFile.AsideCopies(fresh));
    }

    [Fact]
    public void Entries_set_aside_are_numbered_and_the_newest_five_kept()
    {
        using var data = new TempFolder();
        string path = data.File("MapData.dat");
        // SetAside takes the file away, so each round writes a new one. Numbers go on rising after
        // old copies are dropped: the sixth round drops 1 and the seventh drops 2.
        for (int i = 1; i <= 7; i++)
        {
            File.WriteAllText(path, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(OwnFile.AsideName(path, i), OwnFile.SetAside(path));
        }
        // The copies are listed newest first, and the number goes before the extension.
        Assert.Equal([7, 6, 5, 4, 3], OwnFile.AsideCopies(path).Select(c => c.Number));
        Assert.Equal("7", File.ReadAllText(data.File("MapData.damaged-7.dat")));
        Assert.False(File.Exists(path));
    }
}
