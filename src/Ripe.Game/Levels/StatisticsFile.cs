using System.Globalization;
using System.Text;
using Ripe.Platform;

namespace Ripe.Game.Levels;

/// <summary>
/// The statistics file, <c>statistics.txt</c> in the data directory, beside its backup
/// <c>statistics.bak</c>. It is a file of its own so that nothing about it can touch the progress
/// file. Its text is a header line, one <c>key=value</c> line per figure (<c>total.chains=12</c>,
/// <c>level.7.bestScore=2310</c>, <c>daily.2026-12-25.bestScore=8120</c>) and an <c>end</c> line. A line that does not read is skipped; a file
/// without its header or its end line, or too big to be ours, is damaged as a whole: the backup is read
/// instead, and the next save renames the damaged file aside (<c>statistics.damaged-N.txt</c>).
/// </summary>
public static class StatisticsFile
{
    /// <summary>The first line; the number after the name is the format's version.</summary>
    public const string Header = "ripe-statistics 1";

    const string HeaderName = "ripe-statistics ";
    const string EndLine = "end";
    const string TotalPrefix = "total.";
    const string LevelPrefix = "level.";
    const string DailyPrefix = "daily.";

    /// <summary>A statistics file is a few kilobytes; anything bigger is not ours and is never read whole.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>The statistics file of the data directory.</summary>
    public static string PathIn(Storage storage) => Path.Combine(storage.DataDirectory, "statistics.txt");

    /// <summary>Its backup: the same content, written just after it.</summary>
    public static string BackupPathIn(Storage storage) => Path.ChangeExtension(PathIn(storage), ".bak");

