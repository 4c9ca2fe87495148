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
/// right, the controls under them and "Close" at the foot. Built inactive, like the other cards.
/// </summary>
public static class SettingsContent
{
    const float TopRow = 1.72f, RowStep = 0.56f, CaptionX = -0.9f, BarX = 0.95f, SwitchX = 1.35f;

    /// <summary>The card's rows from the top: the names of its sliders' and switches' faces.</summary>
    public const string Music = "settingMusic", Effects = "settingEffects", FullScreen = "settingFullScreen",
        Motion = "settingMotion", Hint = "settingHint", Symbols = "settingSymbols", Close = "settingsClose";

    public static SettingsCard Build(Engine e, GameSession session, SceneObject? parent = null)
    {
        var card = CardContent.Root(e, "settings", Artwork.PanelSettings, parent);
        var ui = card.AddComponent<SettingsCard>();
        ui.Session = session;
        for (int i = 0; i < Artwork.SettingCaptionSprites.Length; i++)
            SceneKit.ChildSprite(card, "settingCaption" + i, Artwork.SettingCaptionSprites[i], new Vector3(CaptionX, Row(i), 0), Layers.Card + 1);
        ui.BarLooks = Artwork.VolumeBars;
        (ui.TrackLeft, ui.TrackRight) = (Artwork.VolumeTrackLeft, Artwork.VolumeTrackRight);
        ui.MusicBar = Bar(card, Music, 0);
        ui.EffectsBar = Bar(card, Effects, 1);
        ui.FullScreenToggle = Switch(e, card, FullScreen, 2);
        ui.MotionToggle = Switch(e, card, Motion, 3);
        ui.HintToggle = Switch(e, card, Hint, 4);
        ui.SymbolToggle = Switch(e, card, Symbols, 5);
        SceneKit.ChildSprite(card, "settingsControls", Artwork.SettingsControls, new Vector3(0, -1.7f, 0), Layers.Card + 1);
        ui.CloseButton = CardContent.CardButton(e, card, Close, Artwork.ButtonClose, Artwork.ButtonClosePressed, new Vector3(0, -2.4f, 0));
        var sample = card.CreateChild("settingsSample").AddComponent<AudioSource>();
        sample.Clip = Sounds.Touch;
        ui.Sample = sample;
        var focus = CardContent.CardFocus<SettingsFocus>(e, ui, Music, ui.MusicBar.Object, ui.EffectsBar.Object,
            ui.FullScreenToggle.On, ui.FullScreenToggle.Off, ui.MotionToggle.On, ui.MotionToggle.Off,
            ui.HintToggle.On, ui.HintToggle.Off, ui.SymbolToggle.On, ui.SymbolToggle.Off, ui.CloseButton.Face);
        focus.RingSprites = [.. Artwork.FocusRings, Artwork.FocusSwitchRing];
        card.SetActive(false);
        return ui;
    }

    static float Row(int i) => TopRow - i * RowStep;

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
