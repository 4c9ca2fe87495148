using Ripe.Testing.Bot;

namespace Ripe.Game.Tests.Bot;

/// <summary>
/// Game time must not depend on how the engine is scheduled or how clones are made: the bot's
/// levels for seed 1 end with the same scores, chains and frame counts as they always have.
/// </summary>
public sealed class BotSeedResultTests
{
    [Fact]
    public void Seed_1_levels_1_to_3_keep_their_scores_chains_and_frame_counts()
    {
        (int Level, int Score, int Stars, int Chains, int Longest, long Frames)[] expected =
        [
            // A line's way and the bonus power's place are drawn when the chain's worth first needs them.
            (1, 9050, 3, 40, 11, 3825),
            (2, 9040, 3, 41, 13, 3945),
            (3, 8290, 3, 42, 11, 4065),
        ];

        using var bot = new GameBot(seed: 1);
        var actual = bot.Play(1, 3).Select(r => (r.Level, r.Score, r.Stars, r.Chains, r.LongestChain, r.Frames)).ToArray();

        Assert.Equal(expected, actual);
        Assert.Empty(bot.Engine.StepErrors);
    }
}
