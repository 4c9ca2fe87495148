namespace Ripe.Game.Tests.Levels;

/// <summary>
/// Tests that start child processes and time them run one after the other: 200 kills in parallel
/// would otherwise starve a child that has two seconds to end.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcesses
{
    public const string Name = "child processes";
}
