/*
 * Starts a child process that hangs on purpose, signals it through libc's kill, and checks how
 * fast and with what exit code it ends.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ripe.Game.Tests.Levels;

/// <summary>SIGTERM and Ctrl+C end the process with 0 even when its main thread never returns.</summary>
[Collection(ChildProcesses.Name)]
public sealed class StopTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public void A_stop_signal_ends_a_stuck_process_within_two_seconds_with_0(string name, int signal)
    {
        var start = CrashSafetyTests.Child("--stuck");
        using var child = Process.Start(start)!;
        // Waiting for this line keeps the signal from landing while the child is still starting.
        Assert.Equal("ready", child.StandardOutput.ReadLine());

        Assert.Equal(0, kill(child.Id, signal));
        bool ended = child.WaitForExit(TimeSpan.FromSeconds(2));
        // A child that outlives the limit is killed before the assert fails, so none is left
        // running.
        if (!ended) child.Kill();
        child.WaitForExit();

        Assert.True(ended, $"still running 2 s after {name}");
        Assert.Equal(0, child.ExitCode);
        Assert.Contains("ending now", child.StandardOutput.ReadToEnd());
    }
}
