using Ripe.Game.Ads;
using Ripe.Game.Launch;
using Ripe.Game.Levels;
using Ripe.Platform;

namespace Ripe.Game.State;

/// <summary>
/// What one run of the game keeps across its scenes: the level records handed from the level select
/// to a play, the chosen level, the sound setting and the object that carries the tune, the input
/// mode, the kind-mark setting, the advertising service and the settings handed in at launch. Made once per engine by
/// <see cref="GameLaunch"/> and handed to every scene builder, which wires it into the components
/// that need it; nothing of it lives beyond the engine it belongs to.
/// </summary>
public sealed class GameSession
{
    /// <summary>
    /// A session over <paramref name="engine"/>, with the run's advertising service: it covers the game's
    /// input while a card is up and keeps time with the engine's frames.
    /// </summary>
    public GameSession(Engine engine, GameSettings settings)
    {
        Engine = engine;
        Settings = settings;
        Keyboard = new KeyboardMode(engine);
        Ads = new AdService(settings.AdCards ? AdNetwork.StandInCards : AdNetwork.None, line => engine.Log(line));
        // A full-screen advertisement takes the pointer before the game sees it.
        engine.Input.Capture = Ads;
        engine.AddFrameService(Ads);
        Statistics = new GameStatistics(engine);
        RelaxedResultRecorded += play => Statistics.PlayEnded(play, PlayEnd.Relaxed);
    }

    /// <summary>The player's statistics: every play of this run is counted there, and saved to a file of its own.</summary>
    public GameStatistics Statistics { get; }

    public Engine Engine { get; }

    /// <summary>The advertising service of this run: no network, unless the settings ask for the stand-in cards.</summary>
    public AdService Ads { get; }

    /// <summary>The privacy address and the advertising identifiers of this run.</summary>
    public GameSettings Settings { get; }

    /// <summary>
    /// The records a play reads its level from and records its result into: the very list the level
    /// select read, handed on by a tap on a tile or by a launch straight into a level. Null until then.
    /// </summary>
    public List<Map>? Levels { get; set; }

    /// <summary>The records of the last opening of the level select (or of a launch into a level).</summary>
    public List<Map>? ShownLevels { get; set; }

    /// <summary>The level the next play scene runs; "next" on the win panel moves it on.</summary>
    public int Level { get; set; } = 1;

    /// <summary>Sound on. False until the title screen first starts; every sound checks it before playing.</summary>
    public bool SoundOn { get; set; }

    /// <summary>The holder of the looping tune that is kept across scene loads; null until the first scene makes one.</summary>
    public KeptSoundHolder? SoundHolder { get; set; }

    /// <summary>Whether the player is playing by keys or a controller.</summary>
    public KeyboardMode Keyboard { get; }

    /// <summary>The card that lies over the screen and takes its input while it is up.</summary>
    public CardGate Cards { get; } = new();

    /// <summary>The Start Over card's pictures, naming this run's data folder; painted when the level select first needs them.</summary>
    public Content.Art.CardLooks? StartOverCard { get; set; }

    /// <summary>
    /// Plays started from now on run without the clock (the level select's switch). Kept in the session
    /// rather than the preferences: it is a choice for this sitting, so a player who tried it once is
    /// not met by a clockless level, with nothing recorded, the next time the game starts.
    /// </summary>
    public bool Relaxed { get; set; }

    /// <summary>
    /// The next play scene is a demonstration: the game's own solver plays it, and it records nothing
    /// anywhere (no progress, no statistics, no advertising card). Set just before the scene loads; the
    /// play that scene builds takes it and clears it.
    /// </summary>
    public bool Demo { get; set; }

    /// <summary>
    /// The day's board that the next play scene plays, or null for a level chosen on the level select.
    /// Set by the title's daily-board button (<see cref="PrepareDaily"/>) and kept while the player
    /// retries it; the title and the level select clear it as they start, and so does a launch into a level.
    /// </summary>
    public DailyBoard? Daily { get; set; }

    /// <summary>The player's calendar day, read when the daily board is opened; tests fix it.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>
    /// Readies the play scene for today's board: its level's rules come from the level table, not the
    /// progress file, so the board is the same for every player and nothing the play does can reach
    /// the file. The caller loads the play scene.
    /// </summary>
    public DailyBoard PrepareDaily()
    {
        var board = DailyBoard.For(Today());
        Daily = board;
        Levels = LevelTable.Build();
        Level = board.Level;
        return board;
    }

    /// <summary>
    /// The crown a level has earned: its best timed score against its target. The progress file's best
    /// counts as well, so wins from before crowns existed keep theirs.
    /// </summary>
    public Crown CrownOf(Map record) => Crowns.For(BestTimedScore(record), record.TargetScore);

    /// <summary>The level's best timed score: the statistics' best, or the progress file's best of a won level where that is higher.</summary>
    public int BestTimedScore(Map record) => Math.Max(Statistics.BestScore(record.Level), record.Stars > 0 ? record.HightScore : 0);

    /// <summary>
    /// The day's board is over (the title or the practice board has started): its level list, the
    /// table's, must never be handed on to a level's play, whose win would write it into the progress
    /// file. The next play takes the progress file's records as a run that has not opened the level
    /// select yet does.
    /// </summary>
    public void EndDaily()
    {
        if (Daily is null) return;
        Daily = null;
        Levels = null;
    }

    /// <summary>Raised by <see cref="RecordRelaxedResult"/>, once per relaxed play that came to its result panel.</summary>
    public event Action<PlayState>? RelaxedResultRecorded;

    /// <summary>
    /// The one place a relaxed play's result goes: the progress file never sees it (no unlock, no star,
    /// no best score). Called by the relaxed result panel as it comes up.
    /// </summary>
    public void RecordRelaxedResult(PlayState play) => RelaxedResultRecorded?.Invoke(play);

    /// <summary>The last result could not be written: the level select says so until a save succeeds.</summary>
    public bool UnsavedResult { get; set; }

    /// <summary>The kind-mark setting as last read or switched; null until first asked for.</summary>
    internal bool? SymbolMarks { get; set; }

    /// <summary>The reduce-motion setting as last read or switched; null until first asked for.</summary>
    internal bool? ReduceMotion { get; set; }

    /// <summary>The idle-hint setting as last read or switched; null until first asked for.</summary>
    internal bool? IdleHint { get; set; }

    // Losses in a row and the level they were on: only this run remembers them.
    int _losses, _lossLevel;

    /// <summary>How many plays of <paramref name="level"/> in a row have ended under the target, counting back from the last result.</summary>
    public int LossesInARow(int level) => _lossLevel == level ? _losses : 0;

    /// <summary>Called as a play of <paramref name="level"/> starts: another level than the last one's clears the count.</summary>
    public void PlayStarts(int level)
    {
        if (_lossLevel == level) return;
        _losses = 0;
        _lossLevel = level;
    }

    /// <summary>
    /// Called by the result panels as they come up: a loss adds to the count of <paramref name="level"/>
    /// (a loss on another level starts it again at one), a win clears it.
    /// </summary>
    public void CountResult(int level, bool won)
    {
        if (won || _lossLevel != level) _losses = 0;
        _lossLevel = level;
        if (!won) _losses++;
    }
}
