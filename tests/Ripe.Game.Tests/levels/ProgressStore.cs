using Ripe.Platform;

namespace Ripe.Game.Tests.Levels;

/// <summary>A fresh data directory with the progress file's path and helpers to read and write it.</summary>
internal sealed class ProgressStore
{
    public ProgressStore()
    {
        Storage = new Storage(Directory.CreateTempSubdirectory("ripe-progress-").FullName);
        Path = ProgressFile.PathIn(Storage);
    }

    public Storage Storage { get; }
    public string Path { get; }

    /// <summary>Seeds the file from the level table as a first opening of the level select does.</summary>
    public ProgressStore WithTable()
    {
        Data.defaultMap(Storage);
        return this;
    }

    public byte[] Bytes => File.ReadAllBytes(Path);

    public void Write(byte[] bytes)
    {
        Directory.CreateDirectory(ProgressFile.DirectoryIn(Storage));
        File.WriteAllBytes(Path, bytes);
    }

    public List<Map> Load() => new FileUtils(Storage) { path = Path }.load();

    public void Save(List<Map> maps)
    {
        Directory.CreateDirectory(ProgressFile.DirectoryIn(Storage));
        new FileUtils(Storage) { path = Path, Maps = maps }.Save();
    }
}
