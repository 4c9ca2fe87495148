using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// The real game (the built Ripe.dll) running on a virtual display: its output lines, its window
/// found through xdotool, screenshots of that window, and a polite SIGTERM. Killed if still running
/// when disposed.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(15);

    readonly Process process;
    readonly List<string> lines = new();
    readonly string display;

    readonly bool ownsDataDirectory;

    public GameProcess(string display, params string[] args) : this(display, null, args) { }

    /// <param name="dataDirectory">A data directory to share with another game; null for a fresh one of its own, removed at the end.</param>
    public GameProcess(string display, string? dataDirectory, string[] args)
    {
        this.display = display;
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("ripe-window-test-").FullName;
        var dll = Path.Combine(AppContext.BaseDirectory, "Ripe.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDirectory);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add("stderr: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataDirectory { get; }
    public int Id => process.Id;
    public int ExitCode => process.ExitCode;
    public bool HasExited => process.HasExited;

    public string Output
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    public bool Printed(string line)
    {
        lock (lines) return lines.Contains(line);
    }

    /// <summary>
    /// Whether the game's log file holds the line. The file is written before the game goes on, so
    /// while the game is held it tells exactly how far the game has come; the printed copy reaches the
    /// test whenever the pipe and the reader get round to it.
    /// </summary>
    public bool Logged(string line)
    {
        var path = Path.Combine(DataDirectory, "ripe.log");
        // Each line is "yyyy-MM-dd HH:mm:ss.fff " and the text.
        const int stamp = 24;
        return File.Exists(path) && File.ReadLines(path).Any(l => l.Length > stamp && l.AsSpan(stamp).SequenceEqual(line));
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
        if (process.HasExited) return held;
        kill(process.Id, SIGSTOP);
        var watch = Stopwatch.StartNew();
        while (!EveryThreadStopped())
        {
            if (watch.Elapsed > ToolTimeout)
            {
                held.Dispose();
                throw new TimeoutException($"The game did not stop within {ToolTimeout.TotalSeconds} s of SIGSTOP.");
            }
            Thread.Sleep(1);
        }
        return held;
    }

    /// <summary>Whether every thread of the game has stopped (a thread in the middle of a write finishes it first) or the game has ended.</summary>
    bool EveryThreadStopped()
    {
        try
        {
            foreach (var task in Directory.EnumerateDirectories($"/proc/{process.Id}/task"))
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
        bool released;

        public void Dispose()
        {
            if (released) return;
            released = true;
            if (!game.process.HasExited) kill(game.process.Id, SIGCONT);
        }
    }

    /// <summary>Polls until the condition holds; false once the time is up or the game has ended.</summary>
    public bool WaitFor(Func<bool> condition, TimeSpan timeout, TimeSpan? every = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (condition()) return true;
            if (process.HasExited) return condition();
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
            Tools.Run(Tools.Xdotool!, display, ToolTimeout, args)?
                .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        WaitFor(() =>
        {
            id = First("search", "--onlyvisible", "--pid", Id.ToString()) ?? First("search", "--onlyvisible", "--name", "^Ripe$");
            return id is not null;
        }, timeout, TimeSpan.FromMilliseconds(100));
        return id ?? throw new TimeoutException($"The game showed no window on {display}.\n" + Output);
    }

    /// <summary>
    /// Runs xdotool and says whether it succeeded; for input that may end the game before xdotool
    /// has finished with its window (a key that quits: the window is gone before the key comes up).
    /// </summary>
    public bool TryXdotool(params string[] args) => Tools.Run(Tools.Xdotool!, display, ToolTimeout, args) is not null;

    public void Xdotool(params string[] args)
    {
        if (Tools.Run(Tools.Xdotool!, display, ToolTimeout, args) is null)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed.");
    }

    /// <summary>A picture of the window as the X server holds it; null if it could not be taken.</summary>
    public SKBitmap? Screenshot(string window, string savePath)
    {
        if (Tools.Run(Tools.Import!, display, ToolTimeout, "-window", window, "png:" + savePath) is null) return null;
        return SKBitmap.Decode(savePath);
    }

    /// <summary>Sends SIGTERM and waits for the end; the exit code, or null if the game did not end in time.</summary>
    public int? Terminate(TimeSpan timeout)
    {
        if (!process.HasExited) kill(process.Id, 15);
        if (!process.WaitForExit(timeout)) return null;
        process.WaitForExit(); // drains the output
        return process.ExitCode;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }

    const int SIGSTOP = 19, SIGCONT = 18;

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
