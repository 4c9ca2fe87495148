using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Platform;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// Every position and size of the play scene, in world units unless a value says it is local (the play
/// area is 6 × 10.667 centred on the origin). The play scene's builders read one of these and inline no
/// place of their own, so another screen shape is another instance. Values derived from others are
/// computed, so that a changed instance stays consistent.
/// </summary>
public sealed record PlayLayout
{
    /// <summary>The layout of the portrait play area: head-up display in a strip above the board.</summary>
    public static readonly PlayLayout Portrait = new();

    /// <summary>
    /// The layout of a window wider than it is tall: the camera closes in on the board, which keeps its
    /// place in the world (so nothing on it moves when the window changes shape), and the head-up
    /// display stands as a column at its left.
    /// </summary>
    public static readonly PlayLayout Landscape = Wide(Portrait);

    static PlayLayout Wide(PlayLayout p)
    {
        // The board's panel is 5.2 square; the view keeps half a unit above and below it, and the column
        // (2.5 wide) a fifth of a unit from its left edge: from the top the plaque level with the board's
        // rim with the score bar at its foot, the chain's worth while a chain is held, the time bar, and
        // its seconds beside "pause".
        const float Half = 2.6f, Column = 2.5f, Gap = 0.2f, Margin = 0.15f, Above = 0.5f;
        float midY = p.BoardPosition.Y + p.BoardPanelLocal.Y;
        float cx = p.BoardPosition.X - Half - Gap - Column / 2;
        float top = midY + Half;
        var middle = new Vector3(p.BoardPosition.X, midY, 0);
        return p with
        {
            View = new ViewFrame(cx - Column / 2 - Margin, midY - Half - Above, p.BoardPosition.X + Half + Margin, top + Above,
                PreferredX: p.BoardPosition.X),
            HudPlaque = Artwork.HudColumn,
            HudX = cx,
            HudY = top - Artwork.HudColumn.Height / 2,
            HudLabelY = top - 0.38f,
            HudDigitY = top - 0.84f,
            HudRowStep = 0.9f,
            // The column is wider than a label: "TARGET", the longest, would read under 12 px in a low window at its strip size.
            HudLabelScale = 1.15f,
            // "Finish" as wide as the column, for its word to read at 12 px in a low window.
            FinishScale = 1.15f,
            FinishCentre = new Vector2(cx + 0.1f, top - 4.44f),
            ScoreTrack = Artwork.ScoreTrackColumn,
            ScoreBarLength = 1.6f,
            // A little left of the column's middle: the next crown's mark sits past its right end.
            ScoreBarCentre = new Vector2(cx - 0.3f, top - 3.13f),
            // The strip's offsets from each label's centre, kept: they centre one, two, four and five digits.
            Numbers = p.Numbers with
            {
                LevelX1 = cx,
                LevelX2 = cx + (p.Numbers.LevelX2 - p.Numbers.LevelX1),
                TargetX4 = cx + 1.5f * p.HudDigitSpacing,
                TargetX5 = cx + 1.5f * p.HudDigitSpacing + (p.Numbers.TargetX5 - p.Numbers.TargetX4),
            },
            ScoreCentreX = cx,
            ChainWorthPosition = new Vector3(cx, top - 3.95f, 0),
            WorthScale = 1f,
            // The stopwatch stands left of the bar: the pair is centred on the column.
            TimeBarScale = 0.52f,
            TimeBarCentre = new Vector2(cx + 0.1f, top - 4.5f),
            ClockSecondsCentre = new Vector2(cx - 0.6f, top - 5.12f),
            PauseCentre = new Vector2(cx + 0.65f, top - 5.12f),
            // No band above the board here: "Ready" and "Go!" take the chain's worth's place in the column
            // (no chain can be held before "Go!"), clear of the cells and the board cursor; the word of a
            // redeal shows over the board, the reminder on its rim.
            ReadyPosition = new Vector3(cx, top - 3.95f, 0),
            ReadyScale = 0.7f,
            // The band above the board is out of this view: a long chain's banner pops up where its worth
            // showed while it was held, sized to the column (its glow may reach past it at the pop).
            BannerPosition = new Vector3(cx, top - 3.95f, 0),
            BannerScale = 0.65f,
            ShuffleWordPosition = middle,
            CoachStripPosition = new Vector3(p.BoardPosition.X, top + 0.2f, 0),
            // The view is only 6.2 high: a panel a little smaller than the board keeps its ribbon in view
            // and is still larger on screen than the portrait one.
            PanelScale = 0.9f,
            PanelShift = -p.PanelFaceDrop * 0.9f,
            // "Leave this level?" over that smaller panel: as large as in a play area of the view's height
            // would leave its answers under 12 px in a low window.
            ConfirmCardScale = 1.25f,
            // A demonstration's label and "Play it yourself" in the half unit below the board (the column has
            // no room left, and the bonus banner reaches into the band above); its caption, shown for a few
            // seconds once, over the board's lower rows.
            DemoBarPosition = new Vector3(p.BoardPosition.X, midY - Half - 0.24f, 0),
            DemoCaptionPosition = new Vector3(p.BoardPosition.X, midY - Half + 0.9f, 0),
            DemoBarScale = 0.8f,
            DemoCaptionScale = 0.85f,
            // On that smaller panel the result lines are painted larger, in one column; the rows above them
            // and the buttons below make room.
            LargeResultLines = true,
            WinShift = new(0.1f, -0.175f, -0.22f),
            LoseShift = new(0.05f, -0.34f, -0.32f),
            // "Watch a winning run" is a long label on a button of the row's width: drawn larger, or it
            // reads under 12 px in a low window.
            WatchButtonScale = 1.3f,
            // The larger lines reach down to the round buttons: those and the watch button below them go
            // lower, the watch button onto the panel's rim.
            LoseButtonsDrop = -0.2f,
            LoseWatchDrop = -0.3f,
            RelaxedShift = new(0.05f, -0.02f, -0.2f),
        };
    }

