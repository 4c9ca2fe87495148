using System.Runtime.InteropServices;

namespace Ripe.Game.Tests.Levels;

/// <summary>FIFOs for the tests, and a deadline for code that must never wait on one.</summary>
static class Fifo
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static void Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (mkfifo(path, 0b110_110_110) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mknod([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode, ulong dev);

    /// <summary>Makes a character device like the system's null device in the test's own folder; false where only root may (callers leave those cases out).</summary>
    public static bool TryMakeDevice(string path)
    {
        if (!OperatingSystem.IsLinux()) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return mknod(path, 0x2000 | 0b110_110_110, (1UL << 8) | 3) == 0;
    }

    /// <summary>Fails the test if <paramref name="action"/> has not returned within a few seconds.</summary>
    public static T WithinSeconds<T>(Func<T> action, string what)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), $"{what} is still waiting after 10 s");
        return task.Result;
    }

    /// <summary>Something is at the path, and it is not a plain file.</summary>
    public static bool IsThereButNotPlain(string path)
    {
        if (!File.Exists(path)) return false;
        try { using var s = Ripe.Platform.RegularFile.OpenRead(path); return false; }
        catch (IOException) { return true; }
    }
}
