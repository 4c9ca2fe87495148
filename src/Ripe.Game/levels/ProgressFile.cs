using Ripe.Platform;
using Ripe.Platform.Serialization;

namespace Ripe.Game;

/// <summary>Where the progress file lives and how an opening of the level select gets its records.</summary>
public static class ProgressFile
{
    public static string DirectoryIn(Storage storage) => Path.Combine(storage.DataDirectory, "DataFile");

    public static string PathIn(Storage storage) => Path.Combine(DirectoryIn(storage), "MapData.dat");

    /// <summary>
    /// Writes the level table as a fresh progress file, creating its folder if needed; called only when
    /// there is no file. The file is written only once all 84 records exist; a failure throws and leaves
    /// no file behind.
    /// </summary>
    public static void Seed(Storage storage)
    {
        var table = LevelTable.Build();
        storage.CreateDirectory(DirectoryIn(storage));
        var writer = new FileUtils(storage) { path = PathIn(storage) };
        foreach (var m in table) writer.Maps.Add(m);
        writer.Save();
    }

    /// <summary>
    /// The records as the level select shows them: written from the level table first when there is no
    /// file yet, then read back from the file (also on the first run). Null when the file cannot be
    /// written or read; one log line then says why, and the file is left as it was so that the next
    /// opening tries again.
    /// </summary>
    public static List<Map>? Open(Engine engine)
    {
        var storage = engine.Storage;
        var path = PathIn(storage);
        try
        {
            if (!storage.FileExists(path)) Seed(storage);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            engine.Log($"Could not write the level table to {path}: {e.Message}");
            return null;
        }
        try
        {
            return new FileUtils(storage) { path = path }.load();
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            engine.Log($"The progress file {path} is unreadable, no levels shown: {e.Message}");
            return null;
        }
    }

    /// <summary>Failures of the disk or of the file's content, as opposed to faults in the code.</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ProgressFileException or NrbfFormatException;
}
