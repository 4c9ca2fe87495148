using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The game-over panel, shown by the level clock when the time ran out under the target. Shows the
/// score reached, the target, the level's best score, the breakdown of the play and a tip chosen from it; "restart" plays the same level again, "menu" goes to the title screen,
/// and "Watch a winning run" lets the game's solver play the level as a demonstration.
/// </summary>
public sealed class GameOverUI : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public PressedButton? MenuButton;
    public PressedButton? RestartButton;
    /// <summary>"Watch a winning run": the same level as a demonstration.</summary>
    public PressedButton? WatchButton;
    /// <summary>Digit sprites, element d showing d.</summary>
    public Sprite?[] Digits = new Sprite?[10];
    /// <summary>The score reached, units in element 0.</summary>
    public SpriteDisplay?[] ScoreNumbers = new SpriteDisplay?[5];
    /// <summary>The level's target score.</summary>
    public SpriteDisplay?[] TargetNumbers = new SpriteDisplay?[5];
    /// <summary>The level's best score, the breakdown of the play and a tip.</summary>
    public ResultDetails? Details;

    /// <summary>At the panel's first activation; from then the back key leaves the pause menu alone.</summary>
    protected override void OnStart()
    {
        Bind(MenuButton, () => Engine.LoadScene(SceneNames.Welcome));
        Bind(RestartButton, () => Engine.LoadScene(SceneNames.Play));
        Bind(WatchButton, () =>
        {
            Session.Demo = true;
            Engine.LoadScene(SceneNames.Play);
        });

        Play.Phase = PlayPhase.Lost;
        ShowNumber(Play.Score, ScoreNumbers, Digits);
        ShowNumber(Play.TargetScore, TargetNumbers, Digits);
        Records = Play.Session.Statistics.PlayEnded(Play, PlayEnd.Lost);
        Details?.Show(won: false, Records);
        Play.Session.CountResult(Play.Session.Level, won: false);
    }

    /// <summary>The statistics' records this play broke, known once the panel has come up.</summary>
    public NewRecords Records { get; private set; }

    /// <summary>The five-digit sprite number: sprites and leading places, nothing moved.</summary>
    public void ShowNumber(int score, SpriteDisplay?[] renderer, Sprite?[] number) => DigitRow.Draw(score, renderer, number);
}
