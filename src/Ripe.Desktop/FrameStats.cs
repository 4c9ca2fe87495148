using Microsoft.Xna.Framework.Graphics;

namespace Ripe.Desktop;

/// <summary>
/// Per-frame figures for the benchmark mode (<c>--bench-frames N</c>): the first
/// <paramref name="warmUp"/> frames (compilation, first uploads) are not counted.
/// </summary>
public sealed class FrameStats(int frames, int warmUp = 120)
{
    int seen;
    readonly double[] update = new double[frames];
    readonly double[] draw = new double[frames];
    readonly long[] drawCalls = new long[frames];
    readonly System.Diagnostics.Stopwatch wall = new();
    int count;
    double pendingUpdate;
    int items, pages;
    long allocatedAtStart, allocated;
    int collectionsAtStart, collections;

    public bool Done => count >= frames;

    public void Updated(TimeSpan t) => pendingUpdate = t.TotalMilliseconds;

    public void Drew(TimeSpan t, GraphicsMetrics metrics, int drawnItems, int atlasPages)
    {
        if (Done || ++seen <= warmUp) return;
        if (count == 0)
        {
            wall.Start();
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            collectionsAtStart = GC.CollectionCount(0);
        }
        update[count] = pendingUpdate;
        draw[count] = t.TotalMilliseconds;
        drawCalls[count] = metrics.DrawCount;
        items = drawnItems;
        pages = atlasPages;
        count++;
        if (Done)
        {
            wall.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
            collections = GC.CollectionCount(0) - collectionsAtStart;
        }
    }

    /// <summary>One line per figure, "bench: name value", for the benchmark to read.</summary>
    public void Print(TextWriter o)
    {
        int n = Math.Max(1, count);
        double[] total = [.. update.Zip(draw, (a, b) => a + b).Take(n)];
        o.WriteLine($"bench: frames {count}");
        o.WriteLine($"bench: items-per-frame {items}");
        o.WriteLine($"bench: atlas-pages {pages}");
        o.WriteLine($"bench: update-ms-mean {update.Take(n).Average():0.000}");
        o.WriteLine($"bench: draw-ms-mean {draw.Take(n).Average():0.000}");
        o.WriteLine($"bench: frame-cost-ms-mean {total.Average():0.000}");
        o.WriteLine($"bench: frame-cost-ms-median {Percentile(total, 0.5):0.000}");
        o.WriteLine($"bench: frame-cost-ms-p95 {Percentile(total, 0.95):0.000}");
        o.WriteLine($"bench: draw-calls-per-frame {drawCalls.Take(n).Average():0.0}");
        o.WriteLine($"bench: main-thread-bytes-allocated-per-frame {allocated / (double)n:0.0}");
        o.WriteLine($"bench: gen0-collections {collections}");
        o.WriteLine($"bench: frames-per-second {(wall.Elapsed.TotalSeconds > 0 ? (count - 1) / wall.Elapsed.TotalSeconds : 0):0.0}");
        o.Flush();
    }

    static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        double[] sorted = [.. values.OrderBy(v => v)];
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
