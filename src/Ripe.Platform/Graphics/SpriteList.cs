using System.Runtime.InteropServices;

namespace Ripe.Platform;

/// <summary>
/// The sprite displays of the scene, and the drawing list a renderer reads from them. Drawing changes
/// no state: this only reads the objects' placement.
/// </summary>
sealed class SpriteList
{
    readonly List<SpriteDisplay> _sprites = new(256);
    // The displays on active objects, in list order: the ones a frame looks at. Kept until a display
    // comes or goes, or the engine's hierarchy version moves (an activation, a re-parenting).
    readonly List<SpriteDisplay> _active = new(256);
    int _activeAt = -1;
    bool _activeStale = true;
    bool _removed;

    public void Add(SpriteDisplay sd)
    {
        _sprites.Add(sd);
        _activeStale = true;
    }

    /// <summary>Called when a display's object is removed; the list is swept once after the frame's destroys.</summary>
    public void NoteRemoved() => _removed = true;

    public void Sweep()
    {
        if (!_removed) return;
        _sprites.RemoveAll(static s => s.Removed);
        _removed = false;
        _activeStale = true;
    }

    // Per visible display of this frame, in list order: its place in _active and its drawing key.
    int[] _visible = new int[256];
    DrawKey[] _keys = new DrawKey[256];
    // The keys of the frame the order below was found for, and that order. A frame whose keys are
    // those of the last one (nothing came, went or changed its order) draws in it without sorting.
    DrawKey[] _lastKeys = new DrawKey[256];
    int[] _order = new int[256];
    int _lastCount = -1;

    /// <summary>
    /// Fills <paramref name="into"/> with every visible sprite in drawing order (sort order, then farther
    /// z first, then creation order). Allocates nothing once the list has grown.
    /// <paramref name="hierarchyVersion"/> is the engine's: equal to the last call's, no object's
    /// activeness has changed since.
    /// </summary>
    public void Collect(List<SpriteDraw> into, int hierarchyVersion)
    {
        if (_activeStale || _activeAt != hierarchyVersion)
        {
            _active.Clear();
            foreach (var sd in _sprites)
                if (!sd.Removed && sd.Object.ActiveInHierarchy) _active.Add(sd);
            _activeAt = hierarchyVersion;
            _activeStale = false;
        }
        var active = CollectionsMarshal.AsSpan(_active);
        if (_visible.Length < active.Length) Grow(active.Length);

        int n = 0;
        for (int i = 0; i < active.Length; i++)
        {
            var sd = active[i];
            if (sd.Removed || !sd.Enabled || sd.Sprite is null || sd.Color.A <= 0f) continue;
            var o = sd.Object;
            _visible[n] = i;
            _keys[n] = DrawKey.Of(sd.SortOrder, o.Position.Z, o.Serial, n);
            n++;
        }
        var order = OrderOf(n);

        CollectionsMarshal.SetCount(into, n);
        var draws = CollectionsMarshal.AsSpan(into);
        for (int k = 0; k < n; k++)
        {
            var sd = active[_visible[order[k]]];
            var sprite = sd.Sprite!;
            var o = sd.Object;
            var p = o.Position;
            var s = o.LossyScale;
            draws[k] = new SpriteDraw(sprite, new System.Numerics.Vector2(p.X, p.Y), p.Z,
                new System.Numerics.Vector2(sprite.Width * s.X * (sd.FlipX ? -1 : 1), sprite.Height * s.Y),
                o.Rotation, sd.Color, sd.SortOrder, o.Serial);
        }
    }

    void Grow(int n)
    {
        int size = Math.Max(n, _visible.Length * 2);
        _visible = new int[size];
        _keys = new DrawKey[size];
        _lastKeys = new DrawKey[size];
        _order = new int[size];
        _lastCount = -1;
    }

    /// <summary>The drawing order of this frame's <paramref name="n"/> keys: positions into them, first drawn first.</summary>
    ReadOnlySpan<int> OrderOf(int n)
    {
        var keys = _keys.AsSpan(0, n);
        if (n == _lastCount && SameKeys(keys, _lastKeys)) return _order.AsSpan(0, n);
        keys.CopyTo(_lastKeys);
        _lastCount = n;
        bool sorted = true;
        for (int i = 1; i < n && sorted; i++)
            if (keys[i].CompareTo(keys[i - 1]) < 0) sorted = false;
        if (!sorted) keys.Sort();
        for (int i = 0; i < n; i++) _order[i] = keys[i].Index;
        return _order.AsSpan(0, n);
    }

    static bool SameKeys(ReadOnlySpan<DrawKey> keys, DrawKey[] last)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].Primary != last[i].Primary || keys[i].Serial != last[i].Serial) return false;
        return true;
    }

    /// <summary>
    /// Sort order, then farther z first, then creation order, then list order — packed so that comparing is two integer compares.
    /// </summary>
    readonly record struct DrawKey(ulong Primary, long Serial, int Index) : IComparable<DrawKey>
    {
        public static DrawKey Of(int sortOrder, float z, long serial, int index)
        {
            if (z == 0f) z = 0f; // −0 and 0 are the same depth
            uint bits = BitConverter.SingleToUInt32Bits(z);
            uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
            uint order = (uint)(sortOrder ^ int.MinValue);
            return new DrawKey(((ulong)order << 32) | ~ascending, serial, index);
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
