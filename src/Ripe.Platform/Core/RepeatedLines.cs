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

    readonly Func<TimeSpan> _clock = clock ?? Elapsed;
    static readonly long _start = Stopwatch.GetTimestamp();
    static TimeSpan Elapsed() => Stopwatch.GetElapsedTime(_start);

    string? _last;
    int _repeats;
    TimeSpan _lastWritten;

    public void Write(string line)
    {
        var now = _clock();
        if (line == _last)
        {
            _repeats++;
            if (now - _lastWritten >= SummaryEvery) Summarise(now);
            return;
        }
        if (_repeats > 0) Summarise(now);
        _last = line;
        _lastWritten = now;
        log(line);
    }

    void Summarise(TimeSpan now)
    {
        log($"(the line before repeated {_repeats} more time{(_repeats == 1 ? "" : "s")}: {_last})");
        _repeats = 0;
        _lastWritten = now;
    }
}
