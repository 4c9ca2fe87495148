/*
 * Builds the three panels that cover the play scene's board and connects their buttons, digits and
 * labels to the components that run them. Build makes the panels one after another from shared
 * helpers for the backdrop, score rows and labelled buttons, then lets Place give them position
 * and size. Each builder leaves its panel inactive, so showing it is up to the caller's side.
 * Place can be repeated with a new layout, because it sets absolute values and touches just the
 * panels and their veils.
 */
using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The pause, win and game-over panels, centred over the board, each over a dark veil and inactive
/// until shown. Their buttons answer point queries before the fruits and the head-up display.
/// </summary>
public sealed record PlayPanels(SceneObject Pause, SceneObject Win, SceneObject GameOver)
{
    /// <summary>Called by the play scene's builder first: the board's input and the level clock are wired to these.</summary>
    public static PlayPanels Build(Engine e, PlayState play, PlayLayout layout)
    {
        var panels = new PlayPanels(BuildPausePanel(e, play, layout), BuildWinPanel(e, play, layout), BuildGameOverPanel(e, play, layout));
        // Panel puts each one at the origin, so Place has to run before the record is handed out.
        panels.Place(layout);
        return panels;
    }

    /// <summary>
    /// Centres each panel over the board at the layout's size. Called by the builder and whenever the
    /// window changes shape, also while a panel is shown: its contents are its children and follow.
    /// </summary>
    public void Place(PlayLayout layout)
    {
        // The veil is a child and inherits the panel's scale, so that scale is divided out: a veil
        // size of 40 at scale 1.25 gives 32, and 32 x 1.25 is 40 again. The scale must not be
        // zero, as float division would then give infinity without an exception.
        float scale = layout.PanelScale, veil = layout.VeilSize / scale;
        foreach (var panel in new[] { Pause, Win, GameOver })
        {
            panel.LocalPosition = layout.PanelCentre;
            panel.LocalScale = new Vector3(scale, scale, 1);
            panel.FindChild("veil")!.LocalScale = new Vector3(veil, veil, 1);
        }
    }

    /// <summary>
    /// Makes the backdrop that the three builders start from: the art at the origin, with the veil
    /// as a child one layer lower. Place finds that child by the name "veil", so the two strings
    /// must stay equal.
    /// </summary>
    static SceneObject Panel(Engine e, string name, Sprite art)
    {
        var panel = SceneKit.Sprite(e, name, art, Vector3.Zero, Layers.Panel);
        SceneKit.ChildSprite(panel, "veil", Art.Dim, new Vector3(0, 0, 0.5f), Layers.Panel - 1);
        return panel;
    }

