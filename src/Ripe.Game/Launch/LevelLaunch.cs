using Ripe.Game.Levels;
using Ripe.Game.State;

namespace Ripe.Game.Launch;

/// <summary>Opening a level straight from the command line, as if its tile had been tapped.</summary>
public static class LevelLaunch
{
    /// <summary>
    /// Called by <see cref="GameLaunch"/> when a run is asked to start level <paramref name="level"/>
    /// directly: reads the progress file as an opening of the level select does (writing it from the
    /// level table when there is none) and hands the records and the level to the play scene as a tap
    /// on the tile does. A locked level may be opened this way. False, with a log line, when the file is
    /// unreadable or has no such level; the session is then left as it was, but for the records shown.
    /// </summary>
    public static bool Prepare(GameSession session, int level)
    {
        var engine = session.Engine;
        var maps = ProgressFile.Open(engine);
        session.ShownLevels = maps ?? [];
        if (maps is null) return false;
        if (!maps.Exists(m => m.Level == level))
        {
            engine.Log($"There is no level {level}; the levels are 1 to {maps.Count}.");
            return false;
        }
        session.Level = level;
        session.Levels = session.ShownLevels;
        session.Daily = null;
        return true;
    }
}
