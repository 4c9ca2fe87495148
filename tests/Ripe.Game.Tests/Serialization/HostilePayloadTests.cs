/*
 * Feeds NrbfReader byte arrays that were cut short, mutated or edited at chosen offsets, and
 * requires either a usable list or an NrbfFormatException. Survives is the common gate: it reads,
 * checks the result and measures what the read allocated, and AssertRejected builds on it. The
 * targeted edits start from _twoLevels, a shared payload of two records whose fields are located
 * by byte pattern. The last tests leave the payload intact and vary the expected schema or root
 * instead.
 */
using System.Buffers.Binary;
using Ripe.Platform.Serialization;
using static Ripe.Game.Tests.Serialization.MapGraphs;

namespace Ripe.Game.Tests.Serialization;

/// <summary>Damaged and hostile payloads: the reader gives a valid result or its own exception, cheaply.</summary>
public sealed class HostilePayloadTests
{
    /// <summary>Far above what any payload of a few kilobytes could need, far below a length-driven allocation.</summary>
    const long AllocationCeiling = 64L << 20;

    /// <summary>
    /// Shared by the tests, so an edit must work on a clone or a spliced copy. Two records sit in a
    /// backing array of four slots, which leaves a null run of two at its end.
    /// </summary>
    static readonly byte[] _twoLevels = Ours(ToList(Records(2)));

    /// <summary>Reads and reports whether the payload was accepted; fails on any other exception or a huge allocation.</summary>
    static bool Survives(byte[] bytes, NrbfReadLimits? limits = null)
    {
        // The counter covers the current thread only, so tests running in parallel don't disturb
        // it, but the read has to stay on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool accepted;
        try
        {
            var list = ReadList(bytes, limits);
            // Accepting a payload promises non-null items with non-null Fruits. A failure here is
            // an xunit exception, which the catch below lets through, so it can't pass for a
            // rejection.
            Assert.All(list.Items, item => Assert.NotNull(item!.GetInt32Array("Fruits")));
            accepted = true;
        }
        catch (NrbfFormatException)
        {
            accepted = false;
        }
        // Reached on both outcomes, so a rejected payload must stay under the ceiling as well.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < AllocationCeiling, $"reading {bytes.Length} bytes allocated {allocated} bytes");
        return accepted;
    }

    static void AssertRejected(byte[] bytes, NrbfReadLimits? limits = null) =>
        Assert.False(Survives(bytes, limits), "the payload was accepted");

    [Fact]
    public void Every_truncation_of_the_level_table_is_rejected()
    {
        byte[] bytes = Ours(ToList(Records(84)));
        // Runs from the empty payload up to one byte short of the whole, so even losing just the
        // final byte has to be noticed.
        for (int length = 0; length < bytes.Length; length++)
            AssertRejected(bytes[..length]);
    }

