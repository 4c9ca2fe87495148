/*
 * Drives chains through pointer presses, moves and releases on a running board, then reads back
 * the chain, its link lines and the fruits' selected and marked flags. Where kinds matter, a test
 * lays the checker first and makes its own fruits kind 8 afterwards, so the fruits meant to link
 * share a kind. A hold takes in same-kind neighbours, shortens on a step back, and ends on release
 * or at a fruit out of reach. Results that need one more frame are read after an extra step.
 */
using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Board;

/// <summary>Building a chain with the pointer over the real board: the fruits are reached by their screen positions.</summary>
public sealed class ChainInputTests
{
    /// <summary>
    /// Copies the chain as it stands, so a later move cannot change what is compared. It holds
    /// scene objects, which is why tests compare against a fruit's Object.
    /// </summary>
    static SceneObject[] ChainNow(BoardFixture fx) => [.. fx.Chain];

    [Fact]
    public void A_press_on_empty_space_then_a_drag_starts_the_chain_at_the_first_fruit_reached_with_its_kind()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var (a, b) = (fx.At(3, 6), fx.At(4, 6));
        BoardFixture.Kind(a, 8);
        BoardFixture.Kind(b, 8);

        // Just above the settled top row: nothing there.
        fx.Host.Press(fx.ScreenOf(a) + new Vector2(0, 2f * fx.Engine.Camera.PixelsPerUnit));
        // The press is taken here with no fruit under it. The hold has begun all the same, so the
        // first fruit reached later starts the chain without a new press.
        fx.Host.Step();
        Assert.Empty(fx.Chain);
        fx.MoveTo(a);
        fx.MoveTo(b);

