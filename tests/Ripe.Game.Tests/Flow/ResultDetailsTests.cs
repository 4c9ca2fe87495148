/*
 * Tests the feedback a player gets on a score: the bar with three star marks and its target
 * banner, the tally of a play, the best score, breakdown and tip on the result panels, and the
 * idle hint that comes sooner after losses. Most tests set Score or call EndWith on a PlayFixture;
 * the tally test drags real chains on a BoardFixture, since its counts come from play. Tips are
 * checked straight through ResultTips.For with made-up tallies. Losing streaks last beyond a
 * single play, so those tests reload the play scene within one fixture.
 */
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Flow;

/// <summary>The score bar with its star marks, the result panels' best score, breakdown and tip, and the sooner hint.</summary>
public sealed class ResultDetailsTests
{
    /// <summary>
    /// Reads the places from highest to lowest and turns each visible sprite into its index in
    /// Artwork.Digits. A sprite that is not a digit would give -1 and so spoil the text.
    /// </summary>
    static string Shown(PlayFixture f, string row, int places = 5) => string.Concat(
        Enumerable.Range(0, places).Reverse()
            .Select(k => f.Named(row + k))
            .Where(o => o.ActiveInHierarchy && o.GetComponent<SpriteDisplay>() is { Enabled: true, Sprite: not null })
            .Select(o => Array.IndexOf(Artwork.Digits, o.GetComponent<SpriteDisplay>()!.Sprite).ToString()));

    static ScoreBar Bar(PlayFixture f) => f.Engine.FindFirst<ScoreBar>()!;

    /// <summary>The x of the fill's right end, in the bar's units.</summary>
    static float FillEnd(ScoreBar bar) => bar.Fill!.LocalPosition.X + bar.Fill.LocalScale.X / 2;

