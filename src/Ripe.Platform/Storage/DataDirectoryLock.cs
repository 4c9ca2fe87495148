using Microsoft.Win32.SafeHandles;

namespace Ripe.Platform;

/// <summary>
/// One game per data directory: an exclusive lock held for the life of the process and let go by the
/// system however the process ends (a kill included). Two games on one directory would each rewrite
/// the whole progress list they read at start, the last writer silently undoing the other's wins.
/// Taken by the host before anything in the directory is read or written.
/// </summary>
/// <remarks>
/// On Linux and macOS the directory itself is locked as well as the lock file: nothing put in the lock
/// file's place (a FIFO, a folder, a link, a file nobody may write) can switch the lock off, because the
/// directory is locked before the lock file is even looked at. Whatever stands at the lock file's name
/// and is not a plain file is moved aside and a fresh file taken; games of older builds see that file.
/// </remarks>
public sealed class DataDirectoryLock : IDisposable
{
    readonly List<IDisposable> _held;

    DataDirectoryLock(List<IDisposable> held) => _held = held;

    public enum Outcome
    {
        /// <summary>This process holds the lock.</summary>
        Acquired,
        /// <summary>Another process holds it: that game is running on this directory.</summary>
        HeldElsewhere,
        /// <summary>The directory cannot be made or locked (a read-only disk): the game runs without a lock.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock on <paramref name="fileName"/> in <paramref name="dataDirectory"/>, creating the
    /// directory when it does not exist yet. When another process holds it nothing in the directory is
    /// created or changed. <paramref name="problem"/> says why for <see cref="Outcome.Unavailable"/>, and
    /// what was moved aside or could not be made for <see cref="Outcome.Acquired"/> (empty when nothing).
    /// </summary>
    public static Outcome TryAcquire(string dataDirectory, string fileName, out DataDirectoryLock? held, out string problem)
    {
        held = null;
        problem = "";
        string path = Path.Combine(dataDirectory, fileName);
        var owned = new List<IDisposable>();
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (ShareModeLocks)
            {
                if (!TakeByShareMode(path, owned, out problem)) return Outcome.HeldElsewhere;
                held = new DataDirectoryLock(owned);
                return Outcome.Acquired;
            }

            var folder = LockDirectory(dataDirectory, out int errno);
            if (folder is null)
            {
                if (UnixFile.IsWouldBlock(errno)) return Outcome.HeldElsewhere;
                problem = $"the data directory {dataDirectory} cannot be locked (error {errno})";
                return Outcome.Unavailable;
            }
            owned.Add(folder);
            switch (LockFile(path, owned, out string fileProblem))
            {
                case false:
                    Release(owned);
                    return Outcome.HeldElsewhere;
                default:
                    problem = fileProblem;
                    held = new DataDirectoryLock(owned);
                    owned = [];
                    return Outcome.Acquired;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            Release(owned);
            return Outcome.Unavailable;
        }
    }

