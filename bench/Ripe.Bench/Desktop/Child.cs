using System.Diagnostics;
using System.Globalization;

namespace Ripe.Bench.Desktop;

/// <summary>
/// A game or baseline window started as a child process on the measuring display, and what Linux
/// says about it: CPU seconds (every thread, the software renderer's included) and peak resident memory.
/// </summary>
sealed class Child : IDisposable
{
    readonly Process _process;
    readonly System.Text.StringBuilder _output = new();

    Child(Process p)
    {
        _process = p;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_output) _output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
    }

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// The game as `dotnet run -c Release` builds it: the desktop project's own output, whose assemblies
    /// a Release build compiles ahead of time; the copy beside the bench (JIT only) where that is missing.
    /// </summary>
    public static string[] Game => [Dotnet, GameDll];

    /// <summary>Names another build of the game to measure (its Ripe.dll), e.g. a copy of the branch before a change.</summary>
    public const string GameVariable = "RIPE_BENCH_GAME";

    public static string GameDll
    {
        get
        {
            if (Environment.GetEnvironmentVariable(GameVariable) is { Length: > 0 } other) return other;
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // bench/Ripe.Bench/bin/<configuration>/<framework>/ → src/Ripe.Desktop/bin/<configuration>/<framework>/
            if (here.Parent?.Parent?.Parent?.Parent?.Parent is { } root)
            {
                string own = Path.Combine(root.FullName, "src", "Ripe.Desktop", "bin", here.Parent.Name, here.Name, "Ripe.dll");
                if (File.Exists(own)) return own;
            }
            return Path.Combine(AppContext.BaseDirectory, "Ripe.dll");
        }
    }

    /// <summary>This bench again, for the baseline windows.</summary>
    public static string[] Self
    {
        get
        {
            string exe = Environment.ProcessPath ?? Dotnet;
            return Path.GetFileNameWithoutExtension(exe) == "dotnet"
                ? [exe, Path.Combine(AppContext.BaseDirectory, "Ripe.Bench.dll")]
                : [exe];
        }
    }

    public static Child Start(string display, string[] command, params string[] args) =>
        Start(display, command, new Dictionary<string, string>(), args);

    /// <param name="environment">Variables set for the child besides the display and the null sound device.</param>
    public static Child Start(string display, string[] command, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string? a in command.Skip(1).Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        return new Child(Process.Start(psi)!);
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>Resident memory now in MB (VmRSS).</summary>
    public double RssMb()
    {
        foreach (string line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>CPU seconds used so far by the whole process, from /proc (clock ticks of 1/100 s).</summary>
    public double CpuSeconds()
    {
        string stat = File.ReadAllText($"/proc/{_process.Id}/stat");
        string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>CPU cores used on average over the next <paramref name="seconds"/>.</summary>
    public double CoresOver(double seconds)
    {
        double c0 = CpuSeconds();
        var w = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (CpuSeconds() - c0) / w.Elapsed.TotalSeconds;
    }

    /// <summary>Peak resident memory so far in MB (VmHWM).</summary>
    public double PeakRssMb()
    {
        foreach (string line in File.ReadLines($"/proc/{_process.Id}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    /// <summary>The first visible window of the process, waiting for it to appear.</summary>
    public string WindowId(string display, double timeoutSeconds = 20)
    {
        var w = Stopwatch.StartNew();
        while (w.Elapsed.TotalSeconds < timeoutSeconds && !_process.HasExited)
        {
            string? id = Tool(display, "xdotool", "search", "--onlyvisible", "--pid",
                _process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id is not null) return id.Trim();
            Thread.Sleep(100);
        }
        throw new InvalidOperationException("the window did not appear:\n" + Output);
    }

    /// <summary>Asks the process to close (SIGTERM, as a desktop session does) and waits; kills it if it hangs.</summary>
    public string Stop()
    {
        if (!_process.HasExited)
        {
            Tool("", "kill", "-TERM", _process.Id.ToString(CultureInfo.InvariantCulture));
            if (!_process.WaitForExit(TimeSpan.FromSeconds(10))) _process.Kill(entireProcessTree: true);
        }
        _process.WaitForExit();
        return Output;
    }

    public string WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        return Output;
    }

    public static string Tool(string display, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (display.Length > 0) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    public static double Median(IEnumerable<double> values)
    {
        double[] s = [.. values.OrderBy(v => v)];
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
