using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the practice board.</summary>
public static partial class Artwork
{
    // The words first: the pictures below are painted from them as the class starts.
    static readonly string[] _practiceStepTexts =
    [
        "Drag across the 3 ringed fruits, then let go",
        "Now follow the rings: 6 in one chain, diagonals too",
        "Chain through the power fruit to fire it",
    ];
    static readonly string[] _practiceRetryTexts =
    [
        "Nearly! Join 3 or more of one kind, then let go",
        "Good try! Follow all 6 rings in one chain",
        "Almost! Let the chain pass through the power fruit",
    ];
    static readonly string[] _practicePraiseTexts =
    [
        "Nice! 3 to 5 fruits score 10 points each",
        "Great! 6 or more: 20 each, +100 and a power fruit!",
        "Boom! A power fruit clears many fruits at once",
    ];

    /// <summary>"Practice" over the practice board; 3 × 0.7.</summary>
    public static readonly Sprite PracticeHeading = PracticeArt.Heading();

    /// <summary>The practice's three instructions, one a step: a chain of 3, a chain of 6 along the rings, a power fruit fired; 5.8 × 0.66 each.</summary>
    public static readonly Sprite[] PracticeSteps = Cards("practiceStep", _practiceStepTexts, false);

    /// <summary>What each step says after a chain that did not do it: the step goes on.</summary>
    public static readonly Sprite[] PracticeRetries = Cards("practiceRetry", _practiceRetryTexts, false);

    /// <summary>What each step says once done, before the next one.</summary>
    public static readonly Sprite[] PracticePraise = Cards("practicePraise", _practicePraiseTexts, true);

    /// <summary>One-line cards named <paramref name="name"/> 1, 2, 3, one per text.</summary>
    static Sprite[] Cards(string name, string[] texts, bool praise) =>
        [.. texts.Select((text, i) => PracticeArt.Card(name + (i + 1), text, i + 1, praise))];

    /// <summary>
    /// The same lines, element by element, for the column beside the board in a wide window: words
    /// wrapped under the badge, <see cref="PracticeArt.ColumnW"/> wide.
    /// </summary>
    public static readonly Sprite[] PracticeStepsColumn = Column(PracticeSteps, _practiceStepTexts, false);
    public static readonly Sprite[] PracticeRetriesColumn = Column(PracticeRetries, _practiceRetryTexts, false);
    public static readonly Sprite[] PracticePraiseColumn = Column(PracticePraise, _practicePraiseTexts, true);

    static Sprite[] Column(Sprite[] cards, string[] texts, bool praise) =>
        [.. cards.Select((card, i) => PracticeArt.ColumnCard(card.Name + "Column", texts[i], i + 1, praise))];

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
