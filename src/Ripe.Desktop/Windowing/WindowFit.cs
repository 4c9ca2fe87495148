namespace Ripe.Desktop.Windowing;

/// <summary>
/// Where a window may go, worked out from the displays' usable areas (the screen less the panels
/// and docks). Pure: the window placement calls it at start-up with what SDL reports.
/// </summary>
public static class WindowFit
{
    /// <summary>The first window is never taller than this share of its display's usable height.</summary>
    public const double MaxShareOfHeight = 0.9;

    /// <summary>
    /// The window of a first start: portrait 9:16, the game's design size where it fits, else as tall
    /// as <see cref="MaxShareOfHeight"/> of the usable height allows (and as narrow as the width
    /// needs), centred on the display. <paramref name="scale"/> is the display's scale factor where
    /// the system reports pixels rather than points (1 elsewhere).
    /// </summary>
    public static WindowRect FirstWindow(WindowRect display, double scale = 1)
    {
        double height = Math.Min(HostOptions.DefaultHeight * Math.Max(1, scale), display.Height * MaxShareOfHeight);
        height = Math.Min(height, display.Width * MaxShareOfHeight * 16 / 9);
        int h = Math.Max(HostOptions.MinSide, (int)Math.Floor(height));
        int w = Math.Max(HostOptions.MinSide, (int)Math.Round(h * 9 / 16.0));
        return new WindowRect(0, 0, w, h).CentredOn(display);
    }

    /// <summary>
    /// A remembered window put back onto a display that exists: the display it overlaps most (the
    /// first one when it overlaps none, centred there), no larger than that display's usable area
    /// and wholly inside it. With no display known (an offscreen driver) it stays as it was.
    /// </summary>
    public static WindowRect Clamp(WindowRect window, IReadOnlyList<WindowRect> displays)
    {
        if (displays.Count == 0) return window;
        var display = displays[0];
        long best = 0;
        foreach (var d in displays)
        {
            long overlap = window.Overlap(d);
            if (overlap > best) (best, display) = (overlap, d);
        }
        int w = Math.Clamp(window.Width, Math.Min(HostOptions.MinSide, display.Width), Math.Max(HostOptions.MinSide, display.Width));
        int h = Math.Clamp(window.Height, Math.Min(HostOptions.MinSide, display.Height), Math.Max(HostOptions.MinSide, display.Height));
        var sized = window with { Width = w, Height = h };
        if (best == 0) return sized.CentredOn(display);
        return sized with
        {
            X = Math.Clamp(window.X, display.X, Math.Max(display.X, display.Right - w)),
            Y = Math.Clamp(window.Y, display.Y, Math.Max(display.Y, display.Bottom - h)),
        };
    }
}
