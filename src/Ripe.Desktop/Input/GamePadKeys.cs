using Microsoft.Xna.Framework.Input;
using Ripe.Platform;

namespace Ripe.Desktop.Input;

/// <summary>
/// A game controller as the game's keys: the d-pad and the left stick are the arrows (the stick in
/// eight directions, a diagonal being two arrows at once, as on a keyboard), A is Enter (confirm:
/// press, hold and let go of a chain), B is Escape (back), Start is P (pause), the shoulder buttons are
/// Page Up and Page Down (the pages of a card). The game knows no controller; it sees these keys.
/// </summary>
public static class GamePadKeys
{
    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>The keys that <paramref name="pad"/> holds down; none while it is not connected.</summary>
    public static void Down(GamePadState pad, HashSet<Key> into)
    {
        if (!pad.IsConnected) return;
        if (pad.DPad.Up == ButtonState.Pressed) into.Add(Key.Up);
        if (pad.DPad.Down == ButtonState.Pressed) into.Add(Key.Down);
        if (pad.DPad.Left == ButtonState.Pressed) into.Add(Key.Left);
        if (pad.DPad.Right == ButtonState.Pressed) into.Add(Key.Right);
        Stick(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y, into);
        if (pad.Buttons.A == ButtonState.Pressed) into.Add(Key.Enter);
        if (pad.Buttons.B == ButtonState.Pressed) into.Add(Key.Escape);
        if (pad.Buttons.Start == ButtonState.Pressed) into.Add(Key.P);
        if (pad.Buttons.LeftShoulder == ButtonState.Pressed) into.Add(Key.PageUp);
        if (pad.Buttons.RightShoulder == ButtonState.Pressed) into.Add(Key.PageDown);
    }

    /// <summary>One of eight sectors of 45° round the stick's lean (y up), as one arrow or two.</summary>
    static void Stick(float x, float y, HashSet<Key> into)
    {
        if (x * x + y * y < StickThreshold * StickThreshold) return;
        int sector = ((int)MathF.Round(MathF.Atan2(y, x) / (MathF.PI / 4)) + 8) % 8;
        if (sector is 7 or 0 or 1) into.Add(Key.Right);
        if (sector is 1 or 2 or 3) into.Add(Key.Up);
        if (sector is 3 or 4 or 5) into.Add(Key.Left);
        if (sector is 5 or 6 or 7) into.Add(Key.Down);
    }
}

/// <summary>
/// Reports to the platform each key that a polled source (the keyboard's state, a controller's state)
/// starts or stops holding, once per frame before the engine's frame. Each source keeps its own set, so
/// a key held on the keyboard and the controller at once goes up when the first lets go.
/// </summary>
public sealed class PolledKeys
{
    HashSet<Key> _held = [], _now = [];

    /// <summary>The set to fill with the keys held now, emptied; then call <see cref="Report"/>.</summary>
    public HashSet<Key> Begin()
    {
        _now.Clear();
        return _now;
    }

    /// <summary>Reports what changed since the last frame's set.</summary>
    public void Report(Ripe.Platform.Input input)
    {
        foreach (var k in _now)
            if (!_held.Contains(k)) input.ReportKeyDown(k);
        foreach (var k in _held)
            if (!_now.Contains(k)) input.ReportKeyUp(k);
        (_held, _now) = (_now, _held);
    }
}
