using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ripe.Desktop.Tests.Window;

/// <summary>
/// A virtual X server of its own for one test class, on a display number the server picks itself
/// (so parallel runs never share one); stopped when the class is done.
/// <para>
/// Where <see cref="DisplayVariable"/> names a display, that running server is used as it is and none
/// is started: for a machine whose displays are handed out. Its windows then share one screen, so run
/// one window test class at a time.
/// </para>
/// </summary>
public sealed class XServer : IDisposable
{
    readonly Process? _process;

    /// <summary>A screen tall enough for the game's 540 × 960 design size to open as it is (under 90 % of the height).</summary>
    public XServer() : this("1280x1080x24") { }

    /// <param name="screen">Width x height x depth of the virtual screen, e.g. "1366x768x24".</param>
    internal XServer(string screen)
    {
        if (Tools.Missing is not null) return;
        if (Environment.GetEnvironmentVariable(DisplayVariable) is { Length: > 0 } given)
        {
            Display = given;
            return;
        }
        var psi = new ProcessStartInfo(Tools.Xvfb!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // -noreset: by default the server resets when its last client leaves, and a game started
        // during that reset finds no display and quietly runs offscreen, with no window to find.
        foreach (string? a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _ = _process.StandardError.ReadToEndAsync();
        var line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
            throw new InvalidOperationException("Xvfb did not report its display number.");
        Display = ":" + number;
    }

    /// <summary>A display to use instead of a server of the class's own, e.g. ":12".</summary>
    public const string DisplayVariable = "RIPE_TEST_DISPLAY";

    /// <summary>The DISPLAY value, e.g. ":3".</summary>
    public string Display { get; } = "";

    public void Dispose()
    {
        if (_process is null) return;
        try
        {
            // Asked to stop, the server removes its lock file and socket from the temp folder; killed, it leaves both.
            if (!_process.HasExited) _ = kill(_process.Id, 15);
            if (!_process.WaitForExit(5000)) { _process.Kill(); _process.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
