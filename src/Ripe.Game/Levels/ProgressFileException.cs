namespace Ripe.Game.Levels;

/// <summary>The progress file holds something the game cannot use; the message says what, for the log.</summary>
public sealed class ProgressFileException : Exception
{
    public ProgressFileException(string message) : base(message) { }
    public ProgressFileException(string message, Exception inner) : base(message, inner) { }
}
