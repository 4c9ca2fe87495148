using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>Filling the board when the play starts, and refilling emptied cells one per frame.</summary>
public sealed class RefillTests
{
    [Fact]
    public void The_fill_puts_49_fruits_of_the_levels_kinds_column_by_column_above_the_board()
    {
        using var fx = new BoardFixture(level: BoardFixture.Level(fruits: [3, 4, 5, 6, 8]));
        fx.Host.Step();

        var map = fx.Play.Fruits;
        Assert.Equal(49, map.Count);
        for (int k = 0; k < 49; k++)
            Assert.Equal(new Vector2(k / 7, k % 7), map[k].GetComponent<Fruit>()!.Cell);
        var fruits = fx.Fruits.ToList();
        Assert.All(fruits, f => Assert.Contains(f.Kind, new[] { 3, 4, 5, 6, 8 }));
        Assert.Contains(fruits, f => f.Kind == 8);
        foreach (var f in fruits)
        {
            Assert.Same(Artwork.Fruit[f.Kind - 1], f.Object.GetComponent<SpriteDisplay>()!.Sprite);
            Assert.Same(Artwork.FruitOutline[f.Kind - 1], f.Object.FindChild("select")!.GetComponent<SpriteDisplay>()!.Sprite);
            Assert.Same(Artwork.FruitOutline[f.Kind - 1], f.Object.FindChild("bingdongselected")!.GetChild(0).GetComponent<SpriteDisplay>()!.Sprite);
        }
        // One physics step has passed since the fill placed them.
        var topLeft = fx.At(0, 6).Object.LocalPosition;
        var bottomRight = fx.At(6, 0).Object.LocalPosition;
        Assert.Equal((-2.0f, -1f), (topLeft.X, topLeft.Z));
        Assert.Equal(11.9f, topLeft.Y, 0.01f);
        Assert.Equal((2.02f, -1f), (bottomRight.X, bottomRight.Z));
        Assert.Equal(6.5f, bottomRight.Y, 0.01f);
    }

    [Fact]
    public void Without_a_level_list_the_play_starts_on_the_initial_fruit_set_without_specials()
    {
        using var fx = new BoardFixture(withLevelList: false);
        fx.Host.Step();

        Assert.Equal(49, fx.Play.Fruits.Count);
        Assert.All(fx.Fruits, f => Assert.Contains(f.Kind, new[] { 1, 2, 3, 4, 8 }));
        Assert.All(fx.Fruits, f => Assert.Equal(0, f.FruitPower));
    }

    [Theory]
    [InlineData(5, 1, 3, 0)]
    [InlineData(0, 2, 2, 2)]
    [InlineData(45, 10, 0, 0)]
    public void The_levels_specials_land_on_distinct_fruits_and_a_board_without_plain_fruits_left_takes_no_more(int freeze, int p1, int p2, int p3)
    {
        // The fill runs in the first frame, the fruits' own start steps in the second.
        using var fx = new BoardFixture(level: BoardFixture.Level(freeze, p1, p2, p3));
        fx.Host.Step(2);

        int room = 49;
        int Placed(int wanted) { int n = Math.Min(wanted, room); room -= n; return n; }
        Assert.Equal(Placed(freeze), fx.WithPower(-1).Length);
        Assert.Equal(Placed(p1), fx.WithPower(1).Length);
        Assert.Equal(Placed(p2), fx.WithPower(2).Length);
        Assert.Equal(Placed(p3), fx.WithPower(3).Length);
        Assert.Equal(room, fx.WithPower(0).Length);
        Assert.All(fx.WithPower(-1), f => Assert.True(f.FruitPowerEffect[0]!.ActiveSelf));
    }

    /// <summary>Marks these cells as chain resolution does; they leave the board together six frames later.</summary>
    static void Mark(BoardFixture fx, params (int Col, int Row)[] cells)
    {
        foreach (var (c, r) in cells) fx.At(c, r).IsMarked = true;
    }

    /// <summary>Steps until the queue holds cells, then records each frame's new fruit until the queue is empty.</summary>
    static List<(Vector2 Cell, Vector3 Local, Vector3 Scale)> Refills(BoardFixture fx)
    {
        var play = fx.Play;
        Assert.True(fx.Host.StepUntil(() => play.RefillQueue.Count > 0, 30));
        var seen = play.Fruits.ToHashSet();
        var refills = new List<(Vector2, Vector3, Vector3)>();
        while (play.RefillQueue.Count > 0)
        {
            fx.Host.Step();
            var fresh = play.Fruits.Where(o => !seen.Contains(o)).ToList();
            Assert.Single(fresh);
            seen.UnionWith(fresh);
            refills.Add((fresh[0].GetComponent<Fruit>()!.Cell, fresh[0].LocalPosition, fresh[0].LocalScale));
        }
        return refills;
    }

