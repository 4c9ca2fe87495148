namespace Ripe.Platform;

/// <summary>
/// Makes sure that a process asked to end does end. Armed when the player or the system asks to quit
/// (SIGTERM, Ctrl+C, a window close) and again once the main loop is over; if the process is still
/// there after <see cref="Grace"/> — the main thread stuck in a blocking call, or in the window
/// system's shutdown — it ends the process with code 0 from its own thread. Every save is atomic, so
/// ending at any moment loses nothing that was saved.
/// </summary>
public sealed class ExitWatchdog
{
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(1);

    readonly Action<string> _log;
    readonly Action<int> _exit;
    int _armed;

    /// <param name="exit">Ends the process; tests replace it. By default an immediate exit that runs no handlers.</param>
    public ExitWatchdog(Action<string> log, TimeSpan? grace = null, Action<int>? exit = null)
    {
        _log = log;
        Grace = grace ?? DefaultGrace;
        _exit = exit ?? ExitNow;
    }

    public TimeSpan Grace { get; }

    /// <summary>Starts the countdown; later calls change nothing. Safe from any thread, signal handlers included.</summary>
    public void Arm()
    {
        if (Interlocked.Exchange(ref _armed, 1) != 0) return;
        new Thread(Watch) { IsBackground = true, Name = "exit watchdog" }.Start();
    }

    void Watch()
    {
        Thread.Sleep(Grace);
        // The log may be what the main thread is stuck in: give the line a moment, not a wait.
        var line = new Thread(() => _log($"Still running {Grace.TotalSeconds:0.#} s after being asked to end; ending now."))
        { IsBackground = true };
        line.Start();
        line.Join(TimeSpan.FromMilliseconds(100));
        _exit(0);
    }

    static void ExitNow(int code)
    {
        if (!UnixFile.Available) Environment.Exit(code);
        try { Console.Out.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        UnixFile.ExitNow(code);
    }
}
