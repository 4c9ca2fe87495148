using System.Runtime.InteropServices;

namespace Ripe.Desktop;

/// <summary>
/// SDL functions looked up by name in the SDL library MonoGame has already loaded, for the calls
/// that must not fail the game where that library lacks them. One list of the names SDL2 goes by,
/// so every lookup tries the same files in the same order.
/// </summary>
static class SdlExports
{
    static readonly string[] _libraries = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2"];

    /// <summary>The function <paramref name="symbol"/> from the first library that has it; false where none does.</summary>
    public static bool TryExport(string symbol, out IntPtr fn)
    {
        foreach (nint lib in Loaded())
            if (NativeLibrary.TryGetExport(lib, symbol, out fn)) return true;
        fn = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// Two functions from the same library, the first in the list that has both: a pair that works
    /// together must not come from two different copies of SDL.
    /// </summary>
    public static bool TryExports(string first, string second, out IntPtr firstFn, out IntPtr secondFn)
    {
        foreach (nint lib in Loaded())
            if (NativeLibrary.TryGetExport(lib, first, out firstFn) && NativeLibrary.TryGetExport(lib, second, out secondFn)) return true;
        (firstFn, secondFn) = (IntPtr.Zero, IntPtr.Zero);
        return false;
    }

    /// <summary>The libraries of the list that load, one at a time, so a lookup stops loading at the first that serves it.</summary>
    static IEnumerable<IntPtr> Loaded()
    {
        foreach (string name in _libraries)
            if (NativeLibrary.TryLoad(name, typeof(SdlExports).Assembly, null, out nint lib)) yield return lib;
    }
}
