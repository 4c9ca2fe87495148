namespace Ripe.Game.Levels;

/// <summary>
/// The built-in content of the 84 levels as they stand before the player has played any of them.
/// Only <see cref="ProgressFile.Seed"/> reads it, to seed a missing progress file; once the file exists
/// the levels come from the file alone.
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 84;

    /// <summary>
    /// The five fruit kinds of each level, level 1 first. The order inside a set is stored as it is:
    /// the board draws a position in the set, so the order is part of the data, not of the odds.
    /// </summary>
    static readonly int[][] _fruitSets =
    [
        [1, 2, 3, 4, 5], // 1
        [2, 3, 4, 5, 6], // 2
        [3, 4, 5, 6, 7], // 3
        [3, 4, 5, 6, 7], // 4
        [1, 4, 5, 6, 7], // 5
        [1, 2, 3, 6, 7], // 6
        [1, 2, 3, 4, 7], // 7
        [1, 2, 3, 4, 5], // 8
        [2, 3, 4, 5, 6], // 9
        [2, 3, 4, 5, 6], // 10
        [3, 4, 5, 6, 7], // 11
        [2, 4, 5, 6, 7], // 12
        [2, 4, 5, 6, 7], // 13
        [1, 2, 4, 5, 6], // 14
        [1, 2, 3, 4, 7], // 15
        [1, 2, 3, 4, 5], // 16
        [1, 2, 3, 4, 5], // 17
        [2, 3, 4, 5, 6], // 18
        [3, 4, 5, 6, 7], // 19
        [3, 4, 5, 6, 7], // 20
        [1, 2, 3, 5, 7], // 21
        [1, 2, 3, 4, 5], // 22
        [2, 3, 4, 5, 6], // 23
        [3, 4, 5, 6, 7], // 24
        [3, 4, 5, 6, 7], // 25
        [1, 4, 5, 6, 7], // 26
        [1, 2, 3, 6, 7], // 27
        [1, 2, 3, 4, 7], // 28
        [1, 2, 3, 4, 5], // 29
        [2, 3, 4, 5, 6], // 30
        [2, 3, 4, 5, 6], // 31
        [3, 4, 5, 6, 7], // 32
        [2, 4, 5, 6, 7], // 33
        [2, 4, 5, 6, 7], // 34
        [1, 2, 4, 5, 6], // 35
        [1, 2, 3, 4, 7], // 36
        [1, 2, 3, 4, 5], // 37
        [1, 2, 3, 4, 5], // 38
        [2, 3, 4, 5, 6], // 39
        [3, 4, 5, 6, 7], // 40
        [3, 4, 5, 6, 7], // 41
        [1, 2, 3, 5, 7], // 42
        [1, 2, 3, 4, 5], // 43
        [2, 3, 4, 5, 6], // 44
        [3, 4, 5, 6, 7], // 45
        [3, 4, 5, 8, 7], // 46
        [1, 4, 5, 6, 7], // 47
        [1, 2, 3, 8, 7], // 48
        [1, 2, 3, 4, 7], // 49
        [1, 2, 3, 4, 5], // 50
        [2, 3, 4, 5, 6], // 51
        [2, 3, 4, 5, 8], // 52
        [3, 4, 5, 6, 8], // 53
        [2, 4, 5, 6, 7], // 54
        [2, 4, 5, 6, 7], // 55
        [1, 2, 4, 5, 6], // 56
        [1, 2, 8, 4, 7], // 57
        [1, 2, 3, 4, 8], // 58
        [1, 2, 8, 4, 5], // 59
        [2, 3, 4, 5, 6], // 60
        [3, 4, 5, 6, 7], // 61
        [3, 4, 5, 6, 7], // 62
        [1, 2, 3, 5, 8], // 63
        [1, 2, 8, 4, 5], // 64
        [2, 3, 4, 5, 6], // 65
        [3, 4, 5, 6, 7], // 66
        [3, 4, 5, 6, 8], // 67
        [1, 4, 5, 6, 7], // 68
        [1, 2, 3, 8, 7], // 69
        [1, 8, 3, 4, 7], // 70
        [1, 2, 3, 4, 5], // 71
        [2, 3, 4, 5, 6], // 72
        [2, 3, 4, 5, 6], // 73
        [3, 4, 5, 6, 7], // 74
        [2, 4, 5, 6, 7], // 75
        [2, 4, 5, 6, 7], // 76
        [1, 2, 8, 5, 6], // 77
        [1, 2, 3, 4, 7], // 78
        [1, 2, 3, 4, 5], // 79
        [1, 2, 3, 4, 5], // 80
        [2, 3, 4, 5, 6], // 81
        [3, 4, 5, 6, 8], // 82
        [3, 4, 5, 6, 7], // 83
        [1, 2, 3, 5, 8], // 84
    ];

    /// <summary>Target scores of levels 1 to 21; later levels follow a straight line from the last one.</summary>
    static readonly int[] _targets =
        [1500, 1600, 1700, 1800, 2000, 2200, 2300, 2600, 2900, 3000, 3200, 3300, 3600, 3800, 4000, 4200, 4300, 4400, 4500, 4600, 4700];

    /// <summary>Frozen fruits of levels 1 to 21; later levels all have five.</summary>
    static readonly int[] _freezeCounts = [1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3, 4, 4, 4, 4, 4, 4, 4];

    /// <summary>
    /// A new list of the 84 records in level order, grown by adding one record after the other as the
    /// file's list is. Every record owns its own fruit array, even where two levels share a set, so a
    /// change to one level can never show up in another.
    /// </summary>
    public static List<Map> Build()
    {
        var fruitSets = new List<int[]>(LevelCount);
        foreach (int[] set in _fruitSets) fruitSets.Add((int[])set.Clone());

        var maps = new List<Map>();
        for (int i = 0; i < LevelCount; i++)
        {
            var m = new Map { Level = i + 1, LimitTime = 61 + 2 * i };
            if (i <= 20)
            {
                m.TargetScore = _targets[i];
                m.Fruits = fruitSets[i];
                m.Stars = 0;
                m.Freeze = _freezeCounts[i];
                m.Power3 = 0;
                m.Locked = i != 0;
                if (i >= 16)
                {
                    m.Power1 = 1;
                    m.Power2 = 3;
                }
            }
            else
            {
                m.Fruits = fruitSets[i];
                m.Freeze = 5;
                m.Locked = true;
                m.Power3 = 0;
                m.Stars = 0;
                m.TargetScore = _targets[20] + 100 * i - 2000;
                m.Power1 = 1;
                m.Power2 = 3;
            }
            maps.Add(m);
        }
        return maps;
    }
}
