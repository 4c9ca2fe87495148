using System.Numerics;

namespace Ripe.Platform;

/// <summary>The window's drawable size in pixels, set by the host (also on resize).</summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    /// <summary>
    /// Raised by <see cref="Resize"/> when the size really changed, at once, on the host's main thread and
    /// outside any step: whoever fits things to the window does it before the next frame maps a pointer.
    /// </summary>
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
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

    /// <summary>
    /// Back to the whole play area about the origin, without a shake. Every scene load starts from here,
    /// so a scene that frames something else (the play scene in a wide window) leaves nothing behind.
    /// </summary>
    public void Reset()
    {
        ShowPlayArea();
        Shake = Vector2.Zero;
    }

    /// <summary>The whole play area about the origin in view, as a scene starts (a passing shake goes on).</summary>
    public void ShowPlayArea()
    {
        Center = Vector2.Zero;
        PlayWidth = DefaultPlayWidth;
        PlayHeight = DefaultPlayHeight;
    }

    /// <summary>
    /// Keeps the world rectangle <paramref name="left"/>…<paramref name="right"/> ×
    /// <paramref name="bottom"/>…<paramref name="top"/> wholly in view, as large as the window allows.
    /// Where the window is wider than the rectangle needs, the view's middle moves towards
    /// <paramref name="preferredX"/> as far as it can without cutting the rectangle off.
    /// </summary>
    public void Show(float left, float bottom, float right, float top, float preferredX)
    {
        PlayWidth = right - left;
        PlayHeight = top - bottom;
        float halfView = screen.Width * UnitsPerPixel / 2;
        // Not Math.Clamp: rounding may put the two bounds a hair the wrong way round.
        float x = MathF.Min(MathF.Max(preferredX, right - halfView), left + halfView);
        Center = new Vector2(x, (bottom + top) / 2);
    }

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
