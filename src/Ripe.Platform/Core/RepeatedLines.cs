using System.Diagnostics;

namespace Ripe.Platform;

/// <summary>
/// Collapses a log line that comes again and again (a step that fails on every frame) into the first
/// line and a count: the same line again is only counted, and the count is written when another line
/// comes, or at most every <see cref="SummaryEvery"/> while the repeats go on. Called on the main thread.
/// </summary>
public sealed class RepeatedLines(Action<string> log, Func<TimeSpan>? clock = null)
{
    public static readonly TimeSpan SummaryEvery = TimeSpan.FromSeconds(10);

    readonly Func<TimeSpan> clock = clock ?? Elapsed;
    static readonly long Start = Stopwatch.GetTimestamp();
    static TimeSpan Elapsed() => Stopwatch.GetElapsedTime(Start);

    string? last;
    int repeats;
    TimeSpan lastWritten;

    public void Write(string line)
    {
        var now = clock();
        if (line == last)
        {
            repeats++;
            if (now - lastWritten >= SummaryEvery) Summarise(now);
            return;
        }
        if (repeats > 0) Summarise(now);
        last = line;
        lastWritten = now;
        log(line);
    }

    void Summarise(TimeSpan now)
    {
        log($"(the line before repeated {repeats} more time{(repeats == 1 ? "" : "s")}: {last})");
        repeats = 0;
        lastWritten = now;
    }
}