    [Fact]
    public void Random_mutations_never_escape_as_another_exception()
    {
        byte[] original = Ours(ToList(Records(5)));
        // The fixed seed makes a failing round repeatable.
        var random = new Random(20240611);
        int[] interesting = [0, -1, 1, 255, 256, int.MaxValue, int.MinValue, 0x7FFFFFC7, 1 << 20, 1 << 28];
        for (int round = 0; round < 3000; round++)
        {
            var bytes = new List<byte>(original);
            int edits = 1 + random.Next(3);
            for (int e = 0; e < edits; e++)
            {
                int at = random.Next(bytes.Count);
                switch (random.Next(5))
                {
                    case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                    case 1: bytes[at] = (byte)random.Next(256); break;
                    // Inserting or removing a byte shifts everything after it, so later lengths
                    // and ids are read from the wrong place.
                    case 2: bytes.Insert(at, (byte)random.Next(256)); break;
                    case 3: if (bytes.Count > 1) bytes.RemoveAt(at); break;
                    default:
                        // A four-byte value that would run past the end is skipped, so a round may
                        // make fewer edits than it drew.
                        if (at + 4 > bytes.Count) break;
                        int value = interesting[random.Next(interesting.Length)];
                        // Written low byte first, as the format stores integers: 256 becomes 0, 1,
                        // 0, 0.
                        for (int k = 0; k < 4; k++) bytes[at + k] = (byte)(value >> (8 * k));
                        break;
                }
            }
            // The result is ignored because a mutation may leave a valid payload. Assertion
            // failures pass through unchanged, and other exceptions are reported with their round.
            try { Survives([.. bytes]); }
            catch (Exception ex) when (ex is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"round {round}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    /// <summary>Offsets in <see cref="_twoLevels"/> of the fields the edits below overwrite.</summary>
    static int ItemsLength => IndexOf(_twoLevels, 0x07, 3, 0, 0, 0, 0, 1, 0, 0, 0) + 10;
    /// <summary>
    /// Skips the tag byte and the four-byte id to land on the array's length.
    /// </summary>
    static int FirstFruitsLength => IndexOf(_twoLevels, 0x0F, 6, 0, 0, 0) + 5;
    /// <summary>
    /// The reference to array 3 is the list's first member value and takes five bytes; the item
    /// count follows it.
    /// </summary>
    static int ListSize => IndexOf(_twoLevels, 0x09, 3, 0, 0, 0) + 5;
    /// <summary>
    /// Past the tag and id (5 bytes), the name's length prefix (1) and the 13 characters of the
    /// name, so 19 bytes after the match.
    /// </summary>
    static int MapMemberCount => IndexOf(_twoLevels, 0x05, 4, 0, 0, 0) + 5 + 1 + "Ripe.Game.Map".Length;

    /// <summary>
    /// Each name is looked up as a property of this class. The modest values count too: a list size
    /// of 5 is wrong merely because the backing array has four slots.
    /// </summary>
    public static TheoryData<string, int> HugeCounts => new()
    {
        { nameof(ItemsLength), int.MaxValue },
        { nameof(ItemsLength), 0x7FFFFFC7 },
        { nameof(ItemsLength), -1 },
        { nameof(ItemsLength), 100_000 },
        { nameof(FirstFruitsLength), int.MaxValue },
        { nameof(FirstFruitsLength), 1 << 28 },
        { nameof(FirstFruitsLength), -5 },
        { nameof(ListSize), int.MaxValue },
        { nameof(ListSize), -1 },
        { nameof(ListSize), 5 },
        { nameof(MapMemberCount), int.MaxValue },
        { nameof(MapMemberCount), 1 << 20 },
    };

    [Theory]
    [MemberData(nameof(HugeCounts))]
    public void Huge_or_negative_lengths_and_counts_are_rejected_without_allocating_them(string field, int value)
    {
        // The lookup asks for a non-public static property, so making one of the offsets public
        // would leave it null here.
        int at = (int)typeof(HostilePayloadTests).GetProperty(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null)!;
        byte[] bytes = (byte[])_twoLevels.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
        AssertRejected(bytes);
    }

    [Theory]
    [InlineData(new byte[] { 0x0E, 0xFF, 0xFF, 0xFF, 0x7F })] // more nulls than the array holds
    [InlineData(new byte[] { 0x0E, 0x00, 0x00, 0x00, 0x00 })]
    [InlineData(new byte[] { 0x0D, 0x00 })]
    [InlineData(new byte[] { 0x0D, 0xFF })]
    public void A_null_run_that_does_not_fit_the_array_is_rejected(byte[] run)
    {
        // The trailing 0x05 starts the first record and makes the match specific. The two bytes of
        // the original run are replaced, and the rest of the payload is kept.
        int tail = IndexOf(_twoLevels, 0x0D, 2, 0x05);
        AssertRejected([.. _twoLevels[..tail], .. run, .. _twoLevels[(tail + 2)..]]);
    }

    [Fact]
    public void A_string_length_beyond_the_payload_is_rejected()
    {
        int at = IndexOf(_twoLevels, 0x04, 1, 0, 0, 0) + 5; // the list type name's length prefix
        // The five bytes carry seven bits each, low group first, and decode to 2147483647.
        AssertRejected([.. _twoLevels[..at], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. _twoLevels[(at + 1)..]]);
    }

    [Fact]
    public void Longer_arrays_and_files_than_the_limits_allow_are_rejected()
    {
        byte[] levels = Ours(ToList(Records(84)));
        Assert.True(Survives(levels));
        // There are only 84 records, but the backing array doubles from 4 to 128 slots, and that
        // length breaks the limit of 100.
        AssertRejected(levels, new NrbfReadLimits { MaxArrayLength = 100 });
        // The byte limit is inclusive: one less than the payload's size rejects it, the exact size
        // accepts it.
        AssertRejected(levels, new NrbfReadLimits { MaxBytes = levels.Length - 1 });
        Assert.True(Survives(levels, new NrbfReadLimits { MaxBytes = levels.Length }));
        AssertRejected(new byte[3 << 20]);
    }

    public static TheoryData<string, byte[]> Unexpected()
    {
        var maps = Records(3);
        byte[] dangling = (byte[])_twoLevels.Clone();
        // Changes the low byte of the second slot's reference from 5 to 127, an id that no object
        // in this payload has.
        dangling[IndexOf(dangling, 0x09, 5, 0, 0, 0) + 1] = 0x7F;
        var levelOnly = new NrbfClass("Ripe.Game.Map", GameLibrary, [new("Level", NrbfType.Int32)]);
        var nullFruits = Records(2);
        nullFruits[1].Fruits = null!;
        return new()
        {
            { "empty", [] },
            { "not a payload", "hello, world"u8.ToArray() },
            { "a record as the root", Reference(maps[0]) },
            { "an array of records as the root", Reference(maps.ToArray()) },
            { "a list of another type", Reference(new List<string> { "a" }) },
            { "an int array", Reference(new[] { 1, 2, 3 }) },
            { "trailing garbage", [.. _twoLevels, 0] },
            { "two payloads", [.. _twoLevels, .. _twoLevels] },
            { "a dangling reference", dangling },
            { "a null item", Reference(new List<Map> { maps[0], null!, maps[1] }) },
            { "a null array", Reference(nullFruits) },
            { "a list of a class of the same name with other members", Ours(new NrbfList(levelOnly, [new NrbfObject(levelOnly)])) },
        };
    }

    [Theory]
    [MemberData(nameof(Unexpected))]
    public void Payloads_of_another_shape_are_rejected(string what, byte[] bytes)
    {
        var error = Record.Exception(() => ReadList(bytes));
        // A null error means the payload was accepted, which the failure message then says.
        Assert.True(error is NrbfFormatException { Message.Length: > 0 }, $"{what}: {error?.GetType().Name ?? "accepted"}");
    }

    [Theory]
    [InlineData("LimitTime", NrbfPrimitive.Int32)]
    [InlineData("Locked", NrbfPrimitive.Byte)]
    [InlineData("Level", NrbfPrimitive.Int64)]
    public void A_member_of_another_type_is_rejected(string member, NrbfPrimitive expected)
    {
        // Only the expected type changes. Int32 is as wide as Single, and Byte as Boolean, so
        // those mismatches can't show up as misaligned data; the declared types must be compared.
        var schema = new NrbfClass("Ripe.Game.Map", GameLibrary,
            [.. MapClass.Members.Select(m => m.Name == member ? m with { Type = NrbfType.Of(expected) } : m)]);
        Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadList(new MemoryStream(_twoLevels), schema));
    }

    [Fact]
    public void A_member_missing_or_extra_is_rejected()
    {
        var fewer = new NrbfClass("Ripe.Game.Map", GameLibrary, [.. MapClass.Members.Where(m => m.Name != "Power3")]);
        var more = new NrbfClass("Ripe.Game.Map", GameLibrary, [.. MapClass.Members, new("Extra", NrbfType.Int32)]);
        Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadList(new MemoryStream(_twoLevels), fewer));
        Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadList(new MemoryStream(_twoLevels), more));
        // The payload is intact, but its root is a list and not a single record.
        Assert.Throws<NrbfFormatException>(() => NrbfReader.ReadObject(new MemoryStream(_twoLevels), MapClass));
    }
}
