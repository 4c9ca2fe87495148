using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The cards that come over a screen: the confirmation card with its question and two answers, and
/// "How to play". Each is built inactive, over a veil that covers the screen and catches the pointer.
/// </summary>
public static class CardContent
{
    const float VeilSize = 40f;

    /// <summary>
    /// A confirmation card with <paramref name="looks"/> (<see cref="Artwork.Card"/>): its question and
    /// its answers, the confirming one focused first. Centred on <paramref name="parent"/> (the pause
    /// panel) or on the screen; inactive until <see cref="ConfirmCard.Ask"/>. Its answers are named
    /// <paramref name="name"/> + "Yes" and + "No".
    /// </summary>
    public static ConfirmCard Confirm(Engine e, GameSession session, string name, CardLooks looks, SceneObject? parent = null)
    {
        var card = Root(e, name, looks.Face, parent);
        var ui = card.AddComponent<ConfirmCard>();
        ui.Session = session;
        string yes = name + "Yes", no = name + "No";
        ui.ConfirmButton = CardButton(e, card, yes, looks.Confirm, looks.ConfirmPressed, new Vector3(-1.05f, -0.55f, 0));
        ui.CancelButton = CardButton(e, card, no, looks.Cancel, looks.CancelPressed, new Vector3(1.05f, -0.55f, 0));
        CardFocus<ButtonFocus>(e, ui, yes, ui.ConfirmButton.Face, ui.CancelButton.Face);
        card.SetActive(false);
        return ui;
    }

