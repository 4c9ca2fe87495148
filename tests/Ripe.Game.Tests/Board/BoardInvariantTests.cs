using Ripe.Game.Board;

namespace Ripe.Game.Tests.Board;

/// <summary>
/// Hundreds of random chains over a board with every kind of special, dragged over what is on screen at
/// a quick pace and at a frantic one: once the board has settled, the grid and the physics still agree.
/// </summary>
public sealed class BoardInvariantTests
{
    [Theory]
    [InlineData(11, 10, 30)]
    [InlineData(12, 30, 90)]
    [InlineData(13, 0, 3)]
    public void After_hundreds_of_random_chains_every_cell_holds_one_fruit_and_every_column_stands_in_row_order(
        int seed, int minWaitFrames, int maxWaitFrames)
    {
        using var fx = new BoardFixture((ulong)seed, level: BoardFixture.Level(freeze: 3, p1: 2, p2: 2, p3: 2)).Settled();
        var rng = new Random(seed);
        int cleared = 0;
        for (int n = 0; n < 300; n++)
        {
            var path = RandomPath(fx, rng);
            if (path.Length >= 3) cleared++;
            fx.Drag(path);
            fx.Host.Step(rng.Next(minWaitFrames, maxWaitFrames + 1));
        }
        Assert.True(cleared > 50, $"only {cleared} chains of three or more");

        fx.SettleAgain(6);
        fx.AssertBoardConsistent();
    }

    /// <summary>
    /// A chain of up to seven neighbouring fruits of one kind, from a random fruit a player can see and
    /// touch (below the top of the screen) that is not already on its way out.
    /// </summary>
    static Fruit[] RandomPath(BoardFixture fx, Random rng)
    {
        const float ScreenTop = 5.3f;
        var live = fx.Fruits.Where(f => !f.IsMarked && f.Object.Position.Y < ScreenTop).ToList();
        var path = new List<Fruit> { live[rng.Next(live.Count)] };
        int want = rng.Next(1, 8);
        while (path.Count < want)
        {
            var last = path[^1].Cell;
            var next = live.Where(f => f.Kind == path[0].Kind && !path.Contains(f) &&
                MathF.Abs(f.Cell.X - last.X) <= 1 && MathF.Abs(f.Cell.Y - last.Y) <= 1).ToList();
            if (next.Count == 0) break;
            path.Add(next[rng.Next(next.Count)]);
        }
        return [.. path];
    }
}
