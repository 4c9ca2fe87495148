using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>The board of the play scene: container, floor, panel, chain input, filler and their templates.</summary>
/// <param name="Board">The container the fruits live in ("board").</param>
/// <param name="Input">The chain input, wired to the pause panel.</param>
/// <param name="Filler">The board filler with the fruit template.</param>
public sealed record PlayBoard(SceneObject Board, touchSceen Input, fruitSpawn Filler)
{
    /// <summary>Called by the play scene's builder after the panels, so the input can open the pause panel.</summary>
    public static PlayBoard Build(Engine e, PlayState play, PlayLayout layout, SceneObject pausePanel)
    {
        var board = e.CreateObject("board");
        board.LocalPosition = layout.BoardPosition;
        SceneKit.Sprite(e, "boardPanel", Art.BoardPanel, layout.BoardPanelLocal, Layers.Board, board);
        float shelf = layout.ShelfHeight;
        var floor = SceneKit.Sprite(e, "root", Art.Floor, new Vector3(0f, layout.FloorTop - shelf / 2, 0), Layers.Board + 1, board);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector2(Art.Floor.Width, shelf);
        floorBox.Friction = 0.2f;

        var input = e.CreateObject("touchSceen");
        var touch = input.AddComponent<touchSceen>();
        touch.Play = play;
        input.AddComponent<AudioSource>().Clip = Sounds.Touch;
        touch.lines = BoardContent.LinkLine();
        touch.bonusScoreEffect =
        [
            BoardContent.Banner("bonusGreat", Art.BonusGreat, layout.BannerPosition),
            BoardContent.Banner("bonusSuper", Art.BonusSuper, layout.BannerPosition),
        ];
        touch.soundeff = [null, SceneKit.OneShot("bonusSound", Sounds.Bonus), SceneKit.OneShot("thawSound", Sounds.Thaw)];
        touch.PauseUI = pausePanel;

        var filler = e.CreateObject("fruitSpawn").AddComponent<fruitSpawn>();
        filler.Play = play;
        filler.fruits = BoardContent.FruitTemplate(play, BoardContent.Effects());
        filler.fruitsSpriteShawdow = Art.Fruit;
        filler.fruitsSpriteStrocke = Art.FruitOutline;
        filler.screenscale = board;
        return new PlayBoard(board, touch, filler);
    }
}
