using System.Globalization;
using System.Text;

namespace Ripe.Platform;

/// <summary>
/// Integer preferences by key, kept in a small text file of <c>key=value</c> lines. The file is read
/// once when the store is made and rewritten atomically on every change. A damaged file never stops
/// the game: what cannot be read falls back to the caller's default; a disk that refuses the write
/// keeps the value for this run and the failure goes to the log.
/// </summary>
public sealed class Preferences
{
    /// <summary>A preference file is a handful of lines; anything bigger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    readonly string _filePath;
    readonly Action<string>? _log;
    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public Preferences(string filePath, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _filePath = filePath;
        _log = log;
        Load();
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key was never set or could not be read.</summary>
    public int GetInt(string key, int defaultValue)
    {
        CheckKey(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    /// <summary>Sets the value and writes the file at once. Never throws for disk trouble.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        _values[key] = value;
        Save();
    }

    /// <summary>
    /// Sets several values with one write of the file, and none when every value is already the
    /// stored one: each write is an atomic replace with a flush to disk, too slow to repeat per key
    /// as the game exits. Every key is checked before any value changes. Never throws for disk trouble.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        foreach (var (key, _) in entries) CheckKey(key);
        bool changed = false;
        foreach (var (key, value) in entries)
        {
            if (_values.TryGetValue(key, out int old) && old == value) continue;
            _values[key] = value;
            changed = true;
        }
        if (changed) Save();
    }

    /// <summary>Writes every value to the file at once; a refused write is logged, the values stay for this run.</summary>
    void Save()
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(_filePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            byte[] bytes = Encoding.UTF8.GetBytes(Format());
            Storage.WriteFileAtomically(_filePath, stream => stream.Write(bytes), _log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log?.Invoke($"Preferences: could not save {_filePath}: {e.Message}");
        }
    }

    static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key))
            throw new ArgumentException("A preference key must be non-empty and contain no '=', line breaks or control characters.",
                nameof(key));
    }

    static bool IsValidKey(string key)
    {
        if (key.Length == 0) return false;
        foreach (char c in key)
            if (c == '=' || char.IsControl(c) || c == '\u2028' || c == '\u2029') return false;
        return true;
    }

    string Format()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    void Load()
    {
        string text;
        try
        {
            using var stream = RegularFile.OpenRead(_filePath);
            byte[] buffer = new byte[MaxFileBytes + 1];
            int length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > MaxFileBytes)
            {
                _log?.Invoke($"Preferences: {_filePath} is larger than {MaxFileBytes} bytes; using defaults.");
                return;
            }
            // Editors on some systems put a byte-order mark in front; it is not part of the first key.
            int start = buffer.AsSpan(0, length).StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
            text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(buffer, start, length - start);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log?.Invoke($"Preferences: could not read {_filePath}: {e.Message}; using defaults.");
            return;
        }

        int skipped = 0;
        foreach (string rawLine in text.Split('\n'))
        {
            string line = rawLine.EndsWith('\r') ? rawLine[..^1] : rawLine;
            if (line.Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq <= 0 || !IsValidKey(line[..eq])
                || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                skipped++;
                continue;
            }
            _values[line[..eq]] = value;
        }
        if (skipped > 0)
            _log?.Invoke($"Preferences: ignored {skipped} unreadable line(s) in {_filePath}.");
    }
}
