/*
 * Releases chains of chosen lengths and frozen members, and checks the result in two stages.
 * Marks, per-fruit scores and the bonus power are read soon after the release, while the fruits
 * are still there; the score and the surviving fruits are read once the board has moved on. A
 * chain needs three members to clear normally, frozen ones included, while an unfrozen pair is
 * destroyed at a loss.
 */
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>What releasing a chain does, by the chain's length and its frozen members, dragged over the real board.</summary>
public sealed class ChainResolutionTests
{
    /// <summary>
    /// Well above zero, so that the loss from a pair shows in full instead of stopping at the floor
    /// of zero.
    /// </summary>
    const int ScoreBefore = 1000;

    /// <summary>
    /// Frozen members count for length but are not destroyed: three with one frozen destroy two for
    /// 20 points, while a pair with one frozen is cancelled. Six is where fruits go from 10 to 20
    /// and a bonus begins; at fifteen the power changes but the bonus stays at 200. Where nothing
    /// is destroyed, the per-fruit figure is not used.
    /// </summary>
    public static TheoryData<int, int[], int, int, int, int> Cases() => new()
    {
        // length, frozen members (indices), per-fruit score, bonus points, power given, destroyed
        { 1, [], 10, 0, 0, 0 },
        { 2, [], -5, 0, 0, 2 },
        { 2, [1], 10, 0, 0, 0 },
        { 3, [1], 10, 0, 0, 2 },
        { 3, [0, 1, 2], 10, 0, 0, 0 },
        { 5, [], 10, 0, 0, 5 },
        { 6, [], 20, 100, 1, 6 },
        { 9, [], 20, 100, 1, 9 },
        { 10, [], 20, 200, 2, 10 },
        { 14, [], 20, 200, 2, 14 },
        { 15, [], 20, 200, 3, 15 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_released_chain_scores_by_its_length_thaws_its_frozen_members_and_gives_a_bonus_power(
        int length, int[] frozen, int perFruit, int bonus, int power, int destroyed)
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var chain = fx.Eights(BoardFixture.Snake(length));
        foreach (int i in frozen) BoardFixture.Freeze(chain[i]);
        fx.Host.Step();
        fx.Play.Score = ScoreBefore;

        fx.Drag(chain);

        Assert.Empty(fx.Chain);
        Assert.Empty(fx.Lines);
        // Read before settling, since marked fruits are removed from the board after that.
        var marked = chain.Where(f => f.IsMarked).ToArray();
        Assert.Equal(destroyed, marked.Length);
        Assert.All(marked, f => Assert.Equal(perFruit, f.Score));
        // Plain fruits have power 0, so asking for 0 would match them. 99 is given to no fruit
        // here and yields an empty result.
        var given = fx.WithPower(power == 0 ? 99 : power);
        Assert.Equal(power == 0 ? 0 : 1, given.Length);
        Assert.All(given, f => Assert.DoesNotContain(f, chain));

        // Three frozen fruits destroy nothing yet still count as cleared, hence the second
        // condition. A pair with one frozen meets neither and must stay at -1.
        bool cleared = destroyed > 0 || frozen.Length >= 3;
        foreach (var (f, i) in chain.Select((f, i) => (f, i)))
        {
            if (!frozen.Contains(i)) continue;
            // A cleared chain thaws its frozen members in place; a cancelled one leaves them frozen.
            Assert.Equal(cleared ? 0 : -1, f.FruitPower);
            Assert.False(f.IsMarked);
        }
        if (length <= 2) Assert.All(chain, f => Assert.False(f.IsSelected));

        fx.SettleAgain();
        // For example, a plain pair gives 1000 + 0 + 2 * -5 = 990, and a plain six gives 1000 +
        // 100 + 6 * 20 = 1220.
        Assert.Equal(ScoreBefore + bonus + destroyed * perFruit, fx.Play.Score);
        Assert.All(chain.Where((_, i) => frozen.Contains(i)), f => Assert.True(f.Object.Exists));
        fx.AssertBoardConsistent();
    }

    [Fact]
    public void A_chain_of_two_from_a_score_of_five_ends_at_zero_not_below()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var chain = fx.Eights((3, 3), (4, 3));
        // The pair costs 2 * 5 = 10, which would leave -5 without the floor. Both fruits are
        // destroyed even so.
        fx.Play.Score = 5;

        fx.Drag(chain);
        fx.SettleAgain(0.6);

        Assert.Equal(0, fx.Play.Score);
        Assert.All(chain, f => Assert.False(f.Object.Exists));
    }

