using Ripe.Platform;

namespace Ripe.Game.Levels;

/// <summary>
/// Writes the progress file together with its backup. Before the file is replaced, content that no
/// longer reads as progress is kept aside (<c>MapData.damaged.dat</c>, replacing an older one) rather
/// than lost; then the file is written, then the backup, each atomically. A kill at any moment
/// therefore leaves the file or the backup readable, and both hold the old or the new records.
/// </summary>
public static class ProgressWriter
{
    /// <summary>The backup beside the progress file at <paramref name="path"/>: same folder, extension ".bak".</summary>
    public static string BackupOf(string path) => Path.ChangeExtension(path, ".bak");

    /// <summary>Where unreadable content of the file at <paramref name="path"/> is kept aside: "NAME.damaged.EXT".</summary>
    public static string DamagedOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".damaged" + Path.GetExtension(path));

    /// <summary>Called by <see cref="ProgressFileAccess.Save"/> with the finished bytes; throws the storage's exception when a write fails.</summary>
    public static void Write(Storage storage, string path, MemoryStream bytes)
    {
        KeepAsideIfDamaged(storage, path);
        storage.WriteAtomically(path, bytes.WriteTo);
        storage.WriteAtomically(BackupOf(path), bytes.WriteTo);
    }

    static void KeepAsideIfDamaged(Storage storage, string path)
    {
        if (!storage.FileExists(path)) return;
        try
        {
            new ProgressFileAccess(storage) { FilePath = path }.Load();
            return;
        }
        catch (FileNotFoundException) { return; }
        catch (NotARegularFileException)
        {
            // A FIFO or a device cannot be copied without waiting on it: move it out of the way.
            File.Move(path, DamagedOf(path), overwrite: true);
            return;
        }
        catch (Exception e) when (ProgressFile.IsFileProblem(e)) { }

        // A copy, not a move: the file stays in place until the new content replaces it in one rename.
        Stream damaged;
        try { damaged = storage.OpenRead(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Move(path, DamagedOf(path), overwrite: true);
            return;
        }
        using (damaged)
        {
            long length = damaged.Length;
            storage.WriteAtomically(DamagedOf(path), stream => CopyAtMost(damaged, stream, length));
        }
    }

    static void CopyAtMost(Stream from, Stream to, long count)
    {
        byte[] buffer = new byte[64 * 1024];
        while (count > 0)
        {
            int read = from.Read(buffer, 0, (int)Math.Min(buffer.Length, count));
            if (read == 0) break;
            to.Write(buffer, 0, read);
            count -= read;
        }
    }
}
