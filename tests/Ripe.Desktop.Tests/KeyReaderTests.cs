/*
 * Drives KeyReader and KeyMap with window key events and checks what the game receives. The
 * mapping test calls KeyMap.From alone, the Escape test feeds a reader that writes into a running
 * engine's input, and the F11 test feeds one that writes into a bare input object. Key events are
 * handed over between host steps, so each Step shows what the game made of those queued before it.
 */
using Microsoft.Xna.Framework.Input;
using Ripe.Desktop.Input;
using Ripe.Game.Ads;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Desktop.Tests;

/// <summary>
/// The window's key events as the game sees them. Fault guarded: the keyboard was polled once a
/// frame, so an Escape pressed and released between two frames never reached the game.
/// </summary>
public sealed class KeyReaderTests
{
    [Theory]
    [InlineData(Keys.Escape, Key.Escape)]
    [InlineData(Keys.A, Key.A)]
    [InlineData(Keys.Z, Key.Z)]
    [InlineData(Keys.D0, Key.D0)]
    [InlineData(Keys.NumPad7, Key.NumPad7)]
    [InlineData(Keys.F12, Key.F12)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.PageDown, Key.PageDown)]
    [InlineData(Keys.OemTilde, Key.None)]
    public void Window_keys_go_by_the_games_names(Keys key, Key expected) => Assert.Equal(expected, KeyMap.From(key));

    [Fact]
    public void An_escape_pressed_and_released_between_two_frames_opens_the_pause_menu_and_the_next_closes_it()
    {
        using var f = new PlayFixture(ads: AdSettings.Defaults);
        f.PastStartDelay();
        var keys = new KeyReader(f.Engine.Input);

        // Press, repeat and release all land before a single Step, so the press has to outlive its
        // own release, and the repeat must not cancel the pause.
        keys.Down(Keys.Escape);
        keys.Down(Keys.Escape); // the system repeating it
        keys.Up(Keys.Escape);
        f.Host.Step();
        Assert.Equal(PlayPhase.Paused, f.Play.Phase);

        f.Host.Step();
        f.WaitOutAds();
        keys.Down(Keys.Escape);
        keys.Up(Keys.Escape);
        f.Host.Step();
        Assert.False(f.Play.Halted);
    }

    [Fact]
    public void F11_asks_the_host_for_full_screen_once_a_press_and_never_reaches_the_game()
    {
        var input = new Ripe.Platform.Input();
        var keys = new KeyReader(input);
        keys.Down(Keys.F11);
        Assert.True(keys.FullScreenAsked);
        // The reader leaves the flag set until its consumer clears it, here the test. A Down
        // without an Up in between is a repeat and must not raise it again.
        keys.FullScreenAsked = false;
        keys.Down(Keys.F11);
        Assert.False(keys.FullScreenAsked);
        keys.Up(Keys.F11);
        keys.Down(Keys.F11);
        Assert.True(keys.FullScreenAsked);
        Assert.False(input.Keys.Held(Key.F11));
    }
}
