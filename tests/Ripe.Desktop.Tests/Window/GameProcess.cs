using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// The real game (the built Ripe.dll) running on a virtual display: its output lines, its window
/// found through xdotool, screenshots of that window, and a polite SIGTERM. Killed if still running
/// when disposed.
/// </summary>
sealed class GameProcess : IDisposable
{
    static readonly TimeSpan _toolTimeout = TimeSpan.FromSeconds(15);

    readonly Process _process;
    readonly List<string> _lines = [];
    readonly string _display;

    readonly bool _ownsDataDirectory;

    public GameProcess(string display, params string[] args) : this(display, null, args) { }

    /// <param name="dataDirectory">A data directory to share with another game; null for a fresh one of its own, removed at the
    /// end.</param>
    public GameProcess(string display, string? dataDirectory, string[] args)
    {
        _display = display;
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("ripe-window-test-").FullName;
        string dll = Path.Combine(AppContext.BaseDirectory, "Ripe.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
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
            Tools.Run(Tools.Xdotool!, _display, _toolTimeout, args)?
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        WaitFor(() =>
        {
            id = First("search", "--onlyvisible", "--pid", Id.ToString()) ?? First("search", "--onlyvisible", "--name", "^Ripe$");
            return id is not null;
        }, timeout, TimeSpan.FromMilliseconds(100));
        return id ?? throw new TimeoutException($"The game showed no window on {_display}.\n" + Output);
    }

    /// <summary>
    /// Runs xdotool and says whether it succeeded; for input that may end the game before xdotool
    /// has finished with its window (a key that quits: the window is gone before the key comes up).
    /// </summary>
    public bool TryXdotool(params string[] args) => Tools.Run(Tools.Xdotool!, _display, _toolTimeout, args) is not null;

    public void Xdotool(params string[] args)
    {
        if (Tools.Run(Tools.Xdotool!, _display, _toolTimeout, args) is null)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed.");
    }

    /// <summary>A picture of the window as the X server holds it; null if it could not be taken.</summary>
    public SKBitmap? Screenshot(string window, string savePath)
    {
        if (Tools.Run(Tools.Import!, _display, _toolTimeout, "-window", window, "png:" + savePath) is null) return null;
        return SKBitmap.Decode(savePath);
    }

    /// <summary>Sends SIGTERM and waits for the end; the exit code, or null if the game did not end in time.</summary>
    public int? Terminate(TimeSpan timeout)
    {
        if (!_process.HasExited) _ = kill(_process.Id, 15);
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

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
