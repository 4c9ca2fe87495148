/*
 * Holds the pictures as public static fields that are filled once, when the class is first
 * initialised, in the order they are written. Nearly all are flat blocks from Placeholder given a
 * name, a width and height in world units, and a colour; in the arrays a function of the element's
 * index gives the colour. Scene code takes a sprite by its field, while a host reads All, which
 * makes Collect walk the same fields by reflection on first use and then keeps the result. A
 * picture therefore joins the atlas just by being a public static Sprite or Sprite[] field here; a
 * property, a private field or another collection type would be left out.
 */
using Ripe.Platform;

namespace Ripe.Game.Content;

/// <summary>
/// Every picture of the game, drawn by code. Building the catalogue only makes the sprites; their
/// painters run when the host rasterises them. Sizes are in world units (the play area is about
/// 6 × 10.67; fruit cells are about 0.67 apart).
/// </summary>
public static class Art
{
    /// <summary>
    /// One colour per fruit kind, kind k at element k − 1, with the top byte as alpha. It must stay
    /// above the fruit arrays, whose colour functions index it, because static fields are
    /// initialised from top to bottom. Its length must be at least the 8 those arrays ask for. The
    /// outlined look sets bit 0x40 in red, green and blue and leaves alpha alone: kind 1,
    /// 0xFFE53935, becomes 0xFFE57975, since red E5 already has that bit.
    /// </summary>
    static readonly uint[] FruitColours =
        [0xFFE53935, 0xFFFB8C00, 0xFF8E24AA, 0xFFD81B60, 0xFFFDD835, 0xFF7CB342, 0xFFC62828, 0xFF43A047];

    // Board: fruits and what lies on them.
    /// <summary>Plain look of fruit kind k at element k − 1; 0.72 × 0.72.</summary>
    public static readonly Sprite[] Fruit = Placeholder.Blocks("fruit", 8, 0.72f, 0.72f, i => FruitColours[i]);
    /// <summary>Outlined (selected) look of fruit kind k at element k − 1; 0.84 × 0.84.</summary>
    public static readonly Sprite[] FruitOutline = Placeholder.Blocks("fruitOutline", 8, 0.84f, 0.84f, i => FruitColours[i] | 0x00404040);
    /// <summary>Frozen overlay over a fruit; 0.72 × 0.72.</summary>
    public static readonly Sprite Ice = Placeholder.Block("ice", 0.72f, 0.72f, 0x8890CAF9);
    /// <summary>Frame behind a frozen fruit while it is in the chain; 0.84 × 0.84.</summary>
    public static readonly Sprite IceSelected = Placeholder.Block("iceSelected", 0.84f, 0.84f, 0xAAE3F2FD);
    /// <summary>Frames of ice breaking; 0.72 × 0.72 each.</summary>
    public static readonly Sprite[] ThawShards = Placeholder.Blocks("thaw", 4, 0.72f, 0.72f, i => 0xCCB3E5FC - (uint)i * 0x30000000);
    /// <summary>Area-bomb overlay frames; 0.72 × 0.72 each.</summary>
    public static readonly Sprite[] PowerBomb = Placeholder.Blocks("powerBomb", 4, 0.72f, 0.72f, _ => 0x66212121);
    /// <summary>Line overlay frames; 0.72 × 0.72 each.</summary>
    public static readonly Sprite[] PowerLine = Placeholder.Blocks("powerLine", 4, 0.72f, 0.72f, _ => 0x66FFFFFF);
    /// <summary>Cross overlay frames; 0.72 × 0.72 each.</summary>
    public static readonly Sprite[] PowerCross = Placeholder.Blocks("powerCross", 4, 0.72f, 0.72f, _ => 0x66FFEB3B);
    /// <summary>Link bar between two chained fruit centres, upright; 0.16 × 0.95.</summary>
    public static readonly Sprite LinkLine = Placeholder.Block("linkLine", 0.16f, 0.95f, 0xFFFFFFFF);

