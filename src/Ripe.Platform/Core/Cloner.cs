using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ripe.Platform;

/// <summary>
/// Copies a hierarchy with all its components. Every field is copied; a reference to an object or a
/// component inside the copied hierarchy (also inside arrays and lists) is redirected to the copy's
/// own, references to anything outside stay. Arrays and lists are copied, other reference values
/// (sprites, clips, strings) are shared. Fields marked <see cref="NotClonedAttribute"/> keep the fresh
/// instance's value.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject source, Engine engine, List<Component> created)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyNode(source, engine, map, pairs);
        foreach (var (from, to) in pairs)
        {
            foreach (var f in Fields(from.GetType()))
                f.SetValue(to, Redirect(f.GetValue(from), map));
            to.Enabled = from.Enabled;
            created.Add(to);
        }
        return root;
    }

    private static SceneObject CopyNode(SceneObject src, Engine engine, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(src.Name, engine);
        map[src] = copy;
        engine.AdoptNew(copy);
        copy.SetActiveSilently(src.ActiveSelf);
        copy.LocalPosition = src.LocalPosition;
        copy.LocalScale = src.LocalScale;
        copy.LocalRotation = src.LocalRotation;
        foreach (var c in src.ComponentList)
        {
            var n = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            n.Object = copy;
            copy.ComponentList.Add(n);
            map[c] = n;
            pairs.Add((c, n));
        }
        foreach (var child in src.ChildList)
        {
            var cc = CopyNode(child, engine, map, pairs);
            cc.SetParent(copy, keepWorld: false);
        }
        return copy;
    }

    private static object? Redirect(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case string:
                return value;
            case Array arr:
            {
                var elem = arr.GetType().GetElementType()!;
                if (elem.IsValueType) return arr.Clone();
                var copy = Array.CreateInstance(elem, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Redirect(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Redirect(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotClonedAttribute))) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    });
}
