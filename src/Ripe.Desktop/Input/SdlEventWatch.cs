namespace Ripe.Desktop.Input;

/// <summary>
/// Adds a watch to SDL's event queue: the callback sees every event as it is queued, on the thread
/// that pumps events, before MonoGame's polling folds it into per-frame state.
/// </summary>
static unsafe class SdlEventWatch
{
    /// <summary>False where SDL or its SDL_AddEventWatch cannot be found; the caller then falls back to polling.</summary>
    public static bool TryAdd(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> watch)
    {
        if (!SdlExports.TryExport("SDL_AddEventWatch", out nint add)) return false;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        addWatch(watch, IntPtr.Zero);
        return true;
    }
}
