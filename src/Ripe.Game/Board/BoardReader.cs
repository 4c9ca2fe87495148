using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>The board as the player aids see it: the kind and fruit in each cell, and whether all is at rest.</summary>
public sealed class BoardReader
{
    /// <summary>Below this speed (units per second) a fruit rests in its cell.</summary>
    public const float RestingSpeed = 0.05f;

    public readonly int[,] Kinds = new int[ChainSearch.Size, ChainSearch.Size];
    public readonly Fruit?[,] Fruits = new Fruit?[ChainSearch.Size, ChainSearch.Size];

    /// <summary>
    /// Reads the play's fruits; true when the board is full and quiet: 49 fruits, each
    /// in a cell of its own, none moving, none marked or selected, no refill waiting.
    /// </summary>
    public bool Read(PlayState play)
    {
        Array.Clear(Kinds);
        Array.Clear(Fruits);
        bool quiet = play.RefillQueue.Count == 0;
        int count = 0;
        var map = play.Fruits;
        for (int i = 0; i < map.Count; i++)
        {
            var o = map[i];
            if (!SceneObject.IsAlive(o) || o.GetComponent<Fruit>() is not { } f) { quiet = false; continue; }
            if (f.IsMarked || f.IsSelected || (o.GetComponent<Body2D>()?.Velocity.Length() ?? 0f) >= RestingSpeed) quiet = false;
            int c = (int)f.Cell.X, r = (int)f.Cell.Y;
            if (c < 0 || r < 0 || c >= ChainSearch.Size || r >= ChainSearch.Size || Fruits[c, r] is not null) { quiet = false; continue; }
            Kinds[c, r] = f.Kind;
            Fruits[c, r] = f;
            count++;
        }
        return quiet && count == ChainSearch.Size * ChainSearch.Size;
    }
}
