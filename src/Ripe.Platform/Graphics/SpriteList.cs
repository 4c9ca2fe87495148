namespace Ripe.Platform;

/// <summary>
/// The sprite displays of the scene, and the drawing list a renderer reads from them. Drawing changes
/// no state: this only reads the objects' placement.
/// </summary>
internal sealed class SpriteList
{
    private readonly List<SpriteDisplay> _sprites = new(256);
    private bool _removed;

    public void Add(SpriteDisplay sd) => _sprites.Add(sd);

    /// <summary>Called when a display's object is removed; the list is swept once after the frame's destroys.</summary>
    public void NoteRemoved() => _removed = true;

    public void Sweep()
    {
        if (!_removed) return;
        _sprites.RemoveAll(static s => s.Removed);
        _removed = false;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every visible sprite in drawing order (sort order, then farther
    /// z first, then creation order). Allocates nothing once the list has grown.
    /// </summary>
    public void Collect(List<SpriteDraw> into)
    {
        into.Clear();
        foreach (var sd in _sprites)
        {
            if (sd.Removed || !sd.Enabled || sd.Sprite is null || sd.Color.A <= 0f) continue;
            var o = sd.Object;
            if (!o.ActiveInHierarchy) continue;
            var p = o.Position;
            var s = o.LossyScale;
            into.Add(new SpriteDraw(sd.Sprite, new System.Numerics.Vector2(p.X, p.Y), p.Z,
                new System.Numerics.Vector2(sd.Sprite.Width * s.X * (sd.FlipX ? -1 : 1), sd.Sprite.Height * s.Y),
                o.Rotation, sd.Color, sd.SortOrder, o.Serial));
        }
        SortInDrawOrder(into);
    }

    // Sorting small keys inline (no comparison delegate) and moving each 64-byte draw once.
    private DrawKey[] _keys = new DrawKey[256];
    private SpriteDraw[] _unsorted = new SpriteDraw[256];

    private void SortInDrawOrder(List<SpriteDraw> draws)
    {
        int n = draws.Count;
        if (_keys.Length < n)
        {
            _keys = new DrawKey[Math.Max(n, _keys.Length * 2)];
            _unsorted = new SpriteDraw[_keys.Length];
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(draws);
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            _keys[i] = DrawKey.Of(span[i], i);
            if (i > 0 && _keys[i].CompareTo(_keys[i - 1]) < 0) sorted = false;
        }
        if (sorted) return; // a settled scene collects in the same order frame after frame
        var keys = _keys.AsSpan(0, n);
        keys.Sort();
        span.CopyTo(_unsorted);
        for (int i = 0; i < n; i++) span[i] = _unsorted[keys[i].Index];
    }

    /// <summary>Sort order, then farther z first, then creation order, then list order — packed so that comparing is two integer compares.</summary>
    private readonly record struct DrawKey(ulong Primary, long Serial, int Index) : IComparable<DrawKey>
    {
        public static DrawKey Of(in SpriteDraw d, int index)
        {
            float z = d.Z == 0f ? 0f : d.Z; // −0 and 0 are the same depth
            uint bits = BitConverter.SingleToUInt32Bits(z);
            uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            uint order = (uint)(d.SortOrder ^ int.MinValue);
            return new DrawKey(((ulong)order << 32) | ~ascending, d.Serial, index);
        }

        public int CompareTo(DrawKey other)
        {
            int c = Primary.CompareTo(other.Primary);
            if (c != 0) return c;
            c = Serial.CompareTo(other.Serial);
            return c != 0 ? c : Index.CompareTo(other.Index); // two displays on one object keep their order
        }
    }
}
