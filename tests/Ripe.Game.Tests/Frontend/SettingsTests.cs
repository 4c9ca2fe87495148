/*
 * Works the settings card by keys, taps and drags on the headless host, and checks what lands in
 * the preferences and in the sound mix. The helpers find the card by its component and move its
 * focus ring by Tab; a key acts on the row that holds the ring, so tests call FocusOn before they
 * change a row. Volumes are stored as whole percentages in steps of ten and reach the mix as
 * factors from 0 to 1. The hint and bomb tests skip the card: they set the value through
 * PlayerSettings and watch the board.
 */
using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Content.Sound;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>The settings card from the title and from pause, what it stores, and what each setting does in play.</summary>
public sealed class SettingsTests
{
    static SettingsCard Card(HeadlessHost host) => host.Engine.FindFirst<SettingsCard>()!;

    static string? Focused(HeadlessHost host) => Card(host).GetComponent<ButtonFocus>()!.Focused?.Name;

    /// <summary>Opens the card by its gear; its ring is on the first row from the next frame.</summary>
    static SettingsCard Open(HeadlessHost host, SceneObject gear)
    {
        host.Tap(gear);
        host.Step();
        return Card(host);
    }

    /// <summary>Through the card's buttons by Tab to the one named <paramref name="name"/>.</summary>
    static void FocusOn(HeadlessHost host, string name)
    {
        // The limit of 12 ends the search when the name cannot be reached, and the assertion then
        // reports where the ring stopped. If the ring is already on the row, no key is pressed at
        // all.
        for (int i = 0; i < 12 && Focused(host) != name; i++) host.KeyTap(Key.Tab);
        Assert.Equal(name, Focused(host));
    }

    /// <summary>
    /// An object that is active itself but sits under a hidden parent does not count as shown.
    /// </summary>
    static bool Shown(HeadlessHost host, string name) => host.Engine.Find(name) is { } o && o.ActiveInHierarchy;

