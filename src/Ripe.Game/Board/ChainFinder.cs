namespace Ripe.Game.Board;

/// <summary>
/// Finds a long path through same-kind cells of the board, each step onto one of the eight
/// surrounding cells, no cell twice: the chain a greedy player would drag. The search is depth
/// first with a budget of visited paths for each starting cell, so a board of one kind cannot stall it.
/// </summary>
public sealed class ChainFinder
{
    /// <summary>The board's columns.</summary>
    public const int Columns = 7;
    /// <summary>The board's rows.</summary>
    public const int Rows = 7;

    readonly int _budget;
    readonly bool[,] _used = new bool[Columns, Rows];
    readonly List<(int C, int R)> _path = new(Columns * Rows);
    List<(int C, int R)> _best = [];
    int[,] _kinds = new int[Columns, Rows];
    int _expanded;
    int _cap = int.MaxValue;

    /// <param name="budget">Paths visited from each starting cell at most.</param>
    public ChainFinder(int budget = 2_000) => _budget = budget;

    /// <summary>
    /// The longest path found within the budget over <paramref name="kindAt"/> (0 for an empty or
    /// unusable cell), from column 0 row 0 at the bottom left; empty when no two neighbours match.
    /// </summary>
    public IReadOnlyList<(int C, int R)> Longest(int[,] kindAt)
    {
        _kinds = kindAt;
        _best = [];
        _cap = int.MaxValue;
        int[,] sizes = ComponentSizes();
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                // A path can be no longer than the group of touching same-kind cells it lies in.
                if (_kinds[c, r] == 0 || sizes[c, r] <= _best.Count) continue;
                _expanded = 0;
                _path.Clear();
                Extend(c, r);
            }
        return _best;
    }

    /// <summary>
    /// The chain a player who reads the board would see first: the first cell in reading order (top row
    /// first, each row from the left) that starts a path of at least <paramref name="min"/>, and the
    /// longest path from it of at most <paramref name="max"/>; empty when no cell starts one.
    /// </summary>
    public IReadOnlyList<(int C, int R)> FirstFrom(int[,] kindAt, int min, int max = int.MaxValue)
    {
        _kinds = kindAt;
        _cap = max;
        int[,] sizes = ComponentSizes();
        for (int r = Rows - 1; r >= 0; r--)
            for (int c = 0; c < Columns; c++)
            {
                if (_kinds[c, r] == 0 || sizes[c, r] < min) continue;
                _best = [];
                _expanded = 0;
                _path.Clear();
                Extend(c, r);
                if (_best.Count >= min) return _best;
            }
        return [];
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
                if (_kinds[c, r] == 0 || seen[c, r]) continue;
                group.Clear();
                stack.Push((c, r));
                seen[c, r] = true;
                while (stack.Count > 0)
                {
                    var (gc, gr) = stack.Pop();
                    group.Add((gc, gr));
                    foreach (var (nc, nr) in Around(gc, gr))
                        if (!seen[nc, nr] && _kinds[nc, nr] == _kinds[c, r]) { seen[nc, nr] = true; stack.Push((nc, nr)); }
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
        _used[c, r] = true;
        _path.Add((c, r));
        if (_path.Count > _best.Count) _best = [.. _path];
        if (++_expanded < _budget && _path.Count < _cap && _best.Count < _cap)
        {
            foreach (var (nc, nr) in Around(c, r))
                if (!_used[nc, nr] && _kinds[nc, nr] == _kinds[c, r]) Extend(nc, nr);
        }
        _path.RemoveAt(_path.Count - 1);
        _used[c, r] = false;
    }
}
