using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// Redeals a board on which no chain can be made: the plain fruits' kinds are shuffled among them
/// (frozen and power fruits keep theirs, and every fruit stays in its cell) until some chain of 2
/// exists, then the fruits shimmer back in column by column under a "Shuffle!" word. Nothing is scored
/// and the clock is not touched.
/// </summary>
public sealed class BoardShuffle : Component
{
    /// <summary>Seconds of the visible shuffle; the hint waits for it.</summary>
    public const float Seconds = 0.6f;
    /// <summary>Shuffles tried before one pair is made by hand.</summary>
    public const int Attempts = 20;

    /// <summary>The board filler, whose sprite arrays dress a fruit of a kind.</summary>
    public fruitSpawn? Filler;
    /// <summary>The word shown during the shuffle.</summary>
    public SceneObject? Word;

    [NotCloned] private readonly List<Fruit> plain = new();
    [NotCloned] private readonly List<int> kinds = new();
    [NotCloned] private float time = -1f;

    /// <summary>True while the visible shuffle runs.</summary>
    public bool Busy => time >= 0;

    /// <summary>True while the running shuffle still fades <paramref name="f"/> back in.</summary>
    internal bool Fades(Fruit f) => Busy && plain.Contains(f);

    protected override void OnStart() => Word?.SetActive(false);

    /// <summary>Called by the hint with a full, quiet board that has no chain of 2.</summary>
    public void Redeal(BoardReader board)
    {
        plain.Clear();
        kinds.Clear();
        for (int c = 0; c < ChainSearch.Size; c++)
        for (int r = 0; r < ChainSearch.Size; r++)
            if (board.Fruits[c, r] is { FruitPower: 0 } f) { plain.Add(f); kinds.Add(f.type); }
        if (plain.Count == 0) return;

        var grid = (int[,])board.Kinds.Clone();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            for (int i = kinds.Count - 1; i > 0; i--)
            {
                int j = Engine.Random.Range(0, i + 1);
                (kinds[i], kinds[j]) = (kinds[j], kinds[i]);
            }
            for (int i = 0; i < plain.Count; i++) grid[(int)plain[i].positionMap.X, (int)plain[i].positionMap.Y] = kinds[i];
            if (ChainSearch.AnyPair(grid)) break;
            if (attempt == Attempts - 1) MakePair(grid);
        }
        for (int i = 0; i < plain.Count; i++)
            Dress(plain[i], grid[(int)plain[i].positionMap.X, (int)plain[i].positionMap.Y]);
        time = 0;
        Word?.SetActive(true);
        Shimmer();
    }

    /// <summary>A board that shuffling cannot help (too few plain fruits): one plain fruit takes a neighbour's kind.</summary>
    private void MakePair(int[,] grid)
    {
        foreach (var f in plain)
        {
            int c = (int)f.positionMap.X, r = (int)f.positionMap.Y;
            for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                int nc = c + dc, nr = r + dr;
                if ((dc | dr) == 0 || nc < 0 || nr < 0 || nc >= ChainSearch.Size || nr >= ChainSearch.Size || grid[nc, nr] == 0) continue;
                grid[c, r] = grid[nc, nr];
                return;
            }
        }
    }

    /// <summary>The fruit counts as <paramref name="kind"/> and is dressed as the filler dresses a new one.</summary>
    private void Dress(Fruit f, int kind)
    {
        if (Filler is not null) Filler.DressAs(f.Object, kind);
        else f.type = kind;
    }

    protected override void OnFrame()
    {
        if (time < 0) return;
        time += Time.Delta;
        Shimmer();
        if (time < Seconds) return;
        time = -1;
        Word?.SetActive(false);
        foreach (var f in plain)
            if (SceneObject.IsAlive(f.Object) && f.Object.GetComponent<SpriteDisplay>() is { } d) d.Color = d.Color with { A = 1f };
    }

    /// <summary>Each column fades back in a little after the one to its left.</summary>
    private void Shimmer()
    {
        foreach (var f in plain)
        {
            if (!SceneObject.IsAlive(f.Object) || f.Object.GetComponent<SpriteDisplay>() is not { } d) continue;
            float start = f.positionMap.X * 0.04f;
            float a = Math.Clamp((time - start) / 0.3f, 0.15f, 1f);
            d.Color = d.Color with { A = a };
        }
        if (Word?.GetComponent<SpriteDisplay>() is { } w)
            w.Color = w.Color with { A = time < Seconds - 0.2f ? 1f : Math.Clamp((Seconds - time) / 0.2f, 0f, 1f) };
    }
}
