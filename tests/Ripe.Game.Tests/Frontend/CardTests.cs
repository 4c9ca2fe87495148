/*
 * Drives the title and a paused level with keys and taps, and checks that the topmost card takes
 * the input and that closing it brings back what lay beneath. Title tests start from a TitleHost.
 * Level tests bring a game past its start delay, pause it and wait out the ads before they touch
 * the panel. Several tests run extra frames after a card closes, because a key press that closed
 * it could otherwise still act on the screen below. The last tests compare the help text with the
 * scoring rules and follow the privacy button.
 */
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>The quit and leave cards, "How to play" from the title and from pause, and the icon buttons' captions.</summary>
public sealed class CardTests
{
    /// <summary>
    /// False when no object of that name is found as well as when it, or a parent of it, is
    /// inactive, so it can be asked before a card has ever been opened.
    /// </summary>
    static bool Up(HeadlessHost host, string name) => host.Engine.Find(name) is { } o && o.ActiveInHierarchy;

    [Fact]
    public void Escape_on_the_title_asks_then_escape_cancels_and_enter_quits()
    {
        using var host = TitleHost.AtTitle();
        host.KeyTap(Key.Escape);
        Assert.True(Up(host, "quitCard"));
        Assert.False(host.Engine.QuitRequested);

        host.KeyTap(Key.Escape);
        Assert.False(Up(host, "quitCard"));
        host.Step(2);
        Assert.False(Up(host, "quitCard")); // the Escape that closed it did not open it again
        Assert.False(host.Engine.QuitRequested);

        // The arrows move between the answers: Enter on "Cancel" cancels.
        host.KeyTap(Key.Escape);
        host.KeyTap(Key.Right);
        host.KeyTap(Key.Right);
        Assert.Equal("quitCardNo", host.Obj("quitCard").GetComponent<ButtonFocus>()!.Focused?.Name);
        host.KeyTap(Key.Enter);
        Assert.False(Up(host, "quitCard"));
        Assert.False(host.Engine.QuitRequested);

        host.KeyTap(Key.Escape);
        Assert.True(Up(host, "quitCard"));
        // The card was last left on "quitCardNo", yet it opens with the focus on "quitCardYes"
        // again, so a plain Enter after Escape quits.
        Assert.Equal("quitCardYes", host.Obj("quitCard").GetComponent<ButtonFocus>()!.Focused?.Name);
        host.KeyTap(Key.Enter);
        Assert.True(host.Engine.QuitRequested);
        // Quitting only raises the request; no other scene is loaded on the way.
        Assert.Equal("welcome", host.Engine.CurrentScene);
    }

    [Fact]
    public void The_quit_button_opens_the_same_card_and_nothing_behind_it_answers_while_it_is_up()
    {
        using var host = TitleHost.AtTitle();
        host.Tap(host.Obj("quit"));
        Assert.True(Up(host, "quitCard"));

        // "play" lies under the veil: a press there is the veil's, not the title's.
        host.Tap(host.Obj("play"));
        Assert.Equal("welcome", host.Engine.CurrentScene);
        Assert.True(Up(host, "quitCard"));

        host.Tap(host.Obj("quitCardNo"));
        Assert.False(Up(host, "quitCard"));
        Assert.False(host.Engine.QuitRequested);
        // Cancelling must leave the card usable: the same button has to open it a second time
        // before "quitCardYes" can be pressed.
        host.Tap(host.Obj("quit"));
        host.Tap(host.Obj("quitCardYes"));
        Assert.True(host.Engine.QuitRequested);
    }

    [Fact]
    public void Menu_in_a_running_level_asks_stay_returns_to_the_paused_panel_and_leave_goes()
    {
        using var f = new PlayFixture(3);
        f.PastStartDelay();
        f.OpenPause();
        f.WaitOutAds();
        var panel = f.PausePanel;

        f.Host.Tap(f.Button(panel, "menu"));
        // The tap on "menu" only raises the question. The scene stays until "leaveCardYes" is
        // pressed.
        Assert.Equal("play", f.Engine.CurrentScene);
        Assert.True(f.Named("leaveCard").ActiveSelf);

        f.Host.Tap(f.Named("leaveCardNo"));
        Assert.False(f.Named("leaveCard").ActiveSelf);
        Assert.True(panel.ActiveSelf);
        // Staying is not resuming: the card goes, but the phase is still Paused and the player has
        // to leave the panel separately.
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);