    // ---- the camera ----

    /// <summary>What the camera keeps in view; null for the whole play area (6 × 10.667 about the origin).</summary>
    public ViewFrame? View { get; init; }

    // ---- board ----

    /// <summary>
    /// World position of the board container. Local to it the floor's top is at y 1.1 and the settled
    /// board reaches about 5.5, so the board sits in the lower middle of the play area; refills start at
    /// local 6.5, in the band just under the head-up display, and drop in from there.
    /// </summary>
    public Vector3 BoardPosition { get; init; } = new(0f, -3.7f, 0f);

    /// <summary>Local top of the floor the fruits stand on; the refill heights of the board filler are tuned against it.</summary>
    public float FloorTop { get; init; } = 1.1f;

    /// <summary>Height of the shelf's painted bar inside its 0.3 picture: the floor collider's top is the bar's.</summary>
    public float ShelfHeight { get; init; } = 0.25f;

    /// <summary>Local centre of the settled 7 × 7 stack (floor top to the top of row 6), where the soft panel lies.</summary>
    public Vector3 BoardPanelLocal => new(0f, FloorTop + 3.5f * BoardContent.FruitBox, 1f);

    /// <summary>
    /// Where the bonus banner pops up, and its size: in the band above the board, clear of the score
    /// pop-ups, unless a layout puts it elsewhere.
    /// </summary>
    public Vector3 BannerPosition { get => _banner ?? AboveBoard; init => _banner = value; }
    public float BannerScale { get; init; } = 1f;
    readonly Vector3? _banner;

    // ---- head-up display, in the top 2.3 units ----

    /// <summary>The plaque behind the head-up numbers: a wide strip, or a tall one for a column.</summary>
    public Sprite HudPlaque { get; init; } = Artwork.HudPanel;

    /// <summary>World x and y of the plaque's centre; y of the first label row and of the first digit row.</summary>
    public float HudX { get; init; }
    public float HudY { get; init; } = 4.53f;
    public float HudLabelY { get; init; } = 5.04f;
    public float HudDigitY { get; init; } = 4.58f;

    /// <summary>The score bar's trough, the length of its well and its world centre, at the plaque's foot.</summary>
    public Sprite ScoreTrack { get; init; } = Artwork.ScoreTrack;
    public float ScoreBarLength { get; init; } = 4.5f;
    /// <summary>The bar's middle: a little left of the plaque's, so that the next crown's mark fits past its right end.</summary>
    public Vector2 ScoreBarCentre { get; init; } = new(-0.15f, 4.04f);

    /// <summary>World centre of "Target reached!": over the upper board, clear of the bonus banners above it.</summary>
    public Vector3 TargetReachedPosition => BoardCentre + new Vector3(0f, 1.1f, 0f);
    /// <summary>The crown note, under "Target reached!" so that the two may show at once.</summary>
    public Vector3 CrownNotePosition => BoardCentre + new Vector3(0f, 0.05f, 0f);

