using System.Globalization;
using Ripe.Desktop.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// The game in the real window played with keys alone, from the splash through the practice board to a
/// won level 1, and level 1 again straight from its tile after a restart: the title's
/// focus on "play", the level select's on level 1, chains built with the board cursor (arrows, Q E Z C
/// for diagonals, Space to open and to let go), advertising cards closed with Escape. Followed only by
/// screenshots and the log's <c>scene:</c> lines; the mouse is never touched.
/// </summary>
public sealed class KeyPlaythroughWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void Splash_to_a_won_level_one_with_keys_only()
    {
        var layout = new Layout(540, 960);
        using var game = new GameProcess(x.Display, "--seed", "4");
        string window = game.FindWindow(_generous);
        var p = new WindowPlayer(game, window, layout, output);

        p.Await("the splash", s => SplashPicture.Compare(s).Matches).Dispose();
        p.AwaitShown("logo", "play").Dispose();
        Assert.True(game.WaitFor(() => game.Printed("scene: welcome"), _generous));

        p.KeyUntil("Return", "the level select", () => game.Printed("scene: select_map"));
        p.AwaitShown("title", "xing1").Dispose();
        // A new player's first level 1 is the practice board, played with the board cursor, which leads into the level.
        p.KeyUntil("Return", "the practice", () => game.Printed("scene: practice"));
        var cursor = new KeyCursor(game, window);
        cursor.Home();
        new PracticeWindow(p, output, "practice-keys").Play(cells =>
        {
            cursor.Build(cells);
            cursor.Key("space");
        });
        p.KeyUntil("Return", "level 1", () => game.Printed("scene: play"));
        p.AwaitShown("hudPanel", "pause").Dispose();
        Thread.Sleep(3000);

        cursor.Home();
        int chains = 0;
        // No chain is begun in the level's last seconds: keys still on their way when the result comes
        // up would work its buttons, and from the title a "Quit" and its question.
        var until = DateTime.UtcNow.AddSeconds(54);
        while (DateTime.UtcNow < until)
        {
            using var first = p.Shot();
            if (ResultOrAd(p, first)) break;
            Thread.Sleep(100);
            using var before = p.Shot();
            var board = new WindowBoard(before, p.Layout);
            if (board.ChangeFrom(new WindowBoard(first, p.Layout)) > 4) continue;
            var chain = board.LongestChain();
            if (chain.Count < 3) continue;
            cursor.Build(chain);
            if (chains++ == 0) { using var held = p.Shot(); WindowPlayer.Save(held, "keys-play"); }
            cursor.Key("space");
            Thread.Sleep(400);
        }
        output.WriteLine($"{chains} chains built by keys");

        using (var result = WaitOutAdvertisements(p, game, window))
        {
            WindowPlayer.Save(result, "keys-win");
            Assert.True(p.Seen(result, "WinPanel") >= WindowPlayer.Shown, "level 1 was not won by keys");
        }

        // "next" has the focus: Enter opens level 2 (the same scene again, so no new scene line).
        p.KeyUntil("Return", "level 2", s => p.Seen(s, "WinPanel") < WindowPlayer.Gone && p.Shows(s, "hudPanel", "pause"));
        Assert.Equal(0, game.Terminate(_generous));

        // Started again on the same data: the practice is remembered, level 1's tile opens level 1 itself.
        using var again = new GameProcess(x.Display, game.DataDirectory, ["--scene", "select_map"]);
        var q = new WindowPlayer(again, again.FindWindow(_generous), layout, output);
        q.AwaitShown("title", "xing1").Dispose();
        q.KeyUntil("Return", "level 1 directly", () => again.Printed("scene: play"));
        Assert.False(again.Printed("scene: practice"));
        Assert.Equal(0, again.Terminate(_generous));
    }

    static bool Ad(WindowPlayer p, SKBitmap s) =>
        Pictures.Seen(s, p.Layout.AdCard) >= WindowPlayer.Shown || Pictures.Seen(s, p.Layout.AdVideo) >= WindowPlayer.Shown;

    static bool ResultOrAd(WindowPlayer p, SKBitmap s) =>
        Ad(p, s) || p.Seen(s, "WinPanel") >= WindowPlayer.Shown || p.Seen(s, "GameOverPanel") >= WindowPlayer.Shown;

    /// <summary>
    /// The rewarded video at the level's end runs out by itself; the win's interstitial 2 s later is
    /// closed with Escape once it may be. Returns the result panel with nothing over it.
    /// </summary>
    static SKBitmap WaitOutAdvertisements(WindowPlayer p, GameProcess game, string window)
    {
        var until = DateTime.UtcNow.AddSeconds(40);
        while (true)
        {
            var shot = p.Shot();
            bool result = p.Seen(shot, "WinPanel") >= WindowPlayer.Shown || p.Seen(shot, "GameOverPanel") >= WindowPlayer.Shown;
            if (Pictures.Seen(shot, p.Layout.AdCard) >= WindowPlayer.Shown)
            {
                Thread.Sleep(700);
                game.Xdotool("key", "--window", window, "Escape");
            }
            else if (result && !Ad(p, shot))
            {
                shot.Dispose();
                Thread.Sleep(2500);
                shot = p.Shot();
                if (!Ad(p, shot)) return shot;
            }
            shot.Dispose();
            Assert.True(DateTime.UtcNow < until, "the result panel did not come clear of advertisements");
            Thread.Sleep(100);
        }
    }

    /// <summary>The board cursor driven by xdotool key presses; it knows where it is because it moved it there.</summary>
    sealed class KeyCursor(GameProcess game, string window)
    {
        int _c, _r;

        public void Key(string key)
        {
            game.Xdotool("key", "--window", window, key);
            // Apart enough that the game sees each key in a frame of its own, also while the other test
            // projects load the machine: two arrows in one frame are one diagonal step, and the cursor
            // would no longer be where this walk believes it is.
            Thread.Sleep(120);
        }

        /// <summary>To the bottom left: from anywhere, six steps left and down always end there.</summary>
        public void Home()
        {
            game.Xdotool("windowfocus", window);
            Thread.Sleep(200);
            for (int i = 0; i < 7; i++) Key("z");
            (_c, _r) = (0, 0);
        }

        public void To(int column, int row)
        {
            while ((_c, _r) != (column, row))
            {
                int dx = Math.Sign(column - _c), dy = Math.Sign(row - _r);
                Key(Step(dx, dy));
                (_c, _r) = (_c + dx, _r + dy);
            }
        }

        /// <summary>Opens the chain on its first cell and walks it; the caller lets go.</summary>
        public void Build(IReadOnlyList<(int C, int R)> chain)
        {
            To(chain[0].C, chain[0].R);
            Key("space");
            foreach (var cell in chain.Skip(1)) To(cell.C, cell.R);
        }

        static string Step(int dx, int dy) => (dx, dy) switch
        {
            (0, 1) => "Up",
            (0, -1) => "Down",
            (-1, 0) => "Left",
            (1, 0) => "Right",
            (-1, 1) => "q",
            (1, 1) => "e",
            (-1, -1) => "z",
            (1, -1) => "c",
            _ => throw new ArgumentOutOfRangeException(nameof(dx), string.Create(CultureInfo.InvariantCulture, $"({dx}, {dy})")),
        };
    }
}
