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
/// The ordered steps of one frame. <see cref="Run"/> reads top to bottom in the order the game relies
/// on; each step is a method of its own below it.
/// </summary>
sealed class FramePipeline
{
    readonly Engine _engine;
    readonly SceneWorld _world;
    readonly SequenceRunner _sequences;
    readonly StepGuard _guard;
    readonly List<Component> _readyToStart = new(128);

    public FramePipeline(Engine engine, SceneWorld world, SequenceRunner sequences, StepGuard guard)
    {
        _engine = engine;
        _world = world;
        _sequences = sequences;
        _guard = guard;
    }

    public void Run(float elapsedSeconds, IFrameRenderer? renderer)
    {
        BeginFrame(elapsedSeconds);
        RunStartSteps();
        _engine.Physics.Step(_engine.Time.Delta); // fixed steps, each followed by its contact steps
        RunFrameSteps();
        _sequences.RunDue();
        _world.DestroyDue();
        _world.ApplyDestroys();
        Draw(renderer);
        _world.LoadPendingScene(); // so the next frame begins in the new scene
        _engine.Input.EndFrame();
    }

    /// <summary>The clock moves on, services that keep time are ticked, and the frame's input is latched.</summary>
    void BeginFrame(float elapsedSeconds)
    {
        _engine.Time.Advance(elapsedSeconds);
        var services = _engine.FrameServices;
        for (int i = 0; i < services.Count; i++) services[i].Tick(_engine.Time.Delta);
        _engine.Input.BeginFrame();
    }

    /// <summary>Start steps of the components that were pending when the frame began and are active now.</summary>
    void RunStartSteps()
    {
        // Pending components that were not ready stay not ready until something is activated,
        // enabled, re-parented or added: a scene with inactive panels need not look at them each frame.
        if (_unstartedSeenAt == _engine.HierarchyVersion) return;
        _unstartedSeenAt = _engine.HierarchyVersion;
        _readyToStart.Clear();
        foreach (var c in _world.Unstarted)
            if (!c.Removed && c.Enabled && c.Object.ActiveInHierarchy) _readyToStart.Add(c);
        if (_readyToStart.Count == 0) return;
        _engine.HierarchyVersion++; // the started join the frame steps
        foreach (var c in _readyToStart)
        {
            if (c.Removed || c.Started) continue;
            c.Started = true;
            _guard.Run(c, static (c, _) => c.RunStart(), 0);
        }
        // One sweep for all that started (components created by these start steps stay pending).
        _world.Unstarted.RemoveAll(static c => c.Started || c.Removed);
    }

    int _unstartedSeenAt = -1;

    /// <summary>Frame steps in the order the components were added; those added during the pass wait for the next frame.</summary>
    void RunFrameSteps()
    {
        var components = _world.Framers;
        int count = components.Count;
        int from = 0;
        if (_runnableAt == _engine.HierarchyVersion) from = RunKnownRunnable(components);
        else
        {
            // Note who runs while going through everyone: if nothing changes, that is next frame's pass.
            _runnable.Clear();
            _runnableAt = _engine.HierarchyVersion;
        }
        int i = from;
        while (i < count)
        {
            // One guard round the whole pass rather than one per step: a step that throws ends there,
            // is reported, and the pass goes on with the next component.
            try
            {
                for (; i < count; i++)
                {
                    var c = components[i];
                    if (!c.Started || c.Removed || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
                    if (_runnableAt == _engine.HierarchyVersion) _runnable.Add(i);
                    c.RunFrame();
                }
            }
            catch (Exception e)
            {
                _guard.Report(components[i], e);
                i++;
            }
        }
        if (_runnableAt != _engine.HierarchyVersion) _runnableAt = -1;
    }

    // The places in the framers list of the components that ran in the last pass, while the engine's
    // hierarchy version stays what it was then: whether a component runs can change only with it.
    readonly List<int> _runnable = new(128);
    int _runnableAt = -1;

    /// <summary>
    /// Runs the components noted as runnable. Returns the framers count when it got through them all,
    /// or the place after the component whose step changed what runs: the pass goes on from there,
    /// looking at everyone.
    /// </summary>
    int RunKnownRunnable(List<Component> components)
    {
        int version = _runnableAt;
        var runnable = _runnable;
        for (int k = 0; k < runnable.Count; k++)
        {
            int i = runnable[k];
            var c = components[i];
            try { c.RunFrame(); }
            catch (Exception e) { _guard.Report(c, e); }
            if (_engine.HierarchyVersion != version)
            {
                _runnableAt = -1;
                return i + 1;
            }
        }
        return components.Count;
    }

    /// <summary>The drawing step of every component, then the renderer, which collects the sprites.</summary>
    void Draw(IFrameRenderer? renderer)
    {
        var drawing = _engine.Drawing;
        drawing.Begin();
        var components = _world.Drawers;
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (!c.Started || c.Removed || !c.Enabled || !c.Object.ActiveInHierarchy) continue;
            _guard.Run(c, static (c, d) => c.RunDraw(d), drawing);
        }
        renderer?.Render(_engine);
    }
}
