namespace Ripe.Platform;

/// <summary>
/// Recycles the clones of the templates the game named with <see cref="Engine.PoolClones"/>. A clone
/// whose whole hierarchy has been removed waits in its template's pool; cloning the template again
/// may take it back instead of making new objects, and then wires it exactly as a fresh copy (see
/// <see cref="Cloner.Reuse"/>), so nothing can tell the two apart.
/// <para>
/// A removed clone is taken back only when it can no longer be mistaken for the destroyed one: it was
/// removed in an earlier frame and at least <see cref="Quarantine"/> seconds of scene time ago (so every
/// step that saw it go has run, timed destroys and sequences included), every object of its hierarchy
/// is still removed, and the game's own check for references it keeps (chains, hints) lets it go.
/// Pools are emptied and forgotten when a scene loads.
/// </para>
/// </summary>
sealed class ClonePools
{
    /// <summary>Scene seconds a removed clone waits before it may be taken back.</summary>
    public const double Quarantine = 1.0;

    readonly Dictionary<SceneObject, Pool> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>What recycling a clone needs: its objects and components in the order a copy makes them.</summary>
    internal sealed class Record(SceneObject template, SceneObject[] nodes, Component[] components)
    {
        public readonly SceneObject Template = template;
        public readonly SceneObject[] Nodes = nodes;
        public readonly Component[] Components = components;
        public long RemovedFrame;
        public double RemovedAt;
        public bool Parked;
    }

    sealed class Pool(Func<SceneObject, bool>? held)
    {
        public readonly Func<SceneObject, bool>? Held = held;
        public readonly List<Record> Waiting = new(32);
    }

    public void Enable(SceneObject template, Func<SceneObject, bool>? stillHeld)
    {
        if (!template.IsTemplate || template.Parent is not null)
            throw new ArgumentException("Only a template's root can have its clones recycled.", nameof(template));
        Cloner.CheckRecyclable(template);
        _pools[template] = new Pool(stillHeld);
    }

    public bool IsPooled(SceneObject template) => _pools.ContainsKey(template);

    /// <summary>Called after a fresh clone of a pooled template was copied: remembers its objects for later.</summary>
    public static void Remember(SceneObject template, SceneObject clone, List<Component> created)
    {
        var nodes = new List<SceneObject>(8);
        Collect(clone, nodes);
        clone.PoolRecord = new Record(template, [.. nodes], [.. created]);
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.ChildList) Collect(c, into);
    }

    /// <summary>Called as a clone's root is removed (on its own or with its parent).</summary>
    public void Park(Record r, long frame, double now)
    {
        if (r.Parked || !_pools.TryGetValue(r.Template, out var pool)) return;
        r.Parked = true;
        r.RemovedFrame = frame;
        r.RemovedAt = now;
        pool.Waiting.Add(r);
    }

    /// <summary>The longest-waiting removed clone of the template that may be taken back now, or null.</summary>
    public Record? Take(SceneObject template, long frame, double now)
    {
        if (!_pools.TryGetValue(template, out var pool)) return null;
        var waiting = pool.Waiting;
        for (int i = 0; i < waiting.Count; i++)
        {
            var r = waiting[i];
            if (r.RemovedFrame >= frame || now - r.RemovedAt < Quarantine - 1e-9) return null; // the rest waited less
            if (!AllRemoved(r) || !Cloner.SameShape(template, r))
            {
                // Part of it lives on elsewhere, or the template changed: it is never taken back.
                waiting.RemoveAt(i--);
                r.Parked = false;
                continue;
            }
            if (pool.Held?.Invoke(r.Nodes[0]) == true) continue;
            waiting.RemoveAt(i);
            r.Parked = false;
            return r;
        }
        return null;
    }

    static bool AllRemoved(Record r)
    {
        foreach (var n in r.Nodes)
            if (!n.IsRemoved) return false;
        return true;
    }

    /// <summary>At a scene load: the old scene's clones and templates are let go.</summary>
    public void Clear()
    {
        foreach (var pool in _pools.Values)
            foreach (var r in pool.Waiting) r.Parked = false;
        _pools.Clear();
    }

    /// <summary>Removed clones waiting to be taken back; for tests and benchmarks.</summary>
    public int WaitingCount(SceneObject template) => _pools.TryGetValue(template, out var p) ? p.Waiting.Count : 0;
}
