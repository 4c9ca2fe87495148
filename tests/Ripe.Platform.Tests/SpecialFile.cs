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

/// <summary>Device nodes made in a test's own folder; only root may make them, so callers skip without.</summary>
static class DeviceNode
{
    [DllImport("libc", SetLastError = true)]
    static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong dev);

    /// <summary>Makes a character device like the system's null device at <paramref name="path"/>; false where that is not allowed.</summary>
    public static bool TryMake(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        const uint CharacterDevice = 0x2000; // S_IFCHR
        ulong nullDevice = (1UL << 8) | 3; // major 1, minor 3
        return mknod(path, CharacterDevice | 0b110_110_110, nullDevice) == 0;
    }
}
