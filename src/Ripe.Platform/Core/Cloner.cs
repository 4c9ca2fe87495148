using System.Collections.Concurrent;

namespace Ripe.Platform;

/// <summary>
/// Copies a hierarchy with all its components. Every field is copied; a reference to an object or a
/// component inside the copied hierarchy (also inside arrays and lists) is redirected to the copy's
/// own, references to anything outside stay. Arrays and lists are copied, other reference values
/// (sprites, clips, strings) are shared. Fields marked <see cref="NotClonedAttribute"/> keep the fresh
/// instance's value.
/// <para>
/// Each component class has its copiers written at build time (Ripe.Platform.Generators, see
/// <see cref="ComponentCopying"/>): value fields are copied as they are (no boxing), fields whose type
/// can hold no object, component, array or list are assigned directly, and only the rest go through
/// <see cref="ComponentCopying.Redirect"/>. Nothing is made at run time, which some runtimes forbid
/// or handle badly; a class built without the generator cannot be cloned.
/// </para>
/// </summary>
static class Cloner
{
    /// <summary>A class's generated code joined with that of its bases in other assemblies.</summary>
    sealed record Copiers(Func<Component>? Create, ComponentCopying.Fields Copy, ComponentCopying.Fields Refill,
        Action<Component, Component> Reset);

    static readonly ConcurrentDictionary<Type, Copiers> _copiers = new();
    static readonly ConcurrentDictionary<Type, Action<Component>> _resetters = new();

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
                if (record is null) CopiersFor(from.GetType()).Copy(from, to, map);
                else
                {
                    ResetterFor(to.GetType())(to);
                    to.Started = false;
                    to.Created = false;
                    to.Removed = false;
                    CopiersFor(from.GetType()).Refill(from, to, map);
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
            var n = New(c.GetType());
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

    /// <summary>
    /// The copiers of <paramref name="type"/>: its own generated ones, which cover its bases in its
    /// assembly, joined with those of the nearest base declared in another one.
    /// </summary>
    static Copiers CopiersFor(Type type) => _copiers.GetOrAdd(type, static t =>
    {
        var own = ComponentCopying.Find(t) ?? throw new InvalidOperationException(
            $"{t.FullName} has no generated copier: the project declaring it must reference Ripe.Platform.Generators " +
                "as an analyzer (OutputItemType=\"Analyzer\" ReferenceOutputAssembly=\"false\").");
        var b = t.BaseType!;
        while (b != typeof(Component) && b.Assembly == t.Assembly) b = b.BaseType!;
        if (b == typeof(Component)) return new Copiers(own.Create, own.Copy, own.Refill, own.Reset);
        var up = CopiersFor(b);
        return new Copiers(own.Create,
            (from, to, map) => { own.Copy(from, to, map); up.Copy(from, to, map); },
            (from, to, map) => { own.Refill(from, to, map); up.Refill(from, to, map); },
            (pristine, to) => { own.Reset(pristine, to); up.Reset(pristine, to); });
    });

    static Component New(Type type) => (CopiersFor(type).Create ?? throw new MissingMethodException(
        $"{type.FullName} has no parameterless constructor, which cloning needs."))();

    /// <summary>
    /// The fields cloning does not copy, for recycling: each is given back as the constructor made it,
    /// from an instance made for the purpose. Values are copied, references that start null are
    /// cleared, lists are emptied, anything else cannot be recycled; fields marked
    /// <see cref="KeptOnRecycleAttribute"/> are left to their owner.
    /// </summary>
    static Action<Component> ResetterFor(Type type) => _resetters.GetOrAdd(type, static t =>
    {
        var pristine = New(t);
        var reset = CopiersFor(t).Reset;
        // Onto itself it changes nothing, and throws for a field that cannot be given back.
        reset(pristine, pristine);
        return c => reset(pristine, c);
    });
}
