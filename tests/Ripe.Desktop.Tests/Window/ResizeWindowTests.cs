using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>Whatever shape the player drags the window to, the whole play area stays in view.</summary>
public sealed class ResizeWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowTheory]
    [InlineData(1000, 500)]  // landscape: the play area is as tall as the window, backdrop to the sides
    [InlineData(300, 1000)]  // very tall: as wide as the window, backdrop above and below
    public void After_a_resize_the_whole_splash_artwork_is_in_view(int width, int height)
    {
        using var game = new GameProcess(x.Display);
        string window = game.FindWindow(_generous);
        game.Xdotool("windowmove", window, "0", "0");
        game.Xdotool("windowsize", window, width.ToString(), height.ToString());

        var seen = SplashWindowTests.ScreenshotUntil(game, window, output, SplashWindowTests.FullyShown, width, height);
        Assert.True(SplashWindowTests.FullyShown(seen), $"after resizing to {width}×{height}: {seen.Detail}\n{game.Output}");
        Assert.Equal(0, game.Terminate(_generous));
    }
}