    [Fact]
    public void One_cell_of_a_column_holding_six_is_refilled_into_row_six_at_the_refill_height_and_the_count_starts_over()
    {
        using var fx = new BoardFixture().Settled();
        var spawn = fx.Engine.FindFirst<FruitFiller>()!;
        Mark(fx, (4, 3));

        var refill = Assert.Single(Refills(fx));

        Assert.Equal(new Vector2(4, 6), refill.Cell);
        Assert.Equal(new Vector3(0.68f, 6.5f, -1f), refill.Local);
        Assert.Equal(Vector3.One, refill.Scale);
        Assert.Equal(1, spawn.RefillsPerColumn[4]);
        fx.Host.Step();
        Assert.All(spawn.RefillsPerColumn, n => Assert.Equal(0, n));
        fx.SettleAgain();
        fx.AssertBoardConsistent();
    }

    [Fact]
    public void Three_cells_of_one_column_come_back_one_per_frame_stacked_one_above_the_other()
    {
        using var fx = new BoardFixture().Settled();
        Mark(fx, (2, 0), (2, 3), (2, 5));

        var refills = Refills(fx);

        Assert.Equal([4f, 5f, 6f], refills.Select(r => r.Cell.Y));
        Assert.Equal([6.5f, 7.8f, 9.1f], refills.Select(r => r.Local.Y));
        Assert.All(refills, r => Assert.Equal(-0.68f, r.Local.X));
        fx.SettleAgain();
        fx.AssertBoardConsistent();
    }

    [Fact]
    public void Cells_of_two_columns_queued_in_turn_each_rise_on_their_own_column_count()
    {
        using var fx = new BoardFixture().Settled();
        // A frame apart each, so that they are queued alternately.
        foreach (var cell in new[] { (1, 6), (5, 6), (1, 5), (5, 5) })
        {
            Mark(fx, cell);
            fx.Host.Step();
        }

        var refills = Refills(fx);

        Assert.Equal([1f, 5f, 1f, 5f], refills.Select(r => r.Cell.X));
        Assert.Equal([6.5f, 6.5f, 7.8f, 7.8f], refills.Select(r => r.Local.Y));
        fx.Host.Step();
        Assert.All(fx.Engine.FindFirst<FruitFiller>()!.RefillsPerColumn, n => Assert.Equal(0, n));
    }

    [Fact]
    public void A_fruit_leaving_row_two_moves_the_unmarked_fruits_above_it_down_one_row_and_queues_its_cell()
    {
        using var fx = new BoardFixture().Settled();
        var column = Enumerable.Range(0, 7).Select(r => fx.At(3, r)).ToArray();
        Mark(fx, (3, 2));
        fx.Host.Step();
        Mark(fx, (3, 4));

        var play = fx.Play;
        Assert.True(fx.Host.StepUntil(() => play.RefillQueue.Count > 0, 30));

        Assert.Equal(new Vector2(3, 2), Assert.Single(play.RefillQueue));
        // The fruit that left keeps its old cell, the marked one its row.
        Assert.Equal([0f, 1f, 2f, 2f, 4f, 4f, 5f], column.Select(f => f.Cell.Y));
        Assert.DoesNotContain(column[2].Object, play.Fruits);
        fx.SettleAgain();
        fx.AssertBoardConsistent();
    }

    [Fact]
    public void Cells_queued_as_a_play_is_left_are_not_refilled_into_the_next_plays_full_board()
    {
        using var fx = new BoardFixture().Settled();
        Mark(fx, (0, 0), (1, 1), (2, 2), (3, 3));
        var leaving = fx.Play;
        Assert.True(fx.Host.StepUntil(() => leaving.RefillQueue.Count > 0, 30));

        fx.Engine.LoadScene("play");
        fx.Host.Step(2);
        Assert.Empty(fx.Play.RefillQueue);
        fx.Host.StepSeconds(2.5);

        fx.AssertBoardConsistent();
    }

    /// <summary>
    /// Regression: two quick chains in one column, the second before the first one's refills have fallen
    /// past the refill height. Refills of the second started at that same height, inside or between the
    /// first one's, and the column settled out of row order.
    /// </summary>
    [Fact]
    public void Two_quick_chains_in_one_column_leave_it_stacked_in_row_order()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        fx.Drag(fx.Eights((3, 0), (3, 1)));
        fx.Host.StepSeconds(0.25);
        // The same cells again: the fruits that moved down into them, still held up where they were.
        fx.Drag(fx.Eights((3, 0), (3, 1)));

        fx.SettleAgain(3);
        fx.AssertBoardConsistent();
    }
}
