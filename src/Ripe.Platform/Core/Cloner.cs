using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Ripe.Platform;

/// <summary>
/// Copies a hierarchy with all its components. Every field is copied; a reference to an object or a
/// component inside the copied hierarchy (also inside arrays and lists) is redirected to the copy's
/// own, references to anything outside stay. Arrays and lists are copied, other reference values
/// (sprites, clips, strings) are shared. Fields marked <see cref="NotClonedAttribute"/> keep the fresh
/// instance's value.
/// <para>
/// Each component type gets one copier, made the first time the type is cloned: value fields are
/// copied as they are (no boxing), fields whose type can hold no object, component, array or list are
/// assigned directly, and only the rest go through <see cref="Redirect"/>. Where the runtime cannot
/// make code (ahead-of-time builds), the same rules run by reflection.
/// </para>
/// </summary>
internal static class Cloner
{
    private delegate void FieldCopier(Component from, Component to, Dictionary<object, object> map);

    private static readonly ConcurrentDictionary<Type, FieldCopier> Copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    // Cloning happens on the engine's thread, one hierarchy at a time; the scratch is reused.
    [ThreadStatic] private static Dictionary<object, object>? _map;
    [ThreadStatic] private static List<(Component From, Component To)>? _pairs;

    public static SceneObject Copy(SceneObject source, Engine engine, List<Component> created)
    {
        var map = _map ??= new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        var pairs = _pairs ??= new List<(Component, Component)>(32);
        // A creation step may clone again while this copy is still being wired: give it its own scratch.
        _map = null;
        _pairs = null;
        try
        {
            var root = CopyNode(source, engine, map, pairs);
            foreach (var (from, to) in pairs)
            {
                CopierFor(from.GetType())(from, to, map);
                to.Enabled = from.Enabled;
                created.Add(to);
            }
            return root;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            _map = map;
            _pairs = pairs;
        }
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
            var n = FactoryFor(c.GetType())();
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

    /// <summary>The copy of a reference value under the clone rules; called by the copiers for fields that may need it.</summary>
    internal static object? Redirect(object? value, Dictionary<object, object> map)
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

    /// <summary>True when a field of this type can only hold values that cloning shares as they are.</summary>
    internal static bool SharedAsIs(Type t)
    {
        if (t.IsValueType || t == typeof(string)) return true;
        if (t.IsInterface || t.IsArray || t == typeof(object) || t == typeof(Array)) return false;
        if (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return false;
        if (t.IsAssignableFrom(typeof(SceneObject)) || t.IsAssignableFrom(typeof(Component))) return false;
        for (var b = t; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(List<>)) return false;
        return true;
    }

    internal static FieldInfo[] Fields(Type type)
    {
        var result = new List<FieldInfo>();
        for (var ty = type; ty is not null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NotClonedAttribute))) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }

    private static Func<Component> FactoryFor(Type type) => Factories.GetOrAdd(type, static t =>
    {
        if (RuntimeFeature.IsDynamicCodeSupported && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            var dm = new DynamicMethod("new_" + t.Name, typeof(Component), Type.EmptyTypes, t, skipVisibility: true);
            var il = dm.GetILGenerator();
            il.Emit(OpCodes.Newobj, ctor);
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Func<Component>>();
        }
        return () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
    });

    private static FieldCopier CopierFor(Type type) => Copiers.GetOrAdd(type, static t =>
        RuntimeFeature.IsDynamicCodeSupported ? Emit(t) : ByReflection(t));

    private static FieldCopier Emit(Type type)
    {
        var dm = new DynamicMethod("copy_" + type.Name, typeof(void),
            [typeof(Component), typeof(Component), typeof(Dictionary<object, object>)], type, skipVisibility: true);
        var il = dm.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        var redirect = typeof(Cloner).GetMethod(nameof(Redirect), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in Fields(type))
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            if (!SharedAsIs(f.FieldType))
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, redirect);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<FieldCopier>();
    }

    private static FieldCopier ByReflection(Type type)
    {
        var fields = Fields(type);
        return (from, to, map) =>
        {
            foreach (var f in fields) f.SetValue(to, Redirect(f.GetValue(from), map));
        };
    }
}
