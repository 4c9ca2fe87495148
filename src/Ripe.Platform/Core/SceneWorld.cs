namespace Ripe.Platform;

/// <summary>
/// The live scene: its objects and components in creation order, the registered scene builders, and
/// the ways objects come and go — create, clone, destroy (now or after a time), keep across loads —
/// and are found. Adds take effect at once; removals are marked and take effect when the frame's
/// destroys are applied, so a lookup never returns what is on its way out.
/// </summary>
sealed class SceneWorld
{
    readonly Engine _engine;
    readonly Time _time;
    readonly PhysicsWorld _physics;
    readonly SpriteList _sprites;
    readonly SequenceRunner _sequences;
    readonly StepGuard _guard;
    readonly List<SceneObject> _objects = new(256);
    readonly List<Component> _components = new(512);
    readonly List<(SceneObject Obj, double Due)> _timedDestroys = new(64);
    readonly List<SceneObject> _destroyQueue = new(64);
    readonly List<Component> _deferredCreation = new(64);
    readonly Dictionary<string, Action<Engine>> _scenes = new(StringComparer.Ordinal);
    readonly ClonePools _pools = new();
    // One list of created components per clone in progress (a creation step may clone again).
    readonly Stack<List<Component>> _createdLists = new();
    int _buildDepth;
    long _serial;
    string? _pendingScene;
    bool _componentsRemoved;

    public SceneWorld(Engine engine, Time time, PhysicsWorld physics, SpriteList sprites, SequenceRunner sequences, StepGuard guard)
    {
        _engine = engine;
        _time = time;
        _physics = physics;
        _sprites = sprites;
        _sequences = sequences;
        _guard = guard;
    }

    public IReadOnlyList<SceneObject> Objects => _objects;
    /// <summary>The components whose type has a frame step, in the order they were added.</summary>
    public List<Component> Framers { get; } = new(128);
    /// <summary>The components whose type has a drawing step, in the order they were added.</summary>
    public List<Component> Drawers { get; } = new(16);
    /// <summary>Components whose start step has not run yet.</summary>
    public List<Component> Unstarted { get; } = new(128);
    public string? CurrentScene { get; private set; }
    /// <summary>Scenes loaded so far, the same scene again included.</summary>
    public int SceneLoads { get; private set; }

    public int LiveObjectCount
    {
        get { int n = 0; foreach (var o in _objects) if (!o.IsRemoved) n++; return n; }
    }

    // ---------------- scenes ----------------

    public void RegisterScene(string name, Action<Engine> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    public void RequestScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = name;
    }

    /// <summary>The frame's last step: the scene asked for during the frame replaces the current one.</summary>
    public void LoadPendingScene()
    {
        if (_pendingScene is { } next) LoadSceneNow(next);
    }

