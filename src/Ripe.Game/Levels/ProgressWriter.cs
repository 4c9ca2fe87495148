using Ripe.Platform;

namespace Ripe.Game.Levels;

/// <summary>
/// Writes the progress file together with its backup. Before the file is replaced, content that no
/// longer reads as progress is renamed aside to the next numbered damaged copy
/// (<c>MapData.damaged-1.dat</c>, …, the newest <see cref="OwnFile.KeptAside"/> kept): a rename needs no
/// space and no time whatever the file's size, and never replaces the backup or an older copy. Then the
/// file is written, then the backup, each atomically. A kill at any moment therefore leaves the file
/// or the backup readable, and both hold the old or the new records.
/// </summary>
public static class ProgressWriter
{
    /// <summary>The backup beside the progress file at <paramref name="path"/>: same folder, extension ".bak".</summary>
    public static string BackupOf(string path) => Path.ChangeExtension(path, ".bak");

    /// <summary>Where older builds kept unreadable content of the file at <paramref name="path"/>: "NAME.damaged.EXT".</summary>
    public static string DamagedOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".damaged" + Path.GetExtension(path));

    /// <summary>Every damaged copy kept of the file at <paramref name="path"/>, newest first, the older builds' one last.</summary>
    public static IReadOnlyList<string> DamagedCopiesOf(string path)
    {
        var copies = OwnFile.AsideCopies(path).Select(c => c.Path).ToList();
        if (File.Exists(DamagedOf(path))) copies.Add(DamagedOf(path));
        return copies;
    }

    /// <summary>
    /// Called by <see cref="ProgressFileAccess.Save"/> with the finished bytes; throws the storage's
    /// exception when the progress file cannot be written. Once it is, the progress is saved: a backup
    /// that cannot follow is one log line saying just that, not a failed save.
    /// </summary>
    public static void Write(Storage storage, string path, MemoryStream bytes)
    {
        KeepAsideIfDamaged(storage, path);
        storage.WriteAtomically(path, bytes.WriteTo);
        try
        {
            storage.WriteAtomically(BackupOf(path), bytes.WriteTo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            storage.Log?.Invoke($"Progress saved to {path}, but its backup {BackupOf(path)} could not be written: {e.Message}");
        }
    }

    /// <summary>Renames the entry at <paramref name="path"/> aside when it is there and does not read as progress.</summary>
    static void KeepAsideIfDamaged(Storage storage, string path)
    {
        if (!Exists(path)) return;
        try
        {
            new ProgressFileAccess(storage) { FilePath = path }.Load();
            return;
        }
        // A dangling link: writing decides whether it is followed (OwnFile.ForWriting).
        catch (FileNotFoundException) { return; }
        catch (Exception e) when (ProgressFile.IsFileProblem(e)) { }
        string aside = OwnFile.SetAside(path);
        storage.Log?.Invoke($"The unreadable progress file {path} was kept aside as {aside}.");
    }

    /// <summary>Anything at the name, a dangling link included.</summary>
    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
