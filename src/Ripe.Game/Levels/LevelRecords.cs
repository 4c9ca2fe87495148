namespace Ripe.Game.Levels;

/// <summary>
/// A level's record looked up by its number in a list read from the file, which may hold a level more
/// than once (a file edited by hand, or written by another build). The level's rules come from its
/// first record, as they always have; what the player has earned there is the best of all its
/// records, and a win is written into every one of them. So no copy can hide progress that another
/// copy holds, and whichever copy another build reads, it finds the result.
/// </summary>
public static class LevelRecords
{
    /// <summary>The first record of <paramref name="level"/> in list order, or null without one.</summary>
    public static Map? First(IReadOnlyList<Map>? maps, int level)
    {
        if (maps is null) return null;
        for (int i = 0; i < maps.Count; i++)
            if (maps[i].Level == level) return maps[i];
        return null;
    }

    /// <summary>
    /// How the level select and a play see <paramref name="level"/>: a copy of its first record with the
    /// most stars and the highest best score of all its records, open when any of them is open. Null
    /// without a record. The list itself is never changed.
    /// </summary>
    public static Map? Earned(IReadOnlyList<Map>? maps, int level)
    {
        if (First(maps, level) is not { } first) return null;
        var seen = new Map
        {
            Level = first.Level,
            TargetScore = first.TargetScore,
            LimitTime = first.LimitTime,
            Fruits = first.Fruits,
            Freeze = first.Freeze,
            Power1 = first.Power1,
            Power2 = first.Power2,
            Power3 = first.Power3,
            Stars = first.Stars,
            Locked = first.Locked,
            HightScore = first.HightScore,
        };
        foreach (var m in maps!)
        {
            if (m.Level != level || ReferenceEquals(m, first)) continue;
            seen.Stars = Math.Max(seen.Stars, m.Stars);
            seen.HightScore = Math.Max(seen.HightScore, m.HightScore);
            seen.Locked &= m.Locked;
        }
        return seen;
    }

    /// <summary>The level numbers of <paramref name="maps"/>, each once, in the order they first appear.</summary>
    public static IEnumerable<int> Levels(IReadOnlyList<Map> maps)
    {
        var seen = new HashSet<int>();
        foreach (var m in maps)
            if (seen.Add(m.Level)) yield return m.Level;
    }

    /// <summary>
    /// Called when a win on <paramref name="level"/> is recorded: every record of it takes
    /// <paramref name="bestScore"/> and <paramref name="stars"/> where they are higher than its own, and
    /// every record of the level after it is opened. Nothing else in the list changes.
    /// </summary>
    public static void RecordWin(List<Map> maps, int level, int bestScore, int stars)
    {
        foreach (var m in maps)
        {
            if (m.Level == level)
            {
                if (bestScore > m.HightScore) m.HightScore = bestScore;
                if (stars > m.Stars) m.Stars = stars;
            }
            else if (m.Level == level + 1)
            {
                m.Locked = false;
            }
        }
    }

    /// <summary>
    /// The level "next" leads to from <paramref name="level"/>: the one after it while the list holds
    /// it, and from the level table's last level (or beyond the list's last) back to level 1.
    /// </summary>
    public static int After(IReadOnlyList<Map>? maps, int level) =>
        level >= LevelTable.LevelCount && First(maps, level + 1) is null ? 1 : level + 1;
}
