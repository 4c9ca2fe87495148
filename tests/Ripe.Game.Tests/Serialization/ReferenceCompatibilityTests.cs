/*
 * Checks that files pass between NrbfWriter, NrbfReader and the framework's BinaryFormatter
 * without loss. Records from MapGraphs are written by one side and read or byte-compared by the
 * other, at counts that vary the null tail of the list's backing array. Further tests pin the
 * record layout, reading under a different assembly name, and arrays shared between records.
 * LibraryRenamer is the binder that changes names for the framework's side.
 */
using System.Runtime.Serialization;
using Ripe.Platform.Serialization;
using static Ripe.Game.Tests.Serialization.MapGraphs;

namespace Ripe.Game.Tests.Serialization;

/// <summary>Our writer and reader against the framework's own binary serializer, in both directions.</summary>
public sealed class ReferenceCompatibilityTests
{
    // 0: empty backing array; 1 and 3: one null after the items; 2 and 5: a short run of nulls;
    // 4: no nulls; 84: the level table; 257 and 513: long null tails (one-byte and four-byte counts).
    public static TheoryData<int> Counts => [0, 1, 2, 3, 4, 5, 84, 257, 513];

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_list_of_records_is_written_byte_for_byte_as_the_reference_writes_it(int count)
    {
        // Both sides start from this one list, whose spare capacity shows in the framework's
        // output and has to be reproduced by the model.
        var maps = Records(count);
        Assert.Equal(Reference(maps), Ours(ToList(maps)));
    }

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_reference_file_reads_back_into_the_same_records(int count)
    {
        var maps = Records(count);
        var list = ReadList(Reference(maps));
        Assert.Equal(maps.Select(Show), list.Items.Select(o => Show(o!)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(84)]
    public void The_reference_reads_our_file_into_equal_records_with_distinct_arrays(int count)
    {
        var maps = Records(count);
        var back = Assert.IsType<List<Map>>(ReferenceRead(Ours(ToList(maps))));
        Assert.Equal(maps.Select(Show), back.Select(Show));
        // Arrays are compared by reference here, so this counts instances. The fruit values repeat
        // every 12 records, and merging equal arrays would lower the count.
        Assert.Equal(count, back.Select(m => m.Fruits).Distinct().Count());
        // The stored array becomes the list's backing array, so its length returns as the
        // capacity: 4 for one record, 128 for 84.
        Assert.Equal(NrbfList.CapacityAfterAdds(count), back.Capacity);
    }

    [Fact]
    public void The_stored_form_has_the_record_sequence_of_a_list_of_records()
    {
        byte[] bytes = Ours(ToList(Records(2)));
        int list = IndexOf(bytes, 0x04, 1, 0, 0, 0);
        int items = IndexOf(bytes, 0x07, 3, 0, 0, 0, 0, 1, 0, 0, 0, 4, 0, 0, 0, 4);
        int first = IndexOf(bytes, 0x05, 4, 0, 0, 0);
        // The second record names object 4 as the source of its class layout, so member names and
        // types are stored just once.
        int second = IndexOf(bytes, 0x01, 5, 0, 0, 0, 4, 0, 0, 0);
        int fruits = IndexOf(bytes, 0x0F, 6, 0, 0, 0, 5, 0, 0, 0, 8);
        // The 17-byte header is followed by the start of the library record, its tag 0x0C and id
        // 2.
        Assert.Equal([0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0C, 2, 0, 0, 0], bytes[..22]);
        Assert.True(0 < list && list < items && items < first && first < second && second < fruits, $"{list} {items} {first} {second} {fruits}");
        // The slots begin after the tag, id, kind and rank (10 bytes), length (4), element type
        // (1), prefixed class name (14) and library id (4). Two references and a run of two nulls
        // fill the four slots.
        Assert.Equal(items + 33, IndexOf(bytes, 0x09, 4, 0, 0, 0, 0x09, 5, 0, 0, 0, 0x0D, 2));
        Assert.Equal(0x0B, bytes[^1]);
    }

    [Fact]
    public void Records_written_under_another_library_name_still_read()
    {
        // Only the library name differs from MapClass, so this shows that the reader doesn't
        // insist on it.
        var other = Describe("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        var maps = Records(3);

        byte[] fromOtherBuild = Ours(ToList(maps, other));
        byte[] renamedByReference = Reference(maps, new LibraryRenamer("Assembly-CSharp"));

        Assert.Equal(maps.Select(Show), ReadList(fromOtherBuild).Items.Select(o => Show(o!)));
        Assert.Equal(maps.Select(Show), ReadList(renamedByReference).Items.Select(o => Show(o!)));
        // Reading calls only BindToType, which doesn't use the library argument, so null will do.
        var back = Assert.IsType<List<Map>>(ReferenceRead(fromOtherBuild, new LibraryRenamer(null)));
        Assert.Equal(maps.Select(Show), back.Select(Show));
    }

    [Fact]
    public void Records_that_share_one_array_in_the_file_read_as_sharing_it()
    {
        var maps = Records(3);
        maps[2].Fruits = maps[0].Fruits;
        var list = ReadList(Reference(maps));
        // Equal contents would not be enough: the reader must hand both records the same array
        // instance.
        Assert.Same(list.Items[0]!["Fruits"], list.Items[2]!["Fruits"]);
        Assert.Equal(maps.Select(Show), list.Items.Select(o => Show(o!)));
    }

    /// <summary>Records the game's types under another assembly name, and maps any name back on reading.</summary>
    sealed class LibraryRenamer(string? library) : SerializationBinder
    {
        /// <summary>
        /// The assembly name is ignored. The list is matched by prefix because its full type name
        /// goes on with the element's assembly name; null leaves other types to the formatter.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "Ripe.Game.Map" => typeof(Map),
            _ when typeName.StartsWith("System.Collections.Generic.List`1[[Ripe.Game.Map,", StringComparison.Ordinal) => typeof(List<Map>),
            _ => null,
        };

        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            // Null keeps the formatter's default name, so just the assembly name of Map is
            // replaced.
            typeName = null;
            assemblyName = serializedType == typeof(Map) ? library : null;
        }
    }
}
