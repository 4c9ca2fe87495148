using Ripe.Desktop.Windowing;

namespace Ripe.Desktop.Tests;

public sealed class WindowFitTests
{
    static readonly WindowRect _laptop = new(0, 0, 1366, 768), _right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(1366, 768, 1, 389, 691)]    // the design size would be cut off: 90 % of the height
    [InlineData(1920, 1040, 1, 526, 936)]
    [InlineData(2560, 1400, 1, 540, 960)]   // room enough: the design size
    [InlineData(3840, 2100, 2, 1063, 1890)] // a Windows display at 200 %: the design size in its pixels, within 90 %
    [InlineData(500, 1000, 1, 450, 800)]    // a narrow display: the width decides
    public void The_first_window_is_9_by_16_and_at_most_90_percent_of_the_usable_height(int dw, int dh, double scale, int w, int h)
    {
        var display = new WindowRect(10, 20, dw, dh);
        var first = WindowFit.FirstWindow(display, scale);
        Assert.Equal((w, h), (first.Width, first.Height));
        Assert.True(first.X >= display.X && first.Right <= display.Right && first.Y >= display.Y && first.Bottom <= display.Bottom,
            first.ToString());
    }

    public static TheoryData<WindowRect, WindowRect> RememberedWindows => new()
    {
        // as left: nothing to do
        { new(100, 50, 420, 700), new(100, 50, 420, 700) },
        // half off the bottom right: pushed back in, size kept
        { new(1200, 500, 420, 700), new(946, 68, 420, 700) },
        // taller than the display now is (it was left on a bigger one): no larger than the display
        { new(0, 0, 600, 1200), new(0, 0, 600, 768) },
        // on a display that is gone: centred on the first one
        { new(5000, 3000, 420, 700), new(473, 34, 420, 700) },
        // mostly on the right-hand display: stays there
        { new(1800, 100, 540, 960), new(1920, 64, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(RememberedWindows))]
    public void A_remembered_window_is_put_back_onto_a_display_that_exists(WindowRect stored, WindowRect expected) =>
        Assert.Equal(expected, WindowFit.Clamp(stored, [_laptop, _right]));

    [Fact]
    public void Without_any_display_known_the_remembered_window_is_kept()
    {
        var stored = new WindowRect(-50, 9000, 420, 700);
        Assert.Equal(stored, WindowFit.Clamp(stored, []));
    }
}
