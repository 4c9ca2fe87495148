using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The title screen: "play" to the level select, the sound toggle, the privacy link; the back key quits.
/// Its start step sets the sound flag, the toggle's face and the tune's mute from the preference "Sound",
/// the one place where the stored setting is read.
/// </summary>
public sealed class WelcomeUI : TouchScreen
{
    /// <summary>"sound" and "soundoff".</summary>
    public Toggle? soundButton;
    /// <summary>"play".</summary>
    public PressedButton? PlayButton;
    /// <summary>The privacy link; it has no pressed look.</summary>
    public SceneObject? PrivacyButton;
    /// <summary>The button sound that "play" makes; kept across the load so that it is heard on the next screen.</summary>
    public SceneObject? soundb;
    /// <summary>The kind-mark switch, faces "symbols" and "symbolsoff".</summary>
    public Toggle? symbolButton;

    /// <summary>
    /// Runs at every start of the title screen. Both faces start inactive in the scene; only the one
    /// that matches the setting is switched on.
    /// </summary>
    protected override void OnStart()
    {
        Bind(PlayButton, Play);
        Bind(soundButton, on => SoundSwitch.Set(Session, on));
        // The platform opens http and https only, as one argument, and logs what it refuses.
        Bind(PrivacyButton, () => Engine.App.OpenUrl(Session.Settings.PrivacyPolicyUrl));
        Bind(symbolButton, on => SymbolSwitch.Set(Session, on));

        bool on = SoundSwitch.Stored(Engine);
        soundButton?.ShowFace(on);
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

    /// <summary>"play": on to the level select, with the button's click.</summary>
    private void Play()
    {
        // The load waits for the end of the frame; the click is kept across it and ends 0.3 s later.
        // With sound off it plays nothing, but goes all the same: a kept click left behind at every
        // visit of the title would pile up for the whole run.
        Engine.LoadScene(SceneNames.SelectMap);
        if (soundb is not null)
        {
            if (Session.SoundOn) soundb.GetComponent<AudioSource>()?.Play();
            Engine.Destroy(soundb, 0.3);
        }
    }
}
