using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The pause menu, on the pause panel that the board's input opens (setting the pause flag) with the
/// "pause" button or the back key. Its start step runs at the first opening in a play scene only: it
/// offers an interstitial and shows the sound face that matches the setting. "resume" closes the
/// panel and lets the clock run again; "restart" and "menu" load a scene; the sound toggle changes
/// the setting at once.
/// </summary>
public sealed class PauseScrips : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? moreapp;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? main;
    /// <summary>The pause panel itself; "resume" deactivates it.</summary>
    public SceneObject? pausebr;
    /// <summary>"sound" and "soundoff"; both faces start inactive.</summary>
    public Toggle? soundButton;
    public PressedButton? menuButton;
    /// <summary>"resume"; its overlay is also the pressed look of "restart".</summary>
    public PressedButton? resumeButton;
    public PressedButton? MoreButton;
    /// <summary>"restart"; its own overlay is never shown (see <see cref="resumeButton"/>).</summary>
    public SceneObject? RestartButton;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject?[] soundeff = new SceneObject?[5];
    /// <summary>The labels of the wide buttons, in the order of their art; each button's own record hides its label while it is held.</summary>
    public SpriteDisplay?[] textPauseRender = [];
    /// <summary>Wired in the scene; not read.</summary>
    public Sprite?[] textPauseSprite = [];
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? IconAd;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? parent;
    public int[] lstIndex = new int[3];
    /// <summary>The kind-mark switch, faces "symbols" and "symbolsoff".</summary>
    public Toggle? symbolButton;

    /// <summary>At the first opening of the menu in this play scene.</summary>
    protected override void OnStart()
    {
        Bind(resumeButton, Resume);
        // Held like the others, but there are no more games to offer: a release does nothing.
        Bind(MoreButton, () => { });
        Bind(menuButton, () => Engine.LoadScene(SceneNames.Welcome));
        // Shows the overlay of "resume", not its own: the look players have always had.
        Bind(RestartButton, () => Engine.LoadScene(SceneNames.Play), resumeButton?.Pressed);
        Bind(soundButton, on => SoundSwitch.Set(Session, on));
        Bind(symbolButton, on => SymbolSwitch.Set(Session, on));

        Engine.FindFirst<AdsManager>()?.ShowInterstitial();
        soundButton?.ShowFace(Play.SoundOn);
        SymbolSwitch.ShowFace(Session, symbolButton);
    }

    /// <summary>Closes the panel and lets the clock run again.</summary>
    private void Resume()
    {
        pausebr?.SetActive(false);
        Play.Phase = PlayPhase.Playing;
    }

    /// <summary>True when <paramref name="l"/> is one of <see cref="lstIndex"/>.</summary>
    public bool CheckExist(int l)
    {
        foreach (var i in lstIndex)
            if (i == l) return true;
        return false;
    }
}