    [Fact]
    public void Every_setting_changed_on_the_card_is_stored_and_read_back_by_the_next_run()
    {
        // Two hosts in turn use this directory, so the test owns it and deletes it in the finally
        // block, even after a failed assertion.
        string dir = Directory.CreateTempSubdirectory("ripe-settings-").FullName;
        try
        {
            // The inner block disposes the first host before the second opens the same directory,
            // so the values read later must have come from disk.
            using (var host = GameHost.Create(seed: 7, dataDirectory: dir))
            {
                host.Start(SceneNames.Welcome);
                host.Step();
                Open(host, host.Obj("settingsButton"));
                Assert.True(Card(host).IsUp);
                Assert.Equal(SettingsContent.Music, Focused(host));
                // Opened by the mouse: the first key only shows the ring.
                host.KeyTap(Key.Left);
                Assert.Equal(100, PlayerSettings.Music(host.Engine));
                host.KeyTap(Key.Left);
                // Each press takes off ten: 100, 90, 80.
                host.KeyTap(Key.Left);
                Assert.Equal(SettingsContent.Music, Focused(host)); // left and right moved the level, not the ring
                FocusOn(host, SettingsContent.Effects);
                for (int i = 0; i < 5; i++) host.KeyTap(Key.Left);
                // The Off names are the buttons shown while a setting is off, so Enter turns those
                // three on. The hint starts on and is turned off instead, which is why its stored
                // value below is 0 and the others are 1.
                foreach (string name in new[] { SettingsContent.FullScreen + "Off", SettingsContent.Motion + "Off", SettingsContent.Hint, SettingsContent.Symbols + "Off" })
                {
                    FocusOn(host, name);
                    host.KeyTap(Key.Enter);
                }
                Assert.True(host.Engine.App.FullScreenWanted); // the host is asked, and keeps full screen itself
                // Held before Escape so that IsUp is asked of the very card that was closed.
                var shown = Card(host);
                host.KeyTap(Key.Escape);
                Assert.False(shown.IsUp);
                Assert.Equal("welcome", host.Engine.CurrentScene);
            }

            using var next = GameHost.Create(seed: 7, dataDirectory: dir);
            var prefs = next.Engine.Preferences;
            // The default of -1 would show up here for any key that was never written, so a
            // setting that merely fell back to its usual value cannot pass.
            Assert.Equal((80, 50, 1, 0, 1), (prefs.GetInt(PlayerSettings.MusicKey, -1), prefs.GetInt(PlayerSettings.EffectsKey, -1),
                prefs.GetInt(PlayerSettings.ReduceMotionKey, -1), prefs.GetInt(PlayerSettings.IdleHintKey, -1), prefs.GetInt(SymbolSwitch.PreferenceKey, -1)));
            // Checked before a scene starts: the stored volumes are already in the mix once the
            // host is created.
            Assert.Equal((0.8f, 0.5f), (next.Engine.Mix.Music, next.Engine.Mix.Effects));
            next.Start(SceneNames.Welcome);
            next.Step();
            Open(next, next.Obj("settingsButton"));
            var card = Card(next);
            // The picture's index is the volume in tens, so 80 shows bar 8 and 50 shows bar 5.
            Assert.Same(Artwork.VolumeBars[8], card.MusicBar!.Sprite);
            Assert.Same(Artwork.VolumeBars[5], card.EffectsBar!.Sprite);
            Assert.True(card.MotionToggle!.On.ActiveSelf);
            Assert.True(card.HintToggle!.Off.ActiveSelf);
            Assert.True(card.SymbolToggle!.On.ActiveSelf);
            // The old sound switch is untouched by all this.
            Assert.Equal(1, prefs.GetInt(SoundSwitch.PreferenceKey, 1));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Values outside 0 to 100 are held to the nearer end, the others go to the nearest ten: 44
    /// reads as 40, while 99 reads as 100 and not 90.
    /// </summary>
    [Theory]
    [InlineData(99, 100)]
    [InlineData(-20, 0)]
    [InlineData(44, 40)]
    [InlineData(250, 100)]
    public void A_stored_volume_edited_by_hand_lands_on_a_step_within_the_bar(int stored, int read)
    {
        using var host = GameHost.Create();
        host.Engine.Preferences.SetInt(PlayerSettings.MusicKey, stored);
        Assert.Equal(read, PlayerSettings.Music(host.Engine));
    }

    [Fact]
    public void Volumes_reach_the_music_and_the_effects_apart_and_the_effects_bar_is_heard_as_it_moves()
    {
        using var host = TitleHost.AtTitle(storedSound: 1);
        var audio = host.Audio;
        // Single makes this fail if a second tune ever plays beside the first. At full music
        // volume the tune itself is played at 0.6.
        float TuneVoice() => audio.Playing.Single(p => p.Clip == "tune").Volume;
        Assert.Equal(0.6f, TuneVoice(), 3);

        Open(host, host.Obj("settingsButton"));
        FocusOn(host, SettingsContent.Effects);
        int touches = audio.CountOf("touch");
        for (int i = 0; i < 3; i++) host.KeyTap(Key.Left);
        Assert.Equal(touches + 3, audio.CountOf("touch"));
        // Three steps down from 100 leave 70, and the last sample is already heard at that new
        // level.
        Assert.Equal(0.7f, audio.Played.Last(p => p.Clip == "touch").Volume, 3);
        Assert.Equal(0.6f, TuneVoice(), 3); // the music did not move with the effects

        // A step against the end says nothing.
        for (int i = 0; i < 10; i++) host.KeyTap(Key.Right);
        // From 70 only three of the ten presses can raise the level, so three samples join the
        // earlier three and the other seven presses are silent.
        Assert.Equal(touches + 6, audio.CountOf("touch"));

        // Music down to nothing: the playing tune goes silent at once, the effects still sound.
        FocusOn(host, SettingsContent.Music);
        for (int i = 0; i < 10; i++) host.KeyTap(Key.Left);
        Assert.Equal(0f, TuneVoice());
        Assert.True(audio.CountOf("tune") == 1, "the tune was not started again");
        // The effects are back at 100, so a one-shot started now must play at full volume although
        // the music is at 0. Its volume is read straight after cloning, as Played.Last() is
        // whatever sounded latest.
        var clone = host.Engine.Clone(SceneKit.OneShot("effectProbe", Sounds.Button));
        Assert.Equal(1f, audio.Played.Last().Volume, 3);
        host.Engine.Destroy(clone);
    }

    [Fact]
    public void With_all_sound_off_the_effects_bar_plays_no_sample_and_the_tune_stays_mute()
    {
        using var host = TitleHost.AtTitle(storedSound: 0);
        Open(host, host.Obj("settingsButton"));
        FocusOn(host, SettingsContent.Effects);
        host.KeyTap(Key.Left);
        FocusOn(host, SettingsContent.Music);
        host.KeyTap(Key.Left);
        Assert.Equal(0, host.Audio.CountOf("touch"));
        Assert.All(host.Audio.Playing, p => Assert.Equal(0f, p.Volume));
        // The bars still work while everything is muted: each Left stores 90, ready for when the
        // sound comes back.
        Assert.Equal((90, 90), (PlayerSettings.Music(host.Engine), PlayerSettings.Effects(host.Engine)));
    }

    [Fact]
    public void A_drag_along_a_bar_sets_its_level_from_the_pointer()
    {
        using var host = TitleHost.AtTitle();
        Open(host, host.Obj("settingsButton"));
        var bar = Card(host).MusicBar!.Object;
        float scale = bar.LossyScale.X;
        // Turns a fraction of the track into a world position, 0 being its left end and 1 its
        // right. The track's ends are measured in the artwork's own units, so they are multiplied
        // by the bar's scale on screen.
        Vector3 Along(float t) => bar.Position + new Vector3((Artwork.VolumeTrackLeft +
            t * (Artwork.VolumeTrackRight - Artwork.VolumeTrackLeft)) * scale, 0, 0);

        host.Press(host.ScreenOf(Along(0.31f)));
        host.Step();
        Assert.Equal(30, PlayerSettings.Music(host.Engine));
        // The pointer may leave the track while held: half a track length left of its start counts
        // as 0. Inside the track the level goes to the nearest ten, so 0.31 gives 30 and 0.68
        // gives 70.
        host.Move(host.ScreenOf(Along(-0.5f)));
        host.Step();
        Assert.Equal(0, PlayerSettings.Music(host.Engine));
        host.Move(host.ScreenOf(Along(0.68f)));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(70, PlayerSettings.Music(host.Engine));
        Assert.Equal(0.7f, host.Engine.Mix.Music, 3);
        Assert.True(Card(host).IsUp);
    }

    [Fact]
    public void From_pause_the_card_closes_back_onto_the_paused_panel()
    {
        using var f = new PlayFixture(3);
        f.PastStartDelay();
        f.OpenPause();
        f.WaitOutAds();
        // Taken before the card opens and compared exactly at the end: neither the two seconds
        // under the card nor closing it may cost the player any time.
        float left = f.Play.Countdown;
        var card = Open(f.Host, f.Button(f.PausePanel, "settingsButton"));
        Assert.True(card.IsUp);
        // The card has the keys: Enter on its first row leaves the level alone.
        f.Host.KeyTap(Key.Enter);
        f.Host.StepSeconds(2);
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);

        // Escape closes only the topmost layer. The same key must not also resume the level
        // beneath.
        f.Host.KeyTap(Key.Escape);
        Assert.False(card.IsUp);
        Assert.True(f.PausePanel.ActiveSelf);
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);
        Assert.Equal(left, f.Play.Countdown);
        Assert.True(Shown(f.Host, "PausePanel"));
    }

