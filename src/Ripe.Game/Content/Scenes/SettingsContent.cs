using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The settings card (<see cref="SettingsCard"/>) over the title or, as a child of the pause panel,
/// over the pause menu: a row per setting, its caption on the left and its slider or switch on the
/// right, the controls under them and "Close" at the foot. Built inactive, like the other cards. In a
/// wide window it takes a wider face (<see cref="HelpCardFit"/>): the rows, drawn larger, down the left,
/// the controls in larger letters and "Close" on the right, the card as high as the view.
/// </summary>
public static class SettingsContent
{
    const float TopRow = 1.72f, RowStep = 0.56f, CaptionX = -0.9f, BarX = 0.95f, SwitchX = 1.35f;

    // The wide look. Its switches and bars are drawn larger than in the tall card, whose small faces
    // read under 12 px in a low window; the right-hand column holds the controls and "Close".
    const float WideTopRow = 1.65f, WideRowStep = 0.68f, WideCaptionX = -4f, WideBarX = -1.35f, WideSwitchX = -0.8f,
        WideBarScale = 1.15f, WideSwitchScale = 1.4f, WideColumnX = 2.95f, WideControlsY = 0.3f, WideCloseY = -1.78f, WideCloseScale = 1.15f;

    /// <summary>The card's rows from the top: the names of its sliders' and switches' faces.</summary>
    public const string Music = "settingMusic", Effects = "settingEffects", FullScreen = "settingFullScreen",
        Motion = "settingMotion", Hint = "settingHint", Symbols = "settingSymbols", Close = "settingsClose";

    /// <param name="tallScale">The card's scale in a tall window; <paramref name="squareScale"/> in one wider than tall that is not wide.</param>
    public static SettingsCard Build(Engine e, GameSession session, SceneObject? parent = null, float tallScale = 1f, float? squareScale = null)
    {
        var card = CardContent.Root(e, "settings", Artwork.PanelSettings, parent);
        var ui = card.AddComponent<SettingsCard>();
        ui.Session = session;
        var wide = new List<(SceneObject Part, Vector3 Wide, float Scale)>();
        for (int i = 0; i < Artwork.SettingCaptionSprites.Length; i++)
        {
            var caption = SceneKit.ChildSprite(card, "settingCaption" + i, Artwork.SettingCaptionSprites[i], new Vector3(CaptionX, Row(i), 0), Layers.Card + 1);
            wide.Add((caption, new Vector3(WideCaptionX, WideRow(i), 0), 1f));
        }
        ui.BarLooks = Artwork.VolumeBars;
        (ui.TrackLeft, ui.TrackRight) = (Artwork.VolumeTrackLeft, Artwork.VolumeTrackRight);
        ui.MusicBar = Bar(card, Music, 0);
        ui.EffectsBar = Bar(card, Effects, 1);
        ui.FullScreenToggle = Switch(e, card, FullScreen, 2);
        ui.MotionToggle = Switch(e, card, Motion, 3);
        ui.HintToggle = Switch(e, card, Hint, 4);
        ui.SymbolToggle = Switch(e, card, Symbols, 5);
        var controls = SceneKit.ChildSprite(card, "settingsControls", Artwork.SettingsControls, new Vector3(0, -1.7f, 0), Layers.Card + 1);
        ui.CloseButton = CardContent.CardButton(e, card, Close, Artwork.ButtonClose, Artwork.ButtonClosePressed, new Vector3(0, -2.4f, 0));
        for (int row = 0; row < 2; row++)
            wide.Add(((row == 0 ? ui.MusicBar : ui.EffectsBar).Object, new Vector3(WideBarX, WideRow(row), 0), WideBarScale));
        Toggle[] switches = [ui.FullScreenToggle, ui.MotionToggle, ui.HintToggle, ui.SymbolToggle];
        for (int i = 0; i < switches.Length; i++)
            foreach (var face in new[] { switches[i].On, switches[i].Off })
                wide.Add((face, new Vector3(WideSwitchX, WideRow(i + 2), 0), WideSwitchScale));
        wide.Add((controls, new Vector3(WideColumnX, WideControlsY, 0), 1f));
        wide.Add((ui.CloseButton.Face, new Vector3(WideColumnX, WideCloseY, 0), WideCloseScale));
        var sample = card.CreateChild("settingsSample").AddComponent<AudioSource>();
        sample.Clip = Sounds.Touch;
        ui.Sample = sample;
        var focus = CardContent.CardFocus<SettingsFocus>(e, ui, Music, ui.MusicBar.Object, ui.EffectsBar.Object,
            ui.FullScreenToggle.On, ui.FullScreenToggle.Off, ui.MotionToggle.On, ui.MotionToggle.Off,
            ui.HintToggle.On, ui.HintToggle.Off, ui.SymbolToggle.On, ui.SymbolToggle.Off, ui.CloseButton.Face);
        focus.RingSprites = [.. Artwork.FocusRings, Artwork.FocusSwitchRing];

        var fit = card.AddComponent<HelpCardFit>();
        fit.Face = card.GetComponent<SpriteDisplay>();
        (fit.TallFace, fit.WideFace) = (Artwork.PanelSettings, Artwork.PanelSettingsWide);
        fit.Pages = [controls.GetComponent<SpriteDisplay>()];
        (fit.TallPages, fit.WidePages) = ([Artwork.SettingsControls], [Artwork.SettingsControlsWide]);
        fit.Parts = [.. wide.Select(w => w.Part)];
        fit.TallAt = [.. wide.Select(w => w.Part.LocalPosition)];
        fit.WideAt = [.. wide.Select(w => w.Wide)];
        fit.TallScale = [.. wide.Select(_ => 1f)];
        fit.WideScale = [.. wide.Select(w => w.Scale)];
        fit.TallPosition = card.LocalPosition;
        (fit.TallCardScale, fit.SquareCardScale) = (tallScale, squareScale ?? tallScale);
        fit.WideSize = new Vector2(Artwork.SettingsCardWideWidth, Artwork.SettingsCardWideHeight);
        card.SetActive(false);
        return ui;
    }

    static float Row(int i) => TopRow - i * RowStep;
    static float WideRow(int i) => WideTopRow - i * WideRowStep;

    static SpriteDisplay Bar(SceneObject card, string name, int row)
    {
        var bar = SceneKit.ChildSprite(card, name, Artwork.VolumeBars[^1], new Vector3(BarX, Row(row), 0), Layers.Card + 2);
        SceneKit.Trigger(bar, Artwork.VolumeBars[^1], QueryPriorities.Card + 5);
        return bar.GetComponent<SpriteDisplay>()!;
    }

    /// <summary>An on/off switch of the card: both faces at the row's end, hidden until the card opens.</summary>
    static Toggle Switch(Engine e, SceneObject card, string name, int row)
    {
        var at = new Vector3(SwitchX, Row(row), 0);
        var on = CardContent.CardButton(e, card, name, Artwork.SwitchOn, Artwork.SwitchOnPressed, at);
        var off = CardContent.CardButton(e, card, name + "Off", Artwork.SwitchOff, Artwork.SwitchOffPressed, at);
        on.Face.SetActive(false);
        off.Face.SetActive(false);
        return new Toggle(on.Face, on.Pressed, off.Face, off.Pressed);
    }
}
