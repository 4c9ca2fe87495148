using Ripe.Desktop.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// The whole game in the real window, played only with real clicks, drags and keys and followed only
/// by what the screen shows: splash, title, level select, the practice board, level 1 with real chains, pause and resume,
/// the back key in and out of the pause menu, the level played to its result, "menu" back to the
/// title, and the back key there closes the game.
/// </summary>
public sealed class PlaythroughWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Splash_title_level_select_level_one_with_chains_pause_back_key_result_menu_and_quit()
    {
        var layout = new Layout(540, 960);
        using var game = new GameProcess(x.Display, "--seed", "4");
        string window = game.FindWindow(_generous);
        var p = new WindowPlayer(game, window, layout, output);

        p.Await("the splash", s => SplashPicture.Compare(s).Matches).Dispose();
        using (var title = p.AwaitShown("logo", "play")) WindowPlayer.Save(title, "title");

        p.Click("play");
        using (var select = p.AwaitShown("title", "xing1")) WindowPlayer.Save(select, "level-select");

        // A new player's first level 1 is the practice board, played with the mouse, which leads into the level.
        p.Click("xing1");
        Assert.True(game.WaitFor(() => game.Printed("scene: practice"), _generous), "level 1's tile did not open the practice");
        new PracticeWindow(p, output, "practice-mouse").Play(cells => p.Drag(cells));
        p.Click("practiceGoal/playLevel1");
        p.AwaitShown("hudPanel", "pause").Dispose();
        // The board falls into place and the clock starts after its delay of 2.7 s.
        Thread.Sleep(3000);

        Assert.True(p.DragChains(PortraitScore(p), wanted: 3, seconds: 30, saveHeldAs: "play") >= 3,
            "three dragged chains did not all score");

        PauseStopsTheClockAndResumeRestartsIt(p);

        p.KeyUntil("Escape", "the pause menu", s => p.Seen(s, "PausePanel") >= WindowPlayer.Shown);
        p.KeyUntil("Escape", "the pause menu closed", s => p.Seen(s, "PausePanel") < WindowPlayer.Gone && p.Shows(s, "hudPanel"));

        // Play on until the level's clock runs out.
        p.DragChains(PortraitScore(p), wanted: int.MaxValue, seconds: 90, stop: s => ResultOrAd(p, s));
        bool won = WaitOutAdvertisements(p, out var result);
        using (result)
        {
            output.WriteLine(won ? "level 1 won" : "level 1 lost");
            if (won) WindowPlayer.Save(result, "win");
        }

        p.Click(won ? "WinPanel/menu" : "GameOverPanel/menu");
        p.AwaitShown("logo", "play").Dispose();

        p.KeyUntil("Escape", "the quit card", () => game.Printed("card: quitCard"));
        p.KeyUntil("Return", "the game to close", () => game.HasExited);
        Assert.Equal(0, game.Terminate(_generous));
    }

    /// <summary>The bar does not move while the pause menu is up (an interstitial may come first) and moves again after "resume".</summary>
    static void PauseStopsTheClockAndResumeRestartsIt(WindowPlayer p)
    {
        var bar = Pictures.Part(p.Layout["timeBarFrame"], 0.03f, 0.3f, 0.97f, 0.5f);
        p.Click("pause");
        p.Await("the pause menu or an advertisement", s => p.Seen(s, "PausePanel") >= WindowPlayer.Shown || Ad(p, s)).Dispose();
        using (var ad = p.Shot())
            if (Ad(p, ad))
            {
                Thread.Sleep(700);
                p.Click(30, 930);
            }
        using (var paused = p.AwaitShown("PausePanel"))
        {
            Thread.Sleep(1500);
            using var later = p.Shot();
            Assert.True(Pictures.Differing(paused, later, bar) < 10, "the time bar moved while the game was paused");
        }

        p.Click("PausePanel/resume");
        using var resumed = p.Await("the pause menu to close", s => p.Seen(s, "PausePanel") < WindowPlayer.Gone && p.Shows(s, "hudPanel"));
        Thread.Sleep(1500);
        using var running = p.Shot();
        Assert.True(Pictures.Differing(resumed, running, bar) > 40, "the time bar did not move after resume");
    }

    static bool Ad(WindowPlayer p, SKBitmap s) =>
        Pictures.Seen(s, p.Layout.AdCard) >= WindowPlayer.Shown || Pictures.Seen(s, p.Layout.AdVideo) >= WindowPlayer.Shown;

    static bool ResultOrAd(WindowPlayer p, SKBitmap s) =>
        Ad(p, s) || p.Seen(s, "WinPanel") >= WindowPlayer.Shown || p.Seen(s, "GameOverPanel") >= WindowPlayer.Shown;

    /// <summary>
    /// The level's end brings a rewarded video, which ends by itself, and after a win an interstitial,
    /// which a click closes; waits until the result panel shows with nothing over it.
    /// </summary>
    static bool WaitOutAdvertisements(WindowPlayer p, out SKBitmap result)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var shot = p.Shot();
            bool win = p.Seen(shot, "WinPanel") >= WindowPlayer.Shown, lose = p.Seen(shot, "GameOverPanel") >= WindowPlayer.Shown;
            if (Pictures.Seen(shot, p.Layout.AdCard) >= WindowPlayer.Shown)
            {
                Thread.Sleep(700);
                p.Click(30, 930);
            }
            else if ((win || lose) && !Ad(p, shot))
            {
                // The win's interstitial follows 2 s after the panel: make sure it has had its turn.
                shot.Dispose();
                Thread.Sleep(2500);
                shot = p.Shot();
                if (!Ad(p, shot)) { result = shot; return win; }
            }
            shot.Dispose();
            Assert.True(DateTime.UtcNow < until, "the result panel did not come clear of advertisements");
            Thread.Sleep(100);
        }
    }

    /// <summary>The score's digits at the right of the head-up plaque.</summary>
    static (int Left, int Top, int Width, int Height) PortraitScore(WindowPlayer p) =>
        Pictures.Part(p.Layout["hudPanel"], 0.71f, 0.41f, 0.98f, 0.86f);
}