    static SceneObject BuildWinPanel(Engine e, PlayState play, PlayLayout layout)
    {
        var panel = Panel(e, "WinPanel", Art.PanelWin);
        var ui = panel.AddComponent<WinUI>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.number = Art.Digits;
        // Index 0 is the empty star and index 1 the full one; the three displays below start with
        // the empty picture.
        ui.starsprite = [Art.StarEmpty, Art.StarFull];
        ui.StarsPos =
        [
            SceneKit.ChildSprite(panel, "star1", Art.StarEmpty, layout.WinStarLeft, Layers.PanelContent).GetComponent<SpriteDisplay>(),
            SceneKit.ChildSprite(panel, "star2", Art.StarEmpty, layout.WinStarMiddle, Layers.PanelContent).GetComponent<SpriteDisplay>(),
            SceneKit.ChildSprite(panel, "star3", Art.StarEmpty, layout.WinStarRight, Layers.PanelContent).GetComponent<SpriteDisplay>(),
        ];
        float middle = layout.WinMiddleStarScale;
        ui.StarsPos[1]!.Object.LocalScale = new Vector3(middle, middle, 1);
        ui.ScoreNumbers = ScoreRow(e, layout, panel, "winScore", Art.LabelYourScore, layout.WinScoreY);
        // Despite the field's name, this row stands behind the target-score caption. The game-over
        // panel fills its field the same way.
        ui.BestScoreNumbers = ScoreRow(e, layout, panel, "winTarget", Art.LabelTargetScore, layout.WinTargetY);
        float y = layout.WinButtonsY, dx = layout.WinButtonSpacing;
        // The three buttons share one row, spaced evenly about the panel's centre: a spacing of
        // 1.3 puts them at x -1.3, 0 and 1.3.
        ui.MenuButton = SceneKit.Button(e, "menu", Art.ButtonMenu, Art.ButtonMenuPressed, new Vector3(-dx, y, 0), panel);
        ui.RetryButton = SceneKit.Button(e, "retry", Art.ButtonRetry, Art.ButtonRetryPressed, new Vector3(0, y, 0), panel);
        ui.NextButton = SceneKit.Button(e, "next", Art.ButtonNext, Art.ButtonNextPressed, new Vector3(dx, y, 0), panel);
        ui.sound = SceneKit.OneShot("winSound", Sounds.Win);
        // The string repeats the name given to the next button above, so keep the two in step.
        KeyContent.Focus(e, ui, "next", ui.MenuButton.Face, ui.RetryButton.Face, ui.NextButton.Face);
        // Switched off last, once the component is filled and the children are attached.
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildGameOverPanel(Engine e, PlayState play, PlayLayout layout)
    {
        var panel = Panel(e, "GameOverPanel", Art.PanelLose);
        var ui = panel.AddComponent<GameOverUI>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.number = Art.Digits;
        ui.ScoreNumbers = ScoreRow(e, layout, panel, "loseScore", Art.LabelYourScore, layout.LoseScoreY);
        ui.BestScoreNumbers = ScoreRow(e, layout, panel, "loseTarget", Art.LabelTargetScore, layout.LoseTargetY);
        float y = layout.LoseButtonsY, dx = layout.LoseButtonX, scale = layout.LoseButtonScale;
        var menu = SceneKit.Button(e, "menu", Art.ButtonMenu, Art.ButtonMenuPressed, new Vector3(-dx, y, 0), panel);
        var restart = SceneKit.Button(e, "restart", Art.ButtonRestart, Art.ButtonRestartPressed, new Vector3(dx, y, 0), panel);
        // The chained assignment gives both faces the same scale, which multiplies with the
        // panel's own scale from Place.
        menu.Face.LocalScale = restart.Face.LocalScale = new Vector3(scale, scale, 1);
        ui.menuButton = menu;
        ui.restartButton = restart;
        KeyContent.Focus(e, ui, "restart", menu.Face, restart.Face);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildPausePanel(Engine e, PlayState play, PlayLayout layout)
    {
        var panel = Panel(e, "PausePanel", Art.PanelPause);
        var ui = panel.AddComponent<PauseScrips>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.pausebr = panel;
        ui.textPauseSprite = Art.PauseLabels;
        // LabelledButton fills this array by label index. The calls below use 0, 2 and 4, so the
        // slots between stay null, and the label art needs at least five entries.
        var labels = new SpriteDisplay?[Art.PauseLabels.Length];
        ui.resumeButton = LabelledButton(e, layout, panel, "resume", 0, layout.PauseResumeY, labels);
        ui.MoreButton = LabelledButton(e, layout, panel, "Moregame", 2, layout.PauseMoreY, labels);
        ui.menuButton = LabelledButton(e, layout, panel, "menu", 4, layout.PauseMenuY, labels);
        ui.textPauseRender = labels;
        // These two fields share the face objects held by the buttons above; they are not further
        // buttons.
        ui.moreapp = ui.MoreButton.Face;
        ui.main = ui.menuButton.Face;

        float y = layout.PauseSmallButtonsY, dx = layout.PauseSmallButtonX;
        // Only the face is kept for restart, while the wide buttons are stored whole with their
        // pressed overlay and label.
        ui.RestartButton = SceneKit.Button(e, "restart", Art.ButtonRestart, Art.ButtonRestartPressed, new Vector3(-dx, y, 0), panel).Face;
        ui.soundButton = SceneKit.Toggle(e, "sound", Art.ButtonSoundOn, Art.ButtonSoundOnPressed,
            "soundoff", Art.ButtonSoundOff, Art.ButtonSoundOffPressed, new Vector3(dx, y, 0), panel);
        ui.symbolButton = KeyContent.SymbolToggle(e, new Vector3(layout.PauseSymbolsX, y, 0), panel);
        // Both the on and the off object of each toggle are listed, since either may be the one in
        // use.
        KeyContent.Focus(e, ui, "resume", ui.resumeButton.Face, ui.MoreButton.Face, ui.menuButton.Face, ui.RestartButton,
            ui.soundButton.On, ui.soundButton.Off, ui.symbolButton.On, ui.symbolButton.Off);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A wide blank button with its text as a separate label (the menu hides it while the button is
    /// held); the pressed overlay carries its own copy of the text, pushed down with the button.
    /// </summary>
    static PressedButton LabelledButton(Engine e, PlayLayout layout, SceneObject panel, string name, int label, float y, SpriteDisplay?[] labels)
    {
        // The children's names extend the button's: "resume" gives "resumeLabel" on the face and
        // "resumeLabelPressed" on the overlay.
        var b = SceneKit.Button(e, name, Art.ButtonBlank, Art.ButtonBlankPressed, new Vector3(0, y, 0), panel);
        var text = SceneKit.ChildSprite(b.Face, name + "Label", Art.PauseLabels[label], new Vector3(0, layout.PauseLabelY, 0), Layers.PanelPressed + 1)
            .GetComponent<SpriteDisplay>();
        labels[label] = text;
        SceneKit.ChildSprite(b.Pressed, name + "LabelPressed", Art.PauseLabels[label], new Vector3(0, layout.PauseLabelPressedY, 0), Layers.PanelPressed + 1);
        // The with expression returns a copy that carries the label and leaves b unchanged, so
        // callers must keep the returned value.
        return b with { Label = text };
    }

    /// <summary>A caption at the left and a five-place number right-aligned after it.</summary>
    static SpriteDisplay?[] ScoreRow(Engine e, PlayLayout layout, SceneObject panel, string name, Sprite caption, float y)
    {
        // The caption is only placed, while the digit displays go back to the caller for its
        // component to hold.
        SceneKit.ChildSprite(panel, name + "Caption", caption, new Vector3(layout.PanelCaptionX, y, 0), Layers.PanelContent);
        return SceneKit.Digits(e, name, 5, new Vector3(layout.PanelUnitsX, y, 0), panel, layout.PanelDigitSpacing, Layers.PanelContent);
    }
}
