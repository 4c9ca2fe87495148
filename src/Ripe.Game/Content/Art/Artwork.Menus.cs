using Ripe.Platform;

namespace Ripe.Game.Content.Art;

/// <summary>The pictures of the menus: the title's further buttons, the confirmation card, "How to play" and the icon buttons' captions.</summary>
public static partial class Artwork
{
    /// <summary>Size of the confirmation card.</summary>
    public const float CardWidth = 4.6f, CardHeight = 2.6f;
    /// <summary>Size of the small candy buttons (the card's, the title's second row, "Close").</summary>
    public const float SmallButtonWidth = 1.8f, SmallButtonHeight = 0.7f;
    /// <summary>Size of a "How to play" page.</summary>
    public const float HelpPageWidth = 4.4f, HelpPageHeight = 3.6f;
    /// <summary>
    /// "How to play" laid out for a wide window: the card, its pages (two columns of larger text) and
    /// their body's font size. The card is as high as a wide menu's view, so its text grows with it.
    /// </summary>
    public const float HelpCardWideWidth = 13.2f, HelpCardWideHeight = 5.8f;
    public const float HelpPageWideWidth = 12.6f, HelpPageWideHeight = 3.75f, HelpTextSizeWide = 0.27f;
    /// <summary>The columns of a wide page.</summary>
    public const int HelpColumnsWide = 2;

    /// <summary>"How to play" on the title: a wide blue button with a question mark; 2.6 × 0.8.</summary>
    public static readonly Sprite ButtonHowToPlay = ButtonArt.WideButton("buttonHowToPlay", Candy.Blue, "How to play", false, MenuArt.Question);
    public static readonly Sprite ButtonHowToPlayPressed = ButtonArt.WideButton("buttonHowToPlayPressed", Candy.Blue, "How to play", true, MenuArt.Question);
    /// <summary>"Privacy" and "Quit" side by side on the title; <see cref="SmallButtonWidth"/> less a little, to share a row.</summary>
    public static readonly Sprite ButtonPrivacySmall = MenuArt.Button("buttonPrivacySmall", Candy.Grey, "Privacy", false, 1.5f, SmallButtonHeight);

    /// <summary>"Quit" on the title, with a door; beside "Privacy".</summary>
    public static readonly Sprite ButtonQuit = MenuArt.Button("buttonQuit", Candy.Pink, "Quit", false, 1.5f, SmallButtonHeight, MenuArt.Leave);

    /// <summary>"Quit" held.</summary>
    public static readonly Sprite ButtonQuitPressed = MenuArt.Button("buttonQuitPressed", Candy.Pink, "Quit", true, 1.5f, SmallButtonHeight, MenuArt.Leave);
    /// <summary>The round "How to play" of the pause panel; 0.9 × 0.9.</summary>
    public static readonly Sprite ButtonHelp = ButtonArt.RoundButton("buttonHelp", Candy.Green, MenuArt.Question, false);
    public static readonly Sprite ButtonHelpPressed = ButtonArt.RoundButton("buttonHelpPressed", Candy.Green, MenuArt.Question, true);

    /// <summary>The "How to play" card: a panel with its ribbon; 5 × 6 like the play panels.</summary>
    public static readonly Sprite PanelHowToPlay = PanelArt.Panel("panelHowToPlay", "How to Play", Candy.Green);
    /// <summary>The pages of "How to play", one per <see cref="HelpText.Pages"/> entry; <see cref="HelpPageWidth"/> × <see cref="HelpPageHeight"/>.</summary>
    public static readonly Sprite[] HelpPages = [.. HelpText.Pages.Select((p, i) => MenuArt.Page("helpPage" + (i + 1), HelpPageWidth, HelpPageHeight, p.Heading, p.Paragraphs))];
    /// <summary>The "How to play" card for a wide window: <see cref="HelpCardWideWidth"/> × <see cref="HelpCardWideHeight"/>.</summary>
    public static readonly Sprite PanelHowToPlayWide = PanelArt.Panel("panelHowToPlayWide", "How to Play", Candy.Green, HelpCardWideWidth, HelpCardWideHeight);
    /// <summary>The pages of the wide card, in two columns; <see cref="HelpPageWideWidth"/> × <see cref="HelpPageWideHeight"/>.</summary>
    public static readonly Sprite[] HelpPagesWide = [.. HelpText.Pages.Select((p, i) => MenuArt.Page("helpPageWide" + (i + 1), HelpPageWideWidth,
        HelpPageWideHeight, p.Heading, p.Paragraphs, HelpTextSizeWide, HelpColumnsWide))];
    public static readonly Sprite ButtonClose = MenuArt.Button("buttonClose", Candy.Blue, "Close", false, 1.5f, SmallButtonHeight);
    public static readonly Sprite ButtonClosePressed = MenuArt.Button("buttonClosePressed", Candy.Blue, "Close", true, 1.5f, SmallButtonHeight);
    public static readonly Sprite ButtonPractice = MenuArt.Button("buttonPractice", Candy.Green, "Practice board", false, 2.5f, SmallButtonHeight);
    public static readonly Sprite ButtonPracticePressed = MenuArt.Button("buttonPracticePressed", Candy.Green, "Practice board", true, 2.5f, SmallButtonHeight);

