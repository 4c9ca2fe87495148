namespace Ripe.Game.Board;

/// <summary>How the solver chooses its chains.</summary>
public enum SolverPolicy
{
    /// <summary>The longest chain on the board, as soon as the board rests: the play that wins every level.</summary>
    Longest,
    /// <summary>A new player's play: only chains of 3 to 5, the first one seen reading the board.</summary>
    Natural,
    /// <summary>What the practice board teaches: the first chain of 6 or more when the board has one, otherwise the first of 3 to 5.</summary>
    Taught,
}
