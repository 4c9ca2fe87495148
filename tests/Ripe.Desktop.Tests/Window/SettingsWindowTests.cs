using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>The settings card in the real window, by keys alone: every setting changed, stored, and in effect.</summary>
public sealed partial class SettingsWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60), _step = TimeSpan.FromSeconds(10);

    [WindowFact]
    public void Every_setting_changes_by_keys_and_takes_effect_music_silent_while_effects_play()
    {
        using var game = new GameProcess(x.Display, "--size", "540x960", "--scene", "welcome");
        string window = game.FindWindow(_generous);
        Assert.True(game.WaitFor(() => game.Logged("scene: welcome") && LogLines(game).Any(l => l.StartsWith("audio: ", StringComparison.Ordinal)), _generous),
            game.Output);
        game.Xdotool("windowfocus", window);

        // The first key shows the focus ring on "play"; up from there is the gear in the corner.
        Assert.True(game.WaitFor(() =>
        {
            Keys(game, window, "Tab");
            Thread.Sleep(200);
            Keys(game, window, "Up");
            Thread.Sleep(200);
            Keys(game, window, "Return");
            return game.WaitFor(() => game.Logged("card: settings"), TimeSpan.FromSeconds(2));
        }, _generous), "the keys did not reach the settings:\n" + game.Output);

        // The ring starts on the music bar: left all the way down to nothing.
        Keys(game, window, [.. Enumerable.Repeat("Left", 10)]);
        var musicOff = WaitForAudio(game, "music 0 %, effects 100 %");
        // Down to the effects bar and one step down: the sample effect plays at 90 %.
        Keys(game, window, "Down");
        Keys(game, window, "Left");
        var effectsOn = WaitForAudio(game, "music 0 %, effects 90 %");
        output.WriteLine($"music off: {musicOff}; then effects 90 %: {effectsOn}");
        if (effectsOn.Voices is var (playing, heard))
        {
            // The tune still plays, silent; the sample is heard beside it.
            Assert.True(musicOff.Voices is { Heard: 0, Playing: >= 1 }, $"music at 0 % left something heard: {musicOff}");
            Assert.True(playing >= 2 && heard >= 1, $"no effect heard at 90 % with the music at 0 %: {effectsOn}");
        }
        else output.WriteLine("this machine has no audio device: the voices were not looked at");

        // Past full screen to the switches below it, each switched by Enter.
        Keys(game, window, "Down");
        foreach (string line in new[] { "settings: reduce motion on", "settings: idle hint off", "settings: fruit symbols on" })
        {
            Keys(game, window, "Down", "Return");
            Assert.True(game.WaitFor(() => game.Logged(line), _step), $"no \"{line}\":\n" + game.Output);
        }

        // Full screen last: the window's change of size hides the ring until the next arrow, and Enter
        // still presses what it was on.
        Keys(game, window, "Up", "Up", "Up", "Return");
        Assert.True(game.WaitFor(() => game.Logged("settings: full screen on") && LogLines(game).Any(l => l.StartsWith("full screen on:", StringComparison.Ordinal)), _step),
            "full screen did not come on:\n" + game.Output);
        string on = LogLines(game).Last(l => l.StartsWith("full screen on:", StringComparison.Ordinal));
        output.WriteLine(on);
        Assert.DoesNotContain("window 540x960", on);
        Keys(game, window, "Return");
        Assert.True(game.WaitFor(() => LogLines(game).Any(l => l.StartsWith("full screen off:", StringComparison.Ordinal)), _step),
            "full screen did not go off:\n" + game.Output);
        Keys(game, window, "Escape");
        Assert.Equal(0, game.Terminate(_generous));

        var stored = File.ReadAllLines(Path.Combine(game.DataDirectory, "preferences.txt"))
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(("0", "90", "1", "0", "1", "0"), (stored["MusicVolume"], stored["EffectsVolume"], stored["ReduceMotion"], stored["IdleHint"],
            stored["Symbols"], stored["window.fullscreen"]));
        Assert.False(stored.ContainsKey("Sound") && stored["Sound"] != "1", "the old sound switch was changed");
    }

    static void Keys(GameProcess game, string window, params string[] keys)
    {
        foreach (string key in keys)
        {
            game.Xdotool("key", "--window", window, key);
            Thread.Sleep(80);
        }
    }

    /// <summary>The game's log lines without their time stamps.</summary>
    static List<string> LogLines(GameProcess game)
    {
        string path = Path.Combine(game.DataDirectory, "ripe.log");
        const int Stamp = 24;
        return File.Exists(path) ? [.. File.ReadLines(path).Where(l => l.Length > Stamp).Select(l => l[Stamp..])] : [];
    }

    /// <summary>The host's line for a change of the levels: what the device plays after it (null voices where there is no device).</summary>
    static AudioLine WaitForAudio(GameProcess game, string levels)
    {
        string prefix = $"audio: {levels}: ";
        string? line = null;
        Assert.True(game.WaitFor(() => (line = LogLines(game).LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))) is not null, _step),
            $"no \"{prefix}\" line:\n" + game.Output);
        var m = VoicesPattern().Match(line!);
        return new AudioLine(line!, m.Success
            ? (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))
            : null);
    }

    readonly record struct AudioLine(string Line, (int Playing, int Heard)? Voices)
    {
        public override string ToString() => Line;
    }

    [GeneratedRegex(@"(\d+) voices playing, (\d+) heard$")]
    private static partial Regex VoicesPattern();
}
