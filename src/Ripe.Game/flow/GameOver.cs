using System.Collections;
using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// The level clock. Holds the input back for a start delay, then shrinks the time bar towards its end
/// marker and counts the play's countdown down on every frame that is not paused. The first frame in
/// which the countdown is below zero decides the level once: under the target is a loss (game-over
/// panel, loss sound, play paused), anything else a win with one to three stars (win panel). Either
/// way a rewarded video is offered.
/// </summary>
public sealed class GameOver : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The time bar; its local x scale and x position shrink over the level. Its x scale starts at 1.</summary>
    public SceneObject? TimeBar;
    /// <summary>The game-over panel, hidden at the start step.</summary>
    public SceneObject? GameOverUI;
    /// <summary>The win panel; the scene holds it inactive from the start.</summary>
    public SceneObject? WinUI;
    private bool gameover;
    private float cdtime;
    private bool ms;
    /// <summary>The loss sound: a one-shot sound template.</summary>
    public SceneObject? sound;
    private float delaytime = 2.7f;
    /// <summary>The end marker: the bar's local x reaches the marker's local x when the time is up.</summary>
    public SceneObject? timebarend;
    private float dist;

    /// <summary>Points over the target that earn the second and the third star.</summary>
    public const int TwoStars = 50, ThreeStars = 100;

    /// <summary>Runs after the play scene's set-up, so <see cref="Play.TimeLimit"/> is the chosen level's.</summary>
    protected override void OnStart()
    {
        cdtime = Play.TimeLimit;
        GameOverUI?.SetActive(false);
        gameover = false;
        if (TimeBar is not null && timebarend is not null)
            dist = TimeBar.LocalPosition.X - timebarend.LocalPosition.X;
        StartSequence(StartDelay());
    }

    private IEnumerator StartDelay()
    {
        yield return Wait.Seconds(delaytime);
        Play.ClockStarted = true;
    }

    protected override void OnFrame()
    {
        if (gameover || Play.Halted || !Play.ClockStarted || Play.FocusFrozen) return;
        timeCountdown();
    }

    private void timeCountdown()
    {
        float dt = Time.Delta;
        if (TimeBar is not null && cdtime > 0)
        {
            var s = TimeBar.LocalScale;
            TimeBar.LocalScale = new Vector3(s.X - 1f / cdtime * dt, s.Y, s.Z);
            var p = TimeBar.LocalPosition;
            TimeBar.LocalPosition = new Vector3(p.X - dist / cdtime * dt, p.Y, p.Z);
        }
        Play.Countdown -= dt;
        if (Play.Countdown >= 0) return;

        if (Play.Score < Play.TargetScore)
        {
            Play.Phase = PlayPhase.Lost;
            GameOverUI?.SetActive(true);
            if (!ms && Play.SoundOn && sound is not null)
            {
                Engine.Destroy(Engine.Clone(sound), 2.7);
                ms = true;
            }
        }
        else
        {
            WinUI?.SetActive(true);
            Play.Stars = StarsFor(Play.Score, Play.TargetScore);
        }
        gameover = true;
        Engine.FindFirst<AdsManager>()?.ShowRewardedVideo();
    }

    /// <summary>The stars of a won play (score at or above the target).</summary>
    public static int StarsFor(int score, int target) =>
        score < target + TwoStars ? 1 : score >= target + ThreeStars ? 3 : 2;
}
