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
        // Span sort with a cached comparison: List.Sort(IComparer) would make a delegate every frame.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(into).Sort(DrawOrder);
    }

    private static readonly Comparison<SpriteDraw> DrawOrder = static (a, b) =>
        {
            int c = a.SortOrder.CompareTo(b.SortOrder);
            if (c != 0) return c;
            c = b.Z.CompareTo(a.Z);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        };
}