    /// <summary>
    /// Locks the folder that <paramref name="filePath"/> finally lies in, after its symlinks: two data
    /// directories whose progress file is a link to one file then cannot both run. Nothing is created;
    /// a folder that does not exist yet, or a system without advisory locks, counts as acquired with
    /// nothing held. <paramref name="where"/> is the folder.
    /// </summary>
    public static Outcome TryAcquireFolderOf(string filePath, out DataDirectoryLock? held, out string where)
    {
        held = null;
        string full = Path.GetFullPath(filePath);
        try { full = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        where = Path.GetDirectoryName(full) ?? full;
        if (!Directory.Exists(where)) return Outcome.Acquired;
        if (ShareModeLocks)
        {
            // A folder cannot be held by a share mode: a lock file beside the file the links end at stands for it.
            var owned = new List<IDisposable>();
            try
            {
                if (!TakeByShareMode(Path.ChangeExtension(full, ".lock"), owned, out _)) return Outcome.HeldElsewhere;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Outcome.Unavailable;
            }
            held = new DataDirectoryLock(owned);
            return Outcome.Acquired;
        }
        if (UnixFile.KindOf(where, follow: true) != UnixFile.Kind.Directory) return Outcome.Acquired;
        var folder = LockDirectory(where, out int errno);
        if (folder is null) return UnixFile.IsWouldBlock(errno) ? Outcome.HeldElsewhere : Outcome.Unavailable;
        held = new DataDirectoryLock([folder]);
        return Outcome.Acquired;
    }

    /// <summary>
    /// Every lock a game takes before it reads or writes anything: the data directory's
    /// (<see cref="TryAcquire"/>), then the folder its progress file at <paramref name="progressPath"/>
    /// finally lies in (<see cref="TryAcquireFolderOf"/>). For <see cref="Outcome.HeldElsewhere"/>
    /// <paramref name="refusal"/> is the line the game prints before it exits, and nothing is held;
    /// otherwise <paramref name="held"/> holds both locks and <paramref name="problem"/> is as for
    /// <see cref="TryAcquire"/>.
    /// </summary>
    public static Outcome TryAcquireForGame(string dataDirectory, string fileName, string progressPath,
        out DataDirectoryLock? held, out string problem, out string refusal)
    {
        held = null;
        refusal = "";
        var locking = TryAcquire(dataDirectory, fileName, out var dataLock, out problem);
        if (locking == Outcome.HeldElsewhere)
        {
            refusal = $"Ripe is already running with data directory {dataDirectory}";
            return locking;
        }
        // A progress file linked from two data directories is one file: only one game may write it.
        if (TryAcquireFolderOf(progressPath, out var progressLock, out string progressFolder) == Outcome.HeldElsewhere)
        {
            dataLock?.Dispose();
            refusal = $"Ripe is already running with the progress file in {progressFolder}";
            return Outcome.HeldElsewhere;
        }
        List<IDisposable> both = [];
        if (dataLock is not null) both.Add(dataLock);
        if (progressLock is not null) both.Add(progressLock);
        held = new DataDirectoryLock(both);
        return locking;
    }

    /// <summary>
    /// Where advisory locks are missing (Windows) the lock is the lock file opened without sharing, for
    /// the whole run: no other process can open it at all until this one ends. A test may switch it on
    /// for its own thread elsewhere (<see cref="ShareModeOnThisThread"/>), where the runtime gives the
    /// same exclusion.
    /// </summary>
    internal static bool ShareModeLocks => ShareModeOnThisThread ?? !UnixFile.Available;

    /// <summary>Overrides <see cref="ShareModeLocks"/> for the calling thread; null goes back to the system's way.</summary>
    [field: ThreadStatic]
    internal static bool? ShareModeOnThisThread { get; set; }

    /// <summary>
    /// Opens the lock file at <paramref name="path"/> without sharing and adds it to
    /// <paramref name="owned"/>; false when another process has it open. Whatever stands there and is
    /// not a plain file is moved aside first (<see cref="OwnFile.ForWriting"/>); a plain file this account
    /// may not write (read-only) is opened for reading, which excludes every other opening just as well.
    /// </summary>
    static bool TakeByShareMode(string path, List<IDisposable> owned, out string problem)
    {
        string target = OwnFile.ForWriting(path, out string? note);
        problem = note ?? "";
        try
        {
            owned.Add(OpenUnshared(target));
            return true;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something the checks above cannot see through stands there (under Wine a link into a
            // missing folder looks like no file at all): it is set aside like any stray entry, or, when
            // even that fails, every game takes the same second name instead, so none runs unlocked.
            try
            {
                string aside = OwnFile.SetAside(path);
                problem = $"{path} could not be opened ({e.Message}); it was moved aside to {aside} and left untouched.";
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                string second = SecondLockName(path);
                problem = $"{path} can neither be opened nor moved aside ({e.Message}); {second} is the lock instead.";
                path = second;
            }
        }
        try
        {
            owned.Add(OpenUnshared(path));
            return true;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return false;
        }
    }

    /// <summary>The lock every game takes when the lock file at <paramref name="path"/> can be neither opened nor moved: "NAME.second.EXT".</summary>
    internal static string SecondLockName(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".second" + Path.GetExtension(path));

    /// <summary>
    /// The plain file at <paramref name="path"/> opened without sharing. A FIFO or a device that the
    /// system did not report as one opens too but holds no share mode (Wine lets every process open a
    /// FIFO): whatever cannot seek is refused as no plain file.
    /// </summary>
    static FileStream OpenUnshared(string path)
    {
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        if (stream.CanSeek) return stream;
        stream.Dispose();
        throw new NotARegularFileException(path);
    }

    /// <summary>Another process has the file open: Windows' sharing or lock violation, or the runtime's emulation of it elsewhere.</summary>
    static bool IsSharingViolation(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 || (UnixFile.Available && UnixFile.IsWouldBlock(e.HResult));

    static SafeFileHandle? LockDirectory(string dataDirectory, out int errno)
    {
        int fd = UnixFile.Open(dataDirectory, UnixFile.Access.Read, out errno);
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (UnixFile.TryLockExclusive(fd, out errno)) return handle;
        handle.Dispose();
        return null;
    }

    /// <summary>
    /// Takes the lock file too, for games that look only at it. False when another game holds it; true
    /// otherwise, also when it could not be made (<paramref name="problem"/> says why): the directory lock
    /// already keeps every other game of this build out.
    /// </summary>
    static bool LockFile(string path, List<IDisposable> owned, out string problem)
    {
        problem = "";
        FileStream file;
        try
        {
            string target = OwnFile.ForWriting(path, out string? note);
            problem = note ?? "";
            // A plain file nobody may write (read-only, immutable) still takes a lock when opened for reading.
            try { file = RegularFile.OpenReadWrite(target); }
            catch (Exception e) when (e is UnauthorizedAccessException || (e is IOException && File.Exists(target) && e is not NotARegularFileException))
            {
                file = RegularFile.OpenRead(target);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} cannot be used ({e.Message})";
            return true;
        }
        if (UnixFile.TryLockExclusive((int)file.SafeFileHandle.DangerousGetHandle(), out int errno))
        {
            owned.Add(file);
            return true;
        }
        file.Dispose();
        if (UnixFile.IsWouldBlock(errno)) return false;
        problem = $"the lock on {path} was refused (error {errno})";
        return true;
    }

    static void Release(List<IDisposable> owned)
    {
        foreach (var item in owned) item.Dispose();
        owned.Clear();
    }

    public void Dispose() => Release(_held);
}
