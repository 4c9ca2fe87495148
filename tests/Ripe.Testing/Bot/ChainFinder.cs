namespace Ripe.Testing.Bot;

/// <summary>
/// Finds a long path through same-kind cells of the board, each step onto one of the eight
/// surrounding cells, no cell twice: the chain a greedy player would drag. The search is depth
/// first with a budget of visited paths for each starting cell, so a board of one kind cannot stall it.
/// </summary>
public sealed class ChainFinder
{
    public const int Columns = 7;
    public const int Rows = 7;

    readonly int budget;
    readonly bool[,] used = new bool[Columns, Rows];
    readonly List<(int C, int R)> path = new(Columns * Rows);
    List<(int C, int R)> best = [];
    int[,] kinds = new int[Columns, Rows];
    int expanded;

    public ChainFinder(int budget = 2_000) => this.budget = budget;

    /// <summary>
    /// The longest path found within the budget over <paramref name="kindAt"/> (0 for an empty or
    /// unusable cell), from column 0 row 0 at the bottom left; empty when no two neighbours match.
    /// </summary>
    public IReadOnlyList<(int C, int R)> Longest(int[,] kindAt)
    {
        kinds = kindAt;
        best = [];
        int[,] sizes = ComponentSizes();
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                // A path can be no longer than the group of touching same-kind cells it lies in.
                if (kinds[c, r] == 0 || sizes[c, r] <= best.Count) continue;
                expanded = 0;
                path.Clear();
                Extend(c, r);
            }
        return best;
    }

    int[,] ComponentSizes()
    {
        int[,] size = new int[Columns, Rows];
        bool[,] seen = new bool[Columns, Rows];
        var group = new List<(int C, int R)>();
        var stack = new Stack<(int C, int R)>();
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                if (kinds[c, r] == 0 || seen[c, r]) continue;
                group.Clear();
                stack.Push((c, r));
                seen[c, r] = true;
                while (stack.Count > 0)
                {
                    var (gc, gr) = stack.Pop();
                    group.Add((gc, gr));
                    foreach (var (nc, nr) in Around(gc, gr))
                        if (!seen[nc, nr] && kinds[nc, nr] == kinds[c, r]) { seen[nc, nr] = true; stack.Push((nc, nr)); }
                }
                foreach (var (gc, gr) in group) size[gc, gr] = group.Count;
            }
        return size;
    }

    static IEnumerable<(int C, int R)> Around(int c, int r)
    {
        for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                int nc = c + dc, nr = r + dr;
                if ((dc | dr) == 0 || nc < 0 || nr < 0 || nc >= Columns || nr >= Rows) continue;
                yield return (nc, nr);
            }
    }

    void Extend(int c, int r)
    {
        used[c, r] = true;
        path.Add((c, r));
        if (path.Count > best.Count) best = [.. path];
        if (++expanded < budget)
        {
            foreach (var (nc, nr) in Around(c, r))
                if (!used[nc, nr] && kinds[nc, nr] == kinds[c, r]) Extend(nc, nr);
        }
        path.RemoveAt(path.Count - 1);
        used[c, r] = false;
    }
}
