using Ripe.Game.Content;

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

    readonly Task<byte[]> pixels = Task.Run(() => IconArt.PaintStraight(Size));
    readonly Action<string> log;
    bool done;

    public WindowIcon(Action<string> log) => this.log = log;

    /// <summary>Called every frame on the main thread; does nothing once the icon is set.</summary>
    public void SetWhenReady(IntPtr sdlWindow)
    {
        if (done || !pixels.IsCompleted || sdlWindow == IntPtr.Zero) return;
        done = true;
        try
        {
            Sdl.SetIcon(sdlWindow, pixels.Result, Size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or AggregateException)
        {
            log($"window icon: not set ({e.Message})");
        }
    }
}
