using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// Which keys do what everywhere in the game. A controller reaches the game as these same keys (the
/// host maps its stick, pad and buttons onto them), so nothing here knows about controllers.
/// </summary>
public static class PlayKeys
{
    /// <summary>Presses the focused button, or starts and ends a chain on the board.</summary>
    public static bool ConfirmWentDown(KeyInput keys) => keys.WentDown(Key.Enter) || keys.WentDown(Key.Space);
    public static bool ConfirmHeld(KeyInput keys) => keys.Held(Key.Enter) || keys.Held(Key.Space);

    /// <summary>Opens and closes the pause menu on the board.</summary>
    public const Key Pause = Key.P;

    /// <summary>Ends a play without the clock, as its "finish" button does.</summary>
    public const Key Finish = Key.F;

    /// <summary>The four straight directions: arrows, WASD and the keypad's 8 4 6 2.</summary>
    public static readonly (Key Key, int Dx, int Dy)[] Straight =
    [
        (Key.Up, 0, 1), (Key.W, 0, 1), (Key.NumPad8, 0, 1),
        (Key.Down, 0, -1), (Key.S, 0, -1), (Key.NumPad2, 0, -1),
        (Key.Left, -1, 0), (Key.A, -1, 0), (Key.NumPad4, -1, 0),
        (Key.Right, 1, 0), (Key.D, 1, 0), (Key.NumPad6, 1, 0),
    ];

    /// <summary>The four diagonals: the keypad's 7 9 1 3 and Q E Z C.</summary>
    public static readonly (Key Key, int Dx, int Dy)[] Diagonal =
    [
        (Key.NumPad7, -1, 1), (Key.Q, -1, 1),
        (Key.NumPad9, 1, 1), (Key.E, 1, 1),
        (Key.NumPad1, -1, -1), (Key.Z, -1, -1),
        (Key.NumPad3, 1, -1), (Key.C, 1, -1),
    ];

    /// <summary>True when a key that plays the game went down in this frame (what switches the cursor and ring on).</summary>
    public static bool AnyUsed(KeyInput keys)
    {
        if (ConfirmWentDown(keys) || keys.WentDown(Key.Tab) || keys.WentDown(Key.PageUp) || keys.WentDown(Key.PageDown) ||
            keys.WentDown(Key.Escape) || keys.WentDown(Pause)) return true;
        foreach (var (k, _, _) in Straight)
            if (keys.WentDown(k)) return true;
        foreach (var (k, _, _) in Diagonal)
            if (keys.WentDown(k)) return true;
        return false;
    }
}
