using Ripe.Game.Content;
using Ripe.Game.Content.Art;
using Ripe.Game.Frontend;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

public sealed class SplashTests
{
    static HeadlessHost StartSplash(int width = 540, int height = 960, float frameSeconds = 1f / 60f)
    {
        var host = GameHost.Create(width: width, height: height, frameSeconds: frameSeconds);
        host.Start(GameScenes.First);
        return host;
    }

    static Fading Overlay(HeadlessHost host) => host.Engine.Find("ScaleScreen")!.GetComponent<Fading>()!;

    [Theory]
    [InlineData(1080, 1920, 0.0888889f)]  // 9:16, beyond the 0.1 band: scaled by 0.8
    [InlineData(1080, 2400, 0.4444445f)]
    [InlineData(768, 1024, -0.2666666f)]  // 4:3 widens
    [InlineData(800, 1280, -0.0666666f)]  // 16:10, within the band: applied as it is
    [InlineData(600, 1000, 0f)]           // exactly the reference shape
    public void Screen_fitting_changes_only_the_horizontal_scale_once(int width, int height, float subtracted)
    {
        using var host = StartSplash(width, height);
        var fitter = host.Engine.FindFirst<ScreenShapeStretch>()!;
        var cube = fitter.Target!;
        host.Step();
        Assert.Equal(1f - subtracted, cube.LocalScale.X, 4);
        Assert.Equal(1f, cube.LocalScale.Y);
        Assert.Equal(1f, cube.LocalScale.Z);

        // Only at start: a later resize leaves the fitted scale alone.
        host.Engine.Screen.Resize(height, width);
        host.Step(3);
        Assert.Equal(1f - subtracted, cube.LocalScale.X, 4);
    }

    [Fact]
    public void Splash_shows_for_3_6_s_then_fades_for_half_a_second_then_opens_the_title()
    {
        using var host = StartSplash();
        var overlay = Overlay(host);

        host.StepSeconds(3.59);
        Assert.Equal(-1, overlay.Direction);
        Assert.Equal(0f, overlay.Opacity); // faded in completely after 2 s

        host.StepSeconds(0.02);
        Assert.Equal(1, overlay.Direction);

        Assert.True(host.StepUntil(() => host.Engine.CurrentScene == "welcome", 600));
        // The load happens at the end of the frame that reached 4.1 s.
        Assert.InRange(host.Engine.Time.Now, 4.1 - 1e-6, 4.1 + 1.0 / 60 + 1e-6);
        // The title opens while the overlay is still only a quarter covering.
        Assert.InRange(overlay.Opacity, 0.23f, 0.26f);
    }

    /// <summary>A stalled frame or a fast fade must never push the overlay's opacity out of 0..1.</summary>
    [Theory]
    [InlineData(10f, 0.5f)]     // a frame far longer than the clock lets through
    [InlineData(1f / 60f, 500f)] // a speed that jumps the whole range in one step
    public void Opacity_stays_between_0_and_1_however_long_a_frame(float frameSeconds, float speed)
    {
        using var host = StartSplash(frameSeconds: frameSeconds);
        var overlay = Overlay(host);
        overlay.Speed = speed;
        host.Engine.Destroy(host.Engine.Find("loading")); // stay on the splash however long this runs
        var drawn = new List<float>();
        void Record()
        {
            host.Step();
            Assert.InRange(overlay.Opacity, 0f, 1f);
            var cmd = Assert.Single(host.Engine.Drawing.Commands);
            drawn.Add(cmd.Color.A);
        }

        for (int i = 0; i < 30; i++) Record();
        Assert.Equal(0f, overlay.Opacity);
        overlay.BeginFade(1);
        for (int i = 0; i < 30; i++) Record();
        Assert.Equal(1f, overlay.Opacity);
        Assert.All(drawn, a => Assert.InRange(a, 0f, 1f));
    }

    [Fact]
    public void Overlay_covers_the_whole_screen_at_its_depth_in_its_opacity()
    {
        using var host = StartSplash(720, 1280);
        host.Step();
        var overlay = Overlay(host);
        var cmd = Assert.Single(host.Engine.Drawing.Commands);
        Assert.Equal(new ScreenRect(0, 0, 720, 1280), cmd.Rect);
        Assert.Same(Artwork.FadeTexture, cmd.Texture);
        Assert.Equal(-1000, cmd.Depth);
        Assert.Equal(overlay.Opacity, cmd.Color.A);
        Assert.Equal((1f, 1f, 1f), (cmd.Color.R, cmd.Color.G, cmd.Color.B));
        // Starts opaque and fades in at 0.5 per second.
        Assert.Equal(1f - 0.5f / 60f, overlay.Opacity, 5);
    }

    [Fact]
    public void Turning_the_fade_keeps_the_current_opacity_and_returns_the_speed()
    {
        using var host = StartSplash();
        var overlay = Overlay(host);
        host.StepSeconds(1.0);
        float before = overlay.Opacity;
        Assert.Equal(0.5f, overlay.BeginFade(1));
        Assert.Equal(before, overlay.Opacity);
        host.Step();
        Assert.True(overlay.Opacity > before);
    }
}
