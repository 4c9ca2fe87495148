using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// What playing without a mouse adds to the scenes: the board cursor, the focus ring of each menu
/// screen, the kind mark on the fruit template and the switch of the marks. Each scene's builder calls
/// these with the places of its own layout.
/// </summary>
public static class KeyContent
{
    /// <summary>Drawn over fruits, link lines and effects alike.</summary>
    public const int CursorLayer = Layers.Effect - 2;
    /// <summary>Over every button and its pressed look.</summary>
    public const int RingLayer = Layers.PanelPressed + 5;
    /// <summary>Over a fruit's overlays (ice, powers), under the link lines.</summary>
    public const int SymbolLayer = Layers.FruitOverlay + 3;

    /// <summary>The kind mark, a child of the fruit template after the children the fruit relies on by index.</summary>
    public static void AddSymbol(PlayState play, SceneObject fruitTemplate)
    {
        var mark = SceneKit.ChildSprite(fruitTemplate, "symbol", Artwork.KindSymbols[0], new Vector3(0.21f, -0.21f, -0.02f), SymbolLayer);
        mark.SetActive(false);
        var s = fruitTemplate.AddComponent<FruitSymbol>();
        s.Play = play;
        s.Symbol = mark;
        s.Symbols = Artwork.KindSymbols;
    }

    /// <summary>The board cursor, made after the board's input so that it steps after it.</summary>
    public static BoardCursor BoardCursor(Engine e, PlayState play, PlayLayout layout, SceneObject board, BoardInput input)
    {
        var o = e.CreateObject("boardCursor");
        var cursor = o.AddComponent<BoardCursor>();
        cursor.Play = play;
        cursor.Board = input;
        cursor.BoardRoot = board;
        cursor.FloorTop = layout.FloorTop;
        cursor.RowPitch = layout.CursorRowPitch;
        cursor.Cell = layout.CursorStartCell;
        var marker = SceneKit.Sprite(e, "cursorFrame", Artwork.BoardCursor, new Vector3(0, 0, -1.5f), CursorLayer, o);
        marker.SetActive(false);
        cursor.Marker = marker;
        return cursor;
    }

    /// <summary>
    /// A focus ring for <paramref name="screen"/>, on the screen's own object after the screen, over
    /// <paramref name="buttons"/>; it starts on the one named <paramref name="main"/>.
    /// </summary>
    public static T Focus<T>(Engine e, TouchScreen screen, string main, params SceneObject?[] buttons) where T : ButtonFocus, new()
    {
        var focus = screen.Object.AddComponent<T>();
        focus.Screen = screen;
        focus.MainButton = main;
        focus.Buttons = buttons;
        focus.RingSprites = Artwork.FocusRings;
        var ring = SceneKit.Sprite(e, "focusRing", Artwork.FocusRings[0], new Vector3(0, 0, -0.5f), RingLayer, screen.Object);
        ring.SetActive(false);
        focus.Ring = ring;
        return focus;
    }

    public static ButtonFocus Focus(Engine e, TouchScreen screen, string main, params SceneObject?[] buttons) =>
        Focus<ButtonFocus>(e, screen, main, buttons);

    /// <summary>The switch of the kind marks at <paramref name="at"/> (<see cref="SceneKit.Toggle"/>): faces "symbols" and "symbolsoff".</summary>
    public static Toggle SymbolToggle(Engine e, Vector3 at, SceneObject? parent = null) =>
        SceneKit.Toggle(e, SymbolNames.On, Artwork.ButtonSymbolsOn, Artwork.ButtonSymbolsOnPressed,
            SymbolNames.Off, Artwork.ButtonSymbolsOff, Artwork.ButtonSymbolsOffPressed, at, parent);
}
