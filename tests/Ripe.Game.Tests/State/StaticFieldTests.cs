using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ripe.Game.State;

namespace Ripe.Game.Tests.State;

/// <summary>
/// Everything a game changes lives in its session or its play, so games side by side in one process
/// (the tests, the bench bot) cannot see each other. A static field that can change would bring back
/// the process-wide state that had to be reset between games.
/// </summary>
public sealed class StaticFieldTests
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Why a value of <paramref name="type"/>, held in a readonly static field, could still change; null
    /// where it cannot. Mutable collections can (arrays excepted: they are tables built once, such as the
    /// art's sprites and drawings, the level table's numbers and the key steps, and pass where their
    /// elements do), and so can the project's own types that let anyone set their state. Other libraries'
    /// types are taken at their word, but for a shared random source, which would tie the games' draws
    /// together.
    /// </summary>
    static string? Changeable(Type type)
    {
        if (type.IsArray) return Changeable(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>)) return Changeable(type.GetGenericArguments()[0]);
        if (type == typeof(object)) return "an object that could be anything";
        if (type == typeof(Random)) return "a random source";
        if (type.IsInterface)
        {
            var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
            bool readOnly = definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IReadOnlyList<>)
                || definition == typeof(IReadOnlyDictionary<,>) || definition == typeof(IReadOnlySet<>);
            if (!readOnly && typeof(IEnumerable).IsAssignableFrom(type)) return $"a collection ({type.Name}) open to changes";
            return type.GenericTypeArguments.Select(Changeable).FirstOrDefault(why => why is not null);
        }
        if (typeof(IEnumerable).IsAssignableFrom(type) && type != typeof(string)
            && type.Namespace is not ("System.Collections.Immutable" or "System.Collections.Frozen")
            && !(type.IsGenericType && type.GetGenericTypeDefinition() == typeof(System.Collections.ObjectModel.ReadOnlyCollection<>)))
            return $"a collection ({type.Name})";
        // A struct's own fields cannot change through the readonly field that holds it.
        if (type.IsValueType) return null;
        if (type.Assembly.GetName().Name?.StartsWith("Ripe.", StringComparison.Ordinal) == true)
        {
            if (type.GetFields(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(f => !f.IsInitOnly) is { } field)
                return $"a {type.Name}, whose {field.Name} anyone may set";
            if (type.GetProperties(BindingFlags.Instance | BindingFlags.Public).FirstOrDefault(SetByAnyone) is { } property)
                return $"a {type.Name}, whose {property.Name} anyone may set";
        }
        return null;
    }

    /// <summary>A public setter that is not an init accessor.</summary>
    static bool SetByAnyone(PropertyInfo p) => p.SetMethod is { IsPublic: true } set
        && !set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    static bool CompilerMade(MemberInfo m) => m.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false);

    /// <summary>An auto-property's hidden field: made by the compiler, but it holds what the property says.</summary>
    static bool BackingField(FieldInfo f) => f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    [Fact]
    public void Every_static_field_of_the_game_is_a_constant_or_readonly_and_holds_nothing_a_game_could_change()
    {
        var game = typeof(GameSession).Assembly;
        var offenders = new List<string>();
        foreach (var type in game.GetTypes().Where(t => !CompilerMade(t) && !t.Name.StartsWith('<')))
            foreach (var f in type.GetFields(Statics).Where(f => f.IsStatic && !f.IsLiteral))
            {
                if (CompilerMade(f) && !BackingField(f)) continue;
                string name = $"{type.FullName}.{(BackingField(f) ? f.Name[1..f.Name.IndexOf('>')] : f.Name)}";
                if (!f.IsInitOnly) offenders.Add($"{name} is not readonly");
                else if (Changeable(f.FieldType) is { } why) offenders.Add($"{name} holds {why}");
            }

        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }
}
