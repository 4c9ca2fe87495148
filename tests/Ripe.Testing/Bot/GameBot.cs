using System.Numerics;
using Ripe.Game.Board;
using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Testing.Bot;

/// <summary>How one level went, and the engine's footprint when its play scene had just been built.</summary>
public sealed record LevelResult(
    int Level, int Target, int Score, int Stars, bool Won,
    int Chains, int LongestChain, long Frames, int LiveObjectsAtStart, long ManagedBytesAtStart);

/// <summary>
/// Plays the real game on the headless host the way a greedy player would: through the title screen
/// and the level select into level 1, then level after level, always dragging the longest same-kind
/// chain it can find over fruits that rest in their cells. A won level is left with "next", as a
/// player leaves it; after a lost one the next level is opened as the command line opens a level.
/// Frames are 1/60 s, the honest step: nothing in the game is shortened. <see cref="Policy"/> makes it
/// play as a new player would instead (<see cref="SolverPolicy"/>), and the game's advertising service is
/// the player's, without cards, unless <see cref="AdCards"/> asks for the stand-in.
/// </summary>
public sealed class GameBot : IDisposable
{
    /// <summary>Any one level ends long before this; past it the bot reports the level as stuck.</summary>
    public const int MaxFramesPerLevel = 60 * 60 * 10;

    readonly List<SceneObject> _path = new(49);

    /// <summary>Game seconds from one chain to the next for the policies that play at a player's pace.</summary>
    public const double PlayerPaceSeconds = 2.0;

    /// <summary>The pace of the paced policies: <see cref="PlayerPaceSeconds"/> unless a slower or quicker player is measured.</summary>
    public double PaceSeconds { get; init; } = PlayerPaceSeconds;

    /// <summary>The shortest chain the bot drags while the board offers nothing longer (the longest-chain policy only).</summary>
    public int MinChain { get; init; } = 3;

    /// <summary>How the bot chooses its chains.</summary>
    public SolverPolicy Policy { get; init; } = SolverPolicy.Longest;

    /// <summary>The advertising service shows its stand-in cards, which the bot closes as a player would.</summary>
    public bool AdCards { get; init; }

    readonly ulong _seed;
    readonly string? _dataDirectory;
    HeadlessHost? _host;

    public GameBot(ulong seed, string? dataDirectory = null)
    {
        _seed = seed;
        _dataDirectory = dataDirectory;
    }

    /// <summary>The game being played; it exists once <see cref="Play"/> has begun.</summary>
    public HeadlessHost Host => _host ?? throw new InvalidOperationException("the bot has not started playing");
    public Engine Engine => Host.Engine;

    /// <summary>The session of the game being played, looked up once at the launch.</summary>
    GameSession Session { get; set; } = null!;

    /// <summary>
    /// Plays levels <paramref name="first"/> to <paramref name="last"/>, reporting each as it ends. A
    /// first level other than 1 is opened directly instead of through the title screen.
    /// </summary>
    public IEnumerable<LevelResult> Play(int first, int last)
    {
        // Launched as the desktop host launches a run: on the title screen, or straight into a level.
        var settings = GameSettings.Defaults with { AdCards = AdCards };
        var request = first == 1
            ? new LaunchRequest { Seed = _seed, Scene = SceneNames.Welcome, Settings = settings }
            : new LaunchRequest { Seed = _seed, Level = first, Settings = settings };
        _host = GameHost.Launch(request, _dataDirectory);
        Session = _host.Session();
        if (first == 1) EnterThroughTitle();
        for (int level = first; level <= last; level++)
        {
            if (Session.Level != level || Engine.CurrentScene != SceneNames.Play)
                throw new InvalidOperationException($"expected level {level} in the play scene, found level {Session.Level} in \"{Engine.CurrentScene}\"");
            var result = PlayLoaded(level);
            yield return result;
            if (level == last) break;
            if (result.Won) Leave("next");
            else Open(level + 1);
        }
    }

    /// <summary>
    /// Plays the day's board of each of <paramref name="dates"/> in turn, each from the title screen's
    /// "Daily board" as a player opens it, and back to the title by "menu" after its result.
    /// </summary>
    public IEnumerable<LevelResult> PlayDailies(IEnumerable<DateOnly> dates)
    {
        _host = GameHost.Launch(new LaunchRequest { Seed = _seed, Scene = SceneNames.Welcome, Settings = GameSettings.Defaults with { AdCards = AdCards } },
            _dataDirectory);
        Session = _host.Session();
        Host.Practised();
        foreach (var date in dates)
        {
            StepUntil(() => Engine.CurrentScene == SceneNames.Welcome, "the title screen");
            Host.Step();
            Session.Today = () => date;
            Tap("daily");
            StepUntil(() => Engine.CurrentScene == SceneNames.Play, "the day's board");
            var result = PlayLoaded(Session.Level);
            yield return result;
            StepUntil(() => { DismissAd(); return Session.Ads.Showing is null; }, "the advertisements to end");
            Tap("menu");
        }
    }

