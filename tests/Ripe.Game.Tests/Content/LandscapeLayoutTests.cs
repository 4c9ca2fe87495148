using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Content;

/// <summary>The play scene in wide windows: the board fills the height, the head-up display stands beside it.</summary>
public sealed class LandscapeLayoutTests
{
    /// <summary>A picture's rectangle on the screen in pixels (origin bottom left), from its world placement.</summary>
    readonly record struct Rect(float Left, float Bottom, float Right, float Top)
    {
        public float Height => Top - Bottom;
        public bool Inside(int width, int height) => Left >= 0 && Bottom >= 0 && Right <= width && Top <= height;
        public bool Overlaps(Rect o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;
        public override string ToString() => $"({Left:0},{Bottom:0})–({Right:0},{Top:0})";
    }

    static Rect OnScreen(Engine e, SceneObject o)
    {
        var sprite = o.GetComponent<SpriteDisplay>()!.Sprite!;
        var s = o.LossyScale;
        float w = sprite.Width * s.X, h = sprite.Height * s.Y;
        var p = o.Position;
        var low = e.Camera.WorldToScreen(new Vector3(p.X - sprite.Pivot.X * w, p.Y - sprite.Pivot.Y * h, 0));
        var high = e.Camera.WorldToScreen(new Vector3(p.X + (1 - sprite.Pivot.X) * w, p.Y + (1 - sprite.Pivot.Y) * h, 0));
        return new Rect(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>Every picture the head-up display shows at the moment.</summary>
    static IEnumerable<SceneObject> HudPictures(SceneObject hud)
    {
        foreach (var child in hud.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (child.GetComponent<SpriteDisplay>() is { Enabled: true, Sprite: not null }) yield return child;
            foreach (var below in HudPictures(child)) yield return below;
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void In_a_wide_window_the_board_fills_the_height_beside_the_hud_and_a_press_finds_the_fruit_drawn_there(int width, int height)
    {
        using var fx = new BoardFixture(width: width, height: height).Settled();
        var e = fx.Engine;
        var board = OnScreen(e, fx.Engine.Find("boardPanel")!);

        Assert.True(board.Height >= 0.8f * height, $"the board is {board.Height:0} px high in a {height} px window");
        Assert.True(board.Inside(width, height), $"the board {board} leaves the {width}×{height} window");
        foreach (var f in fx.Fruits)
        {
            var cell = OnScreen(e, f.Object);
            Assert.True(cell.Inside(width, height), $"cell {f.Cell} at {cell} leaves the window");
        }
        // A chain held: its worth shows in the column too.
        fx.Checker();
        var held = fx.Eights((2, 2), (3, 3), (4, 4));
        fx.Press(held[0]);
        fx.MoveTo(held[1]);
        fx.MoveTo(held[2]);
        var hud = HudPictures(fx.Engine.Find("hud")!).Concat(HudPictures(fx.Engine.Find("chainWorthPlace")!)).ToList();
        Assert.Contains(hud, o => o.Name == "timeBarFill");
        Assert.Contains(hud, o => o.Name == "pause");
        Assert.Contains(hud, o => o.Name == "clockDigit0");
        Assert.Contains(hud, o => o.Name == "worthBadge");
        foreach (var o in hud)
        {
            var r = OnScreen(e, o);
            Assert.False(r.Overlaps(board), $"\"{o.Name}\" at {r} overlaps the board at {board}");
            Assert.True(r.Inside(width, height), $"\"{o.Name}\" at {r} leaves the window");
        }
        fx.Release();
        fx.SettleAgain();

        foreach (var (col, row) in new[] { (0, 0), (6, 0), (3, 3), (0, 6), (6, 6) })
        {
            var fruit = fx.At(col, row);
            fx.Press(fruit);
            Assert.Same(fruit.Object, Assert.Single(fx.Chain));
            fx.Release();
        }
        fx.Host.Tap(fx.Engine.Find("pause")!);
        Assert.True(fx.Engine.Find("PausePanel") is { ActiveInHierarchy: true }, "a press on the pause button did not open the pause menu");
    }

    /// <summary>Where everything of the head-up display and the panels lies, by name; not the fill, which the clock moves.</summary>
    static Dictionary<string, (Vector3 Position, Vector3 Scale)> Placement(Engine e) =>
        e.Objects.Where(o => o.Exists && !o.IsTemplate && o.Name is not ("timeBarFill" or "scoreBarFill")
                && (Under(o, "hud") || o.Name.EndsWith("Panel", StringComparison.Ordinal)))
            .GroupBy(o => o.Name).ToDictionary(g => g.Key, g => (g.First().Position, g.First().LossyScale));

    static bool Under(SceneObject o, string name)
    {
        for (var p = o.Parent; p is not null; p = p.Parent) if (p.Name == name) return true;
        return o.Name == name;
    }

    [Fact]
    public void Resizing_across_square_mid_chain_keeps_clock_score_board_and_chain_and_the_pointer_follows()
    {
        using var fx = new BoardFixture().Settled();
        var e = fx.Engine;
        fx.Checker();
        var chain = fx.Eights((0, 0), (1, 1), (2, 2), (3, 3), (4, 4));
        fx.Host.StepSeconds(1);
        fx.Play.Score = 120;
        fx.Host.Step();
        var portrait = Placement(e);
        float portraitScale = e.Camera.PixelsPerUnit;
        fx.Press(chain[0]);
        fx.MoveTo(chain[1]);

        void ResizeAndCheck(int width, int height)
        {
            var cells = fx.Fruits.ToDictionary(f => f.Object, f => (f.Cell, f.Object.Position));
            float countdown = fx.Play.Countdown;
            var held = fx.Chain.ToArray();

            e.Screen.Resize(width, height);
            // Where the player's pointer now lies over the last fruit of the chain, as it is drawn now.
            fx.MoveTo(held[^1].GetComponent<Fruit>()!);

            Assert.Equal(countdown - fx.Host.FrameSeconds, fx.Play.Countdown, 4);
            Assert.Equal(120, fx.Play.Score);
            Assert.Equal(held, fx.Chain);
            Assert.Equal(held.Length - 1, fx.Lines.Count);
            Assert.All(fx.Fruits, f =>
            {
                Assert.Equal(cells[f.Object].Cell, f.Cell);
                Assert.True(Vector3.Distance(cells[f.Object].Position, f.Object.Position) < 1e-3f, $"{f.Cell} moved");
            });
        }

        ResizeAndCheck(1280, 720);
        Assert.Same(Artwork.HudColumn, e.Find("hudPanel")!.GetComponent<SpriteDisplay>()!.Sprite);
        // The whole play area would show at 720 / 10.67 px per unit.
        Assert.True(e.Camera.PixelsPerUnit > 1.5f * 720 / Camera.DefaultPlayHeight, "the camera did not close in on the board");
        fx.MoveTo(chain[2]);
        Assert.Equal(chain.Take(3).Select(f => f.Object), fx.Chain);

        ResizeAndCheck(540, 960);
        Assert.Equal(portraitScale, e.Camera.PixelsPerUnit);
        Assert.Equal(portrait, Placement(e));
        fx.MoveTo(chain[3]);
        fx.MoveTo(chain[4]);
        fx.Release();
        fx.SettleAgain();

        Assert.Equal(120 + 5 * 10, fx.Play.Score);
        fx.AssertBoardConsistent();
    }

    /// <summary>
    /// Regression: in a wide window "Ready" stood over the middle row, where the board cursor starts.
    /// Both cues, at their largest (the pop of "Go!"), stay off the board's cells and inside the window, in any shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 400)]
    [InlineData(2560, 1080)]
    public void Ready_and_Go_never_cover_the_boards_cells(int width, int height)
    {
        Rect board;
        using (var settled = new BoardFixture(width: width, height: height).Settled())
        {
            // The cells: the settled fruits' pictures, together (the panel's rim around them may be covered).
            var cells = settled.Fruits.Select(f => OnScreen(settled.Engine, f.Object)).ToList();
            board = new Rect(cells.Min(c => c.Left), cells.Min(c => c.Bottom), cells.Max(c => c.Right), cells.Max(c => c.Top));
        }
        using var fx = new BoardFixture(width: width, height: height);
        var e = fx.Engine;
        fx.Host.Step();
        SceneObject Named(string name) => e.Objects.First(o => o.Exists && !o.IsTemplate && o.Name == name);
        var (ready, go) = (Named("ready"), Named("go"));
        float largest = 0;
        for (int i = 0; i < 600 && (ready.ActiveInHierarchy || go.ActiveInHierarchy || !fx.Play.ClockStarted); i++)
        {
            foreach (var cue in new[] { ready, go }.Where(o => o.ActiveInHierarchy))
            {
                var r = OnScreen(e, cue);
                largest = MathF.Max(largest, r.Height);
                Assert.False(r.Overlaps(board), $"\"{cue.Name}\" at {r} covers the cells at {board}");
                Assert.True(r.Inside(width, height), $"\"{cue.Name}\" at {r} leaves the window");
            }
            fx.Host.Step();
        }
        Assert.True(fx.Play.ClockStarted && !go.ActiveInHierarchy && largest > 0, "the cues did not run their course");
    }

    /// <summary>
    /// Regression: in a wide window "Great!" popped up in the band above the board, which that view leaves
    /// out, and showed cut off at the top. The banner of a chain of 6, frame by frame until it has faded,
    /// stays inside the window, and in a wide one off the board's cells, in the column where the chain's
    /// worth showed; in portrait it keeps its band above the board.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1000, 400)]
    [InlineData(2560, 1080)]
    public void The_bonus_banner_of_a_long_chain_shows_whole_inside_the_window(int width, int height)
    {
        using var fx = new BoardFixture(width: width, height: height).Settled();
        var e = fx.Engine;
        var cells = fx.Fruits.Select(f => OnScreen(e, f.Object)).ToList();
        var board = new Rect(cells.Min(c => c.Left), cells.Min(c => c.Bottom), cells.Max(c => c.Right), cells.Max(c => c.Top));
        bool wide = width > height;
        fx.Checker();
        fx.Drag(fx.Eights((0, 0), (1, 1), (2, 2), (3, 3), (4, 4), (5, 5)));

        SceneObject? banner = null;
        int frames = 0;
        for (int i = 0; i < 60; i++, fx.Host.Step())
        {
            if (e.Objects.FirstOrDefault(o => o.Exists && !o.IsTemplate && o.Name == "bonusGreat") is not { } shown)
            {
                if (banner is not null) break;
                continue;
            }
            banner = shown;
            frames++;
            var r = OnScreen(e, shown);
            Assert.True(r.Inside(width, height), $"the banner at {r} leaves the {width}×{height} window");
            if (wide) Assert.False(r.Overlaps(board), $"the banner at {r} covers the cells at {board}");
        }
        Assert.True(frames > 20, $"the banner showed for {frames} frames");
        var layout = wide ? PlayLayout.Landscape : PlayLayout.Portrait;
        Assert.Equal(wide ? layout.ChainWorthPosition : layout.AboveBoard, layout.BannerPosition);
    }

    /// <summary>
    /// Regression: a pointer held still while the window went 540 × 960 → 1280 × 720 → 540 × 960 lay
    /// over other fruits after each resize, and the chain was scored at once, before the release.
    /// </summary>
    [Fact]
    public void A_chain_held_still_through_resizes_across_square_scores_only_on_release_and_goes_on_from_its_end()
    {
        using var fx = new BoardFixture().Settled();
        var e = fx.Engine;
        fx.Checker();
        var chain = fx.Eights((0, 0), (1, 1), (2, 2), (3, 3));
        fx.Host.StepSeconds(1);
        fx.Press(chain[0]);
        fx.MoveTo(chain[1]);
        fx.MoveTo(chain[2]);
        int score = fx.Play.Score;

        void ResizeHoldingStill(int width, int height, int held)
        {
            // The hand does not move: the pointer keeps its place from the window's top left, as the host reports it.
            float fromTop = e.Screen.Height - e.Input.PointerPosition.Y;
            e.Screen.Resize(width, height);
            fx.Host.Move(new Vector2(e.Input.PointerPosition.X, height - fromTop));
            fx.Host.StepSeconds(0.5);
            Assert.Equal(chain.Take(held).Select(f => f.Object), fx.Chain);
            Assert.Equal(held - 1, fx.Lines.Count);
            Assert.Equal(score, fx.Play.Score);
        }

        ResizeHoldingStill(1280, 720, held: 3);
        // Over a fruit that is not the chain's end, the held chain waits; back on its end it goes on.
        fx.MoveTo(chain[0]);
        fx.MoveTo(chain[2]);
        fx.MoveTo(chain[3]);
        Assert.Equal(chain.Select(f => f.Object), fx.Chain);
        ResizeHoldingStill(540, 960, held: 4);
        fx.Release();
        fx.SettleAgain();

        Assert.Equal(score + 4 * 10, fx.Play.Score);
        fx.AssertBoardConsistent();
    }

    // The backdrop was a fixed 24 units: a 21:9 menu showed bare strips at its sides, and the splash
    // stretched it sideways, sun rays and all.
    [Theory]
    [InlineData("splash", 2560, 1080)]
    [InlineData("welcome", 2560, 1080)]
    [InlineData("select_map", 3840, 1080)]
    [InlineData("play", 2560, 1080)]
    [InlineData("welcome", 540, 2400)]
    public void The_backdrop_covers_the_whole_window_without_being_stretched(string scene, int width, int height)
    {
        using var host = GameHost.Create(width: width, height: height);
        host.Start(scene);
        host.Step();
        var backdrop = host.Engine.Find("background")!;

        var r = OnScreen(host.Engine, backdrop);
        Assert.True(r.Left <= 0 && r.Bottom <= 0 && r.Right >= width && r.Top >= height, $"the backdrop {r} leaves part of the window bare");
        Assert.Equal(backdrop.LossyScale.X, backdrop.LossyScale.Y);
    }

    [Fact]
    public void Leaving_the_play_scene_in_a_wide_window_gives_the_next_scene_its_own_view()
    {
        using var fresh = GameHost.Create(width: 1280, height: 720);
        fresh.Start(SceneNames.Welcome);
        fresh.Step();
        using var host = GameHost.Create(width: 1280, height: 720);
        host.Start(SceneNames.Play);
        host.Step();
        Assert.NotEqual(Vector2.Zero, host.Engine.Camera.Center);

        host.Engine.LoadSceneNow(SceneNames.Welcome);
        host.Step();
        Assert.Equal(Vector2.Zero, host.Engine.Camera.Center);
        Assert.Equal(fresh.Engine.Camera.PixelsPerUnit, host.Engine.Camera.PixelsPerUnit, 3);
        Assert.Equal(fresh.Engine.Camera.View, host.Engine.Camera.View);
    }
}
