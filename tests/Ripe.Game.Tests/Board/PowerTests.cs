/*
 * Checks which cells each power marks, working from a settled board. Fire places the specials,
 * marks one fruit directly instead of dragging a chain, and returns the marked cells a few frames
 * later. Each test compares that set with one built from Block, Cells or a whole row or column.
 * Where a test goes on to settle the board, the score must be ten points for each marked cell,
 * which ties the marking to the clearing.
 */
namespace Ripe.Game.Tests.Board;

/// <summary>
/// The three powers on a settled board: a power fruit is marked as chain resolution would mark it, and
/// the cells it marks in turn are read before any of them has left the board.
/// </summary>
public sealed class PowerTests
{
    static HashSet<(int, int)> Cells(params (int, int)[] cells) => [.. cells];

    /// <summary>
    /// The three by three cells around a centre, clipped to the 7 by 7 board: a centre of (0, 0)
    /// would give only the four cells with column and row 0 or 1.
    /// </summary>
    static HashSet<(int, int)> Block(int col, int row) =>
        [.. from c in Enumerable.Range(col - 1, 3) from r in Enumerable.Range(row - 1, 3)
            where c is >= 0 and < 7 && r is >= 0 and < 7 select (c, r)];

    /// <summary>Gives these cells their specials, lets the fruits show them, then fires the one at <paramref name="fire"/>.</summary>
    static HashSet<(int, int)> Fire(BoardFixture fx, (int Col, int Row) fire, params (int Col, int Row, int Power)[] specials)
    {
        foreach (var (c, r, p) in specials)
        {
            var f = fx.At(c, r);
            // Power -1 is the frozen state and is set through the fixture's Freeze; the other
            // powers are assigned directly.
            if (p == -1) BoardFixture.Freeze(f);
            else f.FruitPower = p;
        }
        fx.Host.Step();
        fx.At(fire.Col, fire.Row).IsMarked = true;
        // Long enough for a power to mark its cells and for powers it marks to go off in turn, yet
        // short enough that the marked fruits are still on the board to be read.
        fx.Host.Step(3);
        return fx.MarkedCells();
    }

    [Fact]
    public void An_area_bomb_marks_the_plain_fruits_of_its_three_by_three_block_and_spares_the_specials()
    {
        using var fx = new BoardFixture().Settled();
        var marked = Fire(fx, (3, 3), (3, 3, 1), (2, 2, -1), (4, 4, 2));

        var expected = Block(3, 3);
        // Nine cells less the two specials leaves seven, so the score below is 70.
        expected.ExceptWith(Cells((2, 2), (4, 4)));
        Assert.Equal(expected, marked);
        Assert.Equal(-1, fx.At(2, 2).FruitPower);

        fx.SettleAgain();
        Assert.Equal(10 * expected.Count, fx.Play.Score);
        fx.AssertBoardConsistent();
    }

    [Fact]
    public void An_area_bomb_in_the_corner_marks_only_the_three_cells_beside_it()
    {
        using var fx = new BoardFixture().Settled();
        Assert.Equal(Cells((0, 0), (1, 0), (0, 1), (1, 1)), Fire(fx, (0, 0), (0, 0, 1)));
    }

    [Fact]
    public void A_line_marks_the_plain_fruits_of_its_whole_column_or_of_its_whole_row_each_by_chance_never_a_mixture()
    {
        // One frozen fruit stands on each arm, at (2, 1) and (5, 5), and is spared, so either way
        // six cells are expected, the line's own (2, 5) among them.
        var column = Enumerable.Range(0, 7).Where(r => r != 1).Select(r => (2, r)).ToHashSet();
        var row = Enumerable.Range(0, 7).Where(c => c != 5).Select(c => (c, 5)).ToHashSet();
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 12; seed++)
        {
            using var fx = new BoardFixture(seed).Settled();
            var marked = Fire(fx, (2, 5), (2, 5, 2), (2, 1, -1), (5, 5, -1));
            if (marked.SetEquals(column)) seen.Add("column");
            else if (marked.SetEquals(row)) seen.Add("row");
            else Assert.Fail($"seed {seed}: a line marked {string.Join(" ", marked)}");
        }
        // Both ways must turn up within the twelve seeds; a line that only ever cleared columns
        // would fail here.
        Assert.Equal(["column", "row"], seen.Order());
    }

    [Fact]
    public void A_cross_marks_its_whole_column_with_its_specials_only_the_plain_fruits_of_its_row_and_sets_off_the_powers_it_marks()
    {
        using var fx = new BoardFixture().Settled();
        var marked = Fire(fx, (2, 5), (2, 5, 3), (2, 1, -1), (2, 3, 1), (5, 5, -1), (4, 5, 2));

        var expected = Enumerable.Range(0, 7).Select(r => (2, r)).ToHashSet();
        expected.UnionWith(Cells((0, 5), (1, 5), (3, 5), (6, 5)));
        // The column's seven cells include the bomb at (2, 3), whose block adds six cells outside
        // the column. With the four plain fruits of the row that makes 17 cells, or 170 points.
        expected.UnionWith(Block(2, 3));
        Assert.Equal(expected, marked);

        fx.SettleAgain();
        Assert.Equal(10 * expected.Count, fx.Play.Score);
        Assert.Equal(-1, fx.At(5, 5).FruitPower);
        // The line at (4, 5) lay in the cross's row and was spared, so it is still on the board
        // with its power unspent.
        Assert.Single(fx.WithPower(2));
        fx.AssertBoardConsistent();
    }

    [Fact]
    public void A_power_fruit_shows_its_overlay_from_its_first_frame_with_a_power_until_it_is_gone()
    {
        using var fx = new BoardFixture().Settled();
        var f = fx.At(4, 2);
        f.FruitPower = 3;
        fx.Host.Step();
        var overlay = Assert.Single(f.Object.Children, c => c.Name == "powerCross");
        Assert.True(overlay.GetComponent<Ripe.Platform.Animation>()!.Enabled);
        fx.Host.Step(10);
        // Still exactly one after ten more frames: the overlay is kept, not added again each
        // frame.
        Assert.Single(f.Object.Children, c => c.Name == "powerCross");
    }
}
