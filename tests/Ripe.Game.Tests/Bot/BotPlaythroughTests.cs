using Ripe.Testing.Bot;

namespace Ripe.Game.Tests.Bot;

/// <summary>A short run of the bench's bot: whole levels through the real scenes, entered through the title screen.</summary>
public sealed class BotPlaythroughTests
{
    [Fact]
    public void Three_levels_play_to_a_result_and_each_starts_with_the_same_live_objects()
    {
        using var bot = new GameBot(seed: 11);
        var results = bot.Play(1, 3).ToList();

        Assert.Equal([1, 2, 3], results.Select(r => r.Level));
        Assert.All(results, r =>
        {
            Assert.True(r.Chains > 0 && r.LongestChain >= 3, $"level {r.Level}: {r.Chains} chains, longest {r.LongestChain}");
            Assert.Equal(r.Won, r.Score >= r.Target);
            Assert.InRange(r.Stars, r.Won ? 1 : 0, r.Won ? 3 : 0);
        });
        Assert.Equal(results[1].LiveObjectsAtStart, results[2].LiveObjectsAtStart);
        Assert.Empty(bot.Engine.StepErrors);
        Assert.InRange(bot.Engine.Play().Fruits.Count, 1, 49);
    }
}
