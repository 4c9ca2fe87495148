using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>What a caption says (one of <see cref="Artwork.TipTexts"/>) and where it lies from its button (local units of the button's parent).</summary>
public readonly record struct Tip(SceneObject? Face, string Text, Vector3 Offset);

/// <summary>The captions of icon buttons (<see cref="ButtonTips"/>), built with the screen that owns the buttons.</summary>
public static class TipContent
{
    /// <summary>Over the buttons and the focus ring.</summary>
    public const int TipLayer = KeyContent.RingLayer + 2;

    /// <summary>Above a round button, clear of it.</summary>
    public static readonly Vector3 Above = new(0, 0.7f, 0);
    /// <summary>Below a round button, clear of it.</summary>
    public static readonly Vector3 Below = new(0, -0.62f, 0);

    /// <summary>
    /// Captions for <paramref name="tips"/>, each a sibling of its button at the button's place plus its
    /// offset; the component goes on the screen's object after its focus ring.
    /// </summary>
    public static ButtonTips Add(Engine e, TouchScreen screen, params Tip[] tips)
    {
        var c = screen.Object.AddComponent<ButtonTips>();
        c.Screen = screen;
        c.Focus = screen.GetComponent<ButtonFocus>();
        c.Faces = [.. tips.Select(t => t.Face)];
        c.Tips = [.. tips.Select(t => t.Face is null ? null : Caption(e, t))];
        return c;
    }

    static SceneObject Caption(Engine e, Tip t)
    {
        var face = t.Face!;
        var o = SceneKit.Sprite(e, face.Name + "Tip", Artwork.Tip(t.Text), face.LocalPosition + t.Offset + new Vector3(0, 0, -1f),
            TipLayer, face.Parent);
        o.SetActive(false);
        return o;
    }
}
