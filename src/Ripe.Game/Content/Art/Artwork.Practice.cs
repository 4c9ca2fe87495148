using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the practice board.</summary>
public static partial class Artwork
{
    /// <summary>"Practice" over the practice board; 3 × 0.7.</summary>
    public static readonly Sprite PracticeHeading = PracticeArt.Heading();

    /// <summary>The practice's three instructions, one a step: a chain of 3, a chain of 6 along the rings, a power fruit fired; 5.8 × 0.66 each.</summary>
    public static readonly Sprite[] PracticeSteps =
    [
        PracticeArt.Card("practiceStep1", "Drag across the 3 ringed fruits, then let go", 1, false),
        PracticeArt.Card("practiceStep2", "Now follow the rings: 6 in one chain, diagonals too", 2, false),
        PracticeArt.Card("practiceStep3", "Chain through the power fruit to fire it", 3, false),
    ];

    /// <summary>What each step says after a chain that did not do it: the step goes on.</summary>
    public static readonly Sprite[] PracticeRetries =
    [
        PracticeArt.Card("practiceRetry1", "Nearly! Join 3 or more of one kind, then let go", 1, false),
        PracticeArt.Card("practiceRetry2", "Good try! Follow all 6 rings in one chain", 2, false),
        PracticeArt.Card("practiceRetry3", "Almost! Let the chain pass through the power fruit", 3, false),
    ];

    /// <summary>What each step says once done, before the next one.</summary>
    public static readonly Sprite[] PracticePraise =
    [
        PracticeArt.Card("practicePraise1", "Nice! 3 to 5 fruits score 10 points each", 1, true),
        PracticeArt.Card("practicePraise2", "Great! 6 or more: 20 each, +100 and a power fruit!", 2, true),
        PracticeArt.Card("practicePraise3", "Boom! A power fruit clears many fruits at once", 3, true),
    ];

    /// <summary>"Skip", a small grey button, and its pressed look; 1.5 × 0.6.</summary>
    public static readonly Sprite ButtonSkip = PracticeArt.SkipButton(false);
    public static readonly Sprite ButtonSkipPressed = PracticeArt.SkipButton(true);

    /// <summary>"Play level 1" on the practice's last card, and its pressed look; 2.6 × 0.8.</summary>
    public static readonly Sprite ButtonPlayLevelOne = ButtonArt.WideButton("buttonPlayLevel1", Candy.Green, "Play level 1", false);
    public static readonly Sprite ButtonPlayLevelOnePressed = ButtonArt.WideButton("buttonPlayLevel1Pressed", Candy.Green, "Play level 1", true);

    /// <summary>
    /// The practice's last card with the level's goal in words (made when the practice is built: the
    /// goal comes from the level's record); 5 × 2.9, the button belongs on its lower part.
    /// </summary>
    public static Sprite PracticeGoal(string goal) => PracticeArt.Goal(goal);
}
