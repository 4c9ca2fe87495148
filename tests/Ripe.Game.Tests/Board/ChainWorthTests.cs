/*
 * Compares the figure shown during a drag with the points the release really adds. The figure is
 * read back from the enabled glyph sprites, so the tests check what is on screen and not a stored
 * number. A test sets the score, builds the chain by hand so it can read the figure before letting
 * go, then releases, settles and takes the difference in score. A star at the end marks a chain
 * long enough to earn a bonus power.
 */
using Ripe.Game.Board;
using Ripe.Game.Content.Art;

namespace Ripe.Game.Tests.Board;

/// <summary>The chain's worth shown while dragging, read off its glyphs, against what the release then scores.</summary>
public sealed class ChainWorthTests
{
    /// <summary>
    /// High enough that a pair's loss of 10 is taken in full; the floor at zero has its own test.
    /// </summary>
    const int ScoreBefore = 1000;

    /// <summary>The figure as a player reads it: "+30", "-10", "+220*".</summary>
    static string Shown(BoardFixture f)
    {
        // Each enabled glyph is looked up by its sprite's index in the artwork. A digit's index is
        // the digit itself, and three named indices are the signs. A missing or inactive root
        // reads as an empty string, meaning that no figure is shown.
        var worth = f.Engine.FindFirst<ChainWorth>()!;
        if (worth.Root is not { ActiveSelf: true }) return "";
        return string.Concat(worth.WorthGlyphs.Where(g => g!.Enabled).Select(g => Array.IndexOf(Artwork.WorthGlyphs, g!.Sprite) switch
        {
            ChainWorth.PlusGlyph => "+",
            ChainWorth.MinusGlyph => "-",
            ChainWorth.StarGlyph => "*",
            var d => d.ToString(),
        }));
    }

    static int ShownLength(BoardFixture f)
    {
        var worth = f.Engine.FindFirst<ChainWorth>()!;
        // The length glyphs are stored with the units first, so they are reversed before joining:
        // 4 then 1 reads as 14. Parsing fails if no digit is enabled, so call this only while a
        // length is shown.
        return int.Parse(string.Concat(worth.LengthGlyphs.Reverse().Where(g => g!.Enabled).Select(g => Array.IndexOf(Artwork.WorthGlyphs, g!.Sprite))));
    }

    [Theory]
    [InlineData(2, "-10")]
    [InlineData(3, "+30")]
    [InlineData(5, "+50")]
    [InlineData(6, "+220*")]
    [InlineData(9, "+280*")]
    [InlineData(10, "+400*")]
    [InlineData(14, "+480*")]
    [InlineData(15, "+500*")]
    public void The_worth_shown_while_dragging_is_what_the_release_scores(int length, string expected)
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var path = f.Eights(BoardFixture.Snake(length));
        f.Play.Score = ScoreBefore;

        f.Press(path[0]);
        // A single fruit would be cancelled on release, so no worth is shown for it.
        Assert.Equal("", Shown(f));
        foreach (var fruit in path.Skip(1)) f.MoveTo(fruit);
        Assert.Equal(length, ShownLength(f));
        Assert.Equal(expected, Shown(f));

