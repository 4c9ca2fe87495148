using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// Whether the player has been through the practice board, finished or skipped: until then the first
/// press of level 1's tile opens the practice instead of the level. Kept in the preferences alone
/// (<see cref="PreferenceKey"/>), never in the progress file.
/// </summary>
public static class Practice
{
    public const string PreferenceKey = "Practised";

    /// <summary>True once the practice was finished or skipped, on this machine.</summary>
    public static bool Done(Engine engine) => engine.Preferences.GetInt(PreferenceKey, 0) != 0;

    /// <summary>Remembers that the practice was finished or skipped; level 1's tile opens level 1 from now on.</summary>
    public static void Remember(Engine engine) => engine.Preferences.SetInts((PreferenceKey, 1));

    /// <summary>The practice stands in for level <paramref name="level"/> when it is level 1 and the practice is still to come.</summary>
    public static bool ComesFirst(Engine engine, int level) => level == 1 && !Done(engine);

    /// <summary>The scene a tap on the tile of <paramref name="level"/> opens.</summary>
    public static string SceneFor(Engine engine, int level) => ComesFirst(engine, level) ? SceneNames.Practice : SceneNames.Play;
}
