namespace Ripe.Platform;

/// <summary>The scene clock: advanced once at the start of every frame.</summary>
public sealed class Time
{
    /// <summary>The longest step a frame may take, so that a stalled frame cannot jump the game.</summary>
    public const float MaxDelta = 0.1f;

    /// <summary>Seconds elapsed in this frame, capped at <see cref="MaxDelta"/>.</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds since the engine started, the sum of the frames' deltas.</summary>
    public double Now { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float rawSeconds)
    {
        float dt = float.IsFinite(rawSeconds) ? Math.Clamp(rawSeconds, 0f, MaxDelta) : 0f;
        Delta = dt;
        Now += dt;
        FrameCount++;
    }
}
