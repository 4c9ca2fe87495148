namespace Ripe.Platform;

/// <summary>
/// The persistent data directory and the few file operations the game needs. Paths given to the
/// methods are used as they are (the game builds them from <see cref="DataDirectory"/>).
/// </summary>
public sealed class Storage
{
    public const string DataDirectoryVariable = "RIPE_DATA_DIR";
    const string AppFolder = "Ripe";

    public Storage(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        DataDirectory = dataDirectory;
    }

    /// <summary>Where a note goes when something in place of a game file had to be moved aside.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Where the game keeps its files; it may not exist yet.</summary>
    public string DataDirectory { get; }

    /// <summary>
    /// Picks the data directory once at start-up: an explicit <c>--data-dir</c> wins, then
    /// <c>RIPE_DATA_DIR</c>, then the user's standard place for application data on this system.
    /// </summary>
    public static string ResolveDataDirectory(string? commandLineDir, Func<string, string?> getEnv)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        string? fromEnv = getEnv(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return StandardLocation(getEnv);
    }

    static string StandardLocation(Func<string, string?> getEnv)
    {
        if (OperatingSystem.IsWindows())
        {
            string? local = getEnv("LOCALAPPDATA");
            if (string.IsNullOrWhiteSpace(local))
                local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return Path.Combine(local, AppFolder);
        }
        // A relative HOME is as good as none: the data would land wherever the game was started from.
        string? home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = UnixFile.Available ? UnixFile.AccountHome() : null;
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!Path.IsPathRooted(home)) home = Path.GetTempPath();
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    public bool FileExists(string path) => File.Exists(path);

    /// <summary>Creates the file or truncates an existing one; the caller disposes the stream.</summary>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>
    /// Opens an existing plain file for reading; anything else at the path (a FIFO, a device) is an <see cref="IOException"/>.
    /// </summary>
    public Stream OpenRead(string path) => RegularFile.OpenRead(path);

    /// <summary>Creates the directory and its parents; an existing directory is fine.</summary>
    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> produces so that a crash at any
    /// moment leaves either the old or the new content: the bytes go to a temporary file in the same
    /// folder, reach the disk, and only then take the old file's place by a rename. If anything fails the
    /// temporary file is removed, the old file is untouched and the exception propagates. Where the path
    /// is a symlink to a plain file, that file is replaced and the link stays a link; anything else in
    /// the way is moved aside first and never written through (<see cref="OwnFile.ForWriting"/>).
    /// </summary>
    public void WriteAtomically(string path, Action<Stream> write) => WriteFileAtomically(path, write, Log);

    internal static void WriteFileAtomically(string path, Action<Stream> write, Action<string>? log)
    {
        string full = OwnFile.ForWriting(path, out string? note);
        if (note is not null) log?.Invoke(note);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("The path has no folder.", nameof(path));
        string tmp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        DirectorySync.TryFlush(folder);
        RemoveStaleTemporaries(folder, Path.GetFileName(full), tmp);
    }

    /// <summary>
    /// A process killed in the middle of a write leaves its temporary file behind. They do no harm, but
    /// would pile up; ones older than a minute cannot belong to a write still under way.
    /// </summary>
    static void RemoveStaleTemporaries(string folder, string fileName, string justUsed)
    {
        try
        {
            var cutoff = DateTime.UtcNow - TimeSpan.FromMinutes(1);
            foreach (string stale in Directory.EnumerateFiles(folder, "." + fileName + ".*.tmp"))
                if (stale != justUsed && File.GetLastWriteTimeUtc(stale) < cutoff) TryDelete(stale);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
