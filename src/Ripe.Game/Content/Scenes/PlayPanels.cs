using System.Numerics;
using System.Runtime.CompilerServices;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The pause, win, game-over and relaxed result panels, and in a demonstration its own result panel,
/// centred over the board, each over a dark veil and inactive until shown. Their buttons answer point
/// queries before the fruits and the head-up display.
/// </summary>
public sealed record PlayPanels(SceneObject Pause, SceneObject Win, SceneObject GameOver, SceneObject Relaxed)
{
    /// <summary>The result panel of a demonstration; null in a real play.</summary>
    public SceneObject? Demo { get; init; }

    /// <summary>Called by the play scene's builder first: the board's input and the level clock are wired to these.</summary>
    public static PlayPanels Build(Engine e, PlayState play, PlayLayout layout)
    {
        var large = new StrongBox<bool>(layout.LargeResultLines);
        var panels = new PlayPanels(BuildPausePanel(e, play, layout), BuildWinPanel(e, play, layout, large), BuildGameOverPanel(e, play, layout, large),
            BuildRelaxedPanel(e, play, layout, large))
        { _largeLines = large, Demo = play.Demo ? BuildDemoPanel(e, play, layout) : null };
        foreach (var panel in new[] { panels.Win, panels.GameOver, panels.Relaxed })
            foreach (var child in panel.Children)
                panels._rest[child] = child.LocalPosition;
        panels.Place(layout);
        return panels;
    }

    /// <summary>Whether the result panels paint their lines large; shared with the panels' painters.</summary>
    StrongBox<bool> _largeLines = new();

    /// <summary>The result panels' parts where the builder put them, for the layout's shifts to start from.</summary>
    readonly Dictionary<SceneObject, Vector3> _rest = [];

    /// <summary>
    /// Centres each panel over the board at the layout's size. Called by the builder and whenever the
    /// window changes shape, also while a panel is shown: its contents are its children and follow.
    /// </summary>
    public void Place(PlayLayout layout)
    {
        float scale = layout.PanelScale, veil = layout.VeilSize / scale;
        foreach (var panel in new[] { Pause, Win, GameOver, Relaxed, Demo })
        {
            if (panel is null) continue;
            panel.LocalPosition = layout.PanelCentre;
            panel.LocalScale = new Vector3(scale, scale, 1);
            panel.FindChild("veil")!.LocalScale = new Vector3(veil, veil, 1);
        }
        if (GameOver.FindChild("watch") is { } watch)
            watch.LocalScale = new Vector3(layout.WatchButtonScale, layout.WatchButtonScale, 1);
        if (Pause.FindChild(LeaveCardName) is { } card)
            card.LocalScale = new Vector3(layout.ConfirmCardScale, layout.ConfirmCardScale, 1);

        // The larger lines take more room: what stands above them moves up, what stands below moves down.
        _largeLines.Value = layout.LargeResultLines;
        foreach (var (panel, shift) in new[] { (Win, layout.WinShift), (GameOver, layout.LoseShift), (Relaxed, layout.RelaxedShift) })
        {
            var details = panel.GetComponent<ResultDetails>();
            if (details?.Lines?.Object is not { } lines || !_rest.TryGetValue(lines, out var linesAt)) continue;
            foreach (var child in panel.Children)
            {
                // "Not saved" stands over the buttons' row only when saving failed: it keeps its place.
                if (!_rest.TryGetValue(child, out var at) || child.Name is "veil" or WinUI.NotSavedName) continue;
                float dy = child == lines ? shift.Lines : at.Y > linesAt.Y ? shift.Above : shift.Below;
                if (panel == GameOver)
                    dy += child.Name switch { "menu" or "restart" => layout.LoseButtonsDrop, "watch" => layout.LoseWatchDrop, _ => 0 };
                child.LocalPosition = at + new Vector3(0, dy, 0);
            }
            // Lines already shown are painted again for the new size.
            if (details.Shown is { } shown && details.PaintLines is { } paint) details.Lines.Sprite = paint(shown);
        }
    }

    /// <summary>The pause panel's "Leave this level?" card.</summary>
    public const string LeaveCardName = "leaveCard";

