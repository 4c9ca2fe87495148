/*
 * Ends a level through PlayFixture, presses buttons on the win and game-over panels, and checks
 * the scene, the session and the progress file that result. Tests that press a panel button follow
 * one order: EndWith sets the result, WaitOutAds runs, and only then comes the tap. Stored loads
 * the file again from the fixture's storage, so its assertions judge what reached the disk and not
 * the list held in memory. The later tests look at the best score, the star places, the win sound
 * and the pressed look, and need no file.
 */
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

public sealed class ScreenActionTests
{
    /// <summary>The records in the progress file, read the way the level select reads them.</summary>
    static List<Map> Stored(PlayFixture f) =>
        new ProgressFileAccess(f.Engine.Storage) { FilePath = ProgressFile.PathIn(f.Engine.Storage) }.Load();

    [Fact]
    public void A_win_keeps_what_another_writer_recorded_since_the_list_was_read()
    {
        using var f = new PlayFixture(1);
        var other = PlayFixture.Table((1, 1500), (2, 1800), (3, 10000));
        other[0].HightScore = 99_999;
        other[4].Stars = 3;
        other[5].Locked = false;
        // Saved after the fixture exists, so the file now differs from what the game has read. A
        // win that wrote its own list back whole would lose the 99,999, the three stars and the
        // unlock.
        new ProgressStore(f.Engine.Storage).Save(other);

        f.EndWith(1560);
        f.WaitOutAds();

        var stored = Stored(f);
        // The first record is a merge: the stars come from this win, while the score stays at
        // 99,999 because 1560 is lower.
        Assert.Equal((f.Play.Stars, 99_999), (stored[0].Stars, stored[0].HightScore));
        Assert.False(stored[1].Locked, "this game's unlock");
        Assert.Equal(3, stored[4].Stars);
        Assert.False(stored[5].Locked, "the other writer's unlock");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(84, 1)]
    public void Next_records_the_win_and_starts_the_following_level(int level, int next)
    {
        using var f = new PlayFixture(level);
        // Sixty points over the target is worth two stars, which the assertions on the record rely
        // on.
        int score = f.Play.TargetScore + 60;
        f.EndWith(score);
        f.WaitOutAds();
        // Taken before the tap, because the Rebuilt check is about this very object and not about
        // a panel looked up after the level has changed.
        var panel = f.WinPanel;

        f.Host.Tap(f.Button(panel, "next"));

        Assert.Equal(next, f.Session.Level);
        Assert.True(PlayFixture.Rebuilt(panel));
        Assert.Contains("saved!", f.Host.Logged);
        var stored = Stored(f);
        Assert.Equal((2, score), (stored[level - 1].Stars, stored[level - 1].HightScore));
        Assert.Equal((2, score), (f.Session.Levels![level - 1].Stars, f.Session.Levels[level - 1].HightScore));
        // The level after the last is the first, which is never locked; otherwise the next one opens.
        Assert.False(stored[level % 84].Locked);
        // The - 1 leaves out level 1, open from the start. After level 1 two records are open, 2 -
        // 1 = 1. After level 84 the index 84 % 84 = 0 is level 1 again, so nothing new opens and
        // the count is 1 - 1 = 0.
        Assert.Equal(level != 84 ? 1 : 0, stored.Count(m => !m.Locked) - 1);
    }

    [Theory]
    // Earlier 3 stars and 2500, now 2 stars and 2060: the record keeps the better result.
    [InlineData(3, 2500, 2060, 3, 2500)]
    // Earlier 2 stars and 2060, now 3 stars and 2500: the record rises.
    [InlineData(2, 2060, 2500, 3, 2500)]
    public void Recorded_stars_and_best_score_never_fall(int stars, int best, int score, int storedStars, int storedBest)
    {
        using var f = new PlayFixture(5, PlayFixture.Table(5, 2000, stars: stars, best: best));
        f.EndWith(score);
        f.WaitOutAds();

        f.Host.Tap(f.Button(f.WinPanel, "next"));

        var stored = Stored(f);
        Assert.Equal((storedStars, storedBest), (stored[4].Stars, stored[4].HightScore));
        // The next level is open even in the first case, where the win is worse than the record:
        // the unlock does not depend on beating it.
        Assert.False(stored[5].Locked);
    }

