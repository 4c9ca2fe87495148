using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>What building the play scene made: each part as its own builder returned it.</summary>
public sealed record PlaySceneParts(GlobalValues State, PlayPanels Panels, PlayHud Hud, PlayBoard Board, PlayFlow Flow, PlayAids Aids);

/// <summary>
/// The play scene: background, the holder of "SoundEff", panels, head-up display, shared state, board
/// and level flow, built in this order. Each part takes the parts it wires into its fields, so the
/// order is the one the compiler accepts: the board's input needs the pause panel, the clock needs the
/// time bar and the result panels.
/// </summary>
public static class PlayScene
{
    /// <summary>The scene as the game registers it: the portrait layout.</summary>
    public static void Build(Engine e) => Build(e, PlayLayout.Portrait);

    public static PlaySceneParts Build(Engine e, PlayLayout layout)
    {
        SceneKit.Background(e);
        SoundHolder.Build(e);
        var panels = PlayPanels.Build(e, layout);
        var hud = PlayHud.Build(e, layout);
        // Its creation step copies the chosen level into the shared state before any start step of the
        // scene reads it.
        var state = e.CreateObject("GlobalValues").AddComponent<GlobalValues>();
        var board = PlayBoard.Build(e, layout, panels.Pause);
        KeyContent.BoardCursor(e, layout, board.Board, board.Input);
        var flow = PlayFlow.Build(e, hud, panels);
        // Last: the aids only watch what the parts above do.
        var aids = PlayAids.Build(e, layout, hud, board);
        return new PlaySceneParts(state, panels, hud, board, flow, aids);
    }
}
