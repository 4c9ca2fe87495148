namespace Ripe.Desktop;

/// <summary>
/// The main thread's work per drawn turn of the loop (update, draw and present, without the pacing sleep),
/// kept as a histogram of tenths of a millisecond so that a long run costs nothing to record. The
/// close-down log reports its median and its longest, which is how a hitch (a resize, a scene load)
/// shows next to an ordinary frame.
/// </summary>
public sealed class TurnCosts
{
    const int Buckets = 5000; // 0–500 ms in tenths
    readonly int[] _histogram = new int[Buckets];

    public long Count { get; private set; }
    public double LongestMs { get; private set; }

    public void Add(double milliseconds)
    {
        _histogram[Math.Clamp((int)(milliseconds * 10), 0, Buckets - 1)]++;
        LongestMs = Math.Max(LongestMs, milliseconds);
        Count++;
    }

    /// <summary>Turns that took longer than <paramref name="milliseconds"/> (to the histogram's tenth of a millisecond).</summary>
    public long Over(double milliseconds)
    {
        long n = 0;
        for (int i = Math.Clamp((int)Math.Ceiling(milliseconds * 10), 0, Buckets); i < Buckets; i++) n += _histogram[i];
        return n;
    }

    public double MedianMs
    {
        get
        {
            long seen = 0;
            for (int i = 0; i < Buckets; i++)
                if ((seen += _histogram[i]) * 2 >= Count && Count > 0) return (i + 0.5) / 10;
            return 0;
        }
    }
}
