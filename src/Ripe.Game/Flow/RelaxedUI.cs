using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The result panel of a relaxed play, shown by the level clock when the play reached the three-star
/// score or the player pressed "finish". It shows the score, the score that would have ended it and
/// the breakdown; it plays the win sound, hands the result to <see cref="GameSession.RecordRelaxedResult"/>
/// and writes nothing to the progress file. "next" starts the following level in relaxed play when that
/// level is unlocked (and does nothing otherwise), "retry" plays the level again, "menu" goes to the
/// title screen. No advertisement follows it.
/// </summary>
public sealed class RelaxedUI : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public PressedButton? RetryButton;
    public PressedButton? MenuButton;
    public PressedButton? NextButton;
    /// <summary>Digit sprites, element d showing d.</summary>
    public Sprite?[] Digits = new Sprite?[10];
    /// <summary>The play's score, units in element 0.</summary>
    public SpriteDisplay?[] ScoreNumbers = new SpriteDisplay?[5];
    /// <summary>The three-star score of the level.</summary>
    public SpriteDisplay?[] GoalNumbers = new SpriteDisplay?[5];
    /// <summary>The breakdown of the play.</summary>
    public ResultDetails? Details;
    /// <summary>The win sound: a one-shot sound template.</summary>
    public SceneObject? WinSound;

    /// <summary>At the panel's first activation, after the level clock has ended the play.</summary>
    protected override void OnStart()
    {
        Bind(RetryButton, () => Engine.LoadScene(SceneNames.Play));
        Bind(NextButton, Next);
        Bind(MenuButton, () => Engine.LoadScene(SceneNames.Welcome));

        Play.Phase = PlayPhase.Finished;
        DigitRow.Draw(Play.Score, ScoreNumbers, Digits);
        DigitRow.Draw(LevelClock.RelaxedGoal(Play.TargetScore), GoalNumbers, Digits);
        Details?.Show(won: true);
        // A locked level cannot be reached from here: the button that would refuse is not offered.
        if (NextLevel() is null) WithoutNext();
        if (Play.SoundOn && WinSound is not null && Play.Score >= LevelClock.RelaxedGoal(Play.TargetScore))
            Engine.Destroy(Engine.Clone(WinSound), 2.7);
        Play.Session.RecordRelaxedResult(Play);
    }

    /// <summary>"next" hidden, and "menu" and "retry" moved over by half a step so that the pair stays centred.</summary>
    void WithoutNext()
    {
        if (NextButton is null) return;
        NextButton.Face.SetActive(false);
        if (GetComponent<ButtonFocus>() is { } focus) focus.MainButton = "retry";
        if (RetryButton is null) return;
        float half = (NextButton.Face.LocalPosition.X - RetryButton.Face.LocalPosition.X) / 2;
        foreach (var b in new[] { MenuButton, RetryButton })
            b?.Face.LocalPosition += new System.Numerics.Vector3(half, 0, 0);
    }

    /// <summary>The level after this one (after the last the first) when its record is unlocked; null otherwise.</summary>
    public int? NextLevel()
    {
        int next = LevelRecords.After(Play.Session.Levels, Play.Session.Level);
        return LevelRecords.Earned(Play.Session.Levels, next) is { Locked: false } ? next : null;
    }

    /// <summary>The next level, again without the clock; a locked one is refused and nothing loads.</summary>
    void Next()
    {
        if (NextLevel() is not { } next) return;
        Play.Session.Level = next;
        Play.Session.Relaxed = true;
        Engine.LoadScene(SceneNames.Play);
    }
}
