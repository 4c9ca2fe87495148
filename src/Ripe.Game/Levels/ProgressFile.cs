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
    /// file yet (and no readable backup), then read back from the file (also on the first run). When the
    /// file is unreadable the backup's records are used instead, or else the newest readable damaged
    /// copy's, and the file is left as it is until the next save. A file that lacks levels of the level
    /// table is completed (<see cref="Complete"/>) and saved at once, the short original kept aside.
    /// Null records when nothing can be read or the table cannot be written; each failure is one log
    /// line, and the next opening tries again.
    /// </summary>
    public static ProgressReading Read(Engine engine)
    {
        var storage = engine.Storage;
        string path = PathIn(storage);
        string backup = BackupPathIn(storage);
        // A dangling link counts as no file: the first write creates it where the link points, or moves the link aside.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            // A save killed between setting a damaged file aside and writing the new one leaves only the backup.
            if (TryLoad(storage, backup) is { } kept)
            {
                engine.Log($"There is no progress file {path}; progress restored from the backup {backup}.");
                return new ProgressReading(Completed(kept), ProgressSource.Backup);
            }
            try
            {
                Seed(storage);
            }
            catch (Exception e) when (IsFileProblem(e))
            {
                engine.Log($"Could not write the level table to {path}: {e.Message}");
                return new ProgressReading(null, ProgressSource.Unwritable);
            }
        }
        string problem;
        try
        {
            var maps = new ProgressFileAccess(storage) { FilePath = path }.Load();
            if (Lacking(maps) > 0) maps = CompleteAndSave(engine, path, maps);
            return new ProgressReading(maps, ProgressSource.File);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = e.Message;
        }
        string backupProblem;
        try
        {
            var maps = new ProgressFileAccess(storage) { FilePath = backup }.Load();
            engine.Log($"The progress file {path} is unreadable ({problem}); progress restored from the backup {backup}.");
            return new ProgressReading(Completed(maps), ProgressSource.Backup);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            backupProblem = e.Message;
        }
        foreach (string copy in ProgressWriter.DamagedCopiesOf(path))
        {
            if (TryLoad(storage, copy) is not { } maps) continue;
            engine.Log($"The progress file {path} is unreadable ({problem}), and so is its backup ({backupProblem}); progress restored from the kept copy {copy}.");
            return new ProgressReading(Completed(maps), ProgressSource.Backup);
        }
        engine.Log($"The progress file {path} is unreadable ({problem}), and so is its backup ({backupProblem}); no levels shown.");
        return new ProgressReading(null, ProgressSource.Unreadable);
    }

    /// <summary>
    /// Starts over with a fresh level table, throwing nothing away: the unreadable file and its backup
    /// are renamed to numbered damaged copies first, and every older copy stays. Returns the folder that
    /// holds them; throws the storage's exception when a rename or the write fails.
    /// </summary>
    public static string StartOver(Engine engine)
    {
        var storage = engine.Storage;
        string path = PathIn(storage);
        foreach (string file in new[] { path, BackupPathIn(storage) })
        {
            if (!Present(file)) continue;
            string aside = OwnFile.SetAside(file);
            engine.Log($"Starting over: {file} kept as {aside}.");
        }
        Seed(storage);
        return DirectoryIn(storage);
    }

    /// <summary>
    /// Adds, at the end, the levels of the level table that the list lacks, each locked unless the level
    /// before it is won (level 1 open); every record already there stays exactly as it is and where it
    /// is. A list that holds every level (more records, repeated levels or another order included) is
    /// returned as it is. True when records were added.
    /// </summary>
    public static bool Complete(List<Map> maps)
    {
        if (Lacking(maps) == 0) return false;
        var table = LevelTable.Build();
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            if (LevelRecords.First(maps, level) is not null) continue;
            var record = table[level - 1];
            record.Locked = level > 1 && LevelRecords.Earned(maps, level - 1) is not { Stars: > 0 };
            maps.Add(record);
        }
        return true;
    }

    /// <summary>How many levels of the level table <paramref name="maps"/> has no record of.</summary>
    public static int Lacking(IReadOnlyList<Map> maps)
    {
        var present = new HashSet<int>();
        foreach (var m in maps)
            if (m.Level <= LevelTable.LevelCount) present.Add(m.Level);
        return LevelTable.LevelCount - present.Count;
    }

    /// <summary>
    /// Folds what the file at <paramref name="path"/> holds now into <paramref name="maps"/> before a
    /// save: stars and best scores only go up, an open level never closes again. An unreadable or missing
    /// file changes nothing. Returns how many records took something from the file.
    /// </summary>
    public static int MergeFromDisk(Storage storage, string path, List<Map> maps)
    {
        if (!File.Exists(path) || TryLoad(storage, path) is not { } disk) return 0;
        int changed = 0;
        for (int i = 0; i < maps.Count && i < disk.Count; i++)
        {
            Map mine = maps[i], theirs = disk[i];
            if (mine.Level != theirs.Level) continue;
            bool took = false;
            if (theirs.Stars > mine.Stars) (mine.Stars, took) = (theirs.Stars, true);
            if (theirs.HightScore > mine.HightScore) (mine.HightScore, took) = (theirs.HightScore, true);
            if (mine.Locked && !theirs.Locked) (mine.Locked, took) = (false, true);
            if (took) changed++;
        }
        return changed;
    }

    static List<Map> Completed(List<Map> maps)
    {
        Complete(maps);
        return maps;
    }

    /// <summary>The short original is renamed aside before the completed list is written in its place.</summary>
    static List<Map> CompleteAndSave(Engine engine, string path, List<Map> maps)
    {
        int had = LevelTable.LevelCount - Lacking(maps);
        Complete(maps);
        try
        {
            string aside = OwnFile.SetAside(path);
            new ProgressFileAccess(engine.Storage) { FilePath = path, Maps = maps }.Save();
            engine.Log($"The progress file {path} held {had} of {LevelTable.LevelCount} levels; completed from the level table, the original kept as {aside}.");
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            engine.Log($"The progress file {path} held {had} of {LevelTable.LevelCount} levels and could not be completed on disk: {e.Message}");
        }
        return maps;
    }

    static List<Map>? TryLoad(Storage storage, string path)
    {
        try { return new ProgressFileAccess(storage) { FilePath = path }.Load(); }
        catch (Exception e) when (IsFileProblem(e)) { return null; }
    }

    /// <summary>Anything at the name, a dangling link included.</summary>
    static bool Present(string path)
    {
        if (File.Exists(path) || Directory.Exists(path)) return true;
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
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
