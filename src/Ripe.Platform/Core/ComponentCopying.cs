using System.Collections;
using System.ComponentModel;

namespace Ripe.Platform;

/// <summary>
/// What the copiers generated at build time for every component class (by Ripe.Platform.Generators)
/// hand to cloning, and the clone rules they call for fields that may need them. Not for use by hand.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class ComponentCopying
{
    /// <summary>Copies (or refills) the cloned fields of one component into another.</summary>
    public delegate void Fields(Component from, Component to, Dictionary<object, object> map);

    /// <summary>The generated code of one component class.</summary>
    internal sealed record Entry(Func<Component>? Create, Fields Copy, Fields Refill, Action<Component, Component> Reset, string[] Copied);

    static readonly Dictionary<Type, Entry> _entries = [];
    static readonly Lock _lock = new();

    /// <summary>
    /// Records the generated code of <paramref name="type"/>: each of the delegates covers the class's
    /// own fields and those of its bases declared in the same assembly.
    /// </summary>
    /// <param name="type">The component class.</param>
    /// <param name="create">Makes one with its parameterless constructor; null where it has none or is abstract.</param>
    /// <param name="copy">Copies the cloned fields into a new instance.</param>
    /// <param name="refill">Copies the cloned fields into a recycled instance, reusing its arrays and lists.</param>
    /// <param name="reset">Gives the uncloned fields back as the first argument (a new instance) has them.</param>
    /// <param name="copied">The names of the class's own cloned fields (not its bases'), for the checks of the generated code.</param>
    public static void Register(Type type, Func<Component>? create, Fields copy, Fields refill, Action<Component, Component> reset,
        string[] copied)
    {
        lock (_lock) _entries[type] = new Entry(create, copy, refill, reset, copied);
    }

    /// <summary>The generated code of exactly <paramref name="type"/>, if its assembly was built with the generator.</summary>
    internal static Entry? Find(Type type)
    {
        lock (_lock) return _entries.GetValueOrDefault(type);
    }

    /// <summary>
    /// The names of the fields the generated copiers of <paramref name="type"/> copy, its bases'
    /// included; for the checks that they are the fields the clone rules name.
    /// </summary>
    /// <param name="type">A component class.</param>
    /// <exception cref="InvalidOperationException">The class, or a base, was built without the generator.</exception>
    public static IEnumerable<string> CopiedFields(Type type)
    {
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            var own = Find(t) ?? throw new InvalidOperationException($"{t.FullName} has no generated copier.");
            foreach (string name in own.Copied) yield return name;
        }
    }

    /// <summary>The copy of a reference value under the clone rules.</summary>
    /// <param name="value">The template's value.</param>
    /// <param name="map">The template's objects and components to their copies.</param>
    public static object? Redirect(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out object? m) ? m : value;
            case string:
                return value;
            case Array arr:
            {
                // A clone has the source's element type and length without naming the type.
                var copy = (Array)arr.Clone();
                if (arr is object?[] from && arr.Rank == 1)
                {
                    object?[] to = (object?[])copy;
                    for (int i = 0; i < from.Length; i++) to[i] = Redirect(from[i], map);
                }
                return copy;
            }
            case IList list when IsList(value.GetType()):
            {
                var copy = NewList(list);
                foreach (object? item in list) copy.Add(Redirect(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// As <see cref="Redirect"/>, into a recycled clone's field that holds <paramref name="existing"/>:
    /// an array of the same type and length, or a list of the same type, is filled instead of made anew.
    /// </summary>
    /// <param name="value">The template's value.</param>
    /// <param name="existing">What the recycled clone's field holds.</param>
    /// <param name="map">The template's objects and components to their copies.</param>
    public static object? RedirectInto(object? value, object? existing, Dictionary<object, object> map)
    {
        if (value is Array arr && existing is Array into && !ReferenceEquals(arr, into) && arr.Rank == 1 &&
            into.GetType() == arr.GetType() && into.Length == arr.Length)
        {
            if (arr is object?[] from)
            {
                object?[] to = (object?[])into;
                for (int i = 0; i < from.Length; i++) to[i] = Redirect(from[i], map);
            }
            else Array.Copy(arr, into, arr.Length);
            return into;
        }
        if (value is IList list && existing is IList own && !ReferenceEquals(list, own) && existing.GetType() == value.GetType() &&
            IsList(value.GetType()))
        {
            own.Clear();
            for (int i = 0; i < list.Count; i++) own.Add(Redirect(list[i], map));
            return own;
        }
        return Redirect(value, map);
    }

    /// <summary>
    /// Gives back an uncloned reference field of a recycled component as its constructor made it:
    /// null where <paramref name="start"/> is, an emptied list where it is an empty list.
    /// </summary>
    /// <param name="field">The recycled component's field.</param>
    /// <param name="start">The same field of a new instance.</param>
    /// <param name="make">Makes a new value of the field's type, where it has a parameterless constructor.</param>
    /// <param name="owner">The recycled component, for the error.</param>
    /// <param name="name">The field's name, for the error.</param>
    public static void Reset<T>(ref T? field, T? start, Func<T>? make, Component owner, string name) where T : class
    {
        if (start is null) field = null;
        else if (start is IList { Count: 0 } && IsList(start.GetType()) && (field is IList || make is not null))
        {
            if (field is IList l) l.Clear();
            else field = make!();
        }
        else
        {
            string type = owner.GetType().Name;
            throw new InvalidOperationException(
                $"{type}.{name} is not copied by cloning and holds a {start.GetType().Name} from its constructor: a recycled " +
                    $"{type} could not be made as new.");
        }
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>An empty list of the same type as <paramref name="list"/>, with room for its items.</summary>
    // Only where the field's type does not say which list (object, IList): a list field says, and its
    // copier calls RedirectList instead.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2072",
        Justification = "The list exists, so its type and its constructors are kept.")]
    static IList NewList(IList list) => (IList)Activator.CreateInstance(list.GetType(), list.Count)!;

    /// <summary>
    /// <see cref="Redirect"/> for a field of a list type: a <see cref="List{T}"/> is copied (its items
    /// redirected), anything else shared, as the general rule has it.
    /// </summary>
    /// <param name="value">The template's value.</param>
    /// <param name="map">The template's objects and components to their copies.</param>
    public static List<T>? RedirectList<T>(List<T>? value, Dictionary<object, object> map)
    {
        if (value is null || value.GetType() != typeof(List<T>)) return value;
        var copy = new List<T>(value.Count);
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) copy.AddRange(value);
        else foreach (var item in value) copy.Add((T)Redirect(item, map)!);
        return copy;
    }

    /// <summary><see cref="RedirectInto"/> for a field of a list type.</summary>
    /// <param name="value">The template's value.</param>
    /// <param name="existing">What the recycled clone's field holds.</param>
    /// <param name="map">The template's objects and components to their copies.</param>
    public static List<T>? RedirectListInto<T>(List<T>? value, List<T>? existing, Dictionary<object, object> map)
    {
        if (value is null || existing is null || ReferenceEquals(value, existing) || value.GetType() != typeof(List<T>) ||
            existing.GetType() != typeof(List<T>))
            return RedirectList(value, map);
        existing.Clear();
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) existing.AddRange(value);
        else foreach (var item in value) existing.Add((T)Redirect(item, map)!);
        return existing;
    }
}
