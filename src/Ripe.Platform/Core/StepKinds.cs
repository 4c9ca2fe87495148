using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ripe.Platform;

/// <summary>
/// Which of the per-frame steps a component type overrides, found once per type, so that the frame
/// and drawing passes visit only the components that have something to do in them.
/// </summary>
readonly record struct StepKinds(bool HasFrame, bool HasDraw)
{
    static readonly ConcurrentDictionary<Type, StepKinds> _known = new();

    // Every component type keeps its non-public methods in a trimmed build (Component asks for it),
    // so the steps it overrides are still there to be found.
    public static StepKinds Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (_known.TryGetValue(type, out var kinds)) return kinds;
        kinds = new StepKinds(Overrides(type, "OnFrame", Type.EmptyTypes), Overrides(type, "OnDraw", [typeof(ImmediateDrawing)]));
        return _known.GetOrAdd(type, kinds);
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string name, Type[] parameters) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
