using System.Runtime.InteropServices;

namespace Ripe.Desktop;

/// <summary>
/// The refresh rate of the display a window is on, asked of SDL (which MonoGame has already loaded).
/// 0 when SDL does not know it, as on virtual displays.
/// </summary>
static unsafe class DisplayRate
{
    // SDL_DisplayMode: format (uint32), w, h, refresh_rate (int32 each), driverdata (pointer).
    [StructLayout(LayoutKind.Sequential)]
    struct DisplayMode { public uint Format; public int W, H, RefreshRate; public IntPtr DriverData; }

    static delegate* unmanaged[Cdecl]<IntPtr, int> _displayIndex;
    static delegate* unmanaged[Cdecl]<int, DisplayMode*, int> _currentMode;
    static int _loaded; // 0 not tried, 1 found, −1 unavailable

    /// <summary>Called on the loop's thread with the SDL window (MonoGame's <c>Window.Handle</c>).</summary>
    public static int Of(IntPtr sdlWindow)
    {
        if (_loaded == 0) _loaded = TryLoad() ? 1 : -1;
        if (_loaded < 0 || sdlWindow == IntPtr.Zero) return 0;
        int index = _displayIndex(sdlWindow);
        DisplayMode mode;
        return index >= 0 && _currentMode(index, &mode) == 0 ? mode.RefreshRate : 0;
    }

    static bool TryLoad()
    {
        if (!SdlExports.TryExports("SDL_GetWindowDisplayIndex", "SDL_GetCurrentDisplayMode", out nint a, out nint b)) return false;
        _displayIndex = (delegate* unmanaged[Cdecl]<IntPtr, int>)a;
        _currentMode = (delegate* unmanaged[Cdecl]<int, DisplayMode*, int>)b;
        return true;
    }
}
