using System.Globalization;
using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Sound;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>What building the practice scene made.</summary>
/// <param name="Play">The practice's play: level 1's fruits, no clock, no target.</param>
/// <param name="Guide">The steps, the card, the rings, "Skip" and the goal.</param>
/// <param name="Board">The board, its input and filler, as the play scene builds them.</param>
/// <param name="Cursor">The board cursor for keys and controllers.</param>
/// <param name="Worth">The chain's worth while dragging.</param>
/// <param name="Goal">The card with level 1's goal and "Play level 1".</param>
public sealed record PracticeSceneParts(PlayState Play, PracticeGuide Guide, PlayBoard Board, BoardCursor Cursor, ChainWorth Worth, SceneObject Goal);

/// <summary>
/// The practice board before the first play of level 1: the play scene's board, input, chain rules,
/// refill, powers, chain worth and board cursor, with the guide's card above the board instead of the
/// head-up display, and none of the clock, the time bar, the result and pause panels or the ads. Its
/// fruits are level 1's; the last card leads into level 1 with the goal read from level 1's record.
/// </summary>
public static class PracticeScene
{
    /// <summary>The scene as the game registers it: portrait in tall and square windows, landscape in wide ones.</summary>
    public static void Build(Engine e, GameSession session) => Build(e, session, PlayLayout.Portrait, PlayLayout.Landscape);

    /// <inheritdoc cref="PlayScene.Build(Engine, GameSession, PlayLayout, PlayLayout)"/>
    public static PracticeSceneParts Build(Engine e, GameSession session, PlayLayout tall, PlayLayout wide)
    {
        var levelOne = PracticeGuide.LevelOne(session.Levels ?? session.ShownLevels);
        var play = new PlayState(session) { FruitKinds = levelOne.Fruits };
        var (arrangement, layout) = PlayScene.Begin(e, session, tall, wide);

        // Before the board's input, so that the back key is seen before the input cancels a key chain with it.
        var guideObject = e.CreateObject("PracticeGuide");
        var guide = guideObject.AddComponent<PracticeGuide>();
        (guide.Play, guide.Session) = (play, session);
        var heading = SceneKit.Sprite(e, "practiceHeading", Artwork.PracticeHeading, Vector3.Zero, Layers.Hud, guideObject);
        var card = SceneKit.Sprite(e, "practiceCard", Artwork.PracticeSteps[0], Vector3.Zero, Layers.Hud + 1, guideObject);
        guide.Card = card.GetComponent<SpriteDisplay>();
        guide.StepLines = Artwork.PracticeSteps;
        guide.RetryLines = Artwork.PracticeRetries;
        guide.PraiseLines = Artwork.PracticePraise;
        var skip = SceneKit.Button(e, "skip", Artwork.ButtonSkip, Artwork.ButtonSkipPressed, Vector3.Zero, guideObject,
            Layers.Hud + 1, QueryPriorities.Hud);
        guide.SkipButton = skip;
        var ring = SceneObject.CreateTemplate("practiceRing");
        SceneKit.Display(ring, Artwork.HintRing, Layers.FruitOverlay + 2);
        guide.RingTemplate = ring;

        var goal = SceneKit.Sprite(e, "practiceGoal", Artwork.PracticeGoal(GoalLine(levelOne)), Vector3.Zero, Layers.Panel, guideObject);
        var veil = SceneKit.ChildSprite(goal, "veil", Artwork.Dim, new Vector3(0, 0, 0.5f), Layers.Panel - 1);
        veil.LocalScale = new Vector3(layout.VeilSize, layout.VeilSize, 1);
        guide.PlayButton = SceneKit.Button(e, "playLevel1", Artwork.ButtonPlayLevelOne, Artwork.ButtonPlayLevelOnePressed,
            new Vector3(0, GoalButtonY, 0), goal);
        guide.Goal = goal;
        KeyContent.Focus(e, guide, "playLevel1", guide.PlayButton.Face);

        var board = PlayBoard.Build(e, play, tall, null);
        guide.Board = board.Input;
        guide.Filler = board.Filler;
        var cursor = KeyContent.BoardCursor(e, play, tall, board.Board, board.Input);

        var aids = e.CreateObject("aids");
        var worth = PlayAids.BuildWorth(e, play, layout, board, aids);
        board.Input.CostlyChainSounds = [null, SceneKit.OneShot("costlySound", Sounds.Dull), board.Input.ChainSounds[2]];
        PlayAids.BuildBursts(layout, board, aids);

        arrangement.Banners = board.Input.BonusBanners;
        Sprite[][] lines = [Artwork.PracticeSteps, Artwork.PracticeRetries, Artwork.PracticePraise];
        Sprite[][] columnLines = [Artwork.PracticeStepsColumn, Artwork.PracticeRetriesColumn, Artwork.PracticePraiseColumn];
        arrangement.Placed = l =>
        {
            bool wideLayout = l.View is not null;
            float top = l.BoardRimY;
            // Portrait: the heading and "Skip" where the head-up display stands, the card under them, above
            // the band of the chain's worth. Landscape: all in the column, the card's words wrapped there,
            // where the band above the board is too low for them to read large enough.
            heading.LocalPosition = wideLayout ? new Vector3(l.HudX, top - 0.45f, 0) : new Vector3(-1.25f, 4.8f, 0);
            skip.Face.LocalPosition = wideLayout ? new Vector3(l.HudX, top - 4.75f, 0) : new Vector3(2.0f, 4.8f, 0);
            card.LocalPosition = wideLayout ? new Vector3(l.HudX, top - 2.2f, 0) : new Vector3(0, 3.95f, 0);
            var (from, to) = wideLayout ? (lines, columnLines) : (columnLines, lines);
            (guide.StepLines, guide.RetryLines, guide.PraiseLines) = (to[0], to[1], to[2]);
            // The line on show now, in the other look.
            for (int set = 0; set < from.Length; set++)
            {
                int shown = Array.IndexOf(from[set], guide.Card?.Sprite);
                if (shown >= 0) guide.Card!.Sprite = to[set][shown];
            }
            guide.CardScale = 1f;
            card.LocalScale = new Vector3(guide.CardScale, guide.CardScale, 1);
            goal.LocalPosition = l.BoardCentre with { Z = -2f };
            if (worth.Root?.Parent is { } place)
            {
                place.LocalPosition = l.ChainWorthPosition;
                place.LocalScale = new Vector3(l.WorthScale, l.WorthScale, 1);
            }
        };
        return new PracticeSceneParts(play, guide, board, cursor, worth, goal);
    }

    /// <summary>Local height of "Play level 1" on the goal card, under its words.</summary>
    const float GoalButtonY = -0.78f;

    /// <summary>The goal in words, from level 1's own record: "Now reach 1500 in 60 seconds" for a target of 1500 and a minute.</summary>
    public static string GoalLine(Map level) =>
        string.Create(CultureInfo.InvariantCulture, $"Now reach {level.TargetScore} in {(int)MathF.Ceiling(level.LimitTime)} seconds");
}
