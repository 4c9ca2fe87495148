using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Keeps every picture the game draws on an atlas at the window's real pixel scale. What a frame
/// needs and is missing is painted at once (in parallel) before that frame is drawn; everything else
/// the game may show is painted on worker threads meanwhile. When the pixel scale changes and then
/// holds still for <see cref="SettleSeconds"/>, a new atlas is painted in the background and replaces
/// the old one in a single frame; until then the old pictures are stretched. Main thread only,
/// apart from the painting it hands out.
/// </summary>
public sealed class AtlasKeeper : IDisposable
{
    /// <summary>How long the window must keep its size before the pictures are painted again.</summary>
    public const double SettleSeconds = 0.25;

    readonly GraphicsDevice device;
    readonly Action<string> log;
    readonly HashSet<Sprite> known = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> knownOrder = new();
    readonly List<Sprite> missing = new();
    readonly int workers = Math.Max(1, Environment.ProcessorCount - 1);
    Job? job;
    float lastSeenScale;
    double lastChangeAt;

    public AtlasKeeper(GraphicsDevice device, float pixelsPerUnit, IEnumerable<Sprite> catalogue, Action<string> log)
    {
        this.device = device;
        this.log = log;
        Current = new SpriteAtlas(device, pixelsPerUnit);
        lastSeenScale = pixelsPerUnit;
        foreach (var s in catalogue) Know(s);
    }

    public SpriteAtlas Current { get; private set; }

    /// <summary>True while pictures are being painted in the background.</summary>
    public bool Busy => job is not null;

    /// <summary>Atlases built so far (1 at start, one more per settled change of scale).</summary>
    public int Generation { get; private set; } = 1;

    /// <summary>Paints, in parallel and before returning, whatever of these sprites the current atlas lacks.</summary>
    public void EnsurePresent(IReadOnlyList<SpriteDraw> sprites, IReadOnlyList<DrawCommand> commands, IReadOnlyList<Sprite> extra)
    {
        missing.Clear();
        var atlas = Current;
        foreach (var s in sprites) if (!atlas.Contains(s.Sprite)) AddMissing(s.Sprite);
        foreach (var c in commands) if (c.Texture is { } t && !atlas.Contains(t)) AddMissing(t);
        foreach (var t in extra) if (!atlas.Contains(t)) AddMissing(t);
        if (missing.Count == 0) return;

        var painted = new PaintedSprite[missing.Count];
        float ppu = atlas.PixelsPerUnit;
        if (missing.Count == 1) painted[0] = SpriteRaster.Paint(missing[0], ppu, SpriteAtlas.PageSize, log);
        else Parallel.For(0, missing.Count, new ParallelOptions { MaxDegreeOfParallelism = workers },
            i => painted[i] = SpriteRaster.Paint(missing[i], ppu, SpriteAtlas.PageSize, log));
        AddTallestFirst(atlas, painted);
    }

    void AddMissing(Sprite s)
    {
        if (!missing.Contains(s)) missing.Add(s);
        Know(s);
    }

    /// <summary>Paints, in the background, every known sprite the current atlas lacks.</summary>
    public void PaintRestInBackground()
    {
        if (job is not null) return;
        var rest = knownOrder.Where(s => !Current.Contains(s)).ToArray();
        if (rest.Length > 0) job = Job.Start(rest, Current.PixelsPerUnit, rebuild: false, workers, log);
    }

    /// <summary>
    /// Called once per frame before drawing with the camera's current scale and a real clock: takes
    /// in finished background painting and starts a repaint once a new scale has settled.
    /// </summary>
    public void Update(float pixelsPerUnit, double nowSeconds)
    {
        if (job is { Task.IsCompleted: true } done)
        {
            job = null;
            TakeIn(done);
        }

        if (pixelsPerUnit != lastSeenScale)
        {
            lastSeenScale = pixelsPerUnit;
            lastChangeAt = nowSeconds;
        }
        float target = job is { Rebuild: true } ? job.PixelsPerUnit : Current.PixelsPerUnit;
        if (nowSeconds - lastChangeAt >= SettleSeconds && MathF.Abs(pixelsPerUnit / target - 1f) > 0.005f)
        {
            job?.Cancel();
            job = Job.Start(knownOrder.ToArray(), pixelsPerUnit, rebuild: true, workers, log);
        }
    }

    void TakeIn(Job done)
    {
        var painted = done.Results.Where(p => p is not null).Select(p => p!).ToArray();
        var sw = Stopwatch.StartNew();
        if (done.Rebuild)
        {
            var fresh = new SpriteAtlas(device, done.PixelsPerUnit);
            AddTallestFirst(fresh, painted);
            Current.Dispose();
            Current = fresh;
            Generation++;
            log($"atlas: {fresh.Count} pictures on {fresh.PageCount} page(s) at {done.PixelsPerUnit:0.#} px per unit " +
                $"(painted in {done.PaintMilliseconds:0} ms, uploaded in {sw.Elapsed.TotalMilliseconds:0} ms)");
            // Pictures first seen while the new ones were painted.
            PaintRestInBackground();
        }
        else
        {
            AddTallestFirst(Current, painted);
        }
    }

    static void AddTallestFirst(SpriteAtlas atlas, PaintedSprite[] painted)
    {
        Array.Sort(painted, static (a, b) => b.OuterHeight != a.OuterHeight ? b.OuterHeight.CompareTo(a.OuterHeight) : b.OuterWidth.CompareTo(a.OuterWidth));
        foreach (var p in painted) atlas.Add(p);
    }

    void Know(Sprite s)
    {
        if (known.Add(s)) knownOrder.Add(s);
    }

    public void Dispose()
    {
        job?.Cancel();
        job = null;
        Current.Dispose();
    }

    /// <summary>One batch of painting on worker threads.</summary>
    sealed class Job
    {
        readonly CancellationTokenSource cancel = new();

        Job(Sprite[] sprites, float pixelsPerUnit, bool rebuild)
        {
            Sprites = sprites;
            PixelsPerUnit = pixelsPerUnit;
            Rebuild = rebuild;
            Results = new PaintedSprite?[sprites.Length];
        }

        public Sprite[] Sprites { get; }
        public float PixelsPerUnit { get; }
        public bool Rebuild { get; }
        public PaintedSprite?[] Results { get; }
        public Task Task { get; private set; } = Task.CompletedTask;
        public double PaintMilliseconds { get; private set; }

        public static Job Start(Sprite[] sprites, float pixelsPerUnit, bool rebuild, int workers, Action<string> log)
        {
            var job = new Job(sprites, pixelsPerUnit, rebuild);
            var token = job.cancel.Token;
            job.Task = Task.Run(() =>
            {
                var sw = Stopwatch.StartNew();
                try
                {
                    Parallel.For(0, sprites.Length, new ParallelOptions { MaxDegreeOfParallelism = workers, CancellationToken = token },
                        i => job.Results[i] = SpriteRaster.Paint(sprites[i], pixelsPerUnit, SpriteAtlas.PageSize, log));
                }
                catch (OperationCanceledException) { }
                job.PaintMilliseconds = sw.Elapsed.TotalMilliseconds;
            });
            return job;
        }

        public void Cancel() => cancel.Cancel();
    }
}
