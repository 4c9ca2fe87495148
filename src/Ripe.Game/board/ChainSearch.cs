namespace Ripe.Game;

/// <summary>
/// Finds the longest chain a player could drag over a 7 × 7 grid of kinds (0 for no fruit): a path
/// through same-kind cells, each step onto one of the eight surrounding cells, no cell twice. The
/// search is depth first with a budget per starting cell, so a board of one kind cannot stall a frame.
/// Of chains of one length it keeps the one nearest the bottom (the lowest sum of rows).
/// </summary>
public sealed class ChainSearch
{
    public const int Size = 7;

    readonly int budget;
    readonly bool[,] used = new bool[Size, Size];
    readonly List<(int C, int R)> path = new(Size * Size);
    readonly List<(int C, int R)> best = new(Size * Size);
    int bestRows;
    int[,] kinds = new int[Size, Size];
    int expanded;

    public ChainSearch(int budget = 3000) => this.budget = budget;

    /// <summary>The longest chain found (cells as column, row); empty when no two neighbours share a kind.</summary>
    public IReadOnlyList<(int C, int R)> Longest(int[,] kindAt)
    {
        kinds = kindAt;
        best.Clear();
        bestRows = int.MaxValue;
        for (int r = 0; r < Size; r++)
        for (int c = 0; c < Size; c++)
        {
            if (kinds[c, r] == 0) continue;
            expanded = 0;
            path.Clear();
            Extend(c, r, 0);
        }
        return best.Count >= 2 ? best : Array.Empty<(int, int)>();
    }

    /// <summary>True when at least two neighbouring cells share a kind: some chain of 2 exists.</summary>
    public static bool AnyPair(int[,] kindAt)
    {
        for (int c = 0; c < Size; c++)
        for (int r = 0; r < Size; r++)
        {
            int k = kindAt[c, r];
            if (k == 0) continue;
            for (int dc = 0; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                if (dc == 0 && dr <= 0) continue;
                int nc = c + dc, nr = r + dr;
                if (nc < Size && nr >= 0 && nr < Size && kindAt[nc, nr] == k) return true;
            }
        }
        return false;
    }

    void Extend(int c, int r, int rows)
    {
        used[c, r] = true;
        path.Add((c, r));
        rows += r;
        if (path.Count > best.Count || (path.Count == best.Count && rows < bestRows))
        {
            best.Clear();
            best.AddRange(path);
            bestRows = rows;
        }
        if (++expanded < budget)
        {
            for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                int nc = c + dc, nr = r + dr;
                if ((dc | dr) == 0 || nc < 0 || nr < 0 || nc >= Size || nr >= Size) continue;
                if (!used[nc, nr] && kinds[nc, nr] == kinds[c, r]) Extend(nc, nr, rows);
            }
        }
        path.RemoveAt(path.Count - 1);
        used[c, r] = false;
    }
}
