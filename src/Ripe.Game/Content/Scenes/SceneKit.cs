using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.Frontend;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>Drawing layers shared by every scene, back to front.</summary>
public static class Layers
{
    public const int Background = -100;
    public const int Board = -50;
    public const int Fruit = 10;
    public const int FruitOverlay = 12;
    public const int LinkLine = 20;
    public const int Effect = 30;
    public const int ScorePopup = 40;
    public const int Bonus = 45;
    public const int Hud = 50;
    public const int Panel = 100;
    public const int PanelContent = 101;
    public const int PanelPressed = 102;
    /// <summary>A card over every panel (a confirmation, "How to play"), its veil just under it; its content and focus ring above.</summary>
    public const int Card = 120;
}

/// <summary>Point-query priorities: where a menu lies over the board, its buttons win.</summary>
public static class QueryPriorities
{
    public const int Fruit = 0;
    public const int Hud = 5;
    public const int Panel = 10;
    /// <summary>A card's veil, over every panel's buttons; the card's own buttons above it.</summary>
    public const int Card = 20;
}

/// <summary>
/// Small builders the scene builders share, so that every scene wires sprites and buttons the same
/// way. Works for live objects (parent given or engine given) and for template hierarchies.
/// </summary>
public static class SceneKit
{
    /// <summary>A live object with a sprite display.</summary>
    public static SceneObject Sprite(Engine e, string name, Sprite? sprite, Vector3 localPosition, int order, SceneObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        Display(o, sprite, order);
        return o;
    }

    /// <summary>A child (live or template, like its parent) with a sprite display.</summary>
    public static SceneObject ChildSprite(SceneObject parent, string name, Sprite? sprite, Vector3 localPosition, int order)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = localPosition;
        Display(o, sprite, order);
        return o;
    }

    public static SpriteDisplay Display(SceneObject o, Sprite? sprite, int order)
    {
        var d = o.AddComponent<SpriteDisplay>();
        d.Sprite = sprite;
        d.SortOrder = order;
        return d;
    }

    /// <summary>The background gradient, grown evenly to cover any window shape.</summary>
    public static SceneObject Background(Engine e)
    {
        var backdrop = Sprite(e, "background", Artwork.Background, new Vector3(0, 0, 10), Layers.Background);
        backdrop.AddComponent<BackdropFit>();
        return backdrop;
    }

    /// <summary>
    /// A button named <paramref name="name"/>: a face with a trigger collider the point query finds, and
    /// an inactive pressed overlay child that the screen shows while the button is held.
    /// </summary>
    public static PressedButton Button(Engine e, string name, Sprite face, Sprite pressed, Vector3 localPosition,
        SceneObject? parent = null, int order = Layers.PanelContent, int priority = QueryPriorities.Panel)
    {
        var o = Sprite(e, name, face, localPosition, order, parent);
        Trigger(o, face, priority);
        var overlay = ChildSprite(o, name + "_pressed", pressed, Vector3.Zero, order + 1);
        overlay.SetActive(false);
        return new PressedButton(o, overlay);
    }

    /// <summary>
    /// A two-face switch at <paramref name="at"/> (the sound's, the kind marks'). Both faces start
    /// hidden; the screen's start step shows the one that matches the setting.
    /// </summary>
    public static Toggle Toggle(Engine e, string onName, Sprite onFace, Sprite onPressed,
        string offName, Sprite offFace, Sprite offPressed, Vector3 at, SceneObject? parent = null)
    {
        var on = Button(e, onName, onFace, onPressed, at, parent);
        var off = Button(e, offName, offFace, offPressed, at, parent);
        on.Face.SetActive(false);
        off.Face.SetActive(false);
        return new Toggle(on.Face, on.Pressed, off.Face, off.Pressed);
    }

    /// <summary>
    /// A trigger collider the size of <paramref name="face"/>: the point query finds the object, physics
    /// pushes nothing off it. Works on live objects and on templates.
    /// </summary>
    public static BoxCollider Trigger(SceneObject o, Sprite face, int priority)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(face.Width, face.Height);
        box.IsTrigger = true;
        box.QueryPriority = priority;
        return box;
    }

    /// <summary>A one-shot sound template: each clone plays once when it is created; whoever clones it destroys it.</summary>
    public static SceneObject OneShot(string name, AudioClip clip)
    {
        var t = SceneObject.CreateTemplate(name);
        var source = t.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnCreate = true;
        return t;
    }

    /// <summary>
    /// A row of digit displays, element 0 the units at <paramref name="unitsAt"/> (local to
    /// <paramref name="parent"/>); the higher places are children of the units digit, one spacing
    /// further left each, so they follow it when it moves.
    /// </summary>
    public static SpriteDisplay?[] Digits(Engine e, string name, int places, Vector3 unitsAt, SceneObject parent,
        float spacing, int order)
    {
        var row = new SpriteDisplay?[places];
        var units = Sprite(e, name + "0", Artwork.Digits[0], unitsAt, order, parent);
        row[0] = units.GetComponent<SpriteDisplay>();
        for (int k = 1; k < places; k++)
            row[k] = ChildSprite(units, name + k, Artwork.Digits[0], new Vector3(-spacing * k, 0, 0), order)
                .GetComponent<SpriteDisplay>();
        return row;
    }
}
