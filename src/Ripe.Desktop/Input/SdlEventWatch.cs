using System.Runtime.InteropServices;

namespace Ripe.Desktop.Input;

/// <summary>
/// Adds a watch to SDL's event queue: the callback sees every event as it is queued, on the thread
/// that pumps events, before MonoGame's polling folds it into per-frame state.
/// </summary>
internal static unsafe class SdlEventWatch
{
    static readonly string[] Libraries = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2" };

    /// <summary>False where SDL or its SDL_AddEventWatch cannot be found; the caller then falls back to polling.</summary>
    public static bool TryAdd(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> watch)
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlEventWatch).Assembly, null, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) continue;
            var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
            addWatch(watch, IntPtr.Zero);
            return true;
        }
        return false;
    }
}
