using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// Objects that several parts of the play scene wire into each other's fields. Panels and the HUD are
/// built first so that the board's input can be wired to the pause panel.
/// </summary>
public sealed class PlaySceneParts
{
    public SceneObject? PausePanel;
    public SceneObject? WinPanel;
    public SceneObject? GameOverPanel;
    /// <summary>The head-up "pause" button that the board's input tests presses against.</summary>
    public SceneObject? PauseButton;
    /// <summary>The shrinking fill of the time bar and its end marker, under one parent.</summary>
    public SceneObject? TimeBar;
    public SceneObject? TimeBarEnd;
}

/// <summary>The play scene: background, panels, head-up display, board, level flow.</summary>
public static partial class PlayScene
{
    public static void Build(Engine e)
    {
        var parts = new PlaySceneParts();
        SceneKit.Background(e);
        SoundHolder.Build(e);
        BuildPanels(e, parts);
        BuildHud(e, parts);
        BuildBoard(e, parts);
        BuildFlow(e, parts);
    }

    static partial void BuildPanels(Engine e, PlaySceneParts parts);
    static partial void BuildHud(Engine e, PlaySceneParts parts);
    static partial void BuildBoard(Engine e, PlaySceneParts parts);
    static partial void BuildFlow(Engine e, PlaySceneParts parts);
}
