using System.Numerics;

namespace Ripe.Platform;

/// <summary>
/// Drives the engine without a window: a fixed elapsed time per frame, a scripted pointer and keys,
/// audio recorded instead of played, nothing drawn. Tests and benchmarks play the real scenes through it.
/// Step errors are rethrown by default so that a test sees them. Disposing it deletes the temporary
/// data directory it made (a directory handed in is left alone).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// Without names from the game, no log file (lines go to <see cref="Logged"/>) and a preferences file of the host's own.
    /// </summary>
    public static readonly DataFileNames OwnFiles = new(Log: null, Preferences: "headless-preferences.txt");

    readonly bool _ownsDataDirectory;

    /// <param name="dataDirectory">The data directory; by default a fresh temporary one, deleted on dispose.</param>
    /// <param name="files">The names of the log and the preferences file in it; the game's own when it runs the game.</param>
    public HeadlessHost(ulong seed = 1, int width = 540, int height = 960, float frameSeconds = 1f / 60f,
        string? dataDirectory = null, Func<System.Diagnostics.ProcessStartInfo, bool>? launcher = null,
        DataFileNames? files = null)
    {
        FrameSeconds = frameSeconds;
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("ripe-test-").FullName;
        Audio = new RecordingAudioBackend(() => Engine!.Time.FrameCount);
        Launched = [];
        var services = HostServices.InDirectory(DataDirectory, files ?? OwnFiles, Audio,
            launcher ?? (psi => { Launched.Add(psi); return true; }), log: Logged.Add);
        Engine = new Engine(services, seed) { RethrowStepErrors = true };
        Engine.Screen.Resize(width, height);
    }

    public Engine Engine { get; }
    public string DataDirectory { get; }
    /// <summary>Processes the game asked to start (the browser); none is really started headless.</summary>
    public List<System.Diagnostics.ProcessStartInfo> Launched { get; }
    public RecordingAudioBackend Audio { get; }
    public float FrameSeconds { get; set; }
    public List<string> Logged { get; } = [];

    /// <summary>An optional renderer that sees every frame (benchmarks count sprites with it).</summary>
    public IFrameRenderer? Renderer { get; set; }

    public void Start(string scene) => Engine.LoadSceneNow(scene);

    /// <summary>Runs this many frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameSeconds, Renderer);
    }

    /// <summary>Runs frames until at least this much scene time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Engine.Time.Now + seconds - 1e-9;
        while (Engine.Time.Now < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- pointer and keys, in screen pixels (origin bottom left) ----
    public void Press(Vector2 screen) => Engine.Input.ReportPointerPressed(screen.X, screen.Y);
    public void Move(Vector2 screen) => Engine.Input.ReportPointerMoved(screen.X, screen.Y);
    public void Release(Vector2 screen) => Engine.Input.ReportPointerReleased(screen.X, screen.Y);
    public void Release() => Release(new Vector2(Engine.Input.PointerPosition.X, Engine.Input.PointerPosition.Y));
    public void Back() => Engine.Input.ReportBackPressed();
    /// <summary>A key pressed and let go, which the game sees over two frames.</summary>
    public void TapKey(Key key)
    {
        Engine.Input.ReportKeyDown(key);
        Engine.Input.ReportKeyUp(key);
    }
    /// <summary>The window gains or loses the focus, as the desktop host reports it.</summary>
    public void Focus(bool focused) => Engine.Input.ReportFocus(focused);

    /// <summary>The screen point over an object's world position.</summary>
    public Vector2 ScreenOf(SceneObject o) => Engine.Camera.WorldToScreen(o.Position);

    public Vector2 ScreenOf(Vector3 world) => Engine.Camera.WorldToScreen(world);

    /// <summary>Presses on an object, runs a frame, releases on it and runs a frame: a tap.</summary>
    public void Tap(SceneObject o)
    {
        var p = ScreenOf(o);
        Press(p);
        Step();
        Release(p);
        Step();
    }

    /// <summary>Deletes the data directory if this host made it; the engine is not used afterwards.</summary>
    public void Dispose()
    {
        if (!_ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
