/*
 * Opens the level select over a progress file that a test may write first, then checks the tiles,
 * pages and dots on show and what a tap leads to. Open runs the preparation before it starts the
 * scene, because the scene reads the file as it comes up. The helpers find tiles among the
 * engine's objects by level number, so a test need not know where a tile sits. Level numbers count
 * from 1, while records, pages and dots are indexed from 0, so level 5 is record 4 and level 17 is
 * the first tile of page 1.
 */
using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>The level select through the real scene on the headless host.</summary>
public sealed class LevelSelectTests
{
    /// <summary>Opens the level select over a data directory that <paramref name="prepare"/> may fill first.</summary>
    static HeadlessHost Open(Action<ProgressStore>? prepare = null)
    {
        var host = GameHost.Create(seed: 3);
        prepare?.Invoke(new ProgressStore(host.Engine.Storage));
        host.Start("select_map");
        host.Step();
        return host;
    }

    /// <summary>A progress file from the table with some levels won.</summary>
    static Action<ProgressStore> Won(params (int Level, int Stars)[] wins) => store =>
    {
        var maps = LevelTable.Build();
        foreach (var (level, stars) in wins)
        {
            maps[level - 1].Locked = false;
            maps[level - 1].Stars = stars;
            // The index is the record after the one won: for level 10 it is 10, which is level 11.
            // Level 84 has no such record, so it cannot be passed here.
            maps[level].Locked = false;
        }
        store.Save(maps);
    };

    /// <summary>
    /// Tiles on hidden pages count too, so a full table gives 84 although one page is shown. Exists
    /// leaves out objects that are gone, which matters when a test opens the scene more than once.
    /// </summary>
    static SceneObject[] Tiles(HeadlessHost host) =>
        [.. host.Engine.Objects.Where(o => o.Exists && o.Name.Contains("xing"))];

    /// <summary>
    /// Single throws when the level has no tile or has two, so a leftover tile from an earlier
    /// opening would be noticed.
    /// </summary>
    static SceneObject Tile(HeadlessHost host, int level) => Tiles(host).Single(o => o.GetComponent<LevelTile>()!.Level == level);

    static Sprite? SpriteOf(SceneObject o) => o.GetComponent<SpriteDisplay>()!.Sprite;

    static LevelSelectScreen Screen(HeadlessHost host) => host.Engine.FindFirst<LevelSelectScreen>()!;

    /// <summary>Which page is shown and which dots are lit, as a player sees them: "shown page / lit dots".</summary>
    static string Pages(HeadlessHost host)
    {
        var screen = Screen(host);
        int shown = Array.FindIndex(screen.Pages, p => p!.ActiveSelf);
        // FindIndex stops at the first active page and gives -1 for none. Demanding exactly one
        // rules out both cases.
        Assert.Equal(1, screen.Pages.Count(p => p!.ActiveSelf));
        // All lit dots are listed, not just the first: a dot left on after paging would give "1 /
        // 0,1" and fail the comparison with "1 / 1".
        int[] lit = [.. Enumerable.Range(0, 6).Where(i => screen.PageDots[i]!.Sprite == Artwork.DotOn)];
        Assert.All(screen.PageDots, d => Assert.True(d!.Sprite == Artwork.DotOn || d.Sprite == Artwork.DotOff));
        return $"{shown} / {string.Join(",", lit)}";
    }

    [Fact]
    public void Fresh_progress_shows_level_1_open_and_every_other_level_locked()
    {
        using var host = Open();

        var tiles = Tiles(host);
        Assert.Equal(84, tiles.Length);
        var one = Tile(host, 1);
        // MapStar[0] is the look of a locked tile; an open one uses the index stars + 1. No stars
        // gives 1, two stars give 3 and three give 4.
        Assert.Same(Artwork.MapStar[1], SpriteOf(one));
        var digit = one.GetChild(0);
        Assert.True(digit.ActiveSelf);
        Assert.Same(Artwork.TileDigits[1], SpriteOf(digit));
        // The child of the digit is the tens digit, which stays hidden for levels 1 to 9.
        Assert.False(digit.GetChild(0).ActiveSelf);
        foreach (var tile in tiles.Where(t => t != one))
        {
            Assert.Same(Artwork.MapStar[0], SpriteOf(tile));
            Assert.False(tile.GetChild(0).ActiveSelf);
            Assert.True(tile.GetComponent<LevelTile>()!.Locked);
        }
        // Opening without a progress file also writes one.
        Assert.True(File.Exists(ProgressFile.PathIn(host.Engine.Storage)));
        Assert.Equal(84, host.Session().ShownLevels!.Count);
    }

