using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// The head-up display in the top 2.2 units of the play area: level, target and score on a plaque,
/// the time bar below them with the "pause" button at its right.
/// </summary>
public static partial class PlayScene
{
    /// <summary>Plaque centre, label row and digit row of the head-up numbers (world y).</summary>
    public const float HudY = 4.55f, HudLabelY = 4.93f, HudDigitY = 4.4f;
    /// <summary>Centre of the time bar (world) and of the "pause" button.</summary>
    public static readonly Vector2 TimeBarCentre = new(-0.35f, 3.55f), PauseCentre = new(2.5f, 3.55f);
    /// <summary>World distance between neighbouring digits of a head-up number.</summary>
    public const float HudDigitSpacing = 0.3f;
    /// <summary>
    /// The score's digits move in a row scaled so that its local steps of 0.08 per digit are half a
    /// digit's spacing: the score stays centred on <see cref="ScoreCentreX"/> for any count of digits.
    /// </summary>
    public const float ScoreRowScale = HudDigitSpacing / (2 * NumberShow.ScoreStep), ScoreCentreX = 2.0f;

    static partial void BuildHud(Engine e, PlaySceneParts parts)
    {
        var hud = e.CreateObject("hud");
        SceneKit.Sprite(e, "hudPanel", Art.HudPanel, new Vector3(0, HudY, 0), Layers.Hud, hud);
        SceneKit.Sprite(e, "labelLevel", Art.LabelLevel, new Vector3(NumberShow.LevelX1, HudLabelY, 0), Layers.Hud + 1, hud);
        float targetCentre = NumberShow.TargetX4 - 1.5f * HudDigitSpacing;
        SceneKit.Sprite(e, "labelTarget", Art.LabelTarget, new Vector3(targetCentre, HudLabelY, 0), Layers.Hud + 1, hud);
        SceneKit.Sprite(e, "labelScore", Art.LabelScore, new Vector3(ScoreCentreX, HudLabelY, 0), Layers.Hud + 1, hud);

        var numbers = hud.CreateChild("NumberShow").AddComponent<NumberShow>();
        numbers.levelrender = Art.Digits;
        numbers.targerScoreRender = Art.Digits;
        numbers.level = DigitObjects(e, "level", 2, new Vector3(NumberShow.LevelX1, HudDigitY, 0), hud);
        // Level 1 to 9 must leave the tens place empty.
        numbers.level[1]!.Sprite = null;
        numbers.targerScore = DigitObjects(e, "target", 5, new Vector3(NumberShow.TargetX4, HudDigitY, 0), hud);

        var scoreRow = e.CreateObject("scoreRow", hud);
        scoreRow.LocalPosition = new Vector3(ScoreCentreX - ScoreRowScale * NumberShow.ScoreX1, HudDigitY, 0);
        scoreRow.LocalScale = new Vector3(ScoreRowScale, ScoreRowScale, 1);
        numbers.scoreobj = DigitObjects(e, "score", 5, new Vector3(NumberShow.ScoreX1, 0, 0), scoreRow);
        numbers.scoreobj[0]!.Object.LocalScale = new Vector3(1 / ScoreRowScale, 1 / ScoreRowScale, 1);

        // The fill shrinks about its centre while sliding left by half its width, so its left end stays
        // under the stopwatch and the bar empties towards it.
        var bar = e.CreateObject("timeBar", hud);
        bar.LocalPosition = new Vector3(TimeBarCentre, 0);
        SceneKit.Sprite(e, "timeBarFrame", Art.TimeBarFrame, Vector3.Zero, Layers.Hud + 1, bar);
        parts.TimeBar = SceneKit.Sprite(e, "timeBarFill", Art.TimeBarFill, Vector3.Zero, Layers.Hud + 2, bar);
        parts.TimeBarEnd = SceneKit.Sprite(e, "timeBarEnd", Art.TimeBarEnd, new Vector3(-Art.TimeBarFill.Width / 2, 0, 0), Layers.Hud + 3, bar);

        var pause = SceneKit.Sprite(e, "pause", Art.PauseButton, new Vector3(PauseCentre, 0), Layers.Hud + 1, hud);
        var box = pause.AddComponent<BoxCollider>();
        box.Size = new Vector2(Art.PauseButton.Width, Art.PauseButton.Height);
        box.IsTrigger = true;
        box.QueryPriority = QueryPriorities.Hud;
        parts.PauseButton = pause;
    }

    /// <summary>
    /// A row of digit displays, element 0 the units at <paramref name="unitsAt"/> (local to
    /// <paramref name="parent"/>); the higher places are children of the units digit, one spacing
    /// further left each, so they follow it when it moves.
    /// </summary>
    static SpriteDisplay?[] DigitObjects(Engine e, string name, int places, Vector3 unitsAt, SceneObject parent,
        float spacing = HudDigitSpacing, int order = Layers.Hud + 2)
    {
        var row = new SpriteDisplay?[places];
        var units = SceneKit.Sprite(e, name + "0", Art.Digits[0], unitsAt, order, parent);
        row[0] = units.GetComponent<SpriteDisplay>();
        for (int k = 1; k < places; k++)
            row[k] = SceneKit.ChildSprite(units, name + k, Art.Digits[0], new Vector3(-spacing * k, 0, 0), order)
                .GetComponent<SpriteDisplay>();
        return row;
    }
}
