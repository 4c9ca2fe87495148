using System.Collections;

namespace Ripe.Platform;

/// <summary>
/// Receives the finished frame for drawing: called between the drawing step and a requested scene
/// load, so what is drawn is the frame the steps produced.
/// </summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}

/// <summary>
/// The runtime every host drives: scene objects and their components, the steps, cloning, destroys,
/// scenes, timed sequences, physics, input, time, chance, audio and drawing lists. Not thread-safe:
/// everything runs on the host's main thread.
/// </summary>
public sealed partial class Engine
{
    private readonly List<SceneObject> _objects = new(256);
    private readonly List<Component> _components = new(512);
    private readonly List<Component> _unstarted = new(128);
    private readonly List<Component> _readyToStart = new(128);
    private readonly List<SpriteDisplay> _sprites = new(256);
    private readonly List<Sequence> _sequences = new(16);
    private readonly List<(SceneObject Obj, double Due)> _timedDestroys = new(64);
    private readonly List<SceneObject> _destroyQueue = new(64);
    private readonly List<Component> _deferredCreation = new(64);
    private readonly Dictionary<string, Action<Engine>> _scenes = new(StringComparer.Ordinal);
    private int _buildDepth;
    private long _serial;
    private string? _pendingScene;
    private bool _componentsRemoved;
    private bool _spritesRemoved;

    /// <param name="dataDirectory">The persistent data directory: progress, preferences and the log live there.</param>
    public Engine(IAudioBackend audio, ulong seed, string dataDirectory, Func<System.Diagnostics.ProcessStartInfo, bool>? launcher = null)
    {
        Storage = new Storage(dataDirectory);
        App = new AppServices(Path.Combine(dataDirectory, "ripe.log"), launcher);
        Log = App.Log;
        Preferences = new Preferences(Path.Combine(dataDirectory, "preferences.txt"), line => Log(line));
        Audio = audio;
        Random = new Chance(seed);
        Screen = new Screen(540, 960);
        Camera = new Camera(Screen);
        Physics = new PhysicsWorld(this);
        Drawing = new ImmediateDrawing(Screen);
    }

    public Time Time { get; } = new();
    public Input Input { get; } = new();
    public Chance Random { get; }
    public Screen Screen { get; }
    public Camera Camera { get; }
    public PhysicsWorld Physics { get; }
    public IAudioBackend Audio { get; set; }
    public ImmediateDrawing Drawing { get; }
    public Storage Storage { get; }
    public Preferences Preferences { get; }
    public AppServices App { get; }

    /// <summary>The offline advertising service; ticked at the start of every frame.</summary>
    public Ads.AdService Ads { get; } = new();

    /// <summary>Where log lines go; hosts point it at the application log.</summary>
    public Action<string> Log { get; set; }

    /// <summary>
    /// A step that throws ends there (the rest of the frame goes on) and the error is logged. Tests
    /// set this to rethrow so that faults are not hidden.
    /// </summary>
    public bool RethrowStepErrors { get; set; }

    /// <summary>Errors that ended a step, oldest first (the first <see cref="MaxKeptStepErrors"/>).</summary>
    public List<Exception> StepErrors { get; } = new();

    public const int MaxKeptStepErrors = 1000;
    private RepeatedLines? _stepErrorLines;

    public string? CurrentScene { get; private set; }
    /// <summary>Set once the game asked to quit; the host then closes.</summary>
    public bool QuitRequested => App.QuitRequested;
    public void Quit() => App.Quit();

    /// <summary>Live objects, in creation order (removed ones drop out at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    public int LiveObjectCount
    {
        get { int n = 0; foreach (var o in _objects) if (!o.IsRemoved) n++; return n; }
    }

    // ---------------- scenes ----------------

