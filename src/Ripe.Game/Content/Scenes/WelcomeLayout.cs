using System.Numerics;

namespace Ripe.Game.Content.Scenes;

/// <summary>
/// Every position of the title screen, in world units (the play area is 6 × 10.667 centred on the origin).
/// <see cref="Portrait"/> is for tall windows; <see cref="Wide"/> for wide ones (see <see cref="MenuArrangement"/>),
/// where the view is only <see cref="MenuArrangement.WideView"/> high: the logo and the fruits on the
/// left, the buttons in a column on the right. A new button has a place in both, and the scene builder
/// registers it with the arrangement.
/// </summary>
public sealed record WelcomeLayout
{
    /// <summary>The layout of the portrait play area.</summary>
    public static readonly WelcomeLayout Portrait = new();

    /// <summary>The layout of a wide window: two halves, each 6.2 wide and 6 high, about the origin.</summary>
    public static readonly WelcomeLayout Wide = new()
    {
        Logo = new(-3.1f, 1.7f, 0),
        LogoScale = 1.2f,
        TitleFruits = new(-3.1f, -1.5f, 0),
        TitleFruitsScale = 1.1f,
        Play = new(3.1f, 2.0f, 0),
        HowToPlay = new(3.1f, 1.05f, 0),
        Daily = new(3.1f, 0.1f, 0),
        Privacy = new(2.3f, -0.8f, 0),
        Quit = new(3.9f, -0.8f, 0),
        Sound = new(1.3f, -1.75f, 0),
        Symbols = new(2.5f, -1.75f, 0),
        Settings = new(3.7f, -1.75f, 0),
        Statistics = new(4.9f, -1.75f, 0),
        PrivacyNote = new(3.1f, -1.2f, 0),
    };

    public Vector3 Logo { get; init; } = new(0, 3.3f, 0);
    public float LogoScale { get; init; } = 1f;
    public Vector3 TitleFruits { get; init; } = new(0, 1.1f, 0);
    public float TitleFruitsScale { get; init; } = 1f;
    public Vector3 Play { get; init; } = new(0, -1.1f, 0);
    /// <summary>"How to play", under "play".</summary>
    public Vector3 HowToPlay { get; init; } = new(0, -2.05f, 0);

    /// <summary>"Daily board", under "How to play".</summary>
    public Vector3 Daily { get; init; } = new(0, -3f, 0);

    /// <summary>"Privacy" shares the row under the daily board with "Quit".</summary>
    public Vector3 Privacy { get; init; } = new(-0.8f, -3.9f, 0);
    public Vector3 Quit { get; init; } = new(0.8f, -3.9f, 0);

    /// <summary>Both faces of the sound toggle lie here; one of them shows.</summary>
    public Vector3 Sound { get; init; } = new(-0.6f, -4.75f, 0);

    /// <summary>Both faces of the kind-mark switch lie here, beside the sound toggle.</summary>
    public Vector3 Symbols { get; init; } = new(0.6f, -4.75f, 0);

    /// <summary>The round gear that opens the settings, in the top right corner.</summary>
    public Vector3 Settings { get; init; } = new(2.35f, 4.7f, 0);

    /// <summary>The round chart that opens the statistics, in the top left corner, across from the gear.</summary>
    public Vector3 Statistics { get; init; } = new(-2.35f, 4.7f, 0);

    /// <summary>
    /// The size of "How to play" over the title in a tall window and in a wider than tall one with this
    /// layout; in the wide layout the card takes its wide look, as large as the view. The settings card
    /// takes the same sizes.
    /// </summary>
    public float HowToPlayScale { get; init; } = 1.15f;
    public float HowToPlayScaleWide { get; init; } = 1.45f;

    /// <summary>
    /// The size of the statistics card, in the same three windows. In the wide layout it takes nearly
    /// the view's whole height: its figures are the smallest texts of the menus.
    /// </summary>
    public float StatisticsScale { get; init; } = 1.15f;
    public float StatisticsScaleWide { get; init; } = 1.45f;
    public float StatisticsScaleWideLayout { get; init; } = 0.95f;

    /// <summary>The note that shows the privacy address when no browser opens it, over the lower buttons.</summary>
    public Vector3 PrivacyNote { get; init; } = new(0, -3.3f, 0);
}
