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

    public static PaintJob Start(IEnumerable<Sprite> sprites, float pixelsPerUnit, Action<string> log,
        bool rebuild = false, bool waitWhenNeeded = false, int workers = 0)
    {
        var list = sprites.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().ToArray();
        var job = new PaintJob(list, pixelsPerUnit, rebuild, waitWhenNeeded);
        var token = job._cancel.Token;
        int parallel = workers > 0 ? workers : Math.Max(1, Environment.ProcessorCount - 1);
        job.Task = Task.Run(() =>
        {
            var sw = Stopwatch.StartNew();
            try
            {
                Parallel.For(0, list.Length, new ParallelOptions { MaxDegreeOfParallelism = parallel, CancellationToken = token },
                    i => job.Results[i] = SpriteRaster.Paint(list[i], pixelsPerUnit, log));
            }
            catch (OperationCanceledException) { }
            job.PaintMilliseconds = sw.Elapsed.TotalMilliseconds;
        });
        return job;
    }

    public void Cancel() => _cancel.Cancel();

    /// <summary>
    /// The pixel scale of a warm-up: small enough to cost little, large enough that blurs and text take their real paths.
    /// </summary>
    const float WarmUpPixelsPerUnit = 20f;

    /// <summary>
    /// Paints these pictures small on a worker thread and throws them away. Called first thing in the
    /// process: the first use of the painting (the native library, the font, the JIT of the art) then
    /// happens while the game opens its files and its window, not while the first frame waits.
    /// </summary>
    public static void WarmUp(params Sprite[] sprites) => Task.Run(() =>
    {
        foreach (var s in sprites) SpriteRaster.Paint(s, WarmUpPixelsPerUnit);
    });
}
