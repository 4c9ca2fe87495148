using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>
/// Every picture of the game, drawn by code. Building the catalogue only makes the sprites; their
/// painters run when the host rasterises them, at the window's real pixel scale, on any thread.
/// Sizes are in world units: the play area is about 6 × 10.67, fruit cells are about 0.67 apart.
/// </summary>
public static partial class Artwork
{
    // Board: fruits and what lies on them.

    /// <summary>Plain look of fruit kind k at element k − 1: apple, orange, grapes, strawberry, banana, pear, cherries, watermelon; 0.72 × 0.72.</summary>
    public static readonly Sprite[] Fruit = FruitArt.Plain();
    /// <summary>Selected look of fruit kind k at element k − 1: brighter, with a gold and white outline and a glow; 0.88 × 0.88, the fruit at the same size as in <see cref="Fruit"/>.</summary>
    public static readonly Sprite[] FruitOutline = FruitArt.Outlined();
    /// <summary>Frozen overlay: a translucent ice block over the fruit; 0.72 × 0.72.</summary>
    public static readonly Sprite Ice = BoardArt.Ice();
    /// <summary>Ice block with a gold rim, behind a frozen fruit's outlined look while it is in the chain; 0.88 × 0.88.</summary>
    public static readonly Sprite IceSelected = BoardArt.IceSelected();
    /// <summary>Four frames of the ice breaking apart; 0.72 × 0.72 each (shown at the overlay scale).</summary>
    public static readonly Sprite[] ThawShards = BoardArt.ThawShards();
    /// <summary>Four frames of the area-bomb overlay (glowing ring, bomb badge); 0.56 × 0.56 each, shown at the overlay scale 1.23 so it fills the fruit's cell.</summary>
    public static readonly Sprite[] PowerBomb = BoardArt.PowerBomb();
    /// <summary>24 frames of the line overlay, played at 12 a second: a double arrow lying across, folding and opening upright, and back (row or column); 0.56 × 0.56 each.</summary>
    public static readonly Sprite[] PowerLine = BoardArt.PowerLine();
    /// <summary>Four frames of the cross overlay (four arrows at once: row and column); 0.56 × 0.56 each.</summary>
    public static readonly Sprite[] PowerCross = BoardArt.PowerCross();
    /// <summary>Link bar between two chained fruit centres, upright at rotation 0: orange core, white rim, dark edge and glow; 0.22 × 0.98.</summary>
    public static readonly Sprite LinkLine = BoardArt.LinkLine();

    // Effects.

    /// <summary>Score pop-up "-5"; 0.8 × 0.4.</summary>
    public static readonly Sprite ScoreMinus5 = EffectArt.ScoreMinus5();
    /// <summary>Score pop-up "+10"; 0.8 × 0.4.</summary>
    public static readonly Sprite Score10 = EffectArt.Score10();
    /// <summary>Score pop-up "+20"; 0.9 × 0.45.</summary>
    public static readonly Sprite Score20 = EffectArt.Score20();
    /// <summary>Star sparkle of a cleared fruit; 0.8 × 0.8.</summary>
    public static readonly Sprite Sparkle = EffectArt.Sparkle();
    /// <summary>Bonus banner "Great! +100" for chains of 6 to 9; 3.6 × 1.2.</summary>
    public static readonly Sprite BonusGreat = EffectArt.BonusGreat();
    /// <summary>Bonus banner "Super! +200" for chains of 10 and more; 3.6 × 1.2.</summary>
    public static readonly Sprite BonusSuper = EffectArt.BonusSuper();

    // Play scene backdrop.

    /// <summary>Warm gradient with sun rays, big enough for any window shape; 24 × 24. Smooth, so a low pixel density is enough.</summary>
    public static readonly Sprite Background = BoardArt.Background();
    /// <summary>Soft rounded panel behind the 7 × 7 board, with faint lanes under the columns; 5.2 × 5.2.</summary>
    public static readonly Sprite BoardPanel = BoardArt.BoardPanel();
    /// <summary>Candy shelf the fruits stand on; 5 × 0.3.</summary>
    public static readonly Sprite Floor = BoardArt.Floor();

    // Head-up display.

    /// <summary>Chunky outlined digits, element d showing d; 0.28 × 0.38 each.</summary>
    public static readonly Sprite[] Digits = HudArt.Digits("digit", 0.28f, 0.38f, tile: false);
    /// <summary>"LEVEL"; 1.1 × 0.3.</summary>
    public static readonly Sprite LabelLevel = HudArt.Label("labelLevel", "LEVEL");
    /// <summary>"TARGET"; 1.1 × 0.3.</summary>
    public static readonly Sprite LabelTarget = HudArt.Label("labelTarget", "TARGET");
    /// <summary>"SCORE"; 1.1 × 0.3.</summary>
    public static readonly Sprite LabelScore = HudArt.Label("labelScore", "SCORE");
    /// <summary>Trough of the time bar; 4.76 × 0.36 (its well is 4.6 × 0.22, where the fill lies).</summary>
    public static readonly Sprite TimeBarFrame = HudArt.TimeBarFrame();
    /// <summary>Plain glossy fill of the time bar, to be scaled in x; 4.6 × 0.22.</summary>
    public static readonly Sprite TimeBarFill = HudArt.TimeBarFill();
    /// <summary>Stopwatch marker for the end of the time bar; 0.42 × 0.42.</summary>
    public static readonly Sprite TimeBarEnd = HudArt.TimeBarEnd();
    /// <summary>Round candy pause button; 0.7 × 0.7.</summary>
    public static readonly Sprite PauseButton = HudArt.PauseButton();
    /// <summary>Orange plaque behind the head-up numbers and the score bar; 5.9 × 1.56.</summary>
    public static readonly Sprite HudPanel = HudArt.HudPanel();
    /// <summary>The plaque upright, behind level, target and score one under another and the score bar, in a column; 2.5 × 3.55.</summary>
    public static readonly Sprite HudColumn = HudArt.HudColumn();

