using Ripe.Game.Levels;
using Ripe.Game.State;

namespace Ripe.Game.Launch;

/// <summary>
/// What a run of the game is asked to start with: the scene to open (null: the splash), the level to
/// start on (null: as usual), the seed of the game's chance, and the game's settings.
/// </summary>
public sealed record LaunchRequest
{
    public string? Scene { get; init; }
    /// <summary>1 to <see cref="LevelTable.LevelCount"/>.</summary>
    public int? Level { get; init; }
    public ulong Seed { get; init; } = 1;
    public GameSettings Settings { get; init; } = GameSettings.Defaults;
}