    // Effects.
    public static readonly Sprite ScoreMinus5 = Placeholder.Block("scoreMinus5", 0.7f, 0.36f, 0xFF90A4AE);
    /// <summary>
    /// With ScoreMinus5 and Score20 this matches the non-zero results of GlobalValues.FruitScore:
    /// −5, 10 and 20. A new score step there would have no picture here until one is added.
    /// </summary>
    public static readonly Sprite Score10 = Placeholder.Block("score10", 0.7f, 0.36f, 0xFFFFFFFF);
    public static readonly Sprite Score20 = Placeholder.Block("score20", 0.7f, 0.36f, 0xFFFFD54F);
    /// <summary>
    /// Slightly wider than a 0.72 fruit and part transparent (alpha AA, about two thirds), so what
    /// lies beneath still shows through.
    /// </summary>
    public static readonly Sprite Sparkle = Placeholder.Block("sparkle", 0.8f, 0.8f, 0xAAFFF59D);
    public static readonly Sprite BonusGreat = Placeholder.Block("bonusGreat", 3.6f, 1.2f, 0xFFFF7043);
    /// <summary>
    /// Same size as BonusGreat, so one can replace the other without moving anything around it.
    /// </summary>
    public static readonly Sprite BonusSuper = Placeholder.Block("bonusSuper", 3.6f, 1.2f, 0xFFAB47BC);

    // Play scene backdrop.
    public static readonly Sprite Background = Placeholder.Block("background", 24f, 24f, 0xFFFFCC80);
    /// <summary>
    /// Wide enough for the board's seven columns: six gaps of about 0.67 plus one outlined fruit of
    /// 0.84 come to about 4.86, which leaves about 0.17 on each side when centred.
    /// </summary>
    public static readonly Sprite BoardPanel = Placeholder.Block("boardPanel", 5.2f, 5.2f, 0x66FFFFFF);
    /// <summary>
    /// Spans the seven columns of plain fruits (about 4.74) and stays inside the 5.2 of the panel.
    /// </summary>
    public static readonly Sprite Floor = Placeholder.Block("floor", 5f, 0.3f, 0xFF8D6E63);

    // Head-up display.
    public static readonly Sprite[] Digits = Placeholder.Blocks("digit", 10, 0.28f, 0.38f, _ => 0xFFFFFFFF);
    public static readonly Sprite LabelLevel = Placeholder.Block("labelLevel", 1.1f, 0.3f, 0xFF6D4C41);
    public static readonly Sprite LabelTarget = Placeholder.Block("labelTarget", 1.1f, 0.3f, 0xFF6D4C41);
    public static readonly Sprite LabelScore = Placeholder.Block("labelScore", 1.1f, 0.3f, 0xFF6D4C41);
    public static readonly Sprite TimeBarFrame = Placeholder.Block("timeBarFrame", 4.76f, 0.36f, 0xFF5D4037);
    /// <summary>
    /// Smaller than the frame so that a rim stays visible: when centred, 0.08 at each end and 0.07
    /// above and below. Change the two sizes together.
    /// </summary>
    public static readonly Sprite TimeBarFill = Placeholder.Block("timeBarFill", 4.6f, 0.22f, 0xFF66BB6A);
    /// <summary>
    /// Taller than the frame's 0.36, so it stands out by 0.03 above and below when centred on the
    /// bar.
    /// </summary>
    public static readonly Sprite TimeBarEnd = Placeholder.Block("timeBarEnd", 0.42f, 0.42f, 0xFFFFFFFF);
    public static readonly Sprite PauseButton = Placeholder.Block("pauseButton", 0.7f, 0.7f, 0xFFFF7043);

    // Panels.
    public static readonly Sprite PanelWin = Placeholder.Block("panelWin", 5f, 6f, 0xFFFFF3E0);
    /// <summary>
    /// The win, lose and pause panels share one size, 5 × 6, which leaves 0.5 on each side of a
    /// play area 6 wide.
    /// </summary>
    public static readonly Sprite PanelLose = Placeholder.Block("panelLose", 5f, 6f, 0xFFFFF3E0);
    public static readonly Sprite PanelPause = Placeholder.Block("panelPause", 5f, 6f, 0xFFFFF3E0);
    public static readonly Sprite StarEmpty = Placeholder.Block("starEmpty", 0.9f, 0.9f, 0xFFBCAAA4);
    /// <summary>
    /// Same size as StarEmpty and opaque, so it covers an empty star completely when laid over it.
    /// </summary>
    public static readonly Sprite StarFull = Placeholder.Block("starFull", 0.9f, 0.9f, 0xFFFFC107);
    public static readonly Sprite LabelYourScore = Placeholder.Block("labelYourScore", 2.2f, 0.36f, 0xFF6D4C41);
    public static readonly Sprite LabelTargetScore = Placeholder.Block("labelTargetScore", 2.2f, 0.36f, 0xFF6D4C41);
    /// <summary>Pause-menu labels: 0 "Resume", 1 blank, 2 "More Games", 3 blank, 4 "Menu"; 2.2 × 0.4.</summary>
    public static readonly Sprite[] PauseLabels = [
        Placeholder.Block("pauseLabelResume", 2.2f, 0.4f, 0xFF6D4C41),
        Placeholder.Block("pauseLabelBlank1", 2.2f, 0.4f, 0x00000000),
        Placeholder.Block("pauseLabelMoreGames", 2.2f, 0.4f, 0xFF6D4C41),
        Placeholder.Block("pauseLabelBlank3", 2.2f, 0.4f, 0x00000000),
        Placeholder.Block("pauseLabelMenu", 2.2f, 0.4f, 0xFF6D4C41),
    ];