    [Fact]
    public void With_the_idle_hint_off_no_hint_comes_even_after_two_losses()
    {
        using var f = new PlayFixture();
        PlayerSettings.SetIdleHint(f.Session, false);
        // Each round ends a level and loads the play scene again, so the losses are counted across
        // scenes. The hint is looked up only after the last load, to get the one that belongs to
        // the running scene.
        for (int i = 0; i < 2; i++)
        {
            f.EndWith(100);
            f.Engine.LoadScene(SceneNames.Play);
            f.Host.Step(2);
        }
        var hint = f.Engine.FindFirst<IdleHint>()!;
        Assert.Equal(IdleHint.SoonerSeconds, hint.WaitSeconds); // the sooner rule applies, and the setting beats it
        f.PastStartDelay();
        // Waits well past the usual delay, so an empty result means the hint is off and not merely
        // late.
        f.Host.StepSeconds(IdleHint.IdleSeconds * 2);
        Assert.Empty(hint.Hinted);
        Assert.DoesNotContain(f.Engine.Objects, o => o.Exists && o.ActiveInHierarchy && o.Name.StartsWith("hintRing"));

        // Switched on again (from the pause menu, say), the hint comes after the next quiet spell.
        PlayerSettings.SetIdleHint(f.Session, true);
        // The small extra over SoonerSeconds lets the wait run out before the check.
        f.Host.StepSeconds(IdleHint.SoonerSeconds + 0.2);
        Assert.NotEmpty(hint.Hinted);
    }

    [Fact]
    public void With_the_idle_hint_off_a_board_without_a_chain_is_still_redealt()
    {
        using var f = new BoardFixture(seed: 7).Settled();
        PlayerSettings.SetIdleHint(f.Play.Session, false);
        f.Checker();
        // Proves the starting point: without it, a board that had a pair all along would pass the
        // check after the wait.
        Assert.False(ChainSearch.AnyPair(Kinds(f)));
        // Switching the hint off must silence only the rings. The idle wait still has to run,
        // because it is what deals a new board when no chain is left.
        f.Host.StepSeconds(IdleHint.IdleSeconds + 0.1);
        Assert.True(ChainSearch.AnyPair(Kinds(f)));
        Assert.Empty(f.Engine.FindFirst<IdleHint>()!.Hinted);
    }

    static int[,] Kinds(BoardFixture f)
    {
        // Indexed by column, then row, as ChainSearch.AnyPair is given it. A cell without a fruit
        // would keep the value 0.
        int[,] kinds = new int[7, 7];
        foreach (var x in f.Fruits) kinds[(int)x.Cell.X, (int)x.Cell.Y] = x.Kind;
        return kinds;
    }

    [Fact]
    public void With_reduce_motion_a_bomb_neither_shakes_nor_flashes_but_still_clears()
    {
        using var f = new BoardFixture().Settled();
        PlayerSettings.SetReduceMotion(f.Play.Session, true);
        f.Checker();
        var path = f.Eights((2, 2), (3, 2), (4, 2));
        // The bomb sits in the middle of the three fruits, so dragging the chain sets it off.
        path[1].FruitPower = 1;
        f.Host.Step();

        f.Drag(path);
        // Shake and flash are short-lived, so each of the 30 frames is checked and not just the
        // last.
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            Assert.Equal(Vector2.Zero, f.Engine.Camera.Shake);
            Assert.DoesNotContain(f.Engine.Objects, o => o.Exists && o.Name.StartsWith("blastFlash"));
        }
        // Shows that the bomb really went off. Without this the missing shake and flash would
        // prove nothing.
        Assert.Equal(1, f.Play.Tally.PowersFired);
    }
}
