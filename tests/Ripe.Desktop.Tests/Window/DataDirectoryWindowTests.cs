using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Platform;
using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// The real game and its data directory: a second game on it is refused, SIGTERM ends it at once, and
/// the level select tells the player when the progress came from the backup or could not be read.
/// </summary>
public sealed class DataDirectoryWindowTests(XServer x, ITestOutputHelper output) : IClassFixture<XServer>
{
    static readonly TimeSpan _generous = TimeSpan.FromSeconds(60);
    static readonly byte[] _junk = [0, 1, 2, 3, 4, 5, 6, 7];

    static string Listing(string dir) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order()
            .Where(p => Path.GetFileName(p) != "ripe.log")
            .Select(p => $"{Path.GetRelativePath(dir, p)} {Content(p)}"));

    /// <summary>A file's bytes; the lock file's size only, as the running game's lock keeps it from being opened.</summary>
    static string Content(string path) =>
        !File.Exists(path) ? "dir" : Path.GetFileName(path) == Program.LockFileName ? new FileInfo(path).Length.ToString()
            : Convert.ToHexString(File.ReadAllBytes(path));

    [WindowFact]
    public void A_second_game_on_the_same_data_directory_exits_3_and_SIGTERM_ends_the_first_within_2_s()
    {
        using var first = new GameProcess(x.Display, "--scene", "select_map");
        first.FindWindow(_generous);
        Assert.True(first.WaitFor(() => first.Output.Contains("first frame drawn"), _generous), first.Output);
        string before = Listing(first.DataDirectory);
        string logBefore = File.ReadAllText(Path.Combine(first.DataDirectory, "ripe.log"));

        using (var second = new GameProcess(x.Display, first.DataDirectory, ["--scene", "select_map"]))
        {
            Assert.True(second.WaitFor(() => second.HasExited, _generous), "the second game kept running:\n" + second.Output);
            Assert.Equal(3, second.Terminate(_generous));
            Assert.Equal($"stderr: Ripe is already running with data directory {first.DataDirectory}", second.Output.Trim());
        }
        Assert.Equal(before, Listing(first.DataDirectory));
        Assert.StartsWith(logBefore, File.ReadAllText(Path.Combine(first.DataDirectory, "ripe.log")));
        Assert.False(first.HasExited);

        Assert.Equal(0, first.Terminate(TimeSpan.FromSeconds(2)));
    }

    /// <summary>Where a world point lies in a 540 × 960 window (top-left origin).</summary>
    static (int X, int Y) WindowPoint(float worldX, float worldY)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var p = host.ScreenOf(new System.Numerics.Vector3(worldX, worldY, 0));
        return ((int)MathF.Round(p.X), (int)MathF.Round(960 - p.Y));
    }

    /// <summary>Share of the row's pixels, across the middle of the screen, that are the notice plaque's dark brown.</summary>
    static double PlaqueShare(SKBitmap shot, int y)
    {
        int dark = 0, all = 0;
        for (int px = 120; px < 420; px++, all++)
        {
            var c = shot.GetPixel(px, y);
            if (c.Red < 140 && c.Green < 90 && c.Blue < 60) dark++;
        }
        return (double)dark / all;
    }

    /// <summary>
    /// Looks until the plaque shows: a window in the background runs at a few frames a second, so
    /// the fade that brings the notice in may take longer than one look allows.
    /// </summary>
    bool ShowsPlaque(GameProcess game, string window, string name, int y) =>
        game.WaitFor(() => { using var shot = Shot(game, window, name); return PlaqueShare(shot, y) > 0.3; }, _generous);

    SKBitmap Shot(GameProcess game, string window, string name)
    {
        string? keep = Environment.GetEnvironmentVariable("RIPE_SCREENSHOT_DIR");
        string path = Path.Combine(keep ?? Path.GetTempPath(), $"ripe-notice-{name}-{game.Id}.png");
        Thread.Sleep(500); // the fade from the previous scene
        var shot = game.Screenshot(window, path) ?? throw new InvalidOperationException("no screenshot");
        if (keep is null) File.Delete(path);
        else output.WriteLine(path);
        return shot;
    }

    [WindowFact]
    public void The_level_select_says_when_progress_came_from_the_backup_and_offers_a_fresh_start_when_nothing_reads()
    {
        string dir = Directory.CreateTempSubdirectory("ripe-notice-").FullName;
        try
        {
            // Restored: a damaged file beside a good backup.
            var storage = new Storage(dir);
            LevelGrid.SeedProgress(storage);
            File.WriteAllBytes(ProgressFile.PathIn(storage), _junk);
            using (var game = new GameProcess(x.Display, dir, ["--scene", "select_map"]))
            {
                string window = game.FindWindow(_generous);
                game.Xdotool("windowmove", window, "0", "0");
                Assert.True(game.WaitFor(() => game.Output.Contains("progress restored from the backup"), _generous), game.Output);
                var (_, y) = WindowPoint(0, 3.45f);
                Assert.True(ShowsPlaque(game, window, "restored", y), $"no notice plaque at y {y}");
                Assert.Equal(0, game.Terminate(_generous));
            }

            // Neither readable: one line and "start over", which asks first, keeps the files and brings the tiles back.
            File.WriteAllBytes(ProgressFile.BackupPathIn(storage), _junk);
            using (var game = new GameProcess(x.Display, dir, ["--scene", "select_map"]))
            {
                string window = game.FindWindow(_generous);
                game.Xdotool("windowmove", window, "0", "0");
                Assert.True(game.WaitFor(() => game.Output.Contains("no levels shown"), _generous), game.Output);
                Assert.True(ShowsPlaque(game, window, "unreadable", WindowPoint(0, 0.9f).Y), "no notice line");
                var (bx, by) = WindowPoint(0, -0.2f);
                Assert.True(game.WaitFor(() =>
                {
                    game.Xdotool("mousemove", "--window", window, bx.ToString(), by.ToString());
                    game.Xdotool("mousedown", "1");
                    Thread.Sleep(120);
                    game.Xdotool("mouseup", "1");
                    return game.WaitFor(() => game.Output.Contains("card: startOverCard"), TimeSpan.FromSeconds(1));
                }, _generous), game.Output);
                using (Shot(game, window, "start-over-question")) { }
                Assert.False(game.Output.Contains("Progress started over"), "Start Over did not ask");
                Assert.True(game.WaitFor(() =>
                {
                    game.Xdotool("key", "--window", window, "Return");
                    return game.WaitFor(() => game.Output.Contains("Progress started over"), TimeSpan.FromSeconds(1));
                }, _generous), game.Output);
                using (var shot = Shot(game, window, "started-over"))
                    Assert.True(PlaqueShare(shot, WindowPoint(0, 0.9f).Y) < 0.3, "the notice is still there");
                Assert.Equal(_junk, File.ReadAllBytes(OwnFile.AsideName(ProgressFile.PathIn(storage), 1)));
                Assert.Equal(_junk, File.ReadAllBytes(OwnFile.AsideName(ProgressFile.BackupPathIn(storage), 1)));
                Assert.Equal(84, new ProgressFileAccess(storage) { FilePath = ProgressFile.PathIn(storage) }.Load().Count);
                Assert.Equal(0, game.Terminate(_generous));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
