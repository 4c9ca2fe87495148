/*
 * Checks that PointerMapping turns window points, counted from the top left, into buffer pixels
 * counted from the bottom left, and which points lie inside the window.
 */
using Ripe.Desktop.Input;

namespace Ripe.Desktop.Tests;

public sealed class PointerMappingTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]       // window top left is the screen's top left
    [InlineData(0f, 960f, 0f, 0f)]       // window bottom left is the origin
    [InlineData(540f, 480f, 540f, 480f)]
    public void Window_points_become_screen_pixels_from_the_bottom_left(float wx, float wy, float sx, float sy)
    {
        var map = new PointerMapping(540, 960, 540, 960);
        Assert.Equal((sx, sy), map.ToScreen(wx, wy));
    }

    [Fact]
    public void A_dense_display_scales_window_units_to_buffer_pixels()
    {
        var map = new PointerMapping(540, 960, 1080, 1920);
        // Two pixels per unit: 100 across gives 200, 100 down gives 1920 - 200 = 1720.
        Assert.Equal((200f, 1920f - 200f), map.ToScreen(100, 100));
        Assert.True(map.Inside(0, 0));
        Assert.False(map.Inside(540, 10));
        Assert.False(map.Inside(-1, 10));
    }
}
