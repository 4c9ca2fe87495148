using System.Reflection;
using System.Runtime.InteropServices;

namespace Ripe.Desktop.Windowing;

/// <summary>
/// The few SDL2 calls MonoGame does not offer: the displays' usable areas, their scale and the window icon.
/// The library is the one MonoGame ships beside the game (loaded once; the system's own copy is
/// never asked for).
/// </summary>
static unsafe partial class Sdl
{
    const string Lib = "SDL2";
    public const uint InitVideo = 0x20;
    /// <summary>SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.</summary>
    const uint PixelFormatRgbaBytes = 0x16762004;

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, assembly, path, out nint handle) ? handle : IntPtr.Zero;
    }

    [LibraryImport(Lib, EntryPoint = "SDL_InitSubSystem")] public static partial int InitSubSystem(uint flags);
    [LibraryImport(Lib, EntryPoint = "SDL_GetNumVideoDisplays")] public static partial int GetNumVideoDisplays();
    [LibraryImport(Lib, EntryPoint = "SDL_GetDisplayUsableBounds")]
    public static partial int GetDisplayUsableBounds(int index, out Rect rect);
    [LibraryImport(Lib, EntryPoint = "SDL_GetDisplayDPI")]
    public static partial int GetDisplayDpi(int index, out float diagonal, out float horizontal, out float vertical);
    [LibraryImport(Lib, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    private static partial IntPtr CreateSurfaceFrom(byte* pixels, int width, int height, int depth, int pitch, uint format);
    [LibraryImport(Lib, EntryPoint = "SDL_FreeSurface")] private static partial void FreeSurface(IntPtr surface);
    [LibraryImport(Lib, EntryPoint = "SDL_SetWindowIcon")] private static partial void SetWindowIcon(IntPtr window, IntPtr surface);
    [LibraryImport(Lib, EntryPoint = "SDL_SetWindowMinimumSize")]
    public static partial void SetWindowMinimumSize(IntPtr window, int width, int height);

    [LibraryImport(Lib, EntryPoint = "SDL_GetVersion")] private static partial void GetVersion(byte* version);
    [LibraryImport(Lib, EntryPoint = "SDL_GetWindowWMInfo")] private static partial int GetWindowWMInfo(IntPtr window, byte* info);
    [LibraryImport("libX11.so.6", EntryPoint = "XGetWindowAttributes")]
    private static partial int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);

    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultRootWindow")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6", EntryPoint = "XTranslateCoordinates")]
    private static partial int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY,
        out IntPtr child);

    const int SysWmX11 = 2;

    /// <summary>The X11 display and window of an SDL window, or null off X11.</summary>
    static (IntPtr Display, IntPtr Window)? X11Handles(IntPtr window)
    {
        if (!OperatingSystem.IsLinux() || window == IntPtr.Zero) return null;
        // SDL_SysWMinfo: the version (3 bytes), the subsystem (int at 4), then the X11 display and window (at 8 and 16).
        byte* info = stackalloc byte[128];
        new Span<byte>(info, 128).Clear();
        GetVersion(info);
        if (GetWindowWMInfo(window, info) != 1 || *(int*)(info + 4) != SysWmX11) return null;
        return (*(IntPtr*)(info + 8), *(IntPtr*)(info + 16));
    }

    /// <summary>
    /// Where the window's client area really is on the screen, or null off X11. SDL's own answer is
    /// the place it last asked for until the window manager's reply comes in.
    /// </summary>
    public static (int X, int Y)? X11ClientOrigin(IntPtr window)
    {
        if (X11Handles(window) is not var (display, xwindow)) return null;
        if (XTranslateCoordinates(display, xwindow, XDefaultRootWindow(display), 0, 0, out int x, out int y, out _) == 0) return null;
        return (x, y);
    }

    /// <summary>
    /// The size the X server really gave the window, or null off X11. SDL reports the size it asked
    /// for, and a full screen that nothing carried out (no window manager, or one that refused)
    /// leaves the two apart.
    /// </summary>
    public static (int Width, int Height)? X11WindowSize(IntPtr window)
    {
        if (X11Handles(window) is not var (display, xwindow)) return null;
        // XWindowAttributes begins with x, y, width, height as ints.
        byte* attributes = stackalloc byte[256];
        if (XGetWindowAttributes(display, xwindow, attributes) == 0) return null;
        return (*(int*)(attributes + 8), *(int*)(attributes + 12));
    }

    /// <summary>Gives the window a square straight-alpha RGBA picture as its icon; SDL copies it.</summary>
    public static void SetIcon(IntPtr window, byte[] rgba, int size)
    {
        fixed (byte* p = rgba)
        {
            nint surface = CreateSurfaceFrom(p, size, size, 32, size * 4, PixelFormatRgbaBytes);
            if (surface == IntPtr.Zero) return;
            SetWindowIcon(window, surface);
            FreeSurface(surface);
        }
    }
}
