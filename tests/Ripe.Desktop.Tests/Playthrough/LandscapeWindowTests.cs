using Ripe.Desktop.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>A screen with room for a full-HD window beside nothing else.</summary>
public sealed class WideScreen : IDisposable
{
    internal XServer Server { get; } = new("2560x1440x24");

    public void Dispose() => Server.Dispose();
}

/// <summary>
/// The play scene in a wide window, played with real drags and followed by screenshots only: the
/// board beside the head-up column at 1280 × 720, the pause menu and the result panel, each also
/// after the window was resized to 1920 × 1080 while it was up, and the menus at that size.
/// </summary>
public sealed class LandscapeWindowTests(WideScreen screen, ITestOutputHelper output) : IClassFixture<WideScreen>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Level_one_played_by_real_drags_in_a_wide_window_and_its_panels_after_resizes()
    {
        var small = new Layout(1280, 720);
        var large = new Layout(1920, 1080);
        using var game = new GameProcess(screen.Server.Display, "--size", "1280x720", "--scene", "play", "--level", "1", "--seed", "4");
        string window = game.FindWindow(_generous);
        game.Xdotool("windowmove", window, "0", "0");
        var p = new WindowPlayer(game, window, small, output);

        p.AwaitShown("hudPanel", "pause").Dispose();
        Thread.Sleep(3000);
        Assert.True(p.DragChains(ColumnScore(p), wanted: 3, seconds: 30, saveHeldAs: "landscape-play") >= 3,
            "three dragged chains did not all score");

        p.Click("pause");
        p.Await("the pause menu or an advertisement", s => p.Seen(s, "PausePanel") >= WindowPlayer.Shown || Ad(p, s)).Dispose();
        CloseAdvertisement(p);
        using (var paused = p.AwaitShown("PausePanel")) WindowPlayer.Save(paused, "landscape-pause");
        var big = Resize(game, window, large);
        using (var paused = big.AwaitShown("PausePanel")) WindowPlayer.Save(paused, "landscape-pause-1920");
        p = Resize(game, window, small);
        p.Click("PausePanel/resume");
        p.Await("the pause menu to close", s => p.Seen(s, "PausePanel") < WindowPlayer.Gone && p.Shows(s, "hudPanel")).Dispose();

        p.DragChains(ColumnScore(p), wanted: int.MaxValue, seconds: 90, stop: s => Ad(p, s) || Result(p, s) is not null);
        string panel = WaitOutAdvertisements(p);
        output.WriteLine($"level 1 ended on {panel}");
        using (var result = p.AwaitShown(panel)) WindowPlayer.Save(result, "landscape-result");
        big = Resize(game, window, large);
        using (var result = big.AwaitShown(panel)) WindowPlayer.Save(result, "landscape-result-1920");

        big.Click(panel + "/menu");
        using (var title = big.AwaitShown("logo", "play")) WindowPlayer.Save(title, "landscape-title-1920");
        big.Click("play");
        using (var select = big.AwaitShown("title", "xing1")) WindowPlayer.Save(select, "landscape-select-1920");
        Assert.Equal(0, game.Terminate(_generous));
    }

    /// <summary>Resizes the window as a player dragging its corner would; a player for the new size.</summary>
    WindowPlayer Resize(GameProcess game, string window, Layout layout)
    {
        game.Xdotool("windowsize", window, layout.Width.ToString(), layout.Height.ToString());
        var p = new WindowPlayer(game, window, layout, output);
        p.Await($"a {layout.Width}×{layout.Height} window", s => s.Width == layout.Width && s.Height == layout.Height).Dispose();
        return p;
    }

    static bool Ad(WindowPlayer p, SKBitmap s) =>
        Pictures.Seen(s, p.Layout.AdCard) >= WindowPlayer.Shown || Pictures.Seen(s, p.Layout.AdVideo) >= WindowPlayer.Shown;

    static string? Result(WindowPlayer p, SKBitmap s) =>
        p.Seen(s, "WinPanel") >= WindowPlayer.Shown ? "WinPanel"
        : p.Seen(s, "GameOverPanel") >= WindowPlayer.Shown ? "GameOverPanel"
        : null;

    /// <summary>An interstitial card closes on a click once it may; a rewarded video ends by itself.</summary>
    static void CloseAdvertisement(WindowPlayer p)
    {
        using var shot = p.Shot();
        if (Pictures.Seen(shot, p.Layout.AdCard) < WindowPlayer.Shown) return;
        Thread.Sleep(700);
        p.Click(20, p.Layout.Height - 20);
    }

    /// <summary>
    /// Waits until a result panel shows with no advertisement over it (the win's interstitial comes 2 s after the panel); its name.
    /// </summary>
    static string WaitOutAdvertisements(WindowPlayer p)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            using (var shot = p.Shot())
            {
                if (Ad(p, shot)) CloseAdvertisement(p);
                else if (Result(p, shot) is { } panel)
                {
                    Thread.Sleep(2500);
                    using var later = p.Shot();
                    if (!Ad(p, later) && Result(p, later) == panel) return panel;
                }
            }
            Assert.True(DateTime.UtcNow < until, "the result panel did not come clear of advertisements");
            Thread.Sleep(100);
        }
    }

    /// <summary>The score: the last row of the column's plaque.</summary>
    static (int Left, int Top, int Width, int Height) ColumnScore(WindowPlayer p) =>
        Pictures.Part(p.Layout["hudPanel"], 0.1f, 0.8f, 0.9f, 0.99f);
}
