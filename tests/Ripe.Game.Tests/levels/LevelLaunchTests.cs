using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

public sealed class LevelLaunchTests
{
    static HeadlessHost Host(ProgressStore store)
    {
        GlobalValues.ResetForTests();
        Data.maps = null;
        return new HeadlessHost(dataDirectory: store.Storage.DataDirectory);
    }

    [Fact]
    public void A_launched_level_gets_the_records_of_the_file_seeded_on_first_use()
    {
        var store = new ProgressStore();
        var host = Host(store);

        Assert.True(LevelLaunch.Prepare(host.Engine, 5));

        Assert.Equal(5, GlobalValues.level);
        Assert.Same(Data.maps, GlobalValues.Maps);
        Assert.Equal(84, GlobalValues.Maps!.Count);
        Assert.Equal(new ProgressStore().WithTable().Bytes, store.Bytes);
    }

    [Fact]
    public void An_unreadable_file_or_a_missing_level_launches_nothing()
    {
        var store = new ProgressStore();
        store.Write([1, 2, 3]);
        var host = Host(store);
        Assert.False(LevelLaunch.Prepare(host.Engine, 5));
        Assert.Null(GlobalValues.Maps);
        Assert.Equal(new byte[] { 1, 2, 3 }, store.Bytes);

        host = Host(new ProgressStore().WithTable());
        Assert.False(LevelLaunch.Prepare(host.Engine, 85));
        Assert.Equal(1, GlobalValues.level);
        Assert.Null(GlobalValues.Maps);
        Assert.Contains(host.Logged, line => line.Contains("no level 85"));
    }
}
