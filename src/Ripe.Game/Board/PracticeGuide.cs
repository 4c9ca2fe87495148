using System.Numerics;
using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// The practice board's course: three steps, each with its line on the card above the board and rings
/// over the fruits to chain, then the goal of level 1 with a button into it. Step 1 asks for a chain of
/// 3, step 2 for a chain of 6 or more (whose bonus and power fruit come by the board's own rules),
/// step 3 for a chain through a power fruit. A chain that does not do the step is simply played; the
/// card says so kindly and the step's fruits are laid out again once the board is full.
/// <para>
/// The guide lays each step out itself, once the board is full and nothing is leaving it: it dresses
/// the fruits of the step's cells (and of a power fruit's neighbours) in the kind the step needs, and
/// any other neighbour of that kind in another, so that the ringed path is the one to take. The board
/// is untimed: the guide opens it for presses and nothing counts down. "Skip" goes into level 1, the
/// back key to the level select; either way, and at the goal, <see cref="Practice"/> remembers it.
/// Nothing here touches the progress file but to read level 1's record on the way into it.
/// </para>
/// </summary>
public sealed class PracticeGuide : TouchScreen
{
    /// <summary>The play this component belongs to; it has no clock and no target.</summary>
    public PlayState Play = null!;

    /// <summary>The board's chain input; the guide hears of every chain let go.</summary>
    public BoardInput? Board;
    /// <summary>The filler, whose dressing gives a fruit a kind and its look together.</summary>
    public FruitFiller? Filler;
    /// <summary>The card above the board; its picture is the line of the moment.</summary>
    public SpriteDisplay? Card;
    /// <summary>The step's line, the line after a chain that did not do it, and the praise once it is done; one each per step.</summary>
    public Sprite?[] StepLines = new Sprite?[Steps];
    public Sprite?[] RetryLines = new Sprite?[Steps];
    public Sprite?[] PraiseLines = new Sprite?[Steps];
    /// <summary>The ring laid over each fruit of the step; cloned as needed.</summary>
    public SceneObject? RingTemplate;
    /// <summary>"Skip", shown during the steps.</summary>
    public PressedButton? SkipButton;
    /// <summary>The card with level 1's goal and its "Play level 1" button, shown at the end.</summary>
    public SceneObject? Goal;
    public PressedButton? PlayButton;

    public const int Steps = 3;
    /// <summary>How long the praise of a step stands before the next step is laid out.</summary>
    public const float PraiseSeconds = 1.8f;
    /// <summary>The last step's praise, over the power's burst, before the goal shows.</summary>
    public const float LastPraiseSeconds = 1.4f;
    /// <summary>A board still settling is laid out anyway after this long with no fruit leaving it.</summary>
    const float SettleSeconds = 0.6f;
    const float CardPopSeconds = 0.25f;

    /// <summary>The step's cells, in chaining order: three along the second row, six zigzagging above.</summary>
    static readonly (int C, int R)[] _three = [(2, 1), (3, 1), (4, 1)];
    static readonly (int C, int R)[] _six = [(0, 2), (1, 3), (2, 2), (3, 3), (4, 2), (5, 3)];

    [NotCloned] readonly BoardReader _reader = new();
    [NotCloned] readonly List<Fruit> _path = [];
    [NotCloned] readonly List<SceneObject> _rings = [];
    [NotCloned] float _waited;
    [NotCloned] float _praise = -1f;
    [NotCloned] float _pulse;
    [NotCloned] float _pop = -1f;
    [NotCloned] bool _leaving;

    /// <summary>The step under way: 0 to 2, <see cref="Steps"/> once the goal shows.</summary>
    [field: NotCloned]
    public int Step { get; private set; }

    /// <summary>The fruits the rings show now, in chaining order; empty while none show.</summary>
    public IReadOnlyList<Fruit> Path => _path;

    /// <summary>True from the moment the step's fruits were laid out until a chain is let go.</summary>
    [field: NotCloned]
    public bool LaidOut { get; private set; }

    protected override void OnStart()
    {
        Bind(SkipButton, Skip);
        Bind(PlayButton, IntoLevelOne);
        Play.Restart();
        // Untimed: nothing counts down, and the board takes presses from the first frame.
        Play.ClockStarted = true;
        Goal?.SetActive(false);
        SkipButton?.Face.SetActive(true);
        if (Board is not null)
        {
            Board.PauseKeys = false;
            Board.Released = Released;
        }
        Show(StepLines[0], pop: false);
    }

    protected override void OnFrame()
    {
        // The back key first cancels a chain opened by keys (the board's input does that); otherwise it leaves.
        if (Input.BackWentDown && !_leaving && Board is not { ChainOpen: true })
        {
            Leave();
            return;
        }
        base.OnFrame();
        if (_leaving) return;
        PopCard();
        if (Step >= Steps) return;
        if (_praise >= 0)
        {
            _praise += Time.Delta;
            if (_praise < (Step == Steps - 1 ? LastPraiseSeconds : PraiseSeconds)) return;
            _praise = -1f;
            if (++Step >= Steps)
            {
                ShowGoal();
                return;
            }
            Show(StepLines[Step]);
        }
        if (!LaidOut) TryLayOut();
        ShowRings();
    }

