/*
 * Plays from the title to a scored chain, a pause and the next level, sending nothing but key
 * events. Most board tests start with ToLevelOneByKeys, take three matching fruits from
 * KeyBoard.ChainOfThree and link them with BuildByKeys, then check the chain, its lines and the
 * score in the play state. A chain stays open while the cursor moves: Enter scores it, Escape
 * drops it, and stepping back shortens it. The last tests cover buttons worked by Enter.
 */
using Ripe.Game.Board;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Keys;

/// <summary>
/// The game played with keys alone through the real scenes: no pointer event is reported in these
/// tests, also not to close an advertising card.
/// </summary>
public sealed class KeyPlayTests
{
    /// <summary>From the title by Enter to the level select, by Enter to level 1, whose board is settled.</summary>
    static HeadlessHost ToLevelOneByKeys()
    {
        // The asserts between the keys pin each stage, so a failure shows which screen went wrong.
        // The caller disposes the returned host.
        var host = GameHost.Create().Practised();
        host.Start(SceneNames.Welcome);
        host.Step();
        Assert.Equal("play", host.Focus("WelcomeUI").Focused?.Name);
        host.KeyTap(Key.Enter);
        host.Step();
        Assert.Equal(SceneNames.SelectMap, host.Engine.CurrentScene);
        // The newly loaded level select gets one more frame before its focus is read.
        host.Step();
        Assert.Equal("xing1", host.Focus("selectMap").Focused?.Name);
        host.KeyTap(Key.Enter);
        host.Step();
        Assert.Equal(SceneNames.Play, host.Engine.CurrentScene);
        Assert.Equal(1, host.Session().Level);
        KeyBoard.Settle(host);
        return host;
    }

    /// <summary>
    /// Space opens the chain on the first cell, and each cursor move then adds a fruit. The cells
    /// must therefore be neighbours in chain order. The chain is left open for the caller to finish
    /// or cancel.
    /// </summary>
    static void BuildByKeys(HeadlessHost host, (int C, int R)[] chain)
    {
        host.CursorTo(chain[0].C, chain[0].R);
        host.KeyTap(Key.Space);
        foreach (var cell in chain.Skip(1)) host.CursorTo(cell.C, cell.R);
    }

    [Fact]
    public void Title_to_level_one_by_keys_and_a_chain_of_three_built_by_keys_scores_30()
    {
        using var host = ToLevelOneByKeys();
        var play = host.Play();
        // The board is not laid out by the test, so a board without such a chain stops here with a
        // clear message.
        var chain = KeyBoard.ChainOfThree(play, diagonal: false) ?? throw new InvalidOperationException("no straight chain of three on this board");
        BuildByKeys(host, chain);
        // Compared in order, so the fruit where Space was pressed must come first.
        Assert.Equal(chain.Select(KeyBoard.Cell), play.Chain.Select(o => o.GetComponent<Fruit>()!.Cell));
        // One line joins each pair of neighbours, so three fruits have two.
        Assert.Equal(2, play.ChainLines.Count);
        Assert.True(host.Engine.Find("cursorFrame")!.ActiveInHierarchy, "the cursor is not shown while keys are used");

        host.KeyTap(Key.Enter);
        host.Step(30);
        Assert.Equal(30, play.Score);
        Assert.Empty(play.Chain);
    }

    [Fact]
    public void A_diagonal_step_by_the_keypad_or_by_two_arrows_together_links_diagonal_neighbours()
    {
        using var host = ToLevelOneByKeys();
        var play = host.Play();
        var chain = KeyBoard.ChainOfThree(play, diagonal: true) ?? throw new InvalidOperationException("no diagonal chain of three on this board");
        host.CursorTo(chain[0].C, chain[0].R);
        // Enter opens a chain just as Space does in BuildByKeys.
        host.KeyTap(Key.Enter);
        // First step by two arrows pressed a frame apart (a person never hits both in one frame), the second by the keypad.
        var (dx, dy) = (chain[1].C - chain[0].C, chain[1].R - chain[0].R);
        // ChainOfThree promises a diagonal in at least one of the two steps, not in which. If the
        // first step is straight, CursorTo makes it and the diagonal one is the second.
        if (dx != 0 && dy != 0)
        {
            // The first arrow stays down while the second is added a frame later, and both are
            // then let go together. The fruit reached must be the diagonal neighbour, not one
            // beside the path.
            host.Engine.Input.ReportKeyDown(dx > 0 ? Key.Right : Key.Left);
            host.Step();
            host.Engine.Input.ReportKeyDown(dy > 0 ? Key.Up : Key.Down);
            host.Step();
            host.Engine.Input.ReportKeyUp(dx > 0 ? Key.Right : Key.Left);
            host.Engine.Input.ReportKeyUp(dy > 0 ? Key.Up : Key.Down);
            host.Step(2);
        }
        else host.CursorTo(chain[1].C, chain[1].R);
        host.CursorTo(chain[2].C, chain[2].R);

        Assert.Equal(3, play.Chain.Count);
        // The sign of the angle depends on the direction of the step, so 45 and -45 both count.
        Assert.Contains(play.ChainLines, l => MathF.Abs(MathF.Abs(l.Rotation) - 45f) < 0.01f);
        host.KeyTap(Key.Enter);
        host.Step(30);
        Assert.Equal(30, play.Score);
    }

