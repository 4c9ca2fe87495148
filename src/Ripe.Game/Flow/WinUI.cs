using System.Collections;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Flow;

/// <summary>
/// The win panel. Shown once by the level clock after it has set the stars; its start step draws the
/// score, the target and the stars, raises the best score, shows it with the play's breakdown, plays the win sound, records the result
/// and, 2 seconds later, offers an interstitial. "next" starts the following level (after the last
/// the first), "retry" plays the level again, "menu" goes to the title screen.
/// <para>
/// The result is recorded the moment the panel is shown, so that leaving by "menu" or "retry", or
/// closing the window, keeps the stars and the unlock the player has just seen. A failed write shows
/// "Not saved — Retry", which writes again. Only "next" depends on the record being on disk: when the
/// write failed it tries again, and a second failure ends "next" before the level advances, so it can
/// be pressed again.
/// </para>
/// </summary>
public sealed class WinUI : TouchScreen
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    public PressedButton? RetryButton;
    public PressedButton? MenuButton;
    public PressedButton? NextButton;
    /// <summary>"Not saved — Retry": shown while the result is not on disk; a press writes it again.</summary>
    public PressedButton? NotSavedButton;

    /// <summary>The name of <see cref="NotSavedButton"/>.</summary>
    public const string NotSavedName = "notSaved";
    /// <summary>Digit sprites, element d showing d.</summary>
    public Sprite?[] Digits = new Sprite?[10];
    /// <summary>First row: the play's score, units in element 0.</summary>
    public SpriteDisplay?[] ScoreNumbers = new SpriteDisplay?[5];
    /// <summary>The level's target score, under the best score.</summary>
    public SpriteDisplay?[] TargetNumbers = new SpriteDisplay?[5];
    /// <summary>The best score, "New best!" and the breakdown of the play.</summary>
    public ResultDetails? Details;
    /// <summary>An earned star, and the empty look the scene gives the places.</summary>
    public OnOffLooks? StarLooks;
    /// <summary>The three star places; place i shows the (i + 1)-th star.</summary>
    public SpriteDisplay?[] StarsPos = new SpriteDisplay?[3];
    /// <summary>The win sound: a one-shot sound template.</summary>
    public SceneObject? WinSound;

    /// <summary>The last level; "next" after it starts the first.</summary>
    public const int LastLevel = LevelTable.LevelCount;
    /// <summary>Seconds between the panel appearing and the interstitial.</summary>
    public const float InterstitialDelay = 2f;

    /// <summary>The result of this play is in the progress file.</summary>
    bool _recorded;

    /// <summary>At the panel's first activation, after the level clock has set <see cref="PlayState.Stars"/>.</summary>
    protected override void OnStart()
    {
        Bind(RetryButton, () => Engine.LoadScene(SceneNames.Play));
        Bind(NextButton, Next);
        Bind(MenuButton, () => Engine.LoadScene(SceneNames.Welcome));
        Bind(NotSavedButton, () => RecordWin());

        Play.Phase = PlayPhase.Won;
        ShowNumber(Play.Score, ScoreNumbers, Digits);
        if (Play.BestScore < Play.Score) Play.BestScore = Play.Score;
        ShowNumber(Play.TargetScore, TargetNumbers, Digits);
        // Counted first, so that the panel can say which records fell.
        Records = Play.Session.Statistics.PlayEnded(Play, PlayEnd.Won);
        Details?.Show(won: true, Records);
        Play.Session.CountResult(Play.Session.Level, won: true);
        ShowStars(Play.Stars);
        if (Play.SoundOn && WinSound is not null) Engine.Destroy(Engine.Clone(WinSound), 2.7);
        if (Play.Daily is null) RecordWin();
        else
        {
            // The day's board leads nowhere and the progress file never hears of it.
            _recorded = true;
            NextButton?.Face.SetActive(false);
        }
    }

    /// <summary>The statistics' records this play broke, known once the panel has come up.</summary>
    public NewRecords Records { get; private set; }

    /// <summary>
    /// The panel's own attempt at recording: a disk that refuses the write is logged and leaves the
    /// panel working; "next" tries again.
    /// </summary>
    bool RecordWin()
    {
        try
        {
            Save(Play.Session.Level);
            _recorded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log($"progress not saved: {e.GetType().Name}: {e.Message}");
        }
        NotSavedButton?.Face.SetActive(!_recorded);
        Play.Session.UnsavedResult = !_recorded;
        return _recorded;
    }

    /// <summary>The five-digit sprite number: sprites and leading places, nothing moved.</summary>
    public void ShowNumber(int score, SpriteDisplay?[] renderer, Sprite?[] number) => DigitRow.Draw(score, renderer, number);

    public void ShowStars(int star)
    {
        StartSequence(ShowInterstitial(InterstitialDelay));
        for (int i = 0; i < star && i < StarsPos.Length; i++)
            if (StarsPos[i] is { } place) place.Sprite = StarLooks?.On;
    }

    /// <summary>Belongs to the panel: a scene load before the wait is over ends it with no interstitial.</summary>
    public IEnumerator ShowInterstitial(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        Engine.FindFirst<AdsManager>()?.ShowInterstitial();
    }

    /// <summary>Starts the following level, after the last the first.</summary>
    void Next()
    {
        if (Play.Daily is not null) return;
        // Recorded when the panel came up, and nothing has changed since: "next" only confirms it.
        // Otherwise it writes now; a failed write keeps "Not saved — Retry" up and the level where it is.
        if (_recorded) Engine.Log("saved!");
        else if (!RecordWin()) return;
        Play.Session.Level = LevelRecords.After(Play.Session.Levels, Play.Session.Level);
        Engine.LoadScene(SceneNames.Play);
    }

    /// <summary>
    /// Records the won level <paramref name="level"/> in the shared level list (best score; stars only
    /// upwards), unlocks the level after it and rewrites the progress file.
    /// </summary>
    public void Save(int level)
    {
        // The play scene is only reached with a level list; without one there is nothing to record.
        if (Play.Session.Levels is not { } maps) return;
        // A level the file holds twice is recorded in both records, so neither can show less than was won.
        LevelRecords.RecordWin(maps, level, Play.BestScore, Play.Stars);
        // The folder exists since the level select first opened; made again in case it went missing.
        Engine.Storage.CreateDirectory(ProgressFile.DirectoryIn(Engine.Storage));
        string path = ProgressFile.PathIn(Engine.Storage);
        // Another writer (an older build, a second copy of the game on a shared file) may have
        // recorded wins since this list was read: they are kept, not overwritten.
        if (ProgressFile.MergeFromDisk(Engine.Storage, path, maps) is > 0 and var kept)
            Engine.Log($"progress: {kept} record(s) changed on disk by another writer were kept");
        new ProgressFileAccess(Engine.Storage) { FilePath = path, Maps = maps }.Save();
        Engine.Log("saved!");
    }

    /// <summary>Element <paramref name="number"/> of <paramref name="sprite"/>.</summary>
    public Sprite? DigitSprite(int number, Sprite?[] sprite) => sprite[number];
}