    // Round icon buttons, 0.9 × 0.9; the pressed overlay lies on the face while it is held.
    public static readonly Sprite ButtonNext = Placeholder.Block("buttonNext", 0.9f, 0.9f, 0xFF43A047);
    /// <summary>
    /// A pressed overlay hides its face only because it is opaque and of equal size; resize a face
    /// and its overlay together.
    /// </summary>
    public static readonly Sprite ButtonNextPressed = Placeholder.Block("buttonNextPressed", 0.9f, 0.9f, 0xFF2E7D32);
    public static readonly Sprite ButtonRetry = Placeholder.Block("buttonRetry", 0.9f, 0.9f, 0xFFFB8C00);
    public static readonly Sprite ButtonRetryPressed = Placeholder.Block("buttonRetryPressed", 0.9f, 0.9f, 0xFFEF6C00);
    public static readonly Sprite ButtonMenu = Placeholder.Block("buttonMenu", 0.9f, 0.9f, 0xFF1E88E5);
    public static readonly Sprite ButtonMenuPressed = Placeholder.Block("buttonMenuPressed", 0.9f, 0.9f, 0xFF1565C0);
    /// <summary>
    /// Looks like ButtonRetry for now but is a sprite of its own, so either can be redrawn without
    /// touching the other.
    /// </summary>
    public static readonly Sprite ButtonRestart = Placeholder.Block("buttonRestart", 0.9f, 0.9f, 0xFFFB8C00);
    public static readonly Sprite ButtonRestartPressed = Placeholder.Block("buttonRestartPressed", 0.9f, 0.9f, 0xFFEF6C00);
    public static readonly Sprite ButtonSoundOn = Placeholder.Block("buttonSoundOn", 0.9f, 0.9f, 0xFF8E24AA);
    public static readonly Sprite ButtonSoundOnPressed = Placeholder.Block("buttonSoundOnPressed", 0.9f, 0.9f, 0xFF6A1B9A);
    /// <summary>
    /// Sound on and sound off each have a face and an overlay, so a switch of state has to change
    /// both sprites.
    /// </summary>
    public static readonly Sprite ButtonSoundOff = Placeholder.Block("buttonSoundOff", 0.9f, 0.9f, 0xFF757575);
    public static readonly Sprite ButtonSoundOffPressed = Placeholder.Block("buttonSoundOffPressed", 0.9f, 0.9f, 0xFF424242);
    public static readonly Sprite ButtonBack = Placeholder.Block("buttonBack", 0.9f, 0.9f, 0xFF1E88E5);
    public static readonly Sprite ButtonBackPressed = Placeholder.Block("buttonBackPressed", 0.9f, 0.9f, 0xFF1565C0);

    // Wide candy buttons with text, 2.6 × 0.8.
    public static readonly Sprite ButtonPlay = Placeholder.Block("buttonPlay", 2.6f, 0.8f, 0xFF43A047);
    public static readonly Sprite ButtonPlayPressed = Placeholder.Block("buttonPlayPressed", 2.6f, 0.8f, 0xFF2E7D32);
    public static readonly Sprite ButtonResume = Placeholder.Block("buttonResume", 2.6f, 0.8f, 0xFF43A047);
    public static readonly Sprite ButtonResumePressed = Placeholder.Block("buttonResumePressed", 2.6f, 0.8f, 0xFF2E7D32);
    public static readonly Sprite ButtonMoreGames = Placeholder.Block("buttonMoreGames", 2.6f, 0.8f, 0xFF1E88E5);
    public static readonly Sprite ButtonMoreGamesPressed = Placeholder.Block("buttonMoreGamesPressed", 2.6f, 0.8f, 0xFF1565C0);
    public static readonly Sprite ButtonPrivacy = Placeholder.Block("buttonPrivacy", 2.6f, 0.8f, 0xFF90A4AE);
    public static readonly Sprite ButtonPrivacyPressed = Placeholder.Block("buttonPrivacyPressed", 2.6f, 0.8f, 0xFF607D8B);

