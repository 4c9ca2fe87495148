/*
 * Compares the built-in level table with a tab-separated fixture and guards what the stored file
 * relies on: repeatable bytes, separate fruit arrays and stable type names. The rows are checked
 * against records that were saved and loaded again, so a value lost in the file format fails as
 * well as a wrong value in the table.
 */
using System.Globalization;
using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

public sealed class LevelTableTests
{
    /// <summary>The 84 rows as the game's level design lists them: level, target, limit, fruits, freeze, power 1, power 2.</summary>
    static IEnumerable<string[]> FixtureRows() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "levels.tsv"))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split('\t'));

    [Fact]
    public void The_seeded_file_holds_the_designed_levels_row_by_row()
    {
        using var store = new ProgressStore();
        var stored = store.WithTable().Load();

        var rows = FixtureRows().ToList();
        Assert.Equal(84, rows.Count);
        Assert.Equal(rows.Count, stored.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            string[] row = rows[i];
            var m = stored[i];
            string at = $"level {row[0]}";
            Assert.True(int.Parse(row[0], CultureInfo.InvariantCulture) == m.Level, at);
            Assert.True(int.Parse(row[1], CultureInfo.InvariantCulture) == m.TargetScore, at + " target");
            // Compared exactly, without a tolerance. The invariant culture keeps the decimal point
            // readable on machines whose language uses a comma.
            Assert.True(float.Parse(row[2], CultureInfo.InvariantCulture) == m.LimitTime, at + " limit");
            Assert.True(row[3].Split(',').Select(int.Parse).SequenceEqual(m.Fruits), at + " fruits");
            Assert.True(int.Parse(row[4], CultureInfo.InvariantCulture) == m.Freeze, at + " freeze");
            Assert.True(int.Parse(row[5], CultureInfo.InvariantCulture) == m.Power1, at + " power 1");
            Assert.True(int.Parse(row[6], CultureInfo.InvariantCulture) == m.Power2, at + " power 2");
            // The fixture has no columns for these: a fresh table starts without progress, and
            // only level 1 is open.
            Assert.True(m.Power3 == 0 && m.Stars == 0 && m.HightScore == 0, at + " progress");
            Assert.True(m.Locked == (m.Level != 1), at + " lock");
        }
    }

    [Fact]
    public void Seeding_twice_gives_the_same_bytes_and_works_with_the_folder_already_there()
    {
        using var store = new ProgressStore().WithTable();
        byte[] first = store.Bytes;
        // Removes the file but leaves its folder, so the second seeding runs with the directory
        // already in place.
        File.Delete(store.Path);
        Assert.True(Directory.Exists(ProgressFile.DirectoryIn(store.Storage)));

        store.WithTable();

        Assert.Equal(first, store.Bytes);
    }

    [Fact]
    public void Every_level_owns_its_fruit_array()
    {
        var table = LevelTable.Build();
        // Counts array objects, not contents: two levels with the same fruits still count as two.
        // A shared array would let a change to one level's fruits alter another's, and the next
        // line demands the same between two builds.
        Assert.Equal(84, table.Select(m => m.Fruits).Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.NotSame(LevelTable.Build()[0].Fruits, table[0].Fruits);
    }

    [Fact]
    public void Map_is_recorded_under_the_name_of_the_game_library()
    {
        // Stored files name the class as it was first recorded, whatever the C# type is called now.
        Assert.Equal("Ripe.Game.Map", MapRecords.TypeName);
        Assert.Equal(MapRecords.TypeName, typeof(Map).FullName);
        // An assembly's full name includes its version, culture and public key token, so changing
        // any of these breaks the match with the recorded name, not only renaming the library.
        Assert.Equal(MapRecords.LibraryName, typeof(Map).Assembly.FullName);
    }
}