    /// <summary>
    /// Title screen, "play", the first tile: the way into the game a player takes, one who has had the
    /// practice board (the bot measures the levels, and a practice before them would deal level 1 another board).
    /// </summary>
    void EnterThroughTitle()
    {
        Host.Practised();
        Host.Step();
        Tap("play");
        StepUntil(() => Engine.CurrentScene == SceneNames.SelectMap, "the level select");
        Host.Step();
        Tap("xing1");
        StepUntil(() => Engine.CurrentScene == SceneNames.Play, "the play scene");
    }

    void Open(int level)
    {
        if (!GameLaunch.OpenLevel(Session, level)) throw new InvalidOperationException($"level {level} cannot be opened");
        Host.Step();
    }

    /// <summary>Waits out the result's advertisements, then taps a button of the result panel.</summary>
    void Leave(string button)
    {
        int before = Session.Level;
        StepUntil(() => { DismissAd(); return Session.Ads.Showing is null; }, "the advertisements to end");
        Tap(button);
        StepUntil(() => Session.Level != before && Engine.CurrentScene == SceneNames.Play, $"\"{button}\" to open the next level");
    }

    /// <summary>Plays the level whose play scene was loaded in the last frame until its result panel is up.</summary>
    LevelResult PlayLoaded(int level)
    {
        // What the previous level left behind is measured here, where every level's scene is freshly built.
        Host.Audio.Played.Clear();
        Host.Logged.Clear();
        int live = Engine.LiveObjectCount;
        long bytes = GC.GetTotalMemory(forceFullCollection: true);

        long startFrame = Engine.Time.FrameCount;
        Host.Step();
        var play = Host.Play();
        // The game's own solver chooses; the bot drags its chains with the host's pointer.
        var solver = new Solver { Policy = Policy, MinChain = MinChain };
        int chains = 0, longest = 0;
        bool paced = Policy != SolverPolicy.Longest;
        long paceFrames = (long)Math.Round(PaceSeconds * 60), lastChainFrame = long.MinValue / 2;
        while (play.Phase is not (PlayPhase.Won or PlayPhase.Lost))
        {
            if (Engine.Time.FrameCount - startFrame > MaxFramesPerLevel)
                throw new InvalidOperationException($"level {level} did not end within {MaxFramesPerLevel} frames");
            if (Session.Ads.Showing is not null || !play.ClockStarted)
            {
                DismissAd();
                Host.Step();
                continue;
            }
            if (paced && Engine.Time.FrameCount - lastChainFrame < paceFrames)
            {
                Host.Step();
                continue;
            }
            var chain = solver.Next(play);
            if (chain.Count == 0) { Host.Step(); continue; }
            lastChainFrame = Engine.Time.FrameCount;
            Drag(solver.Board, chain);
            chains++;
            longest = Math.Max(longest, chain.Count);
        }
        bool won = play.Phase == PlayPhase.Won;
        return new LevelResult(level, play.TargetScore, play.Score, won ? play.Stars : 0, won,
            chains, longest, Engine.Time.FrameCount - startFrame, live, bytes);
    }

    /// <summary>Press on the first fruit, one frame on each further fruit in turn, release: one frame per cell.</summary>
    void Drag(BoardView board, IReadOnlyList<(int C, int R)> chain)
    {
        _path.Clear();
        foreach (var (c, r) in chain) _path.Add(board.Fruits[c, r]!);
        Host.Press(Host.ScreenOf(_path[0]));
        Host.Step();
        for (int i = 1; i < _path.Count; i++)
        {
            if (!SceneObject.IsAlive(_path[i])) break;
            Host.Move(Host.ScreenOf(_path[i]));
            Host.Step();
        }
        Host.Release();
        Host.Step();
    }

    /// <summary>A click closes an interstitial once it may be closed; a rewarded video ends by itself.</summary>
    void DismissAd()
    {
        if (Session.Ads.Showing is not { CanDismiss: true }) return;
        // Press and release before the same frame: the card takes both, the game sees neither.
        var middle = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        Host.Press(middle);
        Host.Release(middle);
    }

    void Tap(string name)
    {
        var o = Engine.Find(name) ?? throw new InvalidOperationException($"no button \"{name}\" in \"{Engine.CurrentScene}\"");
        Host.Tap(o);
    }

    void StepUntil(Func<bool> condition, string what)
    {
        if (!Host.StepUntil(condition, 60 * 30)) throw new InvalidOperationException($"waited 30 s for {what}");
    }

    /// <summary>Removes the game's data directory if the bot made it.</summary>
    public void Dispose() => _host?.Dispose();
}
