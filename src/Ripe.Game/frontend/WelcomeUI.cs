using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The title screen: "play" to the level select, the sound toggle, the privacy link; the back key quits.
/// Its start step sets the sound flag, the toggle's face and the tune's mute from the preference "Sound",
/// the one place where the stored setting is read.
/// </summary>
public sealed class WelcomeUI : TouchScreen
{
    /// <summary>0 the "on" face ("sound"), 1 its pressed overlay, 2 the "off" face ("soundoff"), 3 its pressed overlay.</summary>
    public SceneObject?[] soundButton = new SceneObject?[4];
    /// <summary>0 the "play" face, 1 its pressed overlay.</summary>
    public SceneObject?[] PlayButton = new SceneObject?[2];
    /// <summary>The privacy link; it has no pressed look, so nothing reads it.</summary>
    public SceneObject?[] PrivacyButton = new SceneObject?[1];
    /// <summary>The button sound that "play" makes; kept across the load so that it is heard on the next screen.</summary>
    public SceneObject? soundb;
    /// <summary>The kind-mark switch: 0 the "on" face ("symbols"), 1 its pressed look, 2 the "off" face ("symbolsoff"), 3 its pressed look.</summary>
    public SceneObject?[] symbolButton = new SceneObject?[4];

    /// <summary>
    /// Runs at every start of the title screen. Both faces start inactive in the scene; only the one
    /// that matches the setting is switched on.
    /// </summary>
    protected override void OnStart()
    {
        bool on = SoundSwitch.Stored(Engine);
        SetActive(soundButton, on ? 0 : 2, true);
        Session.SoundOn = on;
        if (Engine.Find(SoundSwitch.TuneObjectName)?.GetComponent<AudioSource>() is { } tune) tune.Mute = !on;
        if (soundb is not null) Engine.KeepAcrossLoads(soundb);
        SymbolSwitch.ShowFace(Session, symbolButton);
    }

    /// <summary>The back key quits at once, whatever the buttons are doing.</summary>
    protected override void AfterButtons()
    {
        if (Input.BackWentDown) Engine.Quit();
    }

    public override void addAction(string name)
    {
        switch (name)
        {
            case "play":
                // The load waits for the end of the frame; the click is kept across it and ends 0.3 s later.
                // With sound off it plays nothing, but goes all the same: a kept click left behind at
                // every visit of the title would pile up for the whole run.
                Engine.LoadScene(SceneNames.SelectMap);
                if (soundb is not null)
                {
                    if (Session.SoundOn) soundb.GetComponent<AudioSource>()?.Play();
                    Engine.Destroy(soundb, 0.3);
                }
                break;
            case "sound":
                SwitchSound(soundButton, on: false);
                break;
            case "soundoff":
                SwitchSound(soundButton, on: true);
                break;
            case "privacy":
                // The platform opens http and https only, as one argument, and logs what it refuses.
                Engine.App.OpenUrl(Session.Settings.PrivacyPolicyUrl);
                break;
            default:
                SymbolSwitch.Act(Session, symbolButton, name);
                break;
        }
    }

    public override void holdeffect(string name)
    {
        switch (name)
        {
            case "play": SetActive(PlayButton, 1, true); break;
            case "sound": SetActive(soundButton, 1, true); break;
            case "soundoff": SetActive(soundButton, 3, true); break;
            default: SymbolSwitch.Hold(symbolButton, name); break;
        }
    }

    public override void unSelect()
    {
        SetActive(soundButton, 1, false);
        SetActive(soundButton, 3, false);
        SetActive(PlayButton, 1, false);
        SymbolSwitch.Unselect(symbolButton);
    }
}
