using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>What a level tile stands for: written when <see cref="LevelGrid"/> makes the tile, read when it is tapped.</summary>
public sealed class LevelTile : Component
{
    public int Level;
    public bool Locked;
}
