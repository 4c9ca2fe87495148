/*
 * Collects timings for a fixed number of frames and prints them as benchmark lines. Updated must
 * come before Drew in each frame, because it only parks the update time that Drew then stores
 * beside the draw time. Drew skips the warm-up, fills the arrays by a shared index and, at the
 * first and last counted frames, brackets the wall clock, allocation and collection figures that
 * Print reports.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Ripe.Desktop;

/// <summary>
/// Per-frame figures for the benchmark mode (<c>--bench-frames N</c>): the first
/// <paramref name="warmUp"/> frames (compilation, first uploads) are not counted.
/// </summary>
public sealed class FrameStats(int frames, int warmUp = 120)
{
    int _seen;
    readonly double[] _update = new double[frames];
    readonly double[] _draw = new double[frames];
    readonly long[] _drawCalls = new long[frames];
    readonly System.Diagnostics.Stopwatch _wall = new();
    int _count;
    double _pendingUpdate;
    int _items, _pages;
    long _allocatedAtStart, _allocated;
    int _collectionsAtStart, _collections;

    public bool Done => _count >= frames;

    public void Updated(TimeSpan t) => _pendingUpdate = t.TotalMilliseconds;

    public void Drew(TimeSpan t, GraphicsMetrics metrics, int drawnItems, int atlasPages)
    {
        // Testing Done first keeps the index inside the arrays. With a warm-up of 120, the 121st
        // call is the first one stored.
        if (Done || ++_seen <= warmUp) return;
        if (_count == 0)
        {
            _wall.Start();
            // This counter is per thread, so the first and last counted calls must come from the
            // same thread.
            _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            _collectionsAtStart = GC.CollectionCount(0);
        }
        _update[_count] = _pendingUpdate;
        _draw[_count] = t.TotalMilliseconds;
        _drawCalls[_count] = metrics.DrawCount;
        // Overwritten each time, so Print shows the last counted frame's value, not a mean.
        _items = drawnItems;
        _pages = atlasPages;
        _count++;
        if (Done)
        {
            _wall.Stop();
            _allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
            _collections = GC.CollectionCount(0) - _collectionsAtStart;
        }
    }

    /// <summary>One line per figure, "bench: name value", for the benchmark to read.</summary>
    public void Print(TextWriter o)
    {
        // With nothing counted, one zero entry is averaged, since Average throws on an empty
        // sequence.
        int n = Math.Max(1, _count);
        double[] total = [.. _update.Zip(_draw, (a, b) => a + b).Take(n)];
        o.WriteLine($"bench: frames {_count}");
        o.WriteLine($"bench: items-per-frame {_items}");
        o.WriteLine($"bench: atlas-pages {_pages}");
        o.WriteLine($"bench: update-ms-mean {_update.Take(n).Average():0.000}");
        o.WriteLine($"bench: draw-ms-mean {_draw.Take(n).Average():0.000}");
        o.WriteLine($"bench: frame-cost-ms-mean {total.Average():0.000}");
        o.WriteLine($"bench: frame-cost-ms-median {Percentile(total, 0.5):0.000}");
        o.WriteLine($"bench: frame-cost-ms-p95 {Percentile(total, 0.95):0.000}");
        o.WriteLine($"bench: draw-calls-per-frame {_drawCalls.Take(n).Average():0.0}");
        o.WriteLine($"bench: main-thread-bytes-allocated-per-frame {_allocated / (double)n:0.0}");
        o.WriteLine($"bench: gen0-collections {_collections}");
        // The clock starts as the first counted frame ends, so 300 frames span 299 intervals.
        o.WriteLine($"bench: frames-per-second {(_wall.Elapsed.TotalSeconds > 0 ? (_count - 1) / _wall.Elapsed.TotalSeconds : 0):0.0}");
        o.Flush();
    }

    static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        double[] sorted = [.. values.OrderBy(v => v)];
        // Nearest rank without interpolation: for ten values, 0.5 gives index 4 and 0.95 gives
        // index 9.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