    /// <summary>"Quit Ripe?" with Quit and Cancel.</summary>
    public static readonly CardLooks QuitCard = Card("quitCard", "Quit Ripe?", "Quit", "Cancel");
    /// <summary>"Leave this level?" with Leave and Stay.</summary>
    public static readonly CardLooks LeaveCard = Card("leaveCard", "Leave this level?", "Leave", "Stay");

    /// <summary>"Not saved — Retry" on the win panel when the result could not be written; wide enough for its words.</summary>
    public static readonly Sprite ButtonNotSaved = MenuArt.Button("buttonNotSaved", Candy.Orange, "Not saved — Retry", false, 3.4f, SmallButtonHeight);
    /// <summary>Its held look.</summary>
    public static readonly Sprite ButtonNotSavedPressed = MenuArt.Button("buttonNotSavedPressed", Candy.Orange, "Not saved — Retry", true, 3.4f, SmallButtonHeight);

    /// <summary>"Start over?" with where the damaged files stay, Start Over and Cancel.</summary>
    public static readonly CardLooks StartOverCard = Card("startOverCard", "Start over?", "Start Over", "Cancel",
        "Your damaged files are kept in the DataFile folder.");

    /// <summary>
    /// A confirmation card's pictures: the card asking <paramref name="question"/> (<see cref="CardWidth"/> ×
    /// <see cref="CardHeight"/>, with <paramref name="detail"/> in smaller letters under it), the confirming answer in a warm colour, since it is the one that ends
    /// something, and the other in green, each <see cref="SmallButtonWidth"/> × <see cref="SmallButtonHeight"/>.
    /// Meant for static fields: each call paints new pictures.
    /// </summary>
    public static CardLooks Card(string name, string question, string confirm, string cancel, string? detail = null) => new(
        MenuArt.Card(name, question, CardWidth, CardHeight, detail),
        MenuArt.Button(name + "Yes", Candy.Pink, confirm, false, SmallButtonWidth, SmallButtonHeight),
        MenuArt.Button(name + "YesPressed", Candy.Pink, confirm, true, SmallButtonWidth, SmallButtonHeight),
        MenuArt.Button(name + "No", Candy.Green, cancel, false, SmallButtonWidth, SmallButtonHeight),
        MenuArt.Button(name + "NoPressed", Candy.Green, cancel, true, SmallButtonWidth, SmallButtonHeight));

    /// <summary>Every caption an icon button shows; <see cref="Tip"/> has a picture for each.</summary>
    public static readonly string[] TipTexts =
    [
        "Sound on", "Sound off", "Fruit symbols on", "Fruit symbols off", "Privacy policy", "Restart level",
        "How to play", "Menu", "Play again", "Next level", "Try again", "Settings", "Statistics",
    ];

    static readonly System.Collections.Frozen.FrozenDictionary<string, Sprite> _tips =
        System.Collections.Frozen.FrozenDictionary.ToFrozenDictionary(TipTexts, t => t, t => MenuArt.Tip("tip" + Array.IndexOf(TipTexts, t), t));

    /// <summary>The caption <paramref name="text"/> (one of <see cref="TipTexts"/>): a dark pill with white text, 0.42 high, as wide as the text.</summary>
    public static Sprite Tip(string text) =>
        _tips.TryGetValue(text, out var tip) ? tip : throw new ArgumentException($"no caption \"{text}\" among the tip texts", nameof(text));

    /// <summary>A dark note of <paramref name="width"/> with one line per entry, the first highlighted (the privacy address).</summary>
    public static Sprite Note(string name, float width, params string[] lines) => MenuArt.Note(name, width, lines);
}

/// <summary>The pictures of one confirmation card: its face with the question, and its two answers with their held looks.</summary>
public sealed record CardLooks(Sprite Face, Sprite Confirm, Sprite ConfirmPressed, Sprite Cancel, Sprite CancelPressed);
