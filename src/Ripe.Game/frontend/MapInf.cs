using Ripe.Platform;

namespace Ripe.Game;

/// <summary>What a level tile stands for: written when <see cref="Data"/> makes the tile, read when it is tapped.</summary>
public sealed class MapInf : Component
{
    public int Level;
    public bool Locked;
}
