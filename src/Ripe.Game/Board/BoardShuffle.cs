using Ripe.Platform;

namespace Ripe.Game.Board;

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
    public FruitFiller? Filler;
    /// <summary>The word shown during the shuffle.</summary>
    public SceneObject? Word;

    [NotCloned] readonly List<Fruit> _plain = [];
    [NotCloned] readonly List<int> _kinds = [];
    [NotCloned] float _time = -1f;

    /// <summary>True while the visible shuffle runs.</summary>
    public bool Busy => _time >= 0;

    /// <summary>True while the running shuffle still fades <paramref name="f"/> back in.</summary>
    internal bool Fades(Fruit f) => Busy && _plain.Contains(f);

    protected override void OnStart() => Word?.SetActive(false);

    /// <summary>Called by the hint with a full, quiet board that has no chain of 2.</summary>
    public void Redeal(BoardReader board)
    {
        _plain.Clear();
        _kinds.Clear();
        for (int c = 0; c < ChainSearch.Size; c++)
            for (int r = 0; r < ChainSearch.Size; r++)
                if (board.Fruits[c, r] is { FruitPower: 0 } f) { _plain.Add(f); _kinds.Add(f.Kind); }
        if (_plain.Count == 0) return;

        int[,] grid = (int[,])board.Kinds.Clone();
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            for (int i = _kinds.Count - 1; i > 0; i--)
            {
                int j = Engine.Random.Range(0, i + 1);
                (_kinds[i], _kinds[j]) = (_kinds[j], _kinds[i]);
            }
            for (int i = 0; i < _plain.Count; i++) grid[(int)_plain[i].Cell.X, (int)_plain[i].Cell.Y] = _kinds[i];
            if (ChainSearch.AnyPair(grid)) break;
            if (attempt == Attempts - 1) MakePair(grid);
        }
        for (int i = 0; i < _plain.Count; i++)
            Dress(_plain[i], grid[(int)_plain[i].Cell.X, (int)_plain[i].Cell.Y]);
        _time = 0;
        Word?.SetActive(true);
        Shimmer();
    }

    /// <summary>A board that shuffling cannot help (too few plain fruits): one plain fruit takes a neighbour's kind.</summary>
    void MakePair(int[,] grid)
    {
        foreach (var f in _plain)
        {
            int c = (int)f.Cell.X, r = (int)f.Cell.Y;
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
    void Dress(Fruit f, int kind)
    {
        if (Filler is not null) Filler.DressAs(f.Object, kind);
        else f.Kind = kind;
    }

    protected override void OnFrame()
    {
        if (_time < 0) return;
        _time += Time.Delta;
        Shimmer();
        if (_time < Seconds) return;
        _time = -1;
        Word?.SetActive(false);
        foreach (var f in _plain)
            if (SceneObject.IsAlive(f.Object) && f.Object.GetComponent<SpriteDisplay>() is { } d) d.Color = d.Color with { A = 1f };
    }

    /// <summary>Each column fades back in a little after the one to its left.</summary>
    void Shimmer()
    {
        foreach (var f in _plain)
        {
            if (!SceneObject.IsAlive(f.Object) || f.Object.GetComponent<SpriteDisplay>() is not { } d) continue;
            float start = f.Cell.X * 0.04f;
            float a = Math.Clamp((_time - start) / 0.3f, 0.15f, 1f);
            d.Color = d.Color with { A = a };
        }
        if (Word?.GetComponent<SpriteDisplay>() is { } w)
            w.Color = w.Color with { A = _time < Seconds - 0.2f ? 1f : Math.Clamp((Seconds - _time) / 0.2f, 0f, 1f) };
    }
}
