using System.Text;

namespace Ripe.Desktop;

/// <summary>
/// The system clipboard through SDL's own, in the SDL library MonoGame loaded: no other program is
/// ever started for it. Where that library lacks the function there is no clipboard.
/// </summary>
static unsafe class SdlClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false where SDL has no clipboard or refused.</summary>
    public static bool Copy(string text)
    {
        if (!SdlExports.TryExport("SDL_SetClipboardText", out nint fn)) return false;
        byte[] utf8 = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = utf8)
            return ((delegate* unmanaged[Cdecl]<byte*, int>)fn)(p) == 0;
    }
}
