namespace Ripe.Desktop.Input;

/// <summary>
/// Turns window coordinates (origin top left, y down, in the window system's units) into the
/// platform's screen pixels (origin bottom left, y up, in back-buffer pixels, which differ from
/// window units on high-density displays).
/// </summary>
public readonly record struct PointerMapping(int WindowWidth, int WindowHeight, int BufferWidth, int BufferHeight)
{
    public (float X, float Y) ToScreen(float windowX, float windowY)
    {
        float sx = WindowWidth > 0 ? (float)BufferWidth / WindowWidth : 1f;
        float sy = WindowHeight > 0 ? (float)BufferHeight / WindowHeight : 1f;
        return (windowX * sx, BufferHeight - windowY * sy);
    }

    public bool Inside(float windowX, float windowY) =>
        windowX >= 0 && windowY >= 0 && windowX < WindowWidth && windowY < WindowHeight;
}
