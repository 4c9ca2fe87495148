/*
 * Checks Storage on real files in a temporary folder, and the rule that picks the data directory.
 * The atomic write tests look at the target's content and at which files remain beside it, after
 * success, after a failing callback and with leftovers from earlier writers. ResolveDataDirectory
 * is fed a made-up environment through a lookup delegate, with expected paths chosen per operating
 * system.
 */
namespace Ripe.Platform.Tests;

public sealed class StorageTests
{
    [Fact]
    public void Atomic_write_replaces_the_content_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        var storage = new Storage(dir.Path);
        string path = dir.File("MapData.dat");
        File.WriteAllText(path, "old");

        storage.WriteAtomically(path, s => s.Write("new content"u8));

        Assert.Equal("new content", File.ReadAllText(path));
        // The target must be the sole file left, so the temporary one has been renamed or removed.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Atomic_write_sweeps_temporaries_left_by_a_killed_writer_but_not_fresh_ones()
    {
        using var dir = new TempFolder();
        var storage = new Storage(dir.Path);
        string path = dir.File("MapData.dat");
        // Temporaries are named with a dot, the target's file name, a hex part and .tmp, which
        // ties each to its target.
        string stale = dir.File(".MapData.dat.deadbeef.tmp");
        string fresh = dir.File(".MapData.dat.cafef00d.tmp");
        string other = dir.File(".prefs.txt.deadbeef.tmp");
        foreach (string? f in new[] { stale, fresh, other }) File.WriteAllText(f, "partial");
        // Age decides: five minutes counts as abandoned, while the fresh one could belong to a
        // writer still at work.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddMinutes(-5));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddMinutes(-5));

        storage.WriteAtomically(path, s => s.Write("new"u8));

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
        // Just as old, but it belongs to a different target, so writing MapData.dat must leave it
        // alone.
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void Atomic_write_that_fails_midway_keeps_the_old_content()
    {
        using var dir = new TempFolder();
        var storage = new Storage(dir.Path);
        string path = dir.File("MapData.dat");
        File.WriteAllText(path, "old");

        // The callback fails after some bytes were written. They must not reach the target, and
        // the callback's own exception must come out unwrapped, since Throws wants the exact type.
        var thrown = Assert.Throws<InvalidOperationException>(() => storage.WriteAtomically(path, s =>
        {
            s.Write("half of the n"u8);
            throw new InvalidOperationException("disk pulled");
        }));

        Assert.Equal("disk pulled", thrown.Message);
        Assert.Equal("old", File.ReadAllText(path));
        // The half-written temporary is removed on failure too.
        Assert.Equal([path], Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void Atomic_write_creates_a_missing_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("new.dat");
        new Storage(dir.Path).WriteAtomically(path, s => s.WriteByte(7));
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
    }

    [Fact]
    public void Create_truncates_and_OpenRead_reads_back()
    {
        using var dir = new TempFolder();
        var storage = new Storage(dir.Path);
        string folder = Path.Combine(dir.Path, "DataFile");
        storage.CreateDirectory(folder);
        // The repeated call checks that an existing folder is accepted.
        storage.CreateDirectory(folder);
        string path = Path.Combine(folder, "MapData.dat");
        Assert.False(storage.FileExists(path));

        using (var s = storage.Create(path)) s.Write("a long first version"u8);
        // The second text is shorter on purpose: without truncation the file would read "shortg
        // first version".
        using (var s = storage.Create(path)) s.Write("short"u8);

        Assert.True(storage.FileExists(path));
        using var reader = new StreamReader(storage.OpenRead(path));
        Assert.Equal("short", reader.ReadToEnd());
    }

    public static TheoryData<string?, string?, string?, string?, string> Resolutions()
    {
        string home = OperatingSystem.IsWindows() ? @"C:\Users\p" : "/home/p";
        string standard = OperatingSystem.IsWindows() ? @"C:\Users\p\AppData\Local\Ripe"
            : OperatingSystem.IsMacOS() ? "/home/p/Library/Application Support/Ripe"
            : "/home/p/.local/share/Ripe";
        // Each row leaves out a stronger source than the one before. In the last, blank and empty
        // texts count as not given, so the user's standard folder is chosen.
        var data = new TheoryData<string?, string?, string?, string?, string>
        {
            // --data-dir, RIPE_DATA_DIR, XDG_DATA_HOME, HOME → expected
            { Full("cli"), Full("env"), "/xdg", home, Full("cli") },
            { null, Full("env"), "/xdg", home, Full("env") },
            { "  ", "", null, home, standard },
        };
        // XDG_DATA_HOME and a relative HOME are tried only where neither Windows nor macOS rules
        // apply.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            data.Add(null, null, "/xdg", home, "/xdg/Ripe");
            // A relative XDG_DATA_HOME is passed over, as the result would otherwise depend on the
            // current folder.
            data.Add(null, null, "relative/xdg", home, standard);
            // A relative HOME is ignored like a missing one: the account's own home folder is used.
            data.Add(null, null, null, "relative/home", Path.Combine(UnixFile.AccountHome()!, ".local", "share", "Ripe"));
        }
        return data;
    }

    /// <summary>
    /// Gives an absolute path in the form of the running system, so the same rows serve on each
    /// platform.
    /// </summary>
    static string Full(string name) => Path.Combine(Path.GetTempPath(), name);

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Data_directory_comes_from_the_command_line_then_the_environment_then_the_user_folder(
        string? cli, string? envDir, string? xdg, string? home, string expected)
    {
        // The lookup reads this dictionary and gives null for other names, so the variables of the
        // machine running the tests have no influence.
        var env = new Dictionary<string, string?>
        {
            ["RIPE_DATA_DIR"] = envDir, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home,
            ["LOCALAPPDATA"] = OperatingSystem.IsWindows() ? @"C:\Users\p\AppData\Local" : null,
        };
        Assert.Equal(expected, Storage.ResolveDataDirectory(cli, k => env.GetValueOrDefault(k)));
    }
}
