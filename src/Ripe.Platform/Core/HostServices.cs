using System.Diagnostics;

namespace Ripe.Platform;

/// <summary>
/// What a host hands the engine: the clock, the input it reports into, the audio device, the data
/// directory with the preferences in it, the application services, and where log lines go. The desktop host makes real ones; the headless
/// host makes recording ones.
/// </summary>
public sealed record HostServices(
    Time Time,
    Input Input,
    IAudioBackend Audio,
    Storage Storage,
    Preferences Preferences,
    AppServices App,
    Action<string> Log)
{
    /// <summary>
    /// Services over a data directory, with the file names the game chose. Log lines go to
    /// <paramref name="log"/>, or to the application log when it is null.
    /// </summary>
    public static HostServices InDirectory(string dataDirectory, DataFileNames files, IAudioBackend audio,
        Func<ProcessStartInfo, bool>? launcher = null, Action<string>? log = null)
    {
        var app = new AppServices(files.Log is null ? null : Path.Combine(dataDirectory, files.Log), launcher);
        log ??= app.Log;
        return new HostServices(new Time(), new Input(), audio, new Storage(dataDirectory) { Log = log },
            new Preferences(Path.Combine(dataDirectory, files.Preferences), log), app, log);
    }
}

/// <summary>The names, inside the data directory, of the log (null for none) and the preferences file.</summary>
public readonly record struct DataFileNames(string? Log, string Preferences);
