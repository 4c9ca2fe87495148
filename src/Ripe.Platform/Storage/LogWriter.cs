using System.Globalization;
using System.Text;

namespace Ripe.Platform;

/// <summary>
/// The application log: every line to standard output as it is, and to the log file with a timestamp
/// in front. A line is always one line: control characters in it (text taken from a damaged file may
/// hold line breaks or terminal escapes) are written escaped, so nothing can forge a line of its own.
/// The file is capped: once it passes <see cref="MaxFileBytes"/> it becomes the one older file kept
/// (<c>NAME.1</c>, replacing an older one) and a new file begins. A log path that is not a plain file,
/// or a disk that refuses the write, turns file logging off with one line on the console. May be called
/// from any thread.
/// </summary>
public sealed class LogWriter
{
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>The longest line kept whole, in characters; a longer one is cut and marked, so one line never fills the file.</summary>
    public const int MaxLineChars = 4096;

    /// <summary>What ends a line that was cut at <see cref="MaxLineChars"/>.</summary>
    public const string CutMark = " …[line cut]";

    readonly Lock _gate = new();
    readonly Func<DateTime> _clock;
    readonly Action<string> _console;
    string? _filePath;
    bool _consoleBroken;

    /// <param name="filePath">The log file, or null for the console only. Opened at the first line.</param>
    /// <param name="console">Where the console copy goes; standard output by default.</param>
    public LogWriter(string? filePath, long maxFileBytes = DefaultMaxFileBytes, Func<DateTime>? clock = null,
        Action<string>? console = null)
    {
        _console = console ?? (line => Console.Out.WriteLine(line));
        _filePath = string.IsNullOrWhiteSpace(filePath) ? null : filePath;
        MaxFileBytes = maxFileBytes;
        _clock = clock ?? (() => DateTime.Now);
    }

    public long MaxFileBytes { get; }

    /// <summary>Where the previous file goes when the log is full.</summary>
    public static string OlderFile(string path) => path + ".1";

    public void Write(string line)
    {
        string safe = Escape(line);
        if (safe.Length > MaxLineChars)
        {
            int end = MaxLineChars;
            if (char.IsHighSurrogate(safe[end - 1])) end--;
            safe = string.Concat(safe.AsSpan(0, end), CutMark);
        }
        lock (_gate)
        {
            ToConsole(safe);
            if (_filePath is null) return;
            try
            {
                byte[] bytes = Encoding.UTF8.GetBytes(Stamp() + safe + "\n");
                AppendToFile(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                ToConsole(Escape($"Log file {_filePath} cannot be written ({e.Message}); logging to the console only."));
                _filePath = null;
            }
        }
    }

    /// <summary>
    /// Opens the file for each line rather than holding it: log lines are few, and a file removed or
    /// replaced meanwhile is simply started again.
    /// </summary>
    void AppendToFile(byte[] bytes)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(_filePath!));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string target = OwnFile.ForWriting(_filePath!, out string? note);
        if (note is not null) bytes = [.. Encoding.UTF8.GetBytes(Stamp() + Escape(note) + "\n"), .. bytes];
        var file = RegularFile.OpenAppend(target);
        try
        {
            if (file.Length > 0 && file.Length + bytes.Length > MaxFileBytes)
            {
                long length = file.Length;
                file.Dispose();
                string older = OlderFile(target);
                OwnFile.ForWriting(older, out _);
                File.Move(target, older, overwrite: true);
                // A file far beyond the cap was not grown by us line by line: keep only its beginning.
                if (length > 2 * MaxFileBytes)
                    using (var kept = RegularFile.OpenReadWrite(older)) kept.SetLength(MaxFileBytes);
                file = RegularFile.OpenAppend(target);
            }
            file.Write(bytes);
        }
        finally
        {
            file.Dispose();
        }
    }

    string Stamp() => _clock().ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture);

    void ToConsole(string line)
    {
        if (_consoleBroken) return;
        try { _console(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _consoleBroken = true; }
    }

    /// <summary>The line with every control character (and the Unicode line separators) written as an escape.</summary>
    public static string Escape(string line)
    {
        int i = 0;
        while (i < line.Length && !NeedsEscape(line[i])) i++;
        if (i == line.Length) return line;
        var sb = new StringBuilder(line.Length + 8).Append(line, 0, i);
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:X4}",
            });
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