    static SceneObject Panel(Engine e, string name, Sprite art)
    {
        var panel = SceneKit.Sprite(e, name, art, Vector3.Zero, Layers.Panel);
        SceneKit.ChildSprite(panel, "veil", Artwork.Dim, new Vector3(0, 0, 0.5f), Layers.Panel - 1);
        return panel;
    }

    static SceneObject BuildWinPanel(Engine e, PlayState play, PlayLayout layout, StrongBox<bool> large)
    {
        var panel = Panel(e, "WinPanel", Artwork.PanelWin);
        var ui = panel.AddComponent<WinUI>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.Digits = Artwork.Digits;
        ui.StarLooks = new OnOffLooks(Artwork.StarEmpty, Artwork.StarFull);
        ui.StarsPos =
        [
            SceneKit.ChildSprite(panel, "star1", Artwork.StarEmpty, layout.WinStarLeft, Layers.PanelContent).GetComponent<SpriteDisplay>(),
            SceneKit.ChildSprite(panel, "star2", Artwork.StarEmpty, layout.WinStarMiddle, Layers.PanelContent).GetComponent<SpriteDisplay>(),
            SceneKit.ChildSprite(panel, "star3", Artwork.StarEmpty, layout.WinStarRight, Layers.PanelContent).GetComponent<SpriteDisplay>(),
        ];
        float middle = layout.WinMiddleStarScale;
        ui.StarsPos[1]!.Object.LocalScale = new Vector3(middle, middle, 1);
        ui.ScoreNumbers = ScoreRow(e, layout, panel, "winScore", Artwork.LabelYourScore, layout.WinScoreY);
        ui.TargetNumbers = ScoreRow(e, layout, panel, "winTarget", Artwork.LabelTargetScore, layout.WinTargetY);
        ui.Details = Details(e, play, layout, panel, "win", layout.WinBestY, layout.WinLinesY, large);
        var (menu, retry, next) = ResultButtons(e, layout, panel);
        (ui.MenuButton, ui.RetryButton, ui.NextButton) = (menu, retry, next);
        ui.WinSound = SceneKit.OneShot("winSound", Sounds.Win);
        ui.NotSavedButton = SceneKit.Button(e, WinUI.NotSavedName, Artwork.ButtonNotSaved, Artwork.ButtonNotSavedPressed,
            new Vector3(0, layout.WinButtonsY - layout.WinButtonSpacing * 0.58f, 0), panel);
        ui.NotSavedButton.Face.SetActive(false);
        KeyContent.Focus(e, ui, "next", menu.Face, retry.Face, next.Face, ui.NotSavedButton.Face);
        ResultTips(e, ui, menu, retry, next);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>"menu", "retry" and "next" in a row across a result panel, as the win panel has them.</summary>
    static (PressedButton Menu, PressedButton Retry, PressedButton Next) ResultButtons(Engine e, PlayLayout layout, SceneObject panel)
    {
        float y = layout.WinButtonsY, dx = layout.WinButtonSpacing;
        return (SceneKit.Button(e, "menu", Artwork.ButtonMenu, Artwork.ButtonMenuPressed, new Vector3(-dx, y, 0), panel),
            SceneKit.Button(e, "retry", Artwork.ButtonRetry, Artwork.ButtonRetryPressed, new Vector3(0, y, 0), panel),
            SceneKit.Button(e, "next", Artwork.ButtonNext, Artwork.ButtonNextPressed, new Vector3(dx, y, 0), panel));
    }

    static void ResultTips(Engine e, TouchScreen ui, PressedButton menu, PressedButton retry, PressedButton next) =>
        TipContent.Add(e, ui, new Tip(menu.Face, "Menu", TipContent.Below), new Tip(retry.Face, "Play again", TipContent.Below),
            new Tip(next.Face, "Next level", TipContent.Below));

    /// <summary>The result of a relaxed play: score, three-star score, the breakdown, and "menu", "retry" and "next" as on the win panel.</summary>
    static SceneObject BuildRelaxedPanel(Engine e, PlayState play, PlayLayout layout, StrongBox<bool> large)
    {
        var panel = Panel(e, "RelaxedPanel", Artwork.PanelRelaxed);
        var ui = panel.AddComponent<RelaxedUI>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.Digits = Artwork.Digits;
        ui.ScoreNumbers = ScoreRow(e, layout, panel, "relaxedScore", Artwork.LabelYourScore, layout.RelaxedScoreY);
        ui.GoalNumbers = ScoreRow(e, layout, panel, "relaxedGoal", Artwork.LabelThreeStars, layout.RelaxedGoalY);
        // No best score here: relaxed play neither reads nor raises it.
        var details = panel.AddComponent<ResultDetails>();
        details.Play = play;
        details.Digits = Artwork.Digits;
        details.BestNumbers = [];
        details.Lines = SceneKit.ChildSprite(panel, "relaxedLines", null, new Vector3(0, layout.RelaxedLinesY, 0), Layers.PanelContent).GetComponent<SpriteDisplay>();
        details.PaintLines = lines => Artwork.RelaxedLines(lines.Breakdown, large.Value);
        ui.Details = details;
        var (menu, retry, next) = ResultButtons(e, layout, panel);
        (ui.MenuButton, ui.RetryButton, ui.NextButton) = (menu, retry, next);
        ui.WinSound = SceneKit.OneShot("winSound", Sounds.Win);
        KeyContent.Focus(e, ui, "next", menu.Face, retry.Face, next.Face);
        ResultTips(e, ui, menu, retry, next);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The result of a demonstration: the solver's score and the target, the breakdown and what it was,
    /// "menu" and "retry" (watch again), and "Play it yourself" under them.
    /// </summary>
    static SceneObject BuildDemoPanel(Engine e, PlayState play, PlayLayout layout)
    {
        var panel = Panel(e, "DemoPanel", Artwork.PanelDemo);
        var ui = panel.AddComponent<DemoUI>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.Digits = Artwork.Digits;
        ui.ScoreNumbers = ScoreRow(e, layout, panel, "demoScore", Artwork.LabelSolverScore, layout.RelaxedScoreY);
        ui.TargetNumbers = ScoreRow(e, layout, panel, "demoTarget", Artwork.LabelTargetScore, layout.RelaxedGoalY);
        // No best score: a demonstration neither reads nor raises it.
        var details = panel.AddComponent<ResultDetails>();
        details.Play = play;
        details.Digits = Artwork.Digits;
        details.BestNumbers = [];
        details.Lines = SceneKit.ChildSprite(panel, "demoLines", null, new Vector3(0, layout.RelaxedLinesY, 0), Layers.PanelContent).GetComponent<SpriteDisplay>();
        details.PaintLines = lines => Artwork.DemoLines(lines.Breakdown, DemoUI.Note(play.Score, play.TargetScore, play.Stars));
        ui.Details = details;
        float y = layout.DemoButtonsY, dx = layout.DemoButtonSpacing;
        var menu = SceneKit.Button(e, "menu", Artwork.ButtonMenu, Artwork.ButtonMenuPressed, new Vector3(-dx, y, 0), panel);
        var retry = SceneKit.Button(e, "retry", Artwork.ButtonRetry, Artwork.ButtonRetryPressed, new Vector3(dx, y, 0), panel);
        var yourself = SceneKit.Button(e, "playYourself", Artwork.ButtonPlayYourselfWide, Artwork.ButtonPlayYourselfWidePressed,
            new Vector3(0, layout.DemoPlayY, 0), panel);
        (ui.MenuButton, ui.RetryButton, ui.PlayButton) = (menu, retry, yourself);
        ui.WinSound = SceneKit.OneShot("winSound", Sounds.Win);
        KeyContent.Focus(e, ui, "playYourself", menu.Face, retry.Face, yourself.Face);
        TipContent.Add(e, ui, new Tip(menu.Face, "Menu", TipContent.Below), new Tip(retry.Face, "Watch again", TipContent.Below));
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildGameOverPanel(Engine e, PlayState play, PlayLayout layout, StrongBox<bool> large)
    {
        var panel = Panel(e, "GameOverPanel", Artwork.PanelLose);
        var ui = panel.AddComponent<GameOverUI>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.Digits = Artwork.Digits;
        ui.ScoreNumbers = ScoreRow(e, layout, panel, "loseScore", Artwork.LabelYourScore, layout.LoseScoreY);
        ui.TargetNumbers = ScoreRow(e, layout, panel, "loseTarget", Artwork.LabelTargetScore, layout.LoseTargetY);
        ui.Details = Details(e, play, layout, panel, "lose", layout.LoseBestY, layout.LoseLinesY, large);
        float y = layout.LoseButtonsY, dx = layout.LoseButtonX, scale = layout.LoseButtonScale;
        var menu = SceneKit.Button(e, "menu", Artwork.ButtonMenu, Artwork.ButtonMenuPressed, new Vector3(-dx, y, 0), panel);
        var restart = SceneKit.Button(e, "restart", Artwork.ButtonRestart, Artwork.ButtonRestartPressed, new Vector3(dx, y, 0), panel);
        menu.Face.LocalScale = restart.Face.LocalScale = new Vector3(scale, scale, 1);
        ui.MenuButton = menu;
        ui.RestartButton = restart;
        var watch = SceneKit.Button(e, "watch", Artwork.ButtonWatch, Artwork.ButtonWatchPressed, new Vector3(0, layout.LoseWatchY, 0), panel);
        ui.WatchButton = watch;
        KeyContent.Focus(e, ui, "restart", menu.Face, restart.Face, watch.Face);
        TipContent.Add(e, ui, new Tip(menu.Face, "Menu", TipContent.Below), new Tip(restart.Face, "Try again", TipContent.Below));
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildPausePanel(Engine e, PlayState play, PlayLayout layout)
    {
        var panel = Panel(e, "PausePanel", Artwork.PanelPause);
        var ui = panel.AddComponent<PausePanel>();
        (ui.Play, ui.Session) = (play, play.Session);
        ui.Panel = panel;
        ui.LabelSprites = Artwork.PauseLabels;
        var labels = new SpriteDisplay?[Artwork.PauseLabels.Length];
        ui.ResumeButton = LabelledButton(e, layout, panel, "resume", 0, layout.PauseResumeY, labels);
        ui.MoreButton = LabelledButton(e, layout, panel, "Moregame", 2, layout.PauseMoreY, labels);
        ui.MenuButton = LabelledButton(e, layout, panel, "menu", 4, layout.PauseMenuY, labels);
        ui.ButtonLabels = labels;
        ui.MoreApps = ui.MoreButton.Face;
        ui.Main = ui.MenuButton.Face;

        // Five round buttons share the row, a little smaller to fit: restart, "How to play", the
        // settings, the kind marks, sound.
        float y = layout.PauseSmallButtonsY, step = layout.PauseSmallButtonX * 0.75f, x0 = layout.PauseSymbolsX;
        ui.RestartButton = SceneKit.Button(e, "restart", Artwork.ButtonRestart, Artwork.ButtonRestartPressed, new Vector3(x0 - 2 * step, y, 0), panel).Face;
        ui.HelpButton = SceneKit.Button(e, "help", Artwork.ButtonHelp, Artwork.ButtonHelpPressed, new Vector3(x0 - step, y, 0), panel);
        ui.SettingsButton = SceneKit.Button(e, "settingsButton", Artwork.ButtonSettings, Artwork.ButtonSettingsPressed, new Vector3(x0, y, 0), panel);
        ui.SoundToggle = SceneKit.Toggle(e, "sound", Artwork.ButtonSoundOn, Artwork.ButtonSoundOnPressed,
            "soundoff", Artwork.ButtonSoundOff, Artwork.ButtonSoundOffPressed, new Vector3(x0 + 2 * step, y, 0), panel);
        ui.SymbolToggle = KeyContent.SymbolToggle(e, new Vector3(x0 + step, y, 0), panel);
        var small = new Vector3(0.86f, 0.86f, 1);
        foreach (var b in new[] { ui.RestartButton, ui.HelpButton.Face, ui.SettingsButton.Face, ui.SoundToggle.On, ui.SoundToggle.Off, ui.SymbolToggle.On, ui.SymbolToggle.Off })
            b.LocalScale = small;
        ui.LeaveCard = CardContent.Confirm(e, play.Session, LeaveCardName, Artwork.LeaveCard, panel);
        ui.HowToPlay = CardContent.HowToPlay(e, play.Session, panel);
        ui.Settings = SettingsContent.Build(e, play.Session, panel);
        // From a paused level the practice board would throw the run away: it asks as "menu" does.
        ui.HowToPlay.Practice = () => ui.AskLeave(SceneNames.Practice);
        KeyContent.Focus(e, ui, "resume", ui.ResumeButton.Face, ui.MoreButton.Face, ui.MenuButton.Face, ui.RestartButton, ui.HelpButton.Face, ui.SettingsButton.Face,
            ui.SoundToggle.On, ui.SoundToggle.Off, ui.SymbolToggle.On, ui.SymbolToggle.Off);
        TipContent.Add(e, ui,
            new Tip(ui.RestartButton, "Restart level", TipContent.Below),
            new Tip(ui.HelpButton.Face, "How to play", TipContent.Below),
            new Tip(ui.SettingsButton.Face, "Settings", TipContent.Below),
            new Tip(ui.SymbolToggle.On, "Fruit symbols on", TipContent.Below),
            new Tip(ui.SymbolToggle.Off, "Fruit symbols off", TipContent.Below),
            new Tip(ui.SoundToggle.On, "Sound on", TipContent.Below),
            new Tip(ui.SoundToggle.Off, "Sound off", TipContent.Below));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A wide blank button with its text as a separate label (the menu hides it while the button is
    /// held); the pressed overlay carries its own copy of the text, pushed down with the button.
    /// </summary>
    static PressedButton LabelledButton(Engine e, PlayLayout layout, SceneObject panel, string name, int label, float y, SpriteDisplay?[] labels)
    {
        var b = SceneKit.Button(e, name, Artwork.ButtonBlank, Artwork.ButtonBlankPressed, new Vector3(0, y, 0), panel);
        var text = SceneKit.ChildSprite(b.Face, name + "Label", Artwork.PauseLabels[label], new Vector3(0, layout.PauseLabelY, 0), Layers.PanelPressed + 1)
            .GetComponent<SpriteDisplay>();
        labels[label] = text;
        SceneKit.ChildSprite(b.Pressed, name + "LabelPressed", Artwork.PauseLabels[label], new Vector3(0, layout.PauseLabelPressedY, 0), Layers.PanelPressed + 1);
        return b with { Label = text };
    }

    /// <summary>
    /// A result panel's best-score row and, under its numbers, the lines made when it comes up
    /// ("New best!", the breakdown, a tip), centred on <paramref name="linesY"/>.
    /// </summary>
    static ResultDetails Details(Engine e, PlayState play, PlayLayout layout, SceneObject panel, string prefix, float bestY, float linesY, StrongBox<bool> large)
    {
        var details = panel.AddComponent<ResultDetails>();
        details.Play = play;
        details.Digits = Artwork.Digits;
        details.BestNumbers = ScoreRow(e, layout, panel, prefix + "Best", Artwork.LabelBest, bestY);
        details.Lines = SceneKit.ChildSprite(panel, prefix + "Lines", null, new Vector3(0, linesY, 0), Layers.PanelContent).GetComponent<SpriteDisplay>();
        details.PaintLines = lines => ResultArt.Lines([.. new[] { lines.Daily, lines.NewBest, lines.Records }.OfType<string>()],
            lines.Crown is { } crown ? (crown.Crown, crown.Text) : null, lines.Breakdown, lines.Tip, large.Value);
        return details;
    }

    /// <summary>A caption at the left and a five-place number right-aligned after it.</summary>
    static SpriteDisplay?[] ScoreRow(Engine e, PlayLayout layout, SceneObject panel, string name, Sprite caption, float y)
    {
        // A longer caption has a wider picture that runs on towards the figures, from the same left edge.
        float x = layout.PanelCaptionX + (caption.Width - Artwork.LabelYourScore.Width) / 2;
        SceneKit.ChildSprite(panel, name + "Caption", caption, new Vector3(x, y, 0), Layers.PanelContent);
        return SceneKit.Digits(e, name, 5, new Vector3(layout.PanelUnitsX, y, 0), panel, layout.PanelDigitSpacing, Layers.PanelContent);
    }
}
