using System.Collections;

namespace Ripe.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the steps:
/// <list type="bullet">
/// <item><see cref="OnCreate"/> — inside the clone or scene build, after the whole hierarchy (or scene) exists and its fields are wired;
/// before any start step.</item>
/// <item><see cref="OnStart"/> — once, at the start of the first frame in which the object is active, before its first
/// <see cref="OnFrame"/>.</item>
/// <item><see cref="OnFrame"/> — once per frame while the object is active and the component enabled.</item>
/// <item><see cref="OnContact"/> — after a physics step in which this object's body began touching another collider.</item>
/// <item><see cref="OnDraw"/> — each immediate-mode drawing pass.</item>
/// <item><see cref="OnSceneLoaded"/> — on objects kept across a scene load, after the new scene was built.</item>
/// </list>
/// Public fields are copied when the object is cloned; references into the cloned hierarchy are redirected.
/// </summary>
// Which steps a type overrides is read from its methods when it is registered (StepKinds): a trimmed
// build keeps them for every component type.
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public bool Enabled
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            if (Object?.Engine is { } e) e.HierarchyVersion++;
        }
    } = true;

    internal bool Started;
    internal bool Created;
    internal bool Removed;

    /// <summary>The engine of the owning object. Only valid on live objects.</summary>
    protected Engine Engine => Object.Engine ?? throw new InvalidOperationException("A template has no engine.");

    protected Time Time => Engine.Time;
    protected Input Input => Engine.Input;

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnContact(Contact contact) { }
    protected virtual void OnDraw(ImmediateDrawing drawing) { }
    protected virtual void OnSceneLoaded(string sceneName) { }

    /// <summary>Called when the component is removed with its object; release native resources here.</summary>
    protected virtual void OnRemoved() { }

    internal void RunCreate() => OnCreate();
    internal void RunStart() => OnStart();
    internal void RunFrame() => OnFrame();
    internal void RunContact(Contact c) => OnContact(c);
    internal void RunDraw(ImmediateDrawing d) => OnDraw(d);
    internal void RunSceneLoaded(string n) => OnSceneLoaded(n);
    internal void RunRemoved() => OnRemoved();

    /// <summary>
    /// Starts a timed sequence owned by this component's object: it runs at once up to its first wait,
    /// then resumes on the frame its wait is over, and ends with the object (destroyed or deactivated).
    /// Yield <see cref="Wait.Seconds"/> to wait, or null to resume on the next frame.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.StartSequence(this, routine);

    /// <summary>Convenience for <see cref="Engine.Clone"/>.</summary>
    protected SceneObject Clone(SceneObject template) => Engine.Clone(template);

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
}

/// <summary>Marks a field that cloning must not copy: the clone keeps the value its constructor gave it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>
/// Marks an uncopied field that a recycled component keeps as it is, because its owner gives it a
/// meaning again when the component is taken back (a parked physics body).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
sealed class KeptOnRecycleAttribute : Attribute { }
