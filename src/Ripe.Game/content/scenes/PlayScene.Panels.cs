using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The pause, win and game-over panels, centred over the board, each over a dark veil and inactive
/// until shown. Their buttons answer point queries before the fruits and the head-up display.
/// </summary>
public static partial class PlayScene
{
    /// <summary>
    /// Where the panels sit (world): the panel art's face lies 0.12 (at scale 1) below its centre (the ribbon
    /// sticks out at the top), so the face is centred on the board's panel.
    /// </summary>
    public static readonly Vector3 PanelCentre = new(0, BoardContent.BoardPosition.Y + BoardContent.PanelLocal.Y + 0.12f * PanelScale, 0);
    /// <summary>Local x of a panel row's units digit and the spacing of its digits.</summary>
    const float PanelUnitsX = 1.85f, PanelDigitSpacing = 0.3f, PanelCaptionX = -0.95f;

    static partial void BuildPanels(Engine e, PlaySceneParts parts)
    {
        parts.PausePanel = BuildPausePanel(e);
        parts.WinPanel = BuildWinPanel(e);
        parts.GameOverPanel = BuildGameOverPanel(e);
    }

    /// <summary>A panel's scale: enough for its face to cover the board's own panel, whose rim would otherwise show round it.</summary>
    const float PanelScale = 1.1f;

    static SceneObject Panel(Engine e, string name, Sprite art)
    {
        var panel = SceneKit.Sprite(e, name, art, PanelCentre, Layers.Panel);
        panel.LocalScale = new Vector3(PanelScale, PanelScale, 1);
        var veil = SceneKit.ChildSprite(panel, "veil", Art.Dim, new Vector3(0, 0, 0.5f), Layers.Panel - 1);
        veil.LocalScale = new Vector3(40 / PanelScale, 40 / PanelScale, 1);
        return panel;
    }

