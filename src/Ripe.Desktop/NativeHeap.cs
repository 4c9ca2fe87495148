using System.Runtime.InteropServices;

namespace Ripe.Desktop;

/// <summary>
/// The C library's allocator, as the game's native libraries (the painter, the software renderer,
/// the audio stack) use it. Left to itself, glibc raises its threshold for handing a large block
/// straight to the system each time such a block is freed, so after the first painted picture every
/// later one's buffer comes from the painting thread's own arena; freed there, it stays resident,
/// as arenas only give back what lies at their top. Elsewhere (another C library, another system)
/// none of this applies and every call does nothing.
/// </summary>
static partial class NativeHeap
{
    /// <summary>
    /// Blocks at least this large always get pages of their own, given back the moment they are freed,
    /// whatever was freed before: the large pictures' painting buffers (the backdrop, the cards, the
    /// panels), the textures, the tune's device copy. Smaller ones, the renderer's upload buffers among
    /// them, stay in the arenas, where a block used again costs no fresh pages.
    /// </summary>
    public const int OwnPagesFrom = 1024 * 1024;

    // mallopt's parameter numbers (malloc.h).
    const int MmapThreshold = -3;

    static bool _missing = !OperatingSystem.IsLinux();

    /// <summary>Fixes the threshold; called first thing in the process, before the painting threads start.</summary>
    public static void HoldLargeBlocksApart()
    {
        if (_missing) return;
        try
        {
            _ = mallopt(MmapThreshold, OwnPagesFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    /// <summary>
    /// Gives the system back the free pages inside every arena (a millisecond or two): called after the
    /// start-up's collections, when the painting threads and the rehearsal have let go of their buffers.
    /// </summary>
    public static void GiveBackFree()
    {
        if (_missing) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    static int _trimming;

    /// <summary>
    /// <see cref="GiveBackFree"/> on a worker thread, for the main thread's moments (pages let go, a
    /// painting taken in): the trim walks every arena. A trim already running covers this call.
    /// </summary>
    public static void GiveBackSoon()
    {
        if (_missing || Interlocked.Exchange(ref _trimming, 1) == 1) return;
        Task.Run(() =>
        {
            try { GiveBackFree(); }
            finally { Volatile.Write(ref _trimming, 0); }
        });
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
