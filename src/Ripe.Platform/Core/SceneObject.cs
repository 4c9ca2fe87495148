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
    private SceneObject? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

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
            for (var o = this; o is not null; o = o._parent)
                if (!o.ActiveSelf) return false;
            return true;
        }
    }

    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
    }

    public SceneObject? Parent => _parent;

    /// <summary>
    /// Puts a recycled object under <paramref name="parent"/> at the end of its children, leaving the
    /// removed parent it had. Called only while a recycled hierarchy is rebuilt, local values staying.
    /// </summary>
    internal void Relink(SceneObject? parent)
    {
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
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
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        Vector3 wp = Position; float wr = Rotation; Vector3 ws = LossyScale;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (keepWorld)
        {
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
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
        set { _localPosition = value; TransformVersion++; }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; TransformVersion++; }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise positive, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; TransformVersion++; }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale (the product of the scales up the hierarchy).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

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

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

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
        if (Engine is not null) Engine.AdoptNew(child);
        child.SetParent(this, keepWorld: false);
        return child;
    }

    /// <summary>True for a non-null object that has not been removed; what "the object still exists" means to game code.</summary>
    public static bool IsAlive(SceneObject? o) => o is not null && o.Exists;

    public override string ToString() => Name;
}