    static SceneObject BuildWinPanel(Engine e)
    {
        var panel = Panel(e, "WinPanel", Art.PanelWin);
        var ui = panel.AddComponent<WinUI>();
        ui.number = Art.Digits;
        ui.starsprite = [Art.StarEmpty, Art.StarFull];
        ui.StarsPos =
        [
            SceneKit.ChildSprite(panel, "star1", Art.StarEmpty, new Vector3(-1.2f, 1.2f, 0), Layers.PanelContent).GetComponent<SpriteDisplay>(),
            SceneKit.ChildSprite(panel, "star2", Art.StarEmpty, new Vector3(0, 1.45f, 0), Layers.PanelContent).GetComponent<SpriteDisplay>(),
            SceneKit.ChildSprite(panel, "star3", Art.StarEmpty, new Vector3(1.2f, 1.2f, 0), Layers.PanelContent).GetComponent<SpriteDisplay>(),
        ];
        ui.StarsPos[1]!.Object.LocalScale = new Vector3(1.2f, 1.2f, 1);
        ui.ScoreNumbers = ScoreRow(e, panel, "winScore", Art.LabelYourScore, 0.15f);
        ui.BestScoreNumbers = ScoreRow(e, panel, "winTarget", Art.LabelTargetScore, -0.65f);
        ui.MenuButton = SceneKit.Button(e, "menu", Art.ButtonMenu, Art.ButtonMenuPressed, new Vector3(-1.3f, -1.85f, 0), panel).AsArray();
        ui.RetryButton = SceneKit.Button(e, "retry", Art.ButtonRetry, Art.ButtonRetryPressed, new Vector3(0, -1.85f, 0), panel).AsArray();
        ui.NextButton = SceneKit.Button(e, "next", Art.ButtonNext, Art.ButtonNextPressed, new Vector3(1.3f, -1.85f, 0), panel).AsArray();
        ui.sound = OneShot("winSound", Sounds.Win);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildGameOverPanel(Engine e)
    {
        var panel = Panel(e, "GameOverPanel", Art.PanelLose);
        var ui = panel.AddComponent<GameOverUI>();
        ui.number = Art.Digits;
        ui.ScoreNumbers = ScoreRow(e, panel, "loseScore", Art.LabelYourScore, 0.8f);
        ui.BestScoreNumbers = ScoreRow(e, panel, "loseTarget", Art.LabelTargetScore, 0.0f);
        var menu = SceneKit.Button(e, "menu", Art.ButtonMenu, Art.ButtonMenuPressed, new Vector3(-0.9f, -1.6f, 0), panel);
        var restart = SceneKit.Button(e, "restart", Art.ButtonRestart, Art.ButtonRestartPressed, new Vector3(0.9f, -1.6f, 0), panel);
        menu.Face.LocalScale = restart.Face.LocalScale = new Vector3(1.3f, 1.3f, 1);
        ui.menuButton = menu.AsArray();
        ui.restartButton = restart.AsArray();
        // This panel has no sound toggle: its sound-button slots stay empty.
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildPausePanel(Engine e)
    {
        var panel = Panel(e, "PausePanel", Art.PanelPause);
        var ui = panel.AddComponent<PauseScrips>();
        ui.pausebr = panel;
        ui.textPauseSprite = Art.PauseLabels;
        var labels = new SpriteDisplay?[Art.PauseLabels.Length];
        ui.resumeButton = LabelledButton(e, panel, "resume", 0, 1.35f, labels);
        ui.MoreButton = LabelledButton(e, panel, "Moregame", 2, 0.35f, labels);
        ui.menuButton = LabelledButton(e, panel, "menu", 4, -0.65f, labels);
        ui.textPauseRender = labels;
        ui.moreapp = ui.MoreButton[0];
        ui.main = ui.menuButton[0];

        SceneKit.Button(e, "restart", Art.ButtonRestart, Art.ButtonRestartPressed, new Vector3(-0.75f, -1.85f, 0), panel);
        var on = SceneKit.Button(e, "sound", Art.ButtonSoundOn, Art.ButtonSoundOnPressed, new Vector3(0.75f, -1.85f, 0), panel);
        var off = SceneKit.Button(e, "soundoff", Art.ButtonSoundOff, Art.ButtonSoundOffPressed, new Vector3(0.75f, -1.85f, 0), panel);
        // The start step shows the face that matches the setting.
        on.Face.SetActive(false);
        off.Face.SetActive(false);
        ui.soundButton = [on.Face, on.Pressed, off.Face, off.Pressed];
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A wide blank button with its text as a separate label (the menu hides it while the button is
    /// held); the pressed overlay carries its own copy of the text, pushed down with the button.
    /// </summary>
    static SceneObject?[] LabelledButton(Engine e, SceneObject panel, string name, int label, float y, SpriteDisplay?[] labels)
    {
        var b = SceneKit.Button(e, name, Art.ButtonBlank, Art.ButtonBlankPressed, new Vector3(0, y, 0), panel);
        labels[label] = SceneKit.ChildSprite(b.Face, name + "Label", Art.PauseLabels[label], new Vector3(0, 0.02f, 0), Layers.PanelPressed + 1)
            .GetComponent<SpriteDisplay>();
        SceneKit.ChildSprite(b.Pressed, name + "LabelPressed", Art.PauseLabels[label], new Vector3(0, -0.04f, 0), Layers.PanelPressed + 1);
        return b.AsArray();
    }

    /// <summary>A caption at the left and a five-place number right-aligned after it.</summary>
    static SpriteDisplay?[] ScoreRow(Engine e, SceneObject panel, string name, Sprite caption, float y)
    {
        SceneKit.ChildSprite(panel, name + "Caption", caption, new Vector3(PanelCaptionX, y, 0), Layers.PanelContent);
        return DigitObjects(e, name, 5, new Vector3(PanelUnitsX, y, 0), panel, PanelDigitSpacing, Layers.PanelContent);
    }

    /// <summary>A one-shot sound template: each clone plays once when created.</summary>
    static SceneObject OneShot(string name, AudioClip clip)
    {
        var t = SceneObject.CreateTemplate(name);
        var source = t.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnCreate = true;
        return t;
    }
}
