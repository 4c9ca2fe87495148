using System.Numerics;

namespace Ripe.Platform;

/// <summary>
/// A node of a scene: a name, an active flag, a place in a hierarchy, a 2D transform (with a z that
/// only orders drawing) and a list of components. Objects made with <see cref="CreateTemplate"/> are
/// templates: they are never stepped, drawn or given bodies, and exist only to be cloned.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new(4);
    internal readonly List<SceneObject> ChildList = new(2);
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;

    internal SceneObject(string name, Engine? engine)
    {
        Name = name;
        Engine = engine;
    }

    /// <summary>Makes a template object outside any scene; clone it into the scene with <see cref="Engine.Clone"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    /// <summary>The engine this object lives in; null for templates.</summary>
    public Engine? Engine { get; internal set; }

    public bool IsTemplate => Engine is null;

    /// <summary>False once the object has been removed (after a destroy took effect) or for templates.</summary>
    public bool Exists => Engine is not null && !IsRemoved;

    internal bool IsRemoved { get; set; }
    internal bool DestroyMarked { get; set; }
    internal bool KeepAcrossLoads { get; set; }
    internal long Serial { get; set; }
    /// <summary>On the root of a clone of a template whose clones are recycled: its objects, for when it is taken back.</summary>
    internal ClonePools.Record? PoolRecord;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeDirty)
            {
                field = ActiveSelf && (Parent is null || Parent.ActiveInHierarchy);
                _activeDirty = false;
            }
            return field;
        }
    }

    // ActiveInHierarchy is kept until an active flag or a parent up the chain changes. A dirty object's
    // descendants are all dirty, so marking stops at the first one that already is.
    bool _activeDirty = true;

    void InvalidateActive()
    {
        if (_activeDirty) return;
        _activeDirty = true;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateActive();
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        HierarchyChanged();
    }

    void HierarchyChanged()
    {
        InvalidateActive();
        if (Engine is { } e) e.HierarchyVersion++;
    }

    public SceneObject? Parent { get; private set; }

    /// <summary>
    /// Puts a recycled object under <paramref name="parent"/> at the end of its children, leaving the
    /// removed parent it had. Called only while a recycled hierarchy is rebuilt, local values staying.
    /// </summary>
    internal void Relink(SceneObject? parent)
    {
        Parent?.ChildList.Remove(this);
        Parent = parent;
        parent?.ChildList.Add(this);
        InvalidateWorld();
        HierarchyChanged();
        TransformVersion++;
    }

    public int ChildCount => ChildList.Count;
    public SceneObject GetChild(int index) => ChildList[index];
    public IReadOnlyList<SceneObject> Children => ChildList;

    /// <summary>First direct child with exactly this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in ChildList)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Re-parents the object. With <paramref name="keepWorld"/> the world position, rotation and scale
    /// stay as they are and the local values are recomputed; otherwise the local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var wp = Position; float wr = Rotation; var ws = LossyScale;
        Parent?.ChildList.Remove(this);
        Parent = parent;
        parent?.ChildList.Add(this);
        InvalidateWorld();
        HierarchyChanged();
        if (keepWorld)
        {
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            InvalidateWorld();
            Position = wp;
        }
        TransformVersion++;
    }

    // ---- transform ----

    /// <summary>Raised on every change of this object's own local transform; bodies use it to notice moves made by code.</summary>
    internal int TransformVersion;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(_localPosition, value)) return;
            _localPosition = value;
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(_localScale, value)) return;
            _localScale = value;
            LocalChanged();
        }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise positive, relative to the parent.</summary>
    public float LocalRotation
    {
        get; set
        {
            if (BitConverter.SingleToInt32Bits(field) == BitConverter.SingleToInt32Bits(value)) return;
            field = value;
            LocalChanged();
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (_worldDirty) ComputeWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale (the product of the scales up the hierarchy).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_worldDirty) ComputeWorld();
            return _worldScale;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (_worldDirty) ComputeWorld();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    // The world placement is computed when first asked for after a change of this object's local
    // transform, or of one up the chain, or of its parent; until then it is kept. A dirty object's
    // descendants are all dirty, so marking stops at the first one that already is. The values are
    // exactly those of composing the parent's world placement with the local one, as asked for.
    Vector3 _worldPosition, _worldScale;
    float _worldRotation;
    bool _worldDirty = true;

    void LocalChanged()
    {
        TransformVersion++;
        InvalidateWorld();
    }

    void InvalidateWorld()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        var children = ChildList;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateWorld();
    }

    void ComputeWorld()
    {
        var parent = Parent;
        if (parent is null)
        {
            _worldRotation = LocalRotation;
            _worldScale = _localScale;
            _worldPosition = _localPosition;
        }
        else
        {
            _worldRotation = parent.Rotation + LocalRotation;
            _worldScale = parent.LossyScale * _localScale;
            _worldPosition = parent.TransformPoint(_localPosition);
        }
        _worldDirty = false;
    }

    // Equal bits, not equal values: 0 and −0 place the same but can compose differently further down.
    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Maps a point from this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var s = LossyScale;
        var scaled = new Vector2(local.X * s.X, local.Y * s.Y);
        var rotated = Rotate(scaled, Rotation);
        var p = Position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, p.Z + local.Z * s.Z);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Position;
        var d = Rotate(new Vector2(world.X - p.X, world.Y - p.Y), -Rotation);
        var s = LossyScale;
        return new Vector3(Div(d.X, s.X), Div(d.Y, s.Y), Div(world.Z - p.Z, s.Z));
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- components ----

    /// <summary>Adds a component. On a live object its creation step runs at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Object = this;
        ComponentList.Add(c);
        Engine?.Register(c, runCreation: true);
    }

    /// <summary>The first component of type <typeparamref name="T"/> (or derived), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of type T on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Adds a child object (a template child for templates, a live one otherwise).</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name, Engine);
        Engine?.AdoptNew(child);
        child.SetParent(this, keepWorld: false);
        return child;
    }

    /// <summary>True for a non-null object that has not been removed; what "the object still exists" means to game code.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && o.Exists;

    public override string ToString() => Name;
}