    /// <summary>Registers a scene: the builder creates its objects with <see cref="CreateObject"/> and wires their fields.</summary>
    public void RegisterScene(string name, Action<Engine> build) => _scenes[name] = build;

    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Requests a scene; it is loaded at the end of the current frame, so the next frame begins in it.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\".", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once; for hosts before the first frame and for tests.</summary>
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
        CurrentScene = name;
        _buildDepth++;
        try { build(this); }
        finally { _buildDepth--; }
        RunDeferredCreation();
        foreach (var s in survivors)
            ForEachComponentIn(s, c => { if (!c.Removed) Guard(c, static (c, n) => c.RunSceneLoaded(n), name); });
    }

    /// <summary>Creates a live object in the current scene. Inside a scene build, creation steps wait until the whole scene exists.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, this);
        AdoptNew(o);
        if (parent is not null) o.SetParent(parent, keepWorld: false);
        return o;
    }

    // ---------------- objects and components ----------------

    internal void AdoptNew(SceneObject o)
    {
        o.Serial = ++_serial;
        _objects.Add(o);
    }

    internal void Register(Component c, bool runCreation)
    {
        _components.Add(c);
        _unstarted.Add(c);
        if (c is SpriteDisplay sd) _sprites.Add(sd);
        if (c is Collider col) Physics.Add(col);
        if (c is Body2D body) Physics.Add(body);
        if (!runCreation) return;
        if (_buildDepth > 0) _deferredCreation.Add(c);
        else RunCreation(c);
    }

    private void RunCreation(Component c)
    {
        if (c.Created || c.Removed) return;
        c.Created = true;
        Guard(c, static (c, _) => c.RunCreate(), 0);
    }

    private void RunDeferredCreation()
    {
        // Creation steps may clone or build more; keep going until nothing is pending.
        for (int i = 0; i < _deferredCreation.Count; i++) RunCreation(_deferredCreation[i]);
        _deferredCreation.Clear();
    }

    /// <summary>
    /// Clones a template (or a live object) into the current scene with all its children and components.
    /// Without a position the clone takes the source's world placement. The clone's creation steps run
    /// before this returns; its start steps run at the start of the next frame.
    /// </summary>
    public SceneObject Clone(SceneObject source, System.Numerics.Vector3? position = null, float? rotation = null)
    {
        var created = new List<Component>();
        var worldPos = source.Position;
        var worldRot = source.Rotation;
        var worldScale = source.LossyScale;
        var clone = Cloner.Copy(source, this, created);
        clone.LocalScale = worldScale;
        clone.LocalPosition = position ?? worldPos;
        clone.LocalRotation = rotation ?? worldRot;
        _buildDepth++;
        try { foreach (var c in created) Register(c, runCreation: true); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) RunDeferredCreation();
        return clone;
    }

    /// <summary>Marks the object (and its children) for removal at the end of this frame's steps.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o is null || o.IsRemoved || o.DestroyMarked || o.IsTemplate) return;
        MarkDestroyed(o);
        _destroyQueue.Add(o);
    }

    /// <summary>Destroys the object after this many seconds of the scene clock.</summary>
    public void Destroy(SceneObject? o, double seconds)
    {
        if (o is null || o.IsRemoved || o.IsTemplate) return;
        if (seconds <= 0) { Destroy(o); return; }
        _timedDestroys.Add((o, Time.Now + seconds));
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.DestroyMarked = true;
        foreach (var c in o.ChildList) MarkDestroyed(c);
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        root.KeepAcrossLoads = true;
    }

    /// <summary>The first live, active object with exactly this name, in creation order; null if none.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsRemoved && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>The first live component of type T on an active object, in creation order; null if none.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Removed && c is T t && c.Object.ActiveInHierarchy) return t;
        return null;
    }

    private void ApplyDestroys()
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
            _components.RemoveAll(static c => c.Removed);
            _unstarted.RemoveAll(static c => c.Removed);
            _objects.RemoveAll(static o => o.IsRemoved);
            _sequences.RemoveAll(static s => s.Finished || s.Owner.Removed);
            _componentsRemoved = false;
        }
        if (_spritesRemoved)
        {
            _sprites.RemoveAll(static s => s.Removed);
            _spritesRemoved = false;
        }
    }

    private void Remove(SceneObject o)
    {
        o.IsRemoved = true;
        o.DestroyMarked = true;
        _componentsRemoved = true;
        foreach (var c in o.ComponentList)
        {
            c.Removed = true;
            if (c is SpriteDisplay) _spritesRemoved = true;
            Guard(c, static (c, _) => c.RunRemoved(), 0);
        }
        foreach (var child in o.ChildList) Remove(child);
    }

    private static void ForEachComponentIn(SceneObject o, Action<Component> action)
    {
        foreach (var c in o.ComponentList.ToArray()) action(c);
        foreach (var child in o.ChildList.ToArray()) ForEachComponentIn(child, action);
    }

    // ---------------- sequences ----------------

    internal Sequence StartSequence(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        _sequences.Add(s);
        Advance(s);
        return s;
    }

    private void Advance(Sequence s)
    {
        try
        {
            if (!s.Routine.MoveNext()) { s.Finished = true; return; }
            s.ResumeAt = s.Routine.Current is Wait w ? Time.Now + w.Duration : Time.Now;
        }
        catch (Exception e)
        {
            s.Finished = true;
            ReportStepError(s.Owner, e);
        }
    }

    private void RunSequences()
    {
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (s.Finished) continue;
            var owner = s.Owner.Object;
            if (s.Owner.Removed || owner.DestroyMarked || !owner.ActiveInHierarchy) { s.Finished = true; continue; }
            // A small tolerance so that 2.7 s of 1/60 s frames resume on frame 162, not 163.
            if (Time.Now + 1e-7 >= s.ResumeAt) Advance(s);
        }
        _sequences.RemoveAll(static s => s.Finished);
    }

    // ---------------- the frame ----------------

    /// <summary>
    /// One frame: start steps → fixed physics steps with contact steps → frame steps → timed
    /// sequences → due timed destroys → destroys take effect → drawing (renderer) → a requested scene load.
    /// </summary>
    public void Frame(float elapsedSeconds, IFrameRenderer? renderer = null)
    {
        Time.Advance(elapsedSeconds);
        Ads.Tick(Time.Delta);
        // A full-screen advertisement takes the pointer: a press closes it (once it may be closed)
        // and the game sees nothing of it.
        if (Ads.Showing is not null)
        {
            if (Input.TakePendingClick()) Ads.Dismiss();
            Input.Suppressed = true;
        }
        else Input.Suppressed = false;
        Input.BeginFrame();
        FrameStarted?.Invoke(Time.Delta);

        // start steps: those that were pending when the frame began and are active now
        _readyToStart.Clear();
        foreach (var c in _unstarted)
            if (!c.Removed && c.Enabled && c.Object.ActiveInHierarchy) _readyToStart.Add(c);
        if (_readyToStart.Count > 0)
        {
            foreach (var c in _readyToStart)
            {
                if (c.Removed || c.Started) continue;
                c.Started = true;
                Guard(c, static (c, _) => c.RunStart(), 0);
            }
            // One sweep for all that started (components created by these start steps stay pending).
            _unstarted.RemoveAll(static c => c.Started || c.Removed);
        }

        Physics.Step(Time.Delta);

        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Started || c.Removed || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            Guard(c, static (c, _) => c.RunFrame(), 0);
        }

        RunSequences();

        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, due) = _timedDestroys[i];
            if (o.IsRemoved) { _timedDestroys.RemoveAt(i); continue; }
            if (Time.Now + 1e-7 >= due) { _timedDestroys.RemoveAt(i); Destroy(o); }
        }

        ApplyDestroys();

        Drawing.Begin();
        count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c.Started || c.Removed || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            Guard(c, static (c, d) => c.RunDraw(d), Drawing);
        }
        renderer?.Render(this);

        if (_pendingScene is { } next) LoadSceneNow(next);
        Input.EndFrame();
    }

    /// <summary>Raised at the start of every frame with its elapsed seconds; services that keep time hook in here.</summary>
    public event Action<float>? FrameStarted;

    // ---------------- drawing lists ----------------

    /// <summary>
    /// Fills <paramref name="into"/> with every visible sprite in drawing order (sort order, then farther
    /// z first, then creation order). Allocates nothing once the list has grown.
    /// </summary>
    public void CollectSprites(List<SpriteDraw> into)
    {
        into.Clear();
        foreach (var sd in _sprites)
        {
            if (sd.Removed || !sd.Enabled || sd.Sprite is null || sd.Color.A <= 0f) continue;
            var o = sd.Object;
            if (!o.ActiveInHierarchy) continue;
            var p = o.Position;
            var s = o.LossyScale;
            into.Add(new SpriteDraw(sd.Sprite, new System.Numerics.Vector2(p.X, p.Y), p.Z,
                new System.Numerics.Vector2(sd.Sprite.Width * s.X * (sd.FlipX ? -1 : 1), sd.Sprite.Height * s.Y),
                o.Rotation, sd.Color, sd.SortOrder, o.Serial));
        }
        // Span sort with a cached comparison: List.Sort(IComparer) would make a delegate every frame.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into).Sort(SpriteDrawOrder);
    }

    private static readonly Comparison<SpriteDraw> SpriteDrawOrder = static (a, b) =>
        {
            int c = a.SortOrder.CompareTo(b.SortOrder);
            if (c != 0) return c;
            c = b.Z.CompareTo(a.Z);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        };

    internal void RunContact(Component c, Contact contact) => Guard(c, static (c, k) => c.RunContact(k), contact);

    // ---------------- errors ----------------

    private void Guard<TArg>(Component c, Action<Component, TArg> step, TArg arg)
    {
        try { step(c, arg); }
        catch (Exception e) { ReportStepError(c, e); }
    }

    private void ReportStepError(Component c, Exception e)
    {
        // A step that fails on every frame must neither flood the log nor grow this list for ever.
        if (StepErrors.Count < MaxKeptStepErrors) StepErrors.Add(e);
        _stepErrorLines ??= new RepeatedLines(line => Log(line));
        _stepErrorLines.Write($"error in {c.GetType().Name} on \"{c.Object?.Name}\": {e.GetType().Name}: {e.Message}");
        if (RethrowStepErrors) throw new StepFailedException(c, e);
    }
}

/// <summary>Thrown out of a frame when <see cref="Engine.RethrowStepErrors"/> is set.</summary>
public sealed class StepFailedException(Component component, Exception inner)
    : Exception($"A step of {component.GetType().Name} on \"{component.Object?.Name}\" failed: {inner.Message}", inner);
