using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the settings card and of the buttons that open it.</summary>
public static partial class Artwork
{
    /// <summary>The settings card: a panel with its ribbon; 5 × 6 like the play panels.</summary>
    public static readonly Sprite PanelSettings = PanelArt.Panel("panelSettings", "Settings", Candy.Blue);
    /// <summary>The settings card for a wide window, its rows on the left and the controls on the right: <see cref="SettingsCardWideWidth"/> × <see cref="SettingsCardWideHeight"/>.</summary>
    public static readonly Sprite PanelSettingsWide = PanelArt.Panel("panelSettingsWide", "Settings", Candy.Blue, SettingsCardWideWidth, SettingsCardWideHeight);
    public const float SettingsCardWideWidth = 11.2f, SettingsCardWideHeight = 5.8f;
    /// <summary>The round gear that opens the settings, on the title and the pause panel; 0.9 × 0.9.</summary>
    public static readonly Sprite ButtonSettings = ButtonArt.RoundButton("buttonSettings", Candy.Blue, SettingsArt.Gear, false);
    public static readonly Sprite ButtonSettingsPressed = ButtonArt.RoundButton("buttonSettingsPressed", Candy.Blue, SettingsArt.Gear, true);

    /// <summary>The captions of the card's rows, top to bottom.</summary>
    public static readonly string[] SettingCaptions = ["Music", "Effects", "Full screen", "Reduce motion", "Idle hint", "Fruit symbols"];
    public static readonly Sprite[] SettingCaptionSprites = [.. SettingCaptions.Select((t, i) => SettingsArt.Caption("settingCaption" + i, t))];

    /// <summary>One step of a volume slider, in percent.</summary>
    public const int VolumeStep = 10;
    /// <summary>A volume slider at every step from 0 to 100 %, index the step; <see cref="VolumeBarWidth"/> × 0.5.</summary>
    public static readonly Sprite[] VolumeBars =
        [.. Enumerable.Range(0, 100 / VolumeStep + 1).Select(i => SettingsArt.Bar("volumeBar" + i, i * VolumeStep))];
    /// <summary>Width of a volume slider, and where its track runs, from its centre.</summary>
    public const float VolumeBarWidth = SettingsArt.BarW, VolumeTrackLeft = SettingsArt.TrackLeft, VolumeTrackRight = SettingsArt.TrackRight;

    /// <summary>The focus ring that fits a switch, at scale 1.</summary>
    public static readonly Sprite FocusSwitchRing = KeyArt.SwitchRing();

    public static readonly Sprite SwitchOn = SettingsArt.Switch("switchOn", true, false);
    public static readonly Sprite SwitchOnPressed = SettingsArt.Switch("switchOnPressed", true, true);
    public static readonly Sprite SwitchOff = SettingsArt.Switch("switchOff", false, false);
    public static readonly Sprite SwitchOffPressed = SettingsArt.Switch("switchOffPressed", false, true);

    /// <summary>The controls, shown at the foot of the card.</summary>
    public static readonly string[] ControlLines =
    [
        "Keys: arrows move, Enter or Space chooses, Escape goes back",
        "P pauses, F11 full screen; here left and right change a volume",
        "Controller: d-pad or stick moves, A chooses, B goes back",
    ];
    public static readonly Sprite SettingsControls = SettingsArt.Controls("settingsControls", 4.4f, ControlLines);
    /// <summary>The controls in the wide card's right-hand column, in larger letters over more lines.</summary>
    public static readonly Sprite SettingsControlsWide = SettingsArt.ControlsWrapped("settingsControlsWide", 4.5f, ControlLines, 0.2f);
}
