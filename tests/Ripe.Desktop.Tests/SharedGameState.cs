namespace Ripe.Desktop.Tests;

/// <summary>
/// The game's state is process-wide; the window tests' layouts build headless games of their own in
/// parallel, so a test that plays through the scenes runs alone, and those layouts take
/// <see cref="HeadlessGames"/> one at a time.
/// </summary>
[CollectionDefinition(nameof(SharedGameState), DisableParallelization = true)]
public sealed class SharedGameState
{
    public static readonly Lock HeadlessGames = new();
}