    /// <summary>
    /// "How to play" over the title or, as a child of <paramref name="parent"/>, over the pause panel.
    /// "Practice board" loads <see cref="SceneNames.Practice"/> unless the caller points it elsewhere;
    /// it shows only where that scene is registered. It fits itself to the window (<see cref="HelpCardFit"/>):
    /// in a tall one at <paramref name="tallScale"/>, in one wider than tall at <paramref name="squareScale"/>,
    /// in a wide one in its wide look.
    /// </summary>
    public static HowToPlay HowToPlay(Engine e, GameSession session, SceneObject? parent = null, float tallScale = 1f, float? squareScale = null)
    {
        var card = Root(e, "howToPlay", Artwork.PanelHowToPlay, parent);
        var ui = card.AddComponent<HowToPlay>();
        ui.Session = session;
        var fit = card.AddComponent<HelpCardFit>();
        var pages = new SceneObject?[Artwork.HelpPages.Length];
        var dots = new SpriteDisplay?[pages.Length];
        const float RowY = -1.72f, DotStep = 0.3f;
        // The wide look: the pages under the ribbon, and one row at the foot, the arrows about the dots
        // at the left and the buttons, a little larger, at the right.
        const float WideRowY = -2.2f, WideDotsX = -4.25f, WideButtonScale = 1.1f;
        var wide = new List<(SceneObject? Part, Vector3 Tall, Vector3 Wide, float WideScale)>();
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i] = SceneKit.ChildSprite(card, "helpPage" + (i + 1), Artwork.HelpPages[i], new Vector3(0, 0.3f, 0), Layers.Card + 1);
            wide.Add((pages[i], pages[i]!.LocalPosition, new Vector3(0, 0.12f, 0), 1f));
            float x = (i - (pages.Length - 1) / 2f) * DotStep;
            dots[i] = SceneKit.ChildSprite(card, "helpDot" + (i + 1), Artwork.DotOff, new Vector3(x, RowY, 0), Layers.Card + 1)
                .GetComponent<SpriteDisplay>();
            wide.Add((dots[i]!.Object, dots[i]!.Object.LocalPosition, new Vector3(WideDotsX + x, WideRowY, 0), 1f));
        }
        ui.Pages = pages;
        ui.Dots = dots;
        ui.DotLooks = new OnOffLooks(Artwork.DotOff, Artwork.DotOn);
        ui.PrevButton = CardButton(e, card, "helpPrev", Artwork.ArrowPrev, Artwork.ArrowPrev, new Vector3(-1.92f, RowY, 0));
        ui.NextButton = CardButton(e, card, "helpNext", Artwork.ArrowNext, Artwork.ArrowNext, new Vector3(1.92f, RowY, 0));
        ui.PracticeButton = CardButton(e, card, "helpPractice", Artwork.ButtonPractice, Artwork.ButtonPracticePressed, new Vector3(-0.95f, -2.38f, 0));
        ui.CloseButton = CardButton(e, card, "helpClose", Artwork.ButtonClose, Artwork.ButtonClosePressed, new Vector3(1.45f, -2.38f, 0));
        wide.Add((ui.PrevButton.Face, ui.PrevButton.Face.LocalPosition, new Vector3(-5.6f, WideRowY, 0), WideButtonScale));
        wide.Add((ui.NextButton.Face, ui.NextButton.Face.LocalPosition, new Vector3(-2.9f, WideRowY, 0), WideButtonScale));
        wide.Add((ui.PracticeButton.Face, ui.PracticeButton.Face.LocalPosition, new Vector3(2.4f, WideRowY, 0), WideButtonScale));
        wide.Add((ui.CloseButton.Face, ui.CloseButton.Face.LocalPosition, new Vector3(5.15f, WideRowY, 0), WideButtonScale));
        ui.Practice = () => e.LoadScene(SceneNames.Practice);
        // Until the practice scene is registered the button would lead nowhere: it is left out.
        ui.PracticeButton.Face.SetActive(e.HasScene(SceneNames.Practice));
        CardFocus<ButtonFocus>(e, ui, "helpNext", ui.PrevButton.Face, ui.NextButton.Face, ui.PracticeButton.Face, ui.CloseButton.Face);

        fit.Face = card.GetComponent<SpriteDisplay>();
        (fit.TallFace, fit.WideFace) = (Artwork.PanelHowToPlay, Artwork.PanelHowToPlayWide);
        fit.Pages = [.. pages.Select(p => p?.GetComponent<SpriteDisplay>())];
        (fit.TallPages, fit.WidePages) = ([.. Artwork.HelpPages], [.. Artwork.HelpPagesWide]);
        fit.Parts = [.. wide.Select(w => w.Part)];
        fit.TallAt = [.. wide.Select(w => w.Tall)];
        fit.WideAt = [.. wide.Select(w => w.Wide)];
        fit.TallScale = [.. wide.Select(_ => 1f)];
        fit.WideScale = [.. wide.Select(w => w.WideScale)];
        fit.TallPosition = card.LocalPosition;
        (fit.TallCardScale, fit.SquareCardScale) = (tallScale, squareScale ?? tallScale);
        fit.WideSize = new Vector2(Artwork.HelpCardWideWidth, Artwork.HelpCardWideHeight);
        card.SetActive(false);
        return ui;
    }

    /// <summary>The card's object with its picture over a veil that covers the screen and catches presses.</summary>
    internal static SceneObject Root(Engine e, string name, Sprite face, SceneObject? parent)
    {
        var card = SceneKit.Sprite(e, name, face, new Vector3(0, 0, parent is null ? -2f : -0.8f), Layers.Card, parent);
        var veil = SceneKit.ChildSprite(card, name + "Veil", Artwork.Dim, new Vector3(0, 0, 0.3f), Layers.Card - 1);
        float size = VeilSize / (parent?.LossyScale.X ?? 1f);
        veil.LocalScale = new Vector3(size, size, 1);
        SceneKit.Trigger(veil, Artwork.Dim, QueryPriorities.Card);
        return card;
    }

    /// <summary>A button of a card: above the card and its veil for drawing and for the pointer.</summary>
    internal static PressedButton CardButton(Engine e, SceneObject card, string name, Sprite face, Sprite pressed, Vector3 at) =>
        SceneKit.Button(e, name, face, pressed, at, card, Layers.Card + 2, QueryPriorities.Card + 5);

    /// <summary>The card's focus ring, drawn over the card.</summary>
    internal static T CardFocus<T>(Engine e, TouchScreen card, string main, params SceneObject?[] buttons) where T : ButtonFocus, new()
    {
        var focus = KeyContent.Focus<T>(e, card, main, buttons);
        if (focus.Ring?.GetComponent<SpriteDisplay>() is { } ring) ring.SortOrder = Layers.Card + 10;
        return focus;
    }
}
