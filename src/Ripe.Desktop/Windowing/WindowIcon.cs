using Ripe.Game.Content.Art;

namespace Ripe.Desktop.Windowing;

/// <summary>
/// The game's own icon on its window (title bar, task switcher, dock), instead of the framework's.
/// Painted on a worker thread from the start, so the first frame does not wait for it, and handed
/// to the window by the first frame that finds it ready.
/// </summary>
sealed class WindowIcon
{
    /// <summary>Big enough for a task switcher; the system scales it down for a title bar.</summary>
    const int Size = 128;

    readonly Task<byte[]> _pixels = Task.Run(() => IconArt.PaintStraight(Size));
    readonly Action<string> _log;
    bool _done;

    public WindowIcon(Action<string> log) => _log = log;

    /// <summary>Called every frame on the main thread; does nothing once the icon is set.</summary>
    public void SetWhenReady(IntPtr sdlWindow)
    {
        if (_done || !_pixels.IsCompleted || sdlWindow == IntPtr.Zero) return;
        _done = true;
        try
        {
            Sdl.SetIcon(sdlWindow, _pixels.Result, Size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or AggregateException)
        {
            _log($"window icon: not set ({e.Message})");
        }
    }
}
