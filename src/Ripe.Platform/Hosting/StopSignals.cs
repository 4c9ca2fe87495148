using System.Runtime.InteropServices;

namespace Ripe.Platform;

/// <summary>
/// SIGTERM, Ctrl+C (SIGINT) and a closed terminal (SIGHUP) as a polite request to quit: the default ending is cancelled so that the
/// host can leave its loop and close the window and the audio device in order, and the watchdog is
/// armed so that the process ends anyway if that never happens. Lives as long as the host's main.
/// </summary>
public sealed class StopSignals : IDisposable
{
    readonly PosixSignalRegistration _term;
    readonly PosixSignalRegistration _interrupt;
    readonly PosixSignalRegistration _hangUp;
    readonly ExitWatchdog _watchdog;
    readonly Action _requestStop;
    int _asked;

    /// <param name="requestStop">Asks the main loop to end; called on the signal's thread.</param>
    public StopSignals(ExitWatchdog watchdog, Action requestStop)
    {
        _watchdog = watchdog;
        _requestStop = requestStop;
        _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle);
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle);
        _hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Handle);
    }

    /// <summary>Whether a stop signal has come.</summary>
    public bool Asked => Volatile.Read(ref _asked) != 0;

    void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        Volatile.Write(ref _asked, 1);
        _watchdog.Arm();
        _requestStop();
    }

    public void Dispose()
    {
        _term.Dispose();
        _interrupt.Dispose();
        _hangUp.Dispose();
    }
}
