/*
 * Feeds truncated, mutated and foreign bytes to the progress loader through a real file, and has
 * Load sort each outcome into Unreadable or Valid. The bytes come from a seeded level table, held
 * once in _good, or from PeerWrite, which serializes a graph without the game's own checks. _good
 * is shared by the tests, so a test that alters it works on a clone. The last test turns to
 * saving: a record that would be refused on reading must be refused on writing too, with the file
 * left untouched.
 */
using System.Runtime.Serialization.Formatters.Binary;
using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// Whatever lies in the progress file, reading it ends in one of two ways: a list of records the game
/// can use, or "unreadable" (<see cref="ProgressFileException"/>). Nothing else escapes, nothing hangs.
/// </summary>
public sealed class DamagedFileTests
{
    static readonly byte[] _good = GoodBytes();

    static byte[] GoodBytes()
    {
        using var store = new ProgressStore().WithTable();
        return store.Bytes;
    }

    enum Outcome { Unreadable, Valid }

    /// <summary>Loads <paramref name="bytes"/> through the real file path; any other exception fails the test.</summary>
    static Outcome Load(ProgressStore store, byte[] bytes)
    {
        store.Write(bytes);
        List<Map> maps;
        // Only ProgressFileException counts as a refusal. An overflow, a cast error or an
        // out-of-memory exception from the reader passes through and fails the calling test.
        try { maps = store.Load(); }
        catch (ProgressFileException) { return Outcome.Unreadable; }
        // Loading without an exception is not enough for Valid: each record must also pass the
        // game's own check for its position in the list.
        for (int i = 0; i < maps.Count; i++) Assert.Null(MapRecords.Problem(maps[i], i));
        return Outcome.Valid;
    }

    /// <summary>
    /// Serializes with the platform's BinaryFormatter instead of the game's save, because the save
    /// refuses bad records and they would then never reach the file that the reader is tested on.
    /// </summary>
    static byte[] PeerWrite(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    [Fact]
    public void Every_truncation_is_unreadable()
    {
        using var store = new ProgressStore();
        // Cuts run from the empty file to one missing only its last byte. The whole file is loaded
        // at the end, to show that the cuts caused the refusals and not the bytes themselves.
        for (int length = 0; length < _good.Length; length++)
            Assert.True(Load(store, _good[..length]) == Outcome.Unreadable, $"cut at {length}");
        Assert.Equal(Outcome.Valid, Load(store, _good));
    }

    [Fact]
    public void Random_damage_is_unreadable_or_yields_usable_records()
    {
        using var store = new ProgressStore();
        // The fixed seed makes each run produce the same damage, so the mutation number in a
        // failure message leads back to the same bytes.
        var random = new Random(20240611);
        int valid = 0;
        for (int n = 0; n < 10_000; n++)
        {
            byte[] bytes = (byte[])_good.Clone();
            // The upper bound is exclusive, so one to three bytes are hit. Two changes may land on
            // the same byte, and a random value may equal the old one, so a mutation can leave the
            // file as it was.
            int changes = random.Next(1, 4);
            for (int c = 0; c < changes; c++)
            {
                int at = random.Next(bytes.Length);
                bytes[at] = random.Next(3) switch
                {
                    0 => (byte)random.Next(256),
                    1 => (byte)(bytes[at] ^ (1 << random.Next(8))),
                    _ => (byte)(random.Next(2) == 0 ? 0 : 0xFF),
                };
            }
            try
            {
                if (Load(store, bytes) == Outcome.Valid) valid++;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                // Wraps an unexpected exception to add the mutation number. Failed assertions are
                // let through by the filter above and keep their own message.
                throw new Xunit.Sdk.XunitException($"mutation {n}: {e}");
            }
        }
        // Most damage hits a name, a length or a record code; some only changes a value within range.
        Assert.InRange(valid, 1, 9_999);
    }

    public static TheoryData<string, int> HostileNumbers()
    {
        var data = new TheoryData<string, int>();
        // Each value goes into all three fields, which makes 21 cases. 129 is one more than the
        // 128 slots of the backing array, and 0x7FFF_FFF0 is 15 below int.MaxValue.
        foreach (int value in new[] { int.MaxValue, int.MinValue, -1, 0x7FFF_FFF0, 1 << 20, 129, 0 })
        {
            data.Add("backing array length", value);
            data.Add("count", value);
            data.Add("first fruit array length", value);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HostileNumbers))]
    public void Hostile_lengths_and_counts_are_unreadable_or_harmless(string field, int value)
    {
        byte[] bytes = (byte[])_good.Clone();
        // Each arm yields the offset of a four-byte number. In the first, 5 skips the array type
        // byte and the four bytes of the rank; the other two patterns begin with the number to be
        // replaced.
        int at = field switch
        {
            // BinaryArray: single, rank 1, length 128, element type Class
            "backing array length" => Find(bytes, [0, 1, 0, 0, 0, 128, 0, 0, 0, 4]) + 5,
            // the list's _size and _version, 84 each
            "count" => Find(bytes, [84, 0, 0, 0, 84, 0, 0, 0]),
            // ArraySinglePrimitive of five Int32
            _ => Find(bytes, [5, 0, 0, 0, 8]),
        };
        // Overwrites exactly four bytes, so everything after the number keeps its place. For
        // "count" only the first 84 changes, and the version behind it stays 84.
        BitConverter.GetBytes(value).CopyTo(bytes, at);

        using var store = new ProgressStore();
        if (Load(store, bytes) == Outcome.Unreadable) return;

        // What still loads must be the records that were written: a shorter count gives the first ones,
        // a longer backing array may swallow the next record and still resolve every reference.
        var loaded = store.Load();
        var table = LevelTable.Build();
        // A changed fruit array length has no harmless outcome: reaching this line with that field
        // means the loader accepted a set that does not have five kinds.
        Assert.True(field != "first fruit array length", "a fruit set of another length is refused");
        Assert.Equal(field == "count" ? value : 84, loaded.Count);
        for (int i = 0; i < loaded.Count; i++)
            Assert.Equal((table[i].Level, table[i].TargetScore, string.Join(",", table[i].Fruits)),
                (loaded[i].Level, loaded[i].TargetScore, string.Join(",", loaded[i].Fruits)));
    }