    [Fact]
    public void Tiles_show_stars_and_one_or_two_digits()
    {
        using var host = Open(Won((8, 1), (9, 2), (10, 3)));

        var nine = Tile(host, 9);
        Assert.Same(Artwork.MapStar[3], SpriteOf(nine));
        Assert.Same(Artwork.TileDigits[9], SpriteOf(nine.GetChild(0)));
        Assert.False(nine.GetChild(0).GetChild(0).ActiveSelf);
        Assert.Equal(new Vector3(0, 0.1f, 0), nine.GetChild(0).LocalPosition);

        var ten = Tile(host, 10);
        Assert.Same(Artwork.MapStar[4], SpriteOf(ten));
        var digit = ten.GetChild(0);
        // With two digits the units move 0.08 to the right of where a single digit stands. The
        // parent shows the units, 0 for level 10, and its child shows the tens, 1.
        Assert.Equal(new Vector3(0.08f, 0.1f, 0), digit.LocalPosition);
        Assert.Same(Artwork.TileDigits[0], SpriteOf(digit));
        Assert.True(digit.GetChild(0).ActiveSelf);
        Assert.Same(Artwork.TileDigits[1], SpriteOf(digit.GetChild(0)));

        // Opened by the win on level 10 but not won itself, so it has the open look without stars.
        var eleven = Tile(host, 11);
        Assert.Same(Artwork.MapStar[1], SpriteOf(eleven));
        Assert.Same(Artwork.TileDigits[1], SpriteOf(eleven.GetChild(0)));
    }

    [Fact]
    public void Tiles_sit_on_their_page_in_a_four_by_four_grid()
    {
        using var host = Open();
        var pages = Screen(host).Pages;

        Assert.Same(pages[0], Tile(host, 7).Parent);
        // Level 7 has index 6 on its page: row 6 / 4 = 1, column 6 % 4 = 2. Rows are 1.04 apart
        // and columns 0.88, so index 15, in row 3 and column 3, lies at 0.08 and -3.12.
        Assert.Equal(new Vector3(-0.8f, -1.04f, 0), Tile(host, 7).LocalPosition);
        Assert.Equal(new Vector3(0.08f, -3.12f, 0), Tile(host, 16).LocalPosition);
        Assert.Same(pages[1], Tile(host, 17).Parent);
        Assert.Equal("xing84", Tile(host, 84).Name);
        Assert.Equal(new Vector3(0.08f, 0, 0), Tile(host, 84).LocalPosition);
        // Five pages of 16 hold 80 levels, so the sixth has just 81 to 84, all in the top row at
        // height 0.
        var sixth = Tiles(host).Where(t => t.Parent == pages[5]).Select(t => (t.GetComponent<LevelTile>()!.Level, t.LocalPosition.Y));
        Assert.Equal([(81, 0f), (82, 0f), (83, 0f), (84, 0f)], sixth.OrderBy(t => t.Level));

        // The grid is centred across the play area and lies wholly inside it.
        float[] xs = [.. Tiles(host).Where(t => t.Parent == pages[0]).Select(t => t.Position.X)];
        // These are world positions. Within the page the columns run from -2.56 to 0.08, which is
        // off centre, so the page's own placing has to make up for it.
        Assert.Equal(0f, (xs.Min() + xs.Max()) / 2, 3);
        // The left edge alone is measured: with the row centred, the right edge mirrors it.
        Assert.InRange(xs.Min() - 0.4f * pages[0]!.LocalScale.X, -3f, 0f);
    }

    [Fact]
    public void Arrows_page_through_all_six_and_wrap_both_ways_with_the_dots()
    {
        using var host = Open();
        Assert.Equal("0 / 0", Pages(host));
        Assert.True(Tile(host, 1).ActiveInHierarchy);
        Assert.False(Tile(host, 17).ActiveInHierarchy);

        var next = host.Obj("ButtonNext");
        // Six taps from page 0: the sixth gives 6 % 6 = 0 and shows the wrap forwards. The tile
        // asked for is the first of its page, 17 on page 1 and 81 on page 5.
        for (int page = 1; page <= 6; page++)
        {
            host.Tap(next);
            int expected = page % 6;
            Assert.Equal($"{expected} / {expected}", Pages(host));
            Assert.True(Tile(host, 16 * expected + 1).ActiveInHierarchy);
        }
        host.Tap(host.Obj("ButtonReview"));
        Assert.Equal("5 / 5", Pages(host));
        Assert.True(Tile(host, 84).ActiveInHierarchy);
        host.Tap(host.Obj("ButtonReview"));
        Assert.Equal("4 / 4", Pages(host));
    }

    [Fact]
    public void A_locked_tile_does_nothing_and_an_open_one_starts_its_level()
    {
        // Winning level 4 opens 4 and 5, so 6 is the nearest locked tile and 5 an open one without
        // stars.
        using var host = Open(Won((4, 2)));

        host.Tap(Tile(host, 6));
        host.Step();
        Assert.Equal("select_map", host.Engine.CurrentScene);
        var session = host.Session();
        // The locked tap must leave the session untouched: the level is still 1 and no list has
        // been handed to the game.
        Assert.Equal(1, session.Level);
        Assert.Null(session.Levels);

        var maps = session.ShownLevels;
        host.Tap(Tile(host, 5));
        Assert.Equal("play", host.Engine.CurrentScene);
        Assert.Equal(5, session.Level);
        // The game gets the very list the tiles were built from, not a second reading of the file.
        Assert.Same(maps, session.Levels);

        // The play scene has set itself up from record 5 of that list.
        host.Step();
        var play = host.Play();
        var five = maps![4];
        Assert.Equal((2000, 69f, 2, 0, 0, 0), (play.TargetScore, play.TimeLimit, play.FrozenFruits,
            play.AreaBombs, play.LineFruits, play.CrossFruits));
        Assert.Same(five.Fruits, play.FruitKinds);
        Assert.Equal(69f, play.Countdown);
    }

