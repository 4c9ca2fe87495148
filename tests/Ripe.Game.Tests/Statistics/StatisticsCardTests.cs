/*
 * Drives the statistics card over a headless title scene and checks its rows, its paging and its
 * layout. Title writes a progress file and a statistics file into the host's storage before the
 * scene starts, Open taps the title's button, and the tests then turn pages on the returned card
 * or send input to the host. Row texts are read from the card's Shown list, while column heads,
 * arrows and unused rows are checked by object name through Shows. The duration and width tests
 * need no host and call StatisticsText and StatisticsArt directly.
 */
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Statistics;

/// <summary>
/// The statistics card over the title: what it says, how its pages turn by mouse, wheel, keys and the
/// controller's keys, that it closes as the other cards do, and that its texts read at 1000 × 400.
/// </summary>
public sealed class StatisticsCardTests
{
    /// <summary>The title over a progress file with levels 1 and 2 won (3 and 2 stars) and statistics of their plays.</summary>
    static HeadlessHost Title(int width = 540, int height = 960)
    {
        var host = GameHost.Create(width: width, height: height);
        var maps = LevelTable.Build();
        (maps[0].Stars, maps[0].HightScore, maps[1].Stars, maps[1].HightScore, maps[1].Locked, maps[2].Locked) = (3, 2410, 2, 1900, false, false);
        // The card draws on both files: levels won and stars come from the progress saved here,
        // chains, plays and time from the record saved below.
        new ProgressStore(host.Engine.Storage).Save(maps);
        var r = new StatisticsRecord();
        (r.Totals.Score, r.Totals.ChainsMade, r.Totals.LongestChain, r.Totals.PowersFired) = (12_345, 81, 13, 7);
        (r.Totals.PlayedMilliseconds, r.Totals.Plays, r.Totals.Wins) = (3_930_000, 5, 2);
        (r.Level(1)!.Tries, r.Level(1)!.BestScore, r.Level(1)!.BestChain) = (3, 2410, 11);
        (r.Level(9)!.Tries, r.Level(9)!.BestScore) = (1, 300);
        StatisticsFile.Save(host.Engine.Storage, r, null);
        host.Start(SceneNames.Welcome);
        host.Step(2);
        return host;
    }

    static StatisticsCard Card(HeadlessHost host) => host.Engine.FindFirst<StatisticsCard>()!;

    /// <summary>
    /// ActiveInHierarchy also needs the parents to be active, so an object under a hidden parent
    /// does not count as shown.
    /// </summary>
    static bool Shows(HeadlessHost host, string name) => host.Engine.Objects.Any(o => o.Exists && o.Name == name && o.ActiveInHierarchy);

    static StatisticsCard Open(HeadlessHost host)
    {
        // Works only while the card is down, because a card that is up keeps taps from the title's
        // button.
        host.Tap(host.Obj("statisticsButton"));
        host.Step();
        Assert.True(Card(host).IsUp);
        return Card(host);
    }

    [Fact]
    public void The_totals_and_the_table_say_what_the_files_hold_and_agree_with_the_level_select()
    {
        using var host = Title();
        var card = Open(host);
        // The stars are 3 + 2 out of 84 levels × 3 = 252. The 3,930,000 ms are 65.5 minutes, and
        // the half minute is dropped to give 1 h 05 min.
        Assert.Equal(
        [
            "Levels won | 2 / 84", "Stars | 5 / 252", "Total score | 12,345", "Chains made | 81", "Longest chain ever | 13",
            "Power fruits fired | 7", "Time played | 1 h 05 min", "Plays / wins | 5 / 2",
            // Level 1's best of 2410 is past its bronze crown's 2250.
            "Crowns | 1 / 252", "Daily board streak | 0",
        ], card.Shown);
        Assert.False(Shows(host, "statsHead"));

        card.Show(1);
        Assert.Equal("1 | 2,410 | 11 | 3", card.Shown[0]);
        // Level 2 has a high score of 1900 in the progress file but no entry in the record, so the
        // dashes show that the table takes its bests from the statistics alone.
        Assert.Equal("2 | – | – | 0", card.Shown[1]);
        Assert.Equal(StatisticsText.RowsPerPage, card.Shown.Count);
        Assert.True(Shows(host, "statsHead"));
        card.Show(2);
        // Page 1 starts at level 1 and page 2 at level 9, so a page holds eight rows.
        Assert.Equal("9 | 300 | – | 1", card.Shown[0]);
        card.Show(StatisticsText.LevelPages);
        // Ten full pages cover levels 1 to 80, which leaves four rows for the eleventh.
        Assert.Equal(["81 | – | – | 0", "82 | – | – | 0", "83 | – | – | 0", "84 | – | – | 0"], card.Shown);
        // Rows are numbered from 0, so this is the fifth, the first one without a level on the
        // last page.
        Assert.False(Shows(host, "statsLine4"));
    }

