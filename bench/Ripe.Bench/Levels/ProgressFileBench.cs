using BenchmarkDotNet.Attributes;
using Ripe.Game;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Platform;
using Ripe.Testing;

namespace Ripe.Bench.Levels;

/// <summary>
/// The progress file's cost inside a frame: one whole rewrite (as "next" does), one checked read, and
/// an opening of the level select (read plus 84 tiles cloned, then the first frame) beside an empty
/// scene's opening as the baseline.
/// </summary>
[MemoryDiagnoser]
public class ProgressFileBench
{
    Storage _storage = null!;
    string _path = null!;
    List<Map> _maps = null!;
    HeadlessHost _select = null!;
    HeadlessHost _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        _storage = new Storage(Directory.CreateTempSubdirectory("ripe-bench-").FullName);
        LevelGrid.SeedProgress(_storage);
        _path = ProgressFile.PathIn(_storage);
        _maps = new ProgressFileAccess(_storage) { FilePath = _path }.Load();

        _select = GameHost.Create(seed: 1, dataDirectory: _storage.DataDirectory);
        _empty = new HeadlessHost(seed: 1);
        _empty.Engine.RegisterScene("empty", _ => { });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        Directory.Delete(_storage.DataDirectory, recursive: true);
    }

    [Benchmark]
    public void SaveWholeFile() => new ProgressFileAccess(_storage) { FilePath = _path, Maps = _maps }.Save();

    [Benchmark]
    public List<Map> LoadWholeFile() => new ProgressFileAccess(_storage) { FilePath = _path }.Load();

    [Benchmark(Baseline = true)]
    public void OpenEmptyScene()
    {
        _empty.Start("empty");
        _empty.Step();
    }

    [Benchmark]
    public void OpenLevelSelect()
    {
        _select.Start("select_map");
        _select.Step();
    }
}
