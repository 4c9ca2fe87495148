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
        Assert.True(FullyShown(seen), "the splash never showed as painted before the title opened: " + seen.Detail + "\n" + game.Output);

        Assert.True(game.WaitFor(() => game.Printed("scene: welcome"), _generous), "the title never opened:\n" + game.Output);
        Assert.Equal(0, game.Terminate(_generous));
        Assert.Contains("Ripe closed", game.Output);
        Assert.Contains("scene: welcome", File.ReadAllText(Path.Combine(game.DataDirectory, "ripe.log")));
    }

    /// <summary>The artwork where it belongs, and the fade-in (nearly) over.</summary>
    internal static bool FullyShown(SplashPicture.Result r) => r.Matches && r.Brightness > 0.95;

    /// <summary>
    /// Screenshots every little while until one satisfies <paramref name="done"/> or the splash is
    /// over. Only pictures of the splash count: each is taken with the game held, after its log has
    /// shown that the title has not opened, so no frame of the title can be in it. On a busy machine a
    /// picture may take longer than the splash has left; held, the game cannot move on meanwhile.
    /// </summary>
    internal static SplashPicture.Result ScreenshotUntil(GameProcess game, string window, ITestOutputHelper output,
        Func<SplashPicture.Result, bool> done, int? width = null, int? height = null)
    {
        // In the game's data directory, so it goes when the game is disposed.
        string path = Path.Combine(game.DataDirectory, $"ripe-shot-{width}x{height}.png");
        var last = new SplashPicture.Result(false, 0, 0, false, "no screenshot taken");
        game.WaitFor(() =>
        {
            SkiaSharp.SKBitmap? shot;
            using (game.Hold())
            {
                if (game.Logged("scene: welcome")) return true;
                shot = game.Screenshot(window, path);
            }
            using var _ = shot;
            if (shot is null) return false;
            if (width is not null && (shot.Width != width || shot.Height != height)) return false;
            last = SplashPicture.Compare(shot);
            return done(last);
        }, _generous, TimeSpan.FromMilliseconds(30));
        output.WriteLine($"{path}: {last.Detail}");
        return last;
    }
}
