/*
 * Builds one object graph twice, as a plain Sample for the framework's serializer and as an
 * NrbfObject model for NrbfWriter, and requires identical bytes from both. NrbfReader then reads
 * the framework's bytes back, with checks on values and on object identity. Two smaller tests pin
 * when bad data is refused: on assignment to a model, or by the time a graph is written. The
 * conversions and serializer calls come from MapGraphs.
 */
using Ripe.Platform.Serialization;
using static Ripe.Game.Tests.Serialization.MapGraphs;

namespace Ripe.Game.Tests.Serialization;

/// <summary>
/// Field names, types and order have to line up with _sampleClass, because the byte comparison
/// covers the member names and the sequence of values as well as the values themselves.
/// </summary>
[Serializable]
public sealed class Sample
{
    public string? Name;
    public string? Alias;
    public string? Note;
    public Map? Best;
    public Map?[]? Maps;
    public List<Map>? Levels;
    public long Big;
    public double Ratio;
    public byte Small;
    public short Mid;
    public bool Flag;
    public float[]? Weights;
    public int[]? Missing;
}

/// <summary>The writer's other paths (strings, nested objects, arrays with nulls, lists as members) against the reference.</summary>
public sealed class GeneralGraphTests
{
    static readonly NrbfClass _sampleClass = new(typeof(Sample).FullName!, typeof(Sample).Assembly.FullName!,
    [
        new("Name", NrbfType.String, Nullable: true),
        new("Alias", NrbfType.String, Nullable: true),
        new("Note", NrbfType.String, Nullable: true),
        new("Best", NrbfType.ClassOf(MapClass), Nullable: true),
        new("Maps", NrbfType.ArrayOf(MapClass), Nullable: true),
        new("Levels", NrbfType.ListOf(MapClass), Nullable: true),
        new("Big", NrbfType.Int64),
        new("Ratio", NrbfType.Double),
        new("Small", NrbfType.Of(NrbfPrimitive.Byte)),
        new("Mid", NrbfType.Of(NrbfPrimitive.Int16)),
        new("Flag", NrbfType.Boolean),
        new("Weights", NrbfType.ArrayOf(NrbfPrimitive.Single), Nullable: true),
        new("Missing", NrbfType.Int32Array, Nullable: true),
    ]);

    [Fact]
    public void A_mixed_graph_is_written_as_the_reference_writes_it_and_reads_back()
    {
        // The text before the x's takes ten bytes in UTF-8 (the tick alone takes three), so the
        // string is 210 bytes, above the 127 that one prefix byte can express.
        string shared = "fruit ✓ " + new string('x', 200); // long enough for a two-byte length prefix
        var levels = Records(6);
        // Only slots 0 and 299 get filled, which leaves one run of 298 nulls, too long for a
        // one-byte count.
        var maps = new Map?[300];
        maps[0] = levels[1];
        maps[299] = new Map { Level = 99 };
        var sample = new Sample
        {
            Name = shared, Alias = shared, Note = "other", Best = levels[0], Maps = maps, Levels = levels,
            Big = long.MinValue, Ratio = Math.PI, Small = 200, Mid = -12345, Flag = true, Weights = [0.5f, float.NaN, -0f],
        };

        var model = new NrbfObject(_sampleClass);
        var modelLevels = ToList(levels);
        var modelMaps = new NrbfObject?[300];
        // This must be the very object the list holds, as with Best below. An equal copy would be
        // written as another record instead of a reference, and the bytes would differ.
        modelMaps[0] = modelLevels.Items[1];
        modelMaps[299] = ToObject(maps[299]!);
        model["Name"] = shared;
        model["Alias"] = shared;
        model["Note"] = "other";
        model["Best"] = modelLevels.Items[0];
        model["Maps"] = modelMaps;
        model["Levels"] = modelLevels;
        model["Big"] = long.MinValue;
        model["Ratio"] = Math.PI;
        // Values are boxed on assignment, so the cast is what makes this a byte, as the member
        // declares, and not an int.
        model["Small"] = (byte)200;
        model["Mid"] = (short)-12345;
        model["Flag"] = true;
        model["Weights"] = new[] { 0.5f, float.NaN, -0f };

        byte[] reference = Reference(sample);
        Assert.Equal(reference, Ours(model));

        var read = NrbfReader.ReadObject(new MemoryStream(reference), _sampleClass);
        // Name and Alias were one string instance in the sample, so the reader has to resolve the
        // second to the first and not build a copy.
        Assert.Same(read["Name"], read["Alias"]);
        Assert.Equal(shared, read.GetString("Name"));
        Assert.Null(read["Missing"]);
        Assert.Equal(long.MinValue, read.GetInt64("Big"));
        // Equality here treats NaN as equal to itself and -0 as equal to 0, so the sign of the
        // zero is pinned only by the byte comparison above.
        Assert.Equal([0.5f, float.NaN, -0f], read.Get<float[]>("Weights"));
        var readLevels = read.GetList("Levels")!;
        Assert.Same(readLevels.Items[0], read.GetObject("Best"));
        var readMaps = read.GetObjectArray("Maps")!;
        Assert.Same(readLevels.Items[1], readMaps[0]);
        Assert.Equal(298, readMaps.Count(m => m is null));
        Assert.Equal(99, readMaps[299]!.GetInt32("Level"));
    }

    [Fact]
    public void The_model_refuses_values_of_the_wrong_type_at_once()
    {
        var map = new NrbfObject(MapClass);
        // Members that were never assigned read as zero or null, even where null may not be
        // assigned.
        Assert.Equal(0, map.GetInt32("Level"));
        Assert.Null(map["Fruits"]);
        Assert.Throws<ArgumentException>(() => map["Level"] = 1L);
        Assert.Throws<ArgumentException>(() => map["LimitTime"] = 1.0);
        Assert.Throws<ArgumentException>(() => map["Fruits"] = new long[5]);
        Assert.Throws<ArgumentException>(() => map["Level"] = null);
        // Member names are case-sensitive.
        Assert.Throws<KeyNotFoundException>(() => map["level"]);
        var sample = new NrbfObject(_sampleClass);
        Assert.Throws<ArgumentException>(() => sample["Best"] = new NrbfObject(_sampleClass));
        // The elements of an object array are checked against the declared class too, not just the
        // array's own type.
        Assert.Throws<ArgumentException>(() => sample["Maps"] = new NrbfObject?[] { new(_sampleClass) });
    }

    [Fact]
    public void The_writer_refuses_a_graph_the_reader_would_refuse()
    {
        // Fruits is left null, but the record type does not allow it.
        var list = new NrbfList(MapClass, [new NrbfObject(MapClass)]);
        // The list was built without complaint outside the lambda, so the refusal has to come from
        // writing it.
        Assert.Throws<ArgumentException>(() => Ours(list));
        Assert.Throws<ArgumentException>(() => Ours(new NrbfList(MapClass, [null])));
    }
}