    /// <summary>What the board's input tells of a chain let go: the step done, or the step again.</summary>
    void Released(IReadOnlyList<SceneObject> chain)
    {
        // A tap on one fruit does nothing on the board, and so says nothing here.
        if (_leaving || Step >= Steps || _praise >= 0 || chain.Count < 2) return;
        int plain = 0;
        bool power = false;
        foreach (var o in chain)
        {
            if (!SceneObject.IsAlive(o) || o.GetComponent<Fruit>() is not { } f) continue;
            if (f.FruitPower == 0) plain++;
            if (f.FruitPower >= 1) power = true;
        }
        bool clears = ChainRules.Resolves(plain, chain.Count);
        bool done = Step switch
        {
            0 => clears && chain.Count >= 3,
            1 => chain.Count >= 6,
            _ => clears && power,
        };
        ClearRings();
        LaidOut = false;
        _waited = 0;
        if (done)
        {
            _praise = 0;
            Show(PraiseLines[Step]);
        }
        else Show(RetryLines[Step]);
    }

    /// <summary>Lays the step out once every cell has its fruit and nothing is leaving the board.</summary>
    void TryLayOut()
    {
        bool quiet = _reader.Read(Play);
        bool full = Play.RefillQueue.Count == 0 && Play.Chain.Count == 0;
        for (int c = 0; c < ChainSearch.Size && full; c++)
            for (int r = 0; r < ChainSearch.Size && full; r++)
                if (_reader.Fruits[c, r] is not { IsMarked: false, IsSelected: false }) full = false;
        if (!full)
        {
            _waited = 0;
            return;
        }
        _waited += Time.Delta;
        if (!quiet && _waited < SettleSeconds) return;
        LayOut();
    }

    void LayOut()
    {
        _path.Clear();
        int[] kinds = Play.FruitKinds;
        switch (Step)
        {
            case 0: Place(_three, kinds[0]); break;
            case 1: Place(_six, kinds[1]); break;
            default: PlaceAroundPower(); break;
        }
        if (_path.Count == 0) return;
        int kind = _path[0].Kind;
        foreach (var f in _path) Untangle(f, kind);
        LaidOut = true;
        _pulse = 0;
    }

    void Place((int C, int R)[] cells, int kind)
    {
        foreach (var (c, r) in cells)
            if (_reader.Fruits[c, r] is { } f)
            {
                if (f.FruitPower == 0) Dress(f, kind);
                _path.Add(f);
            }
    }

    /// <summary>A power fruit between two of its kind; the board's first, or one made where there is none.</summary>
    void PlaceAroundPower()
    {
        Fruit? power = null;
        for (int r = 0; r < ChainSearch.Size && power is null; r++)
            for (int c = 0; c < ChainSearch.Size && power is null; c++)
                if (_reader.Fruits[c, r] is { FruitPower: >= 1 } f) power = f;
        if (power is null && _reader.Fruits[3, 2] is { } middle)
        {
            // Only a chain of 6 or more makes one; a player who made it and then lost it gets one given.
            middle.FruitPower = 1;
            power = middle;
        }
        if (power is null) return;
        int pc = (int)power.Cell.X, pr = (int)power.Cell.Y;
        (int, int, int, int)[] ways =
        [
            (-1, 0, 1, 0), (0, -1, 0, 1), (-1, -1, 1, 1), (-1, 1, 1, -1),
            (1, 0, 2, 0), (-1, 0, -2, 0), (0, 1, 0, 2), (0, -1, 0, -2),
        ];
        foreach (var (ac, ar, bc, br) in ways)
        {
            if (Plain(pc + ac, pr + ar) is not { } a || Plain(pc + bc, pr + br) is not { } b) continue;
            Dress(a, power.Kind);
            Dress(b, power.Kind);
            // Through the power fruit: from one side across it to the other, or on past it.
            bool across = ac == -bc && ar == -br;
            _path.AddRange(across ? [a, power, b] : [power, a, b]);
            return;
        }
    }

    Fruit? Plain(int c, int r) =>
        c >= 0 && r >= 0 && c < ChainSearch.Size && r < ChainSearch.Size && _reader.Fruits[c, r] is { FruitPower: 0 } f ? f : null;

