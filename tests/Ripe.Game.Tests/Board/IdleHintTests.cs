/*
 * Runs the idle hint and the redeal on a settled board, advancing simulated time through the host
 * instead of waiting in real time. Tests that need a known layout call Checker first and then
 * paint chains with Eights, so the longest chain on the board is known. Time is then stepped to
 * just around IdleHint.IdleSeconds, and the result is read from the IdleHint component, the
 * scene's objects and the fruits. The same quiet spell has two outcomes here: a board holding a
 * chain gets a hint, while a board without a pair gets its kinds dealt anew.
 */
using Ripe.Game.Board;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>The hint after a quiet spell and the redeal of a board without a chain, on the real board.</summary>
public sealed class IdleHintTests
{
    static IdleHint Hint(BoardFixture f) => f.Engine.FindFirst<IdleHint>()!;

    /// <summary>
    /// Turns float cells into integer pairs, which have a natural order, so that two sets of fruits
    /// can be sorted and compared whatever order they were found in.
    /// </summary>
    static (int, int)[] Cells(IEnumerable<Fruit> fruits) => [.. fruits.Select(x => ((int)x.Cell.X, (int)x.Cell.Y))];

    [Fact]
    public void The_longest_chain_pulses_after_five_quiet_seconds_and_goes_at_the_next_press()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        // A chain of three stands apart from the chain of four, so a hint that took the first
        // chain found could show the wrong one.
        f.Eights((0, 5), (1, 5), (2, 6));
        var four = f.Eights((4, 4), (5, 5), (6, 4), (5, 3));

        // Stops a tenth of a second short of the limit to prove nothing shows early; the 0.2
        // seconds that follow carry the clock past it.
        f.Host.StepSeconds(IdleHint.IdleSeconds - 0.1);
        Assert.Empty(Hint(f).Hinted);
        f.Host.StepSeconds(0.2);
        Assert.Equal(Cells(four).Order(), Cells(Hint(f).Hinted).Order());
        Assert.Equal(4, f.Engine.Objects.Count(o => o.Exists && o.ActiveInHierarchy && o.Name.StartsWith("hintRing")));

        // A press anywhere ends it, and the next hint waits for another quiet spell.
        f.Press(f.At(3, 0));
        f.Release();
        Assert.Empty(Hint(f).Hinted);
        Assert.Equal(0, f.Engine.Objects.Count(o => o.Exists && o.ActiveInHierarchy && o.Name.StartsWith("hintRing")));
        Assert.Equal(0, f.Play.Score);
    }

    [Fact]
    public void Of_two_equal_chains_the_one_nearer_the_bottom_is_shown()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        f.Eights((0, 6), (1, 5), (2, 6));
        var low = f.Eights((4, 1), (5, 0), (6, 1));

        f.Host.StepSeconds(IdleHint.IdleSeconds + 0.1);

        Assert.Equal(Cells(low).OrderBy(c => c), Cells(Hint(f).Hinted).OrderBy(c => c));
    }

    [Fact]
    public void No_hint_while_the_clock_stands_still()
    {
        using var f = new BoardFixture().Settled();
        f.Play.Phase = PlayPhase.Paused;
        f.Host.StepSeconds(IdleHint.IdleSeconds + 1);
        Assert.Empty(Hint(f).Hinted);
    }

    [Fact]
    public void A_board_without_a_chain_of_two_is_redealt_with_every_special_fruit_where_it_was()
    {
        using var f = new BoardFixture(seed: 7).Settled();
        f.Checker();
        var frozen = BoardFixture.Freeze(f.At(1, 1));
        var bomb = f.At(5, 4);
        bomb.FruitPower = 1;
        // Taken before the redeal and keyed to the scene object, so that the check afterwards
        // follows each fruit itself and not merely whatever lies in its cell.
        var specials = f.Fruits.Where(x => x.FruitPower != 0)
            .Select(x => (x.Object, x.Cell, type: x.Kind, x.FruitPower)).ToList();
        // Sorted kinds of the plain fruits: equal lists before and after mean the redeal only
        // passed the existing kinds around, adding and losing none.
        int[] plainKinds = [.. f.Fruits.Where(x => x.FruitPower == 0).Select(x => x.Kind).Order()];
        float countdown = f.Play.Countdown;
        // Precondition of the test: with a pair on the board, the quiet spell would lead to a hint
        // instead of a redeal.
        Assert.False(ChainSearch.AnyPair(Kinds(f)));

        f.Host.StepSeconds(IdleHint.IdleSeconds + 0.1);

        Assert.True(ChainSearch.AnyPair(Kinds(f)));
        foreach (var (o, cell, kind, power) in specials)
        {
            var now = o.GetComponent<Fruit>()!;
            Assert.True(o.Exists);
            Assert.Equal((cell, kind, power), (now.Cell, now.Kind, now.FruitPower));
        }
        Assert.Equal(plainKinds, f.Fruits.Where(x => x.FruitPower == 0).Select(x => x.Kind).Order().ToArray());
        // Each fruit shows the kind it now counts as.
        Assert.All(f.Fruits, x => Assert.Same(Ripe.Game.Content.Art.Artwork.Fruit[x.Kind - 1], x.Object.GetComponent<SpriteDisplay>()!.Sprite));
        Assert.Equal(0, f.Play.Score);
        // The countdown keeps running through the quiet spell and the redeal; the upper bound
        // leaves 0.1 seconds beyond the time stepped.
        Assert.InRange(countdown - f.Play.Countdown, IdleHint.IdleSeconds, IdleHint.IdleSeconds + 0.2f);
        f.AssertBoardConsistent();

        // Once the shuffle has shown, the new board's chain is hinted like any other.
        f.Host.StepSeconds(BoardShuffle.Seconds + IdleHint.IdleSeconds + 0.1);
        Assert.True(f.Engine.FindFirst<IdleHint>()!.Hinted.Count >= 2);
        Assert.All(f.Fruits, x => Assert.Equal(1f, x.Object.GetComponent<SpriteDisplay>()!.Color.A));
        Assert.Same(frozen, f.At(1, 1));
        Assert.Same(bomb, f.At(5, 4));
    }

    [Fact]
    public void A_fruit_redealt_to_another_kind_shows_that_kinds_mark()
    {
        using var f = new BoardFixture(seed: 7).Settled();
        f.Checker();
        f.Host.Step();
        var before = f.Fruits.ToDictionary(x => x, x => x.Kind);

        f.Host.StepSeconds(IdleHint.IdleSeconds + 0.1);

        var redealt = f.Fruits.Where(x => x.Kind != before[x]).ToList();
        // Needed because the check on all redealt fruits would pass on an empty list.
        Assert.NotEmpty(redealt);
        Assert.All(redealt, x => Assert.Same(Ripe.Game.Content.Art.Artwork.KindSymbols[x.Kind - 1],
            x.Object.FindChild("symbol")!.GetComponent<SpriteDisplay>()!.Sprite));
    }

    /// <summary>
    /// Builds the grid that ChainSearch reads, indexed column first and then row. A cell without a
    /// fruit stays 0, and a fruit outside columns and rows 0 to 6 would throw.
    /// </summary>
    static int[,] Kinds(BoardFixture f)
    {
        int[,] kinds = new int[7, 7];
        foreach (var x in f.Fruits) kinds[(int)x.Cell.X, (int)x.Cell.Y] = x.Kind;
        return kinds;
    }
}
