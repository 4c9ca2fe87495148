using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>The board of the play scene: container, floor, panel, chain input, filler and their templates.</summary>
/// <param name="Board">The container the fruits live in ("board").</param>
/// <param name="Input">The chain input, wired to the pause panel.</param>
/// <param name="Filler">The board filler with the fruit template.</param>
public sealed record PlayBoard(SceneObject Board, BoardInput Input, FruitFiller Filler)
{
    /// <summary>Called by the play scene's builder after the panels, so the input can open the pause panel; the practice board has none.</summary>
    public static PlayBoard Build(Engine e, PlayState play, PlayLayout layout, SceneObject? pausePanel)
    {
        var board = e.CreateObject("board");
        board.LocalPosition = layout.BoardPosition;
        SceneKit.Sprite(e, "boardPanel", Artwork.BoardPanel, layout.BoardPanelLocal, Layers.Board, board);
        float shelf = layout.ShelfHeight;
        var floor = SceneKit.Sprite(e, "root", Artwork.Floor, new Vector3(0f, layout.FloorTop - shelf / 2, 0), Layers.Board + 1, board);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector2(Artwork.Floor.Width, shelf);
        floorBox.Friction = 0.2f;

        var input = e.CreateObject("touchSceen");
        var touch = input.AddComponent<BoardInput>();
        touch.Play = play;
        input.AddComponent<AudioSource>().Clip = Sounds.Touch;
        touch.LinkLineTemplate = BoardContent.LinkLine();
        touch.BonusBanners =
        [
            BoardContent.Banner("bonusGreat", Artwork.BonusGreat, layout.BannerPosition),
            BoardContent.Banner("bonusSuper", Artwork.BonusSuper, layout.BannerPosition),
        ];
        touch.ChainSounds = [null, SceneKit.OneShot("bonusSound", Sounds.Bonus), SceneKit.OneShot("thawSound", Sounds.Thaw)];
        touch.PauseMenu = pausePanel;

        var filler = e.CreateObject("fruitSpawn").AddComponent<FruitFiller>();
        filler.Play = play;
        filler.FruitTemplate = BoardContent.FruitTemplate(play, BoardContent.Effects());
        filler.PlainLooks = Artwork.Fruit;
        filler.OutlinedLooks = Artwork.FruitOutline;
        filler.BoardContainer = board;
        return new PlayBoard(board, touch, filler);
    }
}
