using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// The head-up display: level, target and score on a plaque with the score bar at its foot, the time
/// bar and the "pause" button (in a relaxed play "finish" instead of the time bar), and the "Target
/// reached!" moment over the board. The
/// layout puts them in a strip above the board or in a column beside it; <see cref="Place"/> moves
/// them from one to the other at any time.
/// </summary>
/// <param name="Hud">The parent of everything here ("hud").</param>
/// <param name="Numbers">The head-up numbers.</param>
/// <param name="TimeBar">The shrinking fill of the time bar.</param>
/// <param name="TimeBarEnd">The time bar's end marker, under the same parent as the fill.</param>
/// <param name="PauseButton">The "pause" button that the board's input tests presses against.</param>
/// <param name="Plaque">The plaque behind the numbers ("hudPanel").</param>
/// <param name="Labels">The labels "level", "target" and "score", in that order.</param>
/// <param name="ScoreRow">The row that carries the score's digits.</param>
/// <param name="Bar">The parent of the time bar's frame, fill and end marker.</param>
/// <param name="ScoreBar">The score bar, whose object is the parent of its trough, fill and star marks.</param>
/// <param name="FinishButton">"finish", shown instead of the time bar in a relaxed play.</param>
public sealed record PlayHud(SceneObject Hud, HudNumbers Numbers, SceneObject TimeBar, SceneObject TimeBarEnd, SceneObject PauseButton,
    SceneObject Plaque, SceneObject[] Labels, SceneObject ScoreRow, SceneObject Bar, ScoreBar ScoreBar, PressedButton FinishButton)
{
    public static PlayHud Build(Engine e, PlayState play, PlayLayout layout)
    {
        var hud = e.CreateObject("hud");
        var plaque = SceneKit.Sprite(e, "hudPanel", layout.HudPlaque, Vector3.Zero, Layers.Hud, hud);
        SceneObject[] labels =
        [
            SceneKit.Sprite(e, "labelLevel", Artwork.LabelLevel, Vector3.Zero, Layers.Hud + 1, hud),
            SceneKit.Sprite(e, "labelTarget", Artwork.LabelTarget, Vector3.Zero, Layers.Hud + 1, hud),
            SceneKit.Sprite(e, "labelScore", Artwork.LabelScore, Vector3.Zero, Layers.Hud + 1, hud),
        ];

        var numbers = hud.CreateChild("NumberShow").AddComponent<HudNumbers>();
        numbers.Play = play;
        numbers.DigitSprites = Artwork.Digits;
        numbers.SpareDigitSprites = Artwork.Digits;
        numbers.LevelDigits = Digits(e, layout, "level", 2, Vector3.Zero, hud);
        // Level 1 to 9 must leave the tens place empty.
        numbers.LevelDigits[1]!.Sprite = null;
        numbers.TargetDigits = Digits(e, layout, "target", 5, Vector3.Zero, hud);

        var scoreRow = e.CreateObject("scoreRow", hud);
        numbers.ScoreDigits = Digits(e, layout, "score", 5, new Vector3(layout.Numbers.ScoreX1, 0, 0), scoreRow);

        // The fill shrinks about its centre while sliding left by half its width, so its left end stays
        // under the stopwatch and the bar empties towards it.
        var bar = e.CreateObject("timeBar", hud);
        SceneKit.Sprite(e, "timeBarFrame", Artwork.TimeBarFrame, Vector3.Zero, Layers.Hud + 1, bar);
        var fill = SceneKit.Sprite(e, "timeBarFill", Artwork.TimeBarFill, Vector3.Zero, Layers.Hud + 2, bar);
        var end = SceneKit.Sprite(e, "timeBarEnd", null, new Vector3(-Artwork.TimeBarFill.Width / 2, 0, 0), Layers.Hud + 3, bar);
        // The bar is narrowed to make room for its seconds (see Place); the stopwatch keeps its shape beside the fill.
        var stopwatch = SceneKit.Sprite(e, "stopwatch", Artwork.TimeBarEnd, new Vector3(layout.StopwatchOffset / layout.TimeBarScaleX, 0, 0), Layers.Hud + 3, end);
        stopwatch.LocalScale = new Vector3(1 / layout.TimeBarScaleX, 1, 1);

        var pause = SceneKit.Sprite(e, "pause", Artwork.PauseButton, Vector3.Zero, Layers.Hud + 1, hud);
        SceneKit.Trigger(pause, Artwork.PauseButton, QueryPriorities.Hud);
        // A relaxed play has no clock to show: "finish" takes the time bar's place.
        var finish = SceneKit.Button(e, "finish", Artwork.ButtonFinish, Artwork.ButtonFinishPressed, Vector3.Zero, hud, Layers.Hud + 1, QueryPriorities.Hud);
        finish.Face.SetActive(play.Relaxed);
        bar.SetActive(!play.Relaxed);
        var parts = new PlayHud(hud, numbers, fill, end, pause, plaque, labels, scoreRow, bar, BuildScoreBar(e, play, hud), finish);
        parts.Place(layout);
        return parts;
    }

    /// <summary>
    /// Puts everything where <paramref name="layout"/> says. Called by the builder, and by the play scene's
    /// arrangement whenever the window changes shape: it moves only parents and units digits, never what
    /// the level clock and the numbers change (the fill's scale and x, the score digit's x), so a running
    /// level goes on undisturbed.
    /// </summary>
    public void Place(PlayLayout layout)
    {
        var places = layout.Numbers;
        Plaque.GetComponent<SpriteDisplay>()!.Sprite = layout.HudPlaque;
        Plaque.LocalPosition = new Vector3(layout.HudX, layout.HudY, 0);
        Labels[0].LocalPosition = new Vector3(places.LevelX1, layout.LabelY(0), 0);
        Labels[1].LocalPosition = new Vector3(layout.TargetLabelX, layout.LabelY(1), 0);
        Labels[2].LocalPosition = new Vector3(layout.ScoreCentreX, layout.LabelY(2), 0);
        foreach (var label in Labels) label.LocalScale = new Vector3(layout.HudLabelScale, layout.HudLabelScale, 1);

        // Level and target start at their one- and four-digit places; the numbers' own placing, at their
        // start step or just below, moves them for the digits they show.
        Numbers.Places = places;
        Numbers.LevelDigits[0]!.Object.LocalPosition = new Vector3(places.LevelX1, layout.DigitY(0), 0);
        Numbers.TargetDigits[0]!.Object.LocalPosition = new Vector3(places.TargetX4, layout.DigitY(1), 0);
        Numbers.PlaceNumbers();

        float rowScale = layout.ScoreRowScale;
        ScoreRow.LocalPosition = new Vector3(layout.ScoreCentreX - rowScale * places.ScoreX1, layout.DigitY(2), 0);
        ScoreRow.LocalScale = new Vector3(rowScale, rowScale, 1);
        Numbers.ScoreDigits[0]!.Object.LocalScale = new Vector3(1 / rowScale, 1 / rowScale, 1);

        float bar = layout.TimeBarScale;
        Bar.LocalPosition = new Vector3(layout.TimeBarCentre, 0);
        Bar.LocalScale = new Vector3(bar * layout.TimeBarScaleX, bar, 1);
        PauseButton.LocalPosition = new Vector3(layout.PauseCentre, 0);
        FinishButton.Face.LocalPosition = new Vector3(layout.FinishCentre, 0);
        FinishButton.Face.LocalScale = new Vector3(layout.FinishScale, layout.FinishScale, 1);

        // The fill follows the length on the bar's next frame; the marks move along with it now.
        var score = ScoreBar.Object;
        score.LocalPosition = new Vector3(layout.ScoreBarCentre, 0);
        score.FindChild("scoreTrack")!.GetComponent<SpriteDisplay>()!.Sprite = layout.ScoreTrack;
        ScoreBar.Length = layout.ScoreBarLength;
        ScoreBar.PlaceMarks();
        ScoreBar.Banner?.LocalPosition = layout.TargetReachedPosition;
        ScoreBar.CrownNote?.Object.LocalPosition = layout.CrownNotePosition;
    }

    static ScoreBar BuildScoreBar(Engine e, PlayState play, SceneObject hud)
    {
        var root = e.CreateObject("scoreBar", hud);
        var bar = root.AddComponent<ScoreBar>();
        bar.Play = play;
        SceneKit.Sprite(e, "scoreTrack", Artwork.ScoreTrack, Vector3.Zero, Layers.Hud + 1, root);
        bar.Fill = SceneKit.Sprite(e, "scoreBarFill", Artwork.ScoreFill, Vector3.Zero, Layers.Hud + 2, root);
        bar.MarkLooks = new OnOffLooks(Artwork.ScoreMarkOff, Artwork.ScoreMarkOn);
        bar.Marks = [.. Enumerable.Range(1, 3).Select(i =>
            SceneKit.Sprite(e, "scoreMark" + i, Artwork.ScoreMarkOff, Vector3.Zero, Layers.Hud + 3, root).GetComponent<SpriteDisplay>())];
        // Over the board and its fruits, under the panels.
        bar.Banner = SceneKit.Sprite(e, "targetReached", Artwork.TargetReached, Vector3.Zero, Layers.Bonus + 2, hud);
        bar.Banner.SetActive(false);
        bar.CrownLooks = Artwork.BarCrowns;
        bar.CrownMark = SceneKit.Sprite(e, "crownMark", Artwork.BarCrowns[1], Vector3.Zero, Layers.Hud + 3, root).GetComponent<SpriteDisplay>();
        var note = SceneKit.Sprite(e, "crownNote", null, Vector3.Zero, Layers.Bonus + 2, hud);
        note.SetActive(false);
        bar.CrownNote = note.GetComponent<SpriteDisplay>();
        bar.PaintCrownNote = Artwork.CrownNote;
        return bar;
    }

    static SpriteDisplay?[] Digits(Engine e, PlayLayout layout, string name, int places, Vector3 unitsAt, SceneObject parent) =>
        SceneKit.Digits(e, name, places, unitsAt, parent, layout.HudDigitSpacing, Layers.Hud + 2);
}
