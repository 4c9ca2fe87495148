using System.Numerics;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// The board filler: fills the 7 × 7 board when the play starts, then refills one emptied cell per
/// frame. Every fruit is a clone of <see cref="FruitTemplate"/>, attached to <see cref="BoardContainer"/>; all
/// positions here are local to that board container.
/// </summary>
public sealed class FruitFiller : Component
{
    /// <summary>The play this component belongs to.</summary>
    public PlayState Play = null!;

    /// <summary>The fruit template; the filler writes each new fruit's kind, sprites and cell into it before cloning.</summary>
    public SceneObject? FruitTemplate;
    /// <summary>Ordinary look of kind k at element k − 1.</summary>
    public Sprite?[] PlainLooks = new Sprite?[8];
    /// <summary>Outlined look of kind k at element k − 1, shown by the selection overlays.</summary>
    public Sprite?[] OutlinedLooks = new Sprite?[8];
    /// <summary>The board container.</summary>
    public SceneObject? BoardContainer;
    /// <summary>Refills placed per column since the queue was last seen empty; stacks consecutive refills of a column.</summary>
    public int[] RefillsPerColumn = new int[7];
    /// <summary>False only between finding a queued cell and refilling it.</summary>
    public bool ReadyToRefill = true;

    /// <summary>Local x of each column, left to right.</summary>
    public static ReadOnlySpan<float> ColumnX => [-2.0f, -1.33f, -0.68f, 0f, 0.68f, 1.36f, 2.02f];

    /// <summary>Local height at which a column's refills begin.</summary>
    public const float SpawnHeight = 6.5f;
    /// <summary>Vertical room between consecutive refills of one column.</summary>
    public const float SpawnSpacing = 1.3f;
    /// <summary>
    /// Room a refill keeps above any fruit body of its column. Under the refill spacing, so that on a
    /// settled board (top fruit near 5.2) and in runs of consecutive refills the heights above hold.
    /// </summary>
    public const float SpawnClearance = 1.2f;

    /// <summary>Runs after the level set-up's creation step, so the level's fruit set and specials are in place.</summary>
    protected override void OnStart()
    {
        // Cells queued in the last frames of the previous play belong to a board that is gone.
        Play.RefillQueue.Clear();
        Array.Clear(RefillsPerColumn);
        ReadyToRefill = true;

        Play.Fruits.Clear();
        if (FruitTemplate is null) return;
        for (int i = 0; i < 7; i++)
            for (int j = 0; j < 7; j++)
            {
                Dress(FruitTemplate);
                var t = FruitTemplate.GetComponent<Fruit>()!;
                t.Cell = new Vector2(i, j);
                t.FruitPower = 0;
                var clone = Engine.Clone(FruitTemplate);
                if (BoardContainer is not null) clone.SetParent(BoardContainer, keepWorld: true);
                clone.LocalPosition = new Vector3(ColumnX[i], j * 0.9f + SpawnHeight, -1f);
                Play.Fruits.Add(clone);
            }
        AddSpecials(Play.FrozenFruits, -1);
        AddSpecials(Play.AreaBombs, 1);
        AddSpecials(Play.LineFruits, 2);
        AddSpecials(Play.CrossFruits, 3);
    }

    protected override void OnFrame() => RefillQueued();

    /// <summary>
    /// Turns <paramref name="c"/> random plain fruits into special ones. Stops early when no plain fruit
    /// is left, which level data never ask for.
    /// </summary>
    void AddSpecials(int c, int power)
    {
        if (c < 1) return;
        var map = Play.Fruits;
        int plain = 0;
        for (int i = 0; i < map.Count; i++)
            if (map[i].GetComponent<Fruit>()!.FruitPower == 0) plain++;
        for (int set = 0; set < c && plain > 0;)
        {
            var f = map[Engine.Random.Range(0, 49)].GetComponent<Fruit>()!;
            if (f.FruitPower != 0) continue;
            f.FruitPower = power;
            set++;
            plain--;
        }
    }

