using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The result panel of a demonstration (<see cref="PlayState.Demo"/>), shown by the level clock when the
/// clock runs out, in place of the win and game-over panels. It says what the solver scored against the
/// target and that it was a demonstration, and records nothing: no progress, no count of results, no
/// advertisement. "Play it yourself" starts a real play of the level, "retry" watches it again, "menu"
/// goes to the title screen.
/// </summary>
public sealed class DemoUI : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public PressedButton? MenuButton;
    public PressedButton? RetryButton;
    public PressedButton? PlayButton;
    /// <summary>Digit sprites, element d showing d.</summary>
    public Sprite?[] Digits = new Sprite?[10];
    /// <summary>The solver's score, units in element 0.</summary>
    public SpriteDisplay?[] ScoreNumbers = new SpriteDisplay?[5];
    /// <summary>The level's target score.</summary>
    public SpriteDisplay?[] TargetNumbers = new SpriteDisplay?[5];
    /// <summary>The breakdown of the play and what it was.</summary>
    public ResultDetails? Details;
    /// <summary>The win sound: a one-shot sound template, played when the solver reached the target.</summary>
    public SceneObject? WinSound;

    /// <summary>What the panel says under the breakdown.</summary>
    public static string Note(int score, int target, int stars) =>
        (score >= target
            ? $"The solver won with {stars} star{(stars == 1 ? "" : "s")}."
            : "The solver fell short of the target.")
        + " This was a demonstration: nothing was recorded.";

    protected override void OnStart()
    {
        Bind(PlayButton, () => Load(demo: false));
        Bind(RetryButton, () => Load(demo: true));
        Bind(MenuButton, () => Engine.LoadScene(SceneNames.Welcome));

        Play.Phase = PlayPhase.Finished;
        DigitRow.Draw(Play.Score, ScoreNumbers, Digits);
        DigitRow.Draw(Play.TargetScore, TargetNumbers, Digits);
        Details?.Show(won: true);
        if (Play.SoundOn && WinSound is not null && Play.Score >= Play.TargetScore)
            Engine.Destroy(Engine.Clone(WinSound), 2.7);
    }

    void Load(bool demo)
    {
        Engine.Log(demo ? "demonstration again" : "demonstration left for a real play");
        Session.Demo = demo;
        Engine.LoadScene(SceneNames.Play);
    }
}