        f.Release();
        // The figure goes at the release itself, before the board has settled and the points are
        // all in.
        Assert.Equal("", Shown(f));
        f.SettleAgain();
        // Parsing accepts the leading plus or minus, so only the star has to be cut off. For six
        // fruits, 100 + 6 * 20 = 220.
        Assert.Equal(int.Parse(expected.TrimEnd('*')), f.Play.Score - ScoreBefore);
    }

    [Fact]
    public void A_frozen_member_counts_for_the_length_but_scores_nothing()
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var path = f.Eights(BoardFixture.Snake(6));
        BoardFixture.Freeze(path[2]);
        f.Play.Score = ScoreBefore;

        f.Press(path[0]);
        foreach (var fruit in path.Skip(1)) f.MoveTo(fruit);
        // The ice keeps the chain at six, which earns the bonus and the double rate, but only five
        // fruits score: 100 + 5 * 20 = 200.
        Assert.Equal("+200*", Shown(f));
        f.Release();
        f.SettleAgain();
        Assert.Equal(200, f.Play.Score - ScoreBefore);
    }

    [Fact]
    public void A_chain_that_costs_points_sounds_duller_than_one_that_earns()
    {
        using var f = new BoardFixture(music: true).Settled();
        f.Checker();
        var pair = f.Eights((0, 0), (1, 0));
        f.Drag(pair);
        // The counts add up over the whole test, so the later pair of numbers still includes this
        // one dull sound.
        Assert.Equal((1, 0), (f.Audio.CountOf("dull"), f.Audio.CountOf("bonus")));

        f.SettleAgain();
        f.Checker();
        // Three fruits are enough for the "bonus" sound, although bonus points begin only at six.
        f.Drag(f.Eights((0, 0), (1, 0), (2, 0)));
        Assert.Equal((1, 1), (f.Audio.CountOf("dull"), f.Audio.CountOf("bonus")));
    }

    /// <summary>
    /// Boards for the worth against the release: a chain along the snake of its length, members given a
    /// special state (index, −1 frozen or a power), fruits off the chain given one (cell, state). Where
    /// the bonus power lands and which way a line clears are the game's own draws, whatever they are.
    /// </summary>
    public static TheoryData<string, int, (int Index, int Power)[], (int Col, int Row, int Power)[]> Boards => new()
    {
        { "plain 2", 2, [], [] },
        { "plain 6", 6, [], [] },
        { "plain 10", 10, [], [] },
        { "4 through an area bomb", 4, [(1, 1)], [] },
        { "4 through a line", 4, [(2, 2)], [] },
        { "4 through a cross", 4, [(1, 3)], [] },
        { "5 with ice", 5, [(2, -1)], [] },
        { "5 with ice beside an area bomb", 5, [(2, -1), (3, 1)], [] },
        { "4 through a cross, ice in its column", 4, [(1, 3)], [(1, 3, -1)] },
        { "3 through a cross that catches an area bomb", 3, [(1, 3)], [(1, 4, 1)] },
        { "3 through an area bomb that leaves the line beside it", 3, [(1, 1)], [(1, 1, 2)] },
        { "6 through an area bomb", 6, [(2, 1)], [] },
        { "6 through a cross", 6, [(3, 3)], [] },
        { "10 through a line and ice", 10, [(4, 2), (7, -1)], [] },
        { "3 through a cross that catches a line", 3, [(1, 3)], [(1, 5, 2)] },
        { "3 through a cross that catches a cross in its row", 3, [(1, 3)], [(1, 2, 3), (4, 2, 3)] },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Powers_and_ice_show_what_the_release_adds(string board, int length, (int Index, int Power)[] members,
        (int Col, int Row, int Power)[] others)
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var path = f.Eights(BoardFixture.Snake(length));
        // Specials go on after Eights has set the kinds, and a frame runs before the press. "5
        // with ice", for example, leaves four fruits at 10 points, so it should show +40.
        foreach (var (index, power) in members) Special(path[index], power);
        foreach (var (col, row, power) in others) Special(f.At(col, row), power);
        f.Host.Step();
        f.Play.Score = ScoreBefore;

        f.Press(path[0]);
        foreach (var fruit in path.Skip(1)) f.MoveTo(fruit);
        // Kept before the release, which hides the figure.
        string shown = Shown(f);
        f.Release();
        f.SettleAgain();
        // The message names the board and both numbers, since a bare comparison would not tell
        // which case failed.
        Assert.True(int.Parse(shown.TrimEnd('*')) == f.Play.Score - ScoreBefore, $"{board}: showed {shown}, the release added {f.Play.Score - ScoreBefore}");
        // The star depends on the chain's length alone: powers and ice can change the points but
        // must not add or remove it.
        Assert.Equal(length >= 6, shown.EndsWith('*'));
    }

    /// <summary>
    /// A pair costs 10, but the score stops at zero: from 5 only 5 can be lost, and from 0 nothing,
    /// which is shown as +0 and not -0.
    /// </summary>
    [Theory]
    [InlineData(5, "-5")]
    [InlineData(0, "+0")]
    public void A_pair_shows_no_more_loss_than_the_score_can_take(int before, string expected)
    {
        using var f = new BoardFixture().Settled();
        f.Checker();
        var pair = f.Eights((0, 0), (1, 0));
        f.Play.Score = before;
        f.Press(pair[0]);
        f.MoveTo(pair[1]);
        Assert.Equal(expected, Shown(f));
        f.Release();
        f.SettleAgain();
        Assert.Equal(0, f.Play.Score);
    }

    /// <summary>
    /// Puts a fruit into the state used by the board table: -1 is frozen through the fixture, and
    /// other values are set directly as its power.
    /// </summary>
    static void Special(Fruit fruit, int power)
    {
        if (power == -1) BoardFixture.Freeze(fruit);
        else fruit.FruitPower = power;
    }
}
