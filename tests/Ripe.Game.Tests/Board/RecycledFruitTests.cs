namespace Ripe.Game.Tests.Board;

/// <summary>Fruits are recycled once gone, but never one that a held chain still counts.</summary>
public sealed class RecycledFruitTests
{
    [Fact]
    public void A_member_cleared_under_a_held_chain_stays_gone_while_later_refills_reuse_other_fruits()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var start = fx.At(0, 6);
        fx.Press(start);
        // Still held, the pointer moves off the board to its left, where no fruit passes.
        fx.Host.Move(new System.Numerics.Vector2(1, fx.ScreenOf(start).Y));
        fx.Host.Step();
        start.IsMarked = true; // as a power going off elsewhere would
        fx.Host.StepSeconds(0.6);
        Assert.False(start.Object.Exists);
        var gone = new HashSet<Platform.SceneObject>();

        // Keep holding while the board clears and refills around the chain for four seconds.
        for (int round = 0; round < 8; round++)
        {
            foreach (var f in fx.Fruits.Where(f => f.Cell.Y == 0 && !f.IsMarked).Take(2))
            {
                f.IsMarked = true;
                gone.Add(f.Object);
            }
            fx.Host.StepSeconds(0.5);
            Assert.False(start.Object.Exists);
            Assert.Equal(start.Object, Assert.Single(fx.Chain));
        }

        Assert.Contains(fx.Fruits, f => gone.Contains(f.Object)); // others did come back as new fruits
        Assert.DoesNotContain(start, fx.Fruits);
        fx.Release();
        fx.SettleAgain();
        fx.AssertBoardConsistent();
    }
}
