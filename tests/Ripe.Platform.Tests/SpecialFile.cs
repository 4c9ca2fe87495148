using System.Runtime.InteropServices;

namespace Ripe.Platform.Tests;

/// <summary>Makes FIFOs for the tests, and runs code that must not wait on one with a deadline.</summary>
static class SpecialFile
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0b110_110_110) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a thread of its own and fails if it has not returned within a few
    /// seconds: a blocking open would otherwise hang the whole test run.
    /// </summary>
    public static T WithinSeconds<T>(Func<T> action, string what)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), $"{what} is still waiting after 10 s");
        return task.Result;
    }
}