    /// <summary>Neighbours of a path fruit that share its kind but are not on the path take another kind: the rings show the one way.</summary>
    void Untangle(Fruit f, int kind)
    {
        int fc = (int)f.Cell.X, fr = (int)f.Cell.Y;
        for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                if (Plain(fc + dc, fr + dr) is not { } n || n.Kind != kind || _path.Contains(n)) continue;
                Dress(n, OtherKind(n, kind));
            }
    }

    /// <summary>A kind of the level other than <paramref name="avoid"/>, the one fewest of the fruit's neighbours share.</summary>
    int OtherKind(Fruit f, int avoid)
    {
        int best = avoid, fewest = int.MaxValue;
        foreach (int k in Play.FruitKinds)
        {
            if (k == avoid) continue;
            int same = 0;
            for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                {
                    int c = (int)f.Cell.X + dc, r = (int)f.Cell.Y + dr;
                    if ((dc | dr) != 0 && c >= 0 && r >= 0 && c < ChainSearch.Size && r < ChainSearch.Size && _reader.Kinds[c, r] == k) same++;
                }
            if (same < fewest) (best, fewest) = (k, same);
        }
        return best;
    }

    void Dress(Fruit f, int kind)
    {
        if (Filler is not null) Filler.DressAs(f.Object, kind);
        else f.Kind = kind;
        _reader.Kinds[(int)f.Cell.X, (int)f.Cell.Y] = kind;
    }

    void ShowRings()
    {
        if (!LaidOut) return;
        _pulse += Time.Delta;
        while (_rings.Count < _path.Count && RingTemplate is not null) _rings.Add(Engine.Clone(RingTemplate));
        for (int i = 0; i < _rings.Count; i++)
        {
            var ring = _rings[i];
            bool on = i < _path.Count && SceneObject.IsAlive(_path[i].Object) && !_path[i].IsMarked;
            ring.SetActive(on);
            if (!on) continue;
            // A swell running along the path, so its order reads too.
            float wave = 0.5f + 0.5f * MathF.Sin(_pulse * 4f - i * 0.7f);
            float s = 0.94f + 0.14f * wave;
            var p = _path[i].Object.Position;
            ring.Position = new Vector3(p.X, p.Y, ring.Position.Z);
            ring.LocalScale = new Vector3(s, s, 1);
            if (ring.GetComponent<SpriteDisplay>() is { } d) d.Color = d.Color with { A = 0.65f + 0.35f * wave };
        }
    }

    void ClearRings()
    {
        _path.Clear();
        foreach (var ring in _rings) ring.SetActive(false);
    }

    void Show(Sprite? line, bool pop = true)
    {
        if (Card is null) return;
        Card.Sprite = line;
        Card.Object.SetActive(line is not null);
        _pop = pop ? 0 : -1;
    }

    /// <summary>A new line swells in from a little smaller, so a change of words is seen.</summary>
    void PopCard()
    {
        if (_pop < 0 || Card is null) return;
        _pop += Time.Delta;
        float t = MathF.Min(1f, _pop / CardPopSeconds);
        float s = 0.9f + 0.1f * (1f - (1f - t) * (1f - t));
        Card.Object.LocalScale = new Vector3(s * CardScale, s * CardScale, 1);
        if (t >= 1) _pop = -1f;
    }

    /// <summary>The card's size where it stands (the scene's arrangement sets it for the window's shape).</summary>
    public float CardScale { get; set; } = 1f;

    /// <summary>The steps are done: the board closes, the goal of level 1 shows, and it is remembered.</summary>
    void ShowGoal()
    {
        ClearRings();
        Play.Phase = PlayPhase.Won;
        Card?.Object.SetActive(false);
        SkipButton?.Face.SetActive(false);
        Goal?.SetActive(true);
        Practice.Remember(Engine);
    }

    /// <summary>"Skip": remembered, and on into level 1 as if the practice had been played.</summary>
    void Skip()
    {
        if (_leaving) return;
        IntoLevelOne();
    }

    /// <summary>The back key: remembered, and back to the level select; nothing of a practice is kept.</summary>
    void Leave()
    {
        _leaving = true;
        Practice.Remember(Engine);
        Engine.LoadScene(SceneNames.SelectMap);
    }

    /// <summary>
    /// Level 1 with the records a tap on its tile hands on: those the practice was opened with, else
    /// those of the level select's last opening, else the progress file's (read as the level select
    /// reads it). Without any the level select opens instead.
    /// </summary>
    void IntoLevelOne()
    {
        if (_leaving) return;
        _leaving = true;
        Practice.Remember(Engine);
        // From a paused daily board by "How to play": level 1 is the level's own, not the day's.
        Session.EndDaily();
        var levels = Session.Levels ?? (Session.ShownLevels is { Count: > 0 } shown ? shown : ProgressFile.Open(Engine));
        if (levels is null)
        {
            Engine.LoadScene(SceneNames.SelectMap);
            return;
        }
        Session.Levels = levels;
        Session.Level = 1;
        Engine.LoadScene(SceneNames.Play);
    }

    /// <summary>Level 1's record among <paramref name="levels"/>, or the level table's.</summary>
    public static Map LevelOne(List<Map>? levels) =>
        levels?.Find(m => m.Level == 1) ?? LevelTable.Build()[0];
}
