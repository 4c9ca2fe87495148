using System.Numerics;

namespace Ripe.Game.Content.Scenes;

/// <summary>The place of the splash artwork, in world units (the play area is 6 × 10.667 centred on the origin).</summary>
public sealed record SplashLayout
{
    /// <summary>The layout of the portrait play area.</summary>
    public static readonly SplashLayout Portrait = new();

    /// <summary>Centre of the artwork: the middle of the play area, which it fills.</summary>
    public Vector3 Artwork { get; init; } = Vector3.Zero;
}
