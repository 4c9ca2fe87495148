namespace Ripe.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page in shelves: rows as tall as the first rectangle that opened
/// them, filled left to right. A rectangle goes on the shelf that wastes the least height; packing
/// a batch tallest first keeps the waste small. Never moves what it placed.
/// </summary>
public sealed class ShelfPacker(int width, int height)
{
    readonly List<Shelf> _shelves = [];

    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>How far down the page the shelves reach.</summary>
    public int UsedHeight { get; private set; }

    /// <summary>A packer in the same state, for trying a batch out without placing it.</summary>
    public ShelfPacker Copy()
    {
        var c = new ShelfPacker(Width, Height) { UsedHeight = UsedHeight };
        c._shelves.AddRange(_shelves);
        return c;
    }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle; false if the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;

        int best = -1, bestWaste = int.MaxValue;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < h || Width - s.UsedWidth < w) continue;
            int waste = s.Height - h;
            if (waste < bestWaste) { best = i; bestWaste = waste; }
        }
        // A much shorter rectangle on a tall shelf wastes more than a new shelf would, while there is room for one.
        if (best >= 0 && bestWaste > h && UsedHeight + h <= Height) best = -1;

        if (best < 0)
        {
            if (UsedHeight + h > Height) return false;
            _shelves.Add(new Shelf(UsedHeight, h, 0));
            UsedHeight += h;
            best = _shelves.Count - 1;
        }

        var shelf = _shelves[best];
        x = shelf.UsedWidth;
        y = shelf.Y;
        _shelves[best] = shelf with { UsedWidth = shelf.UsedWidth + w };
        return true;
    }

    readonly record struct Shelf(int Y, int Height, int UsedWidth);
}