    public void LoadSceneNow(string name)
    {
        if (!_scenes.TryGetValue(name, out var build)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = null;
        var survivors = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o.IsRemoved || o.Parent is not null) continue;
            if (o.KeepAcrossLoads && !o.DestroyMarked) survivors.Add(o);
            else Destroy(o);
        }
        ApplyDestroys();
        _timedDestroys.RemoveAll(t => t.Obj.IsRemoved);
        _pools.Clear();
        CurrentScene = name;
        SceneLoads++;
        _engine.Camera.Reset();
        _buildDepth++;
        try { build(_engine); }
        finally { _buildDepth--; }
        RunDeferredCreation();
        foreach (var s in survivors)
            ForEachComponentIn(s, c => { if (!c.Removed) _guard.Run(c, static (c, n) => c.RunSceneLoaded(n), name); });
    }

    // ---------------- objects and components ----------------

    public SceneObject CreateObject(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, _engine);
        AdoptNew(o);
        if (parent is not null) o.SetParent(parent, keepWorld: false);
        return o;
    }

    public void AdoptNew(SceneObject o)
    {
        o.Serial = ++_serial;
        _objects.Add(o);
    }

    /// <summary>Inside a scene build or a clone, creation steps wait until the whole scene or hierarchy exists.</summary>
    public void Register(Component c, bool runCreation)
    {
        _components.Add(c);
        Unstarted.Add(c);
        _engine.HierarchyVersion++;
        var steps = StepKinds.Of(c.GetType());
        if (steps.HasFrame) Framers.Add(c);
        if (steps.HasDraw) Drawers.Add(c);
        if (c is SpriteDisplay sd) _sprites.Add(sd);
        if (c is Collider col) _physics.Add(col);
        if (c is Body2D body) _physics.Add(body);
        if (!runCreation) return;
        if (_buildDepth > 0) _deferredCreation.Add(c);
        else RunCreation(c);
    }

    void RunCreation(Component c)
    {
        if (c.Created || c.Removed) return;
        c.Created = true;
        _guard.Run(c, static (c, _) => c.RunCreate(), 0);
    }

    void RunDeferredCreation()
    {
        // Creation steps may clone or build more; keep going until nothing is pending.
        for (int i = 0; i < _deferredCreation.Count; i++) RunCreation(_deferredCreation[i]);
        _deferredCreation.Clear();
    }

    public SceneObject Clone(SceneObject source, System.Numerics.Vector3? position, float? rotation)
    {
        var created = _createdLists.Count > 0 ? _createdLists.Pop() : new List<Component>(16);
        try
        {
            var worldPos = source.Position;
            float worldRot = source.Rotation;
            var worldScale = source.LossyScale;
            SceneObject clone;
            if (_pools.Take(source, _time.FrameCount, _time.Now) is { } recycled)
                clone = Cloner.Reuse(source, recycled, _engine, created);
            else
            {
                clone = Cloner.Copy(source, _engine, created);
                if (_pools.IsPooled(source)) ClonePools.Remember(source, clone, created);
            }
            clone.LocalScale = worldScale;
            clone.LocalPosition = position ?? worldPos;
            clone.LocalRotation = rotation ?? worldRot;
            _buildDepth++;
            try { foreach (var c in created) Register(c, runCreation: true); }
            finally { _buildDepth--; }
            if (_buildDepth == 0) RunDeferredCreation();
            return clone;
        }
        finally
        {
            created.Clear();
            _createdLists.Push(created);
        }
    }

    /// <summary>
    /// From now until the next scene load, removed clones of <paramref name="template"/> may be recycled (see <see cref="ClonePools"/>).
    /// </summary>
    public void PoolClones(SceneObject template, Func<SceneObject, bool>? stillHeld) => _pools.Enable(template, stillHeld);

    /// <summary>Removed clones of the template waiting to be recycled.</summary>
    public int PooledCount(SceneObject template) => _pools.WaitingCount(template);

    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsRemoved || o.DestroyMarked || o.IsTemplate) return;
        MarkDestroyed(o);
        _destroyQueue.Add(o);
    }

    public void Destroy(SceneObject? o, double seconds)
    {
        if (o is null || o.IsRemoved || o.IsTemplate) return;
        if (seconds <= 0) { Destroy(o); return; }
        _timedDestroys.Add((o, _time.Now + seconds));
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.DestroyMarked = true;
        foreach (var c in o.ChildList) MarkDestroyed(c);
    }

    public static void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        root.KeepAcrossLoads = true;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsRemoved && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Removed && c is T t && c.Object.ActiveInHierarchy) return t;
        return null;
    }

    // ---------------- removal ----------------

    /// <summary>The frame's timed-destroy step: marks the objects whose time is up.</summary>
    public void DestroyDue()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, due) = _timedDestroys[i];
            if (o.IsRemoved) { _timedDestroys.RemoveAt(i); continue; }
            if (_time.Now + 1e-7 >= due) { _timedDestroys.RemoveAt(i); Destroy(o); }
        }
    }

    /// <summary>Removes every marked object with its children; from here on it no longer exists.</summary>
    public void ApplyDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            if (o.IsRemoved) continue;
            o.SetParent(null, keepWorld: false);
            Remove(o);
        }
        _destroyQueue.Clear();
        if (_componentsRemoved)
        {
            _engine.HierarchyVersion++; // the lists below close up
            // A removed object's timed destroy is void; dropped now, it can never reach a recycled one.
            _timedDestroys.RemoveAll(static t => t.Obj.IsRemoved);
            _components.RemoveAll(static c => c.Removed);
            Unstarted.RemoveAll(static c => c.Removed);
            Framers.RemoveAll(static c => c.Removed);
            Drawers.RemoveAll(static c => c.Removed);
            _objects.RemoveAll(static o => o.IsRemoved);
            _sequences.DropEnded();
            _componentsRemoved = false;
        }
        _sprites.Sweep();
    }

    void Remove(SceneObject o)
    {
        o.IsRemoved = true;
        o.DestroyMarked = true;
        _componentsRemoved = true;
        if (o.PoolRecord is { } record) _pools.Park(record, _time.FrameCount, _time.Now);
        foreach (var c in o.ComponentList)
        {
            c.Removed = true;
            if (c is SpriteDisplay) _sprites.NoteRemoved();
            _guard.Run(c, static (c, _) => c.RunRemoved(), 0);
        }
        foreach (var child in o.ChildList) Remove(child);
    }

    static void ForEachComponentIn(SceneObject o, Action<Component> action)
    {
        foreach (var c in o.ComponentList.ToArray()) action(c);
        foreach (var child in o.ChildList.ToArray()) ForEachComponentIn(child, action);
    }
}
