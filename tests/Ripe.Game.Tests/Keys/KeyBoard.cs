using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Keys;

/// <summary>What the key tests need of a settled board: short chains of plain fruits, by cell.</summary>
static class KeyBoard
{
    /// <summary>Runs until the start delay is over and every fruit rests in its cell.</summary>
    public static void Settle(HeadlessHost host)
    {
        var view = new BoardView();
        var play = host.Play();
        Assert.True(host.StepUntil(() => { view.Read(play); return play.ClockStarted && view.Quiet; }, 2000), "the board did not settle");
    }

    /// <summary>
    /// Three plain fruits of one kind, each a neighbour of the one before: with <paramref name="diagonal"/>
    /// the path has a diagonal step, otherwise only straight ones; null if the board has none.
    /// </summary>
    public static (int C, int R)[]? ChainOfThree(PlayState play, bool diagonal)
    {
        var view = new BoardView();
        view.Read(play);
        bool Plain(int c, int r, int kind) => c is >= 0 and < 7 && r is >= 0 and < 7 && view.Fruits[c, r] is { } o &&
            o.GetComponent<Fruit>() is { FruitPower: 0 } f && f.Kind == kind;
        var steps = new List<(int, int)>();
        for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
                if ((dc | dr) != 0) steps.Add((dc, dr));
        for (int c = 0; c < 7; c++)
            for (int r = 0; r < 7; r++)
            {
                if (view.Fruits[c, r]?.GetComponent<Fruit>() is not { FruitPower: 0 } first) continue;
                foreach (var (dc1, dr1) in steps)
                    foreach (var (dc2, dr2) in steps)
                    {
                        bool hasDiagonal = (dc1 != 0 && dr1 != 0) || (dc2 != 0 && dr2 != 0);
                        if (hasDiagonal != diagonal) continue;
                        if ((dc1 + dc2, dr1 + dr2) == (0, 0)) continue;
                        var b = (c + dc1, r + dr1);
                        var d = (b.Item1 + dc2, b.Item2 + dr2);
                        if (Plain(b.Item1, b.Item2, first.Kind) && Plain(d.Item1, d.Item2, first.Kind))
                            return [(c, r), b, d];
                    }
            }
        return null;
    }

    public static Vector2 Cell((int C, int R) cell) => new(cell.C, cell.R);
}
