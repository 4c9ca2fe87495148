using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>
/// Turns a drawing routine written in world units into a <see cref="Sprite"/> painter. The routine
/// draws with the origin at the sprite's centre, x to the right and y downwards (Skia's way), one
/// unit being one world unit, so the same code is sharp at whatever pixel size the host asks for.
/// </summary>
static class Painter
{
    /// <summary>
    /// Makes a sprite of <paramref name="width"/> × <paramref name="height"/> world units. The
    /// routine may be called from any thread, any number of times; it must draw the same picture
    /// each time and keep no state between calls.
    /// </summary>
    public static Sprite Make(string name, float width, float height, Action<SKCanvas> draw, float density = 1f) =>
        new(name, width, height, (buffer, w, h) => Paint(buffer, w, h, width, height, draw)) { Density = density };

    internal static unsafe void Paint(Span<byte> buffer, int widthPx, int heightPx,
        float width, float height, Action<SKCanvas> draw)
    {
        if (widthPx <= 0 || heightPx <= 0)
            return;
        if (buffer.Length < widthPx * heightPx * 4)
            throw new ArgumentException("The buffer is smaller than the picture.", nameof(buffer));
        var info = new SKImageInfo(widthPx, heightPx, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = buffer)
        {
            using var surface = SKSurface.Create(info, (IntPtr)pixels, widthPx * 4)
                ?? throw new InvalidOperationException("Skia could not wrap the sprite buffer.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(widthPx / width, heightPx / height);
            canvas.Translate(width / 2, height / 2);
            draw(canvas);
            canvas.Flush();
        }
    }
}
