/*
 * Draws plain rounded blocks as sprites, one at a time or as a numbered set coloured by index
 * through a callback.
 */
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content;

/// <summary>Plain rounded blocks that stand in for pictures not drawn yet.</summary>
internal static class Placeholder
{
    public static Sprite Block(string name, float w, float h, uint argb) =>
        Painter.Make(name, w, h, canvas =>
        {
            using var paint = new SKPaint { Color = new SKColor(argb), IsAntialias = true };
            // The corner radius follows the shorter side: a 2 by 1 block gets 0.2.
            float r = MathF.Min(w, h) * 0.2f;
            canvas.DrawRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), r, r, paint);
        });

    public static Sprite[] Blocks(string name, int count, float w, float h, Func<int, uint> argb) =>
        Enumerable.Range(0, count).Select(i => Block($"{name}{i}", w, h, argb(i))).ToArray();
}