    /// <summary>
    /// How far each head-up number (level, target, score) lies below the one before it: 0 where they stand
    /// side by side in the strip.
    /// </summary>
    public float HudRowStep { get; init; }

    /// <summary>World y of the label and of the digits of head-up number <paramref name="row"/> (0 level, 1 target, 2 score).</summary>
    public float LabelY(int row) => HudLabelY - row * HudRowStep;
    public float DigitY(int row) => HudDigitY - row * HudRowStep;

    /// <summary>The size of the labels "level", "target" and "score" against their pictures.</summary>
    public float HudLabelScale { get; init; } = 1f;

    /// <summary>World distance between neighbouring digits of a head-up number.</summary>
    public float HudDigitSpacing { get; init; } = 0.3f;

    /// <summary>Where the head-up numbers put their units digits (see <see cref="HudNumbers"/>).</summary>
    public NumberPlaces Numbers { get; init; } = new(
        LevelX1: -2.3f, LevelX2: -2.147083f, TargetX4: 0.15f, TargetX5: 0.3f, ScoreX1: 1.57f, ScoreStep: 0.08f);

    /// <summary>World x that the label "target" is centred on: the middle of a four-digit target.</summary>
    public float TargetLabelX => Numbers.TargetX4 - 1.5f * HudDigitSpacing;

    /// <summary>World x that the label "score" and the running score are centred on.</summary>
    public float ScoreCentreX { get; init; } = 2.0f;

    /// <summary>
    /// The score's digits move in a row scaled so that its local steps per digit are half a digit's
    /// spacing: the score stays centred on <see cref="ScoreCentreX"/> for any count of digits.
    /// </summary>
    public float ScoreRowScale => HudDigitSpacing / (2 * Numbers.ScoreStep);

    /// <summary>World centre of the time bar and of the "pause" button.</summary>
    public Vector2 TimeBarCentre { get; init; } = new(-0.45f, 3.38f);
    /// <summary>The time bar with its stopwatch drawn smaller, so that it fits a narrow column.</summary>
    public float TimeBarScale { get; init; } = 1f;
    public Vector2 PauseCentre { get; init; } = new(2.5f, 3.38f);

    /// <summary>
    /// World centre of "finish" in a relaxed play: where the time bar stands in a timed one, unless a
    /// layout puts it elsewhere.
    /// </summary>
    public Vector2 FinishCentre { get => _finish ?? TimeBarCentre; init => _finish = value; }
    readonly Vector2? _finish;

    /// <summary>The size of "finish" against its picture.</summary>
    public float FinishScale { get; init; } = 1f;

    // ---- pause, win and game-over panels (local to the panel unless said otherwise) ----

    /// <summary>A panel's scale: enough for its face to cover the board's own panel, whose rim would otherwise show round it.</summary>
    public float PanelScale { get; init; } = 1.1f;

    /// <summary>How far the panel art's face lies below its centre at scale 1: the ribbon sticks out at the top.</summary>
    public float PanelFaceDrop { get; init; } = 0.12f;

    /// <summary>
    /// World y added to a panel's centre. The landscape view is little taller than a panel, so there the
    /// whole picture, ribbon included, is centred on the board rather than its face.
    /// </summary>
    public float PanelShift { get; init; }

    /// <summary>World centre of every panel: its face is centred on the board's panel.</summary>
    public Vector3 PanelCentre => new(0, BoardPosition.Y + BoardPanelLocal.Y + PanelFaceDrop * PanelScale + PanelShift, 0);

    /// <summary>The local scale of the confirmation card that the pause panel asks with, on the panel.</summary>
    public float ConfirmCardScale { get; init; } = 1f;

    /// <summary>Whether the result panels paint the lines under their numbers large, in one column.</summary>
    public bool LargeResultLines { get; init; }

    /// <summary>How far (local) the parts of each result panel move from their places below: those above its lines, the lines, those below.</summary>
    public PanelShift WinShift { get; init; }
    public PanelShift LoseShift { get; init; }
    public PanelShift RelaxedShift { get; init; }

    /// <summary>World side of the dark veil behind a panel: more than any window shows.</summary>
    public float VeilSize { get; init; } = 40f;

    /// <summary>A score row: the caption's x, the units digit's x and the spacing of its digits.</summary>
    public float PanelCaptionX { get; init; } = -0.95f;
    public float PanelUnitsX { get; init; } = 1.85f;
    public float PanelDigitSpacing { get; init; } = 0.3f;

