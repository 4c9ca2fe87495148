using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>The real game in a real (virtual) window: what a player sees first, and how it ends.</summary>
public sealed class SplashWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Splash_artwork_fills_the_window_then_the_title_follows_and_SIGTERM_ends_with_0()
    {
        using var game = new GameProcess(x.Display);
        string window = game.FindWindow(_generous);
        game.Xdotool("windowmove", window, "0", "0");

        var seen = ScreenshotUntil(game, window, output, FullyShown);
        Assert.True(FullyShown(seen), "the splash never showed as painted: " + seen.Detail + "\n" + game.Output);
        Assert.False(game.Printed("scene: welcome"), "the splash was matched only after the title had opened");

        Assert.True(game.WaitFor(() => game.Printed("scene: welcome"), _generous), "the title never opened:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
        Assert.Contains("Ripe closed", game.Output);
        Assert.Contains("scene: welcome", File.ReadAllText(Path.Combine(game.DataDirectory, "ripe.log")));
    }

    /// <summary>The artwork where it belongs, and the fade-in (nearly) over.</summary>
    internal static bool FullyShown(SplashPicture.Result r) => r.Matches && r.Brightness > 0.95;

    /// <summary>Screenshots every little while until one satisfies <paramref name="done"/> or the splash is over.</summary>
    internal static SplashPicture.Result ScreenshotUntil(GameProcess game, string window, ITestOutputHelper output,
        Func<SplashPicture.Result, bool> done, int? width = null, int? height = null)
    {
        // In the game's data directory, so it goes when the game is disposed.
        string path = Path.Combine(game.DataDirectory, $"ripe-shot-{width}x{height}.png");
        var last = new SplashPicture.Result(false, 0, 0, false, "no screenshot taken");
        game.WaitFor(() =>
        {
            if (game.Printed("scene: welcome")) return true;
            using var shot = game.Screenshot(window, path);
            if (shot is null) return false;
            if (width is not null && (shot.Width != width || shot.Height != height)) return false;
            last = SplashPicture.Compare(shot);
            return done(last);
        }, _generous, TimeSpan.FromMilliseconds(30));
        output.WriteLine($"{path}: {last.Detail}");
        return last;
    }
}
