using Ripe.Game.Board;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Testing;

/// <summary>
/// Keys on the headless host as a player types them: each press and release reported between two
/// frames, the way the window system delivers a quick tap, then frames for the game to answer.
/// </summary>
public static class KeyPresses
{
    /// <summary>A quick tap of <paramref name="key"/>, then <paramref name="frames"/> frames (two: the press and the release).</summary>
    public static void KeyTap(this HeadlessHost host, Key key, int frames = 2)
    {
        host.Engine.Input.ReportKeyDown(key);
        host.Engine.Input.ReportKeyUp(key);
        host.Step(frames);
    }

    /// <summary>Keys pressed together and let go together.</summary>
    public static void KeyChord(this HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys) host.Engine.Input.ReportKeyDown(k);
        foreach (var k in keys) host.Engine.Input.ReportKeyUp(k);
        host.Step(2);
    }

    /// <summary>The key that moves one cell or one button that way: arrows straight, the keypad's 7 9 1 3 on a diagonal.</summary>
    public static Key Toward(int dx, int dy) => (dx, dy) switch
    {
        (0, 1) => Key.Up,
        (0, -1) => Key.Down,
        (-1, 0) => Key.Left,
        (1, 0) => Key.Right,
        (-1, 1) => Key.NumPad7,
        (1, 1) => Key.NumPad9,
        (-1, -1) => Key.NumPad1,
        (1, -1) => Key.NumPad3,
        _ => throw new ArgumentOutOfRangeException(nameof(dx), $"no single step ({dx}, {dy})"),
    };

    /// <summary>The play scene's board cursor.</summary>
    public static BoardCursor Cursor(this HeadlessHost host) =>
        host.Engine.FindFirst<BoardCursor>() ?? throw new InvalidOperationException("no board cursor");

    /// <summary>Walks the cursor to a cell one step at a time, diagonally while both differ.</summary>
    public static void CursorTo(this HeadlessHost host, int column, int row)
    {
        var cursor = host.Cursor();
        for (int guard = 0; guard < 20 && cursor.Cell != new System.Numerics.Vector2(column, row); guard++)
        {
            int dx = Math.Sign(column - (int)cursor.Cell.X), dy = Math.Sign(row - (int)cursor.Cell.Y);
            host.KeyTap(Toward(dx, dy));
        }
        if (cursor.Cell != new System.Numerics.Vector2(column, row))
            throw new InvalidOperationException($"the cursor stopped at {cursor.Cell}, not ({column}, {row})");
    }

    /// <summary>The focus ring of the active screen whose object is named <paramref name="screenObject"/>.</summary>
    public static ButtonFocus Focus(this HeadlessHost host, string screenObject) =>
        host.Engine.Find(screenObject)?.GetComponent<ButtonFocus>() ?? throw new InvalidOperationException($"no focus on {screenObject}");
}
