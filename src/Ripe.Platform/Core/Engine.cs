using System.Collections;

namespace Ripe.Platform;

/// <summary>
/// What game components and hosts talk to: the scene world (objects, scenes, cloning, destroys,
/// lookups), the frame, and the services the host handed in, together with physics, camera, screen,
/// chance and drawing. The work is done by the pieces behind it: <see cref="SceneWorld"/>,
/// <see cref="FramePipeline"/>, <see cref="SequenceRunner"/>, <see cref="SpriteList"/>. Not
/// thread-safe: everything runs on the host's main thread.
/// </summary>
public sealed class Engine
{
    readonly StepGuard _guard;
    readonly SequenceRunner _sequences;
    readonly SpriteList _sprites = new();
    readonly SceneWorld _world;
    readonly FramePipeline _pipeline;

    /// <param name="services">The host's clock, input, audio, storage, preferences, app services and log.</param>
    /// <param name="seed">The seed of the game's chance.</param>
    public Engine(HostServices services, ulong seed)
    {
        Services = services;
        Time = services.Time;
        Input = services.Input;
        Audio = services.Audio;
        Storage = services.Storage;
        Preferences = services.Preferences;
        App = services.App;
        _guard = new StepGuard(services.Log);
        Random = new Chance(seed);
        Screen = new Screen(540, 960);
        Camera = new Camera(Screen);
        Physics = new PhysicsWorld(_guard);
        Drawing = new ImmediateDrawing(Screen);
        _sequences = new SequenceRunner(Time, _guard);
        _world = new SceneWorld(this, Time, Physics, _sprites, _sequences, _guard);
        _pipeline = new FramePipeline(this, _world, _sequences, _guard);
    }

    /// <summary>
    /// Moves on whenever an object's active flag or parent changes, or a component is enabled or
    /// disabled: what the frame's passes compare to know that the set of active, enabled things is the
    /// one they saw last.
    /// </summary>
    internal int HierarchyVersion;

    /// <summary>What the host handed in.</summary>
    public HostServices Services { get; }

    public Time Time { get; }
    public Input Input { get; }
    public Chance Random { get; }
    public Screen Screen { get; }
    public Camera Camera { get; }
    public PhysicsWorld Physics { get; }
    public IAudioBackend Audio { get; }
    /// <summary>The player's music and effects levels, applied by every <see cref="AudioSource"/>.</summary>
    public AudioMix Mix { get; } = new();
    public ImmediateDrawing Drawing { get; }
    public Storage Storage { get; }
    public Preferences Preferences { get; }
    public AppServices App { get; }

    /// <summary>The game's services that are ticked at the start of every frame, in the order they were added.</summary>
    internal List<IFrameService> FrameServices { get; } = [];

    /// <summary>
    /// Ticks <paramref name="service"/> at the start of every frame from the next one on (see <see cref="IFrameService"/>).
    /// </summary>
    public void AddFrameService(IFrameService service) => FrameServices.Add(service);

    /// <summary>Where log lines go; hosts point it at the application log.</summary>
    public Action<string> Log
    {
        get => _guard.Log;
        set => _guard.Log = value;
    }

    /// <summary>
    /// A step that throws ends there (the rest of the frame goes on) and the error is logged. Tests
    /// set this to rethrow so that faults are not hidden.
    /// </summary>
    public bool RethrowStepErrors
    {
        get => _guard.Rethrow;
        set => _guard.Rethrow = value;
    }

    /// <summary>Errors that ended a step, oldest first.</summary>
    public List<Exception> StepErrors => _guard.Errors;

    public string? CurrentScene => _world.CurrentScene;
    /// <summary>Scenes loaded so far, the same scene loaded anew included (a host lets go what the last one held).</summary>
    public int SceneLoads => _world.SceneLoads;
    /// <summary>Set once the game asked to quit; the host then closes.</summary>
    public bool QuitRequested => App.QuitRequested;
    public void Quit() => App.Quit();

    /// <summary>Live objects, in creation order (removed ones drop out at the end of the frame).</summary>
    public IReadOnlyList<SceneObject> Objects => _world.Objects;

    public int LiveObjectCount => _world.LiveObjectCount;

