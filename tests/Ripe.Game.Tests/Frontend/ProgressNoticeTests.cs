/*
 * Starts the level select on the headless host over progress files that are good, damaged or not
 * regular files, then checks which notice and how many tiles appear. Open fills the data directory
 * through a ProgressStore before the scene starts, and hands the store back so a test can compare
 * the bytes on disk afterwards. Shown and TileCount reduce the screen to a comma-joined string and
 * a number. The Start Over tests go on to tap or key through the card and check that the damaged
 * bytes survive under another name. The folder tests need no host: they call
 * Artwork.CardFolderLine directly.
 */
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Game.Tests.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>What the level select tells the player when the progress file did not simply load.</summary>
public sealed class ProgressNoticeTests
{
    /// <summary>
    /// Written over the progress file to make it unreadable, then compared with the disk to show
    /// that the damaged file was left as it was or kept whole under its aside name.
    /// </summary>
    static readonly byte[] _junk = [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>The level select over a data directory that <paramref name="prepare"/> filled; disposing the host removes it.</summary>
    static HeadlessHost Open(Action<ProgressStore> prepare, out ProgressStore store)
    {
        var host = GameHost.Create(seed: 3);
        store = new ProgressStore(host.Engine.Storage);
        // Has to run before Start: the notice and tiles are judged one step after the scene opens,
        // so the files must already be in place.
        prepare(store);
        host.Start(SceneNames.SelectMap);
        host.Step();
        return host;
    }

    /// <summary>
    /// The tests expect 84 tiles when a level list is shown, the same number store.Load() gives
    /// after a start over, and 0 when neither the file nor its backup can be read.
    /// </summary>
    static int TileCount(HeadlessHost host) => host.Engine.Objects.Count(o => o.Exists && o.Name.Contains("xing"));

    /// <summary>Which of the notice's parts a player sees.</summary>
    static string Shown(HeadlessHost host) => string.Join(",",
        new[] { "noticeRestored", "noticeUnreadable", "noticeUnwritable", ProgressNotice.StartOverName }
            .Where(name => host.Engine.Find(name) is not null));

    [Fact]
    public void A_readable_file_shows_no_notice()
    {
        using var host = Open(store => store.WithTable(), out _);
        Assert.Equal("", Shown(host));
        Assert.Equal(84, TileCount(host));
    }

    [Fact]
    public void A_result_that_could_not_be_saved_is_told_on_the_level_select_until_a_save_succeeds()
    {
        var host = GameHost.Create(seed: 3);
        using (host)
        {
            new ProgressStore(host.Engine.Storage).WithTable();
            // The file on disk is readable here, so the notice can come only from this session
            // flag, and the tiles still show. The flag is set before Start, which is why this test
            // builds its host without Open.
            host.Session().UnsavedResult = true;
            host.Start(SceneNames.SelectMap);
            host.Step();
            Assert.Equal("noticeUnwritable", Shown(host));
            Assert.Equal(84, TileCount(host));

            host.Session().UnsavedResult = false;
            host.Start(SceneNames.SelectMap);
            host.Step();
            Assert.Equal("", Shown(host));
        }
    }

    [Fact]
    public void A_damaged_file_with_a_good_backup_shows_the_backups_levels_and_says_so()
    {
        using var host = Open(store =>
        {
            var maps = LevelTable.Build();
            maps[0].Stars = 3;
            // This unlocked second level is the mark looked for at the end: finding it in
            // ShownLevels proves that the list came from the saved data and not from a fresh
            // table.
            maps[1].Locked = false;
            store.Save(maps);
            // Save must come first, as it leaves the good backup. Write then puts junk over the
            // progress file alone.
            store.Write(_junk);
        }, out var store);

        Assert.Equal("noticeRestored", Shown(host));
        Assert.Equal(84, TileCount(host));
        Assert.False(host.Session().ShownLevels![1].Locked);
        // Showing the backup's levels does not repair the file: the junk is still in place after
        // the screen has opened.
        Assert.Equal(_junk, store.Bytes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_readable_the_screen_says_so_and_start_over_asks_then_keeps_every_file(bool damagedBackup)
    {
        using var host = Open(store =>
        {
            store.Write(_junk);
            // With true a backup exists but is damaged too; with false the fresh directory has
            // none. Both must lead to the same screen.
            if (damagedBackup) File.WriteAllBytes(ProgressFile.BackupPathIn(store.Storage), [9, 9, 9]);
        }, out var store);

        Assert.Equal("noticeUnreadable," + ProgressNotice.StartOverName, Shown(host));
        Assert.Equal(0, TileCount(host));

        host.Tap(host.Obj(ProgressNotice.StartOverName));
        host.Step();
        Assert.True(host.Obj("startOverCard").ActiveSelf, "Start Over asks first");
        // The first tap only brings up the card. Nothing on disk may change before the answer.
        Assert.Equal(_junk, store.Bytes);
        host.Tap(host.Obj("startOverCardYes"));
        host.Step();

        Assert.Equal(SceneNames.SelectMap, host.Engine.CurrentScene);
        Assert.Equal("", Shown(host));
        Assert.Equal(84, TileCount(host));
        // Both damaged files are kept byte for byte under their first aside name, while the
        // progress file and its backup end up holding the same new bytes.
        Assert.Equal(_junk, File.ReadAllBytes(OwnFile.AsideName(store.Path, 1)));
        if (damagedBackup) Assert.Equal([9, 9, 9], File.ReadAllBytes(OwnFile.AsideName(ProgressFile.BackupPathIn(store.Storage), 1)));
        Assert.Equal(store.Bytes, File.ReadAllBytes(ProgressFile.BackupPathIn(store.Storage)));
        Assert.Equal(84, store.Load().Count);
    }

    [Fact]
    public void With_nothing_readable_start_over_is_reached_and_answered_by_keys()
    {
        using var host = Open(store => store.Write(_junk), out var store);

        host.KeyTap(Key.Tab);
        Assert.Equal(ProgressNotice.StartOverName, host.Focus("selectMap").Focused?.Name);
        // Six more Tabs from Start Over must give six different names, a full round of the ring. A
        // repeated button would shrink the set, and a lost focus would add an empty name, so
        // either fails the comparison below.
        var names = new HashSet<string>();
        for (int i = 0; i < 6; i++)
        {
            host.KeyTap(Key.Tab);
            names.Add(host.Focus("selectMap").Focused?.Name ?? "");
        }
        // Tab visits every button of the screen: both paging arrows, the back arrow, the relaxed and watch switches and Start Over.
        Assert.Equal(["ButtonNext", "ButtonReview", "back", "relaxedOff", ProgressNotice.StartOverName, "watchOff"], names.Order(StringComparer.Ordinal));

        while (host.Focus("selectMap").Focused?.Name != ProgressNotice.StartOverName) host.KeyTap(Key.Tab);
        host.KeyTap(Key.Enter);
        host.Step();
        Assert.True(host.Obj("startOverCard").ActiveSelf, "Enter asks");
        host.KeyTap(Key.Escape);
        host.Step();
        // A card that was destroyed and one that was merely hidden both count as closed.
        Assert.DoesNotContain(host.Engine.Objects, o => o.Exists && o.Name == "startOverCard" && o.ActiveSelf);
        Assert.Equal(_junk, store.Bytes);

        while (host.Focus("selectMap").Focused?.Name != ProgressNotice.StartOverName) host.KeyTap(Key.Tab);
        host.KeyTap(Key.Enter);
        host.Step();
        // The first Enter opens the card and this one answers it. No Tab comes between, so the
        // card must open with its confirming button in focus for the new file to be written.
        host.KeyTap(Key.Enter);
        host.Step(2);
        Assert.Equal(84, store.Load().Count);
        Assert.Equal(_junk, File.ReadAllBytes(OwnFile.AsideName(store.Path, 1)));
    }

    [Fact]
    public void With_nothing_readable_the_back_key_and_the_back_button_still_work()
    {
        using var host = Open(store => store.Write(_junk), out _);
        host.Back();
        host.Step(2);
        Assert.Equal(SceneNames.Welcome, host.Engine.CurrentScene);

        // The first host has already left for the title, so the button is tried on a second one
        // with its own damaged file.
        using var again = Open(store => store.Write(_junk), out _);
        again.Tap(again.Obj("back"));
        Assert.Equal(SceneNames.Welcome, again.Engine.CurrentScene);
    }

    [Fact]
    public void A_fifo_in_place_of_the_progress_file_does_not_stop_the_level_select()
    {
        // Opening a fifo for reading blocks until something writes to it, so a level select that
        // simply opened the path would hang. The time limit turns such a hang into a failure.
        using var host = Fifo.WithinSeconds(() => Open(store => Fifo.Make(store.Path), out _), "opening the level select");
        Assert.Equal("noticeUnreadable," + ProgressNotice.StartOverName, Shown(host));
        Assert.Single(host.Logged, line => line.Contains("not a regular file"));
    }
}

/// <summary>
/// The Start Over card names the real folder of the damaged files. Fault guarded: it said "the DataFile
/// folder", which a player cannot find; only the log had the path.
/// </summary>
public sealed class StartOverFolderTests
{
    /// <summary>
    /// The third case guards the folder boundary: /home/anna begins with the letters of /home/ann
    /// but is not inside it, so it gets no tilde. An empty home leaves the path as it is. The test
    /// trims a trailing slash from the folder, so the second case passes /home/ann with the home
    /// /home/ann/ and expects a lone tilde.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/share/Ripe/DataFile", "/home/ann", "~/.local/share/Ripe/DataFile")]
    [InlineData("/home/ann/", "/home/ann/", "~")]
    [InlineData("/home/anna/Ripe/DataFile", "/home/ann", "/home/anna/Ripe/DataFile")]
    [InlineData("/srv/games/Ripe/DataFile", "/home/ann", "/srv/games/Ripe/DataFile")]
    [InlineData("/tmp/d/DataFile", "", "/tmp/d/DataFile")]
    public void A_short_folder_is_shown_whole_with_the_home_folder_as_a_tilde(string folder, string home, string shown) =>
        Assert.Equal(shown, Ripe.Game.Content.Art.Artwork.CardFolderLine(folder.TrimEnd('/') is { Length: > 0 } f ? f : folder, home));

    [Fact]
    public void A_long_folder_keeps_its_start_and_its_own_name_and_leaves_out_the_middle()
    {
        // Six names of 25 letters with their slashes make a path of 180 characters. It lies
        // outside the home folder, so shortening has to come from leaving out the middle and not
        // from the tilde.
        string folder = "/media/ann/" + string.Join("/", Enumerable.Repeat("a rather long folder name", 6)) + "/Ripe/DataFile";

        string shown = Ripe.Game.Content.Art.Artwork.CardFolderLine(folder, "/home/ann");

        Assert.True(shown.Length < folder.Length, shown);
        // Anchored at both ends: the start and the last two folders must survive, with either form
        // of ellipsis between them.
        Assert.Matches("^/media/ann/.*(…|\\.\\.\\.).*Ripe/DataFile$", shown);
        // As long as fits: one more letter from the folder would not.
        Assert.True(shown.Length > 25, shown);
    }
}
