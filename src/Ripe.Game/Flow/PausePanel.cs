using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The pause menu, on the pause panel that the board's input opens (setting the pause flag) with the
/// "pause" button or the back key. Its start step runs at the first opening in a play scene only: it
/// offers an interstitial and shows the sound face that matches the setting. "resume" closes the
/// panel and lets the clock run again; "restart" loads the level again; "menu" asks "Leave this
/// level?" and then goes to the title; the round "?" opens "How to play" over the panel, the gear the
/// settings; the sound
/// toggle changes the setting at once.
/// </summary>
public sealed class PausePanel : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? MoreApps;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? Main;
    /// <summary>The pause panel itself; "resume" deactivates it.</summary>
    public SceneObject? Panel;
    /// <summary>"sound" and "soundoff"; both faces start inactive.</summary>
    public Toggle? SoundToggle;
    public PressedButton? MenuButton;
    /// <summary>"resume"; its overlay is also the pressed look of "restart".</summary>
    public PressedButton? ResumeButton;
    public PressedButton? MoreButton;
    /// <summary>"restart"; its own overlay is never shown (see <see cref="ResumeButton"/>).</summary>
    public SceneObject? RestartButton;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject?[] SoundTemplates = new SceneObject?[5];
    /// <summary>The labels of the wide buttons, in the order of their art; each button's own record hides its label while it is held.</summary>
    public SpriteDisplay?[] ButtonLabels = [];
    /// <summary>Wired in the scene; not read.</summary>
    public Sprite?[] LabelSprites = [];
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? AdIcon;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? Parent;
    public int[] ListedIndexes = new int[3];
    /// <summary>The kind-mark switch, faces "symbols" and "symbolsoff".</summary>
    public Toggle? SymbolToggle;
    /// <summary>The round "How to play" button.</summary>
    public PressedButton? HelpButton;
    /// <summary>The round gear that opens <see cref="Settings"/>.</summary>
    public PressedButton? SettingsButton;
    /// <summary>The settings, over this panel; closing them comes back here with the level still paused.</summary>
    public SettingsCard? Settings;
    /// <summary>"Leave this level?", asked before "menu" throws a running level away.</summary>
    public ConfirmCard? LeaveCard;
    /// <summary>The pages of the rules, over this panel; closing them comes back here with the level still paused.</summary>
    public HowToPlay? HowToPlay;

    /// <summary>At the first opening of the menu in this play scene.</summary>
    protected override void OnStart()
    {
        Bind(ResumeButton, Resume);
        // Held like the others, but there are no more games to offer: a release does nothing.
        Bind(MoreButton, () => { });
        Bind(MenuButton, () => AskLeave(SceneNames.Welcome));
        Bind(HelpButton, () => HowToPlay?.Open());
        Bind(SettingsButton, () => Settings?.Open());
        // Shows the overlay of "resume", not its own: the look players have always had.
        Bind(RestartButton, Restart, ResumeButton?.Pressed);
        Bind(SoundToggle, on => SoundSwitch.Set(Session, on));
        Bind(SymbolToggle, on => SymbolSwitch.Set(Session, on));

        Engine.FindFirst<AdsManager>()?.ShowInterstitial();
        SoundToggle?.ShowFace(Play.SoundOn);
        SymbolSwitch.ShowFace(Session, SymbolToggle);
    }

    /// <summary>
    /// Leaves for <paramref name="scene"/>: while the level is under way (paused, the clock not run
    /// out) only after "Leave" on the card; once the level is decided at once, there is nothing to lose.
    /// </summary>
    public void AskLeave(string scene)
    {
        // A demonstration has nothing to lose.
        bool atStake = !Play.Demo && Play.Phase == PlayPhase.Paused && Play.Countdown >= 0;
        if (atStake && LeaveCard is not null)
        {
            if (!LeaveCard.IsUp) LeaveCard.Ask(() => Engine.LoadScene(scene));
        }
        else Engine.LoadScene(scene);
    }

    /// <summary>The level again from the start; a demonstration starts over as a demonstration.</summary>
    void Restart()
    {
        Session.Demo = Play.Demo;
        Engine.LoadScene(SceneNames.Play);
    }

    /// <summary>Closes the panel and lets the clock run again.</summary>
    void Resume()
    {
        Panel?.SetActive(false);
        Play.Phase = PlayPhase.Playing;
    }

    /// <summary>True when <paramref name="l"/> is one of <see cref="ListedIndexes"/>.</summary>
    public bool IsListed(int l)
    {
        foreach (int i in ListedIndexes)
            if (i == l) return true;
        return false;
    }
}