    [Fact]
    public void A_thawed_member_shows_its_own_look_again_with_the_thaw_effect_for_half_a_second()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var chain = fx.Eights((3, 3), (3, 4), (3, 5));
        var ice = BoardFixture.Freeze(chain[1]);
        var look = ice.Object.GetComponent<SpriteDisplay>()!;
        var overlay = ice.FruitPowerEffect[0]!;
        var frozenSelected = ice.Object.FindChild("bingdongselected")!;

        fx.Press(chain[0]);
        fx.MoveTo(chain[1]);
        fx.Host.Step();
        // While a frozen member is in the chain, its selected look replaces both its own sprite
        // and the ice overlay.
        Assert.False(look.Enabled);
        Assert.True(frozenSelected.ActiveSelf);
        Assert.False(overlay.ActiveSelf);

        // The third member is what makes the release thaw the ice; a shorter chain would be
        // cancelled and leave it frozen.
        fx.MoveTo(chain[2]);
        fx.Release();
        fx.Host.Step();
        Assert.True(look.Enabled);
        Assert.False(overlay.ActiveSelf);
        Assert.False(frozenSelected.ActiveSelf);
        var thaw = Assert.Single(ice.Object.Children, c => c.Name == "thaw");
        fx.Host.StepSeconds(0.5);
        // Only the effect is gone after its half second; the fruit that carried it stays as a
        // plain one.
        Assert.False(thaw.Exists);
        Assert.True(ice.Object.Exists);
        Assert.Equal(0, ice.FruitPower);
    }

    [Fact]
    public void The_bonus_power_lands_only_on_a_plain_unmarked_fruit_outside_the_chain()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var chain = fx.Eights(BoardFixture.Snake(6));
        var plain = fx.At(3, 5);
        var marked = fx.At(5, 5);
        // With the others frozen, only the plain and the marked fruit have power 0, so the draw
        // has a single valid outcome.
        foreach (var f in fx.Fruits.Where(f => !chain.Contains(f) && f != plain && f != marked)) f.FruitPower = -1;
        fx.Host.Step();

        fx.Press(chain[0]);
        foreach (var f in chain.Skip(1)) fx.MoveTo(f);
        // Marked between the last move and the release, which is why the chain is built by hand
        // instead of with Drag.
        marked.IsMarked = true;
        fx.Release();

        Assert.Equal(1, plain.FruitPower);
        Assert.Equal(0, marked.FruitPower);
        Assert.All(chain, f => Assert.Equal(0, f.FruitPower));
    }

    [Fact]
    public void Without_any_fruit_that_may_take_it_the_bonus_power_is_skipped()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var chain = fx.Eights(BoardFixture.Snake(10));
        foreach (var f in fx.Fruits.Where(f => !chain.Contains(f))) f.FruitPower = -1;
        fx.Host.Step();
        fx.Play.Score = ScoreBefore;

        fx.Drag(chain);
        fx.Host.Step();

        // The bonus points do not depend on the power finding a place: 1000 + 200 + 10 * 20 =
        // 1400.
        Assert.Equal(ScoreBefore + 200 + 10 * 20, fx.Play.Score);
        Assert.Empty(fx.WithPower(2));
        Assert.All(chain, f => Assert.True(f.IsMarked));
    }
}
