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
static class Cloner
{
    delegate void FieldCopier(Component from, Component to, Dictionary<object, object> map);

    static readonly ConcurrentDictionary<Type, FieldCopier> _copiers = new();
    static readonly ConcurrentDictionary<Type, FieldCopier> _refillers = new();
    static readonly ConcurrentDictionary<Type, Action<Component>> _resetters = new();
    static readonly ConcurrentDictionary<Type, Func<Component>> _factories = new();

    const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    const BindingFlags DeclaredInstance = AnyInstance | BindingFlags.DeclaredOnly;

    // Cloning happens on the engine's thread, one hierarchy at a time; the scratch is reused.
    [ThreadStatic] static Dictionary<object, object>? _map;
    [ThreadStatic] static List<(Component From, Component To)>? _pairs;

    public static SceneObject Copy(SceneObject source, Engine engine, List<Component> created) =>
        Wire(source, null, engine, created);

    /// <summary>
    /// Wires a recycled clone of <paramref name="source"/> (see <see cref="ClonePools"/>) as
    /// <see cref="Copy"/> wires a new one: the same objects in the same order, each named, placed and
    /// switched as its template, every component's fields copied (arrays and lists into the clone's own
    /// where they fit) and its uncopied fields as a new instance has them.
    /// </summary>
    public static SceneObject Reuse(SceneObject source, ClonePools.Record record, Engine engine, List<Component> created) =>
        Wire(source, record, engine, created);

