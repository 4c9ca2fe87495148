using System.Numerics;

namespace Ripe.Game.Content.Scenes;

/// <summary>Every position of the title screen, in world units (the play area is 6 × 10.667 centred on the origin).</summary>
public sealed record WelcomeLayout
{
    /// <summary>The layout of the portrait play area.</summary>
    public static readonly WelcomeLayout Portrait = new();

    public Vector3 Logo { get; init; } = new(0, 3.3f, 0);
    public Vector3 TitleFruits { get; init; } = new(0, 0.9f, 0);
    public Vector3 Play { get; init; } = new(0, -1.5f, 0);
    /// <summary>"How to play", under "play".</summary>
    public Vector3 HowToPlay { get; init; } = new(0, -2.5f, 0);

    /// <summary>"Privacy" shares the row under "How to play" with "Quit".</summary>
    public Vector3 Privacy { get; init; } = new(-0.8f, -3.45f, 0);
    public Vector3 Quit { get; init; } = new(0.8f, -3.45f, 0);

    /// <summary>Both faces of the sound toggle lie here; one of them shows.</summary>
    public Vector3 Sound { get; init; } = new(-0.6f, -4.45f, 0);

    /// <summary>Both faces of the kind-mark switch lie here, beside the sound toggle.</summary>
    public Vector3 Symbols { get; init; } = new(0.6f, -4.45f, 0);

    /// <summary>The round gear that opens the settings, in the top right corner.</summary>
    public Vector3 Settings { get; init; } = new(2.35f, 4.7f, 0);

    /// <summary>The size of "How to play" over the title, in a tall window and in a wide one.</summary>
    public float HowToPlayScale { get; init; } = 1.15f;
    public float HowToPlayScaleWide { get; init; } = 1.45f;

    /// <summary>The note that shows the privacy address when no browser opens it, over the lower buttons.</summary>
    public Vector3 PrivacyNote { get; init; } = new(0, -2.95f, 0);
}
