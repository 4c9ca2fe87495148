using System.Reflection;
using System.Reflection.Emit;
using Ripe.Game.Levels;

namespace Ripe.Game.Tests.Levels;

/// <summary>
/// Progress files of other builds: the record class <c>Map</c> under another namespace or none, in any
/// library, and lists of any capacity and change counter. They load, and a list read is written back
/// under the class and library names it was read with, so the other build keeps reading it.
/// </summary>
public sealed class OtherBuildTests
{
    /// <summary>
    /// A serializable class of another build: the same members as <see cref="Map"/>, named
    /// <paramref name="typeName"/> in a library of its own.
    /// </summary>
    static Type OtherMap(string typeName, string library)
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(library), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(library.Split(',')[0]).DefineType(typeName, TypeAttributes.Public | TypeAttributes.Serializable | TypeAttributes.Class);
        foreach (var field in typeof(Map).GetFields(BindingFlags.Public | BindingFlags.Instance))
            type.DefineField(field.Name, field.FieldType, FieldAttributes.Public);
        return type.CreateType();
    }

    /// <summary>The records as a list of <paramref name="type"/>, copied field by field, with the capacity asked for.</summary>
    static object ListOf(Type type, List<Map> maps, int capacity)
    {
        var list = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type), capacity)!;
        foreach (var m in maps)
        {
            object o = Activator.CreateInstance(type)!;
            foreach (var field in typeof(Map).GetFields(BindingFlags.Public | BindingFlags.Instance))
                type.GetField(field.Name)!.SetValue(o, field.GetValue(m));
            list.Add(o);
        }
        return list;
    }

    /// <summary>Level 1 with three stars and level 2 open, so every kind of member carries a telling value.</summary>
    static List<Map> Played()
    {
        var maps = LevelTable.Build();
        maps[0].Stars = 3; maps[0].HightScore = 2500;
        maps[1].Locked = false;
        return maps;
    }

    /// <summary>A real list of records with 84 places and a change counter of 85: one replacement after filling.</summary>
    static List<Map> Replaced()
    {
        var maps = new List<Map>(84);
        foreach (var m in Played()) maps.Add(m);
        maps[3] = maps[3];
        return maps;
    }

    [Theory]
    [InlineData("Map", "Legacy, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", 128)]
    [InlineData("Map", "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", 84)]
    [InlineData("Fruit.Saves.Map", "FruitGame.Core, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null", 128)]
    [InlineData("Ripe.Map", "Ripe, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", 200)]
    public void A_file_of_another_build_loads_and_is_written_back_under_its_own_names_byte_for_byte(string typeName, string library, int capacity)
    {
        using var store = new ProgressStore();
        object theirs = ListOf(OtherMap(typeName, library), Played(), capacity);
        byte[] bytes = PeerBytes.Of(theirs);
        Assert.Contains($"[[{typeName}, {library}]]", System.Text.Encoding.UTF8.GetString(bytes));
        store.Write(bytes);

        var read = store.Load();
        Assert.Equal((84, 3, 2500, false), (read.Count, read[0].Stars, read[0].HightScore, read[1].Locked));
        Assert.Equal(capacity, read.Capacity);

        store.Save(read);
        Assert.Equal(bytes, store.Bytes);

        // A file the game creates gets today's names.
        var ours = new List<Map>(capacity);
        foreach (var m in Played()) ours.Add(m);
        File.Delete(store.Path);
        store.Save(ours);
        Assert.Equal(PeerBytes.Of(ours), store.Bytes);
    }

    [Fact]
    public void A_list_of_84_places_changed_85_times_is_read_and_written_back_byte_for_byte()
    {
        using var store = new ProgressStore();
        byte[] reference = PeerBytes.Of(Replaced());
        store.Write(reference);

        var read = store.Load();
        Assert.Equal(84, read.Capacity);
        store.Save(read);

        Assert.Equal(reference, store.Bytes);
        // And what the game itself builds is still written as before: 128 places, 84 changes.
        store.Save(LevelTable.Build());
        Assert.Equal(PeerBytes.Of(LevelTable.Build()), store.Bytes);
    }

    [Fact]
    public void A_class_named_otherwise_is_still_refused()
    {
        using var store = new ProgressStore();
        store.Write(PeerBytes.Of(ListOf(OtherMap("Ripe.Game.Level", "Legacy"), Played(), 128)));
        var refused = Assert.Throws<ProgressFileException>(store.Load);
        Assert.Contains("Ripe.Game.Level", refused.Message);
    }
}
