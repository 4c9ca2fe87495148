using System.Runtime.InteropServices;

namespace Ripe.Platform;

/// <summary>
/// SIGTERM and Ctrl+C (SIGINT) as a polite request to quit: the default ending is cancelled so that the
/// host can leave its loop and close the window and the audio device in order, and the watchdog is
/// armed so that the process ends anyway if that never happens. Lives as long as the host's main.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration term;
    readonly PosixSignalRegistration interrupt;
    readonly ExitWatchdog watchdog;
    readonly Action requestStop;
    int asked;

    /// <param name="requestStop">Asks the main loop to end; called on the signal's thread.</param>
    public StopSignals(ExitWatchdog watchdog, Action requestStop)
    {
        this.watchdog = watchdog;
        this.requestStop = requestStop;
        term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
    }

    /// <summary>Whether a stop signal has come.</summary>
    public bool Asked => Volatile.Read(ref asked) != 0;

    void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        Volatile.Write(ref asked, 1);
        watchdog.Arm();
        requestStop();
    }

    public void Dispose()
    {
        term.Dispose();
        interrupt.Dispose();
    }
}
