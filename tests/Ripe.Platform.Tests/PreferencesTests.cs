/*
 * Checks Preferences, which keeps whole numbers by name in memory and in a text file of name=value
 * lines. A test prepares a file, constructs a Preferences on it, and looks at the returned values,
 * the file's text and the messages passed to the log delegate. Since the file is read on
 * construction, a second instance shows what really reached the disk.
 */
namespace Ripe.Platform.Tests;

public sealed class PreferencesTests
{
    [Fact]
    public void A_value_survives_into_a_new_instance_and_missing_keys_give_the_default()
    {
        using var dir = new TempFolder();
        // The folder does not exist yet, so the first SetInt has to create it.
        string path = Path.Combine(dir.Path, "not-yet", "preferences.txt");
        var logged = new List<string>();

        var first = new Preferences(path, logged.Add);
        Assert.Equal(1, first.GetInt("Sound", 1));
        first.SetInt("Sound", 0);
        first.SetInt("Other", -42);

        var second = new Preferences(path, logged.Add);
        Assert.Equal(0, second.GetInt("Sound", 1));
        Assert.Equal(-42, second.GetInt("Other", 5));
        Assert.Equal(9, second.GetInt("Missing", 9));
        // Starting without a file is normal, so it is not logged.
        Assert.Empty(logged);
    }

    [Theory]
    [InlineData("Sound=abc\nOther=3\n", 3)]
    [InlineData("garbage without equals\n=5\nOther=3\r\n", 3)]
    [InlineData("Sound=99999999999999999999\nOther=3", 3)]
    [InlineData("\0\u0001\u00ff\u00fe binary \u0007 junk", null)]
    public void Damaged_lines_give_defaults_and_one_log_line(string content, int? other)
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        File.WriteAllText(path, content);
        var logged = new List<string>();

        var prefs = new Preferences(path, logged.Add);

        Assert.Equal(1, prefs.GetInt("Sound", 1));
        // A null in the data means no valid entry exists, so the fallback of -1 must come back.
        Assert.Equal(other ?? -1, prefs.GetInt("Other", -1));
        // One message covers the file, not each line: the second case has two bad lines and still
        // logs once. The third case holds a number too large for an int.
        Assert.Single(logged);
    }

    [Fact]
    public void A_huge_file_is_not_read()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        // This is eight bytes over the limit, and the first line is valid. Getting 1 and not 0
        // below therefore shows that nothing was taken from the file.
        File.WriteAllText(path, "Sound=0\n" + new string('x', Preferences.MaxFileBytes));
        var logged = new List<string>();

        Assert.Equal(1, new Preferences(path, logged.Add).GetInt("Sound", 1));
        Assert.Single(logged);
    }

    [Fact]
    public void A_damaged_file_is_cleaned_up_by_the_next_write()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        File.WriteAllText(path, "junk\nSound=0\n");
        new Preferences(path).SetInt("Sound", 1);
        // The file is written anew from the values in memory, so the junk line, which never became
        // a value, disappears.
        Assert.Equal("Sound=1\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_write_that_the_disk_refuses_keeps_the_value_in_memory_and_logs()
    {
        using var dir = new TempFolder();
        // A file where the folder should be makes every write fail, whoever runs the test (root too).
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        var logged = new List<string>();
        var prefs = new Preferences(Path.Combine(blocker, "preferences.txt"), logged.Add);

        prefs.SetInt("Sound", 0);

        Assert.Equal(0, prefs.GetInt("Sound", 1));
        // One message in total for construction and the refused write together.
        Assert.Single(logged);
    }

    [Fact]
    public void Several_values_are_written_together_and_only_when_one_of_them_changed()
    {
        using var dir = new TempFolder();
        string path = dir.File("preferences.txt");
        var prefs = new Preferences(path);

        prefs.SetInts(("b", 2), ("a", 1));
        // The pairs were given as b then a, so the file is ordered by name and not by argument.
        Assert.Equal("a=1\nb=2\n", File.ReadAllText(path));

        // With the file gone, any write would show as a new file, even one with the same content.
        File.Delete(path);
        prefs.SetInts(("a", 1), ("b", 2));
        Assert.False(File.Exists(path), "values that did not change were written again");

        prefs.SetInts(("a", 1), ("b", 3));
        Assert.Equal("a=1\nb=3\n", File.ReadAllText(path));

        // The second name is invalid, so the call must fail before a is changed. The 1 read
        // afterwards shows that names are checked before any value is stored.
        Assert.Throws<ArgumentException>(() => prefs.SetInts(("a", 5), ("a=b", 1)));
        Assert.Equal(1, prefs.GetInt("a", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a=b")]
    [InlineData("line\nbreak")]
    [InlineData("carriage\rreturn")]
    [InlineData("tab\there")]
    [InlineData("nul\0")]
    public void Keys_that_cannot_be_stored_are_rejected(string key)
    {
        using var dir = new TempFolder();
        var prefs = new Preferences(dir.File("preferences.txt"));
        // An equals sign or a line break in a name would change how its line is read back. Reading
        // refuses the same names as writing, so a bad name is not mistaken for a missing one.
        Assert.Throws<ArgumentException>(() => prefs.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => prefs.GetInt(key, 1));
    }
}
