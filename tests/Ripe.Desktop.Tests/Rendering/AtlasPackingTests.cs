/*
 * Checks the two halves of building an atlas page: SkylinePacker, which finds places for
 * rectangles, and SpriteRaster, which sizes a sprite, paints it and adds its border. The packer
 * keeps its state from one TryPlace to the next, so each packing test starts with a new one. The
 * random sizes come from fixed seeds, which repeats the same run each time.
 */
using Ripe.Desktop.Rendering;
using Ripe.Platform;

namespace Ripe.Desktop.Tests.Rendering;

public sealed class AtlasPackingTests
{
    [Fact]
    public void Rectangles_are_placed_without_overlap_inside_the_page_until_it_is_full()
    {
        var packer = new SkylinePacker(256, 256);
        var random = new Random(7);
        var placed = new List<(int X, int Y, int W, int H)>();
        while (true)
        {
            int w = random.Next(1, 90), h = random.Next(1, 90);
            // The first refusal ends the filling; since sizes vary, a smaller rectangle might
            // still have fitted.
            if (!packer.TryPlace(w, h, out int x, out int y)) break;
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 10);
        Assert.All(placed, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 256 && r.Y + r.H <= 256, $"{r} leaves the page"));
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // Touching edges count as apart: a rectangle at x 0 of width 10 and one at x 10
                // share no pixel.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{a} overlaps {b}");
            }
        // A width beyond the page and an empty side are refused with false, not an exception.
        Assert.False(packer.TryPlace(257, 1, out _, out _));
        Assert.False(packer.TryPlace(0, 5, out _, out _));
    }

    [Fact]
    public void Tallest_first_fills_most_of_a_page()
    {
        var packer = new SkylinePacker(2048, 2048);
        var random = new Random(3);
        // Far more area than the page holds, so many placements fail and only those that succeed
        // are added up. The tallest come first.
        var sizes = Enumerable.Range(0, 4000).Select(_ => (W: random.Next(20, 200), H: random.Next(20, 200)))
            .OrderByDescending(s => s.H).ToArray();
        long used = 0;
        foreach (var (w, h) in sizes)
            if (packer.TryPlace(w, h, out _, out _)) used += w * h;
        Assert.True(used > 0.85 * 2048 * 2048, $"only {used / (2048.0 * 2048):P0} of the page used");
    }

    [Fact]
    public void Short_pictures_fill_the_room_beside_a_tall_one()
    {
        var packer = new SkylinePacker(1000, 1000);
        Assert.True(packer.TryPlace(400, 900, out _, out _));
        // Beside the tall picture 1000 - 400 = 600 columns are free: three pictures to a row, so
        // twelve make four rows, 400 high, well under 900.
        for (int i = 0; i < 12; i++)
        {
            Assert.True(packer.TryPlace(200, 100, out int x, out _));
            Assert.True(x >= 400, $"picture {i} at x {x}, under the tall one");
        }
        Assert.Equal(900, packer.UsedHeight);
        Assert.Equal(1000, packer.UsedWidth);
    }

    [Fact]
    public void The_border_repeats_the_edge_pixels()
    {
        // 2 × 2 picture: pixel values 1..4 in the red channel.
        byte[] inner = [1, 0, 0, 255, 2, 0, 0, 255, 3, 0, 0, 255, 4, 0, 0, 255];
        byte[] outer = new byte[4 * 4 * 4];
        // The output is one pixel larger on each side, so 2 × 2 becomes 4 × 4, at four bytes a
        // pixel.
        SpriteRaster.Extrude(inner, 2, 2, outer);
        byte[] red = [.. Enumerable.Range(0, 16).Select(i => outer[i * 4])];
        Assert.Equal(new byte[] { 1, 1, 2, 2, 1, 1, 2, 2, 3, 3, 4, 4, 3, 3, 4, 4 }, red);
    }

    static Sprite Blank(float w, float h, float density = 1f) => new("blank", w, h, (_, _, _) => { }) { Density = density };

    /// <summary>
    /// Sides are units times scale times density, rounded up: 10.67 × 90 = 960.3 gives 961, and
    /// 0.72 × 90 = 64.8 gives 65. The backdrop's 24 × 90 = 2160 is cut to 720, while at density 1/6
    /// it comes to 360, below that limit.
    /// </summary>
    [Theory]
    [InlineData(6f, 10.67f, 90f, 540, 961)]   // the splash keeps the full pixel scale
    [InlineData(0.72f, 0.72f, 90f, 65, 65)]   // a fruit
    [InlineData(24f, 24f, 90f, 720, 720)]     // the backdrop: the play area's pixel count
    [InlineData(6f, 10.67f, 400f, 1151, 2046)] // a huge window: no side beyond a page
    [InlineData(0.01f, 0.01f, 10f, 1, 1)]
    [InlineData(24f, 24f, 90f, 360, 360, 1f / 6)]   // a soft picture at its own lower density
    [InlineData(6f, 10.67f, 90f, 270, 481, 0.5f)]
    public void Pixel_size_follows_the_scale_within_limits(float w, float h, float ppu, int pw, int ph, float density = 1f) =>
        Assert.Equal((pw, ph), SpriteRaster.PixelSize(Blank(w, h, density), ppu));

    [Fact]
    public void A_painter_that_throws_gives_a_transparent_picture_and_a_log_line()
    {
        var log = new List<string>();
        var broken = new Sprite("broken", 1, 1, (_, _, _) => throw new InvalidOperationException("no"));
        var painted = SpriteRaster.Paint(broken, 20f, log.Add);
        Assert.True(painted.Failed);
        Assert.All(painted.Pixels, b => Assert.Equal(0, b));
        Assert.Contains(log, l => l.Contains("broken") && l.Contains("no"));
    }
}
