using Ripe.Platform;
using Ripe.Platform.Serialization;

namespace Ripe.Game.Levels;

/// <summary>Where the progress file lives and how an opening of the level select gets its records.</summary>
public static class ProgressFile
{
    public static string DirectoryIn(Storage storage) => Path.Combine(storage.DataDirectory, "DataFile");

    public static string PathIn(Storage storage) => Path.Combine(DirectoryIn(storage), "MapData.dat");

    public static string BackupPathIn(Storage storage) => ProgressWriter.BackupOf(PathIn(storage));

    public static string DamagedPathIn(Storage storage) => ProgressWriter.DamagedOf(PathIn(storage));

    /// <summary>The records as the level select shows them, or null; see <see cref="Read"/>.</summary>
    public static List<Map>? Open(Engine engine) => Read(engine).Maps;

    /// <summary>
    /// Writes the level table as a fresh progress file, creating its folder if needed; called only when
    /// there is no file. The file is written only once all 84 records exist; a failure throws and leaves
    /// no file behind.
    /// </summary>
    public static void Seed(Storage storage)
    {
        var table = LevelTable.Build();
        storage.CreateDirectory(DirectoryIn(storage));
        var writer = new ProgressFileAccess(storage) { FilePath = PathIn(storage) };
        foreach (var m in table) writer.Maps.Add(m);
        writer.Save();
    }

    /// <summary>
    /// The records as the level select shows them: written from the level table first when there is no
    /// file yet, then read back from the file (also on the first run). When the file is unreadable the
    /// backup's records are used instead, and the file is left as it is until the next save. Null records
    /// when neither can be read or the table cannot be written; each failure is one log line, and the
    /// next opening tries again.
    /// </summary>
    public static ProgressReading Read(Engine engine)
    {
        var storage = engine.Storage;
        string path = PathIn(storage);
        try
        {
            if (!storage.FileExists(path)) Seed(storage);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            engine.Log($"Could not write the level table to {path}: {e.Message}");
            return new ProgressReading(null, ProgressSource.Unwritable);
        }
        string problem;
        try
        {
            return new ProgressReading(new ProgressFileAccess(storage) { FilePath = path }.Load(), ProgressSource.File);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = e.Message;
        }
        string backup = BackupPathIn(storage);
        try
        {
            var maps = new ProgressFileAccess(storage) { FilePath = backup }.Load();
            engine.Log($"The progress file {path} is unreadable ({problem}); progress restored from the backup {backup}.");
            return new ProgressReading(maps, ProgressSource.Backup);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            engine.Log($"The progress file {path} is unreadable ({problem}), and so is its backup ({e.Message}); no levels shown.");
            return new ProgressReading(null, ProgressSource.Unreadable);
        }
    }

    /// <summary>Failures of the disk or of the file's content, as opposed to faults in the code.</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ProgressFileException or NrbfFormatException;
}

/// <summary>Where the level select's records came from.</summary>
public enum ProgressSource
{
    /// <summary>The progress file, as usual.</summary>
    File,
    /// <summary>The backup, because the progress file could not be read.</summary>
    Backup,
    /// <summary>Neither the file nor the backup could be read: no records.</summary>
    Unreadable,
    /// <summary>There was no file and the level table could not be written: no records.</summary>
    Unwritable,
}

/// <summary>What an opening of the level select read: the records (null without any) and their source.</summary>
public readonly record struct ProgressReading(List<Map>? Maps, ProgressSource Source);
