using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// A progress file that repeats a level or holds more levels than the table is read and kept as it
/// is: played, won and saved with every other record exactly as it was. Fault guarded: a repeated level
/// made the whole file unreadable, so the level select showed no levels at all.
/// </summary>
public sealed class UnusualListsTests
{
    /// <summary>The table with levels 1 to 4 won, so level 5 is open.</summary>
    static List<Map> FourWon()
    {
        var maps = LevelTable.Build();
        for (int i = 0; i < 4; i++) (maps[i].Stars, maps[i].HightScore, maps[i + 1].Locked) = (1, 900 + i, false);
        return maps;
    }

    static Map Copy(Map m, int level) => new()
    {
        Level = level, TargetScore = m.TargetScore, LimitTime = m.LimitTime, Fruits = (int[])m.Fruits.Clone(), Freeze = m.Freeze,
        Power1 = m.Power1, Power2 = m.Power2, Power3 = m.Power3, Stars = m.Stars, Locked = m.Locked, HightScore = m.HightScore,
    };

    /// <summary>Copies in a list grown the same way, so the reference serializer records the same capacity and change counter.</summary>
    static List<Map> Copies(List<Map> maps)
    {
        var copies = new List<Map>();
        foreach (var m in maps) copies.Add(Copy(m, m.Level));
        Assert.Equal(maps.Capacity, copies.Capacity);
        return copies;
    }

    /// <summary>The file's list, the level played, and the list as it must be after that level is won with three stars.</summary>
    static (List<Map> File, int Level, List<Map> After) Case(string kind)
    {
        var maps = FourWon();
        switch (kind)
        {
            case "repeated level":
                // A second record of level 5 at the end holds a win that the first does not.
                var again = Copy(maps[4], 5);
                (again.Stars, again.HightScore) = (2, 1234);
                maps.Add(again);
                var after = Copies(maps);
                foreach (int i in new[] { 4, 84 }) (after[i].Stars, after[i].HightScore) = (3, maps[4].TargetScore + 100);
                after[5].Locked = false;
                return (maps, 5, after);
            default:
                // Levels 85 to 90 after the table's 84, 85 open.
                for (int level = 85; level <= 90; level++) maps.Add(Copy(maps[83], level));
                maps[84].Locked = false;
                var won = Copies(maps);
                (won[84].Stars, won[84].HightScore) = (3, maps[84].TargetScore + 100);
                won[85].Locked = false;
                return (maps, 85, won);
        }
    }

    static SceneObject Tile(HeadlessHost host, int level) =>
        Assert.Single(host.Engine.Objects, o => o.Exists && o.GetComponent<LevelTile>()?.Level == level);

    [Theory]
    [InlineData("repeated level")]
    [InlineData("90 records")]
    public void The_file_is_read_played_won_and_saved_with_every_other_record_as_it_was(string kind)
    {
        var (file, level, after) = Case(kind);
        using var host = GameHost.Create(seed: 3).Practised();
        var store = new ProgressStore(host.Engine.Storage);
        store.Write(PeerBytes.Of(file));
        byte[] original = store.Bytes;

        host.Start(SceneNames.SelectMap);
        host.Step();
        Assert.Equal(original, store.Bytes);
        // The tile on its own page: a tap reaches only the page that shows.
        host.Engine.FindFirst<LevelSelectScreen>()!.TurnPage((level - 1) / 16);
        var tile = Tile(host, level);
        Assert.False(tile.GetComponent<LevelTile>()!.Locked);

        host.Tap(tile);
        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == SceneNames.Play, 10));
        Assert.True(host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5));
        var play = host.Play();
        var first = LevelRecords.First(file, level)!;
        Assert.Equal(first.TargetScore, play.TargetScore);
        // The best of the level's records, so "New best!" never praises a score below one already held.
        Assert.Equal(file.Where(m => m.Level == level).Max(m => m.HightScore), play.BestBefore);

        play.Score = play.TargetScore + 100;
        play.Countdown = 0.001f;
        host.Step();
        host.Step();
        GameHost.WaitOutAds(host);
        host.Tap(host.Engine.Objects.First(o => o.Exists && o.Name == "WinPanel").FindChild("next")!);

        Assert.Equal(level + 1, host.Session().Level);
        // Byte for byte what the reference serializer writes for the list with just the win in it.
        Assert.Equal(PeerBytes.Of(after), store.Bytes);
    }

    [Fact]
    public void Reading_an_unusual_file_and_saving_it_unchanged_gives_back_its_own_bytes()
    {
        foreach (string kind in new[] { "repeated level", "90 records" })
        {
            using var store = new ProgressStore();
            store.Write(PeerBytes.Of(Case(kind).File));
            byte[] original = store.Bytes;
            store.Save(store.Load());
            Assert.True(original.AsSpan().SequenceEqual(store.Bytes), kind);
        }
    }

    [Fact]
    public void A_short_file_that_repeats_a_level_is_completed_with_the_levels_it_lacks()
    {
        using var store = new ProgressStore();
        var table = LevelTable.Build();
        // Levels 1, 2, 2 and 3, level 3 won: 4 onwards are missing, 4 open.
        List<Map> shortList = [table[0], table[1], Copy(table[1], 2), table[2]];
        shortList[3].Stars = 1;
        store.Save(shortList);
        using var host = new HeadlessHost(dataDirectory: store.Storage.DataDirectory);

        var maps = ProgressFile.Read(host.Engine).Maps!;

        Assert.Equal(4 + 81, maps.Count);
        Assert.Equal([1, 2, 2, 3, .. Enumerable.Range(4, 81)], maps.Select(m => m.Level));
        Assert.False(maps[4].Locked);
        Assert.All(maps.Skip(5), m => Assert.True(m.Locked));
        Assert.Equal(maps.Select(m => m.Level), store.Load().Select(m => m.Level));
    }
}