    [Fact]
    public void The_pages_turn_by_arrows_keys_wheel_and_shoulder_keys_and_escape_closes_back_to_the_title()
    {
        using var host = Title();
        var card = Open(host);
        // Pages count from 0, the totals, so the last index is one below the count.
        int last = StatisticsText.PageCount - 1;
        Assert.False(Shows(host, StatisticsContent.Prev));

        host.Tap(host.Obj(StatisticsContent.Next));
        Assert.Equal(1, card.Page);
        host.KeyTap(Key.Right); // opened by the mouse: the first key shows the ring
        host.KeyTap(Key.Right);
        Assert.Equal(2, card.Page);
        host.KeyTap(Key.PageDown);
        Assert.Equal(3, card.Page);
        host.Engine.Input.ReportWheel(-1);
        host.Step();
        Assert.Equal(4, card.Page);
        // A report of two notches still turns a single page, here from 4 back to 3.
        host.Engine.Input.ReportWheel(2);
        host.Step();
        Assert.Equal(3, card.Page);
        // Left goes from 3 to 2 and PageUp from 2 to 1; the ring is already showing, so Left is
        // not spent on it.
        host.KeyTap(Key.Left);
        host.KeyTap(Key.PageUp);
        Assert.Equal(1, card.Page);
        host.KeyTap(Key.End);
        Assert.Equal(last, card.Page);
        Assert.False(Shows(host, StatisticsContent.Next));
        // Turning past the end stays on the last page and does not wrap round to the totals.
        host.KeyTap(Key.PageDown);
        Assert.Equal(last, card.Page);
        host.KeyTap(Key.Home);
        Assert.Equal(0, card.Page);

        // Behind the card the title takes nothing: Escape closes the card, not the game.
        host.KeyTap(Key.Escape);
        Assert.False(card.IsUp);
        Assert.False(Shows(host, "quitCard"));
        Assert.Equal(SceneNames.Welcome, host.Engine.CurrentScene);

        Open(host);
        Assert.Equal(0, card.Page);
        // The card was opened by a tap again, so this key only brings up the ring and does not
        // move it off its first place.
        host.KeyTap(Key.Down);
        host.KeyTap(Key.Enter); // the ring starts on "Close"
        Assert.False(card.IsUp);
    }

    /// <summary>
    /// Parts of a second are cut, not rounded: 59,999 ms reads 59 s. From one hour on the seconds
    /// go too, so 4,980,000 ms, or 83 minutes, reads 1 h 23 min.
    /// </summary>
    [Theory]
    [InlineData(0, "0 s")]
    [InlineData(999, "0 s")]
    [InlineData(59_999, "59 s")]
    [InlineData(60_000, "1 min 00 s")]
    [InlineData(245_000, "4 min 05 s")]
    [InlineData(3_599_999, "59 min 59 s")]
    [InlineData(3_600_000, "1 h 00 min")]
    [InlineData(4_980_000, "1 h 23 min")]
    [InlineData(360_000_000_000, "100,000 h 00 min")]
    public void Time_played_reads_in_hours_and_minutes_or_minutes_and_seconds(long milliseconds, string shown) =>
        Assert.Equal(shown, StatisticsText.Duration(milliseconds));