    // ---------------- scenes ----------------

    /// <summary>Registers a scene: the builder creates its objects with <see cref="CreateObject"/> and wires their fields.</summary>
    public void RegisterScene(string name, Action<Engine> build) => _world.RegisterScene(name, build);

    /// <summary>Requests a scene; it is loaded at the end of the current frame, so the next frame begins in it.</summary>
    public void LoadScene(string name) => _world.RequestScene(name);

    /// <summary>Whether a scene is registered under <paramref name="name"/>: what <see cref="LoadScene"/> may load.</summary>
    public bool HasScene(string name) => _world.HasScene(name);

    /// <summary>Loads a scene at once; for hosts before the first frame and for tests.</summary>
    public void LoadSceneNow(string name) => _world.LoadSceneNow(name);

    // ---------------- objects ----------------

    /// <summary>
    /// Creates a live object in the current scene. Inside a scene build, creation steps wait until the whole scene exists.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => _world.CreateObject(name, parent);

    /// <summary>
    /// Clones a template (or a live object) into the current scene with all its children and components.
    /// Without a position the clone takes the source's world placement. The clone's creation steps run
    /// before this returns; its start steps run at the start of the next frame.
    /// </summary>
    public SceneObject Clone(SceneObject source, System.Numerics.Vector3? position = null, float? rotation = null) =>
        _world.Clone(source, position, rotation);

    /// <summary>
    /// Lets the engine recycle the removed clones of <paramref name="template"/> (a template's root) until
    /// the next scene load: a later <see cref="Clone"/> may take one back and wire it exactly as a fresh
    /// copy. A clone is taken back only after its destroy took effect in an earlier frame and a second of
    /// scene time has passed, and never while <paramref name="stillHeld"/> says game code keeps it (for
    /// clones that code may still read after they are gone, such as a chain's members). Whoever keeps
    /// references to such clones past that must not rely on them staying removed.
    /// </summary>
    /// <exception cref="ArgumentException">The object is not a template's root.</exception>
    /// <exception cref="InvalidOperationException">A component of the template keeps state a recycled instance could not give back as
    /// new.</exception>
    public void PoolClones(SceneObject template, Func<SceneObject, bool>? stillHeld = null) => _world.PoolClones(template, stillHeld);

    /// <summary>Removed clones of the template waiting to be recycled.</summary>
    internal int PooledCount(SceneObject template) => _world.PooledCount(template);

    /// <summary>Marks the object (and its children) for removal at the end of this frame's steps.</summary>
    public void Destroy(SceneObject? o) => _world.Destroy(o);

    /// <summary>Destroys the object after this many seconds of the scene clock.</summary>
    public void Destroy(SceneObject? o, double seconds) => _world.Destroy(o, seconds);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o) => SceneWorld.KeepAcrossLoads(o);

    /// <summary>The first live, active object with exactly this name, in creation order; null if none.</summary>
    public SceneObject? Find(string name) => _world.Find(name);

    /// <summary>The first live component of type T on an active object, in creation order; null if none.</summary>
    public T? FindFirst<T>() where T : class => _world.FindFirst<T>();

    // ---------------- the frame ----------------

    /// <summary>
    /// One frame: start steps → fixed physics steps with contact steps → frame steps → timed
    /// sequences → due timed destroys → destroys take effect → drawing (renderer) → a requested scene load.
    /// </summary>
    public void Frame(float elapsedSeconds, IFrameRenderer? renderer = null) => _pipeline.Run(elapsedSeconds, renderer);

    /// <summary>
    /// Fills <paramref name="into"/> with every visible sprite in drawing order (sort order, then farther
    /// z first, then creation order). Allocates nothing once the list has grown.
    /// </summary>
    public void CollectSprites(List<SpriteDraw> into) => _sprites.Collect(into, HierarchyVersion);

    // ---------------- what objects and components call ----------------

    internal void AdoptNew(SceneObject o) => _world.AdoptNew(o);

    internal void Register(Component c, bool runCreation) => _world.Register(c, runCreation);

    internal Sequence StartSequence(Component owner, IEnumerator routine) => _sequences.Start(owner, routine);
}
