/*
 * Tests the two halves of frame pacing. FramePacer is given times by hand, so no test sleeps: it
 * answers how long to wait before a turn and whether a turn must draw. FrameSnapshot supplies the
 * answer to "has the picture changed", and is tested through the nested Scene, which keeps the
 * picture last drawn and takes new ones to compare with it. MustDraw remembers its draws, so the
 * order of calls within a test matters.
 */
using System.Numerics;
using Ripe.Desktop.Rendering;
using Ripe.Platform;

namespace Ripe.Desktop.Tests.Pacing;

/// <summary>The loop's pace and the decision to leave out the draw of a frame whose picture is already on the screen.</summary>
public sealed class FramePacingTests
{
    [Theory]
    [InlineData(60, true, 1.0 / 60)]
    [InlineData(144, true, 1.0 / 144)]
    [InlineData(0, true, 1.0 / 60)]      // a virtual display that does not say
    [InlineData(2000, true, 1.0 / 60)]   // nor one that says nonsense
    [InlineData(144, false, 1.0 / 10)]   // in the background
    public void A_turn_that_comes_early_sleeps_off_the_rest_of_its_interval(int rate, bool active, double interval)
    {
        // At 60 Hz the interval is 16.667 ms; asked 1 ms after the turn began, the pacer must
        // answer 15.667 ms. In the background the interval is 100 ms whatever the display's rate,
        // so the answer is 99 ms.
        var pacer = new FramePacer { RefreshRate = rate };
        pacer.TurnBegins(10.0);
        Assert.Equal(interval - 0.001, pacer.WaitBeforeTurn(10.001, active).TotalSeconds, 6);
        Assert.Equal(TimeSpan.Zero, pacer.WaitBeforeTurn(10.0 + interval + 0.05, active)); // late: at once, no catching up
    }

