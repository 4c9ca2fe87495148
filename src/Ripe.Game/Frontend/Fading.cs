using Ripe.Platform;

namespace Ripe.Game.Frontend;

/// <summary>
/// A picture stretched over the whole screen in the immediate-mode pass, its opacity rising or
/// falling a little on every drawing step. It starts opaque and fading in, so a scene appears out of
/// the dark; <see cref="BeginFade"/> turns it round.
/// </summary>
public sealed class Fading : Component
{
    public Sprite? Overlay;
    public float Speed = 0.5f;
    public int DrawDepth = -1000;
    public float Opacity = 1f;
    public int Direction = -1;

    /// <summary>
    /// Turns the fade towards <paramref name="direction"/> (1 covers, −1 uncovers) from the current
    /// opacity. The caller waits the returned number of seconds before it goes on.
    /// </summary>
    public float BeginFade(int direction)
    {
        Direction = direction;
        return Speed;
    }

    /// <summary>Every drawing step applies its own increment, so the overlay is drawn even when fully clear.</summary>
    protected override void OnDraw(ImmediateDrawing drawing)
    {
        Opacity += Speed * (float)Direction * Time.Delta;
        Opacity = Math.Clamp(Opacity, 0f, 1f);
        var c = drawing.Color;
        drawing.Color = new Color(c.R, c.G, c.B, Opacity);
        drawing.Depth = DrawDepth;
        drawing.DrawTexture(new ScreenRect(0, 0, drawing.ScreenWidth, drawing.ScreenHeight), Overlay!);
    }

    /// <summary>An overlay that survives a scene load fades the new scene in from where it is.</summary>
    protected override void OnSceneLoaded(string sceneName) => Direction = -1;
}
