using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The head-up display in the top 2.2 units of the play area: level, target and score on a plaque,
/// the time bar below them with the "pause" button at its right.
/// </summary>
/// <param name="Hud">The parent of everything here ("hud").</param>
/// <param name="Numbers">The head-up numbers.</param>
/// <param name="TimeBar">The shrinking fill of the time bar.</param>
/// <param name="TimeBarEnd">The time bar's end marker, under the same parent as the fill.</param>
/// <param name="PauseButton">The "pause" button that the board's input tests presses against.</param>
public sealed record PlayHud(SceneObject Hud, NumberShow Numbers, SceneObject TimeBar, SceneObject TimeBarEnd, SceneObject PauseButton)
{
    public static PlayHud Build(Engine e, PlayLayout layout)
    {
        var hud = e.CreateObject("hud");
        SceneKit.Sprite(e, "hudPanel", Art.HudPanel, new Vector3(0, layout.HudY, 0), Layers.Hud, hud);
        var places = layout.Numbers;
        SceneKit.Sprite(e, "labelLevel", Art.LabelLevel, new Vector3(places.LevelX1, layout.HudLabelY, 0), Layers.Hud + 1, hud);
        SceneKit.Sprite(e, "labelTarget", Art.LabelTarget, new Vector3(layout.TargetLabelX, layout.HudLabelY, 0), Layers.Hud + 1, hud);
        SceneKit.Sprite(e, "labelScore", Art.LabelScore, new Vector3(layout.ScoreCentreX, layout.HudLabelY, 0), Layers.Hud + 1, hud);

        var numbers = hud.CreateChild("NumberShow").AddComponent<NumberShow>();
        numbers.levelrender = Art.Digits;
        numbers.targerScoreRender = Art.Digits;
        numbers.Places = places;
        numbers.level = Digits(e, layout, "level", 2, new Vector3(places.LevelX1, layout.HudDigitY, 0), hud);
        // Level 1 to 9 must leave the tens place empty.
        numbers.level[1]!.Sprite = null;
        numbers.targerScore = Digits(e, layout, "target", 5, new Vector3(places.TargetX4, layout.HudDigitY, 0), hud);

        float rowScale = layout.ScoreRowScale;
        var scoreRow = e.CreateObject("scoreRow", hud);
        scoreRow.LocalPosition = new Vector3(layout.ScoreCentreX - rowScale * places.ScoreX1, layout.HudDigitY, 0);
        scoreRow.LocalScale = new Vector3(rowScale, rowScale, 1);
        numbers.scoreobj = Digits(e, layout, "score", 5, new Vector3(places.ScoreX1, 0, 0), scoreRow);
        numbers.scoreobj[0]!.Object.LocalScale = new Vector3(1 / rowScale, 1 / rowScale, 1);

        // The fill shrinks about its centre while sliding left by half its width, so its left end stays
        // under the stopwatch and the bar empties towards it.
        var bar = e.CreateObject("timeBar", hud);
        bar.LocalPosition = new Vector3(layout.TimeBarCentre, 0);
        SceneKit.Sprite(e, "timeBarFrame", Art.TimeBarFrame, Vector3.Zero, Layers.Hud + 1, bar);
        var fill = SceneKit.Sprite(e, "timeBarFill", Art.TimeBarFill, Vector3.Zero, Layers.Hud + 2, bar);
        var end = SceneKit.Sprite(e, "timeBarEnd", null, new Vector3(-Art.TimeBarFill.Width / 2, 0, 0), Layers.Hud + 3, bar);
        // The bar is narrowed to make room for its seconds; the stopwatch keeps its shape beside the fill.
        bar.LocalScale = new Vector3(layout.TimeBarScaleX, 1, 1);
        var stopwatch = SceneKit.Sprite(e, "stopwatch", Art.TimeBarEnd, new Vector3(layout.StopwatchOffset / layout.TimeBarScaleX, 0, 0), Layers.Hud + 3, end);
        stopwatch.LocalScale = new Vector3(1 / layout.TimeBarScaleX, 1, 1);

        var pause = SceneKit.Sprite(e, "pause", Art.PauseButton, new Vector3(layout.PauseCentre, 0), Layers.Hud + 1, hud);
        SceneKit.Trigger(pause, Art.PauseButton, QueryPriorities.Hud);
        return new PlayHud(hud, numbers, fill, end, pause);
    }

    static SpriteDisplay?[] Digits(Engine e, PlayLayout layout, string name, int places, Vector3 unitsAt, SceneObject parent) =>
        SceneKit.Digits(e, name, places, unitsAt, parent, layout.HudDigitSpacing, Layers.Hud + 2);
}
