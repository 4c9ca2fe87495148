using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ripe.Desktop.Input;

/// <summary>
/// Whether the system may have lost what the window shows: SDL's window events for shown, exposed,
/// moved, resized and restored, seen by an event watch. The loop leaves out the draw of an unchanged
/// picture, so after one of these it draws again at once instead of waiting for its next redraw.
/// Where the watch cannot be installed, <see cref="TakeExposed"/> always answers true (draw every frame).
/// </summary>
static unsafe class ExposeEvents
{
    const uint WindowEvent = 0x200;
    const byte Shown = 1, Exposed = 3, Moved = 4, Resized = 5, SizeChanged = 6, Restored = 9;

    static int _exposed;
    static int _installed; // 0 not tried, 1 watching, −1 unavailable

    /// <summary>True once after each such event; called by the loop on its own thread.</summary>
    public static bool TakeExposed()
    {
        if (_installed == 0) _installed = TryInstall() ? 1 : -1;
        return _installed < 0 || Interlocked.Exchange(ref _exposed, 0) != 0;
    }

    static bool TryInstall() => SdlEventWatch.TryAdd(&Watch);

    /// <summary>Called by SDL for every event as it is queued.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_WindowEvent: type, timestamp, windowID (uint32 each), event (byte), …
        byte* p = (byte*)sdlEvent;
        if (*(uint*)p != WindowEvent) return 1;
        if (p[12] is Shown or Exposed or Moved or Resized or SizeChanged or Restored) Volatile.Write(ref _exposed, 1);
        return 1;
    }
}
