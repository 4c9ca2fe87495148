namespace Ripe.Game.Levels;

/// <summary>The crowns a level's best timed score can earn beyond its three stars, lowest first.</summary>
public enum Crown
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}

/// <summary>
/// The crown rule: a bronze, silver and gold crown at fixed multiples of a level's target. The stars
/// stop 100 points over the target, which any steady player reaches; the crowns sit where only chains
/// that were set up on purpose get to, so they are worked out from the target alone and never touch
/// the stars or the level table.
/// <para>
/// The factors come from what was measured on the 84 levels: a player who knows the rules and makes a
/// chain every 2 to 2.5 s scores about 1.2 to 2 times the target, the tireless longest-chain bot 2.25
/// to 6 times. Bronze is a good play, silver a very good one, and gold asks for chains no casual play
/// makes while staying within what the bot reaches on every level.
/// </para>
/// </summary>
public static class Crowns
{
    /// <summary>Bronze, silver and gold against the target, in tenths (so 15 is 1.5 ×): whole points, no rounding drift.</summary>
    public static readonly int[] FactorTenths = [15, 20, 22];

    /// <summary>How many crowns the 84 levels hold: three each.</summary>
    public const int Total = 3 * LevelTable.LevelCount;

    /// <summary>The score that earns <paramref name="crown"/> against <paramref name="target"/>: the factor times the target, rounded up.</summary>
    public static int Threshold(Crown crown, int target)
    {
        if (crown == Crown.None) return 0;
        long tenths = (long)FactorTenths[(int)crown - 1] * Math.Max(0, target);
        return (int)Math.Min(int.MaxValue, (tenths + 9) / 10);
    }

    /// <summary>The best crown <paramref name="score"/> earns against <paramref name="target"/>; none without a target.</summary>
    public static Crown For(int score, int target)
    {
        if (target <= 0) return Crown.None;
        for (var c = Crown.Gold; c > Crown.None; c--)
            if (score >= Threshold(c, target)) return c;
        return Crown.None;
    }

    /// <summary>
    /// The next crown above what <paramref name="score"/> has earned, and the score it takes; null once
    /// gold is earned or without a target.
    /// </summary>
    public static (Crown Crown, int Score)? Next(int score, int target)
    {
        if (target <= 0) return null;
        var have = For(score, target);
        if (have == Crown.Gold) return null;
        var next = have + 1;
        return (next, Threshold(next, target));
    }

    /// <summary>The crown's name as the game writes it: "bronze", "silver", "gold".</summary>
    public static string Name(Crown crown) => crown switch
    {
        Crown.Bronze => "bronze",
        Crown.Silver => "silver",
        Crown.Gold => "gold",
        _ => "",
    };
}
