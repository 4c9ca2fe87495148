namespace Ripe.Game.Board;

/// <summary>
/// Finds the longest chain a player could drag over a 7 × 7 grid of kinds (0 for no fruit): a path
/// through same-kind cells, each step onto one of the eight surrounding cells, no cell twice. The
/// search is depth first with a budget per starting cell, so a board of one kind cannot stall a frame.
/// Of chains of one length it keeps the one nearest the bottom (the lowest sum of rows).
/// </summary>
public sealed class ChainSearch
{
    public const int Size = 7;

    readonly int _budget;
    readonly bool[,] _used = new bool[Size, Size];
    readonly List<(int C, int R)> _path = new(Size * Size);
    readonly List<(int C, int R)> _best = new(Size * Size);
    int _bestRows;
    int[,] _kinds = new int[Size, Size];
    int _expanded;

    public ChainSearch(int budget = 3000) => _budget = budget;

    /// <summary>The longest chain found (cells as column, row); empty when no two neighbours share a kind.</summary>
    public IReadOnlyList<(int C, int R)> Longest(int[,] kindAt)
    {
        _kinds = kindAt;
        _best.Clear();
        _bestRows = int.MaxValue;
        for (int r = 0; r < Size; r++)
            for (int c = 0; c < Size; c++)
            {
                if (_kinds[c, r] == 0) continue;
                _expanded = 0;
                _path.Clear();
                Extend(c, r, 0);
            }
        return _best.Count >= 2 ? _best : Array.Empty<(int, int)>();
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
        _used[c, r] = true;
        _path.Add((c, r));
        rows += r;
        if (_path.Count > _best.Count || (_path.Count == _best.Count && rows < _bestRows))
        {
            _best.Clear();
            _best.AddRange(_path);
            _bestRows = rows;
        }
        if (++_expanded < _budget)
        {
            for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                {
                    int nc = c + dc, nr = r + dr;
                    if ((dc | dr) == 0 || nc < 0 || nr < 0 || nc >= Size || nr >= Size) continue;
                    if (!_used[nc, nr] && _kinds[nc, nr] == _kinds[c, r]) Extend(nc, nr, rows);
                }
        }
        _path.RemoveAt(_path.Count - 1);
        _used[c, r] = false;
    }
}