    static int Find(byte[] bytes, byte[] pattern)
    {
        // Takes the first match, which is what makes the fruit array the first one in the file.
        // Without the check below, a missing pattern would give -1 and a bad offset in the caller.
        int at = bytes.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, "pattern present");
        return at;
    }

    /// <summary>
    /// Apart from the empty and the hand-written entry, these are intact serializer streams, so the
    /// refusal has to come from what they contain. The last entry holds two complete lists, each
    /// readable alone: the loader must notice bytes that follow a finished root.
    /// </summary>
    public static TheoryData<string, byte[]> OtherRoots() => new()
    {
        { "nothing at all", [] },
        { "a list with no records", PeerWrite(new List<Map>()) },
        { "an empty root", [0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 10, 11] },
        { "a string", PeerWrite("MapData") },
        { "an Int32 array", PeerWrite(new[] { 1, 2, 3, 4, 5 }) },
        { "a list of Int32", PeerWrite(new List<int> { 1, 2, 3 }) },
        { "a list of strings", PeerWrite(new List<string> { "1" }) },
        { "a single record", PeerWrite(LevelTable.Build()[0]) },
        { "an array of records", PeerWrite(LevelTable.Build().ToArray()) },
        { "a list with a null record", PeerWrite(new List<Map?> { LevelTable.Build()[0], null }) },
        { "two roots in one file", [.. PeerWrite(LevelTable.Build()), .. PeerWrite(LevelTable.Build())] },
    };

    [Theory]
    [MemberData(nameof(OtherRoots))]
    public void A_file_that_is_not_a_list_of_records_is_unreadable(string what, byte[] bytes)
    {
        using var store = new ProgressStore();
        Assert.True(Load(store, bytes) == Outcome.Unreadable, what);
    }

    /// <summary>
    /// Each action spoils one record in place and serves both the reading and the writing test. In
    /// the overflow case int.MaxValue + int.MaxValue wraps to -2, and adding 2 gives 0, so a plain
    /// 32-bit sum of the powers would look harmless. The case of 50 specials spreads them as 20 +
    /// 10 + 10 + 10, so checking each count alone would not show the total.
    /// </summary>
    public static TheoryData<string, Action<Map>> BadRecords() => new()
    {
        { "fruit kind 0", m => m.Fruits[2] = 0 },
        { "fruit kind 9", m => m.Fruits[4] = 9 },
        { "four fruit kinds", m => m.Fruits = [1, 2, 3, 4] },
        { "six fruit kinds", m => m.Fruits = [1, 2, 3, 4, 5, 6] },
        { "60 frozen fruits", m => m.Freeze = 60 },
        { "50 special fruits in all", m => { m.Freeze = 20; m.Power1 = 10; m.Power2 = 10; m.Power3 = 10; } },
        { "counts that overflow into range", m => { m.Power1 = int.MaxValue; m.Power2 = int.MaxValue; m.Power3 = 2; } },
        { "a negative count", m => m.Power2 = -1 },
        { "4 stars", m => m.Stars = 4 },
        { "-1 stars", m => m.Stars = -1 },
        { "level 0", m => m.Level = 0 },
        { "a time limit that never runs out", m => m.LimitTime = float.NaN },
        { "no time at all", m => m.LimitTime = 0 },
        { "a negative target", m => m.TargetScore = -1 },
        { "a negative best score", m => m.HightScore = -5 },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_record_the_game_cannot_use_makes_the_file_unreadable(string what, Action<Map> spoil)
    {
        var maps = LevelTable.Build();
        // The fifth record is spoiled, so a check that stops at the first one would miss it. The
        // table is built anew for each case, which keeps one case's damage out of the next.
        spoil(maps[4]);
        using var store = new ProgressStore();
        Assert.True(Load(store, PeerWrite(maps)) == Outcome.Unreadable, what);
    }

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Such_a_record_is_never_written_and_the_file_stays_as_it_was(string what, Action<Map> spoil)
    {
        using var store = new ProgressStore().WithTable();
        byte[] before = store.Bytes;
        var maps = store.Load();
        spoil(maps[4]);

        // The exception alone does not show that the file survived, so its bytes are compared with
        // those taken before the save.
        Assert.Throws<ProgressFileException>(() => store.Save(maps));
        Assert.True(before.AsSpan().SequenceEqual(store.Bytes), what);
    }
}
