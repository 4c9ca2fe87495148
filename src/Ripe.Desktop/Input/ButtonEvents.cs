using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ripe.Desktop.Input;

/// <summary>
/// Every left-button press and release of the mouse as SDL delivers it, in order. The polled mouse
/// state only shows where the button is at each frame, so a click that begins and ends between two
/// frames — a touchpad tap, a quick click on a fast machine — would never be seen. An event watch
/// sees each one. Where SDL's watch cannot be installed the reader falls back to polling.
/// </summary>
static unsafe class ButtonEvents
{
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;
    const uint TouchMouseId = uint.MaxValue;

    static readonly ConcurrentQueue<(bool Down, int X, int Y)> _queue = new();
    static int _installed; // 0 not tried, 1 watching, −1 unavailable

    /// <summary>True once the watch is installed; tries once.</summary>
    public static bool Available
    {
        get
        {
            if (_installed == 0) _installed = TryInstall() ? 1 : -1;
            return _installed == 1;
        }
    }

    public static bool TryTake(out (bool Down, int X, int Y) e) => _queue.TryDequeue(out e);

    static bool TryInstall() => SdlEventWatch.TryAdd(&Watch);

    /// <summary>Called by SDL for every event as it is queued (on the thread that pumps events).</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (uint32 each), button, state, clicks, padding (bytes), x, y (int32).
        byte* p = (byte*)sdlEvent;
        uint type = *(uint*)p;
        if (type is not (MouseButtonDown or MouseButtonUp)) return 1;
        if (*(uint*)(p + 12) == TouchMouseId || p[16] != LeftButton) return 1;
        _queue.Enqueue((type == MouseButtonDown, *(int*)(p + 20), *(int*)(p + 24)));
        return 1;
    }
}
