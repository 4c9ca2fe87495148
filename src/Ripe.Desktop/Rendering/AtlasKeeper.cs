using System.Diagnostics;
using Microsoft.Xna.Framework.Graphics;
using Ripe.Platform;

namespace Ripe.Desktop.Rendering;

/// <summary>
/// Keeps the pictures the current scene can show on an atlas at the window's real pixel scale. The
/// first frame's pictures are painted while the window opens; what a later frame needs and is
/// missing is painted at once (in parallel) before that frame is drawn; what the scene, and the
/// scenes that have followed it, can show is painted on worker threads meanwhile, so that a scene
/// change finds its pictures up. Which pictures a scene can show is learnt from the scenes'
/// rehearsal (<see cref="Learn"/>) and from every frame drawn in it. At a scene change the pages on
/// which none of the new scene's pictures (nor its followers') lie are freed, and the pictures made
/// while the game runs (texts known only then), which lie on pages of their own, are emptied as a
/// whole, as they are when a scene starts anew and when those pages are full: the atlas holds what
/// the scene needs, not everything the run has shown. When the pixel scale changes
/// and then holds still for <see cref="SettleSeconds"/>, a new atlas is painted in the background, uploaded a few
/// milliseconds a frame (<see cref="UploadBudgetMs"/>) and swapped in once complete; until then the
/// old pictures are stretched. The full-screen cards (the splash, the advertisements) are the
/// exception: each is painted when a frame first needs it and let go once it has not been shown for
/// <see cref="CardKeepSeconds"/>, as each is on the screen for a few seconds and the pages would hold
/// them for good. Main thread only, apart from the painting it hands out.
/// </summary>
public sealed class AtlasKeeper : IDisposable
{
    /// <summary>How long the window must keep its size before the pictures are painted again.</summary>
    public const double SettleSeconds = 0.25;
    /// <summary>Upload time a frame may spend on a new atlas (at least one picture goes up each frame).</summary>
    public const double UploadBudgetMs = 3;
    /// <summary>How long a full-screen card is kept after it was last shown.</summary>
    public const double CardKeepSeconds = 1;

    readonly GraphicsDevice _device;
    readonly Action<string> _log;
    readonly HashSet<Sprite> _known = new(ReferenceEqualityComparer.Instance);
    readonly List<Sprite> _knownOrder = [];
    readonly List<Sprite> _missing = [];
    readonly HashSet<Sprite> _showing = new(ReferenceEqualityComparer.Instance);
    /// <summary>The page group of the pictures made while the game runs (anything outside the catalogue).</summary>
    public const string RunTimeGroup = "run-time";
    /// <summary>The page group of the pictures several scenes show.</summary>
    public const string SharedGroup = "shared";
    readonly HashSet<Sprite> _catalogue = new(ReferenceEqualityComparer.Instance);
    // What each scene has been seen to show (catalogue pictures only, so it is bounded), and which
    // scenes have followed which.
    readonly Dictionary<string, HashSet<Sprite>> _scenes = [];
    readonly Dictionary<string, HashSet<string>> _followers = [];
    readonly Dictionary<string, HashSet<Sprite>> _named = [];
    HashSet<Sprite>? _sceneShows;
    HashSet<Sprite> _wanted = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Painting threads for what no frame waits on (the rest of the pictures, a new scale): a few, as
    /// each thread's painting holds its own buffers and the native painter's memory, and the splash
    /// gives seconds to do it in.
    /// </summary>
    readonly int _backgroundWorkers = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
    /// <summary>Painting threads for pictures a frame is waiting for.</summary>
    readonly int _workers = Math.Max(1, Environment.ProcessorCount - 1);
    PaintJob? _job;
    // A new atlas being painted and uploaded as its pictures come, and the painting that makes them.
    (SpriteAtlas Atlas, PaintJob From, Stopwatch Took)? _swap;
    // The next picture of a streamed job (the background painting, a new atlas's) to take and upload.
    int _next;
    /// <summary>How far a streamed job's painting may run ahead of its uploads (pictures held painted at once).</summary>
    const int StreamLead = 3;
    // The picture being uploaded a band of rows at a time, and the next row.
    (PaintedSprite Picture, (Microsoft.Xna.Framework.Graphics.Texture2D Page, int X, int Y) At, int Row)? _uploading;
    /// <summary>Rows of a picture uploaded in one go: large pictures go up over several frames.</summary>
    const int RowsPerBand = 64;
    float _lastSeenScale;
    double _lastChangeAt;
    readonly Dictionary<Sprite, double> _cardLastShown = new(ReferenceEqualityComparer.Instance);
    // Cards painted ahead, kept painted (not on the device) at their scale; the job that paints them.
    readonly Dictionary<Sprite, PaintedSprite> _cardsReady = new(ReferenceEqualityComparer.Instance);
    Sprite[] _cardsWanted = [];
    // Pictures painted in the background for the current atlas, going up a few milliseconds a frame.
    readonly Queue<PaintedSprite> _toUpload = new();
    readonly Dictionary<Sprite, PaintedSprite> _waiting = new(ReferenceEqualityComparer.Instance);
    PaintJob? _cardJob;
    readonly List<Sprite> _cardsToRelease = [];

