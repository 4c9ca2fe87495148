namespace Ripe.Platform;

/// <summary>
/// One game per data directory: an exclusive lock on a file in the directory, held for the life of the
/// process and let go by the system however the process ends (a kill included). Two games on one
/// directory would each rewrite the whole progress list they read at start, the last writer silently
/// undoing the other's wins. Taken by the host before anything in the directory is read or written.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    readonly FileStream _file;

    DataDirectoryLock(FileStream file) => _file = file;

    public enum Outcome
    {
        /// <summary>This process holds the lock.</summary>
        Acquired,
        /// <summary>Another process holds it: that game is running on this directory.</summary>
        HeldElsewhere,
        /// <summary>The directory or the lock file cannot be made (a read-only disk): the game runs without a lock.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock on <paramref name="fileName"/> in <paramref name="dataDirectory"/>, creating the
    /// directory when it does not exist yet. When another process holds it nothing in the directory is
    /// created or changed. <paramref name="problem"/> says why for <see cref="Outcome.Unavailable"/>.
    /// </summary>
    public static Outcome TryAcquire(string dataDirectory, string fileName, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(dataDirectory, fileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (!UnixFile.Available)
            {
                // Windows: the share mode is the lock.
                try { file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
                catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33) { return Outcome.HeldElsewhere; }
                held = new DataDirectoryLock(file);
                return Outcome.Acquired;
            }
            file = RegularFile.OpenReadWrite(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }
        if (UnixFile.TryLockExclusive((int)file.SafeFileHandle.DangerousGetHandle(), out int errno))
        {
            held = new DataDirectoryLock(file);
            return Outcome.Acquired;
        }
        file.Dispose();
        if (UnixFile.IsWouldBlock(errno)) return Outcome.HeldElsewhere;
        problem = $"the lock on {path} was refused (error {errno})";
        return Outcome.Unavailable;
    }

    public void Dispose() => _file.Dispose();
}