    /// <summary>
    /// A tall and a wide screen check that the layout does not depend on the window's shape; the
    /// target of 10000 checks marks that are only 50 points apart on a long scale.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1500)]
    [InlineData(1280, 720, 1500)]
    [InlineData(540, 960, 10000)]
    public void Each_star_mark_stands_where_the_fill_ends_at_its_threshold_and_lights_from_there(int width, int height, int target)
    {
        using var f = new PlayFixture(1, PlayFixture.Table(1, target));
        f.Engine.Screen.Resize(width, height);
        f.PastStartDelay();
        var bar = Bar(f);

        int[] thresholds = [target, target + 50, target + 100];
        for (int star = 0; star < 3; star++)
        {
            f.Play.Score = thresholds[star];
            // A second gives the fill time to reach its new length before it is measured.
            f.Host.StepSeconds(1);
            var mark = bar.Marks[star]!;
            Assert.Equal(mark.Object.LocalPosition.X, FillEnd(bar), 3);
            Assert.Equal(Artwork.ScoreMarkOn, mark.Sprite);
            // The next mark must still be off, so a mark that lights too early is caught as well.
            if (star < 2) Assert.Equal(Artwork.ScoreMarkOff, bar.Marks[star + 1]!.Sprite);
        }
        // The marks stand apart and in order, the last at the bar's right end.
        float[] xs = [.. bar.Marks.Select(m => m!.Object.LocalPosition.X)];
        // On one even scale to 10100, 50 points would be half a percent of the bar. The minimum
        // gap shows that the part above the target is stretched.
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2] && xs[1] - xs[0] > 0.25f, string.Join(", ", xs));
        Assert.Equal(bar.Length / 2, xs[2], 3);

        f.Play.Score = target / 2;
        f.Host.StepSeconds(1);
        // Below the target the fill is proportional: half the target ends halfway to TargetAt. The
        // marks also go out again when the score drops.
        Assert.Equal(bar.XAt(ScoreBar.TargetAt / 2), FillEnd(bar), 2);
        Assert.All(bar.Marks, m => Assert.Equal(Artwork.ScoreMarkOff, m!.Sprite));
    }

    [Fact]
    public void A_score_at_or_below_zero_shows_an_empty_bar()
    {
        Assert.Equal(0f, ScoreBar.Fraction(-40, 1500));
        Assert.Equal(0f, ScoreBar.Fraction(0, 1500));
        using var f = new PlayFixture();
        f.PastStartDelay();
        f.Play.Score = -40;
        f.Host.StepSeconds(0.5);
        // An empty bar has its fill switched off, not drawn with no width.
        Assert.False(Bar(f).Fill!.ActiveSelf);
    }

    [Fact]
    public void Target_reached_comes_once_in_a_play_even_when_the_score_dips_and_comes_back()
    {
        using var f = new PlayFixture();
        f.PastStartDelay();
        var bar = Bar(f);
        var banner = f.Named("targetReached");

        f.Play.Score = 1490;
        f.Host.StepSeconds(0.5);
        Assert.False(banner.ActiveSelf);

        f.Play.Score = 1500;
        f.Host.Step();
        Assert.True(banner.ActiveSelf);
        Assert.True(f.Play.TargetReached);
        f.Host.StepSeconds(ScoreBar.BannerSeconds + 0.1);
        Assert.False(banner.ActiveSelf);

        // Dips below the target and crosses it again. Moments still counts 1, so the banner
        // depends on the play having reached the target before, not on the crossing.
        f.Play.Score = 1400;
        f.Host.StepSeconds(0.5);
        f.Play.Score = 1600;
        f.Host.StepSeconds(0.5);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(1, bar.Moments);

        // The next play has its own moment.
        f.Engine.LoadScene(SceneNames.Play);
        f.Host.Step(2);
        Assert.False(f.Play.TargetReached);
        f.PastStartDelay();
        f.Play.Score = 1500;
        f.Host.Step();
        Assert.True(f.Named("targetReached").ActiveSelf);
    }

    [Fact]
    public void The_breakdown_counts_the_chains_the_bonus_and_the_power_of_a_play_as_they_happen()
    {
        using var fx = new BoardFixture().Settled();
        fx.Checker();
        // The chain of 6 supplies three of the expected numbers: the longest chain, the 100 bonus
        // points and the one power made.
        var six = fx.Eights(BoardFixture.Snake(6));
        fx.Host.Step();
        fx.Drag(six);
        fx.Host.StepSeconds(2);

        // A chain of 2, away from the power the six made.
        fx.Checker();
        var power = fx.WithPower(1).Single();
        // Picks a row at the other end of the board: a power in row 4 gives row 0, one in row 2
        // gives row 6. The pair then leaves the power alone.
        int row = power.Cell.Y >= 3 ? 0 : 6;
        fx.Drag(fx.Eights((0, row), (1, row)));
        fx.Host.StepSeconds(2);

        // A chain of 3 through the power fires it.
        fx.Checker();
        // Looked up again, because the board has changed since the last chain and the power may be
        // in another cell.
        power = fx.WithPower(1).Single();
        int pc = (int)power.Cell.X, pr = (int)power.Cell.Y;
        // Inside the board the power is the middle of the path. At an edge the path starts from it
        // and runs inwards: columns 0, 1, 2 on the left or 6, 5, 4 on the right.
        Fruit[] path = pc is > 0 and < 6
            ? [fx.At(pc - 1, pr), power, fx.At(pc + 1, pr)]
            : [power, fx.At(pc == 0 ? 1 : 5, pr), fx.At(pc == 0 ? 2 : 4, pr)];
        // The neighbours take the power's kind, since a chain joins fruits of one kind.
        foreach (var member in path.Where(m => m != power)) BoardFixture.Kind(member, power.Kind);
        fx.Drag(path);
        fx.Host.StepSeconds(2);

        var t = fx.Play.Tally;
        Assert.Equal((3, 6, 1, 100, 1, 1), (t.ChainsMade, t.LongestChain, t.CostlyChains, t.BonusPoints, t.PowersMade, t.PowersFired));
        // The breakdown lists four of the six counts; costly chains and powers made are left out.
        Assert.Equal([("Chains made", 3), ("Longest chain", 6), ("Bonus points", 100), ("Power fruits fired", 1)],
            ResultLines.Of(fx.Play, won: false).Breakdown);

        fx.Play.Restart();
        // t was taken before Restart, so the zeros show that the same tally object is cleared and
        // a held reference stays valid.
        Assert.Equal((0, 0, 0, 0, 0, 0), (t.ChainsMade, t.LongestChain, t.CostlyChains, t.BonusPoints, t.PowersMade, t.PowersFired));
    }

    /// <summary>
    /// A new best needs a win that is strictly higher: 1800 against 1800 says nothing. With no
    /// earlier best the old score is left out of the message, and a losing 900 leaves a best of 0
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(1800, 1900, true, "1900", "New best! Your best was 1800.")]
    [InlineData(1800, 1700, true, "1800", null)]
    [InlineData(1800, 1800, true, "1800", null)]
    [InlineData(0, 1500, true, "1500", "New best!")]
    [InlineData(1800, 900, false, "1800", null)]
    [InlineData(0, 900, false, "0", null)]
    public void Both_panels_show_the_best_score_and_a_win_over_the_best_before_the_play_says_new_best(
        int bestBefore, int score, bool won, string bestShown, string? newBest)
    {
        using var f = new PlayFixture(1, PlayFixture.Table(1, 1500, best: bestBefore));
        f.EndWith(score);
        string prefix = won ? "win" : "lose";
        var details = (won ? f.WinPanel : f.GameOverPanel).GetComponent<ResultDetails>()!;

        Assert.Equal(bestShown, Shown(f, prefix + "Best"));
        Assert.Equal("1500", Shown(f, prefix + "Target"));
        Assert.Equal(newBest, details.Shown!.NewBest);
        // A tip comes with a loss and is absent after a win.
        Assert.Equal(won, details.Shown.Tip is null);
        Assert.NotNull(f.Named(prefix + "Lines").GetComponent<SpriteDisplay>()!.Sprite);
        // The record holds the raised best, as before.
        Assert.Equal(won ? Math.Max(bestBefore, score) : bestBefore, f.Session.Levels![0].HightScore);
    }

    static PlayTally Tally(int chains, int longest, int costly = 0, int made = 0, int fired = 0) =>
        new() { ChainsMade = chains, LongestChain = longest, CostlyChains = costly, PowersMade = made, PowersFired = fired };

    /// <summary>
    /// Several rows fit more than one tip, to fix the order. At 1420 of 1500 the tally also has an
    /// unfired power and 6 costly chains, yet the near miss wins; at 900 the unfired power comes
    /// before the costly chains. Four costly chains are enough for their tip, three are not. The
    /// last row fits none of these and gets the closing advice.
    /// </summary>
    public static TheoryData<PlayTally, int, string> Tips() => new()
    {
        { Tally(0, 0), 0, "Drag through touching fruits of one kind, diagonals too, then let go." },
        { Tally(30, 7, costly: 6, made: 1), 1420, "Only 80 points short. One chain of 6 or more would have done it." },
        { Tally(30, 7, costly: 6, made: 1), 1499, "Only 1 point short. One chain of 6 or more would have done it." },
        { Tally(20, 7, costly: 6, made: 1), 900, "You made a power fruit but never fired it. Chain through it to clear many fruits at once." },
        { Tally(20, 5, costly: 4, made: 1, fired: 1), 900, "You made 4 chains of 2, and each one costs points. Chains of 3 or more pay." },
        { Tally(20, 5, costly: 3), 570, "Your longest chain was 5. Chains of 6 or more pay double and add a bonus." },
        { Tally(20, 8, made: 2, fired: 1), 1200, "Chains of 10 or more add 200 points and make a stronger power fruit." },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void The_tip_is_the_first_that_fits_what_happened(PlayTally tally, int score, string tip) =>
        Assert.Equal(tip, ResultTips.For(tally, score, 1500));

    [Fact]
    public void A_near_miss_promises_a_bonus_chain_only_where_one_would_cover_it()
    {
        int six = ResultTips.BonusLength;
        // Ties the promised worth to the scoring rules, so changing the points for a chain without
        // this constant fails here.
        Assert.Equal(ResultTips.BonusChainWorth, six * ChainRules.FruitScore(six) + ScoreAwards.BonusPoints(six));
        // A tenth of 5000 is more than a chain of 6 pays.
        Assert.Equal("Only 300 points short.", ResultTips.For(Tally(60, 5), 4700, 5000));
    }

    static float HintWait(PlayFixture f) => f.Engine.FindFirst<IdleHint>()!.WaitSeconds;

    /// <summary>
    /// Reloads the play scene within the same session, which is what carries the losses over. The
    /// steps let the new play set itself up before its hint is read.
    /// </summary>
    static void PlayAgain(PlayFixture f, int level = 1)
    {
        f.Session.Level = level;
        f.Engine.LoadScene(SceneNames.Play);
        f.Host.Step(2);
    }

    [Fact]
    public void After_two_losses_in_a_row_on_a_level_the_hint_comes_sooner_until_a_win_or_another_level()
    {
        using var f = new PlayFixture();
        Assert.Equal(IdleHint.IdleSeconds, HintWait(f));
        f.EndWith(100);
        PlayAgain(f);
        Assert.Equal(IdleHint.IdleSeconds, HintWait(f));
        f.EndWith(100);
        PlayAgain(f);
        // One loss left the normal wait in place; the second in a row shortens it.
        Assert.Equal(IdleHint.SoonerSeconds, HintWait(f));

        // And it does come then.
        f.PastStartDelay();
        f.Host.StepSeconds(IdleHint.SoonerSeconds + 0.2);
        Assert.NotEmpty(f.Engine.FindFirst<IdleHint>()!.Hinted);

        f.EndWith(1500);
        PlayAgain(f);
        Assert.Equal(IdleHint.IdleSeconds, HintWait(f));

        f.EndWith(100);
        PlayAgain(f);
        f.EndWith(100);
        // Opening level 2 is enough to end the streak, even without finishing it: back on level 1
        // the wait is still the normal one.
        PlayAgain(f, level: 2);
        Assert.Equal(IdleHint.IdleSeconds, HintWait(f));
        PlayAgain(f, level: 1);
        Assert.Equal(IdleHint.IdleSeconds, HintWait(f));
    }
}
