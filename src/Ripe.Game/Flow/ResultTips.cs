using Ripe.Game.State;

namespace Ripe.Game.Flow;

/// <summary>
/// The one tip of the Time's Up panel, chosen from what the play did. The first rule that fits wins,
/// most pressing first: no chain at all, a near miss, a power left unfired, chains of 2 that cost more
/// than they gave, chains that never reached the bonus; else the bigger bonus still to find.
/// </summary>
public static class ResultTips
{
    /// <summary>A miss by at most this share of the target counts as close.</summary>
    public const float CloseShare = 0.1f;
    /// <summary>Chains of 2 from which they are worth a tip of their own.</summary>
    public const int CostlyChainsForTip = 4;
    /// <summary>The shortest chain that earns the bonus.</summary>
    public const int BonusLength = 6;

    /// <summary>What the shortest bonus chain pays: six fruits at 20 and the bonus of 100 (a test ties it to the scoring).</summary>
    public const int BonusChainWorth = 220;

    /// <summary>The tip for a lost play that scored <paramref name="score"/> against <paramref name="target"/>.</summary>
    public static string For(PlayTally tally, int score, int target)
    {
        int missing = target - score;
        if (tally.ChainsMade == 0)
            return "Drag through touching fruits of one kind, diagonals too, then let go.";
        if (missing > 0 && missing <= target * CloseShare)
        {
            string shortBy = $"Only {missing} point{(missing == 1 ? "" : "s")} short.";
            // On long levels a tenth of the target is more than one bonus chain pays: say so only where it is true.
            return missing <= BonusChainWorth ? $"{shortBy} One chain of {BonusLength} or more would have done it." : shortBy;
        }
        if (tally.PowersMade > 0 && tally.PowersFired == 0)
            return "You made a power fruit but never fired it. Chain through it to clear many fruits at once.";
        if (tally.CostlyChains >= CostlyChainsForTip)
            // What each cost is not kept: a chain of 2 takes nothing from a score already at 0.
            return $"You made {tally.CostlyChains} chains of 2, and each one costs points. Chains of 3 or more pay.";
        if (tally.LongestChain < BonusLength)
            return $"Your longest chain was {tally.LongestChain}. Chains of {BonusLength} or more pay double and add a bonus.";
        return "Chains of 10 or more add 200 points and make a stronger power fruit.";
    }
}
