/*
 * Builds the board's panel and solid floor under one parent, then the chain input and the fruit
 * filler. The input takes the pause panel from the shared parts, so BuildPanels must have set it
 * before this runs.
 */
using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>The board: shared state, container, floor, panel, filler, chain input and their templates.</summary>
public static partial class PlayScene
{
    static partial void BuildBoard(Engine e, PlaySceneParts parts)
    {
        // BuildFlow makes the same check, so whichever runs first creates the object and the other
        // leaves it alone.
        if (e.FindFirst<GlobalValues>() is null) e.CreateObject("GlobalValues").AddComponent<GlobalValues>();

        var board = e.CreateObject("board");
        board.LocalPosition = BoardContent.BoardPosition;
        SceneKit.Sprite(e, "boardPanel", Art.BoardPanel, BoardContent.PanelLocal, Layers.Board, board);
        // The shelf's painted bar is 0.25 high inside its 0.3 picture; the collider's top is the bar's.
        const float shelf = 0.25f;
        // The centre goes half a shelf, 0.125, below FloorTop, so the 0.25 high collider ends
        // level with FloorTop.
        var floor = SceneKit.Sprite(e, "root", Art.Floor, new Vector3(0f, BoardContent.FloorTop - shelf / 2, 0), Layers.Board + 1, board);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector2(Art.Floor.Width, shelf);
        floorBox.Friction = 0.2f;

        var input = e.CreateObject("touchSceen");
        var touch = input.AddComponent<touchSceen>();
        input.AddComponent<AudioSource>().Clip = Sounds.Touch;
        touch.lines = BoardContent.LinkLine();
        touch.bonusScoreEffect = [BoardContent.Banner("bonusGreat", Art.BonusGreat), BoardContent.Banner("bonusSuper", Art.BonusSuper)];
        // Slot 0 stays empty, which puts the bonus sound at 1 and the thaw sound at 2.
        touch.soundeff = [null, BoardContent.OneShot("bonusSound", Sounds.Bonus), BoardContent.OneShot("thawSound", Sounds.Thaw)];
        touch.PauseUI = parts.PausePanel;

        var filler = e.CreateObject("fruitSpawn").AddComponent<fruitSpawn>();
        filler.fruits = BoardContent.FruitTemplate(BoardContent.Effects());
        filler.fruitsSpriteShawdow = Art.Fruit;
        filler.fruitsSpriteStrocke = Art.FruitOutline;
        filler.screenscale = board;
    }
}
