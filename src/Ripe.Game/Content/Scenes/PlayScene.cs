using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>What building the play scene made: each part as its own builder returned it.</summary>
public sealed record PlaySceneParts(PlayState Play, PlayPanels Panels, PlayHud Hud, PlayBoard Board, PlayFlow Flow, PlayAids Aids,
    PlayArrangement Arrangement);

/// <summary>
/// The play scene: background, the holder of "SoundEff", panels, head-up display, the level set-up, board
/// and level flow, built in this order. Each part takes the parts it wires into its fields, so the
/// order is the one the compiler accepts: the board's input needs the pause panel, the clock needs the
/// time bar and the result panels.
/// </summary>
public static class PlayScene
{
    /// <summary>The scene as the game registers it: portrait in tall and square windows, landscape in wide ones.</summary>
    public static void Build(Engine e, GameSession session) => Build(e, session, PlayLayout.Portrait, PlayLayout.Landscape);

    /// <summary>The scene in one layout, whatever the window's shape.</summary>
    public static PlaySceneParts Build(Engine e, GameSession session, PlayLayout layout) => Build(e, session, layout, layout);

    /// <param name="tall">The layout in windows that are not wider than tall; the board stands where it says.</param>
    /// <param name="wide">The layout in windows wider than tall. It must leave the board where it is: fruits
    /// under physics cannot jump when the window changes shape, so only the camera and the rest move.</param>
    public static PlaySceneParts Build(Engine e, GameSession session, PlayLayout tall, PlayLayout wide)
    {
        var play = new PlayState(session);
        var (arrangement, layout) = Begin(e, session, tall, wide);
        var panels = PlayPanels.Build(e, play, layout);
        var hud = PlayHud.Build(e, play, layout);
        // Its creation step copies the chosen level into the play before any start step of the scene
        // reads it; its start step resets the play after those of the panels and the head-up display.
        e.CreateObject("LevelSetup").AddComponent<LevelSetup>().Play = play;
        e.CreateObject("PlayRecorder").AddComponent<PlayRecorder>().Play = play;
        var board = PlayBoard.Build(e, play, tall, panels.Pause);
        KeyContent.BoardCursor(e, play, tall, board.Board, board.Input);
        var flow = PlayFlow.Build(e, play, hud, panels);
        // Last: the aids only watch what the parts above do.
        var aids = PlayAids.Build(e, play, layout, hud, board);
        arrangement.Hud = hud;
        arrangement.Panels = panels;
        arrangement.Aids = aids;
        arrangement.Banners = board.Input.BonusBanners;
        PlayPools.Register(e, play, board, aids);
        return new PlaySceneParts(play, panels, hud, board, flow, aids, arrangement);
    }

    /// <summary>
    /// What every scene around the board starts with: the arrangement, first, so that its frame step
    /// comes before any other of the scene (the camera is set before the board's input maps the
    /// pointer) and wired once the parts it moves exist; the background; the holder of the tune.
    /// Returns the arrangement and the layout of the window's present shape.
    /// </summary>
    internal static (PlayArrangement Arrangement, PlayLayout Layout) Begin(Engine e, GameSession session, PlayLayout tall, PlayLayout wide)
    {
        var arrangement = e.CreateObject("arrangement").AddComponent<PlayArrangement>();
        arrangement.Portrait = tall;
        arrangement.Landscape = wide;
        var layout = e.Screen.Width > e.Screen.Height ? wide : tall;
        SceneKit.Background(e);
        SoundHolder.Build(e, session);
        return (arrangement, layout);
    }
}
