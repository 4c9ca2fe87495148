namespace Ripe.Desktop.Windowing;

/// <summary>The displays as SDL sees them, asked before MonoGame makes its window.</summary>
static class Displays
{
    /// <summary>
    /// Every display's usable area (the first is the primary display), empty where SDL has no
    /// video or reports none. <paramref name="scale"/> is the primary display's scale factor on
    /// Windows, where a DPI-aware game gets pixels; 1 elsewhere, where sizes are already in points.
    /// Starting SDL's video here costs nothing extra: MonoGame's own start then finds it running.
    /// </summary>
    public static IReadOnlyList<WindowRect> Usable(out double scale)
    {
        scale = 1;
        var list = new List<WindowRect>();
        try
        {
            if (Sdl.InitSubSystem(Sdl.InitVideo) != 0) return list;
            int n = Sdl.GetNumVideoDisplays();
            for (int i = 0; i < n; i++)
                if (Sdl.GetDisplayUsableBounds(i, out var r) == 0 && r.W > 0 && r.H > 0) list.Add(new WindowRect(r.X, r.Y, r.W, r.H));
            if (OperatingSystem.IsWindows() && list.Count > 0 && Sdl.GetDisplayDpi(0, out _, out float dpi, out _) == 0 && dpi > 0)
                scale = dpi / 96.0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            list.Clear();
        }
        return list;
    }
}
