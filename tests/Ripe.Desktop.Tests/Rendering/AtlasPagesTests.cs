using Ripe.Desktop.Rendering;
using Ripe.Platform;

namespace Ripe.Desktop.Tests.Rendering;

public sealed class AtlasPagesTests
{
    static Sprite Picture(string name) => new(name, 1, 1, (_, _, _) => { });

    [Fact]
    public void A_scene_change_frees_the_pages_on_which_nothing_wanted_lies_and_keeps_the_rest()
    {
        var pages = new AtlasPages();
        var title = Enumerable.Range(0, 3).Select(i => Picture($"title{i}")).ToArray();
        var board = Enumerable.Range(0, 3).Select(i => Picture($"board{i}")).ToArray();
        var button = Picture("button");
        var text = Picture("text");
        foreach (var s in title) pages.Place(s, 300, 200, "title");
        foreach (var s in board) pages.Place(s, 300, 200, "play");
        pages.Place(button, 100, 50, "shared");
        pages.Place(text, 100, 50, AtlasKeeper.RunTimeGroup);
        // Each group on a page of its own, however much room the others have.
        Assert.Equal(4, pages.PageCount);

        // Into play, where only one of the title's pictures shows too: that page stays whole.
        var wanted = new HashSet<Sprite>([.. board, button, title[1]]);
        var (freed, gone) = pages.FreeUnwanted(wanted.Contains, g => g == AtlasKeeper.RunTimeGroup);
        Assert.Empty(freed);
        Assert.Empty(gone);

        // Into play where none of them shows: the title's page goes and with it every picture on it.
        wanted.Remove(title[1]);
        (freed, gone) = pages.FreeUnwanted(wanted.Contains, g => g == AtlasKeeper.RunTimeGroup);
        Assert.Single(freed);
        Assert.Equal(title, gone.OrderBy(s => s.Name));
        Assert.All(title, s => Assert.False(pages.Contains(s)));
        Assert.All(board.Append(button).Append(text), s => Assert.True(pages.Contains(s)));
        Assert.Equal(3, pages.PageCount);
    }

    [Fact]
    public void A_freed_picture_shown_again_is_placed_anew_on_a_page_never_used_before()
    {
        var pages = new AtlasPages();
        var logo = Picture("logo");
        var first = pages.Place(logo, 120, 80, "title")!.Value;
        // A picture no plan foresaw opens a page only as tall as it needs, not a whole 2048 rows.
        Assert.True(first.NewPage);
        Assert.Equal(AtlasPages.UnplannedHeight, first.PageHeight);
        Assert.Null(pages.Place(logo, 120, 80, "title"));

        pages.FreeUnwanted(_ => false, _ => false);
        Assert.False(pages.Contains(logo));
        Assert.Equal(0, pages.PageCount);

        var again = pages.Place(logo, 120, 80, "title")!.Value;
        Assert.True(again.NewPage, "placed on the freed page, whose texture is gone");
        Assert.NotEqual(first.Page, again.Page);
    }

    [Fact]
    public void Run_time_pictures_leave_no_trace_once_their_pages_are_emptied_and_the_pages_are_filled_again_from_the_top()
    {
        var pages = new AtlasPages();
        var kept = Picture("board");
        pages.Place(kept, 400, 300, "play");
        var lines = Enumerable.Range(0, 40).Select(i => Picture($"line{i}")).ToArray();
        pages.Plan([.. lines.Select(s => (s, 500, 60, AtlasKeeper.RunTimeGroup))]);
        foreach (var s in lines) pages.Place(s, 500, 60, AtlasKeeper.RunTimeGroup);
        int pageCount = pages.PageCount;
        long bytes = pages.Bytes;

        var gone = pages.Empty(AtlasKeeper.RunTimeGroup);
        Assert.Equal(lines, gone.OrderBy(s => int.Parse(s.Name[4..], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(1, pages.Count);
        Assert.Empty(pages.In(AtlasKeeper.RunTimeGroup));
        Assert.All(lines, s => Assert.False(pages.Contains(s)));
        Assert.Equal(pageCount, pages.PageCount);
        Assert.Equal(bytes, pages.Bytes);

        // Round after round of new texts: the same pages, from their first row, never a new one.
        for (int round = 0; round < 5; round++)
        {
            var fresh = Enumerable.Range(0, 40).Select(i => Picture($"round{round}-{i}")).ToArray();
            var at = pages.Place(fresh[0], 500, 60, AtlasKeeper.RunTimeGroup)!.Value;
            Assert.False(at.NewPage);
            Assert.Equal((0, 0), (at.X, at.Y));
            foreach (var s in fresh.Skip(1)) Assert.False(pages.Place(s, 500, 60, AtlasKeeper.RunTimeGroup)!.Value.NewPage);
            Assert.Equal(41, pages.Count);
            pages.Empty(AtlasKeeper.RunTimeGroup);
        }
        Assert.Equal(bytes, pages.Bytes);
        Assert.True(pages.Contains(kept));
    }

    [Fact]
    public void Whether_pictures_fit_is_asked_of_their_group_only()
    {
        var pages = new AtlasPages();
        pages.Place(Picture("wide"), 2000, 200, "play");
        pages.Place(Picture("line"), 300, 60, AtlasKeeper.RunTimeGroup);
        Assert.True(pages.Fits(AtlasKeeper.RunTimeGroup, [(300, 60), (300, 60)]));
        Assert.False(pages.Fits(AtlasKeeper.RunTimeGroup, [(300, 300)]));
        Assert.False(pages.Fits("title", [(10, 10)]));
    }

    [Fact]
    public void A_planned_page_is_no_wider_than_a_batch_that_fills_less_than_half_of_it()
    {
        var pages = new AtlasPages();
        var panel = Picture("panel");
        var small = Picture("small");
        pages.Plan([(panel, 600, 500, "play")]);
        var at = pages.Place(panel, 600, 500, "play")!.Value;
        Assert.Equal((600, 564), (at.PageWidth, at.PageHeight));
        // What the plan did not foresee goes on a page of its own rather than into the narrow one's rows.
        Assert.True(pages.Place(small, 100, 100, "play")!.Value.NewPage);
    }
}
