using System.Runtime.InteropServices;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Gives the C heap's free memory back to the system. The painting's native buffers and the
/// software renderer's texture storage come from malloc, whose per-thread arenas keep what was freed
/// in them mapped and resident: after the pictures of a large window are painted, or pages are let
/// go, that was a hundred megabytes held for nothing.
/// </summary>
static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    static int _running;

    /// <summary>Trims the heap on a worker thread (it walks every arena); does nothing where the C library has no such call.</summary>
    public static void GiveBackSoon()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _running, 1) == 1) return;
        Task.Run(() =>
        {
            try { _ = MallocTrim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            finally { Volatile.Write(ref _running, 0); }
        });
    }
}