    [Fact]
    public void Stepping_back_with_keys_unwinds_the_chain_one_fruit_and_line_at_a_time()
    {
        using var host = ToLevelOneByKeys();
        var play = host.Play();
        var chain = KeyBoard.ChainOfThree(play, diagonal: false)!;
        BuildByKeys(host, chain);
        // Fetched now, because the fruit is no longer in the chain after the step back.
        var last = play.Chain[^1].GetComponent<Fruit>()!;

        host.CursorTo(chain[1].C, chain[1].R);
        Assert.Equal(2, play.Chain.Count);
        Assert.Single(play.ChainLines);
        Assert.False(last.IsSelected);

        // Back on the first cell the chain still holds its first fruit, and no line is left.
        host.CursorTo(chain[0].C, chain[0].R);
        Assert.Single(play.Chain);
        Assert.Empty(play.ChainLines);
    }

    [Fact]
    public void Escape_while_a_chain_is_open_cancels_it_unscored_and_only_the_next_Escape_pauses()
    {
        using var host = ToLevelOneByKeys();
        var play = host.Play();
        var chain = KeyBoard.ChainOfThree(play, diagonal: false)!;
        BuildByKeys(host, chain);
        // ToList copies the members now. A lazy query would run after Escape, over an empty chain,
        // and the check on them would pass without testing anything.
        var members = play.Chain.Select(o => o.GetComponent<Fruit>()!).ToList();

        host.KeyTap(Key.Escape);
        // As long a wait as in the scoring tests, so a score that arrived late would be caught.
        host.Step(30);
        Assert.Empty(play.Chain);
        Assert.Empty(play.ChainLines);
        Assert.All(members, f => Assert.False(f.IsSelected || f.IsMarked));
        Assert.Equal(0, play.Score);
        Assert.False(play.Halted);

        host.KeyTap(Key.Escape);
        Assert.Equal(PlayPhase.Paused, play.Phase);
    }

    [Fact]
    public void P_pauses_and_Enter_on_the_focused_resume_lets_the_clock_run_again()
    {
        using var host = ToLevelOneByKeys();
        var play = host.Play();
        host.KeyTap(PlayKeys.Pause);
        Assert.Equal(PlayPhase.Paused, play.Phase);
        var panel = host.Engine.Find("PausePanel")!;
        Assert.True(panel.ActiveSelf);
        KeyCards.CloseAll(host);
        Assert.Equal("resume", panel.GetComponent<ButtonFocus>()!.Focused?.Name);
        // Read after the cards are closed, so that only frames spent on the pause panel are
        // compared.
        float frozen = play.Countdown;
        host.Step(30);
        Assert.Equal(frozen, play.Countdown);

        host.KeyTap(Key.Enter);
        Assert.False(play.Halted);
        Assert.False(panel.ActiveSelf);
        host.Step(30);
        Assert.True(play.Countdown < frozen);
    }

    [Fact]
    public void Holding_Enter_on_a_focused_button_shows_its_pressed_look_and_acts_on_the_release()
    {
        using var host = GameHost.Create();
        host.Start(SceneNames.Welcome);
        host.Step();
        var pressed = host.Engine.Find("play")!.FindChild("play_pressed")!;
        // Down and up are reported separately, because the test has to look at the button while
        // the key is held.
        host.Engine.Input.ReportKeyDown(Key.Enter);
        host.Step(3);
        Assert.True(pressed.ActiveSelf);
        Assert.Equal(SceneNames.Welcome, host.Engine.CurrentScene);
        host.Engine.Input.ReportKeyUp(Key.Enter);
        host.Step(2);
        Assert.Equal(SceneNames.SelectMap, host.Engine.CurrentScene);
    }

    [Fact]
    public void Enter_on_the_win_screens_focused_next_records_the_level_and_starts_the_next_one()
    {
        using var f = new PlayFixture(level: 1);
        f.EndWith(2000);
        KeyCards.CloseAll(f.Host);
        Assert.Equal("next", f.WinPanel.GetComponent<ButtonFocus>()!.Focused?.Name);
        // The old panel is kept to show that Enter rebuilt the scene.
        var before = f.WinPanel;
        f.Host.KeyTap(Key.Enter);
        f.Host.Step();
        Assert.True(PlayFixture.Rebuilt(before));
        Assert.Equal(2, f.Session.Level);
        // Levels counts from 0: index 1 is level 2, now unlocked, and index 0 is level 1, now with
        // stars.
        Assert.False(f.Session.Levels![1].Locked);
        Assert.True(f.Session.Levels[0].Stars > 0);
    }
}
