using System.Numerics;
using Ripe.Game;
using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Testing;

/// <summary>
/// The real play scene on the headless host, with a level of our own whose clock runs for ten minutes
/// so that no result panel comes up over the board. Fruits are reached by cell and dragged over by
/// their screen positions, as a player's pointer would.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public RecordingAudioBackend Audio => Host.Audio;

    /// <param name="level">Specials and fruit set of the level; by default kinds 1, 2, 3, 4, 8 and no specials.</param>
    /// <param name="width">The window's width in pixels; with <paramref name="height"/> its shape picks the play layout.</param>
    /// <param name="adCards">The advertising service shows its stand-in cards; by default it has none, as a player's run.</param>
    public BoardFixture(ulong seed = 1, bool music = false, Map? level = null, bool withLevelList = true, int width = 540, int height = 960,
        bool adCards = false)
    {
        Host = GameHost.Create(seed, width, height, adCards: adCards);
        var session = Host.Session();
        session.SoundOn = music;
        if (withLevelList)
        {
            level ??= Level();
            session.Levels = [level];
            session.Level = level.Level;
        }
        Host.Start(SceneNames.Play);
    }

    public static Map Level(int freeze = 0, int p1 = 0, int p2 = 0, int p3 = 0, int[]? fruits = null) => new()
    {
        Level = 1, TargetScore = 100000, LimitTime = 600, Fruits = fruits ?? [1, 2, 3, 4, 8],
        Freeze = freeze, Power1 = p1, Power2 = p2, Power3 = p3,
    };

    /// <summary>Lets the filled board fall into place, then opens input as the level clock would.</summary>
    public BoardFixture Settled()
    {
        Host.StepSeconds(2.0);
        Play.ClockStarted = true;
        return this;
    }

    /// <summary>The play of the scene.</summary>
    public PlayState Play => Host.Play();

    public IEnumerable<Fruit> Fruits => Play.Fruits.Select(o => o.GetComponent<Fruit>()!);

    /// <summary>The fruit on the board at a cell.</summary>
    public Fruit At(int col, int row) =>
        Fruits.Single(f => f.Cell == new Vector2(col, row));

    /// <summary>Makes a fruit show and count as <paramref name="kind"/>, as the filler would have dressed it.</summary>
    public static Fruit Kind(Fruit f, int kind)
    {
        f.Kind = kind;
        f.Object.GetComponent<SpriteDisplay>()!.Sprite = Artwork.Fruit[kind - 1];
        f.Object.FindChild("select")!.GetComponent<SpriteDisplay>()!.Sprite = Artwork.FruitOutline[kind - 1];
        f.Object.FindChild("bingdongselected")!.GetChild(0).GetComponent<SpriteDisplay>()!.Sprite = Artwork.FruitOutline[kind - 1];
        return f;
    }

    /// <summary>
    /// Gives the whole board kinds that never match their neighbours (a pattern of four kinds over 2 × 2
    /// blocks), so that a test's own kinds decide every chain.
    /// </summary>
    public void Checker()
    {
        foreach (var f in Fruits) Kind(f, 1 + (int)(f.Cell.X % 2) + 2 * (int)(f.Cell.Y % 2));
    }

    /// <summary>Sets these cells to kind 8, a kind the checker pattern does not use.</summary>
    public Fruit[] Eights(params (int Col, int Row)[] cells) =>
        [.. cells.Select(c => Kind(At(c.Col, c.Row), 8))];

    /// <summary>
    /// The first <paramref name="length"/> cells of a path that runs along row 0 to the right, back along
    /// row 1 to the left, and so on: each cell a neighbour of the one before.
    /// </summary>
    public static (int Col, int Row)[] Snake(int length) => [.. Enumerable.Range(0, length).Select(i => (Col: i / 7 % 2 == 0 ? i % 7 : 6 - i % 7, Row: i / 7))];

    /// <summary>Makes a fruit frozen, as the filler's special assignment does before the fruit starts.</summary>
    public static Fruit Freeze(Fruit f)
    {
        f.FruitPower = -1;
        f.FruitPowerEffect[0]!.SetActive(true);
        return f;
    }

    /// <summary>Fruits of the board with this special state.</summary>
    public Fruit[] WithPower(int power) => [.. Fruits.Where(f => f.FruitPower == power)];

    /// <summary>Fruits carrying the destruction mark.</summary>
    public HashSet<(int, int)> MarkedCells() =>
        [.. Fruits.Where(f => f.IsMarked).Select(f => ((int)f.Cell.X, (int)f.Cell.Y))];

    public Vector2 ScreenOf(Fruit f) => Host.ScreenOf(f.Object);

    public void Press(Fruit f) { Host.Press(ScreenOf(f)); Host.Step(); }
    public void MoveTo(Fruit f) { Host.Move(ScreenOf(f)); Host.Step(); }
    public void Release() { Host.Release(); Host.Step(); }

    /// <summary>Presses on the first fruit, moves over the others a frame each, releases.</summary>
    public void Drag(params Fruit[] path)
    {
        Press(path[0]);
        foreach (var f in path.Skip(1)) MoveTo(f);
        Release();
    }

    /// <summary>
    /// After a step that opened a panel: lets its start step put up its advertisement card, then steps
    /// until no card is up, closing each as soon as a click may.
    /// </summary>
    public void CloseCards()
    {
        Host.Step(2);
        Assert.NotNull(Engine.Session().Ads.Showing);
        GameHost.WaitOutAds(Host);
        Host.Step();
    }

    /// <summary>Runs until every marked fruit has left and every refill has fallen into place.</summary>
    public void SettleAgain(double seconds = 2.5) => Host.StepSeconds(seconds);

    public List<SceneObject> Chain => Play.Chain;
    public List<SceneObject> Lines => Play.ChainLines;

    /// <summary>
    /// What must hold whenever the board is at rest: 49 fruits, each cell held by exactly one, and in every
    /// column the fruits stacked in the order of their rows.
    /// </summary>
    public void AssertBoardConsistent()
    {
        var fruits = Fruits.ToList();
        Assert.True(fruits.Count == 49 && fruits.All(f => f.Object.Exists), $"{fruits.Count} fruits on the board\n{Describe()}");
        var cells = fruits.Select(f => (Col: (int)f.Cell.X, Row: (int)f.Cell.Y)).ToList();
        Assert.True(cells.Distinct().Count() == 49 && cells.All(c => c.Col is >= 0 and < 7 && c.Row is >= 0 and < 7),
            $"cells are not one fruit each\n{Describe()}");
        for (int col = 0; col < 7; col++)
        {
            var stack = fruits.Where(f => f.Cell.X == col).OrderBy(f => f.Object.Position.Y).ToList();
            int[] rows = [.. stack.Select(f => (int)f.Cell.Y)];
            Assert.True(rows.SequenceEqual(Enumerable.Range(0, 7)), $"column {col} stacked out of row order\n{Describe()}");
            float x = FruitFiller.ColumnX[col];
            Assert.True(stack.All(f => MathF.Abs(f.Object.LocalPosition.X - x) < 0.05f), $"column {col} drifted sideways\n{Describe()}");
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Every fruit of the map by column, bottom to top: "row@x,y".</summary>
    public string Describe()
    {
        var rows = Enumerable.Range(0, 7).Select(col =>
            $"col {col}: " + string.Join(" ", Fruits.Where(f => f.Cell.X == col).OrderBy(f => f.Object.Position.Y)
                .Select(f => $"{f.Cell.Y}@{f.Object.LocalPosition.X:F2},{f.Object.LocalPosition.Y:F2}")));
        var map = Play.Fruits;
        var strays = Engine.Objects.Where(o => o.Exists && o.Name == "fruit" && !map.Contains(o))
            .Select(o => $"off the map: {o.GetComponent<Fruit>()!.Cell} at {o.LocalPosition.X:F2},{o.LocalPosition.Y:F2}");
        return string.Join("\n", rows.Concat(strays));
    }
}
