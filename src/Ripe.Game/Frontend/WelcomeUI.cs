using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// The title screen: "play" to the level select, the sound toggle, the privacy link; the back key quits.
/// Its start step sets the sound flag, the toggle's face and the tune's mute from the preference "Sound",
/// the one place where the stored setting is read.
/// </summary>
public sealed class WelcomeUI : TouchScreen
{
    /// <summary>"sound" and "soundoff".</summary>
    public Toggle? SoundToggle;
    /// <summary>"play".</summary>
    public PressedButton? PlayButton;
    /// <summary>The privacy link; it has no pressed look.</summary>
    public SceneObject? PrivacyButton;
    /// <summary>The button sound that "play" makes; kept across the load so that it is heard on the next screen.</summary>
    public SceneObject? ButtonSound;
    /// <summary>The kind-mark switch, faces "symbols" and "symbolsoff".</summary>
    public Toggle? SymbolToggle;

    /// <summary>
    /// Runs at every start of the title screen. Both faces start inactive in the scene; only the one
    /// that matches the setting is switched on.
    /// </summary>
    protected override void OnStart()
    {
        Bind(PlayButton, Play);
        Bind(SoundToggle, on => SoundSwitch.Set(Session, on));
        // The platform opens http and https only, as one argument, and logs what it refuses.
        Bind(PrivacyButton, () => Engine.App.OpenUrl(Session.Settings.PrivacyPolicyUrl));
        Bind(SymbolToggle, on => SymbolSwitch.Set(Session, on));

        bool on = SoundSwitch.Stored(Engine);
        SoundToggle?.ShowFace(on);
        Session.SoundOn = on;
        if (Engine.Find(SoundSwitch.TuneObjectName)?.GetComponent<AudioSource>() is { } tune) tune.Mute = !on;
        if (ButtonSound is not null) Engine.KeepAcrossLoads(ButtonSound);
        SymbolSwitch.ShowFace(Session, SymbolToggle);
    }

    /// <summary>The back key quits at once, whatever the buttons are doing.</summary>
    protected override void AfterButtons()
    {
        if (Input.BackWentDown) Engine.Quit();
    }

    /// <summary>"play": on to the level select, with the button's click.</summary>
    void Play()
    {
        // The load waits for the end of the frame; the click is kept across it and ends 0.3 s later.
        // With sound off it plays nothing, but goes all the same: a kept click left behind at every
        // visit of the title would pile up for the whole run.
        Engine.LoadScene(SceneNames.SelectMap);
        if (ButtonSound is not null)
        {
            if (Session.SoundOn) ButtonSound.GetComponent<AudioSource>()?.Play();
            Engine.Destroy(ButtonSound, 0.3);
        }
    }
}