    /// <param name="catalogue">Every picture the game may show; painted in the background once asked.</param>
    /// <param name="headStart">Painting begun before the window existed; used if it is at this scale.</param>
    public AtlasKeeper(GraphicsDevice device, float pixelsPerUnit, IEnumerable<Sprite> catalogue, Action<string> log,
        PaintJob? headStart = null)
    {
        _device = device;
        _log = log;
        _catalogue.UnionWith(catalogue);
        Current = NewAtlas(pixelsPerUnit);
        _lastSeenScale = pixelsPerUnit;
        if (headStart is not null)
        {
            foreach (var s in headStart.Sprites) if (_catalogue.Contains(s)) Know(s);
            if (headStart.PixelsPerUnit == pixelsPerUnit && !headStart.Rebuild) _job = headStart;
            else headStart.Cancel();
        }
        foreach (var s in catalogue) Know(s);
    }

    SpriteAtlas NewAtlas(float pixelsPerUnit) => new(_device, pixelsPerUnit, GroupOf);

    /// <summary>
    /// Where a picture goes: outside the catalogue, on the run-time pages; shown by one scene, on that
    /// scene's; by several, on the shared ones; by none seen yet, on pages of no scene.
    /// </summary>
    string GroupOf(Sprite s)
    {
        if (!_catalogue.Contains(s)) return RunTimeGroup;
        string? only = null;
        foreach (var (name, shows) in _scenes)
        {
            if (!shows.Contains(s) && !(_named.TryGetValue(name, out var hidden) && hidden.Contains(s))) continue;
            if (only is not null) return SharedGroup;
            only = name;
        }
        return only ?? "";
    }

