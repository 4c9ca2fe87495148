using Ripe.Game.Board;
using Ripe.Game.Content.Art;

namespace Ripe.Game.Tests.Board;

/// <summary>The chain's worth shown while dragging, read off its glyphs, against what the release then scores.</summary>
public sealed class ChainWorthTests
{
    const int ScoreBefore = 1000;

    /// <summary>The figure as a player reads it: "+30", "-10", "+220*".</summary>
    static string Shown(BoardFixture f)
    {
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
        Assert.Equal("", Shown(f));
        foreach (var fruit in path.Skip(1)) f.MoveTo(fruit);
        Assert.Equal(length, ShownLength(f));
        Assert.Equal(expected, Shown(f));

        f.Release();
        Assert.Equal("", Shown(f));
        f.SettleAgain();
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
        Assert.Equal((1, 0), (f.Audio.CountOf("dull"), f.Audio.CountOf("bonus")));

        f.SettleAgain();
        f.Checker();
        f.Drag(f.Eights((0, 0), (1, 0), (2, 0)));
        Assert.Equal((1, 1), (f.Audio.CountOf("dull"), f.Audio.CountOf("bonus")));
    }
}
