using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Whether the player is playing by keys or a controller: the board cursor and the focus ring show
/// only then. A navigation or confirm key switches it on, moving or pressing the pointer switches it
/// off. Process-wide, so that a player who came through the title by keys finds the ring on the next
/// screen at once.
/// </summary>
public static class KeyboardMode
{
    /// <summary>True once a key was used, until the pointer moves or is pressed.</summary>
    public static bool Active;

    static long seenFrame = -1;
    static Engine? seenEngine;
    static Vector3? lastPointer;
    static bool wasActive;

    /// <summary>
    /// Brings the mode up to date with this frame's input; called by every component that draws for
    /// keys, at the start of its frame step, as often as it likes (the first call of a frame counts).
    /// Returns whether the mode was on before this frame: a direction key that only switched it on
    /// reveals the cursor or ring without moving it.
    /// </summary>
    public static bool Update(Engine engine)
    {
        if (engine == seenEngine && engine.Time.FrameCount == seenFrame) return wasActive;
        if (engine != seenEngine) lastPointer = null;
        seenEngine = engine;
        seenFrame = engine.Time.FrameCount;
        wasActive = Active;
        var input = engine.Input;
        if (input.PointerWentDown || (lastPointer is { } p && p != input.PointerPosition)) Active = false;
        lastPointer = input.PointerPosition;
        if (PlayKeys.AnyUsed(input.Keys)) Active = true;
        return wasActive;
    }

    /// <summary>Back to the start of a process: no key used yet.</summary>
    public static void Reset()
    {
        Active = wasActive = false;
        seenFrame = -1;
        seenEngine = null;
        lastPointer = null;
    }
}
