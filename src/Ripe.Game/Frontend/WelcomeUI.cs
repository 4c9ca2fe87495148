using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// The title screen: "play" to the level select, "Daily board" into the day's board, "How to play", the settings, the statistics,
/// the sound toggle, the privacy link,
/// "Quit"; the back key and "Quit" ask "Quit Ripe?" first.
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
    /// <summary>"How to play": opens <see cref="HowToPlay"/>.</summary>
    public PressedButton? HowToPlayButton;
    /// <summary>The gear that opens <see cref="Settings"/>.</summary>
    public PressedButton? SettingsButton;
    /// <summary>The settings card, over the title.</summary>
    public SettingsCard? Settings;
    /// <summary>"Daily board": today's board, straight into play.</summary>
    public PressedButton? DailyButton;
    /// <summary>The chart that opens <see cref="Statistics"/>.</summary>
    public PressedButton? StatisticsButton;
    /// <summary>The statistics card, over the title.</summary>
    public StatisticsCard? Statistics;
    /// <summary>"Quit": asks as the back key does.</summary>
    public PressedButton? QuitButton;
    /// <summary>"Quit Ripe?" with Quit and Cancel.</summary>
    public ConfirmCard? QuitCard;
    /// <summary>The pages of the rules, over the title.</summary>
    public HowToPlay? HowToPlay;
    /// <summary>
    /// Makes the note that shows the privacy address when no browser opened it, saying whether it
    /// went to the clipboard (true) or is to be typed; it goes at the next press or key.
    /// </summary>
    public Func<bool, SceneObject>? MakePrivacyNote;

    [NotCloned] SceneObject? _note;
    [NotCloned] long _noteAt = -1;

    /// <summary>
    /// Runs at every start of the title screen. Both faces start inactive in the scene; only the one
    /// that matches the setting is switched on.
    /// </summary>
    protected override void OnStart()
    {
        Bind(PlayButton, Play);
        Bind(SoundToggle, on => SoundSwitch.Set(Session, on));
        Bind(PrivacyButton, Privacy);
        Bind(SymbolToggle, on => SymbolSwitch.Set(Session, on));
        Bind(HowToPlayButton, () => HowToPlay?.Open());
        Bind(SettingsButton, () => Settings?.Open());
        Bind(StatisticsButton, () => Statistics?.Open());
        Bind(QuitButton, AskQuit);
        Bind(DailyButton, Daily);
        // Back on the title, the day's board is over: the level select's plays are the levels' own again.
        Session.EndDaily();

        bool on = SoundSwitch.Stored(Engine);
        SoundToggle?.ShowFace(on);
        Session.SoundOn = on;
        if (Engine.Find(SoundSwitch.TuneObjectName)?.GetComponent<AudioSource>() is { } tune) tune.Mute = !on;
        if (ButtonSound is not null) Engine.KeepAcrossLoads(ButtonSound);
        SymbolSwitch.ShowFace(Session, SymbolToggle);
    }

    /// <summary>The back key asks before it quits, whatever the buttons are doing; a shown privacy note goes at the next press.</summary>
    protected override void AfterButtons()
    {
        if (_note is not null && Time.FrameCount > _noteAt && (Input.PointerWentDown || Input.AnyKeyWentDown))
        {
            Engine.Destroy(_note);
            _note = null;
        }
        if (Input.BackWentDown) AskQuit();
    }

    /// <summary>"Quit Ripe?"; without a card (a scene built without one) the game quits as it always did.</summary>
    void AskQuit()
    {
        if (QuitCard is null) Engine.Quit();
        else if (!QuitCard.IsUp) QuitCard.Ask(Engine.Quit);
    }

    /// <summary>
    /// "Privacy": the browser opens the address. Where none can, the address shows on screen and goes
    /// to the clipboard where the host has one.
    /// </summary>
    void Privacy()
    {
        string url = Session.Settings.PrivacyPolicyUrl;
        // The platform opens http and https only, as one argument, and logs what it refuses.
        if (Engine.App.OpenUrl(url)) return;
        bool copied = Engine.App.CopyText(url);
        if (_note is not null) Engine.Destroy(_note);
        _note = MakePrivacyNote?.Invoke(copied);
        _noteAt = Time.FrameCount;
    }

    /// <summary>"play": on to the level select, with the button's click.</summary>
    void Play() => Leave(SceneNames.SelectMap);

    /// <summary>"Daily board": the day's level and board, timed, straight into play.</summary>
    void Daily()
    {
        var board = Session.PrepareDaily();
        Engine.Log($"daily board {Ripe.Game.Levels.DailyBoard.Iso(board.Date)}: level {board.Level}");
        Leave(SceneNames.Play);
    }

    void Leave(string scene)
    {
        // The load waits for the end of the frame; the click is kept across it and ends 0.3 s later.
        // With sound off it plays nothing, but goes all the same: a kept click left behind at every
        // visit of the title would pile up for the whole run.
        Engine.LoadScene(scene);
        if (ButtonSound is not null)
        {
            if (Session.SoundOn) ButtonSound.GetComponent<AudioSource>()?.Play();
            Engine.Destroy(ButtonSound, 0.3);
        }
    }
}