    // Panels.

    /// <summary>Candy panel with the ribbon "Level Complete!"; 5 × 6 (ribbon in the top 0.9).</summary>
    public static readonly Sprite PanelWin = PanelArt.Panel("panelWin", "Level Complete!", Candy.Green);
    /// <summary>Candy panel with the ribbon "Time's Up!"; 5 × 6.</summary>
    public static readonly Sprite PanelLose = PanelArt.Panel("panelLose", "Time's Up!", Candy.Pink);
    /// <summary>Candy panel with the ribbon "Paused"; 5 × 6.</summary>
    public static readonly Sprite PanelPause = PanelArt.Panel("panelPause", "Paused", Candy.Blue);
    /// <summary>Star place not earned; 0.9 × 0.9.</summary>
    public static readonly Sprite StarEmpty = PanelArt.Star("starEmpty", full: false);
    /// <summary>Earned star; 0.9 × 0.9.</summary>
    public static readonly Sprite StarFull = PanelArt.Star("starFull", full: true);
    /// <summary>"Your Score", caption of the first digit row; 2.2 × 0.36.</summary>
    public static readonly Sprite LabelYourScore = PanelArt.Caption("labelYourScore", "Your Score");
    /// <summary>"Target", caption of the second digit row; 2.2 × 0.36.</summary>
    public static readonly Sprite LabelTargetScore = PanelArt.Caption("labelTargetScore", "Target");
    /// <summary>Pause-menu labels: 0 "Resume", 1 blank, 2 "More Games", 3 blank, 4 "Menu"; 2.2 × 0.4.</summary>
    public static readonly Sprite[] PauseLabels =
    [
        PanelArt.ButtonLabel("pauseLabelResume", "Resume"),
        PanelArt.ButtonLabel("pauseLabelBlank1", ""),
        PanelArt.ButtonLabel("pauseLabelMoreGames", "More Games"),
        PanelArt.ButtonLabel("pauseLabelBlank3", ""),
        PanelArt.ButtonLabel("pauseLabelMenu", "Menu"),
    ];

    // Round icon buttons, 0.9 × 0.9; each pressed picture is a whole pushed-down button of the
    // same size, laid over the face while it is held.

    public static readonly Sprite ButtonNext = ButtonArt.RoundButton("buttonNext", Candy.Green, Icons.Next, false);
    public static readonly Sprite ButtonNextPressed = ButtonArt.RoundButton("buttonNextPressed", Candy.Green, Icons.Next, true);
    public static readonly Sprite ButtonRetry = ButtonArt.RoundButton("buttonRetry", Candy.Orange, Icons.Again, false);
    public static readonly Sprite ButtonRetryPressed = ButtonArt.RoundButton("buttonRetryPressed", Candy.Orange, Icons.Again, true);
    public static readonly Sprite ButtonMenu = ButtonArt.RoundButton("buttonMenu", Candy.Blue, Icons.Home, false);
    public static readonly Sprite ButtonMenuPressed = ButtonArt.RoundButton("buttonMenuPressed", Candy.Blue, Icons.Home, true);
    public static readonly Sprite ButtonRestart = ButtonArt.RoundButton("buttonRestart", Candy.Pink, Icons.Again, false);
    public static readonly Sprite ButtonRestartPressed = ButtonArt.RoundButton("buttonRestartPressed", Candy.Pink, Icons.Again, true);
    public static readonly Sprite ButtonSoundOn = ButtonArt.RoundButton("buttonSoundOn", Candy.Purple, Icons.SoundOn, false);
    public static readonly Sprite ButtonSoundOnPressed = ButtonArt.RoundButton("buttonSoundOnPressed", Candy.Purple, Icons.SoundOn, true);
    public static readonly Sprite ButtonSoundOff = ButtonArt.RoundButton("buttonSoundOff", Candy.Grey, Icons.SoundOff, false);
    public static readonly Sprite ButtonSoundOffPressed = ButtonArt.RoundButton("buttonSoundOffPressed", Candy.Grey, Icons.SoundOff, true);
    public static readonly Sprite ButtonBack = ButtonArt.RoundButton("buttonBack", Candy.Blue, Icons.ArrowLeft, false);
    public static readonly Sprite ButtonBackPressed = ButtonArt.RoundButton("buttonBackPressed", Candy.Blue, Icons.ArrowLeft, true);

