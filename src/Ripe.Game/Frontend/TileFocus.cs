using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// The level select's focus ring: over the tiles of the page shown and the paging and back buttons.
/// It starts on the highest open level, and shows that level's page as soon as the ring is shown;
/// Page Up and Page Down page as the arrow buttons do, keeping the ring on the same place of the grid.
/// </summary>
public sealed class TileFocus : ButtonFocus
{
    /// <summary>The screen's pages and paging.</summary>
    public LevelSelectScreen? Pages;

    /// <summary>Tiles on a page: four rows of four.</summary>
    public const int TilesPerPage = 16;

    [NotCloned] bool _pageChosen;

    protected override IEnumerable<SceneObject> Candidates()
    {
        foreach (var t in Tiles())
            if (t.ActiveInHierarchy) yield return t;
        foreach (var b in base.Candidates()) yield return b;
    }

    /// <summary>The highest level that is open, wherever its page is; "play" is what a player came for.</summary>
    protected override SceneObject? Main()
    {
        SceneObject? best = null;
        int bestLevel = 0;
        foreach (var t in Tiles())
            if (t.GetComponent<LevelTile>() is { Locked: false } m && m.Level > bestLevel) (best, bestLevel) = (t, m.Level);
        return best ?? base.Main();
    }

    protected override void OwnKeys(KeyInput keys, bool shown)
    {
        if (Pages is null) return;
        // Until the ring first shows, it waits on the highest open level; when it shows, so does that level's page.
        if (!_pageChosen)
        {
            Focused = Main();
            if (Keyboard.Active && Focused is not null)
            {
                // Without tiles (progress that could not be read) the ring starts on a button and then moves freely.
                _pageChosen = true;
                if (IsTile(Focused) && !Focused.ActiveInHierarchy) ShowPage(PageOf(Focused));
            }
        }
        if (keys.WentDown(Key.PageDown)) Page(+1);
        if (keys.WentDown(Key.PageUp)) Page(-1);
    }

    void Page(int by)
    {
        int slot = Focused is not null && IsTile(Focused) && Focused.GetComponent<LevelTile>() is { } m ? (m.Level - 1) % TilesPerPage : -1;
        Pages!.TurnPage(by);
        if (slot < 0) return;
        // The same place on the new page; the last page is short, so its last tile stands in.
        SceneObject? same = null, last = null;
        foreach (var t in Tiles())
        {
            if (!t.ActiveInHierarchy || t.GetComponent<LevelTile>() is not { } tm) continue;
            if ((tm.Level - 1) % TilesPerPage == slot) same = t;
            last = t;
        }
        Focused = same ?? last ?? Focused;
    }

    void ShowPage(int page)
    {
        if (page < 0 || Pages is null) return;
        Pages.ShownPage = page;
        Pages.MarkDot(page);
        Pages.ShowPage(page);
    }

    int PageOf(SceneObject tile)
    {
        if (Pages is null) return -1;
        for (int p = 0; p < Pages.Pages.Length; p++)
            for (var o = tile.Parent; o is not null; o = o.Parent)
                if (o == Pages.Pages[p]) return p;
        return -1;
    }

    IEnumerable<SceneObject> Tiles()
    {
        if (Pages is null) yield break;
        foreach (var page in Pages.Pages)
        {
            if (page is null) continue;
            foreach (var t in page.Children)
                if (IsTile(t) && t.Exists) yield return t;
        }
    }

    static bool IsTile(SceneObject o) => o.GetComponent<LevelTile>() is not null;

    /// <summary>A level tile takes the tile ring (0.8 across); the page arrows and "back" take the round one.</summary>
    protected override (float Scale, int Kind) Fit(SceneObject b) => IsTile(b) ? (WorldSize(b).Width / 0.8f, 2) : base.Fit(b);
}
