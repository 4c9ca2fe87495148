/*
 * Hands Painter.Make a routine that layers a translucent brown pill, its pale rim and the centred
 * text, in that order, so the text stays on top.
 */
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>One line of news for the player on a soft dark plaque, readable over any background.</summary>
static class NoticeArt
{
    public const float W = 5.6f;
    public const float H = 0.56f;

    public static Sprite Line(string name, string text) => Painter.Make(name, W, H, c =>
    {
        // The 0.02 inset keeps the rim's outer half, 0.015, inside the sprite; Skia trims the 0.28
        // radius to 0.26, giving fully round ends.
        var plaque = new SKRoundRect(new SKRect(-W / 2 + 0.02f, -H / 2 + 0.02f, W / 2 - 0.02f, H / 2 - 0.02f), H / 2);
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0x4A, 0x1E, 0x08, 0xC8) })
            c.DrawRoundRect(plaque, fill);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.03f, Color = new SKColor(0xFF, 0xE0, 0xB2, 0xB0) })
            c.DrawRoundRect(plaque, rim);
        Lettering.Draw(c, text, 0, 0, W - 0.5f, H * 0.56f, Lettering.Cream);
    });
}
