using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The level select: a title, six pages of 4 × 4 level tiles (made by <see cref="Data"/> at its start
/// step), page dots between the two arrow buttons, and "back".
/// </summary>
public static class SelectMapScene
{
    /// <summary>The scene as the game registers it: the portrait layout.</summary>
    public static void Build(Engine e, GameSession session) => Build(e, session, SelectMapLayout.Portrait);

    public static void Build(Engine e, GameSession session, SelectMapLayout layout)
    {
        SceneKit.Background(e);
        SceneKit.Sprite(e, "title", Art.SelectTitle, layout.Title, Layers.Hud);

        var data = e.CreateObject("Data").AddComponent<Data>();
        data.Session = session;
        var pages = BuildPages(e, layout, data);
        data.parent = pages;
        data.ObjMap = BuildTileTemplate(layout);
        data.MapStar = Art.MapStar;
        data.Number = Art.TileDigits;

        var move = e.CreateObject("selectMap").AddComponent<selectMapMove>();
        move.Session = session;
        move.Group = pages;
        move.stickrsprite = [Art.DotOff, Art.DotOn];
        move.stick = BuildDots(e, layout);
        move.BackButton = SceneKit.Button(e, "back", Art.ButtonBack, Art.ButtonBackPressed,
            layout.Back, order: Layers.Hud, priority: QueryPriorities.Hud);
        move.PreviousPageButton = Arrow(e, layout, "ButtonReview", Art.ArrowPrev, -layout.ArrowX);
        move.NextPageButton = Arrow(e, layout, "ButtonNext", Art.ArrowNext, layout.ArrowX);
        KeyContent.Focus<TileFocus>(e, move, "", move.PreviousPageButton, move.NextPageButton, move.BackButton.Face).pages = move;

        ProgressNoticeScene.Build(e, session, layout, data);

        // Beyond the tiles' own pictures: locked numbers, best scores, the shake of a locked tile.
        var extras = e.CreateObject("TileExtras").AddComponent<TileExtras>();
        extras.Session = session;
        extras.LockedDigits = Art.LockedDigits;
        extras.BestDigits = Art.BestDigits;
        extras.BestBacking = Art.BestPill;
        extras.LockedNumberAt = layout.LockedNumber;
        extras.BestScoreAt = layout.BestScore;
        extras.LockedSpacing = layout.LockedDigitSpacing;
        extras.BestSpacing = layout.BestDigitSpacing;
        extras.Order = Layers.PanelContent + 1;
        extras.Thud = SceneKit.OneShot("thudSound", Sounds.Thud);
    }

    /// <summary>
    /// The six page objects, all at the same place: the tile positions run from (−2.56, 0) to
    /// (0.08, −3.12) in page units, so the page is shifted to put the grid's middle on the layout's grid centre.
    /// </summary>
    static SceneObject[] BuildPages(Engine e, SelectMapLayout layout, Data data)
    {
        var (centre, scale) = (layout.GridCentre, layout.PageScale);
        float midX = (data.pox_x[0] + data.pox_x[^1]) / 2f;
        float midY = data.hight * 3 / 2f;
        var at = new Vector3(centre.X - scale * midX, centre.Y - scale * midY, 0);
        var pages = new SceneObject[Data.PageCount];
        for (int p = 0; p < pages.Length; p++)
        {
            var page = e.CreateObject("page" + (p + 1));
            page.LocalPosition = at;
            page.LocalScale = new Vector3(scale, scale, 1);
            pages[p] = page;
        }
        return pages;
    }

    /// <summary>
    /// A level tile: the star or lock picture, the digit object (child 0, the ones digit or the only one)
    /// with the tens place as its own child 0, a trigger collider for the point query, and its level.
    /// </summary>
    static SceneObject BuildTileTemplate(SelectMapLayout layout)
    {
        var tile = SceneObject.CreateTemplate("xing");
        var face = Art.MapStar[0];
        SceneKit.Display(tile, face, Layers.PanelContent);
        SceneKit.Trigger(tile, face, QueryPriorities.Panel);
        tile.AddComponent<MapInf>();
        var digit = SceneKit.ChildSprite(tile, "number", Art.TileDigits[0], layout.TileDigit, Layers.PanelContent + 1);
        SceneKit.ChildSprite(digit, "tens", Art.TileDigits[0], layout.TileTens, Layers.PanelContent + 1);
        return tile;
    }

    /// <summary>One dot per page, centred under the grid; the first page's dot starts as the current one.</summary>
    static SpriteDisplay[] BuildDots(Engine e, SelectMapLayout layout)
    {
        var dots = new SpriteDisplay[Data.PageCount];
        float spacing = layout.DotSpacing;
        float left = layout.GridCentre.X - spacing * (dots.Length - 1) / 2f;
        for (int p = 0; p < dots.Length; p++)
        {
            var dot = SceneKit.Sprite(e, "dot" + (p + 1), p == 0 ? Art.DotOn : Art.DotOff,
                new Vector3(left + spacing * p, layout.DotsY, 0), Layers.Hud);
            dots[p] = dot.GetComponent<SpriteDisplay>()!;
        }
        return dots;
    }

    /// <summary>An arrow button without a pressed look, <paramref name="x"/> from the grid's centre on the row of dots.</summary>
    static SceneObject Arrow(Engine e, SelectMapLayout layout, string name, Sprite sprite, float x)
    {
        var o = SceneKit.Sprite(e, name, sprite, new Vector3(layout.GridCentre.X + x, layout.DotsY, 0), Layers.Hud);
        SceneKit.Trigger(o, sprite, QueryPriorities.Hud);
        return o;
    }
}
