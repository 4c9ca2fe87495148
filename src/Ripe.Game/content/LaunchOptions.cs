namespace Ripe.Game.Content;

/// <summary>
/// What the player asked for on the command line that the game itself acts on. The host sets it
/// once, before the first scene loads; game code only reads it.
/// </summary>
public static class LaunchOptions
{
    public const int FirstLevel = 1;
    public const int LastLevel = LevelTable.LevelCount;

    /// <summary>The level to start on (1–84), or null to start as usual.</summary>
    public static int? Level { get; set; }
}
