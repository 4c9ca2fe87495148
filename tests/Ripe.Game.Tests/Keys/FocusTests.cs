/*
 * Drives the menus with simulated keys and pointer moves and reads back which button has the focus
 * and whether its ring is visible. Focus and ring are separate: the focus keeps its place while
 * the ring is hidden, and the key that brings the ring back does not move it. The result and pause
 * panels are reached through PlayFixture, the title and level select through a bare host.
 * Advertising cards are closed before the menu keys that follow them.
 */
using System.Numerics;
using Ripe.Game.Flow;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Keys;

/// <summary>The focus ring of the menu screens: where it starts, how keys move it, and when it shows.</summary>
public sealed class FocusTests
{
    /// <summary>
    /// Null when no button of that screen has the focus.
    /// </summary>
    static string? Focused(HeadlessHost host, string screenObject) => host.Focus(screenObject).Focused?.Name;

    /// <summary>
    /// A ring that does not exist and one that is hidden both count as not shown.
    /// </summary>
    static bool RingShown(HeadlessHost host, string screenObject) =>
        host.Focus(screenObject).Ring is { } ring && ring.ActiveInHierarchy;

    [Fact]
    public void The_focus_starts_on_each_result_and_pause_screens_main_button()
    {
        using (var won = new PlayFixture(level: 1))
        {
            won.EndWith(2000);
            Assert.Equal("next", won.WinPanel.GetComponent<ButtonFocus>()!.Focused?.Name);
        }
        using (var lost = new PlayFixture(level: 1))
        {
            lost.EndWith(10);
            KeyCards.CloseAll(lost.Host);
            // Held in a local because Enter on restart rebuilds the scene, and the check below
            // needs the old panel.
            var panel = lost.GameOverPanel;
            Assert.Equal("restart", panel.GetComponent<ButtonFocus>()!.Focused?.Name);
            lost.Host.KeyTap(Key.Enter);
            lost.Host.Step();
            Assert.True(PlayFixture.Rebuilt(panel));
        }
        using var paused = new PlayFixture(level: 1);
        paused.PastStartDelay();
        paused.Host.KeyTap(PlayKeys.Pause);
        KeyCards.CloseAll(paused.Host);
        var focus = paused.PausePanel.GetComponent<ButtonFocus>()!;
        // Moves the focus off resume, so that finding it there after reopening proves a fresh
        // start.
        paused.Host.KeyTap(Key.Down);
        Assert.Equal("Moregame", focus.Focused?.Name);
        paused.Host.KeyTap(Key.Escape); // closed by the back key, opened again: the focus starts over
        Assert.False(paused.Play.Halted);
        paused.Host.KeyTap(PlayKeys.Pause);
        Assert.Equal("resume", focus.Focused?.Name);
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_Tab_runs_through_the_buttons_in_reading_order()
    {
        using var f = new PlayFixture(level: 1);
        f.PastStartDelay();
        f.Host.KeyTap(PlayKeys.Pause);
        KeyCards.CloseAll(f.Host);
        var host = f.Host;
        const string Menu = "PausePanel";

        // Each name is noted before Tab is pressed. The first entry is therefore the starting
        // button, and the ninth shows the eight buttons wrapping round to resume.
        var tabbed = new List<string?>();
        for (int i = 0; i < 9; i++)
        {
            tabbed.Add(Focused(host, Menu));
            host.KeyTap(Key.Tab);
        }
        Assert.Equal(["resume", "Moregame", "menu", "restart", "help", "settingsButton", "symbolsoff", "sound", "resume"], tabbed);

        // The loop's ninth Tab came after the last note and moved the focus on to Moregame, so
        // this Up leads back to resume.
        host.KeyTap(Key.Up); // at the top: stays
        Assert.Equal("resume", Focused(host, Menu));
        // Each key starts from where the one before it ended. S, A and W act as Down, Left and Up.
        // Down from menu lands on settingsButton, in the middle of the bottom row, and not on that
        // row's first button.
        foreach (var (key, expected) in new[] { (Key.Down, "Moregame"), (Key.S, "menu"), (Key.Down, "settingsButton"), (Key.Right, "symbolsoff"), (Key.Right, "sound"), (Key.A, "symbolsoff"), (Key.Left, "settingsButton"), (Key.Left, "help"), (Key.Left, "restart"), (Key.W, "menu") })
        {
            host.KeyTap(key);
            Assert.Equal(expected, Focused(host, Menu));
        }
    }

    [Fact]
    public void The_level_select_starts_on_the_highest_open_level_shows_its_page_and_pages_with_Page_Up_and_Down()
    {
        using var host = GameHost.Create(seed: 3);
        var maps = LevelTable.Build();
        // Level l sits at index l - 1, so each round opens level l with two stars and unlocks the
        // one after it. The last round, l = 19, leaves level 20 as the highest open one.
        for (int l = 1; l <= 19; l++) (maps[l - 1].Locked, maps[l - 1].Stars, maps[l].Locked) = (false, 2, false);
        // Saved before the scene starts, so that the level select finds this progress when it
        // loads.
        new ProgressStore(host.Engine.Storage).Save(maps);
        host.Session().Keyboard.Active = true; // came here by keys
        host.Start(SceneNames.SelectMap);
        host.Step();
        var pages = host.Engine.FindFirst<LevelSelectScreen>()!;

        Assert.Equal("xing20", Focused(host, "selectMap"));
        Assert.Equal(1, pages.ShownPage);
        Assert.True(host.Engine.Find("xing20")!.ActiveInHierarchy);

        host.KeyTap(Key.PageDown);
        // Paging keeps the place on the page: with 16 levels to a page, 20 goes to 36, and two
        // pages back to 4. Pages count from 0.
        Assert.Equal((2, "xing36"), (pages.ShownPage, Focused(host, "selectMap")));
        host.KeyTap(Key.PageUp);
        host.KeyTap(Key.PageUp);
        Assert.Equal((0, "xing4"), (pages.ShownPage, Focused(host, "selectMap")));

        host.KeyTap(Key.Right); // the grid's right edge: the next-page arrow is below, not this way
        Assert.Equal("xing4", Focused(host, "selectMap"));
        // Four steps down from the page's top row leave the grid and reach the arrow below it.
        for (int i = 0; i < 4; i++) host.KeyTap(Key.Down);
        Assert.Equal("ButtonNext", Focused(host, "selectMap"));
        host.KeyTap(Key.Enter);
        Assert.Equal(1, pages.ShownPage);
        host.KeyTap(Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.Welcome, host.Engine.CurrentScene);
    }

    [Fact]
    public void The_mouse_hides_the_ring_and_the_first_key_after_it_shows_the_ring_where_it_was()
    {
        using var host = GameHost.Create();
        host.Start(SceneNames.Welcome);
        host.Step();
        Assert.False(RingShown(host, "WelcomeUI"));
        host.KeyTap(Key.Down); // only shows the ring
        Assert.True(RingShown(host, "WelcomeUI"));
        // The focus was on play all along, so the first Down was spent on showing the ring.
        Assert.Equal("play", Focused(host, "WelcomeUI"));
        host.KeyTap(Key.Down);
        Assert.Equal("howToPlay", Focused(host, "WelcomeUI"));

        host.Move(new Vector2(100, 100));
        host.Step();
        Assert.False(RingShown(host, "WelcomeUI"));
        host.KeyTap(Key.Down);
        Assert.Equal("howToPlay", Focused(host, "WelcomeUI"));
        Assert.True(RingShown(host, "WelcomeUI"));
    }

    /// <summary>
    /// Regression: a resize or F11 moves the pointer over the window without the hand moving, and the
    /// ring went away with it until the next key. A real move afterwards still hides it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]   // resized across square
    [InlineData(1920, 1080)]  // full screen: the window moves under the pointer too
    public void The_ring_stays_through_a_resize_that_moves_the_pointer_over_the_window(int width, int height)
    {
        using var host = GameHost.Create();
        host.Start(SceneNames.Welcome);
        host.Move(new Vector2(100, 100));
        host.Step();
        // The first Down shows the ring on play, the second moves it to howToPlay.
        host.KeyTap(Key.Down);
        host.KeyTap(Key.Down);
        Assert.True(RingShown(host, "WelcomeUI"));

        // The move reported below shifts (100, 100) by the change from 540 × 960: to (840, -140)
        // for 1280 × 720 and to (1480, 220) for 1920 × 1080.
        host.Engine.Screen.Resize(width, height);
        host.Step();
        // The window system reports the pointer's new place over the window a few frames later.
        host.Move(new Vector2(100 + width - 540, height - 860));
        host.Step(3);
        Assert.True(RingShown(host, "WelcomeUI"));
        Assert.Equal("howToPlay", Focused(host, "WelcomeUI"));

        // Once the settling time has passed, a pointer move counts as the player's own again and
        // hides the ring.
        host.StepSeconds(KeyboardMode.WindowSettleSeconds);
        host.Move(new Vector2(300, 300));
        host.Step();
        Assert.False(RingShown(host, "WelcomeUI"));
    }
}
