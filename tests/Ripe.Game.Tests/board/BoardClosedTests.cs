using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>
/// While the pause menu or a result panel is up the board takes no chain input. Fault guarded: a drag
/// over the fruits that the panel's buttons do not cover built and cleared chains while the clock
/// stood still, and scored under the game-over panel; a chain held when the time ran out was scored
/// on release.
/// </summary>
public sealed class BoardClosedTests
{
    /// <summary>Three cells side by side whose own fruits a pointer reaches with the panels as they are now, made kind 8.</summary>
    static Fruit[] ReachableRun(BoardFixture fx)
    {
        bool Reachable(Fruit f)
        {
            var p = f.Object.Position;
            return fx.Engine.Physics.OverlapPoint(new Vector2(p.X, p.Y))?.Object == f.Object;
        }
        for (int row = 0; row < 7; row++)
            for (int col = 0; col + 2 < 7; col++)
            {
                var run = new[] { BoardFixture.At(col, row), BoardFixture.At(col + 1, row), BoardFixture.At(col + 2, row) };
                if (run.All(Reachable)) return BoardFixture.Eights((col, row), (col + 1, row), (col + 2, row));
            }
        throw new InvalidOperationException("every row is covered");
    }

    static void AssertNothingBuiltOrScored(Fruit[] run, int score = 0)
    {
        Assert.Empty(BoardFixture.Chain);
        Assert.Empty(BoardFixture.Lines);
        Assert.All(run, f => Assert.False(f.isSelected || f.isDestroy));
        Assert.Equal(score, GlobalValues.Score);
    }

    [Theory]
    [InlineData("pause menu")]
    [InlineData("game-over panel")]
    public void A_chain_dragged_under_a_panel_builds_and_scores_nothing(string panel)
    {
        using var fx = new BoardFixture().Settled();
        BoardFixture.Checker();
        if (panel == "pause menu")
        {
            fx.Host.Back();
            fx.Host.Step();
            Assert.True(GlobalValues.isPause);
        }
        else
        {
            GlobalValues.Countdown = 0.001f;
            fx.Host.Step(2);
            Assert.True(GlobalValues.isGameoverUI);
        }
        fx.CloseCards();
        var run = ReachableRun(fx);

        fx.Press(run[0]);
        fx.MoveTo(run[1]);
        fx.MoveTo(run[2]);
        Assert.Empty(BoardFixture.Chain);
        fx.Release();
        fx.SettleAgain();

        AssertNothingBuiltOrScored(run);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chain_held_when_the_time_runs_out_is_let_go_unscored(bool won)
    {
        using var fx = new BoardFixture().Settled();
        BoardFixture.Checker();
        var run = BoardFixture.Eights((1, 1), (2, 1), (3, 1));
        fx.Press(run[0]);
        fx.MoveTo(run[1]);
        fx.MoveTo(run[2]);
        Assert.Equal(3, BoardFixture.Chain.Count);

        GlobalValues.TargetScore = won ? 0 : 100000;
        // The fixture's one-level list is no progress file to record a win in.
        GlobalValues.Maps = null;
        GlobalValues.Countdown = 0.001f;
        fx.Host.Step();
        fx.Host.Step();
        Assert.True(won ? GlobalValues.isWinUI : GlobalValues.isGameoverUI);
        AssertNothingBuiltOrScored(run);

        fx.Release();
        fx.SettleAgain();
        AssertNothingBuiltOrScored(run);
    }

    [Fact]
    public void A_chain_held_when_the_pause_menu_opens_is_let_go_and_stays_gone_after_resume()
    {
        using var fx = new BoardFixture().Settled();
        BoardFixture.Checker();
        var run = BoardFixture.Eights((1, 1), (2, 1), (3, 1), (4, 1));
        fx.Press(run[0]);
        fx.MoveTo(run[1]);
        fx.MoveTo(run[2]);

        fx.Host.Back();
        fx.Host.Step();
        AssertNothingBuiltOrScored(run);

        fx.CloseCards();
        fx.Host.Back();
        fx.Host.Step();
        Assert.False(GlobalValues.isPause);
        // The button is still down: moving on builds nothing until a new press.
        fx.MoveTo(run[3]);
        fx.MoveTo(run[2]);
        fx.Release();
        fx.SettleAgain();
        AssertNothingBuiltOrScored(run);
    }
}
