namespace Ripe.Game.Tests.Board;

/// <summary>The board as a player first meets it: it fills, settles, takes a chain and refills.</summary>
public sealed class BoardSmokeTests
{
    [Fact]
    public void A_dragged_chain_of_three_scores_thirty_and_the_board_refills_to_49()
    {
        using var fx = new BoardFixture().Settled();
        fx.AssertBoardConsistent();
        fx.Checker();
        var chain = fx.Eights((3, 0), (3, 1), (4, 2));

        fx.Drag(chain);
        fx.SettleAgain();

        Assert.Equal(30, fx.Play.Score);
        Assert.All(chain, f => Assert.False(f.Object.Exists));
        fx.AssertBoardConsistent();
    }
}