    // Title screen.
    public static readonly Sprite Logo = Placeholder.Block("logo", 4.5f, 2f, 0xFFE53935);
    public static readonly Sprite TitleFruits = Placeholder.Block("titleFruits", 5f, 2.5f, 0xFFFB8C00);

    // Level select.
    /// <summary>Level tiles: 0 locked, 1..4 unlocked with 0..3 stars; 0.8 × 0.9.</summary>
    public static readonly Sprite[] MapStar = Placeholder.Blocks("mapStar", 5, 0.8f, 0.9f, i => i == 0 ? 0xFF9E9E9E : 0xFFFFB74D);
    /// <summary>
    /// Small enough for two digits side by side, 0.36, on a tile 0.8 wide, which covers level
    /// numbers up to 84.
    /// </summary>
    public static readonly Sprite[] TileDigits = Placeholder.Blocks("tileDigit", 10, 0.18f, 0.26f, _ => 0xFFFFFFFF);
    public static readonly Sprite DotOff = Placeholder.Block("dotOff", 0.2f, 0.2f, 0xFFBCAAA4);
    /// <summary>
    /// Same size as DotOff, so swapping the two leaves a row of dots evenly spaced.
    /// </summary>
    public static readonly Sprite DotOn = Placeholder.Block("dotOn", 0.2f, 0.2f, 0xFFFF7043);
    public static readonly Sprite ArrowNext = Placeholder.Block("arrowNext", 0.7f, 0.7f, 0xFFFF7043);
    public static readonly Sprite ArrowPrev = Placeholder.Block("arrowPrev", 0.7f, 0.7f, 0xFFFF7043);
    public static readonly Sprite SelectTitle = Placeholder.Block("selectTitle", 4f, 0.8f, 0xFFE53935);

    // Splash, fade, advertisements.
    public static readonly Sprite Splash = Placeholder.Block("splash", 6f, 10.67f, 0xFFFFB300);
    /// <summary>
    /// Painted directly rather than made as a placeholder block. Clear fills the whole canvas
    /// whatever its resolution, and a flat colour survives any stretching, so 0.1 × 0.1 is enough:
    /// covering 6 × 10.67 takes a scale of 60 by about 106.7.
    /// </summary>
    public static readonly Sprite FadeTexture = Painter.Make("fade", 0.1f, 0.1f, canvas => canvas.Clear(SkiaSharp.SKColors.Black));
    public static readonly Sprite AdCard = Placeholder.Block("adCard", 6f, 10.67f, 0xFF26A69A);
    public static readonly Sprite AdVideo = Placeholder.Block("adVideo", 6f, 10.67f, 0xFF5C6BC0);

    /// <summary>
    /// Null until All is first read. Filling it from an initialiser placed above the sprites would
    /// run Collect while their fields were still null, and those sprites would be missing.
    /// </summary>
    static IReadOnlyList<Sprite>? all;

    /// <summary>
    /// Every sprite of the catalogue, each once, in a fixed order: what a host puts on its atlas.
    /// </summary>
    public static IReadOnlyList<Sprite> All => all ??= Collect();

    static IReadOnlyList<Sprite> Collect()
    {
        var list = new List<Sprite>();
        // The flags pick public static fields only, which keeps FruitColours and the cache out of
        // the search.
        foreach (var field in typeof(Art).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            // The argument is null because a static field has no instance. A single sprite adds
            // one entry and an array adds its elements in place: Fruit gives 8, Ice gives 1. A
            // field that is null or of another type matches neither test and is skipped without an
            // error.
            if (field.GetValue(null) is Sprite one)
                list.Add(one);
            else if (field.GetValue(null) is Sprite[] many)
                list.AddRange(many);
        }
        // A sprite reachable through two fields is listed once, so it takes one place on the
        // atlas.
        return list.Distinct().ToArray();
    }
}
