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
        Assert.False(pacer.MustDraw(0.5, pictureUnchanged: true, inputArrived: false));
        Assert.True(pacer.MustDraw(0.22 + FramePacer.RedrawAtLeastEverySeconds, pictureUnchanged: true, inputArrived: false));
        Assert.Equal(5, pacer.Draws);
    }

    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly SceneObject Thing;
        public readonly SpriteDisplay Display;
        public readonly FrameSnapshot OnScreen = new();
        public Scene()
        {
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
        float px = 1f / scene.PixelsPerUnit;

        scene.Thing.LocalPosition = new Vector3(0.3f * px, 0, 0);
        Assert.True(scene.Take().ShowsSameAs(scene.OnScreen, DesktopGame.StillPixels));
        // A slow drift adds up against what is on the screen, not against the last frame.
        scene.Thing.LocalPosition = new Vector3(0.6f * px, 0, 0);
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
}
