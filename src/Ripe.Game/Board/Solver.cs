using Ripe.Game.State;

namespace Ripe.Game.Board;

/// <summary>
/// The game's own player: looks at the board once a frame and says which chain to drag, as grid cells
/// over fruits that rest where a pointer will find them. It only chooses; whoever drives it drags the
/// chain through the board's chain input, so its play obeys every rule a player's does.
/// <para>
/// It waits for the board to come to rest (up to <see cref="MaxQuietWait"/> looks, then it chains over
/// whatever rests), and under <see cref="SolverPolicy.Longest"/> it passes on chains shorter than
/// <see cref="MinChain"/> until <see cref="MaxIdle"/> looks have found nothing better, when a pair stirs the board.
/// </para>
/// </summary>
public sealed class Solver
{
    /// <summary>Looks to wait for a quiet board before chaining over whatever rests.</summary>
    public const int MaxQuietWait = 90;
    /// <summary>Looks without a chain of <see cref="MinChain"/> before a pair is taken to stir the board.</summary>
    public const int MaxIdle = 120;

    readonly ChainFinder _finder = new();
    int _waited, _idle;

    /// <summary>How the chains are chosen.</summary>
    public SolverPolicy Policy { get; init; } = SolverPolicy.Longest;

    /// <summary>The shortest chain taken while the board offers nothing longer (the longest-chain policy only).</summary>
    public int MinChain { get; init; } = 3;

    /// <summary>The board as the last look saw it: its resting fruits by cell.</summary>
    public BoardView Board { get; } = new();

    /// <summary>
    /// One look at the board: the chain to drag now, first cell first, or empty to wait. Each call
    /// counts towards the waits above, so call it once a frame while a chain is wanted.
    /// </summary>
    public IReadOnlyList<(int C, int R)> Next(PlayState play)
    {
        Board.Read(play);
        if (!Board.Quiet && _waited++ < MaxQuietWait) return [];
        if (Policy != SolverPolicy.Longest)
        {
            var seen = Choose();
            if (seen.Count > 0) _waited = 0;
            return seen;
        }
        var chain = _finder.Longest(Board.Kinds);
        if (chain.Count < MinChain && !(chain.Count >= 2 && _idle >= MaxIdle))
        {
            _idle++;
            return [];
        }
        _waited = _idle = 0;
        return chain;
    }

    /// <summary>The chain a paced policy plays on the board as it rests now; empty when it sees none.</summary>
    IReadOnlyList<(int C, int R)> Choose()
    {
        if (Policy == SolverPolicy.Taught && _finder.FirstFrom(Board.Kinds, 6) is { Count: > 0 } long6) return long6;
        return _finder.FirstFrom(Board.Kinds, 3, 5);
    }
}
