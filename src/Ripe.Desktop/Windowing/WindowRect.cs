namespace Ripe.Desktop.Windowing;

/// <summary>A rectangle on the desktop in screen pixels: a window's client area or a display's usable area.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area the two rectangles share; 0 when they do not meet.</summary>
    public long Overlap(WindowRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>A rectangle of this size centred on <paramref name="area"/>.</summary>
    public WindowRect CentredOn(WindowRect area) =>
        this with { X = area.X + (area.Width - Width) / 2, Y = area.Y + (area.Height - Height) / 2 };

    public override string ToString() => $"{Width}x{Height} at ({X}, {Y})";
}
