/*
 * Drives the title screen by taps, presses and keys on a test host and reads the results from the
 * session, the preferences, the tune, the scene objects and the recorded launches. The sound tests
 * follow one setting through four places that must agree: the stored preference, the session flag,
 * the face shown and the tune's mute. The rest cover the play button's click sound, the quit
 * question, and the privacy address from its configuration to the browser launch.
 */
using Ripe.Game.Flow;
using Ripe.Game.Launch;
using Ripe.Game.State;

namespace Ripe.Game.Tests.Frontend;

public sealed class TitleScreenTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_stored_setting_decides_flag_face_and_tune_and_only_1_or_no_entry_means_on(int? stored, bool on)
    {
        using var host = TitleHost.AtTitle(stored);

        Assert.Equal(on, host.Session().SoundOn);
        Assert.Equal(on, host.Engine.Find("sound") is not null);
        // The faces are separate objects and just one may exist: a stored 1 or no entry gives
        // "sound", and 0, 2 or -1 give "soundoff".
        Assert.Equal(!on, host.Engine.Find("soundoff") is not null);
        Assert.Equal(!on, host.Tune().Mute);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    public void A_run_that_starts_in_the_play_scene_takes_the_stored_setting_and_the_tune_agrees(int? stored, bool on)
    {
        using var host = TitleHost.Create(stored);
        // Has to come before the start: the play scene does not read the preference itself, and
        // without this call the flag would be off even with no entry stored.
        SoundSwitch.AdoptStored(host.Session());
        host.Start("play");
        host.Step();

        Assert.Equal(on, host.Session().SoundOn);
        Assert.Equal(!on, host.Tune().Mute);
    }

    [Fact]
    public void The_toggle_changes_face_tune_flag_and_preference_together_and_the_next_title_start_reads_it_back()
    {
        using var host = TitleHost.AtTitle();

        host.Tap(host.Obj("sound"));
        Assert.False(host.Session().SoundOn);
        Assert.True(host.Tune().Mute);
        Assert.Null(host.Engine.Find("sound"));
        Assert.NotNull(host.Engine.Find("soundoff"));
        // The fallback is the opposite of the expected value, so a missing entry would read as 1
        // and fail.
        Assert.Equal(0, host.Engine.Preferences.GetInt("Sound", 1));

        host.Session().SoundOn = true; // only the preference may carry the setting into the next start
        host.Engine.LoadScene("welcome");
        host.Step(2);
        Assert.False(host.Session().SoundOn);
        Assert.NotNull(host.Engine.Find("soundoff"));

        host.Tap(host.Obj("soundoff"));
        Assert.True(host.Session().SoundOn);
        Assert.False(host.Tune().Mute);
        Assert.NotNull(host.Engine.Find("sound"));
        Assert.Equal(1, host.Engine.Preferences.GetInt("Sound", 0));
    }

    [Fact]
    public void Holding_a_sound_face_shows_its_own_pressed_overlay_until_release()
    {
        using var host = TitleHost.AtTitle(storedSound: 0);
        var off = host.Obj("soundoff");
        host.Press(host.ScreenOf(off));
        host.Step();
        Assert.True(off.GetChild(0).ActiveSelf);
        // Let go 200 px away from the face, so the press does not count as a tap: the overlay goes
        // but the sound stays off.
        host.Release(host.ScreenOf(off) + new System.Numerics.Vector2(0, 200));
        host.Step();
        Assert.False(off.GetChild(0).ActiveSelf);
        Assert.False(host.Session().SoundOn);
    }

    [Fact]
    public void Play_with_sound_on_loads_the_level_select_and_the_click_outlives_the_title_screen_for_a_moment()
    {
        using var host = TitleHost.AtTitle();
        host.Tap(host.Obj("play"));

        Assert.Equal("select_map", host.Engine.CurrentScene);
        Assert.Equal(1, host.Audio.CountOf("button"));
        // The click's object is still there after the scene change and must be gone 0.35 s later,
        // so repeated visits do not pile up clicks.
        Assert.Equal(1, host.Count("soundb"));
        host.StepSeconds(0.35);
        Assert.Equal(0, host.Count("soundb"));
    }

    [Fact]
    public void Sound_off_then_play_is_silent_and_the_next_levels_pause_menu_shows_the_off_face()
    {
        using var host = TitleHost.AtTitle().Practised();
        host.Tap(host.Obj("sound"));
        host.Tap(host.Obj("play"));
        host.StepSeconds(1);

        Assert.Equal("select_map", host.Engine.CurrentScene);
        Assert.Equal(0, host.Audio.CountOf("button"));
        // Regression: with sound off the unused click was kept for the whole run, one more per visit.
        Assert.Equal(0, host.Count("soundb"));

        // The flag has to carry from the title through the level select into the level, where the
        // pause menu's face must agree with it.
        host.Tap(host.Obj("xing1"));
        Assert.Equal("play", host.Engine.CurrentScene);
        host.Back();
        host.Step(2);
        Assert.Equal(PlayPhase.Paused, host.Play().Phase);
        Assert.NotNull(host.Engine.Find("soundoff"));
        Assert.Null(host.Engine.Find("sound"));
        Assert.True(host.Tune().Mute);
    }

    [Fact]
    public void The_back_key_asks_before_quitting_also_while_a_button_is_held()
    {
        using var host = TitleHost.AtTitle();
        // The press is never released, so the back key arrives while the play button is still
        // held.
        host.Press(host.ScreenOf(host.Obj("play")));
        host.Step();
        Assert.False(host.Engine.QuitRequested);

        host.Back();
        host.Step();
        Assert.False(host.Engine.QuitRequested);
        Assert.NotNull(host.Engine.Find("quitCard"));
        host.KeyTap(Ripe.Platform.Key.Enter);
        Assert.True(host.Engine.QuitRequested);
        Assert.Equal("welcome", host.Engine.CurrentScene);
    }

    static GameSettings WithPrivacy(string address) => GameSettings.Defaults with { PrivacyPolicyUrl = address };

    [Fact]
    public void Privacy_opens_the_configured_address_in_the_browser_as_a_single_argument()
    {
        // The ampersand and the space could split the address if a shell or a joined command line
        // read it. AbsoluteUri escapes the space, so the expected argument ends in "a%20b".
        const string Address = "https://ripe-game.example/privacy?lang=en&x=a b";
        using var host = TitleHost.AtTitle(settings: WithPrivacy(Address));
        host.Tap(host.Obj("privacy"));

        var launched = Assert.Single(host.Launched);
        Assert.False(launched.UseShellExecute);
        string argument = Assert.Single(launched.ArgumentList);
        Assert.Equal(new Uri(Address).AbsoluteUri, argument);
        Assert.Equal("welcome", host.Engine.CurrentScene);
    }

    /// <summary>
    /// Three cases have another scheme, one has none and so is not absolute, and the last begins
    /// with https but has quotes and spaces where the host belongs.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://ripe-game.example/privacy")]
    [InlineData("ripe-game.example/privacy")]
    [InlineData("https://x\"; rm -rf ~; \"")]
    public void Privacy_refuses_an_address_that_is_not_plain_http_or_https_and_says_so_in_the_log(string address)
    {
        using var host = TitleHost.AtTitle(settings: WithPrivacy(address));
        host.Tap(host.Obj("privacy"));

        Assert.Empty(host.Launched);
        // The application log, where the platform notes what it refused to open.
        string log = File.ReadAllText(Path.Combine(host.DataDirectory, GameLaunch.LogFileName));
        Assert.Contains("only absolute http and https", log);
    }

    [Fact]
    public void The_privacy_address_comes_from_the_environment_when_set_and_from_our_own_page_otherwise()
    {
        string? variable = "  https://other.example/p  ";
        // Reads the captured variable at each call, so changing it below changes the environment.
        // The padded value must come back trimmed, and a blank one counts as not set.
        string? Env(string name) => name == GameSettings.PrivacyPolicyUrlVariable ? variable : null;
        Assert.Equal("https://other.example/p", GameSettings.FromEnvironment(Env).PrivacyPolicyUrl);
        variable = " ";
        Assert.Equal(GameSettings.DefaultPrivacyPolicyUrl, GameSettings.FromEnvironment(Env).PrivacyPolicyUrl);
    }
}
