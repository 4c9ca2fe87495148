using System.Numerics;
using Ripe.Platform;

namespace Ripe.Game.Board;

/// <summary>
/// The fruits a straight pointer path crosses between two frames, in the order it crosses them. The
/// chain input asks for it on every held frame in which the pointer moved, so that a drag faster than
/// a cell a frame still touches every fruit on its way.
/// <para>
/// Fruits stand with only a thin gap between them, so a diagonal stroke from a fruit to its diagonal
/// neighbour nearly always cuts the corner of one of the two fruits beside that corner. Such a cut is
/// a diagonal step, not a visit: it would otherwise drag a same-kind side fruit into the chain.
/// </para>
/// </summary>
sealed class PointerPath
{
    /// <summary>Distance between two probes of the path, in world units: well under the gap-free part of a fruit.</summary>
    public const float ProbeStep = 0.05f;

    /// <summary>
    /// A fruit beside the corner is only cut when the path stays within this share of the fruit's side
    /// of its edges (a corner triangle with legs up to 40 % of the side).
    /// </summary>
    public const float CornerCut = 0.2f;

    readonly record struct Crossing(Fruit Fruit, float Depth);

    readonly List<Crossing> _crossings = new(16);
    readonly List<Fruit> _between = new(16);

    /// <summary>
    /// The fruits crossed strictly between the fruit at <paramref name="from"/> and the fruit at
    /// <paramref name="to"/> (either may be none), in order, each once. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Fruit> Walk(PhysicsWorld physics, Vector2 from, Vector2 to)
    {
        _crossings.Clear();
        _between.Clear();
        var first = FruitAt(physics, from);
        if (first is not null) _crossings.Add(new Crossing(first, float.PositiveInfinity));
        int probes = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / ProbeStep));
        Fruit? last = null;
        for (int i = 1; i <= probes; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / probes);
            last = FruitAt(physics, p);
            if (last is null) continue;
            float depth = Depth(last, p);
            if (_crossings.Count > 0 && _crossings[^1].Fruit == last)
            {
                _crossings[^1] = _crossings[^1] with { Depth = MathF.Max(_crossings[^1].Depth, depth) };
                continue;
            }
            _crossings.Add(new Crossing(last, depth));
        }

        DropCutCorners();

        int begin = first is not null ? 1 : 0;
        int end = last is not null ? _crossings.Count - 1 : _crossings.Count;
        for (int i = begin; i < end; i++) _between.Add(_crossings[i].Fruit);
        return _between;
    }

    /// <summary>The fruit whose collider holds the point, else null: the chain input's one point test, for the pointer and the path alike.</summary>
    internal static Fruit? FruitAt(PhysicsWorld physics, Vector2 point)
    {
        var hit = physics.OverlapPoint(point);
        if (hit is null || !hit.Object.Name.Contains("fruit", StringComparison.Ordinal)) return null;
        return hit.Object.GetComponent<Fruit>();
    }

    /// <summary>How far inside the fruit's box the point lies, as a share of the box's smaller side.</summary>
    static float Depth(Fruit fruit, Vector2 point)
    {
        if (fruit.GetComponent<BoxCollider>() is not { } box) return float.PositiveInfinity;
        var o = fruit.Object;
        var scale = o.LossyScale;
        var half = new Vector2(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y)) / 2;
        var centre = new Vector2(o.Position.X + box.Offset.X * scale.X, o.Position.Y + box.Offset.Y * scale.Y);
        var d = Vector2.Abs(point - centre);
        float side = 2 * MathF.Min(half.X, half.Y);
        return side <= 0 ? float.PositiveInfinity : MathF.Min(half.X - d.X, half.Y - d.Y) / side;
    }

    /// <summary>
    /// Between two diagonal neighbours, removes the fruits beside their shared corner whose corners the
    /// path only cut. Both may have been cut: columns stand a little apart in height, so the four
    /// corners do not meet in one point.
    /// </summary>
    void DropCutCorners()
    {
        for (int i = 0; i + 2 < _crossings.Count; i++)
            for (int j = Math.Min(i + 3, _crossings.Count - 1); j >= i + 2; j--)
            {
                if (!OnlyCornersBetween(i, j)) continue;
                _crossings.RemoveRange(i + 1, j - i - 1);
                break;
            }
    }

    bool OnlyCornersBetween(int i, int j)
    {
        var p = _crossings[i].Fruit.Cell;
        var q = _crossings[j].Fruit.Cell;
        if (MathF.Abs(p.X - q.X) != 1 || MathF.Abs(p.Y - q.Y) != 1) return false;
        for (int k = i + 1; k < j; k++)
        {
            var side = _crossings[k];
            var s = side.Fruit.Cell;
            if (side.Depth >= CornerCut || (s != new Vector2(p.X, q.Y) && s != new Vector2(q.X, p.Y))) return false;
        }
        return true;
    }
}
