using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.State;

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
                var run = new[] { fx.At(col, row), fx.At(col + 1, row), fx.At(col + 2, row) };
                if (run.All(Reachable)) return fx.Eights((col, row), (col + 1, row), (col + 2, row));
            }
        throw new InvalidOperationException("every row is covered");
    }

    static void AssertNothingBuiltOrScored(BoardFixture fx, Fruit[] run, int score = 0)
    {
        Assert.Empty(fx.Chain);
        Assert.Empty(fx.Lines);
        Assert.All(run, f => Assert.False(f.IsSelected || f.IsMarked));
        Assert.Equal(score, fx.Play.Score);
    }

    [Theory]
    [InlineData("pause menu")]
    [InlineData("game-over panel")]
    public void A_chain_dragged_under_a_panel_builds_and_scores_nothing(string panel)
    {
        using var fx = new BoardFixture(adCards: true).Settled();
        fx.Checker();
        if (panel == "pause menu")
        {
            fx.Host.Back();
            fx.Host.Step();
            Assert.Equal(PlayPhase.Paused, fx.Play.Phase);
        }
        else
        {
            fx.Play.Countdown = 0.001f;
            fx.Host.Step(2);
            Assert.Equal(PlayPhase.Lost, fx.Play.Phase);
        }
        fx.CloseCards();
        var run = ReachableRun(fx);

        fx.Press(run[0]);
        fx.MoveTo(run[1]);
        fx.MoveTo(run[2]);
        Assert.Empty(fx.Chain);
        fx.Release();
        fx.SettleAgain();

        AssertNothingBuiltOrScored(fx, run);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chain_held_when_the_time_runs_out_is_let_go_unscored(bool won)
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var run = fx.Eights((1, 1), (2, 1), (3, 1));
        fx.Press(run[0]);
        fx.MoveTo(run[1]);
        fx.MoveTo(run[2]);
        Assert.Equal(3, fx.Chain.Count);

        fx.Play.TargetScore = won ? 0 : 100000;
        // The fixture's one-level list is no progress file to record a win in.
        fx.Host.Session().Levels = null;
        fx.Play.Countdown = 0.001f;
        fx.Host.Step();
        fx.Host.Step();
        Assert.Equal(won ? PlayPhase.Won : PlayPhase.Lost, fx.Play.Phase);
        AssertNothingBuiltOrScored(fx, run);

        fx.Release();
        fx.SettleAgain();
        AssertNothingBuiltOrScored(fx, run);
    }

    [Fact]
    public void A_chain_held_when_the_pause_menu_opens_is_let_go_and_stays_gone_after_resume()
    {
        using var fx = new BoardFixture(adCards: true).Settled();
        fx.Checker();
        var run = fx.Eights((1, 1), (2, 1), (3, 1), (4, 1));
        fx.Press(run[0]);
        fx.MoveTo(run[1]);
        fx.MoveTo(run[2]);

        fx.Host.Back();
        fx.Host.Step();
        AssertNothingBuiltOrScored(fx, run);

        fx.CloseCards();
        fx.Host.Back();
        fx.Host.Step();
        Assert.False(fx.Play.Halted);
        // The button is still down: moving on builds nothing until a new press.
        fx.MoveTo(run[3]);
        fx.MoveTo(run[2]);
        fx.Release();
        fx.SettleAgain();
        AssertNothingBuiltOrScored(fx, run);
    }
}
