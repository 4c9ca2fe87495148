/*
 * Runs LevelLaunch.Prepare against a progress file in a temporary data directory: each test points
 * a game host at a ProgressStore, asks for a level, then checks GlobalValues and the file's bytes.
 */
using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

public sealed class LevelLaunchTests
{
    static HeadlessHost Host(ProgressStore store) => GameHost.Create(dataDirectory: store.Storage.DataDirectory);

    [Fact]
    public void A_launched_level_gets_the_records_of_the_file_seeded_on_first_use()
    {
        using var store = new ProgressStore();
        using var host = Host(store);

        Assert.True(LevelLaunch.Prepare(host.Engine, 5));

        Assert.Equal(5, GlobalValues.level);
        Assert.Same(Data.maps, GlobalValues.Maps);
        Assert.Equal(84, GlobalValues.Maps!.Count);
        // A second store, seeded directly from the level table, supplies the expected bytes, so
        // Prepare has to leave exactly that seed on disk.
        using var fresh = new ProgressStore();
        Assert.Equal(fresh.WithTable().Bytes, store.Bytes);
    }

    [Fact]
    public void An_unreadable_file_or_a_missing_level_launches_nothing()
    {
        using var store = new ProgressStore();
        store.Write([1, 2, 3]);
        using (var host = Host(store))
        {
            Assert.False(LevelLaunch.Prepare(host.Engine, 5));
            Assert.Null(GlobalValues.Maps);
            Assert.Equal(new byte[] { 1, 2, 3 }, store.Bytes);
        }

        using var table = new ProgressStore().WithTable();
        using var other = Host(table);
        // The seeded table holds 84 records, so 85 finds none; level stays at 1 and Maps stays
        // null.
        Assert.False(LevelLaunch.Prepare(other.Engine, 85));
        Assert.Equal(1, GlobalValues.level);
        Assert.Null(GlobalValues.Maps);
        Assert.Contains(other.Logged, line => line.Contains("no level 85"));
    }
}
