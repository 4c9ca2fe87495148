using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// What the bot sees of the board at one frame: the fruits that sit still in their cells and may be
/// chained, by grid position. Falling, marked or already chained fruits count as empty cells, so a
/// chain is only ever dragged over fruits that stay where the pointer finds them.
/// </summary>
public sealed class BoardView
{
    /// <summary>Below this speed (units per second) a fruit counts as resting in its cell.</summary>
    public const float RestingSpeed = 0.05f;

    /// <summary>The kind of each resting fruit by column and row (row 0 at the bottom); 0 for an empty or unusable cell.</summary>
    public readonly int[,] Kinds = new int[ChainFinder.Columns, ChainFinder.Rows];
    /// <summary>The resting fruit of each cell, where <see cref="Kinds"/> is not 0.</summary>
    public readonly SceneObject?[,] Fruits = new SceneObject?[ChainFinder.Columns, ChainFinder.Rows];

    /// <summary>Fruits on the board, resting or not; 49 when it is full.</summary>
    public int Count { get; private set; }

    /// <summary>Every fruit on the board is resting and none is leaving: the board is quiet.</summary>
    public bool Quiet { get; private set; }

    /// <summary>Looks at the play's fruits as they are now.</summary>
    public void Read(PlayState play)
    {
        Array.Clear(Kinds);
        Array.Clear(Fruits);
        Count = 0;
        bool quiet = play.RefillQueue.Count == 0;
        foreach (var o in play.Fruits)
        {
            if (!SceneObject.IsAlive(o) || o.GetComponent<Fruit>() is not { } f) continue;
            Count++;
            bool resting = !f.IsMarked && !f.IsSelected
                && (o.GetComponent<Body2D>()?.Velocity.Length() ?? 0f) < RestingSpeed;
            if (!resting) { quiet = false; continue; }
            int c = (int)f.Cell.X, r = (int)f.Cell.Y;
            if (c < 0 || r < 0 || c >= ChainFinder.Columns || r >= ChainFinder.Rows || Fruits[c, r] is not null) continue;
            Kinds[c, r] = f.Kind;
            Fruits[c, r] = o;
        }
        Quiet = quiet && Count == ChainFinder.Columns * ChainFinder.Rows;
    }
}
