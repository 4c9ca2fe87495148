using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Ripe.Desktop.Audio;
using Ripe.Desktop.Input;
using Ripe.Desktop.Rendering;
using Ripe.Desktop.Windowing;
using Ripe.Platform;

namespace Ripe.Desktop;

/// <summary>
/// The MonoGame window around the engine. One MonoGame Update runs one engine frame with the real
/// elapsed time (the engine runs physics at its own fixed step inside it) and takes a snapshot of
/// what to draw; the following Draw puts that snapshot on the screen.
/// <para>
/// The loop runs at a variable step with vertical sync: a frame per display refresh at any refresh
/// rate, without the doubled or skipped updates that a 60 Hz fixed step shows on other rates. The
/// <see cref="FramePacer"/> holds it to the display's rate by sleeping where the driver ignores
/// vertical sync, to 10 frames a second in the background, and leaves out the draw (and the present)
/// of a frame whose picture is the one already on the screen. The engine's frame runs every turn
/// regardless, so game time, sounds and input are never held back by a skipped draw.
/// </para>
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    /// <summary>A sprite that has moved less than this many pixels since it was drawn does not call for a new draw.</summary>
    public const float StillPixels = 0.5f;
    static readonly Microsoft.Xna.Framework.Color _clearColor = new(0x3B, 0x1E, 0x12);

    (float Music, float Effects) _mixNoted = (-1f, -1f);
    readonly GraphicsDeviceManager _graphics;
    readonly Engine _engine;
    readonly HostOptions _options;
    readonly Func<IReadOnlyList<Sprite>> _catalogue;
    readonly FrameSnapshot _snapshot;
    readonly FrameSnapshot _onScreen = new();
    readonly FramePacer _pacer = new();
    readonly List<ScreenRect> _gentleParts = [];
    readonly bool _wholeFrames = SceneDrawer.WholeFramesAsked;
    readonly TurnCosts _costs = new();
    readonly TurnLog? _turnLog;
    // When this turn's work began (after the pacing sleep), and whether it has drawn yet.
    long _awake;
    bool _drewThisTurn;
    long _costsFrom = long.MaxValue;
    readonly PointerReader _pointer = new();
    readonly KeyReader _keys;
    /// <summary>The first controller's buttons and stick as keys; one that is not plugged in holds none.</summary>
    readonly PolledKeys _padKeys = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly FrameStats? _stats;
    AtlasKeeper? _atlas;
    PaintJob? _headStart;
    Task? _firstPictures;
    Task<PaintJob>? _opening;
    double _windowReadyMs;
    SceneDrawer? _drawer;
    MouseState _previousMouse;
    bool _keyEvent; // a key went down or up since the last frame's draw decision
    bool _wasActive;
    SpriteAtlas? _drawnAtlas;
    bool _startupCollected;
    string? _lastScene;
    bool _firstFrameDrawn;
    volatile bool _exitRequested;
    readonly Action<SpriteBatch, SpriteAtlas> _drawAds;
    readonly WindowIcon _icon;
    readonly Ripe.Game.Ads.AdService? _ads;

    /// <summary>
    /// Builds the first scene at the window size asked for and starts painting its pictures on a
    /// worker thread, so that both happen while MonoGame sets up the window and its graphics device
    /// (which take as long again). Called once, before the game is constructed; the engine is not
    /// touched again until the game has the task's result, before its content is loaded.
    /// </summary>
    public static Task<PaintJob> OpenFirstScene(Engine engine, HostOptions options, string scene) => Task.Run(() =>
    {
        engine.Screen.Resize(options.Width, options.Height);
        engine.LoadSceneNow(scene);
        var sprites = new List<SpriteDraw>();
        engine.CollectSprites(sprites);
        return PaintJob.Start(sprites.Select(d => d.Sprite), engine.Camera.PixelsPerUnit, engine.Log, waitWhenNeeded: true);
    });

    /// <param name="firstScene">What <see cref="OpenFirstScene"/> returned.</param>
    /// <param name="catalogue">
    /// Every picture the game may show, painted in the background after the first frame; asked for
    /// only once the window exists, since making the art takes a while.
    /// </param>
    /// <param name="ads">The game's advertising service, whose cards are drawn over the scene; none for a bare scene.</param>
    public DesktopGame(Engine engine, HostOptions options, Task<PaintJob> firstScene, Func<IReadOnlyList<Sprite>> catalogue,
        Ripe.Game.Ads.AdService? ads = null)
    {
        _engine = engine;
        _ads = ads;
        _snapshot = new FrameSnapshot(ads);
        _options = options;
        _opening = firstScene;
        _catalogue = catalogue;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Ripe";
        Window.ClientSizeChanged += (_, _) => Placement?.Resized(Window, _graphics);
        Window.ClientSizeChanged += (_, _) => { SyncScreenSize(); NoteDisplay(); };
        InactiveSleepTime = TimeSpan.Zero; // the pacer sleeps for the background itself
        _keys = new KeyReader(engine.Input);
        Window.KeyDown += (_, e) => { _keys.Down(e.Key); _keyEvent = true; };
        Window.KeyUp += (_, e) => { _keys.Up(e.Key); _keyEvent = true; };
        _drawAds = (batch, atlas) => AdOverlay.Draw(batch, atlas, _snapshot);
        _icon = new WindowIcon(engine.Log);
        Exiting += (_, _) => Placement?.Store(Window, _graphics.IsFullScreen);
        _turnLog = TurnLog.FromEnvironment(engine.Log);
        if (options.BenchFrames > 0)
        {
            _stats = new FrameStats(options.BenchFrames);
        }
    }

    /// <summary>The run's settings, with which the scenes are rehearsed unseen after the first frame (<see cref="SceneRehearsal"/>); none for a bare scene.</summary>
    public Ripe.Game.State.GameSettings? RehearseWith { get; init; }

    Task<List<(string Scene, IReadOnlyCollection<Sprite> Drawn, IReadOnlyCollection<Sprite> Named)>>? _rehearsal;

    /// <summary>Where the window opens and what is remembered of it; null leaves both to MonoGame (the benchmarks).</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Asks the loop to end after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestExit() => _exitRequested = true;

    protected override void Initialize()
    {
        // The first scene was being built while the window and its device were made.
        var headStart = _opening!.GetAwaiter().GetResult();
        _opening = null;
        _headStart = headStart;
        NoteScene();
        base.Initialize();
        Placement?.Apply(Window);
        if (Placement is { StartsFullScreen: true }) ToggleFullScreen();
    }

    protected override void LoadContent()
    {
        SyncScreenSize();
        _drawer = new SceneDrawer(GraphicsDevice);
        _firstPictures = _headStart?.Task;
        _atlas = new AtlasKeeper(GraphicsDevice, _engine.Camera.PixelsPerUnit, _catalogue(), _engine.Log, _headStart);
        _headStart = null;
        if (_engine.CurrentScene is { } scene) _atlas.EnterScene(scene);
        // The advertising cards come up in the middle of play: painted ahead where they can come at all.
        if (_ads is { HasNetwork: true }) _atlas.KeepCardsReady(AdOverlay.Pictures);
        NoteDisplay();
        _windowReadyMs = SinceProcessStart();
    }

    protected override void Update(GameTime gameTime)
    {
        // The first scene's pictures are waited for before the loop's first turn, once MonoGame has
        // shown the window: nothing is on the screen yet, so this is start-up and not a turn of play.
        if (_firstPictures is { } painting)
        {
            painting.Wait();
            _firstPictures = null;
        }
        HoldFrameRate();
        if (_exitRequested || _engine.QuitRequested || (_options.ExitAfterFirstFrame && _firstFrameDrawn) || _stats is { Done: true })
        {
            _stats?.Print(Console.Out);
            if (_stats is null)
                _engine.Log($"loop: {_pacer.Turns} turns in {_clock.Elapsed.TotalSeconds:0.0} s, {_pacer.Draws} drawn ({_drawer?.PartFrames ?? 0} of them in part), " +
                    $"display rate {_pacer.RefreshRate} Hz; " +
                    $"after start-up a drawn turn took {_costs.MedianMs:0.0} ms (median), {_costs.LongestMs:0.0} ms at the longest, " +
                    $"present included; {_costs.Over(FrameBudgetMs)} over {FrameBudgetMs} ms, {_costs.Over(2 * FrameBudgetMs)} over {2 * FrameBudgetMs} ms");
            _turnLog?.Dispose();
            // A rehearsal under way is let finish (well under a second), so that its folder goes with it.
            _rehearsal?.Wait(TimeSpan.FromSeconds(2));
            Exit();
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        _icon.SetWhenReady(Window.Handle);
        Placement?.Settle(Window);
        SyncScreenSize();
        if (_keys.FullScreenAsked)
        {
            _keys.FullScreenAsked = false;
            ToggleFullScreen();
        }
        // The settings screen asks through the engine; a wish for what already is changes nothing.
        if (_engine.App.FullScreenWanted is { } wanted)
        {
            _engine.App.FullScreenWanted = null;
            if (wanted != _graphics.IsFullScreen) ToggleFullScreen();
        }
        _engine.App.FullScreen = _graphics.IsFullScreen;
        ReportFocus();
        var pp = GraphicsDevice.PresentationParameters;
        var bounds = Window.ClientBounds;
        _pointer.Read(_engine.Input, new PointerMapping(bounds.Width, bounds.Height, pp.BackBufferWidth, pp.BackBufferHeight));
        // A controller may come and go at any time: its state is polled every frame.
        GamePadKeys.Down(Microsoft.Xna.Framework.Input.GamePad.GetState(PlayerIndex.One), _padKeys.Begin());
        _padKeys.Report(_engine.Input);

        _engine.Frame((float)gameTime.ElapsedGameTime.TotalSeconds, _snapshot);
        NoteMix();

        NoteScene();
        _atlas!.Update(_engine.Camera.PixelsPerUnit, _clock.Elapsed.TotalSeconds, _snapshot);
        _stats?.Updated(Stopwatch.GetElapsedTime(t0));
        base.Update(gameTime);
        if (_stats is null && !MustDraw()) SuppressDraw();
        CollectAfterStartUp();
    }

    /// <summary>
    /// Whether this turn's frame has to be drawn. Anything that changes the picture changes the
    /// snapshot (moving, animating, appearing, fading); input, a change of focus, a resize, a window
    /// the system uncovered or moved, and a new atlas are drawn regardless.
    /// </summary>
    bool MustDraw()
    {
        var mouse = Mouse.GetState();
        bool input = mouse != _previousMouse || _keyEvent;
        _keyEvent = false;
        _previousMouse = mouse;
        if (IsActive != _wasActive) { _wasActive = IsActive; _pacer.ForceDraw(); }
        if (!ReferenceEquals(_drawnAtlas, _atlas!.Current) || !_firstFrameDrawn || ExposeEvents.TakeExposed()) _pacer.ForceDraw();
        bool same = _snapshot.ShowsSameAs(_onScreen, StillPixels);
        bool gentle = !same && !_wholeFrames && _snapshot.FindChanges(_onScreen, _gentleParts, SceneDrawer.LargestPartShare, out bool moved, StillPixels) && !moved;
        bool busy = Stopwatch.GetElapsedTime(_awake).TotalMilliseconds > BusyTurnMs;
        return _pacer.MustDraw(_clock.Elapsed.TotalSeconds, same, input, gentle, busy);
    }

    /// <summary>
    /// Once the start-up burst is over (every picture painted, the first scene built), one compacting
    /// collection gives back the painting's garbage, so the process does not keep its peak for good;
    /// then the scenes are rehearsed, then the tune is made and handed to the device, each followed
    /// by a collection that gives back its garbage: one after the other, so that no two bursts add up.
    /// </summary>
    void CollectAfterStartUp()
    {
        if (_rehearsal is { IsCompleted: true })
        {
            // The rehearsal's engine is garbage now: given back as the painting's was.
            _atlas!.Learn(_rehearsal.Result);
            _rehearsal = null;
            Collect("rehearsal");
            PrepareTune();
            return;
        }
        if (_tuneComing)
        {
            if ((_engine.Audio as MonoGameAudioBackend)?.TakeInPrepared() == true) return;
            _tuneComing = false;
            // The device holds its own copy now: the samples and their 16-bit form go.
            Collect("tune");
            return;
        }
        if (_startupCollected || !_firstFrameDrawn || _atlas!.Busy) return;
        _startupCollected = true;
        Collect("start-up");
        _costsFrom = _pacer.Turns + 1; // the collection's own turn is start-up, not play
        if (RehearseWith is { } settings)
            _rehearsal = SceneRehearsal.Start(settings, GraphicsDevice.PresentationParameters.BackBufferWidth,
                GraphicsDevice.PresentationParameters.BackBufferHeight, _engine.Log);
        else PrepareTune();
    }

    bool _tuneComing;

    /// <summary>The tune is made on a worker thread while the splash shows (tens of milliseconds), unless there is no sound.</summary>
    void PrepareTune()
    {
        if (_engine.Audio is not MonoGameAudioBackend audio) return;
        audio.PrepareAhead(Ripe.Game.Content.Sound.Sounds.Tune);
        _tuneComing = true;
    }

    void Collect(string after)
    {
        long before = GC.GetTotalMemory(false);
        long t0 = Stopwatch.GetTimestamp();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFree(); // the painters' and the rehearsal's native garbage too
        _engine.Log($"{after} collection: managed heap {before / 1048576.0:0.0} → {GC.GetTotalMemory(false) / 1048576.0:0.0} MB in " +
            $"{Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        if (_snapshot.Taken == 0) GraphicsDevice.Clear(_clearColor);
        else
        {
            _atlas!.EnsurePresent(_snapshot.Sprites, _snapshot.Commands, _snapshot.AdShowing is null ? [] : AdOverlay.Pictures);
            _drawer!.Draw(_snapshot, _onScreen, _atlas.Current, _clearColor, _drawAds);
            _snapshot.CopyTo(_onScreen);
            _drawnAtlas = _atlas.Current;
        }
        base.Draw(gameTime);
        if (_stats is not null && _firstFrameDrawn)
            _stats.Drew(Stopwatch.GetElapsedTime(t0), GraphicsDevice.Metrics, _snapshot.Sprites.Count + _snapshot.Commands.Count,
                _atlas!.Current.PageCount);
        if (!_firstFrameDrawn && _snapshot.Taken > 0)
        {
            _firstFrameDrawn = true;
            _engine.Log($"first frame drawn {SinceProcessStart():0} ms after the process started " +
                $"(window ready at {_windowReadyMs:0} ms, {_atlas!.Current.Count} pictures painted for it)");
            _atlas.PaintRestInBackground();
            (_engine.Audio as MonoGameAudioBackend)?.Open();
        }
    }

    /// <summary>A 60 Hz frame: a turn longer than this shows as a dropped frame, one over twice this as a stutter.</summary>
    const double FrameBudgetMs = 16.7;

    /// <summary>
    /// An update that took longer than this (a new atlas page made, pictures uploaded) leaves a gentle
    /// change's draw to the next turn: under a software renderer a draw and a present cost about as much again.
    /// </summary>
    const double BusyTurnMs = 6;

    protected override void EndDraw()
    {
        base.EndDraw(); // the present: under a software renderer, much of the picture's cost is paid here
        _drewThisTurn = true;
    }

    /// <summary>
    /// Ends the last turn's account at the top of the next: everything the main thread did since it
    /// woke from the pacing sleep, the window's events, the present and MonoGame's own work included.
    /// </summary>
    void NoteTurnEnded()
    {
        long now = Stopwatch.GetTimestamp();
        if (_awake != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_awake, now).TotalMilliseconds;
            _turnLog?.Add(now, ms, _drewThisTurn);
            if (_drewThisTurn && _startupCollected && _pacer.Turns >= _costsFrom) _costs.Add(ms);
        }
        _drewThisTurn = false;
    }

    static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    void SyncScreenSize()
    {
        if (GraphicsDevice is null || _opening is not null) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != _engine.Screen.Width || pp.BackBufferHeight != _engine.Screen.Height)
            _engine.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>The focus as the game sees it; sound is silent while the window is in the background.</summary>
    void ReportFocus()
    {
        bool focused = IsActive;
        _engine.Input.ReportFocus(focused);
        (_engine.Audio as MonoGameAudioBackend)?.SetMuted(!focused);
    }

    /// <summary>The placement switches and remembers full screen; the benchmarks' host window, which has none, stays as it is.</summary>
    void ToggleFullScreen()
    {
        if (Placement is null) return;
        Placement.ToggleFullScreen(Window, _graphics);
        SyncScreenSize();
    }

    /// <summary>
    /// A change of the music or effects level, with what the device plays after it: a player's report
    /// of "no music" or "no effects" can be told apart from a device that plays nothing.
    /// </summary>
    void NoteMix()
    {
        var mix = (_engine.Mix.Music, _engine.Mix.Effects);
        if (mix == _mixNoted) return;
        _mixNoted = mix;
        string voices = _engine.Audio is MonoGameAudioBackend { IsSilent: false } audio && audio.Voices() is var (playing, heard)
            ? $"{playing} voices playing, {heard} heard" : "no device";
        _engine.Log($"audio: music {mix.Music * 100:0} %, effects {mix.Effects * 100:0} %: {voices}");
    }

    void NoteScene()
    {
        if (_engine.SceneLoads == _sceneLoads) return;
        _sceneLoads = _engine.SceneLoads;
        if (_engine.CurrentScene != _lastScene)
        {
            _lastScene = _engine.CurrentScene;
            _engine.Log($"scene: {_lastScene}");
        }
        else
        {
            _engine.Log($"scene: {_lastScene} anew (load {_sceneLoads}); managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, " +
                $"{GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed");
        }
        if (_lastScene is not null) _atlas?.EnterScene(_lastScene, _snapshot);
        // The scene before is garbage now, most of it old enough to have been promoted: a background
        // collection takes it back (a few hundred microseconds of pause), where waiting for the
        // collector to get to it let the heap grow level after level.
        if (_startupCollected) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    int _sceneLoads;

    /// <summary>Sleeps off the rest of a turn that came sooner than the pacer allows (the benchmark runs unpaced).</summary>
    void HoldFrameRate()
    {
        NoteTurnEnded();
        if (_stats is not null)
        {
            _awake = Stopwatch.GetTimestamp();
            return;
        }
        // Nothing is on the screen yet: the first picture is not held back for a frame's rhythm.
        var wait = _firstFrameDrawn ? _pacer.WaitBeforeTurn(_clock.Elapsed.TotalSeconds, IsActive) : TimeSpan.Zero;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        _awake = Stopwatch.GetTimestamp();
        _pacer.TurnBegins(_clock.Elapsed.TotalSeconds);
    }

    /// <summary>Reads the refresh rate of the display the window is on; at start and whenever the window changes.</summary>
    void NoteDisplay()
    {
        int rate = DisplayRate.Of(Window.Handle);
        _pacer.RefreshRate = rate;
        _pacer.ForceDraw();
    }

    protected override void UnloadContent()
    {
        _atlas?.Dispose();
        _drawer?.Dispose();
        _turnLog?.Dispose();
        base.UnloadContent();
    }
}
