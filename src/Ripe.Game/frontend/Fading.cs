using Ripe.Platform;

namespace Ripe.Game;

/// <summary>
/// A picture stretched over the whole screen in the immediate-mode pass, its opacity rising or
/// falling a little on every drawing step. It starts opaque and fading in, so a scene appears out of
/// the dark; <see cref="BeginFade"/> turns it round.
/// </summary>
public sealed class Fading : Component
{
    public Sprite? fadeOutTexture;
    public float fadeSpeed = 0.5f;
    public int drawDept = -1000;
    public float alpha = 1f;
    public int fadeDir = -1;

    /// <summary>
    /// Turns the fade towards <paramref name="direction"/> (1 covers, −1 uncovers) from the current
    /// opacity. The caller waits the returned number of seconds before it goes on.
    /// </summary>
    public float BeginFade(int direction)
    {
        fadeDir = direction;
        return fadeSpeed;
    }

    /// <summary>Every drawing step applies its own increment, so the overlay is drawn even when fully clear.</summary>
    protected override void OnDraw(ImmediateDrawing drawing)
    {
        alpha += fadeSpeed * (float)fadeDir * Time.Delta;
        alpha = Math.Clamp(alpha, 0f, 1f);
        var c = drawing.Color;
        drawing.Color = new Color(c.R, c.G, c.B, alpha);
        drawing.Depth = drawDept;
        drawing.DrawTexture(new ScreenRect(0, 0, drawing.ScreenWidth, drawing.ScreenHeight), fadeOutTexture!);
    }

    /// <summary>An overlay that survives a scene load fades the new scene in from where it is.</summary>
    protected override void OnSceneLoaded(string sceneName) => fadeDir = -1;
}
