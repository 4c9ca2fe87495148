using Ripe.Platform.Serialization;

namespace Ripe.Game.Levels;

/// <summary>
/// How a list of <see cref="Map"/> records looks in the progress file, and the checks a record passes
/// before the game may use it. The shape is the one the framework's old binary serializer gives a
/// <c>List&lt;Map&gt;</c>, so the file stays interchangeable with files that serializer wrote.
/// </summary>
public static class MapRecords
{
    /// <summary>The class name every progress file records, whatever the C# type is called and wherever it lives.</summary>
    public const string TypeName = "Ripe.Game.Map";

    /// <summary>
    /// The library <see cref="Map"/> is recorded under when we write. Fixed rather than taken from the
    /// running assembly so the file's bytes do not change with a build number; reading ignores it.
    /// </summary>
    public const string LibraryName = "Ripe.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Cells on the board: frozen and power fruits each need a plain fruit of their own.</summary>
    public const int BoardCells = 49;

    /// <summary>Largest target score and time limit the five-digit displays and the time bar can show.</summary>
    public const int MaxShownValue = 99999;

    /// <summary>
    /// The members of <see cref="Map"/>, in declaration order, with their stored types. Read under any
    /// namespace and library: other builds recorded the class as plain <c>Map</c> or elsewhere. The
    /// names are the stored ones, spelt out here so that no rename in the code can change a file's bytes.
    /// </summary>
    public static readonly NrbfClass Class = new(TypeName, LibraryName,
    [
        new NrbfMember("Level", NrbfType.Int32),
        new NrbfMember("TargetScore", NrbfType.Int32),
        new NrbfMember("LimitTime", NrbfType.Single),
        new NrbfMember("Fruits", NrbfType.Int32Array),
        new NrbfMember("Freeze", NrbfType.Int32),
        new NrbfMember("Power1", NrbfType.Int32),
        new NrbfMember("Power2", NrbfType.Int32),
        new NrbfMember("Power3", NrbfType.Int32),
        new NrbfMember("Stars", NrbfType.Int32),
        new NrbfMember("Locked", NrbfType.Boolean),
        new NrbfMember("HightScore", NrbfType.Int32),
    ])
    { MatchesAnyNamespace = true };

    /// <summary>
    /// Bounds for reading: the real file is under 8 KB with a backing array of 128, so anything far
    /// beyond is not a progress file and is refused before it costs memory or time.
    /// </summary>
    public static readonly NrbfReadLimits Limits = new() { MaxBytes = 256 * 1024, MaxArrayLength = 1024 };

    /// <summary>
    /// The stored form of <paramref name="maps"/>; throws <see cref="ProgressFileException"/> for a record
    /// the reader would refuse, and for no records at all. A <see cref="List{T}"/> is stored with its own
    /// capacity and change counter, as the framework's serializer stores it, so a list read from a file
    /// is written back with the bytes it was read with. <paramref name="recordedAs"/> names the class as
    /// another build's file did (<see cref="NrbfList.RecordedClass"/>); null for our own names.
    /// </summary>
    public static NrbfList ToNrbf(IReadOnlyList<Map> maps, NrbfClass? recordedAs = null)
    {
        if (maps.Count == 0) throw new ProgressFileException("there are no records");
        var cls = recordedAs ?? Class;
        var list = new NrbfList(cls);
        if (maps is List<Map> real)
        {
            list.Capacity = real.Capacity;
            list.ChangeCounter = ListInternals.ChangeCounter(real);
        }
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i] ?? throw new ProgressFileException($"record {i + 1} is missing");
            if (Problem(m, i) is { } problem) throw new ProgressFileException(problem);
            var o = new NrbfObject(cls);
            o[0] = m.Level;
            o[1] = m.TargetScore;
            o[2] = m.LimitTime;
            o[3] = m.Fruits;
            o[4] = m.Freeze;
            o[5] = m.Power1;
            o[6] = m.Power2;
            o[7] = m.Power3;
            o[8] = m.Stars;
            o[9] = m.Locked;
            o[10] = m.HightScore;
            list.Items.Add(o);
        }
        return list;
    }

    /// <summary>
    /// The records of a list read from the file, each checked; throws <see cref="ProgressFileException"/>
    /// naming the first record that the game could not use. Every record gets a fruit array of its own,
    /// even where the file shares one between records.
    /// </summary>
    public static List<Map> FromNrbf(NrbfList list)
    {
        if (list.Items.Count == 0) throw new ProgressFileException("the file holds no records");
        var maps = new List<Map>(Math.Max(list.Capacity ?? 0, list.Items.Count));
        for (int i = 0; i < list.Items.Count; i++)
        {
            var o = list.Items[i] ?? throw new ProgressFileException($"record {i + 1} is missing");
            int[] fruits = o.GetInt32Array(nameof(Map.Fruits)) ?? throw new ProgressFileException($"record {i + 1} has no fruit set");
            var m = new Map
            {
                Level = o.GetInt32(nameof(Map.Level)),
                TargetScore = o.GetInt32(nameof(Map.TargetScore)),
                LimitTime = o.GetSingle(nameof(Map.LimitTime)),
                Fruits = (int[])fruits.Clone(),
                Freeze = o.GetInt32(nameof(Map.Freeze)),
                Power1 = o.GetInt32(nameof(Map.Power1)),
                Power2 = o.GetInt32(nameof(Map.Power2)),
                Power3 = o.GetInt32(nameof(Map.Power3)),
                Stars = o.GetInt32(nameof(Map.Stars)),
                Locked = o.GetBoolean(nameof(Map.Locked)),
                HightScore = o.GetInt32(nameof(Map.HightScore)),
            };
            if (Problem(m, i) is { } problem) throw new ProgressFileException(problem);
            maps.Add(m);
        }
        ListInternals.SetChangeCounter(maps, list.ChangeCounter ?? maps.Count);
        return maps;
    }

    /// <summary>
    /// Why the record at list position <paramref name="index"/> cannot be used, or null when it can.
    /// The game writes one record per level in level order, but a file that repeats a level, lists more
    /// levels than the table has or holds them in another order is still usable (<see cref="LevelRecords"/>)
    /// and is kept as it is; everything the board, the timer and the level select index or count with must
    /// lie in the range they handle.
    /// </summary>
    public static string? Problem(Map m, int index)
    {
        string at = $"record {index + 1}";
        if (m.Level < 1) return $"{at} has level {m.Level}";
        if (m.TargetScore is < 0 or > MaxShownValue) return $"{at} has target score {m.TargetScore}";
        if (!float.IsFinite(m.LimitTime) || m.LimitTime <= 0 || m.LimitTime > MaxShownValue) return $"{at} has time limit {m.LimitTime}";
        if (m.Fruits is null || m.Fruits.Length != 5) return $"{at} has {m.Fruits?.Length ?? 0} fruit kinds, expected 5";
        foreach (int kind in m.Fruits)
            if (kind is < 1 or > 8) return $"{at} has fruit kind {kind}";
        if (m.Freeze < 0 || m.Power1 < 0 || m.Power2 < 0 || m.Power3 < 0) return $"{at} has a negative count of special fruits";
        if ((long)m.Freeze + m.Power1 + m.Power2 + m.Power3 > BoardCells) return $"{at} asks for more special fruits than the board has cells";
        if (m.Stars is < 0 or > 3) return $"{at} has {m.Stars} stars";
        if (m.HightScore < 0) return $"{at} has best score {m.HightScore}";
        return null;
    }
}
