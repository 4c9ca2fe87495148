using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// The real game (the built Ripe.dll, or the published game RIPE_GAME names) running on a virtual display: its output lines, its window
/// found through xdotool, screenshots of that window, and a polite SIGTERM. Killed if still running
/// when disposed.
/// </summary>
sealed class GameProcess : IDisposable
{
    static readonly TimeSpan _toolTimeout = TimeSpan.FromSeconds(15);

    readonly Process _process;
    readonly List<string> _lines = [];
    readonly bool _ownsDataDirectory;

    public GameProcess(string display, params string[] args) : this(display, null, args) { }

    /// <param name="dataDirectory">A data directory to share with another game; null for a fresh one of its own, removed at the
    /// end.</param>
    public GameProcess(string display, string? dataDirectory, string[] args)
    {
        Display = display;
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("ripe-window-test-").FullName;
        // RIPE_GAME names a published game (a release archive's Ripe) to run instead of the build beside the tests.
        string? published = Environment.GetEnvironmentVariable("RIPE_GAME");
        var psi = new ProcessStartInfo(published is { Length: > 0 } ? published : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (published is not { Length: > 0 }) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ripe.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDirectory);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_lines) _lines.Add("stderr: " + e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string DataDirectory { get; }
    /// <summary>The display the game runs on.</summary>
    public string Display { get; }
    public int Id => _process.Id;
    public int ExitCode => _process.ExitCode;
    public bool HasExited => _process.HasExited;

    public string Output
    {
        get { lock (_lines) return string.Join("\n", _lines); }
    }

    public bool Printed(string line)
    {
        lock (_lines) return _lines.Contains(line);
    }

    /// <summary>
    /// Whether the game's log file holds the line. The file is written before the game goes on, so
    /// while the game is held it tells exactly how far the game has come; the printed copy reaches the
    /// test whenever the pipe and the reader get round to it.
    /// </summary>
    public bool Logged(string line)
    {
        string path = Path.Combine(DataDirectory, "ripe.log");
        // Each line is "yyyy-MM-dd HH:mm:ss.fff " and the text.
        const int Stamp = 24;
        return File.Exists(path) && File.ReadLines(path).Any(l => l.Length > Stamp && l.AsSpan(Stamp).SequenceEqual(line));
    }

    /// <summary>
    /// Stops the game (SIGSTOP) until the returned handle is disposed: what its window shows and what
    /// its log says cannot move on meanwhile, however long the test takes to look. The game's clock
    /// takes the long frame that follows as one short one, so a hold delays what the game shows next
    /// rather than skipping it.
    /// </summary>
    public IDisposable Hold()
    {
        var held = new Held(this);
        // An ended game's process id may already belong to another process.
        if (_process.HasExited) return held;
        _ = kill(_process.Id, SIGSTOP);
        var watch = Stopwatch.StartNew();
        while (!EveryThreadStopped())
        {
            if (watch.Elapsed > _toolTimeout)
            {
                held.Dispose();
                throw new TimeoutException($"The game did not stop within {_toolTimeout.TotalSeconds} s of SIGSTOP.");
            }
            Thread.Sleep(1);
        }
        return held;
    }

    /// <summary>
    /// Whether every thread of the game has stopped (a thread in the middle of a write finishes it first) or the game has ended.
    /// </summary>
    bool EveryThreadStopped()
    {
        try
        {
            foreach (string task in Directory.EnumerateDirectories($"/proc/{_process.Id}/task"))
            {
                string stat;
                try { stat = File.ReadAllText(Path.Combine(task, "stat")); }
                catch (IOException) { continue; } // a thread that ended meanwhile
                // The state follows the thread's name, which is in parentheses and may hold anything.
                char state = stat[stat.LastIndexOf(')') + 2];
                if (state is not ('T' or 't' or 'Z' or 'X')) return false;
            }
            return true;
        }
        catch (DirectoryNotFoundException) { return true; }
    }

    sealed class Held(GameProcess game) : IDisposable
    {
        bool _released;

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            if (!game._process.HasExited) _ = kill(game._process.Id, SIGCONT);
        }
    }

    /// <summary>Polls until the condition holds; false once the time is up or the game has ended.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan timeout, TimeSpan? every = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (condition()) return true;
            if (_process.HasExited) return condition();
            Thread.Sleep(every ?? TimeSpan.FromMilliseconds(50));
        }
        return condition();
    }

    /// <summary>
    /// The game's visible window, once it has one: found by the game's process id, or else by its
    /// title (the test's own X server shows nothing else).
    /// </summary>
    public string FindWindow(TimeSpan timeout)
    {
        string? id = null;
        string? First(params string[] args) =>
            Tools.Run(Tools.Xdotool!, Display, _toolTimeout, args)?
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        WaitFor(() =>
        {
            id = First("search", "--onlyvisible", "--pid", Id.ToString()) ?? First("search", "--onlyvisible", "--name", "^Ripe$");
            return id is not null;
        }, timeout, TimeSpan.FromMilliseconds(100));
        return id ?? throw new TimeoutException($"The game showed no window on {Display}.\n" + Output);
    }

    /// <summary>
    /// Runs xdotool and says whether it succeeded; for input that may end the game before xdotool
    /// has finished with its window (a key that quits: the window is gone before the key comes up).
    /// </summary>
    public bool TryXdotool(params string[] args) => Tools.Run(Tools.Xdotool!, Display, _toolTimeout, args) is not null;

    public void Xdotool(params string[] args)
    {
        if (Tools.Run(Tools.Xdotool!, Display, _toolTimeout, args) is null)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed.");
    }

    /// <summary>A picture of the window as the X server holds it; null if it could not be taken.</summary>
    public SKBitmap? Screenshot(string window, string savePath)
    {
        if (Tools.Run(Tools.Import!, Display, _toolTimeout, "-window", window, "png:" + savePath) is null) return null;
        return SKBitmap.Decode(savePath);
    }

    /// <summary>Sends SIGTERM (or the signal given) and waits for the end; the exit code, or null if the game did not end in time.</summary>
    public int? Terminate(TimeSpan timeout, int signal = 15)
    {
        if (!_process.HasExited) _ = kill(_process.Id, signal);
        if (!_process.WaitForExit(timeout)) return null;
        _process.WaitForExit(); // drains the output
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        _process.Dispose();
        if (!_ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }

    const int SIGSTOP = 19, SIGCONT = 18;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
