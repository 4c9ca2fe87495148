using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.Loader;

namespace Ripe.Game.Tests.State;

/// <summary>One reset puts every process-wide value of the game back, so independent games can share a process.</summary>
public sealed class ResetAllTests
{
    /// <summary>A public static field, or a static property with a setter, that game code can change.</summary>
    sealed record Static(string Name, Type Type, Func<object?> Get, Action<object?> Set);

    static IEnumerable<Static> Statics(Assembly game)
    {
        foreach (var type in game.GetTypes().Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))))
        {
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsInitOnly && !f.IsLiteral))
                yield return new($"{type.Name}.{f.Name}", f.FieldType, () => f.GetValue(null), v => f.SetValue(null, v));
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.SetMethod is not null && p.GetMethod is not null))
                yield return new($"{type.Name}.{p.Name}", p.PropertyType, () => p.GetValue(null), v => p.SetValue(null, v));
        }
    }

    /// <summary>The values a process starts with: read from a fresh copy of the game library that nothing has touched.</summary>
    static Dictionary<string, string> StartValues()
    {
        var context = new AssemblyLoadContext("fresh game", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(typeof(GlobalValues).Assembly.Location);
            return Statics(fresh).ToDictionary(s => s.Name, s => Show(s.Get()));
        }
        finally { context.Unload(); }
    }

    /// <summary>A value as text, comparable between the two copies of the library.</summary>
    static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Show)) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>Some other value of the same type.</summary>
    static object? Other(Type type, object? value)
    {
        if (type == typeof(int)) return (int)value! + 7;
        if (type == typeof(float)) return (float)value! + 7.5f;
        if (type == typeof(bool)) return !(bool)value!;
        if (type == typeof(string)) return value + "x";
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (value is IList && Activator.CreateInstance(type) is IList list)
        {
            var element = type.GetGenericArguments()[0];
            list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            return list;
        }
        if (value is null && type.GetConstructor(Type.EmptyTypes) is not null) return Activator.CreateInstance(type);
        return null;
    }

    [Fact]
    public void After_ResetAll_every_public_static_field_and_settable_property_of_the_game_is_back_to_its_start_value()
    {
        var start = StartValues();
        var statics = Statics(typeof(GlobalValues).Assembly).ToList();
        Assert.Superset(new HashSet<string> { "GlobalValues.level", "GlobalValues.FruitMap", "fruitSpawn.DestroyListPos",
            "fruitSpawn.localposx", "Data.maps", "TraverseScreenScript.isMusic", "TraverseScreenScript.traverScreen", "GameSettings.Current" },
            statics.Select(s => s.Name).ToHashSet());

        // As a played level leaves them, and then every one the play left alone changed outright.
        using (var f = new PlayFixture()) f.EndWith(1600);
        foreach (var s in statics.Where(s => Show(s.Get()) == start[s.Name])) s.Set(Other(s.Type, s.Get()));
        Assert.All(statics, s => Assert.NotEqual(start[s.Name], Show(s.Get())));

        GameState.ResetAll();

        Assert.All(statics, s => Assert.True(start[s.Name] == Show(s.Get()), $"{s.Name} is {Show(s.Get())}, started as {start[s.Name]}"));
    }
}
