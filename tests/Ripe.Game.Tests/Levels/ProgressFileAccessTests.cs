
/*
 * Checks how one record is put into a loaded list and saved, first directly through
 * ProgressFileAccess.Replace and then by winning a level in a played game. Each test loads the
 * file again, so the asserts cover what reached the disk as well as the list in memory.
 */
using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

public sealed class ProgressFileAccessTests
{
    [Fact]
    public void Replacing_a_record_puts_that_very_record_in_the_list_and_saves()
    {
        using var store = new ProgressStore().WithTable();
        var writer = new ProgressFileAccess(store.Storage) { FilePath = store.Path, Maps = store.Load() };
        // Comes from a separate load, so it is a different object from writer.Maps[2] until
        // Replace puts it there.
        var won = store.Load()[2];
        won.Stars = 3;
        won.HightScore = 1999;

        writer.Replace(won);

        Assert.Same(won, writer.Maps[2]);
        Assert.Equal((3, 1999), (store.Load()[2].Stars, store.Load()[2].HightScore));
    }

    [Fact]
    public void Replacing_a_level_that_is_not_in_the_list_changes_nothing_but_still_rewrites_the_file()
    {
        using var store = new ProgressStore().WithTable();
        var writer = new ProgressFileAccess(store.Storage) { FilePath = store.Path, Maps = store.Load() };
        var before = writer.Maps.ToArray();
        writer.Maps[0].Stars = 1; // in memory only, until something saves

        // The table ends at level 84, so 85 matches no record; the star set above reaches the file
        // only if Replace saves anyway.
        writer.Replace(new Map { Level = 85, LimitTime = 60, Fruits = [1, 2, 3, 4, 5] });

        Assert.Equal(before, writer.Maps);
        Assert.Equal(1, store.Load()[0].Stars);
    }

    [Fact]
    public void Winning_a_level_whose_next_level_is_open_keeps_it_open_and_opens_no_other()
    {
        var maps = PlayFixture.Table(5, 2000, stars: 1, best: 2100);
        // Indexes 4 and 5 are levels 5 and 6, the level played and the one after it.
        maps[4].Locked = maps[5].Locked = false;
        using var f = new PlayFixture(5, maps);
        f.EndWith(2300);
        f.WaitOutAds();

        f.Host.Tap(f.Button(f.WinPanel, "next"));

        var stored = new ProgressFileAccess(f.Engine.Storage) { FilePath = ProgressFile.PathIn(f.Engine.Storage) }.Load();
        Assert.Equal([1, 5, 6], stored.Where(m => !m.Locked).Select(m => m.Level));
        Assert.Equal(2300, stored[4].HightScore);
    }
}