    [Fact]
    public void Back_button_and_back_key_return_to_the_title()
    {
        using (var first = Open())
        {
            first.Tap(first.Obj("back"));
            Assert.Equal("welcome", first.Engine.CurrentScene);
        }

        using var host = Open();
        // The press on "ButtonNext" is still held when Back arrives: a held button must not block
        // the key.
        host.Press(host.ScreenOf(host.Obj("ButtonNext")));
        host.Step();
        host.Back();
        host.Step();
        Assert.Equal("welcome", host.Engine.CurrentScene);
    }

    [Fact]
    public void Sliding_onto_back_shows_its_pressed_look_but_leaves_only_for_a_press_that_began_there()
    {
        using var host = Open();
        var back = host.Obj("back");
        var pressed = Screen(host).BackButton!.Pressed;
        var empty = host.ScreenOf(new Vector3(-2.6f, -3.7f, 0));
        // Makes sure that the chosen spot hits no button; otherwise the press below would give the
        // screen something to act on.
        Assert.Null(Screen(host).HitAt(new Vector3(empty, 0)));

        host.Press(empty);
        host.Step();
        Assert.False(pressed.ActiveSelf);
        host.Move(host.ScreenOf(back));
        host.Step();
        Assert.True(pressed.ActiveSelf);
        // Sliding off onto empty room does not clear the look: it stays until the release.
        host.Move(empty);
        host.Step();
        Assert.True(pressed.ActiveSelf);
        host.Move(host.ScreenOf(back));
        // The release falls on "back", but the press hit nothing, so there is no button to act on.
        // The extra frame afterwards gives a scene change time to show.
        host.Release();
        host.Step();
        Assert.False(pressed.ActiveSelf);
        host.Step();
        Assert.Equal("select_map", host.Engine.CurrentScene);

        host.Tap(back);
        Assert.Equal("welcome", host.Engine.CurrentScene);
    }

    [Fact]
    public void An_unreadable_file_shows_no_tiles_and_is_left_alone_while_the_buttons_work()
    {
        byte[] junk = [0, 1, 2, 3, 4, 5, 6, 7];
        using var host = Open(store => store.Write(junk));

        Assert.Empty(Tiles(host));
        Assert.Empty(host.Session().ShownLevels!);
        // An unreadable file is not treated like a missing one: that would be replaced from the
        // level table, while this one keeps its bytes.
        Assert.Equal(junk, File.ReadAllBytes(ProgressFile.PathIn(host.Engine.Storage)));
        Assert.Single(host.Logged, line => line.Contains("unreadable"));

        host.Tap(host.Obj("ButtonNext"));
        // Paging works on the six pages themselves and does not need a tile on them.
        Assert.Equal("1 / 1", Pages(host));
        host.Tap(host.Obj("back"));
        Assert.Equal("welcome", host.Engine.CurrentScene);
    }

    [Fact]
    public void Each_opening_reads_the_file_afresh()
    {
        using var host = Open();
        var shown = host.Session().ShownLevels!;
        shown[0].Stars = 2;
        shown[1].Locked = false;
        new ProgressFileAccess(host.Engine.Storage) { FilePath = ProgressFile.PathIn(host.Engine.Storage), Maps = shown }.Save();

        host.Start("select_map");
        host.Step();

        Assert.Same(Artwork.MapStar[3], SpriteOf(Tile(host, 1)));
        Assert.Same(Artwork.MapStar[1], SpriteOf(Tile(host, 2)));
        // Still 84 after a second opening on the same host: the tiles of the first are gone and
        // not added to.
        Assert.Equal(84, Tiles(host).Length);

        // Without the file the backup is shown; without either the next opening starts over from the level table.
        File.Delete(ProgressFile.PathIn(host.Engine.Storage));
        host.Start("select_map");
        host.Step();
        // The backup has the two stars as well, so it is not a copy from before the save.
        Assert.Same(Artwork.MapStar[3], SpriteOf(Tile(host, 1)));
        // File.Delete does nothing when the file is absent, so this holds whether or not the
        // opening from the backup wrote it again.
        File.Delete(ProgressFile.PathIn(host.Engine.Storage));
        File.Delete(ProgressFile.BackupPathIn(host.Engine.Storage));
        host.Start("select_map");
        host.Step();
        Assert.Same(Artwork.MapStar[1], SpriteOf(Tile(host, 1)));
        Assert.Same(Artwork.MapStar[0], SpriteOf(Tile(host, 2)));
    }
}
