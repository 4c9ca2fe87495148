using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The level select: a title, six pages of 4 × 4 level tiles (made by <see cref="Data"/> at its start
/// step), page dots between the two arrow buttons, and "back".
/// </summary>
public static class SelectMapScene
{
    /// <summary>World centre of the 4 × 4 grid; the play area is 6 × 10.667 centred at the origin.</summary>
    static readonly Vector2 GridCentre = new(0f, 0.3f);

    /// <summary>Tiles are laid out in the page's own units; the page scales them up to fill the width.</summary>
    const float PageScale = 1.4f;

    const float DotsY = -3.15f;
    const float DotSpacing = 0.36f;

    public static void Build(Engine e)
    {
        SceneKit.Background(e);
        SceneKit.Sprite(e, "title", Art.SelectTitle, new Vector3(0, 4.2f, 0), Layers.Hud);

        var data = e.CreateObject("Data").AddComponent<Data>();
        var pages = BuildPages(e, data);
        data.parent = pages;
        data.ObjMap = BuildTileTemplate();
        data.MapStar = Art.MapStar;
        data.Number = Art.TileDigits;

        var move = e.CreateObject("selectMap").AddComponent<selectMapMove>();
        move.Group = pages;
        move.stickrsprite = [Art.DotOff, Art.DotOn];
        move.stick = BuildDots(e);
        move.BackButton = SceneKit.Button(e, "back", Art.ButtonBack, Art.ButtonBackPressed,
            new Vector3(-2.3f, -4.45f, 0), order: Layers.Hud, priority: QueryPriorities.Hud).AsArray();
        Arrow(e, "ButtonReview", Art.ArrowPrev, -1.75f);
        Arrow(e, "ButtonNext", Art.ArrowNext, 1.75f);

        ProgressNoticeScene.Build(e, data);
    }

    /// <summary>
    /// The six page objects, all at the same place: the tile positions run from (−2.56, 0) to
    /// (0.08, −3.12) in page units, so the page is shifted to put the grid's middle on <see cref="GridCentre"/>.
    /// </summary>
    static SceneObject[] BuildPages(Engine e, Data data)
    {
        float midX = (data.pox_x[0] + data.pox_x[^1]) / 2f;
        float midY = data.hight * 3 / 2f;
        var at = new Vector3(GridCentre.X - PageScale * midX, GridCentre.Y - PageScale * midY, 0);
        var pages = new SceneObject[Data.PageCount];
        for (int p = 0; p < pages.Length; p++)
        {
            var page = e.CreateObject("page" + (p + 1));
            page.LocalPosition = at;
            page.LocalScale = new Vector3(PageScale, PageScale, 1);
            pages[p] = page;
        }
        return pages;
    }

    /// <summary>
    /// A level tile: the star or lock picture, the digit object (child 0, the ones digit or the only one)
    /// with the tens place as its own child 0, a trigger collider for the point query, and its level.
    /// </summary>
    static SceneObject BuildTileTemplate()
    {
        var tile = SceneObject.CreateTemplate("xing");
        var face = Art.MapStar[0];
        SceneKit.Display(tile, face, Layers.PanelContent);
        var box = tile.AddComponent<BoxCollider>();
        box.Size = new Vector2(face.Width, face.Height);
        box.IsTrigger = true;
        box.QueryPriority = QueryPriorities.Panel;
        tile.AddComponent<MapInf>();
        var digit = SceneKit.ChildSprite(tile, "number", Art.TileDigits[0], new Vector3(0, 0.1f, 0), Layers.PanelContent + 1);
        SceneKit.ChildSprite(digit, "tens", Art.TileDigits[0], new Vector3(-0.16f, 0, 0), Layers.PanelContent + 1);
        return tile;
    }

    /// <summary>One dot per page, centred under the grid; the first page's dot starts as the current one.</summary>
    static SpriteDisplay[] BuildDots(Engine e)
    {
        var dots = new SpriteDisplay[Data.PageCount];
        float left = GridCentre.X - DotSpacing * (dots.Length - 1) / 2f;
        for (int p = 0; p < dots.Length; p++)
        {
            var dot = SceneKit.Sprite(e, "dot" + (p + 1), p == 0 ? Art.DotOn : Art.DotOff,
                new Vector3(left + DotSpacing * p, DotsY, 0), Layers.Hud);
            dots[p] = dot.GetComponent<SpriteDisplay>()!;
        }
        return dots;
    }

    static void Arrow(Engine e, string name, Sprite sprite, float x)
    {
        var o = SceneKit.Sprite(e, name, sprite, new Vector3(GridCentre.X + x, DotsY, 0), Layers.Hud);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(sprite.Width, sprite.Height);
        box.IsTrigger = true;
        box.QueryPriority = QueryPriorities.Hud;
    }
}
