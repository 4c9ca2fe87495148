using Microsoft.Win32.SafeHandles;

namespace Ripe.Platform;

/// <summary>
/// Opens the game's own files (progress, its backup, preferences, the log) only when they are plain
/// files, after following symlinks, and never waits doing so. A FIFO, a device or a socket in their
/// place would block an ordinary open or read forever; here it is refused with
/// <see cref="NotARegularFileException"/>, an <see cref="IOException"/>, so callers treat it exactly
/// as an unreadable file. A plain file that is still growing cannot stall a read either: a read returns
/// what is on disk and the readers stop at their own size limit.
/// </summary>
public static class RegularFile
{
    /// <summary>Opens an existing file for reading; <see cref="FileNotFoundException"/> when there is none.</summary>
    public static FileStream OpenRead(string path) => Open(path, UnixFile.Access.Read);

    /// <summary>Opens a file for appending, creating it when it does not exist; positioned at its end.</summary>
    public static FileStream OpenAppend(string path)
    {
        var stream = Open(path, UnixFile.Access.Append);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Opens a file for reading and writing, creating it when it does not exist.</summary>
    public static FileStream OpenReadWrite(string path) => Open(path, UnixFile.Access.ReadWrite);

    // Only reading needs the file to be there already.
    static FileStream Open(string path, UnixFile.Access access)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!UnixFile.Available) return OpenManaged(path, access);
        for (int attempt = 0; ; attempt++)
        {
            int fd = UnixFile.Open(path, access, out int errno);
            if (fd >= 0)
            {
                if (!UnixFile.IsRegular(fd))
                {
                    UnixFile.Close(fd);
                    throw new NotARegularFileException(path);
                }
                var handle = new SafeFileHandle(fd, ownsHandle: true);
                return new FileStream(handle, ToFileAccess(access), bufferSize: 0);
            }
            if (UnixFile.IsNoReader(errno)) throw new NotARegularFileException(path);
            if (!UnixFile.IsMissing(errno))
                throw new IOException($"Cannot open {path} (error {errno}).", errno);
            if (access == UnixFile.Access.Read) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            // A new file made exclusively is a plain file of our own: nothing else can be opened this way.
            try
            {
                return new FileStream(path, FileMode.CreateNew, ToFileAccess(access), FileShare.ReadWrite, bufferSize: 0);
            }
            catch (IOException) when (attempt == 0 && (File.Exists(path) || Directory.Exists(path) || IsLink(path)))
            {
                // Something appeared in between: open that instead, with the same checks.
            }
        }
    }

    static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (IOException) { return false; }
    }

    static FileAccess ToFileAccess(UnixFile.Access access) => access switch
    {
        UnixFile.Access.Read => FileAccess.Read,
        UnixFile.Access.Append => FileAccess.Write,
        _ => FileAccess.ReadWrite,
    };

    static FileStream OpenManaged(string path, UnixFile.Access access)
    {
        if (File.Exists(path) && (File.GetAttributes(path) & FileAttributes.Device) != 0)
            throw new NotARegularFileException(path);
        return access switch
        {
            UnixFile.Access.Read => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read),
            UnixFile.Access.Append => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
            _ => new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite),
        };
    }
}

/// <summary>A path that names a FIFO, a device, a socket or a folder where a plain file was expected.</summary>
public sealed class NotARegularFileException(string path)
    : IOException($"{path} is not a regular file.");