    // Wide candy buttons with their text, 2.6 × 0.8.

    public static readonly Sprite ButtonPlay = ButtonArt.WideButton("buttonPlay", Candy.Green, "Play", false, Icons.Play);
    public static readonly Sprite ButtonPlayPressed = ButtonArt.WideButton("buttonPlayPressed", Candy.Green, "Play", true, Icons.Play);
    public static readonly Sprite ButtonPrivacy = ButtonArt.WideButton("buttonPrivacy", Candy.Grey, "Privacy", false);
    /// <summary>Wide candy buttons without text, for a face whose label is a separate sprite (the pause menu's); 2.6 × 0.8.</summary>
    public static readonly Sprite ButtonBlank = ButtonArt.WideButton("buttonBlank", Candy.Green, "", false);
    public static readonly Sprite ButtonBlankPressed = ButtonArt.WideButton("buttonBlankPressed", Candy.Green, "", true);

    // Title screen.

    /// <summary>The "Ripe" word mark with fruits; 4.5 × 2.</summary>
    public static readonly Sprite Logo = ScreenArt.Logo();
    /// <summary>A heap of all eight fruits; 5 × 2.5.</summary>
    public static readonly Sprite TitleFruits = ScreenArt.TitleFruits();

    // Level select.

    /// <summary>Level tiles: 0 locked (padlock), 1..4 unlocked with 0..3 stars; 0.8 × 0.9. The number window is centred 0.1 above the tile's centre.</summary>
    public static readonly Sprite[] MapStar =
    [
        ScreenArt.Tile("mapStarLocked", -1), ScreenArt.Tile("mapStar0", 0), ScreenArt.Tile("mapStar1", 1),
        ScreenArt.Tile("mapStar2", 2), ScreenArt.Tile("mapStar3", 3),
    ];
    /// <summary>Small digits for the level tiles, element d showing d; 0.18 × 0.26 each.</summary>
    public static readonly Sprite[] TileDigits = HudArt.Digits("tileDigit", 0.18f, 0.26f, tile: true);
    /// <summary>Page dot of another page; 0.2 × 0.2.</summary>
    public static readonly Sprite DotOff = ScreenArt.Dot("dotOff", on: false);
    /// <summary>Page dot of the shown page; 0.2 × 0.2.</summary>
    public static readonly Sprite DotOn = ScreenArt.Dot("dotOn", on: true);
    /// <summary>Round arrow button to the next page; 0.7 × 0.7.</summary>
    public static readonly Sprite ArrowNext = ScreenArt.Arrow("arrowNext", next: true);
    /// <summary>Round arrow button to the previous page; 0.7 × 0.7.</summary>
    public static readonly Sprite ArrowPrev = ScreenArt.Arrow("arrowPrev", next: false);
    /// <summary>"Select Level"; 4 × 0.8.</summary>
    public static readonly Sprite SelectTitle = ScreenArt.SelectTitle();

    // Splash, fade, advertisements.

    /// <summary>Splash picture filling the play area; 6 × 10.67.</summary>
    public static readonly Sprite Splash = ScreenArt.Splash();
    /// <summary>Plain black, stretched over the screen by the fade; 0.1 × 0.1.</summary>
    public static readonly Sprite FadeTexture = Painter.Make("fade", 0.1f, 0.1f, canvas => canvas.Clear(SkiaSharp.SKColors.Black));
    /// <summary>Translucent dark veil to lay behind a panel, meant to be scaled over the screen; 1 × 1.</summary>
    public static readonly Sprite Dim = ScreenArt.Dim();
    /// <summary>Full-screen house advertisement; 6 × 10.67.</summary>
    public static readonly Sprite AdCard = ScreenArt.AdCard();
    /// <summary>Full-screen video card with an empty progress track; 6 × 10.67.</summary>
    public static readonly Sprite AdVideo = ScreenArt.AdVideo();
    /// <summary>A card's close mark, shown while a press closes it; 0.64 × 0.64.</summary>
    public static readonly Sprite AdClose = ScreenArt.AdClose();
    /// <summary>"tap to close", shown with the close mark; 3 × 0.5.</summary>
    public static readonly Sprite AdTapToClose = ScreenArt.AdTapToClose();
    /// <summary>The video's progress fill, meant to be stretched over its track; 0.1 × 0.1.</summary>
    public static readonly Sprite AdProgress = ScreenArt.AdProgress();

    static readonly Lazy<IReadOnlyList<Sprite>> _all = new(Collect);

    /// <summary>
    /// Every sprite of the catalogue, each once, in a fixed order: what a host puts on its atlas.
    /// </summary>
    public static IReadOnlyList<Sprite> All => _all.Value;

    static IReadOnlyList<Sprite> Collect()
    {
        var list = new List<Sprite>();
        foreach (var field in typeof(Artwork).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (field.GetValue(null) is Sprite one)
                list.Add(one);
            else if (field.GetValue(null) is Sprite[] many)
                list.AddRange(many);
        }
        return [.. list.Distinct()];
    }
}
