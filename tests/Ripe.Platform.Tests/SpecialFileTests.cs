/*
 * Puts a FIFO, a folder or a link to a device where a game file belongs and opens it through
 * RegularFile, Preferences and LogWriter. Place builds the obstacle, and SpecialFile.WithinSeconds
 * turns an open or read that never returns into a failure. The other tests make sure that ordinary
 * files, reached through a link or starting with a byte order mark, still work.
 */
namespace Ripe.Platform.Tests;

/// <summary>
/// A FIFO, a device or a folder where the game expects one of its files: never waited on, treated as
/// an unreadable file with one log line; a plain file behind a symlink is still a plain file.
/// </summary>
public sealed class SpecialFileTests
{
    /// <summary>
    /// The first three are built by Place; the entries that begin with a slash are existing devices
    /// and serve directly as link targets.
    /// </summary>
    public static TheoryData<string> NotPlain() => ["fifo", "link to fifo", "folder", "/dev/zero", "/dev/tty"];

    /// <summary>Puts the special file of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    static void Place(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": SpecialFile.MakeFifo(path); break;
            case "link to fifo":
                // The FIFO gets a name beside the path, so the path itself is only a link and the
                // check has to look at what it leads to.
                SpecialFile.MakeFifo(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            case "folder": Directory.CreateDirectory(path); break;
            default: File.CreateSymbolicLink(path, kind); break;
        }
    }

    [Theory]
    [MemberData(nameof(NotPlain))]
    public void Opening_anything_but_a_plain_file_fails_at_once(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File("MapData.dat");
        Place(kind, path);

        // Record.Exception hands back the exception, or null if the open succeeded, which then
        // fails the next assertion. Opening a FIFO for reading normally waits for a writer.
        var failure = SpecialFile.WithinSeconds(() => Record.Exception(() => RegularFile.OpenRead(path).Dispose()), "open for reading");
        // Subclasses of IOException are accepted. An UnauthorizedAccessException, which .NET
        // commonly throws for opening a folder, is not one of them and would fail here.
        Assert.IsAssignableFrom<IOException>(failure);
        failure = SpecialFile.WithinSeconds(() => Record.Exception(() => RegularFile.OpenAppend(path).Dispose()), "open for appending");
        Assert.IsAssignableFrom<IOException>(failure);
    }

    [Fact]
    public void A_plain_file_behind_a_symlink_opens_and_a_missing_one_is_not_found()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("target"), "abc");
        File.CreateSymbolicLink(dir.File("link"), dir.File("target"));

        using (var stream = RegularFile.OpenRead(dir.File("link")))
            Assert.Equal("abc", new StreamReader(stream).ReadToEnd());
        // The bytes land behind "abc" in the target, so appending goes through the link and keeps
        // the content.
        using (var stream = RegularFile.OpenAppend(dir.File("link"))) stream.Write("de"u8);
        Assert.Equal("abcde", File.ReadAllText(dir.File("target")));
        // Throws wants this exact type, so a missing file stays distinguishable from one of the
        // wrong kind.
        Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(dir.File("missing")));
    }

    [Theory]
    [MemberData(nameof(NotPlain))]
    public void Preferences_in_place_of_a_special_file_use_the_defaults_with_one_log_line(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        Place(kind, path);
        var logged = new List<string>();

        // The file is read in the constructor, so that is the call that needs the deadline.
        var prefs = SpecialFile.WithinSeconds(() => new Preferences(path, logged.Add), "reading the preferences");

        Assert.Equal(7, prefs.GetInt("Sound", 7));
        Assert.Single(logged);
    }

    [Theory]
    [MemberData(nameof(NotPlain))]
    public void A_log_in_place_of_a_special_file_is_moved_aside_and_started_afresh(string kind)
    {
        using var dir = new TempFolder();
        string path = dir.File("ripe.log");
        Place(kind, path);
        var console = new List<string>();
        var log = new LogWriter(path, console: console.Add);

        // WithinSeconds takes a function, hence the unused 0. Two writes show that moving aside
        // happens once and the second line simply follows.
        SpecialFile.WithinSeconds(() => { log.Write("one"); log.Write("two"); return 0; }, "writing the log");
        // The console gets the bare texts, without stamps and without the notice about the move.
        Assert.Equal(["one", "two"], console);
        string[] lines = File.ReadAllLines(path);
        // The notice comes first, then "one" and "two".
        Assert.Equal(3, lines.Length);
        Assert.Contains("moved aside to", lines[0]);
        Assert.EndsWith(" two", lines[2]);
        Assert.True(Path.Exists(OwnFile.AsideName(path, 1)) || Directory.Exists(OwnFile.AsideName(path, 1)));
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_the_preferences_is_ignored()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        // Left in place, the mark would become part of the first name, and looking up "Sound"
        // would give the default 1.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "Sound=0\n"u8]);
        var logged = new List<string>();

        Assert.Equal(0, new Preferences(path, logged.Add).GetInt("Sound", 1));
        Assert.Empty(logged);
    }
}