    /// <summary>The text of <paramref name="record"/> as the file holds it.</summary>
    public static string Format(StatisticsRecord record)
    {
        var text = new StringBuilder().Append(Header).Append('\n');
        foreach (var f in TotalFigures.Figures) Line(text, TotalPrefix + f.Key, f.Get(record.Totals));
        for (int i = 0; i < record.Levels.Length; i++)
            foreach (var f in LevelFigures.Figures)
                Line(text, LevelPrefix + (i + 1).ToString(CultureInfo.InvariantCulture) + "." + f.Key, f.Get(record.Levels[i]));
        foreach (var (date, day) in record.Days)
            foreach (var f in DailyFigures.Figures) Line(text, DailyPrefix + DailyBoard.Iso(date) + "." + f.Key, f.Get(day));
        foreach (var (key, value) in record.Others) text.Append(key).Append('=').Append(value).Append('\n');
        return text.Append(EndLine).Append('\n').ToString();

        // Figures still at zero are left out: a new player's file stays a few lines long.
        static void Line(StringBuilder text, string key, long value)
        {
            if (value != 0) text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
    }

    /// <summary>
    /// Reads a file's text: null when it is damaged as a whole (no header, no end line). Lines that do
    /// not read are skipped and counted in <paramref name="skipped"/>; well-formed lines of keys this build
    /// does not know are kept in <see cref="StatisticsRecord.Others"/>.
    /// </summary>
    public static StatisticsRecord? Parse(string text, out int skipped)
    {
        skipped = 0;
        var lines = text.Split('\n').Select(l => l.EndsWith('\r') ? l[..^1] : l).ToList();
        while (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        if (lines.Count < 2 || !IsHeader(lines[0]) || lines[^1] != EndLine) return null;
        var record = new StatisticsRecord();
        foreach (string line in lines.Skip(1).SkipLast(1))
        {
            if (line.Length == 0) continue;
            if (!Take(record, line)) skipped++;
        }
        return record;
    }

    static bool IsHeader(string line) =>
        line.StartsWith(HeaderName, StringComparison.Ordinal)
        && int.TryParse(line.AsSpan(HeaderName.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int version) && version >= 1;

    /// <summary>Puts one line's figure into <paramref name="record"/>; false when the line does not read.</summary>
    static bool Take(StatisticsRecord record, string line)
    {
        int eq = line.IndexOf('=');
        if (eq <= 0 || line.AsSpan(0, eq).ContainsAnyExcept(_keyCharacters)) return false;
        string key = line[..eq];
        string raw = line[(eq + 1)..];
        if (raw.Any(char.IsControl)) return false;
        if (key.StartsWith(TotalPrefix, StringComparison.Ordinal))
        {
            if (TotalFigures.Figures.FirstOrDefault(f => f.Key == key[TotalPrefix.Length..]) is { } figure)
                return Number(raw, out long value) && Set(figure, record.Totals, value);
        }
        else if (key.StartsWith(LevelPrefix, StringComparison.Ordinal))
        {
            string rest = key[LevelPrefix.Length..];
            int dot = rest.IndexOf('.');
            if (dot > 0 && int.TryParse(rest.AsSpan(0, dot), NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                && record.Level(level) is { } figures
                && LevelFigures.Figures.FirstOrDefault(f => f.Key == rest[(dot + 1)..]) is { } figure)
                return Number(raw, out long value) && Set(figure, figures, value);
        }
        else if (key.StartsWith(DailyPrefix, StringComparison.Ordinal))
        {
            string rest = key[DailyPrefix.Length..];
            int dot = rest.IndexOf('.');
            if (dot > 0 && DateOnly.TryParseExact(rest.AsSpan(0, dot), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
                && DailyFigures.Figures.FirstOrDefault(f => f.Key == rest[(dot + 1)..]) is { } figure)
                return Number(raw, out long value) && Set(figure, record.Day(date), value);
        }
        record.Others[key] = raw;
        return true;
    }

    static bool Set<T>(Figure<T> figure, T into, long value)
    {
        figure.Set(into, value);
        return true;
    }

    static bool Number(string raw, out long value) =>
        long.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value <= StatisticsRecord.MaxFigure;

    static readonly System.Buffers.SearchValues<char> _keyCharacters =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789._-");

    /// <summary>
    /// What the file at <paramref name="path"/> holds: <see cref="StatisticsReading.Missing"/> when there is
    /// nothing there (a dangling link included), <see cref="StatisticsReading.Damaged"/> when something is
    /// there that does not read (too big, no header or end line, a folder, a FIFO: never waited on).
    /// Never changes the file. Skipped lines go to <paramref name="log"/>.
    /// </summary>
    public static StatisticsReading Read(string path, Action<string>? log)
    {
        byte[] buffer = new byte[MaxFileBytes + 1];
        int length = 0;
        try
        {
            using var stream = RegularFile.OpenRead(path);
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return StatisticsReading.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return StatisticsReading.Damaged(e.Message);
        }
        if (length > MaxFileBytes) return StatisticsReading.Damaged($"it is larger than {MaxFileBytes} bytes");
        int start = buffer.AsSpan(0, length).StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        string text = new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(buffer, start, length - start);
        if (Parse(text, out int skipped) is not { } record) return StatisticsReading.Damaged("it is not a whole statistics file");
        if (skipped > 0) log?.Invoke($"Statistics: skipped {skipped} unreadable line(s) in {path}.");
        return new StatisticsReading(record, null);
    }

    /// <summary>
    /// The statistics as they stand: the file, or its backup when the file is missing or damaged, or
    /// null when neither reads. Changes nothing on disk; each fallback is one log line.
    /// </summary>
    public static StatisticsRecord? Load(Storage storage, Action<string>? log)
    {
        string path = PathIn(storage), backup = BackupPathIn(storage);
        var file = Read(path, log);
        if (file.Record is { } record) return record;
        var kept = Read(backup, log);
        if (file.Problem is { } problem)
            log?.Invoke(kept.Record is null
                ? $"The statistics file {path} is unreadable ({problem}), and so is its backup; statistics start afresh."
                : $"The statistics file {path} is unreadable ({problem}); statistics read from the backup {backup}.");
        return kept.Record;
    }

    /// <summary>
    /// Folds <paramref name="added"/> into what the file holds at this moment and writes the result,
    /// then the backup, each atomically (<see cref="Storage.WriteAtomically"/>). When the file is missing
    /// or damaged the backup's figures are the base, or else <paramref name="fallback"/>; a damaged file is
    /// renamed aside first. Returns what was written. Throws the storage's exception when the file cannot
    /// be written; a backup that cannot follow is one log line.
    /// </summary>
    public static StatisticsRecord Save(Storage storage, StatisticsRecord added, StatisticsRecord? fallback)
    {
        string path = PathIn(storage), backup = BackupPathIn(storage);
        storage.CreateDirectory(storage.DataDirectory);
        var file = Read(path, storage.Log);
        var onDisk = file.Record;
        if (file.Problem is not null)
        {
            string aside = OwnFile.SetAside(path);
            storage.Log?.Invoke($"The unreadable statistics file {path} ({file.Problem}) was kept aside as {aside}.");
        }
        onDisk ??= Read(backup, storage.Log).Record ?? fallback?.Copy() ?? new StatisticsRecord();
        var written = onDisk.Absorb(added);
        byte[] bytes = Encoding.UTF8.GetBytes(Format(written));
        storage.WriteAtomically(path, s => s.Write(bytes));
        try
        {
            storage.WriteAtomically(backup, s => s.Write(bytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            storage.Log?.Invoke($"Statistics saved to {path}, but its backup {backup} could not be written: {e.Message}");
        }
        return written;
    }
}

/// <summary>What one statistics file held: its record, or why it held none (null for nothing there).</summary>
public readonly record struct StatisticsReading(StatisticsRecord? Record, string? Problem)
{
    /// <summary>Nothing at the name.</summary>
    public static StatisticsReading Missing => new(null, null);

    /// <summary>Something at the name that does not read as statistics.</summary>
    public static StatisticsReading Damaged(string problem) => new(null, problem);
}
