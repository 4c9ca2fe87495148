using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The play's shared state: process-wide values that every component of the play scene reads and
/// writes directly. One <see cref="GlobalValues"/> component lives in the play scene: its creation
/// step copies the chosen level into the shared state, its start step resets the per-play values.
/// The static chain routines live beside the board code.
/// </summary>
public sealed partial class GlobalValues : Component
{
    public static int FreezeFruit;
    public static int TypePower1;
    public static int TypePower2;
    public static int TypePower3;
    public static int[] FruitCollect = { 1, 2, 3, 4, 8 };
    public static float LimitTime;
    public static int level = 1;
    public static int TargetScore;
    public static int Score;
    public static int BestScore;
    public static int Stars;
    public static List<Map>? Maps;
    public static List<SceneObject> FruitMap = new();
    public static List<SceneObject> FruitSelect = new();
    public static List<SceneObject> Lines = new();
    public static bool isPause;
    public static bool isGameoverUI;
    public static bool isWinUI;
    public static float Countdown;
    public static bool cdstart;

    /// <summary>
    /// The pause menu is open, or the level is decided: the result panels are up, or the clock has run
    /// out (the countdown is below zero from that frame on, before the result panel's own flag is set).
    /// The board's input, the board cursor and the clock all stand still on it.
    /// </summary>
    public static bool LevelStopped => isPause || isGameoverUI || isWinUI || Countdown < 0;

    /// <summary>Runs before any start step of the play scene, so every start step sees the chosen level.</summary>
    protected override void OnCreate() => setMapinf(level);

    /// <summary>Resets what belongs to one play; the level parameters stay as set up.</summary>
    protected override void OnStart()
    {
        Countdown = LimitTime;
        Score = 0;
        FruitSelect.Clear();
        Lines.Clear();
        isPause = false;
        isGameoverUI = false;
        isWinUI = false;
        cdstart = false;
    }

    /// <summary>Copies the first record of level <paramref name="lv"/>; without a list or a match the previous values stay.</summary>
    private static void setMapinf(int lv)
    {
        if (Maps is null) return;
        foreach (var m in Maps)
        {
            if (m.Level != lv) continue;
            TargetScore = m.TargetScore;
            LimitTime = m.LimitTime;
            FruitCollect = m.Fruits;
            FreezeFruit = m.Freeze;
            TypePower1 = m.Power1;
            TypePower2 = m.Power2;
            TypePower3 = m.Power3;
            BestScore = m.HightScore;
            return;
        }
    }
}
