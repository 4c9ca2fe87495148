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
    /// <summary>0 "on" face ("sound"), 1 its overlay, 2 "off" face ("soundoff"), 3 its overlay; both faces start inactive.</summary>
    public SceneObject?[] soundButton = new SceneObject?[4];
    public SceneObject?[] menuButton = new SceneObject?[2];
    /// <summary>"resume"; its overlay is also the pressed look of "restart".</summary>
    public SceneObject?[] resumeButton = new SceneObject?[2];
    public SceneObject?[] MoreButton = new SceneObject?[2];
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject?[] soundeff = new SceneObject?[5];
    /// <summary>Button labels; 0, 2 and 4 are hidden while "resume", "Moregame" and "menu" are held.</summary>
    public SpriteDisplay?[] textPauseRender = [];
    /// <summary>Wired in the scene; not read.</summary>
    public Sprite?[] textPauseSprite = [];
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? IconAd;
    /// <summary>Wired in the scene; not read.</summary>
    public SceneObject? parent;
    public int[] lstIndex = new int[3];
    /// <summary>The kind-mark switch: 0 the "on" face ("symbols"), 1 its pressed look, 2 the "off" face ("symbolsoff"), 3 its pressed look.</summary>
    public SceneObject?[] symbolButton = new SceneObject?[4];

    /// <summary>At the first opening of the menu in this play scene.</summary>
    protected override void OnStart()
    {
        Engine.FindFirst<AdsManager>()?.ShowInterstitial();
        SetActive(soundButton, Play.SoundOn ? 0 : 2, true);
        SymbolSwitch.ShowFace(Session, symbolButton);
    }

    public override void addAction(string name)
    {
        switch (name)
        {
            case "sound":
                SwitchSound(soundButton, on: false);
                break;
            case "soundoff":
                SwitchSound(soundButton, on: true);
                break;
            case "menu":
                Engine.LoadScene(SceneNames.Welcome);
                break;
            case "resume":
                pausebr?.SetActive(false);
                Play.Phase = PlayPhase.Playing;
                break;
            case "restart":
                Engine.LoadScene(SceneNames.Play);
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
            case "sound": SetActive(soundButton, 1, true); break;
            case "soundoff": SetActive(soundButton, 3, true); break;
            case "menu": SetActive(menuButton, 1, true); SetLabel(4, false); break;
            case "resume": SetActive(resumeButton, 1, true); SetLabel(0, false); break;
            case "Moregame": SetActive(MoreButton, 1, true); SetLabel(2, false); break;
            case "restart": SetActive(resumeButton, 1, true); break;
            default: SymbolSwitch.Hold(symbolButton, name); break;
        }
    }

    public override void unSelect()
    {
        SetActive(soundButton, 1, false);
        SetActive(soundButton, 3, false);
        SetActive(menuButton, 1, false);
        SetActive(resumeButton, 1, false);
        SetActive(MoreButton, 1, false);
        SetLabel(0, true);
        SetLabel(2, true);
        SetLabel(4, true);
        SymbolSwitch.Unselect(symbolButton);
    }

    /// <summary>True when <paramref name="l"/> is one of <see cref="lstIndex"/>.</summary>
    public bool CheckExist(int l)
    {
        foreach (var i in lstIndex)
            if (i == l) return true;
        return false;
    }

    private void SetLabel(int index, bool shown)
    {
        if (index < textPauseRender.Length && textPauseRender[index] is { } label) label.Enabled = shown;
    }
}
