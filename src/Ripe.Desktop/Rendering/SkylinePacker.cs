namespace Ripe.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page along a skyline: the outline of what is placed so far, seen
/// from the top of the page. A rectangle goes where its bottom edge would end up highest on the
/// page (nearest the top), leftmost among equals, so a short picture fills the room beside a tall
/// one instead of opening a row of its own; packing a batch tallest first keeps the gaps small.
/// Never moves what it placed.
/// </summary>
public sealed class SkylinePacker(int width, int height)
{
    // The outline, left to right, covering the page's width: each segment's left edge, how far down
    // the page it is filled, and its width.
    readonly List<Segment> _skyline = [new Segment(0, 0, width)];

    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>How far down the page the placed rectangles reach.</summary>
    public int UsedHeight { get; private set; }
    /// <summary>How far across the page the placed rectangles reach.</summary>
    public int UsedWidth { get; private set; }

    /// <summary>A packer in the same state, for trying a batch out without placing it.</summary>
    public SkylinePacker Copy()
    {
        var c = new SkylinePacker(Width, Height) { UsedHeight = UsedHeight, UsedWidth = UsedWidth };
        c._skyline.Clear();
        c._skyline.AddRange(_skyline);
        return c;
    }

    /// <summary>Finds room for a <paramref name="w"/> × <paramref name="h"/> rectangle; false if the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;

        int best = -1, bestBottom = int.MaxValue, bestY = 0;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int left = _skyline[i].X;
            if (left + w > Width) break;
            // The rectangle rests on the highest-filled segment under its span.
            int top = 0;
            for (int j = i; j < _skyline.Count && _skyline[j].X < left + w; j++) top = Math.Max(top, _skyline[j].Y);
            if (top + h > Height || top + h >= bestBottom) continue;
            best = i;
            bestBottom = top + h;
            bestY = top;
        }
        if (best < 0) return false;

        x = _skyline[best].X;
        y = bestY;
        Raise(x, w, y + h);
        UsedHeight = Math.Max(UsedHeight, y + h);
        UsedWidth = Math.Max(UsedWidth, x + w);
        return true;
    }

    /// <summary>Fills [x, x + w) of the outline down to <paramref name="bottom"/>.</summary>
    void Raise(int x, int w, int bottom)
    {
        int end = x + w;
        var kept = new List<Segment>(_skyline.Count + 2);
        foreach (var s in _skyline)
        {
            int sEnd = s.X + s.Width;
            if (sEnd <= x || s.X >= end) { kept.Add(s); continue; }
            if (s.X < x) kept.Add(s with { Width = x - s.X });
            if (s.X <= x) kept.Add(new Segment(x, bottom, w));
            if (sEnd > end) kept.Add(new Segment(end, s.Y, sEnd - end));
        }
        _skyline.Clear();
        // Neighbours filled to the same depth are one segment.
        foreach (var s in kept)
        {
            if (_skyline.Count > 0 && _skyline[^1].Y == s.Y) _skyline[^1] = _skyline[^1] with { Width = _skyline[^1].Width + s.Width };
            else _skyline.Add(s);
        }
    }

    readonly record struct Segment(int X, int Y, int Width);
}
