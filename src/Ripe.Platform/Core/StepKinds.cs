using System.Collections.Concurrent;
using System.Reflection;

namespace Ripe.Platform;

/// <summary>
/// Which of the per-frame steps a component type overrides, found once per type, so that the frame
/// and drawing passes visit only the components that have something to do in them.
/// </summary>
readonly record struct StepKinds(bool HasFrame, bool HasDraw)
{
    static readonly ConcurrentDictionary<Type, StepKinds> _known = new();

    public static StepKinds Of(Type type) => _known.GetOrAdd(type, static t =>
        new StepKinds(Overrides(t, "OnFrame", Type.EmptyTypes), Overrides(t, "OnDraw", [typeof(ImmediateDrawing)])));

    static bool Overrides(Type t, string name, Type[] parameters) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
