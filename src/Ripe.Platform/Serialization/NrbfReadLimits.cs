namespace Ripe.Platform.Serialization;

/// <summary>Bounds that keep a hostile file from costing more than a real one could.</summary>
public sealed record NrbfReadLimits
{
    public static NrbfReadLimits Default { get; } = new();

    /// <summary>The largest payload read at all; the progress file is a few kilobytes.</summary>
    public int MaxBytes { get; init; } = 1 << 20;

    /// <summary>The longest array (also a list's backing array) accepted.</summary>
    public int MaxArrayLength { get; init; } = 1 << 16;
}
