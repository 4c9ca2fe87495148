using System.Numerics;
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// One play of one level: the level's rules, the score, the clock, the phase, the board's fruits, the
/// chain being dragged and the refill queue. The play scene's builder makes one and wires it into
/// every component of the scene that reads or changes the play; the next play scene gets a new one.
/// <see cref="LevelSetup"/> copies the chosen level into it and resets it as the scene starts.
/// </summary>
public sealed class PlayState
{
    public PlayState(GameSession session)
    {
        Session = session;
        Daily = session.Daily;
        // A demonstration is always timed: it shows a real play, clock and all; the day's board is timed
        // as its level: the relaxed switch reaches neither.
        Relaxed = session.Relaxed && !session.Demo && Daily is null;
        Demo = session.Demo;
        // Taken up by this play alone: whatever loads next is a real play unless it asks again.
        session.Demo = false;
    }

    /// <summary>What the play belongs to: the level list, the chosen level, the sound setting.</summary>
    public GameSession Session { get; }

    /// <summary>
    /// A play without the clock, as the session's switch stood when the scene was built: the clock stands
    /// still and is hidden, and the level ends at the three-star score or by "finish", recording nothing.
    /// </summary>
    public bool Relaxed { get; }

    /// <summary>
    /// The solver plays this level to show it being won, as the session stood when the scene was built:
    /// nothing of it is recorded, in the progress file or the statistics. Building the play clears the
    /// session's switch, so the next scene is a real play unless it is asked for again.
    /// </summary>
    public bool Demo { get; }

    /// <summary>
    /// The day's board this play deals, as the session stood when the scene was built; null for a level
    /// of the level select. A daily play unlocks nothing and writes nothing into the progress file.
    /// </summary>
    public DailyBoard? Daily { get; }

    /// <summary>A play that counts for the level's records: timed, neither a demonstration nor the day's board.</summary>
    public bool CountsForLevel => !Relaxed && !Demo && Daily is null;

    /// <summary>Sound on, for the play's one-shot sounds.</summary>
    public bool SoundOn => Session.SoundOn;

    // ---- the level's rules, copied from its record when the scene is built ----

    /// <summary>The kinds of fruit this level deals, five of them.</summary>
    public int[] FruitKinds { get; set; } = [1, 2, 3, 4, 8];
    /// <summary>How many fruits are dealt frozen.</summary>
    public int FrozenFruits { get; set; }
    /// <summary>How many area bombs are dealt.</summary>
    public int AreaBombs { get; set; }
    /// <summary>How many line fruits are dealt.</summary>
    public int LineFruits { get; set; }
    /// <summary>How many cross fruits are dealt.</summary>
    public int CrossFruits { get; set; }
    /// <summary>The seconds on the clock.</summary>
    public float TimeLimit { get; set; }
    public int TargetScore { get; set; }
    /// <summary>The best score recorded for the level; the win panel raises it.</summary>
    public int BestScore { get; set; }
    /// <summary>
    /// The best score as recorded before this play: the win panel raises <see cref="BestScore"/> and
    /// records it at once, so "New best!" compares against this.
    /// </summary>
    public int BestBefore { get; set; }
    /// <summary>The level's longest chain as the statistics held it before this play; 0 for none.</summary>
    public int BestChainBefore { get; set; }
    /// <summary>The crown the level had earned before this play.</summary>
    public Crown CrownBefore { get; set; }

    // ---- the play itself ----

    public int Score { get; set; }
    /// <summary>The stars of a won play, set as the clock runs out.</summary>
    public int Stars { get; set; }
    /// <summary>Seconds left; below zero from the frame the clock runs out.</summary>
    public float Countdown { get; set; }
    /// <summary>The start delay is over: the clock runs and the board takes presses.</summary>
    public bool ClockStarted { get; set; }
    public PlayPhase Phase { get; set; }
    /// <summary>The level is frozen for want of focus (not the pause menu).</summary>
    public bool FocusFrozen { get; set; }

    /// <summary>What the play has done so far: chains, bonus points, powers.</summary>
    public PlayTally Tally { get; } = new();
    /// <summary>The score has reached the target at some moment of this play, even if it fell back since.</summary>
    public bool TargetReached { get; set; }
    /// <summary>Seconds of clock from the start to the moment <see cref="TargetReached"/> was set; −1 before.</summary>
    public float TargetReachedAt { get; set; } = -1;

    /// <summary>A won play whose score is above the best recorded before it.</summary>
    public bool NewBest => Phase == PlayPhase.Won && Score > BestBefore;

    /// <summary>Every fruit of the board, in the order they were dealt and refilled.</summary>
    public List<SceneObject> Fruits { get; } = [];
    /// <summary>The chain being dragged, first member first.</summary>
    public List<SceneObject> Chain { get; } = [];
    /// <summary>The link lines drawn between the chain's members.</summary>
    public List<SceneObject> ChainLines { get; } = [];
    /// <summary>The refill queue: cells of fruits that left the board, oldest first.</summary>
    public List<Vector2> RefillQueue { get; } = [];

    /// <summary>The pause menu is open or the clock ran out under the target: the clock holds.</summary>
    public bool Halted => Phase is PlayPhase.Paused or PlayPhase.Lost;

    /// <summary>
    /// The pause menu is open, or the level is decided: the result panels are up, or the clock has run
    /// out (the countdown is below zero from that frame on, before the win panel's own start). The
    /// board's input, the board cursor and the clock all stand still on it.
    /// </summary>
    public bool LevelStopped => Phase != PlayPhase.Playing || Countdown < 0;

    /// <summary>The clock counts down: the start delay is over and nothing stops or freezes the level.</summary>
    public bool ClockRuns => ClockStarted && !LevelStopped && !FocusFrozen;

    /// <summary>Copies the first record of <paramref name="level"/>; without a list or a match the rules stay as they are.</summary>
    public void ApplyLevel(List<Map>? levels, int level)
    {
        // The rules are the first record's; the best score is the best any record of the level holds.
        if (LevelRecords.First(levels, level) is not { } m) return;
        TargetScore = m.TargetScore;
        TimeLimit = m.LimitTime;
        FruitKinds = m.Fruits;
        FrozenFruits = m.Freeze;
        AreaBombs = m.Power1;
        LineFruits = m.Power2;
        CrossFruits = m.Power3;
        BestScore = BestBefore = LevelRecords.Earned(levels, level)!.HightScore;
    }

    /// <summary>
    /// The draw, 0 to <see cref="int.MaxValue"/>, that places the next bonus power fruit among the fruits
    /// that may take it; −1 until something needs it. Drawn ahead of the release when the chain's worth
    /// is worked out while dragging, so the figure shown and the release agree on where the power goes.
    /// </summary>
    public int BonusPlaceDraw { get; set; } = -1;

    /// <summary>Back to the start of a play; the level's rules stay.</summary>
    public void Restart()
    {
        Countdown = TimeLimit;
        Score = 0;
        Chain.Clear();
        ChainLines.Clear();
        Phase = PlayPhase.Playing;
        ClockStarted = false;
        Tally.Reset();
        TargetReached = false;
        TargetReachedAt = -1;
    }
}
