/*
 * Checks that LevelLaunch.Prepare gives a session its level and records, seeding the progress file
 * when there is none, and that it returns false for an unreadable file or an unknown level without
 * giving the session any records.
 */
using Ripe.Game.Launch;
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

        var session = host.Session();
        Assert.True(LevelLaunch.Prepare(session, 5));

        Assert.Equal(5, session.Level);
        // Both properties must hold the same list object, so that a change made through one is
        // seen through the other.
        Assert.Same(session.ShownLevels, session.Levels);
        Assert.Equal(84, session.Levels!.Count);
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
            Assert.False(LevelLaunch.Prepare(host.Session(), 5));
            Assert.Null(host.Session().Levels);
            // Seeding is only for an absent file: an unreadable one keeps its bytes.
            Assert.Equal(new byte[] { 1, 2, 3 }, store.Bytes);
        }

        using var table = new ProgressStore().WithTable();
        using var other = Host(table);
        // 85 is one past the last of the 84 levels. The file itself is readable here, so the
        // refusal comes from the level number.
        Assert.False(LevelLaunch.Prepare(other.Session(), 85));
        Assert.Equal(1, other.Session().Level);
        Assert.Null(other.Session().Levels);
        Assert.Contains(other.Logged, line => line.Contains("no level 85"));
    }
}