    /// <summary>The scene being shown, as last told with <see cref="EnterScene"/>.</summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Takes in what the scenes' rehearsal saw each scene draw and what else its objects name (the
    /// hidden panels), in the order it played them, which is the order a new player meets them: each
    /// scene is taken to be followed by the next, the last by the first, and the scene showing now,
    /// if it was not played, by the first.
    /// </summary>
    public void Learn(IReadOnlyList<(string Scene, IReadOnlyCollection<Sprite> Drawn, IReadOnlyCollection<Sprite> Named)> scenes)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            var (name, drawn, named) = scenes[i];
            Shows(name).UnionWith(drawn.Where(_catalogue.Contains));
            if (!_named.TryGetValue(name, out var hidden)) _named[name] = hidden = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
            hidden.UnionWith(named.Where(_catalogue.Contains));
            // The last goes back to the first (a level's end to the title).
            Followers(name).Add(scenes[(i + 1) % scenes.Count].Scene);
        }
        if (Scene is not null && scenes.Count > 0 && !scenes.Any(x => x.Scene == Scene)) Followers(Scene).Add(scenes[0].Scene);
        if (Scene is not null) _wanted = Wanted(Scene);
        RestartBackground();
    }

    /// <summary>
    /// Bytes of pictures painted ahead beyond what the scene has drawn: what it holds hidden (a panel
    /// that comes up at the level's end) and what the scenes that may follow it draw, smallest first.
    /// The rest is painted when a frame first shows it (and, once the scene has drawn it, kept ahead
    /// for the scene from then on). At a small scale all of it fits; in a large window a panel alone
    /// is 13 MB, and the few that fit are the small ones.
    /// </summary>
    public const long AheadBytes = 20L << 20;

    HashSet<Sprite> Shows(string scene)
    {
        if (!_scenes.TryGetValue(scene, out var shows)) _scenes[scene] = shows = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        return shows;
    }

    HashSet<string> Followers(string scene)
    {
        if (!_followers.TryGetValue(scene, out var f)) _followers[scene] = f = [];
        return f;
    }

    /// <summary>What a scene can show and what the scenes that have followed it can.</summary>
    HashSet<Sprite> Wanted(string scene)
    {
        var wanted = new HashSet<Sprite>(Shows(scene), ReferenceEqualityComparer.Instance);
        var ahead = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        if (_named.TryGetValue(scene, out var hidden)) ahead.UnionWith(hidden);
        foreach (string next in Followers(scene)) ahead.UnionWith(Shows(next));
        long budget = AheadBytes;
        foreach (var s in ahead.Where(h => !wanted.Contains(h)).OrderBy(Bytes))
        {
            budget -= Bytes(s);
            if (budget < 0) break;
            wanted.Add(s);
        }
        return wanted;
    }

    /// <summary>
    /// Called when another scene is shown, or the same one loaded anew (the frame just made is its
    /// first): frees the pages on which nothing this scene or its followers show lies, empties the
    /// run-time pictures, and paints ahead what the scene and its followers can show.
    /// </summary>
    public void EnterScene(string scene, FrameSnapshot? shown = null)
    {
        if (Scene == scene)
        {
            // The same scene anew (the next level): what it made while it ran goes with it.
            EmptyRunTime();
            return;
        }
        if (Scene is not null) Followers(Scene).Add(scene);
        Scene = scene;
        _sceneShows = Shows(scene);
        _wanted = Wanted(scene);
        var onScreen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        if (shown is not null)
        {
            foreach (var d in shown.Sprites) onScreen.Add(d.Sprite);
            foreach (var c in shown.Commands) onScreen.Add(c.Texture);
        }
        int runTime = EmptyRunTime();
        long freed = Current.FreeUnwanted(s => _wanted.Contains(s) || onScreen.Contains(s), g => g == RunTimeGroup);
        // Painted for the scene before and not up yet: let go unless still wanted.
        if (_waiting.Count > 0)
        {
            var keep = _toUpload.Where(p => _wanted.Contains(p.Sprite) || onScreen.Contains(p.Sprite)).ToArray();
            _toUpload.Clear();
            _waiting.Clear();
            foreach (var p in keep)
            {
                _waiting[p.Sprite] = p;
                _toUpload.Enqueue(p);
            }
        }
        if (freed > 0) NativeHeap.GiveBackSoon();
        _log($"atlas: scene {scene}: {freed / 1048576.0:0.0} MB of pages freed, {runTime} run-time picture(s) let go; " +
            $"{Current.PageBytes / 1048576.0:0.0} MB on {Current.PageCount} page(s) ({Current.Describe()}), {Current.Count} pictures; " +
            $"{_wanted.Count} wanted, {_wanted.Sum(w => { var (x, y) = SpriteRaster.PixelSize(w, Current.PixelsPerUnit); return 4L * x * y; }) / 1048576.0:0.0} MB");
        RestartBackground();
    }

    long Bytes(Sprite w)
    {
        var (x, y) = SpriteRaster.PixelSize(w, Current.PixelsPerUnit);
        return 4L * x * y;
    }

    double MegabytesOf(IEnumerable<Sprite> sprites) => sprites.Sum(Bytes) / 1048576.0;

    /// <summary>Stops a streamed background painting for what was wanted before and starts one for what is wanted now.</summary>
    void RestartBackground()
    {
        if (_job is { Rebuild: false, WaitWhenNeeded: false } streamed)
        {
            streamed.Cancel();
            // What it painted and nobody took is dropped with it.
            _job = null;
        }
        if (_firstFrameAsked) PaintRestInBackground();
    }

    bool _firstFrameAsked;

    /// <summary>
    /// The most the run-time pages hold before they are emptied to make room: two windows' worth of
    /// pixels (the play area is about 6 × 10.7 units), 4 MB at 90 px per unit.
    /// </summary>
    static long RunTimeMostBytes(float pixelsPerUnit) => (long)(2 * 6 * 10.7f * 4 * pixelsPerUnit * pixelsPerUnit);

    int EmptyRunTime()
    {
        _runTimeHeld = false;
        return Current.Empty(RunTimeGroup);
    }

    bool _runTimeHeld;

    public SpriteAtlas Current { get; private set; }

    /// <summary>True while pictures are being painted in the background.</summary>
    public bool Busy => _job is not null || _swap is not null || _toUpload.Count > 0;

    /// <summary>Atlases built so far (1 at start, one more per settled change of scale).</summary>
    public int Generation { get; private set; } = 1;

    /// <summary>
    /// Keeps these full-screen cards painted ahead at the current scale (on a worker thread, again
    /// after a change of scale), so that the frame a card first shows on only uploads it: a card such
    /// as an advertisement comes up in the middle of play, where painting it would stall that frame.
    /// Their pixels stay in memory while the cards are off the screen.
    /// </summary>
    public void KeepCardsReady(IEnumerable<Sprite> cards)
    {
        _cardsWanted = [.. cards.Where(SpriteAtlas.IsFullScreenCard)];
        PaintCardsAhead();
    }

    void PaintCardsAhead()
    {
        if (_cardJob is not null || _cardsWanted.Length == 0) return;
        float ppu = Current.PixelsPerUnit;
        var wanted = _cardsWanted.Where(c => !_cardsReady.TryGetValue(c, out var p) || !SameScale(p, ppu)).ToArray();
        if (wanted.Length > 0) _cardJob = PaintJob.Start(wanted, ppu, _log, workers: 1);
    }

    static bool SameScale(PaintedSprite p, float pixelsPerUnit) => SpriteRaster.PixelSize(p.Sprite, pixelsPerUnit) == (p.Width, p.Height);

    /// <summary>Makes sure the current atlas holds all these pictures before the frame is drawn.</summary>
    public void EnsurePresent(IReadOnlyList<SpriteDraw> sprites, IReadOnlyList<DrawCommand> commands, IReadOnlyList<Sprite> extra)
    {
        FindMissing(sprites, commands, extra);
        if (_missing.Count == 0) return;

        // Painted already and waiting for their turn to go up: all of them go now, in their planned order.
        if (_waiting.Count > 0 && _missing.Exists(_waiting.ContainsKey))
        {
            while (_toUpload.Count > 0) UploadWaiting(_toUpload.Dequeue());
            FindMissing(sprites, commands, extra);
            if (_missing.Count == 0) return;
        }

        // Cards painted ahead only go up.
        for (int i = _missing.Count - 1; i >= 0; i--)
        {
            if (!_cardsReady.TryGetValue(_missing[i], out var ready) || !SameScale(ready, Current.PixelsPerUnit)) continue;
            Current.Add(ready);
            _missing.RemoveAt(i);
        }
        if (_missing.Count == 0) return;

        if (_job is { Rebuild: false, WaitWhenNeeded: true } early && _missing.Exists(early.Contains))
        {
            early.Task.Wait();
            _job = null;
            TakeIn(early, now: true);
            FindMissing(sprites, commands, extra);
            if (_missing.Count == 0) return;
        }

        // Run-time pictures that would open a page while the run-time pages hold their most already:
        // the pages are emptied and all that the frame shows of them painted again. Below that they
        // only grow until the scene changes or starts anew, so that a card opened over the scene and
        // closed again finds the scene's own texts still there.
        if (_runTimeHeld && _missing.Exists(s => !_catalogue.Contains(s))
            && Current.BytesOf(RunTimeGroup) >= RunTimeMostBytes(Current.PixelsPerUnit)
            && !Current.Fits(RunTimeGroup, _missing.Where(s => !_catalogue.Contains(s)).Select(s => Size(s, Current.PixelsPerUnit))))
        {
            EmptyRunTime();
            FindMissing(sprites, commands, extra);
        }
        PaintMissingNow();
    }

    // Apart from EnsurePresent so that its closure is only made on the frames that paint.
    void PaintMissingNow()
    {
        var painted = new PaintedSprite[_missing.Count];
        float ppu = Current.PixelsPerUnit;
        if (_missing.Count == 1) painted[0] = SpriteRaster.Paint(_missing[0], ppu, _log);
        else Parallel.For(0, _missing.Count, new ParallelOptions { MaxDegreeOfParallelism = _workers },
            i => painted[i] = SpriteRaster.Paint(_missing[i], ppu, _log));
        AddInPageOrder(Current, painted);
    }

    void FindMissing(IReadOnlyList<SpriteDraw> sprites, IReadOnlyList<DrawCommand> commands, IReadOnlyList<Sprite> extra)
    {
        // Indexed loops: this runs every frame, and enumerating through the interfaces would allocate.
        _missing.Clear();
        var atlas = Current;
        var shows = _sceneShows;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i].Sprite;
            if (!atlas.Contains(s)) AddMissing(s);
            else if (shows is not null && !shows.Contains(s)) NoteShown(shows, s);
        }
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].Texture is not { } t) continue;
            if (!atlas.Contains(t)) AddMissing(t);
            else if (shows is not null && !shows.Contains(t)) NoteShown(shows, t);
        }
        for (int i = 0; i < extra.Count; i++) if (!atlas.Contains(extra[i])) AddMissing(extra[i]);
    }

    void AddMissing(Sprite s)
    {
        if (!_missing.Contains(s)) _missing.Add(s);
        if (_sceneShows is { } shows && !shows.Contains(s)) NoteShown(shows, s);
        if (!_catalogue.Contains(s)) _runTimeHeld = true;
    }

    void NoteShown(HashSet<Sprite> shows, Sprite s)
    {
        if (!_catalogue.Contains(s)) return;
        shows.Add(s);
        _wanted.Add(s);
    }

    /// <summary>
    /// Paints, in the background, every picture the scene and its followers can show that the current atlas lacks; each goes up within the
    /// upload budget as soon as it is painted, in the order its pages were planned.
    /// </summary>
    public void PaintRestInBackground()
    {
        _firstFrameAsked = true;
        if (_job is not null || _swap is not null) return;
        var rest = InPageOrder(_knownOrder.Where(s => _wanted.Contains(s) && !Current.Contains(s) && !_waiting.ContainsKey(s) && !SpriteAtlas.IsFullScreenCard(s)),
            Current.PixelsPerUnit);
        if (rest.Length == 0) return;
        Current.Plan(rest.Select(s => Size(s, Current.PixelsPerUnit)).ToArray());
        _job = PaintJob.Start(rest, Current.PixelsPerUnit, _log, workers: _backgroundWorkers, lead: StreamLead);
        _next = 0;
    }

    static (Sprite Sprite, int OuterWidth, int OuterHeight) Size(Sprite s, float pixelsPerUnit)
    {
        var (w, h) = SpriteRaster.PixelSize(s, pixelsPerUnit);
        return (s, w + 2 * PaintedSprite.Border, h + 2 * PaintedSprite.Border);
    }

    /// <summary>The order <see cref="SortInPageOrder"/> gives, worked out from the pictures' sizes before they are painted.</summary>
    Sprite[] InPageOrder(IEnumerable<Sprite> sprites, float pixelsPerUnit)
    {
        var sized = sprites.Select(s => Size(s, pixelsPerUnit)).ToArray();
        Array.Sort(sized, (a, b) => ComparePageOrder(a.Sprite, a.OuterWidth, a.OuterHeight, b.Sprite, b.OuterWidth, b.OuterHeight));
        return [.. sized.Select(x => x.Sprite)];
    }

    /// <summary>Takes and uploads the streamed background painting's next pictures within the frame's budget.</summary>
    void StreamIn()
    {
        var job = _job!;
        var frame = Stopwatch.StartNew();
        while (_next < job.Sprites.Length && frame.Elapsed.TotalMilliseconds < UploadBudgetMs)
        {
            if (job.TryTake(_next) is not { } p)
            {
                if (job.Task.IsCompleted) _next++; // cancelled or failed: that one is painted when a frame needs it
                else break;
                continue;
            }
            if (!Current.Contains(p.Sprite)) Current.Add(p);
            _next++;
        }
        if (_next < job.Sprites.Length) return;
        _job = null;
        _log($"atlas: {Scene}'s pictures painted ahead ({job.Sprites.Length} in {job.PaintMilliseconds:0} ms); " +
            $"{Current.PageBytes / 1048576.0:0.0} MB on {Current.PageCount} page(s) ({Current.Describe()}); pictures {MegabytesOf(_knownOrder.Where(Current.Contains)):0.0} MB");
        NativeHeap.GiveBackSoon();
        PaintRestInBackground();
    }

    /// <summary>
    /// Called once per frame with the camera's current scale, a real clock and what the frame shows:
    /// takes in finished background painting and starts a repaint once a new scale has settled.
    /// </summary>
    public void Update(float pixelsPerUnit, double nowSeconds, FrameSnapshot? shown = null)
    {
        if (_job is { WaitWhenNeeded: true, Task.IsCompleted: true } done)
        {
            _job = null;
            TakeIn(done, shown);
            PaintRestInBackground();
        }
        else if (_job is { Rebuild: false, WaitWhenNeeded: false })
        {
            StreamIn();
        }

        if (_cardJob is { Task.IsCompleted: true } cards)
        {
            _cardJob = null;
            foreach (var p in cards.Results) if (p is not null) _cardsReady[p.Sprite] = p;
            PaintCardsAhead();
        }

        if (_swap is not null) UploadSome();
        else if (_toUpload.Count > 0)
        {
            var frame = Stopwatch.StartNew();
            do UploadWaiting(_toUpload.Dequeue());
            while (_toUpload.Count > 0 && frame.Elapsed.TotalMilliseconds < UploadBudgetMs);
        }
        if (shown is not null) LetUnshownCardsGo(shown, nowSeconds);

        if (pixelsPerUnit != _lastSeenScale)
        {
            _lastSeenScale = pixelsPerUnit;
            _lastChangeAt = nowSeconds;
        }
        float target = _job is { Rebuild: true } ? _job.PixelsPerUnit : _swap?.Atlas.PixelsPerUnit ?? Current.PixelsPerUnit;
        if (nowSeconds - _lastChangeAt >= SettleSeconds && MathF.Abs(pixelsPerUnit / target - 1f) > 0.005f)
        {
            _job?.Cancel();
            DropSwap();
            if (shown is not null)
            {
                _showing.Clear();
                foreach (var d in shown.Sprites) _showing.Add(d.Sprite);
            }
            // What the scene and its followers can show, and what is held now (cards only if one is:
            // on the screen or about to leave it); the run-time pictures are painted again as shown.
            var all = InPageOrder(_knownOrder.Where(s => SpriteAtlas.IsFullScreenCard(s) ? Current.Contains(s) : _wanted.Contains(s) || Current.Contains(s)),
                pixelsPerUnit);
            var fresh = NewAtlas(pixelsPerUnit);
            fresh.Plan(all.Select(s => Size(s, pixelsPerUnit)).ToArray());
            _job = PaintJob.Start(all, pixelsPerUnit, _log, rebuild: true, workers: _backgroundWorkers, lead: StreamLead);
            _swap = (fresh, _job, new Stopwatch());
            _next = 0;
        }
    }

    /// <summary>Frees the cards that the frame does not show and that have not been shown for <see cref="CardKeepSeconds"/>.</summary>
    void LetUnshownCardsGo(FrameSnapshot shown, double nowSeconds)
    {
        if (Current.Cards.Count == 0) return;
        _cardsToRelease.Clear();
        foreach (var card in Current.Cards)
        {
            if (Shows(shown, card)) _cardLastShown[card] = nowSeconds;
            else if (!_cardLastShown.TryGetValue(card, out double at)) _cardLastShown[card] = nowSeconds;
            else if (nowSeconds - at >= CardKeepSeconds) _cardsToRelease.Add(card);
        }
        foreach (var card in _cardsToRelease)
        {
            Current.Release(card);
            _cardLastShown.Remove(card);
        }
    }

    static bool Shows(FrameSnapshot frame, Sprite card)
    {
        var sprites = frame.Sprites;
        for (int i = 0; i < sprites.Count; i++) if (ReferenceEquals(sprites[i].Sprite, card)) return true;
        var commands = frame.Commands;
        for (int i = 0; i < commands.Count; i++) if (ReferenceEquals(commands[i].Texture, card)) return true;
        if (frame.AdShowing is not null)
            foreach (var piece in frame.AdPieces) if (ReferenceEquals(piece.Sprite, card)) return true;
        return false;
    }

    /// <summary>Uploads the next pictures of the new atlas within the frame's budget; swaps it in once all are up.</summary>
    void UploadSome()
    {
        var (fresh, from, took) = _swap!.Value;
        int count = from.Sprites.Length;
        var frame = Stopwatch.StartNew();
        took.Start();
        while ((_next < count || _uploading is not null) && frame.Elapsed.TotalMilliseconds < UploadBudgetMs)
        {
            if (_uploading is not { } u)
            {
                if (from.TryTake(_next) is not { } next)
                {
                    if (from.Task.IsCompleted) _next++; // a picture that failed to come is painted when a frame needs it
                    else break;
                    continue;
                }
                _next++;
                if (fresh.Place(next) is not { } at) continue;
                u = (next, at, 0);
            }
            SpriteAtlas.UploadRows(u.Picture, u.At, u.Row, RowsPerBand);
            u.Row += RowsPerBand;
            _uploading = u.Row < u.Picture.OuterHeight ? u : null;
        }
        took.Stop();
        if (_next < count || _uploading is not null) return;
        _job = null;
        _swap = null;
        Current.Dispose();
        Current = fresh;
        // What still waited was painted at the old scale.
        _toUpload.Clear();
        _waiting.Clear();
        _runTimeHeld = false;
        Generation++;
        _log($"atlas: {fresh.Count} pictures on {fresh.PageCount} page(s), {fresh.PageBytes / 1048576.0:0.0} MB, " +
            $"at {from.PixelsPerUnit:0.#} px per unit " +
            $"(painted in {from.PaintMilliseconds:0} ms, uploaded in {took.Elapsed.TotalMilliseconds:0} ms over several frames)");
        NativeHeap.GiveBackSoon();
        // Pictures first seen while the new ones were painted, and the cards at the new scale.
        PaintRestInBackground();
        PaintCardsAhead();
    }

    void DropSwap()
    {
        _swap?.Atlas.Dispose();
        _swap = null;
        _uploading = null;
    }

    void UploadWaiting(PaintedSprite p)
    {
        _waiting.Remove(p.Sprite);
        if (!Current.Contains(p.Sprite)) Current.Add(p);
    }

    /// <param name="now">Up at once (a frame waits for them), not a few milliseconds a frame.</param>
    void TakeIn(PaintJob done, FrameSnapshot? shown = null, bool now = false)
    {
        _showing.Clear();
        if (shown is not null)
        {
            foreach (var d in shown.Sprites) _showing.Add(d.Sprite);
            foreach (var c in shown.Commands) if (c.Texture is { } t) _showing.Add(t);
        }
        var painted = done.Results.Where(p => p is not null).Select(p => p!).ToArray();
        // Painted for this scene's frame: its pictures, on its pages.
        if (_sceneShows is { } shows) foreach (var p in painted) NoteShown(shows, p.Sprite);
        // The first frame's job is held by whoever started it for the whole run: its pixels go once they are here.
        Array.Clear(done.Results);
        if (done.PixelsPerUnit == Current.PixelsPerUnit && now)
        {
            AddInPageOrder(Current, painted);
        }
        else if (done.PixelsPerUnit == Current.PixelsPerUnit)
        {
            // Pages opened as the whole batch needs them, however the uploads are spread.
            SortInPageOrder(painted);
            Current.Plan(painted);
            foreach (var p in painted)
                if (_waiting.TryAdd(p.Sprite, p)) _toUpload.Enqueue(p);
        }
    }

    /// <summary>
    /// Packs a batch so that a frame draws from as few pages as it can (the sprite batch breaks at
    /// every change of page): what the screen shows now goes first and the full-screen cards (the
    /// splash and the advertisements, each drawn over little else) last, so that where the pictures
    /// need two pages the cards are what lies on the second; within that tallest first, which keeps
    /// the gaps between pictures small.
    /// </summary>
    void AddInPageOrder(SpriteAtlas atlas, PaintedSprite[] painted)
    {
        SortInPageOrder(painted);
        atlas.Plan(painted);
        foreach (var p in painted) atlas.Add(p);
    }

    void SortInPageOrder(PaintedSprite[] painted) => Array.Sort(painted, (a, b) => ComparePageOrder(a.Sprite, a.OuterWidth, a.OuterHeight, b.Sprite, b.OuterWidth, b.OuterHeight));

    /// <summary>
    /// The one packing order, for pictures painted and for pictures only sized: what the screen and the
    /// scene show first, the full-screen cards last, and tallest first within that, which leaves the
    /// fewest gaps on the pages.
    /// </summary>
    int ComparePageOrder(Sprite a, int aWidth, int aHeight, Sprite b, int bWidth, int bHeight)
    {
        int c = Rank(a).CompareTo(Rank(b));
        if (c != 0) return c;
        c = bHeight.CompareTo(aHeight);
        return c != 0 ? c : bWidth.CompareTo(aWidth);

        int Rank(Sprite s) => SpriteAtlas.IsFullScreenCard(s) ? 2 : _showing.Contains(s) || _sceneShows?.Contains(s) == true ? 0 : 1;
    }

    void Know(Sprite s)
    {
        if (_known.Add(s)) _knownOrder.Add(s);
    }

    public void Dispose()
    {
        _job?.Cancel();
        _job = null;
        _cardJob?.Cancel();
        DropSwap();
        Current.Dispose();
    }
}