    [Fact]
    public void An_unchanged_picture_is_drawn_only_when_forced_by_input_focus_or_the_redraw_interval()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.MustDraw(0.0, pictureUnchanged: true, inputArrived: false)); // the first frame
        Assert.False(pacer.MustDraw(0.1, pictureUnchanged: true, inputArrived: false));
        Assert.True(pacer.MustDraw(0.2, pictureUnchanged: false, inputArrived: false));
        Assert.True(pacer.MustDraw(0.21, pictureUnchanged: true, inputArrived: true));
        pacer.ForceDraw();
        Assert.True(pacer.MustDraw(0.22, pictureUnchanged: true, inputArrived: false));
        // The forced draw at 0.22 used up the force and restarted the redraw interval, so 0.28 s
        // later nothing is due.
        Assert.False(pacer.MustDraw(0.5, pictureUnchanged: true, inputArrived: false));
        // The interval counts from the last draw, at 0.22, and not from the last question, at 0.5.
        Assert.True(pacer.MustDraw(0.22 + FramePacer.RedrawAtLeastEverySeconds, pictureUnchanged: true, inputArrived: false));
        // A true answer counts as a draw: those at 0, 0.2, 0.21, 0.22 and the redraw.
        Assert.Equal(5, pacer.Draws);
    }

    [Fact]
    public void A_gentle_change_is_drawn_at_the_gentle_rate_and_anything_else_at_once()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.MustDraw(0.0, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: true));
        double step = 1.0 / 60;
        int drawn = 0;
        // Sixty turns cover exactly one second after the draw at 0, so the number drawn is the
        // rate itself.
        for (int i = 1; i <= 60; i++)
            if (pacer.MustDraw(i * step, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: true)) drawn++;
        Assert.Equal(FramePacer.GentleRate, drawn);
        // Right after a gentle draw: a move, input or a forced draw does not wait.
        Assert.True(pacer.MustDraw(1.001, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: false));
        Assert.True(pacer.MustDraw(1.002, pictureUnchanged: false, inputArrived: true, gentleChangeOnly: true));
        pacer.ForceDraw();
        Assert.True(pacer.MustDraw(1.003, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: true));
        // One ForceDraw buys one draw. The next gentle change, 1 ms later, waits for its turn
        // again.
        Assert.False(pacer.MustDraw(1.004, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: true));
    }

    [Fact]
    public void A_busy_turn_puts_off_a_gentle_or_due_draw_by_one_turn_and_nothing_else()
    {
        var pacer = new FramePacer();
        Assert.True(pacer.MustDraw(0.0, pictureUnchanged: true, inputArrived: false)); // the first frame
        double gentleDue = 1.0 / FramePacer.GentleRate;
        // Due by the gentle rate, yet refused because the turn is busy. The refusal is remembered,
        // so the next busy turn cannot refuse again.
        Assert.False(pacer.MustDraw(gentleDue, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: true, turnBusy: true));
        // Waited once: the next turn draws even if it is busy too.
        Assert.True(pacer.MustDraw(gentleDue + 0.017, pictureUnchanged: false, inputArrived: false, gentleChangeOnly: true, turnBusy: true));
        // The redraw of an unchanged picture waits the same way.
        double redraw = gentleDue + 0.017 + FramePacer.RedrawAtLeastEverySeconds;
        // The draw just before renewed the allowance, so this later one may be put off once as
        // well.
        Assert.False(pacer.MustDraw(redraw, pictureUnchanged: true, inputArrived: false, turnBusy: true));
        Assert.True(pacer.MustDraw(redraw + 0.017, pictureUnchanged: true, inputArrived: false));
        // A move, input or a forced draw never waits for a busy turn.
        Assert.True(pacer.MustDraw(redraw + 0.034, pictureUnchanged: false, inputArrived: false, turnBusy: true));
        Assert.True(pacer.MustDraw(redraw + 0.051, pictureUnchanged: true, inputArrived: true, turnBusy: true));
        pacer.ForceDraw();
        Assert.True(pacer.MustDraw(redraw + 0.068, pictureUnchanged: true, inputArrived: false, turnBusy: true));
    }

    /// <summary>
    /// A started scene with one sprite, 1 by 1 unit, at the origin. OnScreen holds the picture as
    /// it was at construction and stays put while tests change Thing or Display; Take renders the
    /// present state into a fresh snapshot to compare with it.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Thing;
        public readonly SpriteDisplay Display;
        public readonly FrameSnapshot OnScreen = new();
        public Scene()
        {
            // Filled in by the scene callback, which has to have run by the time Start returns;
            // otherwise the lines after it would fail on null.
            SceneObject? thing = null;
            Host.Engine.RegisterScene("s", e =>
            {
                thing = e.CreateObject("thing");
                thing.AddComponent<SpriteDisplay>().Sprite = new Sprite("box", 1f, 1f, (_, _, _) => { });
            });
            Host.Start("s");
            Thing = thing!;
            Display = Thing.GetComponent<SpriteDisplay>()!;
            Take().CopyTo(OnScreen);
        }
        public float PixelsPerUnit => Host.Engine.Camera.PixelsPerUnit;
        public FrameSnapshot Take()
        {
            var s = new FrameSnapshot();
            s.Render(Host.Engine);
            return s;
        }
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_sprite_counts_as_still_until_it_has_moved_half_a_pixel_from_where_it_was_drawn()
    {
        using var scene = new Scene();
        // The size of one screen pixel in world units, so the offsets below read as fractions of a
        // pixel.
        float px = 1f / scene.PixelsPerUnit;

        scene.Thing.LocalPosition = new Vector3(0.3f * px, 0, 0);
        Assert.True(scene.Take().ShowsSameAs(scene.OnScreen, DesktopGame.StillPixels));
        // A slow drift adds up against what is on the screen, not against the last frame.
        scene.Thing.LocalPosition = new Vector3(0.6f * px, 0, 0);
        // This step is 0.3 pixel from the previous position but 0.6 from the drawn one, past the
        // half pixel allowed.
        Assert.False(scene.Take().ShowsSameAs(scene.OnScreen, DesktopGame.StillPixels));
    }

    [Theory]
    [InlineData("rotation")]
    [InlineData("colour")]
    [InlineData("hidden")]
    [InlineData("sort order")]
    [InlineData("size")]
    public void Any_change_a_player_could_see_calls_for_a_draw(string change)
    {
        using var scene = new Scene();
        // The untouched scene must compare equal first, or the final check would pass without the
        // change having any effect.
        Assert.True(scene.Take().ShowsSameAs(scene.OnScreen, DesktopGame.StillPixels));
        switch (change)
        {
            case "rotation": scene.Thing.LocalRotation = 1f; break; // a 1-unit sprite's corner moves most of a pixel
            case "colour": scene.Display.Color = scene.Display.Color with { A = 0.99f }; break;
            case "hidden": scene.Thing.SetActive(false); break;
            case "sort order": scene.Display.SortOrder = 3; break;
            case "size": scene.Thing.LocalScale = new Vector3(1.01f, 1, 1); break;
        }
        Assert.False(scene.Take().ShowsSameAs(scene.OnScreen, DesktopGame.StillPixels));
    }

    [Fact]
    public void A_swelling_sprite_changes_only_its_own_rectangle_old_and_new_extent_together()
    {
        using var scene = new Scene();
        var parts = new List<ScreenRect>();
        float ppu = scene.PixelsPerUnit;
        var centre = scene.OnScreen.ToScreen(Vector2.Zero);

        // Scaled about its centre, the sprite's half width grows from 0.5 to 0.6 units, so the new
        // extent contains the old and the expected rectangle follows from 0.6 alone. Up to 3
        // pixels of margin are accepted on the edges checked.
        scene.Thing.LocalScale = new Vector3(1.2f, 1.2f, 1);
        scene.Display.Color = scene.Display.Color with { A = 0.8f };
        Assert.True(scene.Take().FindChanges(scene.OnScreen, parts, 0.35f, out bool moved));
        // Growing and fading in place is a change, but not a move.
        Assert.False(moved);
        var r = Assert.Single(parts);
        float half = 0.6f * ppu;
        Assert.InRange(r.X, centre.X - half - 3, centre.X - half);
        Assert.InRange(r.X + r.Width, centre.X + half, centre.X + half + 3);
        Assert.InRange(r.Y, centre.Y - half - 3, centre.Y - half);

        // Unchanged: nothing to draw again.
        Assert.True(scene.OnScreen.FindChanges(scene.OnScreen, parts, 0.35f, out moved));
        // The list still held the rectangle from the first call, so FindChanges has to empty it
        // before reporting.
        Assert.Empty(parts);
    }

    /// <summary>
    /// A false result means the change cannot be given as parts and the whole picture is drawn, as
    /// when the sprite disappears or covers too much. Creeping 0.3 pixel stays within StillPixels
    /// and so is no move, while 0.6 pixel is.
    /// </summary>
    [Theory]
    [InlineData("creeps", true, false)]
    [InlineData("moves", true, true)]
    [InlineData("turns", true, true)]
    [InlineData("hidden", false, false)]
    [InlineData("fills the screen", false, false)]
    public void Changes_are_told_apart_as_moves_or_drawn_whole(string change, bool inParts, bool moves)
    {
        using var scene = new Scene();
        float px = 1f / scene.PixelsPerUnit;
        switch (change)
        {
            case "creeps": scene.Thing.LocalPosition = new Vector3(0.3f * px, 0, 0); break;
            case "moves": scene.Thing.LocalPosition = new Vector3(0.6f * px, 0, 0); break;
            case "turns": scene.Thing.LocalRotation = 5f; break;
            case "hidden": scene.Thing.SetActive(false); break;
            case "fills the screen": scene.Thing.LocalScale = new Vector3(8, 8, 1); break;
        }
        Assert.Equal(inParts, scene.Take().FindChanges(scene.OnScreen, [], 0.35f, out bool moved, DesktopGame.StillPixels));
        // The moved flag is checked just for changes given in parts; for a whole redraw the test
        // leaves its value open.
        if (inParts) Assert.Equal(moves, moved);
    }
}