    /// <summary>
    /// Builds the copy's objects (new ones, or the recycled <paramref name="record"/>'s), then wires every component pair.
    /// </summary>
    static SceneObject Wire(SceneObject source, ClonePools.Record? record, Engine engine, List<Component> created)
    {
        var map = _map ??= new Dictionary<object, object>(64, ReferenceEqualityComparer.Instance);
        var pairs = _pairs ??= new List<(Component, Component)>(32);
        // Taken out while in use, so that a clone made from within (a component's constructor, say)
        // gets scratch of its own.
        _map = null;
        _pairs = null;
        try
        {
            SceneObject root;
            if (record is null) root = CopyNode(source, engine, map, pairs);
            else
            {
                int node = 0, component = 0;
                root = ReuseNode(source, record, ref node, ref component, engine, map, pairs);
                root.Relink(null);
            }
            foreach (var (from, to) in pairs)
            {
                if (record is null) CopierFor(from.GetType())(from, to, map);
                else
                {
                    ResetterFor(to.GetType())(to);
                    to.Started = false;
                    to.Created = false;
                    to.Removed = false;
                    RefillerFor(from.GetType())(from, to, map);
                }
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

    static SceneObject ReuseNode(SceneObject src, ClonePools.Record record, ref int node, ref int component,
        Engine engine, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = record.Nodes[node++];
        copy.Name = src.Name;
        copy.Engine = engine;
        copy.IsRemoved = false;
        copy.DestroyMarked = false;
        copy.KeepAcrossLoads = false;
        Place(src, copy, engine, map);
        copy.ComponentList.Clear();
        foreach (var c in src.ComponentList) Pair(c, record.Components[component++], copy, map, pairs);
        copy.ChildList.Clear();
        foreach (var child in src.ChildList)
            ReuseNode(child, record, ref node, ref component, engine, map, pairs).Relink(copy);
        return copy;
    }

    /// <summary>True when the recycled hierarchy has the template's shape: objects, component types and their order.</summary>
    public static bool SameShape(SceneObject template, ClonePools.Record record)
    {
        int node = 0, component = 0;
        return Shape(template, record, ref node, ref component) &&
               node == record.Nodes.Length && component == record.Components.Length;
    }

    static bool Shape(SceneObject src, ClonePools.Record record, ref int node, ref int component)
    {
        if (node >= record.Nodes.Length) return false;
        node++;
        foreach (var c in src.ComponentList)
        {
            if (component >= record.Components.Length || record.Components[component].GetType() != c.GetType()) return false;
            component++;
        }
        foreach (var child in src.ChildList)
            if (!Shape(child, record, ref node, ref component)) return false;
        return true;
    }

    /// <summary>
    /// Throws when a component of the template has an uncopied field that a recycled instance cannot
    /// give back as its constructor made it (anything but values, nulls and lists).
    /// </summary>
    public static void CheckRecyclable(SceneObject template)
    {
        foreach (var c in template.ComponentList) ResetterFor(c.GetType());
        foreach (var child in template.ChildList) CheckRecyclable(child);
    }

    static SceneObject CopyNode(SceneObject src, Engine engine, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(src.Name, engine);
        Place(src, copy, engine, map);
        foreach (var c in src.ComponentList)
        {
            var n = FactoryFor(c.GetType())();
            n.Object = copy;
            Pair(c, n, copy, map, pairs);
        }
        foreach (var child in src.ChildList)
        {
            var cc = CopyNode(child, engine, map, pairs);
            cc.SetParent(copy, keepWorld: false);
        }
        return copy;
    }

    /// <summary>The copy of <paramref name="src"/> joins the scene, switched and placed locally as it is.</summary>
    static void Place(SceneObject src, SceneObject copy, Engine engine, Dictionary<object, object> map)
    {
        map[src] = copy;
        engine.AdoptNew(copy);
        copy.SetActive(src.ActiveSelf);
        copy.LocalPosition = src.LocalPosition;
        copy.LocalScale = src.LocalScale;
        copy.LocalRotation = src.LocalRotation;
    }

    static void Pair(Component from, Component to, SceneObject copy, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        copy.ComponentList.Add(to);
        map[from] = to;
        pairs.Add((from, to));
    }

    /// <summary>The copy of a reference value under the clone rules; called by the copiers for fields that may need it.</summary>
    internal static object? Redirect(object? value, Dictionary<object, object> map)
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
                var elem = arr.GetType().GetElementType()!;
                if (elem.IsValueType) return arr.Clone();
                var copy = Array.CreateInstance(elem, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(Redirect(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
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
    internal static object? RedirectInto(object? value, object? existing, Dictionary<object, object> map)
    {
        if (value is Array arr && existing is Array into && !ReferenceEquals(arr, into) && arr.Rank == 1 &&
            into.GetType() == arr.GetType() && into.Length == arr.Length)
        {
            if (arr.GetType().GetElementType()!.IsValueType) Array.Copy(arr, into, arr.Length);
            else
            {
                object?[] from = (object?[])arr;
                object?[] to = (object?[])into;
                for (int i = 0; i < from.Length; i++) to[i] = Redirect(from[i], map);
            }
            return into;
        }
        if (value is IList list && existing is IList own && !ReferenceEquals(list, own) && existing.GetType() == value.GetType() &&
            value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            own.Clear();
            for (int i = 0; i < list.Count; i++) own.Add(Redirect(list[i], map));
            return own;
        }
        return Redirect(value, map);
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
            foreach (var f in ty.GetFields(DeclaredInstance))
            {
                if (f.IsDefined(typeof(NotClonedAttribute))) continue;
                result.Add(f);
            }
        }
        return [.. result];
    }

    static Func<Component> FactoryFor(Type type) => _factories.GetOrAdd(type, static t =>
    {
        if (RuntimeFeature.IsDynamicCodeSupported && t.GetConstructor(AnyInstance, Type.EmptyTypes) is { } ctor)
        {
            var dm = new DynamicMethod("new_" + t.Name, typeof(Component), Type.EmptyTypes, t, skipVisibility: true);
            var il = dm.GetILGenerator();
            il.Emit(OpCodes.Newobj, ctor);
            il.Emit(OpCodes.Ret);
            return dm.CreateDelegate<Func<Component>>();
        }
        return () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
    });

    static FieldCopier CopierFor(Type type) => _copiers.GetOrAdd(type, static t =>
        RuntimeFeature.IsDynamicCodeSupported ? Emit(t, into: false) : ByReflection(t, into: false));

    static FieldCopier RefillerFor(Type type) => _refillers.GetOrAdd(type, static t =>
        RuntimeFeature.IsDynamicCodeSupported ? Emit(t, into: true) : ByReflection(t, into: true));

    /// <summary>
    /// The fields cloning does not copy, for recycling: each must be given back as the constructor made it.
    /// Values are copied from an instance made for the purpose, references that start null are cleared,
    /// lists are emptied; fields marked <see cref="KeptOnRecycleAttribute"/> are left to their owner.
    /// </summary>
    static Action<Component> ResetterFor(Type type) => _resetters.GetOrAdd(type, static t =>
    {
        var pristine = FactoryFor(t)();
        var values = new List<FieldInfo>();
        var nulls = new List<FieldInfo>();
        var lists = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(DeclaredInstance))
            {
                if (!f.IsDefined(typeof(NotClonedAttribute)) || f.IsDefined(typeof(KeptOnRecycleAttribute))) continue;
                object? start = f.GetValue(pristine);
                if (f.FieldType.IsValueType) values.Add(f);
                else if (start is null) nulls.Add(f);
                else if (start is IList { Count: 0 } && start.GetType().IsGenericType
                    && start.GetType().GetGenericTypeDefinition() == typeof(List<>))
                    lists.Add(f);
                else throw new InvalidOperationException(
                    $"{t.Name}.{f.Name} is not copied by cloning and holds a {start.GetType().Name} from its constructor: a recycled " +
                        $"{t.Name} could not be made as new.");
            }
        }
        if (RuntimeFeature.IsDynamicCodeSupported) return EmitResetter(t, pristine, values, nulls, lists);
        return c =>
        {
            foreach (var f in values) f.SetValue(c, f.GetValue(pristine));
            foreach (var f in nulls) f.SetValue(c, null);
            foreach (var f in lists)
                if (f.GetValue(c) is IList l) l.Clear();
                else f.SetValue(c, Activator.CreateInstance(f.FieldType));
        };
    });

    static Action<Component> EmitResetter(Type type, Component pristine, List<FieldInfo> values, List<FieldInfo> nulls,
        List<FieldInfo> lists)
    {
        var dm = new DynamicMethod("reset_" + type.Name, typeof(void), [typeof(Component), typeof(Component)], type, skipVisibility: true);
        var il = dm.GetILGenerator();
        var to = il.DeclareLocal(type);
        var from = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        foreach (var f in values)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        foreach (var f in nulls)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldnull);
            il.Emit(OpCodes.Stfld, f);
        }
        var clear = typeof(Cloner).GetMethod(nameof(ClearList), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in lists)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldflda, f);
            il.Emit(OpCodes.Call, clear.MakeGenericMethod(f.FieldType));
        }
        il.Emit(OpCodes.Ret);
        var reset = dm.CreateDelegate<Action<Component, Component>>();
        return c => reset(pristine, c);
    }

    static void ClearList<T>(ref T? list) where T : class, IList, new()
    {
        if (list is null) list = new T();
        else list.Clear();
    }

    static FieldCopier Emit(Type type, bool into)
    {
        var dm = new DynamicMethod((into ? "refill_" : "copy_") + type.Name, typeof(void),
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
        var redirectInto = typeof(Cloner).GetMethod(nameof(RedirectInto), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in Fields(type))
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            if (!SharedAsIs(f.FieldType))
            {
                if (into)
                {
                    il.Emit(OpCodes.Ldloc, to);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, redirectInto);
                }
                else
                {
                    il.Emit(OpCodes.Ldarg_2);
                    il.Emit(OpCodes.Call, redirect);
                }
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<FieldCopier>();
    }

    static FieldCopier ByReflection(Type type, bool into)
    {
        var fields = Fields(type);
        if (into)
            return (from, to, map) =>
            {
                foreach (var f in fields) f.SetValue(to, RedirectInto(f.GetValue(from), f.GetValue(to), map));
            };
        return (from, to, map) =>
        {
            foreach (var f in fields) f.SetValue(to, Redirect(f.GetValue(from), map));
        };
    }
}
