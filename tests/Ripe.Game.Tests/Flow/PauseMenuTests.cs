/*
 * Covers what the buttons of the pause menu do: the sound toggle, resume, restart, menu, and the
 * look of a button while it is held. PlayFixture opens the menu and finds its buttons, and the
 * tests then use Tap for a whole click, or Press and Release apart where the time in between
 * matters. Results are read from the session, the stored preferences, the current scene and the
 * panel's own objects.
 */
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

public sealed class PauseMenuTests
{
    [Fact]
    public void Sound_toggle_mutes_the_tune_at_once_and_persists_the_setting()
    {
        using var f = new PlayFixture(music: true);
        var tune = f.Named("SoundEff").GetComponent<AudioSource>()!;
        f.OpenPause();
        var on = f.Button(f.PausePanel, "sound");
        var off = f.Button(f.PausePanel, "soundoff");
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);

        f.Host.Tap(on);
        Assert.True(tune.Mute);
        Assert.False(f.Session.SoundOn);
        // The fallback is the opposite of the expected value, so a setting that was never written
        // fails here; the check for 1 below falls back to 0 for the same reason.
        Assert.Equal(0, f.Engine.Preferences.GetInt("Sound", 1));
        Assert.True(off.ActiveSelf);
        Assert.False(on.ActiveSelf);

        f.Host.Tap(off);
        Assert.False(tune.Mute);
        Assert.True(f.Session.SoundOn);
        Assert.Equal(1, f.Engine.Preferences.GetInt("Sound", 0));
        Assert.True(on.ActiveSelf);
    }

    [Fact]
    public void Menu_opened_with_sound_off_shows_the_off_face()
    {
        using var f = new PlayFixture(music: false);
        f.OpenPause();
        Assert.True(f.Button(f.PausePanel, "soundoff").ActiveSelf);
        Assert.False(f.Button(f.PausePanel, "sound").ActiveSelf);
    }

    [Fact]
    public void Sound_toggle_works_without_a_tune_object()
    {
        using var f = new PlayFixture(music: true);
        f.Engine.Destroy(f.Named("TraverseScreen"));
        f.OpenPause();

        f.Host.Tap(f.Button(f.PausePanel, "sound"));
        // The toggle must still change the session and the stored setting after TraverseScreen has
        // been destroyed.
        Assert.False(f.Session.SoundOn);
        Assert.Equal(0, f.Engine.Preferences.GetInt("Sound", 1));
    }

    [Fact]
    public void Resume_closes_the_menu_and_the_clock_runs_on()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        f.OpenPause();
        f.WaitOutAds(); // the first opening's interstitial
        var play = f.Play;
        float countdown = play.Countdown;

        var resume = f.Host.ScreenOf(f.Button(f.PausePanel, "resume"));
        f.Host.Press(resume);
        f.Host.Step(30);
        // Holding resume for 30 frames changes nothing; the button acts on release.
        Assert.Equal(countdown, play.Countdown);

        f.Host.Release(resume);
        f.Host.Step();
        Assert.False(f.PausePanel.ActiveSelf);
        Assert.False(play.Halted);
        f.Host.Step(60);
        // 61 frames: the one stepped right after the release, in which the clock already runs, and
        // the 60 after it.
        Assert.Equal(countdown - 61 * f.Host.FrameSeconds, play.Countdown, 3);
    }

    [Theory]
    [InlineData("restart", "play")]
    [InlineData("menu", "welcome")]
    public void Restart_and_menu_leave_the_play(string button, string scene)
    {
        using var f = new PlayFixture(3);
        f.OpenPause();
        // Kept from before the tap, because leaving the scene replaces the panel and the check
        // needs the old one.
        var panel = f.PausePanel;

        f.Host.Tap(f.Button(panel, button));
        // Paused in the start delay, before the clock ran: nothing to lose, no question (see CardTests for a running level).
        Assert.True(PlayFixture.Rebuilt(panel));
        Assert.Equal(scene, f.Engine.CurrentScene);
        Assert.Equal(3, f.Session.Level);
        if (scene == "play") Assert.False(f.Play.Halted);
    }

    /// <summary>
    /// The restart row expects the overlay of resume and no hidden label; -1 matches no index, so
    /// the loop then requires all labels to be enabled.
    /// </summary>
    [Theory]
    // Held button, overlay that shows, label place hidden (-1: none).
    [InlineData("resume", "resume", 0)]
    [InlineData("Moregame", "Moregame", 2)]
    [InlineData("menu", "menu", 4)]
    [InlineData("restart", "resume", -1)]
    public void Held_buttons_show_their_pressed_look_and_hide_their_label(string held, string overlayOf, int hiddenLabel)
    {
        using var f = new PlayFixture();
        f.OpenPause();
        var ui = f.PausePanel.GetComponent<PausePanel>()!;
        var button = f.Button(f.PausePanel, held);

        f.Host.Press(f.Host.ScreenOf(button));
        f.Host.Step();
        Assert.True(f.Button(f.PausePanel, overlayOf).GetChild(0).ActiveSelf);
        // Places in ButtonLabels may be null and are skipped, so a label's index is its place and
        // not its rank among the existing labels.
        for (int i = 0; i < ui.ButtonLabels.Length; i++)
            if (ui.ButtonLabels[i] is { } label) Assert.Equal(i != hiddenLabel, label.Enabled);

        // Let go at a fixed point instead of on the button, so the press ends without a click and
        // the panel is still there to be checked.
        f.Host.Release(f.Host.ScreenOf(new System.Numerics.Vector3(-2.8f, -5f, 0)));
        f.Host.Step();
        Assert.False(f.Button(f.PausePanel, overlayOf).GetChild(0).ActiveSelf);
        Assert.All(ui.ButtonLabels, l => Assert.True(l is null || l.Enabled));
    }
}
