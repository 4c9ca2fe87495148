namespace Ripe.Platform.Serialization;

/// <summary>
/// The bytes are not a graph of the expected shape: damaged, truncated, too large, of another type, or
/// hostile. The only exception <see cref="NrbfReader"/> throws for anything wrong with the content.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message) : base(message) { }
    public NrbfFormatException(string message, Exception inner) : base(message, inner) { }
}