    /// <summary>The win panel's three stars, left to right; the middle one is drawn larger.</summary>
    public Vector3 WinStarLeft { get; init; } = new(-1.2f, 1.5f, 0);
    public Vector3 WinStarMiddle { get; init; } = new(0, 1.62f, 0);
    public Vector3 WinStarRight { get; init; } = new(1.2f, 1.5f, 0);
    public float WinMiddleStarScale { get; init; } = 1.1f;

    /// <summary>
    /// The win panel's score, best and target rows, the centre of its lines ("New best!" and the
    /// breakdown), and its row of "menu", "retry" and "next".
    /// </summary>
    public float WinScoreY { get; init; } = 0.78f;
    public float WinBestY { get; init; } = 0.36f;
    public float WinTargetY { get; init; } = -0.06f;
    public float WinLinesY { get; init; } = -0.86f;
    public float WinButtonsY { get; init; } = -1.95f;
    public float WinButtonSpacing { get; init; } = 1.3f;

    /// <summary>
    /// The game-over panel's score, best and target rows, the centre of its lines (the breakdown and the
    /// tip), and its "menu" and "restart", drawn larger.
    /// </summary>
    public float LoseScoreY { get; init; } = 1.72f;
    public float LoseBestY { get; init; } = 1.3f;
    public float LoseTargetY { get; init; } = 0.88f;
    public float LoseLinesY { get; init; } = -0.2f;
    public float LoseButtonsY { get; init; } = -1.5f;
    public float LoseButtonX { get; init; } = 0.9f;
    public float LoseButtonScale { get; init; } = 1.2f;

    /// <summary>
    /// The relaxed panel's score row, its three-star score row and the centre of its lines (the
    /// breakdown and what relaxed play leaves out); its buttons stand as the win panel's.
    /// </summary>
    public float RelaxedScoreY { get; init; } = 1.55f;
    public float RelaxedGoalY { get; init; } = 1.05f;
    public float RelaxedLinesY { get; init; } = -0.4f;

    /// <summary>The pause menu's wide buttons, top to bottom.</summary>
    public float PauseResumeY { get; init; } = 1.35f;
    public float PauseMoreY { get; init; } = 0.35f;
    public float PauseMenuY { get; init; } = -0.65f;

    /// <summary>A wide button's label over its face, and pushed down with the pressed overlay.</summary>
    public float PauseLabelY { get; init; } = 0.02f;
    public float PauseLabelPressedY { get; init; } = -0.04f;

    /// <summary>The pause menu's "restart" (left) and sound toggle (right) below the wide buttons.</summary>
    public float PauseSmallButtonsY { get; init; } = -1.85f;
    public float PauseSmallButtonX { get; init; } = 1.2f;

    /// <summary>The pause menu's kind-mark switch, between "restart" and the sound toggle.</summary>
    public float PauseSymbolsX { get; init; }

    // ---- the board cursor ----

    /// <summary>The cell the board cursor starts on (column, row from the bottom left).</summary>
    public Vector2 CursorStartCell { get; init; } = new(3, 3);

    /// <summary>Height of a settled row: where the cursor stands on a cell whose fruit has not come yet.</summary>
    public float CursorRowPitch { get; init; } = BoardContent.FruitBox;

    // ---- player aids: clock readout, start cue, chain worth, coach, focus veil, hint, power bursts ----

    /// <summary>The time bar's width against its art: narrower, so the seconds fit beside it and the stopwatch left of it.</summary>
    public float TimeBarScaleX { get; init; } = 0.84f;

    /// <summary>Local x of the stopwatch picture from the bar's end marker: just left of the fill, so none of the fill hides under it.</summary>
    public float StopwatchOffset { get; init; } = -0.26f;

    /// <summary>World centre of the seconds left, right of the time bar, and the size of their digits.</summary>
    public Vector2 ClockSecondsCentre { get; init; } = new(1.88f, 3.38f);
    public float ClockDigitScale { get; init; } = 0.8f;
    public float ClockDigitSpacing { get; init; } = 0.22f;

    /// <summary>World top of the board's panel, its rim.</summary>
    public float BoardRimY => BoardPosition.Y + BoardPanelLocal.Y + Artwork.BoardPanel.Height / 2;

    /// <summary>The middle of the band between the board's rim and the time bar, where cues and the chain's worth show.</summary>
    public Vector3 AboveBoard => new(0f, (BoardRimY + TimeBarCentre.Y - Artwork.TimeBarFrame.Height / 2) / 2, 0f);

