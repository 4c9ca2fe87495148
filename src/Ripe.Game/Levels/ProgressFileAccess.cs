using Ripe.Platform;
using Ripe.Platform.Serialization;

namespace Ripe.Game.Levels;

/// <summary>
/// Reads and writes the progress file: always the whole list of records, never a part. Users make a
/// new one for each read or write and set <see cref="FilePath"/> first.
/// </summary>
public sealed class ProgressFileAccess
{
    /// <summary>The records <see cref="Save"/> writes.</summary>
    public List<Map> Maps = [];

    /// <summary>Full path of the progress file.</summary>
    public string FilePath = "";

    readonly Storage _storage;

    public ProgressFileAccess(Storage storage) => _storage = storage ?? throw new ArgumentNullException(nameof(storage));

    /// <summary>
    /// Writes <see cref="Maps"/> in place of the file's content. The new bytes reach the disk beside the
    /// old file and replace it in one rename, so a crash or a full disk at any moment leaves either the
    /// old or the new content, never a damaged file. The same content then goes to the backup, and
    /// content that was unreadable is kept aside first (<see cref="ProgressWriter"/>). Records the reader
    /// would refuse are not written at all (<see cref="ProgressFileException"/>); a failed write throws
    /// the storage's exception. A file of another build keeps its class and library names.
    /// </summary>
    public void Save()
    {
        // Another build's file is written back under its own class and library names, so that build
        // keeps reading it; a file the game creates gets today's names.
        var graph = MapRecords.ToNrbf(Maps, RecordedNames());
        var bytes = new MemoryStream(4096);
        NrbfWriter.Write(bytes, graph);
        ProgressWriter.Write(_storage, FilePath, bytes);
    }

    /// <summary>
    /// Reads the whole file and returns its records, each checked. Throws
    /// <see cref="ProgressFileException"/> when the content is not a usable list of records (damaged,
    /// another root, an empty root, no records, a record out of range), and the storage's exception when
    /// the file cannot be opened or read (an <see cref="IOException"/> also for a FIFO or a device in its
    /// place, which is never waited on). Never changes the file.
    /// </summary>
    public List<Map> Load()
    {
        NrbfList list;
        using (var stream = _storage.OpenRead(FilePath))
        {
            try
            {
                list = NrbfReader.ReadList(stream, MapRecords.Class, MapRecords.Limits);
            }
            catch (NrbfFormatException e)
            {
                throw new ProgressFileException(e.Message, e);
            }
        }
        return MapRecords.FromNrbf(list);
    }

    /// <summary>The class names the file at <see cref="FilePath"/> records when they are another build's; null otherwise or when it does not read.</summary>
    NrbfClass? RecordedNames()
    {
        try
        {
            using var stream = _storage.OpenRead(FilePath);
            return NrbfReader.ReadList(stream, MapRecords.Class, MapRecords.Limits).RecordedClass;
        }
        catch (Exception e) when (ProgressFile.IsFileProblem(e))
        {
            return null;
        }
    }

    /// <summary>
    /// Puts <paramref name="record"/> itself in place of the first record of its level and saves; with
    /// no record of that level the list stays as it is and the file is still rewritten.
    /// </summary>
    public void Replace(Map record)
    {
        for (int i = 0; i < Maps.Count; i++)
        {
            if (Maps[i].Level != record.Level) continue;
            Maps[i] = record;
            break;
        }
        Save();
    }
}
