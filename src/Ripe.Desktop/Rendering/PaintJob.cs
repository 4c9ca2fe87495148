using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// A batch of sprites painted on worker threads at one pixel scale. Needs no graphics device, so the
/// first scene's pictures can be painted while the window is still being created.
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification = "A token source without a timer or linked tokens holds nothing to release, "
    + "and a cancelled batch's workers may still read its token after the job is dropped.")]
public sealed class PaintJob
{
    readonly CancellationTokenSource _cancel = new();
    readonly HashSet<Sprite> _members;
    // With a lead: the pictures painted and not yet taken may be at most this many.
    SemaphoreSlim? _lead;

    PaintJob(Sprite[] sprites, float pixelsPerUnit, bool rebuild, bool waitWhenNeeded)
    {
        Sprites = sprites;
        PixelsPerUnit = pixelsPerUnit;
        Rebuild = rebuild;
        WaitWhenNeeded = waitWhenNeeded;
        Results = new PaintedSprite?[sprites.Length];
        _members = new HashSet<Sprite>(sprites, ReferenceEqualityComparer.Instance);
    }

    public Sprite[] Sprites { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The pictures make a new atlas that replaces the current one.</summary>
    public bool Rebuild { get; }
    /// <summary>
    /// A frame that needs one of these pictures waits for the batch rather than painting it again (the first frame's batch).
    /// </summary>
    public bool WaitWhenNeeded { get; }
    /// <summary>Filled in as painting goes; complete once <see cref="Task"/> has finished (unless cancelled).</summary>
    public PaintedSprite?[] Results { get; }
    public Task Task { get; private set; } = Task.CompletedTask;
    public double PaintMilliseconds { get; private set; }

    public bool Contains(Sprite s) => _members.Contains(s);

    /// <param name="lead">
    /// When above 0, the pictures are painted in the order given and taken one by one with
    /// <see cref="TryTake"/> as they come; painting stays at most this many pictures ahead of the
    /// taking, so that a large batch never holds all its pixels at once.
    /// </param>
    public static PaintJob Start(IEnumerable<Sprite> sprites, float pixelsPerUnit, Action<string> log,
        bool rebuild = false, bool waitWhenNeeded = false, int workers = 0, int lead = 0)
    {
        var list = sprites.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToArray();
        var job = new PaintJob(list, pixelsPerUnit, rebuild, waitWhenNeeded);
        var token = job._cancel.Token;
        int parallel = workers > 0 ? workers : Math.Max(1, Environment.ProcessorCount - 1);
        if (lead > 0) job._lead = new SemaphoreSlim(lead);
        var gate = job._lead;
        job.Task = Task.Run(() =>
        {
            var sw = Stopwatch.StartNew();
            int taken = -1;
            // Each worker takes its room ahead first and then the next picture, so the pictures are
            // handed out in order and the earliest one not yet taken always has its room.
            void Work()
            {
                while (!token.IsCancellationRequested)
                {
                    gate?.Wait(token);
                    int i = Interlocked.Increment(ref taken);
                    if (i >= list.Length)
                    {
                        gate?.Release();
                        return;
                    }
                    var painted = SpriteRaster.Paint(list[i], pixelsPerUnit, log);
                    Volatile.Write(ref job.Results[i], painted);
                    NotePainted(painted.Pixels.Length);
                }
            }
            try
            {
                Task.WaitAll([.. Enumerable.Range(0, Math.Min(parallel, Math.Max(1, list.Length))).Select(_ => Task.Run(Work, token))], token);
            }
            catch (OperationCanceledException) { }
            catch (AggregateException e) when (e.InnerExceptions.All(x => x is OperationCanceledException)) { }
            job.PaintMilliseconds = sw.Elapsed.TotalMilliseconds;
        });
        return job;
    }

    /// <summary>
    /// The picture of <see cref="Sprites"/>[<paramref name="index"/>] once it is painted, handed over
    /// (the job forgets it, and painting may go one further ahead); null while it is still being painted.
    /// </summary>
    public PaintedSprite? TryTake(int index)
    {
        var p = Volatile.Read(ref Results[index]);
        if (p is null) return null;
        Results[index] = null;
        _lead?.Release();
        return p;
    }

    public void Cancel() => _cancel.Cancel();

    /// <summary>
    /// Painted pixels handed out since the last collection that this class asked for. Every picture's
    /// pixels are a large object, garbage once uploaded; such objects go only with a full collection,
    /// which the runtime puts off for as long as its budget lasts, and the whole catalogue painted at
    /// start-up (with the tune made beside it) is more than that: the process would hold all of it at
    /// once before the first full collection came.
    /// </summary>
    static long _paintedSinceCollection;

    /// <summary>Painted pixels after which a background collection is asked for: a few pages' worth.</summary>
    internal const long CollectEveryBytes = 8L << 20;

    static void NotePainted(int bytes)
    {
        if (Interlocked.Add(ref _paintedSinceCollection, bytes) < CollectEveryBytes) return;
        Interlocked.Exchange(ref _paintedSinceCollection, 0);
        // In the background: the game's threads go on while it marks, its sweep makes the uploaded
        // pictures' room free for the next ones.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>
    /// The pixel scale of a warm-up: small enough to cost little, large enough that blurs and text take their real paths.
    /// </summary>
    const float WarmUpPixelsPerUnit = 20f;

    /// <summary>
    /// Paints these pictures small on a worker thread and throws them away. Called first thing in the
    /// process: the first use of the painting (the native library, the font, the JIT of the art) then
    /// happens while the game opens its files and its window, not while the first frame waits. The
    /// pictures are named on the worker too, so that making the art (which reads the font, and with it
    /// every font the system has) is part of that work and not the main thread's.
    /// </summary>
    public static void WarmUp(Func<Sprite[]> sprites) => Task.Run(() =>
    {
        foreach (var s in sprites()) SpriteRaster.Paint(s, WarmUpPixelsPerUnit);
    });
}