    [Fact]
    public void A_failed_write_ends_next_before_the_level_advances_and_each_press_tries_again()
    {
        using var f = new PlayFixture(2);
        // With rethrowing off, an error in a step is to be found in StepErrors, so the empty list
        // below is what shows that the failed write was handled.
        f.Engine.RethrowStepErrors = false;
        // A plain file where the progress folder should be: nothing can be written inside it.
        string folder = ProgressFile.DirectoryIn(f.Engine.Storage);
        // The parent must exist before the plain file can be written, and a folder of that name
        // must go first, since the two cannot share a path.
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        f.EndWith(5000);
        f.WaitOutAds();
        var panel = f.WinPanel;
        // The panel's own write failed, was logged, and left the panel working.
        Assert.Contains(f.Host.Logged, l => l.StartsWith("progress not saved", StringComparison.Ordinal));
        Assert.Empty(f.Engine.StepErrors);
        Assert.True(f.Button(panel, Ripe.Game.Flow.WinUI.NotSavedName).ActiveInHierarchy, "the player is told");

        // Pressed twice, because one failure must not use up the button: each time the level stays
        // 2 and the same panel stands.
        for (int press = 1; press <= 2; press++)
        {
            f.Host.Tap(f.Button(panel, "next"));
            Assert.Equal(2, f.Session.Level);
            Assert.False(PlayFixture.Rebuilt(panel));
            Assert.DoesNotContain("saved!", f.Host.Logged);
            Assert.Empty(f.Engine.StepErrors);
        }
        // The notice can be tapped too. While the plain file still blocks the folder, it stays on
        // show.
        f.Host.Tap(f.Button(panel, Ripe.Game.Flow.WinUI.NotSavedName));
        Assert.True(f.Button(panel, Ripe.Game.Flow.WinUI.NotSavedName).ActiveInHierarchy, "still not saved");

        // Once the disk takes it, the next press writes the record and goes on.
        File.Delete(folder);
        f.Host.Tap(f.Button(panel, "next"));
        Assert.Equal(3, f.Session.Level);
        Assert.Contains("saved!", f.Host.Logged);
        Assert.Equal(3, Stored(f)[1].Stars);
    }

    [Theory]
    [InlineData(true, "retry", "play")]
    [InlineData(true, "menu", "welcome")]
    [InlineData(false, "restart", "play")]
    [InlineData(false, "menu", "welcome")]
    public void Result_buttons_replay_the_level_or_go_to_the_title_and_only_a_win_is_recorded(bool won, string button, string scene)
    {
        using var f = new PlayFixture(2);
        f.EndWith(won ? 5000 : 0);
        f.WaitOutAds();
        var panel = won ? f.WinPanel : f.GameOverPanel;

        f.Host.Tap(f.Button(panel, button));

        Assert.True(PlayFixture.Rebuilt(panel));
        Assert.Equal(scene, f.Engine.CurrentScene);
        Assert.Equal(2, f.Session.Level);
        // After a loss there is no progress file at all, rather than one with nothing won in it.
        Assert.Equal(won, f.Engine.Storage.FileExists(ProgressFile.PathIn(f.Engine.Storage)));
        Assert.Equal(won ? 3 : 0, f.Session.Levels!.Single(m => m.Level == 2).Stars);
    }

    [Fact]
    public void Best_score_is_raised_by_a_better_win_only()
    {
        // Both scores pass the target of 1500, so both games are wins. 1600 is under the earlier
        // 1800 and leaves it, 1900 is over it and replaces it.
        using (var f = new PlayFixture(1, PlayFixture.Table(1, 1500, best: 1800)))
        {
            f.EndWith(1600);
            Assert.Equal(1800, f.Play.BestScore);
        }

        using var again = new PlayFixture(1, PlayFixture.Table(1, 1500, best: 1800));
        again.EndWith(1900);
        Assert.Equal(1900, again.Play.BestScore);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void Win_panel_fills_one_star_place_per_star(int over, int filled)
    {
        using var f = new PlayFixture();
        // The parameter only picks the score: 3 gives 1600 and three stars, 1 gives 1500, which
        // still wins but with one star.
        f.EndWith(1500 + (over == 3 ? 100 : 0));

        int full = new[] { "star1", "star2", "star3" }
            .Count(s => f.Named(s).GetComponent<SpriteDisplay>()!.Sprite == Ripe.Game.Content.Art.Artwork.StarFull);
        Assert.Equal(filled, full);
    }

    [Fact]
    public void Win_sound_plays_only_with_sound_on()
    {
        // The same win twice with only the flag changed: the one called music decides over this
        // sound effect as well.
        using var on = new PlayFixture(music: true);
        on.EndWith(5000);
        using var off = new PlayFixture(music: false);
        off.EndWith(5000);

        Assert.Equal(1, on.Host.Audio.CountOf("win"));
        Assert.Equal(0, off.Host.Audio.CountOf("win"));
    }

    [Fact]
    public void Pressed_look_shows_while_held_and_goes_on_release_elsewhere()
    {
        using var f = new PlayFixture();
        f.EndWith(0);
        f.WaitOutAds();
        var menu = f.Button(f.GameOverPanel, "menu");
        var pressed = menu.GetChild(0);

        f.Host.Press(f.Host.ScreenOf(menu));
        f.Host.Step();
        Assert.True(pressed.ActiveSelf);

        // The pointer is over another button at the release, so neither acts. That "menu" is not
        // rebuilt shows that no scene was loaded.
        f.Host.Move(f.Host.ScreenOf(f.Button(f.GameOverPanel, "restart")));
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();
        Assert.False(pressed.ActiveSelf);
        Assert.False(PlayFixture.Rebuilt(menu));
    }
}
