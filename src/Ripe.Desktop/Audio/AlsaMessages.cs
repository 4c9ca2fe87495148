using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ripe.Desktop.Audio;

/// <summary>
/// On a Linux machine without a sound card, OpenAL's ALSA backend makes libasound print eight
/// "ALSA lib …" lines to standard error while it looks for a device, though the game carries on
/// silently and logs that it did. libasound lets a program replace that printer: ours drops the
/// lines, and the sound backend's own log line says what became of the device.
/// </summary>
static class AlsaMessages
{
    /// <summary>Installs the silent printer where libasound is present (Linux); elsewhere does nothing.</summary>
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The same soname OpenAL opens, so both see one copy of the library and its printer.
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint fn)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)fn;
        _ = setHandler(&Drop);
    }

    // libasound's printer is variadic; the arguments after the format stay unread, which the C
    // calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format) { }
}
