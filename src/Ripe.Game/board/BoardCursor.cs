using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The board cursor: a frame on one cell that the direction keys move, for playing without a mouse.
/// Confirm on a fruit opens a chain there as a press would; while it is open each move of the cursor
/// touches the fruit it reaches, exactly as the pointer reaching that cell would (same-kind neighbours
/// append, a step back unwinds, a fruit that does not touch the chain's end ends it), and confirm again
/// lets go. The chain itself is the board input's (<see cref="touchSceen"/>): this only says where.
/// <para>
/// The frame shows only in keyboard mode (<see cref="KeyboardMode"/>) and while the board is open;
/// the first direction key after the mouse was used shows it where it was without moving it.
/// </para>
/// </summary>
public sealed class BoardCursor : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The board's chain input.</summary>
    public touchSceen? board;
    /// <summary>The board container: an empty cell's place is reckoned from it.</summary>
    public SceneObject? boardRoot;
    /// <summary>The visible frame, a child of this object.</summary>
    public SceneObject? marker;
    /// <summary>The cell under the cursor: column 0–6 from the left, row 0 at the bottom.</summary>
    public Vector2 cell = new(3, 3);
    /// <summary>Local height of the floor's top in the board container, and the rows' pitch above it.</summary>
    public float floorTop = 1.1f;
    public float rowPitch = 0.62f;

    [NotCloned] private readonly KeyDirections directions = new(eightWay: true);

    /// <summary>The pause menu is open or the level is decided: the panels' own focus has the keys.</summary>
    private bool BoardClosed => Play.LevelStopped;

    protected override void OnFrame()
    {
        bool wasOn = Play.Session.Keyboard.Update();
        var keys = Input.Keys;
        if (BoardClosed) directions.Clear();
        else
        {
            var step = directions.Read(keys, Time.Delta);
            if (!wasOn) directions.Clear(); // the key that brought the cursor back only shows it
            else if (step is { } d) Move(d.Dx, d.Dy);

            if (PlayKeys.ConfirmWentDown(keys) && board is not null)
            {
                if (board.KeyHold) board.KeyRelease();
                else if (FruitAt(cell) is { } fruit) board.KeyPress(fruit);
            }
        }
        Place();
    }

    private void Move(int dx, int dy)
    {
        var next = new Vector2(Math.Clamp(cell.X + dx, 0, ChainSearch.Size - 1), Math.Clamp(cell.Y + dy, 0, ChainSearch.Size - 1));
        if (next == cell) return;
        cell = next;
        if (board is { KeyHold: true } && FruitAt(cell) is { } fruit) board.KeyMove(fruit);
    }

    /// <summary>The fruit whose grid cell is <paramref name="at"/>, or null while the cell waits for its refill.</summary>
    public Fruit? FruitAt(Vector2 at)
    {
        foreach (var o in Play.Fruits)
            if (SceneObject.IsAlive(o) && o.GetComponent<Fruit>() is { } f && f.positionMap == at) return f;
        return null;
    }

    /// <summary>On the fruit of the cell (following it as it falls), else where the cell's fruit will come to rest.</summary>
    private void Place()
    {
        if (marker is null) return;
        bool shown = Play.Session.Keyboard.Active && !BoardClosed;
        if (marker.ActiveSelf != shown) marker.SetActive(shown);
        if (!shown) return;
        Vector3 at;
        if (FruitAt(cell) is { } f) at = f.Object.Position;
        else if (boardRoot is not null)
        {
            int c = (int)cell.X;
            float x = c < fruitSpawn.localposx.Length ? fruitSpawn.localposx[c] : 0f;
            at = boardRoot.TransformPoint(new Vector3(x, floorTop + rowPitch * (cell.Y + 0.5f), 0));
        }
        else return;
        marker.Position = new Vector3(at.X, at.Y, marker.Position.Z);
    }
}
