using System.ComponentModel;
using System.Diagnostics;

namespace Ripe.Platform;

/// <summary>
/// What the game asks of the application around it: a log line, opening a web address in the user's
/// browser, quitting. The host makes one at start-up and hands it to the game.
/// </summary>
public sealed class AppServices
{
    readonly Func<ProcessStartInfo, bool> _launcher;
    readonly LogWriter _log;

    /// <param name="logFilePath">File that log lines are appended to, or null for the console only.</param>
    /// <param name="launcher">Starts the browser process; tests replace it. The default starts the process and
    /// reports failure as false.</param>
    public AppServices(string? logFilePath, Func<ProcessStartInfo, bool>? launcher = null)
    {
        _log = new LogWriter(logFilePath);
        _launcher = launcher ?? StartProcess;
    }

    /// <summary>Set by <see cref="Quit"/>; the host checks it after each frame and closes the window.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Writes the line to standard output and appends it to the log file (see <see cref="LogWriter"/>:
    /// timestamped, escaped, capped). May be called from any thread. A log file that cannot be written
    /// turns file logging off for the rest of the run.
    /// </summary>
    public void Log(string line) => _log.Write(line);

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else is refused (false and a
    /// log line). The address reaches the opener as one argument and never passes through a shell.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!TryParseWebAddress(url, out var uri))
        {
            Log($"Not opening '{Printable(url)}': only absolute http and https addresses are opened.");
            return false;
        }
        return _launcher(CreateStartInfo(uri, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS()));
    }

    /// <summary>
    /// Puts text on the system clipboard, where the host has one (<see cref="Clipboard"/>); false
    /// where it has none or the copy failed.
    /// </summary>
    public bool CopyText(string text)
    {
        if (Clipboard is not { } copy) return false;
        try
        {
            return copy(text);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log($"Could not copy to the clipboard: {e.Message}");
            return false;
        }
    }

    /// <summary>The host's clipboard writer, true on success; null where the host has none (headless).</summary>
    public Func<string, bool>? Clipboard { get; set; }

    /// <summary>Whether the window fills the screen, as the host last reported it; false where the host has no window.</summary>
    public bool FullScreen { get; set; }

    /// <summary>A change of full screen the game asked for, taken by the host before the next frame; null when none waits.</summary>
    public bool? FullScreenWanted { get; set; }

    /// <summary>Asks the host to switch full screen on or off (as F11 does); a headless host only records the wish.</summary>
    public void AskFullScreen(bool on) => FullScreenWanted = on;

    /// <summary>Asks the host to close the application after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    internal static bool TryParseWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    internal static ProcessStartInfo CreateStartInfo(Uri uri, bool windows, bool macOS)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (windows)
        {
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = macOS ? "open" : "xdg-open";
        }
        // AbsoluteUri is escaped: no spaces or quotes survive to confuse the opener's own parsing.
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log($"Could not start {info.FileName}: {e.Message}");
            return false;
        }
    }

    static string Printable(string? text)
    {
        if (text is null) return "";
        string shown = text.Length > 200 ? text[..200] + "…" : text;
        return string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c));
    }
}