    void RefillQueued()
    {
        if (Play.RefillQueue.Count == 0) Array.Clear(RefillsPerColumn);
        else ReadyToRefill = false;
        if (ReadyToRefill) return;
        var cell = Play.RefillQueue[0];
        int c = (int)cell.X;
        if (FruitTemplate is not null) SpawnFruit(FruitTemplate, cell);
        RefillsPerColumn[c]++;
        Play.RefillQueue.RemoveAt(0);
        ReadyToRefill = true;
    }

    /// <summary>
    /// Clones a fruit above column <paramref name="posMap"/>.X into the column's lowest free row. It starts
    /// at the column's refill height, but never closer than <see cref="SpawnClearance"/> above a fruit body still
    /// in that column — also one that has already left the board and waits to be removed: a refill put
    /// into another body is thrown out of it, and the column's stack would no longer match its rows.
    /// </summary>
    void SpawnFruit(SceneObject objSpawn, Vector2 posMap)
    {
        Dress(objSpawn);
        int c = (int)posMap.X;
        var map = Play.Fruits;
        int n = 0;
        for (int i = 0; i < map.Count; i++)
            if (map[i].GetComponent<Fruit>()!.Cell.X == posMap.X) n++;
        var t = objSpawn.GetComponent<Fruit>()!;
        t.Cell = new Vector2(c, n);
        float y = MathF.Max(RefillsPerColumn[c] * SpawnSpacing + SpawnHeight, HighestBodyIn(c) + SpawnClearance);
        var target = new Vector3(ColumnX[c], y, objSpawn.Position.Z);

        var clone = Engine.Clone(objSpawn);
        if (BoardContainer is not null) clone.SetParent(BoardContainer, keepWorld: true);
        clone.LocalScale = Vector3.One;
        clone.LocalPosition = target;
        clone.GetComponent<Fruit>()!.FruitPower = 0;
        map.Add(clone);
    }

    /// <summary>
    /// The local height of the highest fruit over column <paramref name="c"/>, on the board or leaving it:
    /// every fruit is a child of the board container until it is removed.
    /// </summary>
    float HighestBodyIn(int c)
    {
        float highest = float.NegativeInfinity;
        if (BoardContainer is null) return highest;
        var children = BoardContainer.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i];
            // Closer than a fruit's width in x, a body stands in this column's way.
            if (MathF.Abs(o.LocalPosition.X - ColumnX[c]) < 0.6f && o.GetComponent<Fruit>() is not null)
                highest = MathF.Max(highest, o.LocalPosition.Y);
        }
        return highest;
    }

    /// <summary>Draws a kind from the level's fruit set and dresses the template in its sprites.</summary>
    void Dress(SceneObject template) => DressAs(template, Play.FruitKinds[Engine.Random.Range(0, 5)]);

    /// <summary>
    /// Makes a fruit (or the template) count as and look like <paramref name="kind"/>: its own picture,
    /// and the outlined one of its frozen and selection overlays. The one place a kind is dressed, for
    /// new fruits and for the redeal alike, so a fruit's look always matches what it counts as.
    /// </summary>
    internal void DressAs(SceneObject fruit, int kind)
    {
        var look = PlainLooks[kind - 1];
        var outline = OutlinedLooks[kind - 1];
        if (fruit.GetComponent<SpriteDisplay>() is { } own) own.Sprite = look;
        if (fruit.FindChild("bingdongselected") is { ChildCount: > 0 } frozen &&
            frozen.GetChild(0).GetComponent<SpriteDisplay>() is { } frozenLook)
            frozenLook.Sprite = outline;
        if (fruit.FindChild("select")?.GetComponent<SpriteDisplay>() is { } selectLook) selectLook.Sprite = outline;
        fruit.GetComponent<Fruit>()!.Kind = kind;
    }
}
