using Ripe.Game;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Testing;

/// <summary>
/// A fresh data directory with the progress file's path and helpers to read and write it; disposing it
/// removes the directory.
/// </summary>
public sealed class ProgressStore : IDisposable
{
    readonly bool _ownsDirectory;

    /// <summary>Over a fresh temporary directory of its own.</summary>
    public ProgressStore() : this(new Storage(Directory.CreateTempSubdirectory("ripe-progress-").FullName)) => _ownsDirectory = true;

    /// <summary>Over a game's own data directory, which stays when the store is disposed.</summary>
    public ProgressStore(Storage storage)
    {
        Storage = storage;
        Path = ProgressFile.PathIn(Storage);
    }

    public Storage Storage { get; }
    public string Path { get; }

    /// <summary>Seeds the file from the level table as a first opening of the level select does.</summary>
    public ProgressStore WithTable()
    {
        LevelGrid.SeedProgress(Storage);
        return this;
    }

    public byte[] Bytes => File.ReadAllBytes(Path);

    public void Write(byte[] bytes)
    {
        Directory.CreateDirectory(ProgressFile.DirectoryIn(Storage));
        File.WriteAllBytes(Path, bytes);
    }

    public List<Map> Load() => new ProgressFileAccess(Storage) { FilePath = Path }.Load();

    public void Save(List<Map> maps)
    {
        Directory.CreateDirectory(ProgressFile.DirectoryIn(Storage));
        new ProgressFileAccess(Storage) { FilePath = Path, Maps = maps }.Save();
    }

    public void Dispose()
    {
        if (!_ownsDirectory) return;
        try { Directory.Delete(Storage.DataDirectory, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