        // Escape on the card closes the card alone: the level stays paused under the panel.
        f.Host.Tap(f.Button(panel, "menu"));
        f.Host.KeyTap(Key.Escape);
        Assert.False(f.Named("leaveCard").ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);

        f.Host.Tap(f.Button(panel, "menu"));
        f.Host.Tap(f.Named("leaveCardYes"));
        Assert.True(PlayFixture.Rebuilt(panel));
        Assert.Equal("welcome", f.Engine.CurrentScene);
    }

    [Fact]
    public void After_a_result_menu_leaves_without_a_question()
    {
        using var f = new PlayFixture(3);
        f.EndWith(0);
        var panel = f.GameOverPanel;
        f.WaitOutAds();
        // One tap is enough once the result is in, where a paused level needs a second one on
        // "leaveCardYes".
        f.Host.Tap(f.Button(panel, "menu"));
        Assert.True(PlayFixture.Rebuilt(panel));
        Assert.NotEqual("play", f.Engine.CurrentScene);
    }

    [Fact]
    public void How_to_play_opens_from_the_title_turns_its_pages_and_escape_brings_the_title_back()
    {
        using var host = TitleHost.AtTitle();
        host.Tap(host.Obj("howToPlay"));
        var help = host.Engine.FindFirst<HowToPlay>()!;
        Assert.True(help.IsUp);
        Assert.Equal(0, help.Page);

        // Key and button move the same page index: 0 to 1 by PageDown, 1 to 2 by "helpNext", then
        // back to 1 by PageUp.
        host.KeyTap(Key.PageDown);
        host.Tap(host.Obj("helpNext"));
        Assert.Equal(2, help.Page);
        host.KeyTap(Key.PageUp);
        Assert.Equal(1, help.Page);
        for (int i = 0; i < 10; i++) host.KeyTap(Key.PageDown);
        // The index holds at the last page and does not wrap to 0, however many of the ten presses
        // are left over.
        Assert.Equal(HelpText.Pages.Length - 1, help.Page);
        // The page objects are numbered from 1 while Page counts from 0, so the last page's object
        // carries the number Length.
        Assert.False(host.Obj("helpPage" + HelpText.Pages.Length) is { ActiveSelf: false });

        host.KeyTap(Key.Escape);
        host.Step(2);
        Assert.False(help.IsUp);
        // The Escape that closed the help must not reach the title as well, where it would open
        // the quit card.
        Assert.False(Up(host, "quitCard"));
        Assert.False(host.Engine.QuitRequested);
        host.Tap(host.Obj("play")); // the title answers again
        Assert.Equal("select_map", host.Engine.CurrentScene);
    }

    [Fact]
    public void How_to_play_from_pause_closes_back_to_the_pause_panel_with_the_level_still_paused()
    {
        using var f = new PlayFixture(3);
        f.PastStartDelay();
        f.OpenPause();
        f.WaitOutAds();
        // Read before the help opens and compared exactly at the end: a single frame of running
        // clock in between would make the two differ.
        float countdown = f.Play.Countdown;

        f.Host.Tap(f.Button(f.PausePanel, "help"));
        var help = f.Named("howToPlay").GetComponent<HowToPlay>()!;
        Assert.True(help.IsUp);
        f.Host.KeyTap(Key.P); // the board's pause key does not reach the panel under the card
        Assert.True(f.PausePanel.ActiveSelf);

        f.Host.KeyTap(Key.Escape);
        f.Host.Step(5);
        Assert.False(help.IsUp);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);
        Assert.Equal(countdown, f.Play.Countdown);
    }

    [Fact]
    public void Practice_board_opens_the_practice_and_from_a_running_level_asks_first()
    {
        using var host = GameHost.Create(seed: 7);
        host.Start(SceneNames.Welcome);
        host.Step();
        host.Tap(host.Obj("howToPlay"));
        host.Tap(host.Obj("helpPractice"));
        Assert.Equal(SceneNames.Practice, host.Engine.CurrentScene);

        host.Engine.LoadScene(SceneNames.Play);
        host.Step();
        // The same order as in the tests on PlayFixture, done by hand on a bare host: the clock
        // must run, Back pauses, and the ads are waited out before the first tap. The 600 frames
        // are an upper limit.
        host.StepUntil(() => host.Play().ClockStarted, 600);
        host.Back();
        host.Step(2);
        GameHost.WaitOutAds(host);
        host.Tap(host.Obj("help"));
        host.Tap(host.Obj("helpPractice"));
        Assert.Equal(SceneNames.Play, host.Engine.CurrentScene);
        // The card is the one "menu" uses, but its "yes" now leads to the practice and not to the
        // title, so it has to act on whichever request opened it.
        host.Tap(host.Obj("leaveCardYes"));
        Assert.Equal(SceneNames.Practice, host.Engine.CurrentScene);
    }

    [Fact]
    public void The_focus_ring_on_an_icon_button_shows_its_caption()
    {
        using var host = TitleHost.AtTitle();
        var focus = host.Focus("WelcomeUI");
        host.KeyTap(Key.Down); // shows the ring on "play"
        // The limit of six presses makes a button that cannot be reached fail the next assertion
        // instead of looping for ever.
        for (int i = 0; i < 6 && focus.Focused?.Name != "sound"; i++) host.KeyTap(Key.Down);
        Assert.Equal("sound", focus.Focused?.Name);
        host.Step();
        Assert.True(host.Obj("soundTip").ActiveSelf);
        Assert.Null(host.Engine.Find("privacyTip"));

        // The mouse resting on a button shows its caption as well; elsewhere none shows.
        var tips = host.Obj("WelcomeUI").GetComponent<ButtonTips>()!;
        // The pointer is put in a corner and clicked there, so that neither the ring nor the mouse
        // calls for a caption when Shown is read.
        host.Engine.Input.ReportPointerMoved(1, 1);
        host.Press(new(1, 1));
        host.Release(new(1, 1));
        host.Step(2);
        Assert.Null(tips.Shown);
        var at = host.ScreenOf(host.Obj("privacy"));
        host.Engine.Input.ReportPointerMoved(at.X, at.Y);
        host.Step(2);
        Assert.Equal("privacy", tips.Shown?.Name);
        Assert.True(host.Obj("privacyTip").ActiveSelf);
    }

    [Fact]
    public void The_rules_page_states_the_chain_scores_and_bonuses_the_board_pays()
    {
        // Joined into one string, so it does not matter which paragraph holds a sentence. The
        // numbers come from the rules themselves: changing a score there without the help text
        // fails here.
        string pays = string.Join(" ", HelpText.Pages[1].Paragraphs);
        // The minus turns the score for a chain of two into the cost that the page prints.
        Assert.Contains($"costs {-ChainRules.FruitScore(2)} points per fruit", pays);
        Assert.Contains($"3 to 5: {ChainRules.FruitScore(3)} points", pays);
        // The page gives one number for 3 to 5, so both ends of that range must pay the same.
        Assert.Equal(ChainRules.FruitScore(3), ChainRules.FruitScore(5));
        Assert.Contains($"6 or more: {ChainRules.FruitScore(6)} points per fruit, a bonus of {ScoreAwards.BonusPoints(6)}", pays);
        Assert.Contains($"10 or more: {ChainRules.FruitScore(10)} points per fruit, a bonus of {ScoreAwards.BonusPoints(10)}", pays);
    }

    [Fact]
    public void Privacy_without_a_browser_shows_the_address_and_copies_it_where_the_host_has_a_clipboard()
    {
        // An address the platform will not open stands for a host with no opener: nothing is launched.
        const string Address = "ftp://ripe-game.example/privacy";
        using var host = TitleHost.AtTitle(settings: GameSettings.Defaults with { PrivacyPolicyUrl = Address });
        host.Tap(host.Obj("privacy"));
        Assert.True(host.Obj("privacyNote").ActiveSelf); // headless: no clipboard
        host.Tap(host.Obj("logo")); // the next press puts the note away

        string? copied = null;
        // Returning true reports a copy that worked; the screen then shows "privacyNoteCopied" in
        // place of "privacyNote".
        host.Engine.App.Clipboard = text => { copied = text; return true; };
        host.Tap(host.Obj("privacy"));
        Assert.Empty(host.Launched);
        Assert.Equal(Address, copied);
        Assert.True(host.Obj("privacyNoteCopied").ActiveSelf);
        Assert.Null(host.Engine.Find("privacyNote"));
    }
}