    /// <summary>The smallest capital height of the card's texts on the screen, in pixels.</summary>
    static float SmallestText(HeadlessHost host)
    {
        // Opens the card itself, so it is to be called once for a host, with the card still down.
        var card = Open(host);
        float smallest = float.MaxValue;
        // Page 0 has the totals and page 1 the table with its heads, so the two kinds of page are
        // both measured.
        foreach (int page in new[] { 0, 1 })
        {
            card.Show(page);
            // Arrows, the close button and the page dots share the name prefix but are left out of
            // the measure. Capital height in art units times the object's scale times pixels per
            // unit gives the height on screen; Abs keeps a flipped sprite from counting as
            // negative.
            foreach (var o in host.Engine.Objects.Where(o => o.Exists && o.ActiveInHierarchy && o.Name.StartsWith("stats", StringComparison.Ordinal)
                && o.GetComponent<SpriteDisplay>() is not null
                && o.Name is not (StatisticsContent.Prev or StatisticsContent.Next or StatisticsContent.Close)
                && !o.Name.StartsWith("statsDot", StringComparison.Ordinal)))
                smallest = MathF.Min(smallest, StatisticsArt.Cap * MathF.Abs(o.LossyScale.Y) * host.Engine.Camera.PixelsPerUnit);
        }
        return smallest;
    }

    [Fact]
    public void At_1000_by_400_every_text_is_at_least_12_px_tall_and_none_smaller_than_in_portrait_at_that_height()
    {
        using var wide = Title(1000, 400);
        // 225 × 400 has the 9:16 shape of 540 × 960 at the height of the wide window, so the
        // comparison below differs in width alone.
        using var portrait = Title(225, 400);
        using var tall = Title(540, 960);
        float inWide = SmallestText(wide), inPortrait = SmallestText(portrait);
        Assert.True(inWide >= 12f, $"a text of the card is {inWide:0.0} px tall at 1000 × 400");
        Assert.True(inWide >= inPortrait, $"{inWide:0.0} px at 1000 × 400, {inPortrait:0.0} px in portrait");
        Assert.True(SmallestText(tall) >= 12f);
    }

    /// <summary>How wide a figure is set, character by character.</summary>
    static float Set(string figure) => figure.Sum(ch => Artwork.StatisticsAdvances[StatisticsArt.Characters.IndexOf(ch)]);

    [Fact]
    public void Every_text_fits_its_place_with_the_largest_figures()
    {
        // The 0.2 taken off is the gap that must stay between a caption and its figure.
        float room = StatisticsArt.Right - StatisticsArt.Left - 0.2f;
        var longest = new StatisticsRecord();
        // A billion points, or ten thousand hours, is more than a lifetime of play; beyond it a figure is drawn smaller.
        foreach (var f in TotalFigures.Figures) f.Set(longest.Totals, 999_999_999);
        // Set after the loop so that these values hold whatever it wrote. The L matters: 3,600,000
        // × 9999 is 35,996,400,000, which does not fit an int.
        longest.Totals.PlayedMilliseconds = 3_600_000L * 9999;
        longest.Totals.LongestChain = 49; // the whole board
        (longest.Totals.Plays, longest.Totals.Wins) = (99_999, 99_999);
        foreach (var (caption, figure) in StatisticsText.Totals(longest, LevelTable.Build(), new DateOnly(2026, 12, 25)))
            Assert.True(StatisticsArt.Width(caption) + Set(figure) <= room, $"\"{caption}\" and \"{figure}\" meet");

        // A head may break over several lines, so its width is that of its longest line.
        float[] heads = [.. StatisticsArt.Heads.Select(h => h.Split('\n').Max(StatisticsArt.Width))];
        // One figure for each column in row order: level, best score, best chain, tries. A chain
        // cannot pass the board's 49 fruits, so two digits are enough.
        string[] widest = ["84", "99,999", "99", "9,999"];
        for (int i = 0; i < heads.Length; i++)
        {
            Assert.True(heads[i] <= StatisticsArt.ColumnWidths[i], $"the head \"{StatisticsArt.Heads[i]}\" is wider than its column");
            Assert.True(Set(widest[i]) <= StatisticsArt.ColumnWidths[i], $"\"{widest[i]}\" is wider than its column");
        }
        // Columns holds centres, so half a width either side gives the edges, and a column's left
        // edge must not lie before the right edge of the one to its left. The message counts
        // columns from 1.
        for (int i = 1; i < heads.Length; i++)
            Assert.True(StatisticsArt.Columns[i] - StatisticsArt.ColumnWidths[i] / 2 >= StatisticsArt.Columns[i - 1] + StatisticsArt.ColumnWidths[i - 1] / 2,
                $"columns {i} and {i + 1} overlap");
    }
}
