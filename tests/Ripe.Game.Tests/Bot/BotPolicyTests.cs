using Ripe.Game.Board;
using Ripe.Game.Flow;
using Ripe.Testing.Bot;

namespace Ripe.Game.Tests.Bot;

/// <summary>
/// Level 1 through the real play scene, with the player's advertising service, played at a person's
/// pace: chains of 3 to 5 alone fall short of its target, while taking every chain of 6 or more wins it.
/// </summary>
public sealed class BotPolicyTests
{
    [Theory]
    [InlineData(SolverPolicy.Natural, 1, false)]
    [InlineData(SolverPolicy.Taught, 1, true)]
    [InlineData(SolverPolicy.Natural, 4, false)]
    [InlineData(SolverPolicy.Taught, 4, true)]
    public void Level_1_is_lost_by_short_chains_and_won_by_long_ones(SolverPolicy policy, ulong seed, bool wins)
    {
        using var bot = new GameBot(seed) { Policy = policy };
        var r = bot.Play(1, 1).Single();

        Assert.Equal(wins, r.Won);
        Assert.Equal(1500, r.Target);
        // One chain every two seconds of a minute's clock, whatever was on the board.
        Assert.InRange(r.Chains, 25, 31);
        if (policy == SolverPolicy.Natural)
        {
            Assert.InRange(r.LongestChain, 3, 5);
            // The Time's Up panel, once up, says what was missing.
            bot.Host.Step(2);
            string? tip = bot.Engine.Find("GameOverPanel")!.GetComponent<ResultDetails>()!.Shown!.Tip;
            Assert.Equal($"Your longest chain was {r.LongestChain}. Chains of 6 or more pay double and add a bonus.", tip);
        }
        else Assert.True(r.LongestChain >= 6);
        Assert.Empty(bot.Engine.StepErrors);
    }
}
