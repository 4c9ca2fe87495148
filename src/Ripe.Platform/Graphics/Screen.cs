using System.Numerics;

namespace Ripe.Platform;

/// <summary>The window's drawable size in pixels, set by the host (also on resize).</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

/// <summary>
/// The main camera: orthographic, centred on <see cref="Center"/>, scaled so that the whole play
/// area (<see cref="PlayWidth"/> × <see cref="PlayHeight"/> world units) is visible whatever the
/// window's shape; extra room shows more of the background, nothing is ever cropped.
/// Screen points are in pixels with the origin at the bottom left and y upwards.
/// </summary>
public sealed class Camera(Screen screen)
{
    public const float DefaultPlayWidth = 6f;
    public const float DefaultPlayHeight = 32f / 3f;

    public Vector2 Center { get; set; }

    /// <summary>
    /// A passing offset of the picture (a shake), added where the host draws and nowhere else: the
    /// pointer keeps landing where it did, so a shake never changes what a press hits.
    /// </summary>
    public Vector2 Shake { get; set; }
    public float PlayWidth { get; set; } = DefaultPlayWidth;
    public float PlayHeight { get; set; } = DefaultPlayHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => MathF.Max(PlayWidth / screen.Width, PlayHeight / screen.Height);

    public float PixelsPerUnit => 1f / UnitsPerPixel;

    /// <summary>The world rectangle the window shows: (left, bottom, width, height).</summary>
    public (float Left, float Bottom, float Width, float Height) View
    {
        get
        {
            float upp = UnitsPerPixel, w = screen.Width * upp, h = screen.Height * upp;
            return (Center.X - w / 2, Center.Y - h / 2, w, h);
        }
    }

    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        float upp = UnitsPerPixel;
        return new Vector3(Center.X + (screenPoint.X - screen.Width * 0.5f) * upp,
                           Center.Y + (screenPoint.Y - screen.Height * 0.5f) * upp, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(screen.Width * 0.5f + (world.X - Center.X) * ppu,
                           screen.Height * 0.5f + (world.Y - Center.Y) * ppu);
    }
}
