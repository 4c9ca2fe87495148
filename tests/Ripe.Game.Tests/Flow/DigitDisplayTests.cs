/*
 * Checks the rows of digit sprites that spell out numbers in the play scene: running score, level,
 * target and the result panels' figures. Every test sets up a PlayFixture, sets a number through
 * the level table, the score or EndWith, then turns the visible sprites back into text with Shown.
 * Place 0 of a row is the units digit, so an object such as score0 is its rightmost one. Positions
 * are checked beside the text, because the rows shift with their digit count.
 */
using Ripe.Game.Content.Art;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

public sealed class DigitDisplayTests
{
    /// <summary>What a row of digit displays shows, most significant first; hidden places left out.</summary>
    static string Shown(PlayFixture f, string row, int places = 5) => string.Concat(
        Enumerable.Range(0, places).Reverse()
            .Select(k => f.Named(row + k))
            .Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteDisplay>() is { Enabled: true, Sprite: not null })
            .Select(o => Array.IndexOf(Artwork.Digits, o.GetComponent<SpriteDisplay>()!.Sprite).ToString()));

    /// <summary>
    /// Each further digit moves the units place right by 0.08: one digit stands at 1.57, and four
    /// stand at 1.57 + 3 * 0.08 = 1.81.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 1.57f)]
    [InlineData(9, "9", 1.57f)]
    [InlineData(10, "10", 1.65f)]
    [InlineData(1500, "1500", 1.81f)]
    [InlineData(99999, "99999", 1.89f)]
    [InlineData(100000, "99999", 1.89f)] // five places cannot hold more
    public void Running_score_shows_its_digits_centred_by_count(int score, string digits, float unitsX)
    {
        using var f = new PlayFixture();
        f.Host.Step(); // the play's reset
        f.Play.Score = score;
        f.Host.Step();

        Assert.Equal(digits, Shown(f, "score"));
        Assert.Equal(unitsX, f.Named("score0").LocalPosition.X, 4);
    }

    [Fact]
    public void Score_digits_stay_centred_on_screen_whatever_their_count()
    {
        using var f = new PlayFixture();
        f.Host.Step();
        var centres = new List<float>();
        foreach (int score in new[] { 7, 42, 512, 1500, 12345 })
        {
            f.Play.Score = score;
            f.Host.Step();
            int n = score.ToString().Length;
            // The middle of the row is halfway between its units and its leading digit. For 7 both
            // are score0, so the first centre is that digit's own position.
            centres.Add((f.Named("score0").Position.X + f.Named("score" + (n - 1)).Position.X) / 2);
        }
        Assert.All(centres, c => Assert.Equal(centres[0], c, 3));
    }

    [Theory]
    [InlineData(9, "9", -2.3f)]
    [InlineData(10, "10", -2.147083f)]
    [InlineData(84, "84", -2.147083f)]
    public void Level_number_shows_one_or_two_digits(int level, string digits, float unitsX)
    {
        using var f = new PlayFixture(level, PlayFixture.Table(level, 1000, 60));
        f.Host.Step();

        Assert.Equal(digits, Shown(f, "level", 2));
        Assert.Equal(unitsX, f.Named("level0").Position.X, 4);
    }

    /// <summary>
    /// The fifth place must be inactive for 9999, not just blank; at 10000 it comes on and the
    /// units place moves from 0.15 to 0.3.
    /// </summary>
    [Theory]
    [InlineData(1500, "1500", false, 0.15f)]
    [InlineData(9999, "9999", false, 0.15f)]
    [InlineData(10000, "10000", true, 0.3f)]
    public void Target_shows_its_fifth_place_only_when_needed(int target, string digits, bool fifth, float unitsX)
    {
        using var f = new PlayFixture(1, PlayFixture.Table(1, target, 60));
        f.Host.Step();

        Assert.Equal(digits, Shown(f, "target"));
        Assert.Equal(fifth, f.Named("target4").ActiveSelf);
        Assert.Equal(unitsX, f.Named("target0").Position.X, 4);
    }

    [Theory]
    [InlineData(1620, 1500, "1620", "1500")]
    [InlineData(0, 1500, "0", "1500")]
    public void Result_panels_show_score_and_target(int score, int target, string scoreDigits, string targetDigits)
    {
        using var f = new PlayFixture(1, PlayFixture.Table(1, target, 60));
        // Taken before the end, to show that filling in the result does not move the winning
        // panel's units digit.
        var before = f.Named("winScore0").Position;
        f.EndWith(score);
        string prefix = score >= target ? "win" : "lose";

        Assert.Equal(scoreDigits, Shown(f, prefix + "Score"));
        Assert.Equal(targetDigits, Shown(f, prefix + "Target"));
        Assert.Equal(before, f.Named("winScore0").Position);
    }
}
