using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.Flow;
using Ripe.Game.Frontend;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The level select: a title, six pages of 4 × 4 level tiles (made by <see cref="LevelGrid"/> at its start
/// step), page dots between the two arrow buttons, "back" and the relaxed-play switch.
/// </summary>
public static class SelectMapScene
{
    /// <summary>The scene as the game registers it: the portrait layout.</summary>
    public static void Build(Engine e, GameSession session) => Build(e, session, SelectMapLayout.Portrait);

    /// <param name="wide">The layout for a wide window; <see cref="SelectMapLayout.Wide"/> unless given.</param>
    public static void Build(Engine e, GameSession session, SelectMapLayout layout, SelectMapLayout? wide = null)
    {
        wide ??= SelectMapLayout.Wide;
        SceneKit.Background(e);
        var arrange = e.CreateObject("arrangement").AddComponent<MenuArrangement>();
        arrange.Add(SceneKit.Sprite(e, "title", Artwork.SelectTitle, layout.Title, Layers.Hud), layout.Title, wide.Title,
            layout.TitleScale, wide.TitleScale);

        var data = e.CreateObject("Data").AddComponent<LevelGrid>();
        data.Session = session;
        var pages = BuildPages(e, layout, data);
        foreach (var page in pages)
            arrange.Add(page, PageAt(layout, data), PageAt(wide, data), layout.PageScale, wide.PageScale);
        data.Pages = pages;
        data.TileTemplate = BuildTileTemplate(layout);
        data.TileLooks = Artwork.MapStar;
        data.Digits = Artwork.TileDigits;

        var move = e.CreateObject("selectMap").AddComponent<LevelSelectScreen>();
        move.Session = session;
        move.Pages = pages;
        move.DotLooks = new OnOffLooks(Artwork.DotOff, Artwork.DotOn);
        var dots = BuildDots(e, layout);
        move.PageDots = dots;
        for (int p = 0; p < dots.Length; p++) arrange.Add(dots[p].Object, DotAt(layout, p, dots.Length), DotAt(wide, p, dots.Length));
        move.BackButton = SceneKit.Button(e, "back", Artwork.ButtonBack, Artwork.ButtonBackPressed,
            layout.Back, order: Layers.Hud, priority: QueryPriorities.Hud);
        arrange.Add(move.BackButton.Face, layout.Back, wide.Back);
        move.PreviousPageButton = Arrow(e, layout, "ButtonReview", Artwork.ArrowPrev, -1);
        move.NextPageButton = Arrow(e, layout, "ButtonNext", Artwork.ArrowNext, 1);
        arrange.Add(move.PreviousPageButton, ArrowAt(layout, -1), ArrowAt(wide, -1));
        arrange.Add(move.NextPageButton, ArrowAt(layout, 1), ArrowAt(wide, 1));
        move.RelaxedToggle = SceneKit.Toggle(e, "relaxedOn", Artwork.RelaxedOn, Artwork.RelaxedOnPressed,
            "relaxedOff", Artwork.RelaxedOff, Artwork.RelaxedOffPressed, layout.RelaxedSwitch);
        arrange.Add(move.RelaxedToggle.On, layout.RelaxedSwitch, wide.RelaxedSwitch);
        arrange.Add(move.RelaxedToggle.Off, layout.RelaxedSwitch, wide.RelaxedSwitch);
        move.WatchToggle = SceneKit.Toggle(e, "watchOn", Artwork.WatchOn, Artwork.WatchOnPressed,
            "watchOff", Artwork.WatchOff, Artwork.WatchOffPressed, layout.WatchSwitch);
        arrange.Add(move.WatchToggle.On, layout.WatchSwitch, wide.WatchSwitch);
        arrange.Add(move.WatchToggle.Off, layout.WatchSwitch, wide.WatchSwitch);
        var focus = KeyContent.Focus<TileFocus>(e, move, ProgressNotice.StartOverName, move.PreviousPageButton, move.NextPageButton,
            move.BackButton.Face, move.RelaxedToggle.On, move.RelaxedToggle.Off, move.WatchToggle.On, move.WatchToggle.Off);
        focus.Pages = move;

        var notice = ProgressNoticeScene.Build(e, session, layout, data, focus);
        arrange.Add(notice.Restored, layout.NoticeRestored, wide.NoticeRestored, layout.NoticeRestoredScale, wide.NoticeRestoredScale);

        // Beyond the tiles' own pictures: locked numbers, best scores, the shake of a locked tile.
        var extras = e.CreateObject("TileExtras").AddComponent<TileExtras>();
        extras.Session = session;
        extras.LockedDigits = Artwork.LockedDigits;
        extras.BestDigits = Artwork.BestDigits;
        extras.BestBacking = Artwork.BestPill;
        extras.LockedNumberAt = layout.LockedNumber;
        extras.BestScoreAt = layout.BestScore;
        extras.CrownLooks = Artwork.TileCrowns;
        extras.CrownAt = layout.TileCrown;
        extras.LockedSpacing = layout.LockedDigitSpacing;
        extras.BestSpacing = layout.BestDigitSpacing;
        extras.Order = Layers.PanelContent + 1;
        extras.Thud = SceneKit.OneShot("thudSound", Sounds.Thud);
        arrange.Arranged = isWide => extras.LabelScale = isWide ? wide.LabelScale : layout.LabelScale;
    }

    /// <summary>
    /// The six page objects, all at the same place: the tile positions run from (−2.56, 0) to
    /// (0.08, −3.12) in page units, so the page is shifted to put the grid's middle on the layout's grid centre.
    /// </summary>
    static SceneObject[] BuildPages(Engine e, SelectMapLayout layout, LevelGrid data)
    {
        var (at, scale) = (PageAt(layout, data), layout.PageScale);
        var pages = new SceneObject[LevelGrid.PageCount];
        for (int p = 0; p < pages.Length; p++)
        {
            var page = e.CreateObject("page" + (p + 1));
            page.LocalPosition = at;
            page.LocalScale = new Vector3(scale, scale, 1);
            pages[p] = page;
        }
        return pages;
    }

    /// <summary>Where a page object goes so that the grid's middle lies on the layout's grid centre.</summary>
    static Vector3 PageAt(SelectMapLayout layout, LevelGrid data)
    {
        var (centre, scale) = (layout.GridCentre, layout.PageScale);
        float midX = (data.ColumnX[0] + data.ColumnX[^1]) / 2f;
        float midY = data.RowStep * 3 / 2f;
        return new Vector3(centre.X - scale * midX, centre.Y - scale * midY, 0);
    }

    /// <summary>
    /// A level tile: the star or lock picture, the digit object (child 0, the ones digit or the only one)
    /// with the tens place as its own child 0, a trigger collider for the point query, and its level.
    /// </summary>
    static SceneObject BuildTileTemplate(SelectMapLayout layout)
    {
        var tile = SceneObject.CreateTemplate("xing");
        var face = Artwork.MapStar[0];
        SceneKit.Display(tile, face, Layers.PanelContent);
        SceneKit.Trigger(tile, face, QueryPriorities.Panel);
        tile.AddComponent<LevelTile>();
        var digit = SceneKit.ChildSprite(tile, "number", Artwork.TileDigits[0], layout.TileDigit, Layers.PanelContent + 1);
        SceneKit.ChildSprite(digit, "tens", Artwork.TileDigits[0], layout.TileTens, Layers.PanelContent + 1);
        return tile;
    }

    /// <summary>One dot per page, centred under the grid; the first page's dot starts as the current one.</summary>
    static SpriteDisplay[] BuildDots(Engine e, SelectMapLayout layout)
    {
        var dots = new SpriteDisplay[LevelGrid.PageCount];
        for (int p = 0; p < dots.Length; p++)
        {
            var dot = SceneKit.Sprite(e, "dot" + (p + 1), p == 0 ? Artwork.DotOn : Artwork.DotOff,
                DotAt(layout, p, dots.Length), Layers.Hud);
            dots[p] = dot.GetComponent<SpriteDisplay>()!;
        }
        return dots;
    }

    static Vector3 DotAt(SelectMapLayout layout, int page, int count)
    {
        float left = (layout.DotsCentreX ?? layout.GridCentre.X) - layout.DotSpacing * (count - 1) / 2f;
        return new Vector3(left + layout.DotSpacing * page, layout.DotsY, 0);
    }

    /// <summary>An arrow button without a pressed look, on the <paramref name="side"/> (−1 left, 1 right) of the grid's centre.</summary>
    static SceneObject Arrow(Engine e, SelectMapLayout layout, string name, Sprite sprite, int side)
    {
        var o = SceneKit.Sprite(e, name, sprite, ArrowAt(layout, side), Layers.Hud);
        SceneKit.Trigger(o, sprite, QueryPriorities.Hud);
        return o;
    }

    static Vector3 ArrowAt(SelectMapLayout layout, int side) =>
        new(layout.GridCentre.X + side * layout.ArrowX, layout.ArrowY ?? layout.DotsY, 0);
}
