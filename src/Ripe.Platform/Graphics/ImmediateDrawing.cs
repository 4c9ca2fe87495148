namespace Ripe.Platform;

/// <summary>A rectangle in screen pixels, origin at the top left, y downwards (as immediate-mode drawing uses).</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>One texture stretched over a screen rectangle, recorded by a drawing step.</summary>
public readonly record struct DrawCommand(ScreenRect Rect, Sprite Texture, Color Color, int Depth, int Order);

/// <summary>
/// The immediate-mode drawing pass. Drawing steps set <see cref="Color"/> and <see cref="Depth"/> and
/// draw textures over screen rectangles; the host draws the commands over the sprites, larger depths
/// first, so the lowest depth ends up on top. Commands last for the frame they were made in.
/// </summary>
public sealed class ImmediateDrawing(Screen screen)
{
    readonly List<DrawCommand> _commands = new(8);

    public Color Color { get; set; } = Color.White;
    public int Depth { get; set; }
    public int ScreenWidth => screen.Width;
    public int ScreenHeight => screen.Height;
    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void DrawTexture(ScreenRect rect, Sprite texture) =>
        _commands.Add(new DrawCommand(rect, texture, Color, Depth, _commands.Count));

    /// <summary>The commands in drawing order (larger depth first, then in the order made).</summary>
    public void SortedCommands(List<DrawCommand> into)
    {
        into.Clear();
        into.AddRange(_commands);
        into.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
    }

    internal void Begin()
    {
        _commands.Clear();
        Color = Color.White;
        Depth = 0;
    }
}
