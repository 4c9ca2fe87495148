using System.Collections;

namespace Ripe.Platform;

/// <summary>What a timed sequence yields to wait.</summary>
public sealed class Wait
{
    Wait(double seconds) => Duration = seconds;
    public double Duration { get; }
    public static Wait Seconds(double seconds) => new(seconds);
}

/// <summary>A running timed sequence; it belongs to its object and ends with it.</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt;
    public bool Finished { get; internal set; }

    /// <summary>Ends the sequence without running the rest of it.</summary>
    public void Stop() => Finished = true;
}
