using System.Numerics;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// The board cursor: a frame on one cell that the direction keys move, for playing without a mouse.
/// Confirm on a fruit opens a chain there as a press would; while it is open each move of the cursor
/// touches the fruit it reaches, exactly as the pointer reaching that cell would (same-kind neighbours
/// append, a step back unwinds, a fruit that does not touch the chain's end ends it), and confirm again
/// lets go. The chain itself is the board input's (<see cref="BoardInput"/>): this only says where.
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
    public BoardInput? Board;
    /// <summary>The board container: an empty cell's place is reckoned from it.</summary>
    public SceneObject? BoardRoot;
    /// <summary>The visible frame, a child of this object.</summary>
    public SceneObject? Marker;
    /// <summary>The cell under the cursor: column 0–6 from the left, row 0 at the bottom.</summary>
    public Vector2 Cell = new(3, 3);
    /// <summary>Local height of the floor's top in the board container, and the rows' pitch above it.</summary>
    public float FloorTop = 1.1f;
    public float RowPitch = 0.62f;

    [NotCloned] readonly KeyDirections _directions = new(eightWay: true);

    /// <summary>The pause menu is open or the level is decided: the panels' own focus has the keys.</summary>
    bool BoardClosed => Play.LevelStopped;

    protected override void OnFrame()
    {
        bool wasOn = Play.Session.Keyboard.Update();
        var keys = Input.Keys;
        if (BoardClosed) _directions.Clear();
        else
        {
            var step = _directions.Read(keys, Time.Delta);
            if (!wasOn) _directions.Clear(); // the key that brought the cursor back only shows it
            else if (step is { } d) Move(d.Dx, d.Dy);

            if (PlayKeys.ConfirmWentDown(keys) && Board is not null)
            {
                if (Board.KeyHold) Board.KeyRelease();
                else if (FruitAt(Cell) is { } fruit) Board.KeyPress(fruit);
            }
        }
        Place();
    }

    void Move(int dx, int dy)
    {
        var next = new Vector2(Math.Clamp(Cell.X + dx, 0, ChainSearch.Size - 1), Math.Clamp(Cell.Y + dy, 0, ChainSearch.Size - 1));
        if (next == Cell) return;
        Cell = next;
        if (Board is { KeyHold: true } && FruitAt(Cell) is { } fruit) Board.KeyMove(fruit);
    }

    /// <summary>The fruit whose grid cell is <paramref name="at"/>, or null while the cell waits for its refill.</summary>
    public Fruit? FruitAt(Vector2 at)
    {
        foreach (var o in Play.Fruits)
            if (SceneObject.IsAlive(o) && o.GetComponent<Fruit>() is { } f && f.Cell == at) return f;
        return null;
    }

    /// <summary>On the fruit of the cell (following it as it falls), else where the cell's fruit will come to rest.</summary>
    void Place()
    {
        if (Marker is null) return;
        bool shown = Play.Session.Keyboard.Active && !BoardClosed;
        if (Marker.ActiveSelf != shown) Marker.SetActive(shown);
        if (!shown) return;
        Vector3 at;
        if (FruitAt(Cell) is { } f) at = f.Object.Position;
        else if (BoardRoot is not null)
        {
            int c = (int)Cell.X;
            float x = c < FruitFiller.ColumnX.Length ? FruitFiller.ColumnX[c] : 0f;
            at = BoardRoot.TransformPoint(new Vector3(x, FloorTop + RowPitch * (Cell.Y + 0.5f), 0));
        }
        else return;
        Marker.Position = new Vector3(at.X, at.Y, Marker.Position.Z);
    }
}
