using System.Numerics;
using Ripe.Game.Board;
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>
/// Drags faster than a cell a frame. Fault guarded: the pointer was only looked at where it was at
/// each frame, so a drag that crossed a cell between two frames landed on a non-neighbour and ended
/// the chain (measured: at 1 600–2 300 px/s only 2–4 of 5 drags made their full chain).
/// </summary>
public sealed class FastDragTests
{
    static SceneObject[] ChainNow(BoardFixture fx) => [.. fx.Chain];

    static SceneObject[] Objects(IEnumerable<Fruit> fruits) => [.. fruits.Select(f => f.Object)];

    [Fact]
    public void A_drag_that_moves_three_cells_in_one_frame_makes_a_chain_of_four()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var run = fx.Eights((1, 3), (2, 3), (3, 3), (4, 3));

        fx.Press(run[0]);
        fx.MoveTo(run[3]);

        Assert.Equal(Objects(run), ChainNow(fx));
        Assert.Equal(3, fx.Lines.Count);
        fx.Release();
        fx.SettleAgain();
        Assert.Equal(40, fx.Play.Score);
    }

    [Fact]
    public void A_stroke_let_go_three_cells_on_within_one_frame_clears_the_chain_of_four()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var run = fx.Eights((2, 6), (3, 6), (4, 6), (5, 6));

        fx.Press(run[0]);
        fx.Host.Move(fx.ScreenOf(run[2]));
        fx.Host.Release(fx.ScreenOf(run[3]));
        fx.Host.Step();

        Assert.Equal([(2, 6), (3, 6), (4, 6), (5, 6)], fx.MarkedCells());
        fx.SettleAgain();
        Assert.Equal(40, fx.Play.Score);
    }

    /// <summary>
    /// Straight strokes over five cells, each drawn in one frame and again a cell a frame: both make
    /// the same chain. Kinds along the stroke: 8 joins, o is another kind.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1, 0, "8888", 4)]   // along a row
    [InlineData(3, 0, 0, 1, "88888", 5)]  // up a column
    [InlineData(0, 0, 1, 1, "88888", 5)]  // a diagonal: each corner crossed is one step
    [InlineData(6, 1, -1, 1, "8888", 4)]  // the other diagonal, leftwards
    [InlineData(0, 4, 1, 0, "88o8", 2)]   // another kind between: the chain ends at the non-neighbour after it
    [InlineData(5, 5, -1, -1, "888o88", 3)]
    public void A_stroke_drawn_in_one_frame_makes_the_chain_it_makes_drawn_slowly(int col, int row, int dc, int dr, string kinds, int length)
    {
        int Run(bool fast)
        {
            using var fx = new BoardFixture().Settled();
            fx.Checker();
            var cells = kinds.Select((k, i) => (k, cell: fx.At(col + i * dc, row + i * dr))).ToArray();
            foreach (var (k, cell) in cells.Where(c => c.k == '8')) BoardFixture.Kind(cell, 8);

            fx.Press(cells[0].cell);
            if (fast) fx.MoveTo(cells[^1].cell);
            else foreach (var (_, cell) in cells.Skip(1)) fx.MoveTo(cell);
            fx.Release();
            return fx.MarkedCells().Count;
        }

        Assert.Equal(length, Run(fast: false));
        Assert.Equal(length, Run(fast: true));
    }

    [Fact]
    public void A_fast_diagonal_that_cuts_the_corners_of_same_kind_fruits_beside_it_takes_only_the_diagonal()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var diagonal = fx.Eights((1, 1), (2, 2), (3, 3), (4, 4));
        // Same kind on both sides of every corner the stroke passes.
        fx.Eights((2, 1), (1, 2), (3, 2), (2, 3), (4, 3), (3, 4));
        // A little off the exact diagonal, so that the stroke cuts into the fruits on one side.
        var offset = new Vector2(0.08f, -0.08f) * fx.Engine.Camera.PixelsPerUnit;

        fx.Host.Press(fx.ScreenOf(diagonal[0]) + offset);
        fx.Host.Step();
        fx.Host.Move(fx.ScreenOf(diagonal[3]) + offset);
        fx.Host.Step();

        Assert.Equal(Objects(diagonal), ChainNow(fx));
    }

    [Fact]
    public void A_fast_stroke_back_unwinds_the_chain_member_by_member()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var run = fx.Eights((1, 5), (2, 5), (3, 5), (4, 5), (5, 5));
        fx.Press(run[0]);
        fx.MoveTo(run[4]);
        Assert.Equal(5, fx.Chain.Count);

        fx.MoveTo(run[1]);

        Assert.Equal(Objects(run[..2]), ChainNow(fx));
        Assert.Single(fx.Lines);
        Assert.All(run[2..], f => Assert.False(f.IsSelected));
    }

    [Fact]
    public void A_press_and_a_move_within_one_frame_start_the_chain_where_the_press_was()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var run = fx.Eights((2, 0), (2, 1), (2, 2));

        fx.Host.Press(fx.ScreenOf(run[0]));
        fx.Host.Move(fx.ScreenOf(run[2]));
        fx.Host.Step();

        Assert.Equal(Objects(run).Select(o => o.GetComponent<Fruit>()!.Cell), ChainNow(fx).Select(o => o.GetComponent<Fruit>()!.Cell));
    }
}
