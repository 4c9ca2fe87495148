using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Every process-wide value of the game in one place: the play's shared state
/// (<see cref="GlobalValues"/>), the refill queue and column table (<see cref="fruitSpawn"/>), the
/// level list (<see cref="Data.maps"/>), the sound flag and its holder
/// (<see cref="TraverseScreenScript"/>) and the settings handed in at launch.
/// </summary>
public static class GameState
{
    /// <summary>
    /// Puts every one of them back to the value the process starts with. A process runs one game, so
    /// only tests and tools that run many independent games in one process call it, before each.
    /// </summary>
    public static void ResetAll()
    {
        GlobalValues.FreezeFruit = GlobalValues.TypePower1 = GlobalValues.TypePower2 = GlobalValues.TypePower3 = 0;
        GlobalValues.FruitCollect = new[] { 1, 2, 3, 4, 8 };
        GlobalValues.LimitTime = 0;
        GlobalValues.level = 1;
        GlobalValues.TargetScore = GlobalValues.Score = GlobalValues.BestScore = GlobalValues.Stars = 0;
        GlobalValues.Maps = null;
        GlobalValues.FruitMap = new List<SceneObject>();
        GlobalValues.FruitSelect = new List<SceneObject>();
        GlobalValues.Lines = new List<SceneObject>();
        GlobalValues.isPause = GlobalValues.isGameoverUI = GlobalValues.isWinUI = GlobalValues.cdstart = false;
        GlobalValues.Countdown = 0;
        FocusPause.Frozen = false;

        fruitSpawn.DestroyListPos = new List<Vector2>();
        // The column table's own values (the reset test holds them to the field's initial ones).
        fruitSpawn.localposx = new[] { -2.0f, -1.33f, -0.68f, 0f, 0.68f, 1.36f, 2.02f };

        Data.maps = null;

        TraverseScreenScript.traverScreen = null;
        TraverseScreenScript.isMusic = false;

        GameSettings.Current = GameSettings.Defaults;
    }
}
