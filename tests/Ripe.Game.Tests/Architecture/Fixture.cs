/*
 * Provides subjects for the type-use walk. Each user class has only framework types in its
 * signatures, so its link to Target or Counter exists in its method body alone, and Unused is the
 * control that must not be reported.
 */
namespace Ripe.Game.Tests.Architecture.Fixture;

// Types whose use of each other shows only inside a method body, for the walk to find.

public sealed class Target;

public sealed class Unused;

public static class Counter
{
    public static int Count { get; private set; }
    public static int Touch() => ++Count;
}

public sealed class MakesInBody
{
    public object Make() => new Target();
}

public sealed class ReadsStaticInBody
{
    public int Read() => Counter.Count;
}

public sealed class CallsInLambda
{
    /// <summary>
    /// A method group: the body loads Touch's token without calling it.
    /// </summary>
    public Func<int> Later() => Counter.Touch;
}

public sealed class ChecksTypeInBody
{
    public bool Check(object o) => o is Target;
}

public sealed class KeepsInGenericLocal
{
    public int Keep()
    {
        var kept = new List<Target>();
        return kept.Count;
    }
}

public sealed class NamesTypeInBody
{
    public string Name() => typeof(Target).Name;
}

public sealed class YieldsFromStatic
{
    public IEnumerable<int> Values()
    {
        yield return Counter.Count;
    }
}
