using Ripe.Desktop.Tests.Window;
using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// Regression: a chain held with the mouse while the window was resized across square was scored at
/// once, before the button was let go (2 of 2 tries). Held through 540 × 960 → 1280 × 720 → 540 × 960,
/// the score stands still until the release and moves with it.
/// </summary>
public sealed class HeldChainResizeWindowTests(WideScreen screen, ITestOutputHelper output) : IClassFixture<WideScreen>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_chain_held_through_resizes_across_square_scores_only_on_release()
    {
        var portrait = new Layout(540, 960);
        using var game = new GameProcess(screen.Server.Display, "--size", "540x960", "--scene", "play", "--level", "3", "--seed", "4");
        string window = game.FindWindow(_generous);
        game.Xdotool("windowmove", window, "0", "0");
        var p = new WindowPlayer(game, window, portrait, output);
        p.AwaitShown("hudPanel", "pause").Dispose();
        // The board falls into place and the clock starts after its delay.
        Thread.Sleep(3000);
        var score = Pictures.Part(portrait["hudPanel"], 0.71f, 0.41f, 0.98f, 0.86f);

        for (int attempt = 0; ; attempt++)
        {
            Assert.True(attempt < 20, "the board never held still with a chain of three to drag");
            using var first = p.Shot();
            Thread.Sleep(150);
            using var before = p.Shot();
            var board = new WindowBoard(before, portrait);
            if (board.ChangeFrom(new WindowBoard(first, portrait)) > 4) continue;
            // A chain ending where, in the wide window, the pointer lies over other fruits of the board.
            var chain = EndingOverTheWideBoard(board.Kinds(), portrait);
            if (chain is null) continue;

            SKBitmap? held = null;
            p.Drag(chain, whileHeld: () =>
            {
                Resize(game, window, 1280, 720, p);
                Thread.Sleep(800);
                Resize(game, window, 540, 960, p);
                Thread.Sleep(800);
                held = p.Shot();
            });
            using (held)
            {
                Assert.NotNull(held);
                output.WriteLine($"held {chain.Count} fruits through the resizes");
                Assert.True(Pictures.Differing(before, held!, score) <= 20, "the score moved while the chain was still held");
            }
            Thread.Sleep(500);
            using var after = p.Shot();
            Assert.True(Pictures.Differing(before, after, score) > 20, "the release did not score the chain");
            break;
        }
        Assert.Equal(0, game.Terminate(_generous));
    }

    /// <summary>Three neighbouring fruits of one kind whose last lies right of x 380 and above y 560 in the portrait window; null if none.</summary>
    static IReadOnlyList<(int C, int R)>? EndingOverTheWideBoard(int[,] kinds, Layout layout)
    {
        static bool Next((int C, int R) a, (int C, int R) b) => a != b && Math.Abs(a.C - b.C) <= 1 && Math.Abs(a.R - b.R) <= 1;
        var cells = Enumerable.Range(0, 49).Select(i => (C: i % 7, R: i / 7)).Where(c => kinds[c.C, c.R] > 0).ToList();
        foreach (var end in cells.Where(c => layout.Cells[c.C, c.R].X > 380 && layout.Cells[c.C, c.R].Y < 560))
            foreach (var mid in cells.Where(c => Next(c, end) && kinds[c.C, c.R] == kinds[end.C, end.R]))
                foreach (var start in cells.Where(c => Next(c, mid) && c != end && kinds[c.C, c.R] == kinds[end.C, end.R]))
                    return [start, mid, end];
        return null;
    }

    static void Resize(GameProcess game, string window, int width, int height, WindowPlayer p)
    {
        game.Xdotool("windowsize", window, width.ToString(), height.ToString());
        p.Await($"a {width}×{height} window", s => s.Width == width && s.Height == height).Dispose();
    }
}