        Assert.Equal([a.Object, b.Object], ChainNow(fx));
        Assert.True(a.IsSelected && b.IsSelected);
        // A chain has one line fewer than it has members: two fruits, one line.
        Assert.Single(fx.Lines);
    }

    /// <summary>From (3, 3) onto each of its eight neighbours: the line's angle and its place between the two fruits.</summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(0, -1, 0f)]
    [InlineData(1, 0, 90f)]
    [InlineData(-1, 0, 90f)]
    [InlineData(-1, 1, 45f)]
    [InlineData(1, -1, 45f)]
    [InlineData(1, 1, -45f)]
    [InlineData(-1, -1, -45f)]
    public void A_same_kind_neighbour_joins_with_a_link_line_at_the_angle_of_their_cells(int dc, int dr, float angle)
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        // The offset picks the second cell: (1, -1) gives (4, 2), one column right and one row
        // down.
        var chain = fx.Eights((3, 3), (3 + dc, 3 + dr));

        fx.Press(chain[0]);
        fx.MoveTo(chain[1]);

        Assert.Equal(chain.Select(f => f.Object), ChainNow(fx));
        var line = Assert.Single(fx.Lines);
        // Compared without tolerance, sign included. An unrotated line stands upright, so a step
        // along a row needs 90, and left and right must give the same value, not -90.
        Assert.Equal(angle, line.Rotation);
        var mid = (chain[0].Object.Position + chain[1].Object.Position) / 2;
        Assert.Equal(mid.X, line.Position.X, 3);
        Assert.Equal(mid.Y, line.Position.Y, 3);
        Assert.True(chain.All(f => f.IsSelected));
    }

    [Fact]
    public void A_neighbour_of_another_kind_changes_nothing_and_the_hold_goes_on()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var (a, c) = (fx.Eights((3, 3))[0], fx.Eights((4, 4))[0]);
        // This cell touches both a and c but keeps its checker kind, so only its kind can keep it
        // out of the chain.
        var other = fx.At(4, 3);

        fx.Press(a);
        fx.MoveTo(other);
        Assert.Equal([a.Object], ChainNow(fx));
        Assert.False(other.IsSelected);
        // c is diagonal to a, so the chain can still grow from a after the refused fruit.
        fx.MoveTo(c);

        Assert.Equal([a.Object, c.Object], ChainNow(fx));
        Assert.Single(fx.Lines);
    }

    [Fact]
    public void Reaching_a_fruit_that_is_not_a_neighbour_ends_the_hold_and_resolves_the_chain_with_the_pointer_still_down()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        var chain = fx.Eights((3, 3), (3, 4), (4, 5));
        // Also kind 8, so distance alone ends the hold: (6, 0) is two columns and five rows from
        // the last member at (4, 5).
        var far = fx.Eights((6, 0))[0];

        fx.Press(chain[0]);
        fx.MoveTo(chain[1]);
        fx.MoveTo(chain[2]);
        fx.MoveTo(far);
        // No release has been sent, so the marks checked below can only come from the hold ending
        // by itself.
        Assert.True(fx.Engine.Input.PointerHeld);
        fx.Host.Step();

        Assert.Empty(fx.Chain);
        Assert.Empty(fx.Lines);
        Assert.All(chain, f => Assert.True(f.IsMarked));
        Assert.False(far.IsMarked);
        // Further movement does nothing until the next press.
        var next = fx.Eights((5, 0))[0];
        // The two fruits are side by side and both kind 8, so a hold that was still on would chain
        // them.
        fx.MoveTo(next);
        fx.MoveTo(far);
        Assert.Empty(fx.Chain);
    }

    [Fact]
    public void Stepping_back_unwinds_the_chain_member_by_member_with_its_lines()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        // The switch only names the four fruits of a single Eights call. Each one is a neighbour
        // of the one before it.
        var (a, b, c, d) = fx.Eights((2, 2), (3, 2), (4, 3), (4, 4)) switch { var x => (x[0], x[1], x[2], x[3]) };
        fx.Press(a);
        fx.MoveTo(b);
        fx.MoveTo(c);
        fx.MoveTo(d);
        // A copy, because the live list shrinks below and the removed lines must still be checked
        // for having been destroyed.
        var lines = fx.Lines.ToArray();
        Assert.Equal(3, lines.Length);

        // c is the last member but one, which makes this a step back: d leaves, and with it
        // lines[2], which joined c to d. The first two lines must stay the same objects.
        fx.MoveTo(c);
        Assert.Equal([a.Object, b.Object, c.Object], ChainNow(fx));
        Assert.False(d.IsSelected);
        Assert.Equal(lines[..2], fx.Lines);
        Assert.False(lines[2].Exists);

        fx.MoveTo(b);
        fx.MoveTo(a);
        Assert.Equal([a.Object], ChainNow(fx));
        Assert.Empty(fx.Lines);
        // Unwinding stops at the first fruit, which stays selected as a chain of one while the
        // hold lasts.
        Assert.True(a.IsSelected);
        Assert.False(b.IsSelected || c.IsSelected);
        Assert.All(lines, l => Assert.False(l.Exists));
    }

    [Fact]
    public void Moving_onto_an_earlier_member_only_moves_the_anchor_and_a_fruit_off_the_chains_end_then_ends_the_hold()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        // a touches c diagonally; d touches a but not c.
        var (a, b, c) = fx.Eights((2, 2), (3, 2), (3, 3)) switch { var x => (x[0], x[1], x[2]) };
        var d = fx.Eights((1, 1))[0];
        fx.Press(a);
        fx.MoveTo(b);
        fx.MoveTo(c);

        // a is two places before the end, so this is no step back and nothing is removed.
        fx.MoveTo(a);
        Assert.Equal([a.Object, b.Object, c.Object], ChainNow(fx));
        Assert.Equal(2, fx.Lines.Count);

        // d at (1, 1) touches a but is two cells from c at (3, 3), the chain's last member. Being
        // beside the fruit under the pointer is not enough, so the chain of three resolves without
        // d.
        fx.MoveTo(d);
        fx.Host.Step();
        Assert.Empty(fx.Chain);
        Assert.True(a.IsMarked && b.IsMarked && c.IsMarked);
        Assert.False(d.IsMarked);
    }

    [Fact]
    public void A_single_touched_fruit_is_a_chain_of_one_that_release_cancels()
    {
        using var fx = new BoardFixture().Settled();
        var f = fx.At(2, 4);
        fx.Press(f);
        Assert.True(f.IsSelected);
        fx.Release();

        Assert.Empty(fx.Chain);
        Assert.False(f.IsSelected || f.IsMarked);
        Assert.Equal(0, fx.Play.Score);
    }

    [Fact]
    public void Presses_during_the_start_delay_start_no_hold_and_miss_the_pause_button_but_the_back_key_works()
    {
        // Left unsettled on purpose: the start delay must still be running, which the ClockStarted
        // check confirms after two seconds.
        using var fx = new BoardFixture();
        fx.Host.StepSeconds(2.0);
        Assert.False(fx.Play.ClockStarted);
        var touch = fx.Engine.FindFirst<BoardInput>()!;
        var pause = fx.Engine.Find("pause")!;

        fx.Host.Press(fx.Host.ScreenOf(pause));
        fx.Host.Step();
        Assert.False(touch.Holding);
        Assert.False(fx.Play.Halted);
        // The button is still down from the ignored press, so reaching a fruit must not begin a
        // chain late.
        fx.MoveTo(fx.At(3, 3));
        Assert.Empty(fx.Chain);
        fx.Release();

        fx.Host.Back();
        fx.Host.Step();
        Assert.Equal(PlayPhase.Paused, fx.Play.Phase);
        Assert.True(touch.PauseMenu!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_pause_button_opens_the_pause_menu_and_starts_no_hold()
    {
        using var fx = new BoardFixture().Settled();
        var touch = fx.Engine.FindFirst<BoardInput>()!;
        fx.Host.Press(fx.Host.ScreenOf(fx.Engine.Find("pause")!));
        fx.Host.Step();

        Assert.Equal(PlayPhase.Paused, fx.Play.Phase);
        Assert.True(touch.PauseMenu!.ActiveSelf);
        Assert.False(touch.Holding);
    }

    [Fact]
    public void The_back_key_opens_and_closes_the_pause_menu_but_not_over_a_result_screen()
    {
        using var fx = new BoardFixture(adCards: true).Settled();
        var pauseUi = fx.Engine.FindFirst<BoardInput>()!.PauseMenu!;
        fx.Host.Back();
        fx.Host.Step();
        Assert.True(fx.Play.Phase == PlayPhase.Paused && pauseUi.ActiveSelf);
        // The menu's interstitial takes the back key while it is up.
        fx.CloseCards();
        fx.Host.Back();
        fx.Host.Step();
        Assert.False(fx.Play.Halted || pauseUi.ActiveSelf);

        // The phase is set directly, so only the back key's own check of the phase is tested, with
        // no win played out.
        fx.Play.Phase = PlayPhase.Won;
        fx.Host.Back();
        fx.Host.Step();
        Assert.False(fx.Play.Halted || pauseUi.ActiveSelf);
    }

    [Fact]
    public void The_touch_sound_plays_once_for_the_first_fruit_and_again_after_each_step_onto_a_same_kind_neighbour()
    {
        using var fx = new BoardFixture(music: true).Settled();
        fx.Checker();
        var (a, b) = (fx.Eights((3, 3))[0], fx.Eights((3, 4))[0]);
        fx.Press(a);
        // Several frames on the same fruit show that holding still does not repeat the sound.
        fx.Host.Step(5);
        Assert.Equal(1, fx.Audio.CountOf("touch"));

        fx.MoveTo(b);
        // The move has already reached b, but its sound starts on the following frame, so the
        // count is still 1 here and 2 after the step.
        Assert.Equal(1, fx.Audio.CountOf("touch"));
        fx.Host.Step();
        Assert.Equal(2, fx.Audio.CountOf("touch"));
        fx.Host.Step(5);
        Assert.Equal(2, fx.Audio.CountOf("touch"));
    }
}
