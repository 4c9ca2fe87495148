/*
 * Supplies the test data and conversions for comparing two serializers. Records makes Map objects,
 * ToList and ToObject turn them into schema-based models, and Ours and Reference turn models and
 * plain objects into bytes. ReadList and ReferenceRead go the other way, and the two Show
 * overloads reduce either kind of record to the same text.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Ripe.Platform.Serialization;

namespace Ripe.Game.Tests.Serialization;

/// <summary>
/// The game's level record described with the serializer's schema types, plus the conversions and
/// reference-serializer calls the tests share.
/// </summary>
static class MapGraphs
{
    /// <summary>
    /// Has to stay above MapClass: static initializers run in textual order, and Describe would
    /// otherwise receive null.
    /// </summary>
    public static readonly string GameLibrary = typeof(Map).Assembly.FullName!;

    public static readonly NrbfClass MapClass = Describe(GameLibrary);

    /// <summary>
    /// Members are matched by name, and their order decides the order of the bytes, so the list
    /// must follow Map's own fields, spelling included. Fruits is not marked nullable, which makes
    /// a null array an error.
    /// </summary>
    public static NrbfClass Describe(string library) => new("Ripe.Game.Map", library,
    [
        new("Level", NrbfType.Int32),
        new("TargetScore", NrbfType.Int32),
        new("LimitTime", NrbfType.Single),
        new("Fruits", NrbfType.Int32Array),
        new("Freeze", NrbfType.Int32),
        new("Power1", NrbfType.Int32),
        new("Power2", NrbfType.Int32),
        new("Power3", NrbfType.Int32),
        new("Stars", NrbfType.Int32),
        new("Locked", NrbfType.Boolean),
        new("HightScore", NrbfType.Int32),
    ]);

    /// <summary>Records shaped like the level table: repeated fruit sets in arrays of their own, varied numbers.</summary>
    public static List<Map> Records(int count)
    {
        // Grown by Add with no preset capacity, on purpose of the byte comparison: the framework
        // stores the whole backing array, so five records bring eight slots and three trailing
        // nulls.
        var list = new List<Map>();
        // Record 0 gets LimitTime 61.25 and fruits 1 to 5; record 12 repeats those fruits in a
        // separate array. Power3 and HightScore reach the ends of the int range, at indexes
        // divisible by 7 and 5.
        for (int i = 0; i < count; i++)
            list.Add(new Map
            {
                Level = i + 1,
                TargetScore = i < 21 ? 1500 + 100 * i : 2700 + 100 * i,
                LimitTime = 61 + 2 * i + (i % 3 == 0 ? 0.25f : 0f),
                Fruits = [1 + i % 4, 2 + i % 4, 3, 4 + i % 2, 5 + i % 3],
                Freeze = Math.Min(5, 1 + i / 4),
                Power1 = i >= 16 ? 1 : 0,
                Power2 = i >= 16 ? 3 : 0,
                Power3 = i % 7 == 0 ? int.MinValue : 0,
                Stars = i % 4,
                Locked = i > 0,
                HightScore = i % 5 == 0 ? int.MaxValue : 37 * i,
            });
        return list;
    }

    /// <summary>
    /// Creates a new model on each call, so a Map that is listed twice becomes two objects and
    /// loses its shared identity.
    /// </summary>
    public static NrbfObject ToObject(Map map, NrbfClass? schema = null)
    {
        var o = new NrbfObject(schema ?? MapClass);
        o["Level"] = map.Level;
        o["TargetScore"] = map.TargetScore;
        o["LimitTime"] = map.LimitTime;
        o["Fruits"] = map.Fruits;
        o["Freeze"] = map.Freeze;
        o["Power1"] = map.Power1;
        o["Power2"] = map.Power2;
        o["Power3"] = map.Power3;
        o["Stars"] = map.Stars;
        o["Locked"] = map.Locked;
        o["HightScore"] = map.HightScore;
        return o;
    }

    /// <summary>
    /// The same schema goes to the list and to its items, so their classes agree; null selects
    /// MapClass for both.
    /// </summary>
    public static NrbfList ToList(IEnumerable<Map> maps, NrbfClass? schema = null) =>
        new(schema ?? MapClass, maps.Select(m => ToObject(m, schema)));

    /// <summary>The fields of a record as one comparable string, for equality checks across both models.</summary>
    public static string Show(Map m) =>
        $"{m.Level} {m.TargetScore} {m.LimitTime:R} [{string.Join(",", m.Fruits)}] {m.Freeze} {m.Power1} {m.Power2} {m.Power3} {m.Stars} {m.Locked} {m.HightScore}";

    /// <summary>
    /// Must print the same fields in the same order and format as the overload for Map, or equal
    /// records would compare as different.
    /// </summary>
    public static string Show(NrbfObject o) =>
        $"{o.GetInt32("Level")} {o.GetInt32("TargetScore")} {o.GetSingle("LimitTime"):R} [{string.Join(",", o.GetInt32Array("Fruits")!)}] " +
        $"{o.GetInt32("Freeze")} {o.GetInt32("Power1")} {o.GetInt32("Power2")} {o.GetInt32("Power3")} {o.GetInt32("Stars")} " +
        $"{o.GetBoolean("Locked")} {o.GetInt32("HightScore")}";

    public static byte[] Ours(NrbfList list)
    {
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, list);
        return stream.ToArray();
    }

    public static byte[] Ours(NrbfObject root)
    {
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, root);
        return stream.ToArray();
    }

    /// <summary>
    /// A null binder leaves type and assembly naming to the formatter.
    /// </summary>
    public static byte[] Reference(object graph, SerializationBinder? binder = null)
    {
        var stream = new MemoryStream();
        new BinaryFormatter { Binder = binder }.Serialize(stream, graph);
        return stream.ToArray();
    }

    public static object ReferenceRead(byte[] bytes, SerializationBinder? binder = null) =>
        new BinaryFormatter { Binder = binder }.Deserialize(new MemoryStream(bytes));

    public static NrbfList ReadList(byte[] bytes, NrbfReadLimits? limits = null) =>
        NrbfReader.ReadList(new MemoryStream(bytes), MapClass, limits);

    /// <summary>
    /// Gives the first match, or -1 if there is none, so a pattern needs enough bytes to be unique
    /// up to the intended place.
    /// </summary>
    public static int IndexOf(byte[] haystack, params byte[] needle) => haystack.AsSpan().IndexOf(needle);
}
