namespace Ripe.Platform;

/// <summary>
/// Runs component steps so that one that throws ends there and the rest of the frame goes on; the
/// error is logged and kept. Every step the engine calls (creation, start, frame, contact, timed
/// sequences, drawing, scene-loaded, removal) goes through here.
/// </summary>
sealed class StepGuard(Action<string> log)
{
    public Action<string> Log = log;
    public bool Rethrow;
    /// <summary>The first <see cref="MaxKeptErrors"/> errors, oldest first.</summary>
    public readonly List<Exception> Errors = [];

    public const int MaxKeptErrors = 1000;
    RepeatedLines? _lines;

    public void Run<TArg>(Component c, Action<Component, TArg> step, TArg arg)
    {
        try { step(c, arg); }
        catch (Exception e) { Report(c, e); }
    }

    public void Report(Component c, Exception e)
    {
        // A step that fails on every frame must neither flood the log nor grow this list for ever.
        if (Errors.Count < MaxKeptErrors) Errors.Add(e);
        _lines ??= new RepeatedLines(line => Log(line));
        _lines.Write($"error in {c.GetType().Name} on \"{c.Object?.Name}\": {e.GetType().Name}: {e.Message}");
        if (Rethrow) throw new StepFailedException(c, e);
    }
}

/// <summary>Thrown out of a frame when <see cref="Engine.RethrowStepErrors"/> is set.</summary>
public sealed class StepFailedException(Component component, Exception inner)
    : Exception($"A step of {component.GetType().Name} on \"{component.Object?.Name}\" failed: {inner.Message}", inner);
