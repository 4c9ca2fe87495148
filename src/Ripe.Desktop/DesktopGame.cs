using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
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
    static readonly Microsoft.Xna.Framework.Color ClearColor = new(0x3B, 0x1E, 0x12);

    readonly GraphicsDeviceManager graphics;
    readonly Engine engine;
    readonly HostOptions options;
    readonly IReadOnlyList<Sprite> catalogue;
    readonly FrameSnapshot snapshot;
    readonly FrameSnapshot onScreen = new();
    readonly FramePacer pacer = new();
    readonly TurnCosts costs = new();
    long turnStart;
    long costsFrom = long.MaxValue;
    readonly PointerReader pointer = new();
    readonly KeyReader keys;
    /// <summary>The first controller's buttons and stick as keys; one that is not plugged in holds none.</summary>
    readonly PolledKeys padKeys = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly FrameStats? stats;
    AtlasKeeper? atlas;
    PaintJob? headStart;
    double windowReadyMs;
    SceneDrawer? drawer;
    MouseState previousMouse;
    bool keyEvent; // a key went down or up since the last frame's draw decision
    bool wasActive;
    SpriteAtlas? drawnAtlas;
    bool startupCollected;
    string? lastScene;
    bool firstFrameDrawn;
    volatile bool exitRequested;
    readonly Action<SpriteBatch, SpriteAtlas> drawAds;
    readonly WindowIcon icon;

    /// <summary>
    /// Builds the first scene at the window size asked for and starts painting its pictures, so that
    /// both happen while MonoGame sets up the window. Called once, before the game is constructed.
    /// </summary>
    public static PaintJob OpenFirstScene(Engine engine, HostOptions options, string scene)
    {
        engine.Screen.Resize(options.Width, options.Height);
        engine.LoadSceneNow(scene);
        var sprites = new List<SpriteDraw>();
        engine.CollectSprites(sprites);
        return PaintJob.Start(sprites.Select(d => d.Sprite), engine.Camera.PixelsPerUnit, engine.Log, waitWhenNeeded: true);
    }

    /// <param name="firstScene">What <see cref="OpenFirstScene"/> returned.</param>
    /// <param name="catalogue">Every picture the game may show, painted in the background after the first frame.</param>
    /// <param name="ads">The game's advertising service, whose cards are drawn over the scene; none for a bare scene.</param>
    public DesktopGame(Engine engine, HostOptions options, PaintJob firstScene, IReadOnlyList<Sprite> catalogue, Ripe.Game.Ads.AdService? ads = null)
    {
        this.engine = engine;
        snapshot = new FrameSnapshot(ads);
        this.options = options;
        headStart = firstScene;
        this.catalogue = catalogue;
        NoteScene();
        graphics = new GraphicsDeviceManager(this)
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
        Window.ClientSizeChanged += (_, _) => Placement?.Resized(Window, graphics);
        Window.ClientSizeChanged += (_, _) => { SyncScreenSize(); NoteDisplay(); };
        InactiveSleepTime = TimeSpan.Zero; // the pacer sleeps for the background itself
        keys = new KeyReader(engine.Input);
        Window.KeyDown += (_, e) => { keys.Down(e.Key); keyEvent = true; };
        Window.KeyUp += (_, e) => { keys.Up(e.Key); keyEvent = true; };
        drawAds = (batch, atlas) => AdOverlay.Draw(batch, atlas, snapshot);
        icon = new WindowIcon(engine.Log);
        Exiting += (_, _) => Placement?.Store(Window, graphics.IsFullScreen);
        if (options.BenchFrames > 0)
        {
            stats = new FrameStats(options.BenchFrames);
        }
    }

    /// <summary>Where the window opens and what is remembered of it; null leaves both to MonoGame (the benchmarks).</summary>
    public WindowPlacement? Placement { get; init; }

    /// <summary>Asks the loop to end after the current frame; safe from any thread (signal handlers).</summary>
    public void RequestExit() => exitRequested = true;

    protected override void Initialize()
    {
        base.Initialize();
        Placement?.Apply(Window);
        if (Placement is { StartsFullScreen: true }) ToggleFullScreen();
    }

    protected override void LoadContent()
    {
        SyncScreenSize();
        drawer = new SceneDrawer(GraphicsDevice);
        atlas = new AtlasKeeper(GraphicsDevice, engine.Camera.PixelsPerUnit, catalogue, engine.Log, headStart);
        headStart = null;
        NoteDisplay();
        windowReadyMs = SinceProcessStart();
    }

    protected override void Update(GameTime gameTime)
    {
        HoldFrameRate();
        if (exitRequested || engine.QuitRequested || (options.ExitAfterFirstFrame && firstFrameDrawn) || stats is { Done: true })
        {
            stats?.Print(Console.Out);
            if (stats is null)
                engine.Log($"loop: {pacer.Turns} turns in {clock.Elapsed.TotalSeconds:0.0} s, {pacer.Draws} drawn, display rate {pacer.RefreshRate} Hz; " +
                    $"after start-up a drawn turn took {costs.MedianMs:0.0} ms (median), {costs.LongestMs:0.0} ms at the longest");
            Exit();
            return;
        }
        long t0 = Stopwatch.GetTimestamp();
        turnStart = t0;
        icon.SetWhenReady(Window.Handle);
        SyncScreenSize();
        if (keys.FullScreenAsked)
        {
            keys.FullScreenAsked = false;
            ToggleFullScreen();
        }
        ReportFocus();
        var pp = GraphicsDevice.PresentationParameters;
        var bounds = Window.ClientBounds;
        pointer.Read(engine.Input, new PointerMapping(bounds.Width, bounds.Height, pp.BackBufferWidth, pp.BackBufferHeight));
        // A controller may come and go at any time: its state is polled every frame.
        GamePadKeys.Down(Microsoft.Xna.Framework.Input.GamePad.GetState(PlayerIndex.One), padKeys.Begin());
        padKeys.Report(engine.Input);

        engine.Frame((float)gameTime.ElapsedGameTime.TotalSeconds, snapshot);

        NoteScene();
        atlas!.Update(engine.Camera.PixelsPerUnit, clock.Elapsed.TotalSeconds, snapshot);
        stats?.Updated(Stopwatch.GetElapsedTime(t0));
        base.Update(gameTime);
        if (stats is null && !MustDraw()) SuppressDraw();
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
        bool input = mouse != previousMouse || keyEvent;
        keyEvent = false;
        previousMouse = mouse;
        if (IsActive != wasActive) { wasActive = IsActive; pacer.ForceDraw(); }
        if (!ReferenceEquals(drawnAtlas, atlas!.Current) || !firstFrameDrawn || ExposeEvents.TakeExposed()) pacer.ForceDraw();
        return pacer.MustDraw(clock.Elapsed.TotalSeconds, snapshot.ShowsSameAs(onScreen, StillPixels), input);
    }

    /// <summary>
    /// Once the start-up burst is over (every picture painted, the first scene built), one compacting
    /// collection gives back the painting's garbage, so the process does not keep its peak for good.
    /// </summary>
    void CollectAfterStartUp()
    {
        if (startupCollected || !firstFrameDrawn || atlas!.Busy) return;
        startupCollected = true;
        long before = GC.GetTotalMemory(false);
        long t0 = Stopwatch.GetTimestamp();
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        engine.Log($"start-up collection: managed heap {before / 1048576.0:0.0} → {GC.GetTotalMemory(false) / 1048576.0:0.0} MB in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:0} ms");
        costsFrom = pacer.Turns + 1; // the collection's own turn is start-up, not play
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(ClearColor);
        if (snapshot.Taken > 0)
        {
            atlas!.EnsurePresent(snapshot.Sprites, snapshot.Commands, snapshot.AdShowing is null ? [] : AdOverlay.Pictures);
            drawer!.Draw(snapshot, atlas.Current, drawAds);
            snapshot.CopyTo(onScreen);
            drawnAtlas = atlas.Current;
        }
        base.Draw(gameTime);
        if (startupCollected && pacer.Turns >= costsFrom) costs.Add(Stopwatch.GetElapsedTime(turnStart).TotalMilliseconds);
        if (stats is not null && firstFrameDrawn)
            stats.Drew(Stopwatch.GetElapsedTime(t0), GraphicsDevice.Metrics, snapshot.Sprites.Count + snapshot.Commands.Count, atlas!.Current.PageCount);
        if (!firstFrameDrawn && snapshot.Taken > 0)
        {
            firstFrameDrawn = true;
            engine.Log($"first frame drawn {SinceProcessStart():0} ms after the process started " +
                $"(window ready at {windowReadyMs:0} ms, {atlas!.Current.Count} pictures painted for it)");
            atlas.PaintRestInBackground();
            if (engine.Audio is MonoGameAudioBackend audio)
            {
                audio.Open();
                audio.PrepareAhead(Ripe.Game.Content.Sounds.Tune);
            }
        }
    }

    static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    void SyncScreenSize()
    {
        if (GraphicsDevice is null) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != engine.Screen.Width || pp.BackBufferHeight != engine.Screen.Height)
            engine.Screen.Resize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>The focus as the game sees it; sound is silent while the window is in the background.</summary>
    void ReportFocus()
    {
        bool focused = IsActive;
        engine.Input.ReportFocus(focused);
        (engine.Audio as MonoGameAudioBackend)?.SetMuted(!focused);
    }

    /// <summary>The placement switches and remembers full screen; the benchmarks' host window, which has none, stays as it is.</summary>
    void ToggleFullScreen()
    {
        if (Placement is null) return;
        Placement.ToggleFullScreen(Window, graphics);
        SyncScreenSize();
    }

    void NoteScene()
    {
        if (engine.CurrentScene == lastScene) return;
        lastScene = engine.CurrentScene;
        engine.Log($"scene: {lastScene}");
    }

    /// <summary>Sleeps off the rest of a turn that came sooner than the pacer allows (the benchmark runs unpaced).</summary>
    void HoldFrameRate()
    {
        if (stats is not null) return;
        // Nothing is on the screen yet: the first picture is not held back for a frame's rhythm.
        var wait = firstFrameDrawn ? pacer.WaitBeforeTurn(clock.Elapsed.TotalSeconds, IsActive) : TimeSpan.Zero;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        pacer.TurnBegins(clock.Elapsed.TotalSeconds);
    }

    /// <summary>Reads the refresh rate of the display the window is on; at start and whenever the window changes.</summary>
    void NoteDisplay()
    {
        int rate = DisplayRate.Of(Window.Handle);
        pacer.RefreshRate = rate;
        pacer.ForceDraw();
    }

    protected override void UnloadContent()
    {
        atlas?.Dispose();
        drawer?.Dispose();
        base.UnloadContent();
    }
}
