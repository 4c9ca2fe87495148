namespace Ripe.Game.State;

/// <summary>
/// What one play has done so far, counted as it happens, for the result panels' breakdown and tip.
/// Emptied with the play (<see cref="PlayState.Restart"/>); nothing of it is stored.
/// </summary>
public sealed class PlayTally
{
    /// <summary>Released chains that were cleared rather than cancelled.</summary>
    public int ChainsMade { get; set; }
    /// <summary>The most members of a cleared chain.</summary>
    public int LongestChain { get; set; }
    /// <summary>Cleared chains of two, each of which cost points.</summary>
    public int CostlyChains { get; set; }
    /// <summary>The chain-length bonus points added, all chains together.</summary>
    public int BonusPoints { get; set; }
    /// <summary>Power fruits that a long chain made on the board.</summary>
    public int PowersMade { get; set; }
    /// <summary>Power fruits that went off, whether dealt or made.</summary>
    public int PowersFired { get; set; }

    /// <summary>Called once for every cleared chain of <paramref name="length"/> members.</summary>
    public void CountChain(int length)
    {
        ChainsMade++;
        if (length > LongestChain) LongestChain = length;
        if (length == 2) CostlyChains++;
    }

    /// <summary>Back to a play that has done nothing yet.</summary>
    public void Reset() => (ChainsMade, LongestChain, CostlyChains, BonusPoints, PowersMade, PowersFired) = (0, 0, 0, 0, 0, 0);
}
