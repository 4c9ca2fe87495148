using System.Diagnostics;

namespace Ripe.Desktop;

/// <summary>One turn of the loop as <see cref="TurnLog"/> keeps it.</summary>
/// <param name="End">When the turn's work ended, in <see cref="Stopwatch"/> ticks (the system's monotonic clock, shared by every process).</param>
/// <param name="Milliseconds">The main thread's work in the turn: events, update, draw and present, the pacing sleep left out.</param>
/// <param name="Drawn">Whether the turn drew and presented a picture.</param>
public readonly record struct Turn(long End, float Milliseconds, bool Drawn);

/// <summary>
/// Every turn of the loop written to a file, for a benchmark that looks for hitches from outside the
/// process: it notes the clock when it makes something happen (a click, a key, a resize) and reads
/// which turns followed. Made only when the environment variable <see cref="Variable"/> names the
/// file; a record is 13 bytes, so an hour of turns is about 3 MB. Main thread only.
/// </summary>
public sealed class TurnLog : IDisposable
{
    /// <summary>The environment variable that names the file.</summary>
    public const string Variable = "RIPE_TURN_LOG";

    readonly BinaryWriter _writer;

    TurnLog(string path) =>
        _writer = new BinaryWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));

    /// <summary>The log the environment asks for, or null; a file that cannot be made gives none.</summary>
    public static TurnLog? FromEnvironment(Action<string> log)
    {
        if (Environment.GetEnvironmentVariable(Variable) is not { Length: > 0 } path) return null;
        try
        {
            return new TurnLog(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"turn log: {path} cannot be written ({e.Message})");
            return null;
        }
    }

    bool _closed;

    /// <summary>Notes a turn; after <see cref="Dispose"/> (the loop's last turns) nothing is written.</summary>
    public void Add(long endTimestamp, double milliseconds, bool drawn)
    {
        if (_closed) return;
        _writer.Write(endTimestamp);
        _writer.Write((float)milliseconds);
        _writer.Write(drawn);
    }

    /// <summary>The turns a log file holds, in order; a record cut short at the end is left out.</summary>
    public static List<Turn> Read(string path)
    {
        var turns = new List<Turn>();
        using var reader = new BinaryReader(File.OpenRead(path));
        const int RecordBytes = sizeof(long) + sizeof(float) + sizeof(bool);
        while (reader.BaseStream.Length - reader.BaseStream.Position >= RecordBytes)
            turns.Add(new Turn(reader.ReadInt64(), reader.ReadSingle(), reader.ReadBoolean()));
        return turns;
    }

    public void Dispose()
    {
        _closed = true;
        _writer.Dispose();
    }
}
