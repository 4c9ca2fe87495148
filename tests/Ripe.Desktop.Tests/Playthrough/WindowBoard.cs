using Ripe.Game.Board;
using SkiaSharp;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// The board as a screenshot shows it: each cell summed up as a small grid of mean colours. Two
/// touching cells whose summaries are nearly the same hold the same kind of fruit (the same picture
/// at the same size); groups of such cells are the kinds a chain may run through. Frozen, powered or
/// moving fruits look unlike their neighbours and simply stay out of chains.
/// </summary>
sealed class WindowBoard
{
    const int Blocks = 5;
    /// <summary>Mean difference per colour value below which two cells show the same picture.</summary>
    public const double SameKind = 14;

    readonly double[,][] _cells = new double[7, 7][];
    readonly Layout _layout;

    public WindowBoard(SKBitmap shot, Layout layout)
    {
        _layout = layout;
        int half = (int)(0.25f * layout.PlayScale);
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                _cells[c, r] = Summary(shot, (int)layout.Cells[c, r].X, (int)layout.Cells[c, r].Y, half);
    }

    public static double Distance(double[] a, double[] b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / a.Length;
    }

    /// <summary>How far the board has changed since another look at it: the largest cell difference.</summary>
    public double ChangeFrom(WindowBoard other)
    {
        double most = 0;
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                most = Math.Max(most, Distance(_cells[c, r], other._cells[c, r]));
        return most;
    }

    /// <summary>Kind labels (1, 2, ...; 0 for a cell that touches no look-alike) from grouping touching look-alikes.</summary>
    public int[,] Kinds()
    {
        int[] parent = new int[49];
        for (int i = 0; i < 49; i++) parent[i] = i;
        int Root(int i) => parent[i] == i ? i : parent[i] = Root(parent[i]);
        bool[] linked = new bool[49];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                for (int dc = -1; dc <= 1; dc++)
                    for (int dr = -1; dr <= 1; dr++)
                    {
                        int nc = c + dc, nr = r + dr;
                        if ((dc | dr) == 0 || nc < 0 || nr < 0 || nc > 6 || nr > 6) continue;
                        if (Distance(_cells[c, r], _cells[nc, nr]) >= SameKind) continue;
                        parent[Root(c * 7 + r)] = Root(nc * 7 + nr);
                        linked[c * 7 + r] = linked[nc * 7 + nr] = true;
                    }
        int[,] kinds = new int[7, 7];
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
                kinds[c, r] = linked[c * 7 + r] ? Root(c * 7 + r) + 1 : 0;
        return kinds;
    }

    /// <summary>The longest chain the picture offers, as cells in dragging order.</summary>
    public IReadOnlyList<(int C, int R)> LongestChain() => new ChainFinder().Longest(Kinds());

    static double[] Summary(SKBitmap shot, int cx, int cy, int half)
    {
        double[] summary = new double[Blocks * Blocks * 3];
        int size = 2 * half / Blocks;
        for (int by = 0; by < Blocks; by++)
            for (int bx = 0; bx < Blocks; bx++)
            {
                double[] mean = Pictures.Region(shot, cx - half + bx * size, cy - half + by * size, size, size);
                for (int k = 0; k < 3; k++) summary[(by * Blocks + bx) * 3 + k] = mean[k];
            }
        return summary;
    }
}