    /// <summary>World centre of the board's panel: the coach card and the focus veil's words.</summary>
    public Vector3 BoardCentre => new(BoardPosition.X, BoardPosition.Y + BoardPanelLocal.Y, 0f);

    /// <summary>
    /// "Ready" and "Go!", the chain's worth, the coach's reminder and the word of a redeal: in the strip
    /// layout all in the band above the board, unless a layout puts them elsewhere.
    /// </summary>
    public Vector3 ReadyPosition { get => _ready ?? AboveBoard; init => _ready = value; }
    public Vector3 ChainWorthPosition { get => _chainWorth ?? AboveBoard; init => _chainWorth = value; }
    /// <summary>The size of "Ready" and "Go!" at rest: smaller where they stand in a narrow column.</summary>
    public float ReadyScale { get; init; } = 1f;
    public Vector3 CoachStripPosition { get => _coachStrip ?? AboveBoard; init => _coachStrip = value; }
    public Vector3 ShuffleWordPosition { get => _shuffleWord ?? AboveBoard; init => _shuffleWord = value; }
    public Vector3 CoachCardPosition => BoardCentre;

    /// <summary>
    /// A demonstration's bar: the "Demo" label at its left and "Play it yourself" at its right, about
    /// <see cref="DemoBarPosition"/>; in the strip layout under the board, clear of the chain's worth.
    /// </summary>
    public Vector3 DemoBarPosition { get; init; } = new(0f, -3.6f, 0f);
    public float DemoBarScale { get; init; } = 1f;
    public float DemoLabelX { get; init; } = -1.75f;
    public float DemoButtonX { get; init; } = 1.2f;
    /// <summary>Where the demonstration's caption shows, and its size.</summary>
    public Vector3 DemoCaptionPosition { get; init; } = new(0f, -4.4f, 0f);
    public float DemoCaptionScale { get; init; } = 0.95f;

    /// <summary>The demonstration panel's rows and lines (as the relaxed panel's), its "menu" and "retry", and "Play it yourself" under them.</summary>
    public float DemoButtonsY { get; init; } = -1.6f;
    public float DemoButtonSpacing { get; init; } = 0.7f;
    public float DemoPlayY { get; init; } = -2.38f;

    /// <summary>"Watch a winning run" on the game-over panel, under its "menu" and "restart".</summary>
    public float LoseWatchY { get; init; } = -2.38f;
    /// <summary>The scale of "Watch a winning run" on the game-over panel.</summary>
    public float WatchButtonScale { get; init; } = 1f;
    /// <summary>How much further than the rest below the lines the game-over panel's round buttons go.</summary>
    public float LoseButtonsDrop { get; init; }
    /// <summary>How much further than the rest below the lines "Watch a winning run" goes.</summary>
    public float LoseWatchDrop { get; init; }
    public Vector3 FocusTextPosition => BoardCentre;
    readonly Vector3? _ready, _chainWorth, _coachStrip, _shuffleWord;

    /// <summary>The chain worth's badge (its length) and where the figure's first glyph sits, local to its position.</summary>
    public float WorthBadgeX { get; init; } = -0.75f;
    public float WorthFigureX { get; init; } = -0.3f;
    public float WorthScale { get; init; } = 1.25f;

    /// <summary>
    /// Local heights (in the board container) over which a new fruit fades in as it falls: clear above
    /// the first, opaque from the second, so that it comes into view inside the board's rim.
    /// </summary>
    public float RefillShowFromY => BoardPanelLocal.Y + Artwork.BoardPanel.Height / 2 - 0.1f;
    public float RefillOpaqueAtY => RefillShowFromY - 0.45f;

    /// <summary>World edges of the board's cells (left, bottom, right, top), where a power's beams end.</summary>
    public Vector4 BoardEdges => new(BoardPosition.X - 3.5f * 0.67f, BoardPosition.Y + FloorTop,
        BoardPosition.X + 3.5f * 0.67f, BoardPosition.Y + FloorTop + 7 * BoardContent.FruitBox);
}

/// <summary>Local distances a result panel's parts move: those above its lines, the lines, those below.</summary>
public readonly record struct PanelShift(float Above, float Lines, float Below);

/// <summary>
/// A world rectangle the camera keeps wholly in view, as large as the window allows; where the window
/// is wider than it needs, the view's middle moves towards <paramref name="PreferredX"/>.
/// </summary>
public readonly record struct ViewFrame(float Left, float Bottom, float Right, float Top, float PreferredX);
