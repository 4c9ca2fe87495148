using System.Collections;
using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The level clock. Holds the input back for a start delay, then shrinks the time bar towards its end
/// marker and counts the play's countdown down on every frame that is not paused. The first frame in
/// which the countdown is below zero decides the level once: under the target is a loss (game-over
/// panel, loss sound, play paused), anything else a win with one to three stars (win panel). Either
/// way a rewarded video is offered.
/// <para>
/// A relaxed play (<see cref="PlayState.Relaxed"/>) keeps the start delay, but its clock never moves and
/// nothing is offered: the level ends once, at the three-star score or by <see cref="Finish"/>, with the
/// relaxed result panel.
/// </para>
/// </summary>
public sealed class LevelClock : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The time bar; its local x scale and x position shrink over the level. Its x scale starts at 1.</summary>
    public SceneObject? TimeBar;
    /// <summary>The game-over panel, hidden at the start step.</summary>
    public SceneObject? GameOverPanel;
    /// <summary>The win panel; the scene holds it inactive from the start.</summary>
    public SceneObject? WinPanel;
    /// <summary>The result panel of a relaxed play; inactive from the start.</summary>
    public SceneObject? RelaxedPanel;
    /// <summary>The result panel of a demonstration, shown instead of the win and game-over panels; inactive from the start.</summary>
    public SceneObject? DemoPanel;
    bool _ended;
    float _timeLimit;
    bool _lossSoundPlayed;
    /// <summary>The loss sound: a one-shot sound template.</summary>
    public SceneObject? LossSound;
    readonly float _startDelay = 2.7f;
    /// <summary>The end marker: the bar's local x reaches the marker's local x when the time is up.</summary>
    public SceneObject? TimeBarEnd;
    float _barTravel;

    /// <summary>Points over the target that earn the second and the third star.</summary>
    public const int TwoStars = 50, ThreeStars = 100;

    /// <summary>Runs after the play scene's set-up, so <see cref="PlayState.TimeLimit"/> is the chosen level's.</summary>
    protected override void OnStart()
    {
        _timeLimit = Play.TimeLimit;
        GameOverPanel?.SetActive(false);
        _ended = false;
        if (TimeBar is not null && TimeBarEnd is not null)
            _barTravel = TimeBar.LocalPosition.X - TimeBarEnd.LocalPosition.X;
        StartSequence(StartDelay());
    }

    IEnumerator StartDelay()
    {
        yield return Wait.Seconds(_startDelay);
        Play.ClockStarted = true;
    }

    protected override void OnFrame()
    {
        if (_ended || Play.Halted || !Play.ClockStarted || Play.FocusFrozen) return;
        if (!Play.Relaxed) CountDown();
        else if (Play.Score >= RelaxedGoal(Play.TargetScore)) Finish();
    }

    /// <summary>The score that ends a relaxed play: the three-star score.</summary>
    public static int RelaxedGoal(int target) => target + ThreeStars;

    /// <summary>
    /// Ends a relaxed play with its result panel ("finish", or the three-star score reached). Does
    /// nothing in a timed play, under the pause menu or once the level has ended.
    /// </summary>
    public void Finish()
    {
        if (_ended || !Play.Relaxed || Play.Phase != PlayPhase.Playing) return;
        _ended = true;
        Play.Phase = PlayPhase.Finished;
        RelaxedPanel?.SetActive(true);
        bool reached = Play.Score >= RelaxedGoal(Play.TargetScore);
        Engine.Log($"relaxed play ended: {(reached ? "three-star score" : "finish")}, score {Play.Score}");
    }

    void CountDown()
    {
        float dt = Time.Delta;
        if (TimeBar is not null && _timeLimit > 0)
        {
            var s = TimeBar.LocalScale;
            TimeBar.LocalScale = new Vector3(s.X - 1f / _timeLimit * dt, s.Y, s.Z);
            var p = TimeBar.LocalPosition;
            TimeBar.LocalPosition = new Vector3(p.X - _barTravel / _timeLimit * dt, p.Y, p.Z);
        }
        Play.Countdown -= dt;
        if (Play.Countdown >= 0) return;

        if (Play.Demo)
        {
            // Not a result: neither panel that records one comes up, and no advertisement is offered.
            Play.Phase = PlayPhase.Finished;
            Play.Stars = Play.Score >= Play.TargetScore ? StarsFor(Play.Score, Play.TargetScore) : 0;
            DemoPanel?.SetActive(true);
            _ended = true;
            Engine.Log($"demonstration ended: score {Play.Score} of {Play.TargetScore}");
            return;
        }

        if (Play.Score < Play.TargetScore)
        {
            Play.Phase = PlayPhase.Lost;
            GameOverPanel?.SetActive(true);
            if (!_lossSoundPlayed && Play.SoundOn && LossSound is not null)
            {
                Engine.Destroy(Engine.Clone(LossSound), 2.7);
                _lossSoundPlayed = true;
            }
        }
        else
        {
            WinPanel?.SetActive(true);
            Play.Stars = StarsFor(Play.Score, Play.TargetScore);
        }
        _ended = true;
        Engine.FindFirst<AdsManager>()?.ShowRewardedVideo();
    }

    /// <summary>The stars of a won play (score at or above the target).</summary>
    public static int StarsFor(int score, int target) =>
        score < target + TwoStars ? 1 : score >= target + ThreeStars ? 3 : 2;
}
