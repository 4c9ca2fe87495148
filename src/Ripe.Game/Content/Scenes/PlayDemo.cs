using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// What only a demonstration has: the solver's hand on the board's input, its mark, the "Demo" label
/// and "Play it yourself" in a bar, and the caption that explains a long chain. A real play builds none of it.
/// </summary>
/// <param name="Bar">The parent of the label and the button ("demoBar").</param>
/// <param name="Label">The "Demo" label.</param>
/// <param name="Button">"Play it yourself".</param>
/// <param name="Caption">The caption shown with the first chain of 6 or more.</param>
/// <param name="Hand">The hand that plays the board.</param>
public sealed record PlayDemo(SceneObject Bar, SceneObject Label, PressedButton Button, SceneObject Caption, DemoHand Hand)
{
    /// <summary>Called by the play scene's builder after the board; null unless the play is a demonstration.</summary>
    public static PlayDemo? Build(Engine e, PlayState play, PlayLayout layout, PlayBoard board)
    {
        if (!play.Demo) return null;
        var bar = e.CreateObject("demoBar");
        var label = SceneKit.Sprite(e, "demoLabel", Artwork.DemoLabel, Vector3.Zero, Layers.Hud + 1, bar);
        var button = SceneKit.Button(e, "playYourself", Artwork.ButtonPlayYourself, Artwork.ButtonPlayYourselfPressed, Vector3.Zero, bar,
            Layers.Hud + 1, QueryPriorities.Hud);
        var buttons = bar.AddComponent<DemoButtons>();
        (buttons.Play, buttons.Session, buttons.PlayButton) = (play, play.Session, button);

        var caption = SceneKit.Sprite(e, "demoCaption", Artwork.DemoCaption, Vector3.Zero, Layers.Bonus + 1);
        var hand = board.Input.Object.AddComponent<DemoHand>();
        hand.Play = play;
        hand.Caption = caption;
        hand.Marker = SceneKit.Sprite(e, "demoHand", Artwork.DemoHandMark, Vector3.Zero, Layers.Effect);
        board.Input.Hand = hand;
        var parts = new PlayDemo(bar, label, button, caption, hand);
        parts.Place(layout);
        return parts;
    }

    /// <summary>Puts the bar and the caption where <paramref name="layout"/> says; called again whenever the window changes shape.</summary>
    public void Place(PlayLayout layout)
    {
        float scale = layout.DemoBarScale, caption = layout.DemoCaptionScale;
        Bar.LocalPosition = layout.DemoBarPosition;
        Bar.LocalScale = new Vector3(scale, scale, 1);
        Label.LocalPosition = new Vector3(layout.DemoLabelX, 0, 0);
        Button.Face.LocalPosition = new Vector3(layout.DemoButtonX, 0, 0);
        Caption.LocalPosition = layout.DemoCaptionPosition;
        Caption.LocalScale = new Vector3(caption, caption, 1);
    }
}
