/*
 * Paints glossy buttons in layers from back to front: blurred shadow, dark rim, gradient face,
 * inner rim, sheen, then the icon or text. DrawRound and DrawWide work on a canvas the caller
 * supplies, so a button can be part of a larger picture, while RoundButton and WideButton pass
 * them to Painter.Make to get a sprite. Both shapes share DrawIcon and show a press in the same
 * way, with the colours of Candy.Pressed and a face moved down by the sink distance. Layer order
 * matters, since each layer covers part of the one before.
 */
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>A button's colours: light top, body, dark lip and outline.</summary>
sealed record Candy(SKColor Light, SKColor Body, SKColor Dark)
{
    public static readonly Candy Green = new(Ink.C(0xFFB2F07A), Ink.C(0xFF4CAF2F), Ink.C(0xFF236B12));
    public static readonly Candy Orange = new(Ink.C(0xFFFFD180), Ink.C(0xFFFF8A00), Ink.C(0xFFA84300));
    public static readonly Candy Blue = new(Ink.C(0xFF9BE0FF), Ink.C(0xFF2196F3), Ink.C(0xFF0D3F8F));
    public static readonly Candy Purple = new(Ink.C(0xFFEBB2F5), Ink.C(0xFFAB47BC), Ink.C(0xFF4A148C));
    public static readonly Candy Grey = new(Ink.C(0xFFE3ECF0), Ink.C(0xFF90A4AE), Ink.C(0xFF37474F));
    public static readonly Candy Pink = new(Ink.C(0xFFFFC1CC), Ink.C(0xFFF0506E), Ink.C(0xFF8C1030));
    public static readonly Candy Gold = new(Ink.C(0xFFFFF59D), Ink.C(0xFFFFB300), Ink.C(0xFF9A5200));

    /// <summary>
    /// Each shade moves towards the next darker one, and Dark towards black. The mixes read this
    /// instance's own colours, so calling Pressed on an already pressed candy darkens it again.
    /// </summary>
    public Candy Pressed => new(Ink.Mix(Light, Body, 0.45f), Ink.Mix(Body, Dark, 0.3f), Ink.Mix(Dark, SKColors.Black, 0.2f));
}

/// <summary>
/// Round icon buttons and wide candy buttons. The pressed picture is a whole button of the same
/// size, pushed down and darker, because it lies over the face while the player holds it.
/// </summary>
static class ButtonArt
{
    public const float Round = 0.9f;
    public const float WideW = 2.6f, WideH = 0.8f;

    /// <summary>A round candy button of radius <paramref name="r"/> centred on (x, y).</summary>
    public static void DrawRound(SKCanvas c, float x, float y, float r, Candy candy, Func<SKPath>? icon, bool pressed, float iconScale = 0.55f)
    {
        var k = pressed ? candy.Pressed : candy;
        // The sink is 80% of the lip, so a pressed face still shows a thin edge. With r = 0.42 the
        // lip is 0.038 and the sink 0.030, leaving 0.008.
        float lip = r * 0.09f, sink = pressed ? lip * 0.8f : 0f;
        using (var shadow = Ink.Blurred(SKColors.Black.WithAlpha(0.3f), r * 0.05f))
            c.DrawCircle(x, y + lip * 1.2f, r * 0.98f, shadow);
        // This lower rim and the shadow ignore the sink: the base stays put while the upper rim
        // and the face move down onto it.
        using (var rim = Ink.Fill(k.Dark))
            c.DrawCircle(x, y + lip, r * 0.96f, rim);
        using (var rim = Ink.Fill(k.Dark))
            c.DrawCircle(x, y + sink, r * 0.96f, rim);
        using var face = Ink.Circle(x, y + sink, r * 0.86f);
        using (var p = Ink.Vertical(y + sink - r, y + sink + r, k.Light, k.Body, Ink.Mix(k.Body, k.Dark, 0.35f)))
            c.DrawPath(face, p);
        Ink.InnerRim(c, face, k.Dark.WithAlpha(0.35f), r * 0.14f, r * 0.05f);
        Ink.TopSheen(c, face, face.Bounds, pressed ? 0.3f : 0.6f);
        if (icon is not null)
            DrawIcon(c, icon, x, y + sink + r * 0.02f, r * iconScale * (pressed ? 0.95f : 1f), k.Dark);
    }

    /// <summary>A white icon with a dark outline and a soft drop, scaled by <paramref name="scale"/>.</summary>
    public static void DrawIcon(SKCanvas c, Func<SKPath> icon, float x, float y, float scale, SKColor outline)
    {
        // The path is disposed when drawing ends, so the delegate must hand over a new path on
        // each call, not a shared one.
        using var path = icon();
        c.Save();
        c.Translate(x, y);
        // From here lengths are in icon units and grow with the scale: at 0.231, the round
        // button's default, the 0.12 outline comes out about 0.028 wide.
        c.Scale(scale);
        using (var drop = Ink.Blurred(outline.WithAlpha(0.55f), 0.05f))
        {
            // The inner save keeps the downward shift to the drop alone; the outline and fill must
            // stay on the unshifted path.
            c.Save();
            c.Translate(0, 0.1f);
            c.DrawPath(path, drop);
            c.Restore();
        }
        // Stroked before the fill, which then hides the inner half of the line and leaves 0.06
        // showing outside the shape.
        using (var o = Ink.Stroke(outline.WithAlpha(0.8f), 0.12f))
            c.DrawPath(path, o);
        var b = path.Bounds;
        using (var f = Ink.Vertical(b.Top, b.Bottom, SKColors.White, Ink.C(0xFFF2ECE4)))
            c.DrawPath(path, f);
        c.Restore();
    }

    /// <summary>
    /// The centre sits 0.02 above the middle to leave room below for the lip and shadow.
    /// </summary>
    public static Sprite RoundButton(string name, Candy candy, Func<SKPath> icon, bool pressed) =>
        Painter.Make(name, Round, Round, c => DrawRound(c, 0, -0.02f, 0.42f, candy, icon, pressed));

    /// <summary>A pill-shaped candy button filling <paramref name="w"/> × <paramref name="h"/> around (x, y).</summary>
    /// <param name="evenLetters">Letters of one height whatever the word: answers side by side ("Leave", "Stay")
    /// would otherwise differ in size, a descender or a tail making the fitted word smaller.</param>
    public static void DrawWide(SKCanvas c, float x, float y, float w, float h, Candy candy, string text, bool pressed, Func<SKPath>? icon = null,
        bool evenLetters = false)
    {
        var k = pressed ? candy.Pressed : candy;
        float lip = h * 0.1f, sink = pressed ? lip * 0.8f : 0f;
        // The box gives up one lip of height and moves up by half of it, so body plus lip fill h
        // exactly. For h = 0.78 around y = 0, the body runs from -0.39 to 0.312 and the lip ends
        // at 0.39.
        var outer = Ink.Box(x, y - lip / 2, w, h - lip);
        float rr = outer.Height / 2;
        using (var shadow = Ink.Blurred(SKColors.Black.WithAlpha(0.3f), h * 0.04f))
            c.DrawRoundRect(Offset(outer, lip * 1.2f), rr, rr, shadow);
        using (var rim = Ink.Fill(k.Dark))
        {
            c.DrawRoundRect(Offset(outer, lip), rr, rr, rim);
            c.DrawRoundRect(Offset(outer, sink), rr, rr, rim);
        }
        // The negative amount shrinks the box, leaving a dark border around the face, and the sink
        // then moves it. Text and icon are placed from this box, so they follow the press.
        var inner = Offset(Inflate(outer, -h * 0.07f), sink);
        using var face = Ink.RoundRect(inner, inner.Height / 2);
        using (var p = Ink.Vertical(inner.Top, inner.Bottom, k.Light, k.Body, Ink.Mix(k.Body, k.Dark, 0.3f)))
            c.DrawPath(face, p);
        Ink.InnerRim(c, face, k.Dark.WithAlpha(0.3f), h * 0.12f, h * 0.04f);
        Ink.TopSheen(c, face, inner, pressed ? 0.3f : 0.6f);
        var style = new TextStyle(SKColors.White, Ink.C(0xFFFFF3E0), k.Dark, 0.12f, 0.08f, false);
        float textX = inner.MidX, textW = inner.Width * 0.8f;
        if (icon is not null)
        {
            float ih = inner.Height * 0.28f;
            DrawIcon(c, icon, inner.Left + inner.Height * 0.62f, inner.MidY, ih, k.Dark);
            // Moving the centre by 0.32 and narrowing by 0.6 of the face height brings the text's
            // left limit in by 0.62, clear of the icon, while the right limit moves out by only
            // 0.02.
            textX += inner.Height * 0.32f;
            textW -= inner.Height * 0.6f;
        }
        if (evenLetters)
        {
            // The first limit depends on the button's height alone, so words that fit share one
            // letter size; the second takes over when a word would be wider than textW.
            float cap = MathF.Min(inner.Height * 0.36f, textW / Lettering.InkWidth(text) * Lettering.CapHeight);
            Lettering.DrawAtCapHeight(c, text, textX, inner.MidY - h * 0.01f, cap, style);
        }
        else Lettering.Draw(c, text, textX, inner.MidY - h * 0.01f, textW, inner.Height * 0.58f, style);
    }

    public static Sprite WideButton(string name, Candy candy, string text, bool pressed, Func<SKPath>? icon = null) =>
        Painter.Make(name, WideW, WideH, c => DrawWide(c, 0, 0, WideW - 0.04f, WideH - 0.02f, candy, text, pressed, icon));

    static SKRect Offset(SKRect r, float dy) => new(r.Left, r.Top + dy, r.Right, r.Bottom + dy);
    /// <summary>
    /// Moves all four edges outwards by d, so width and height change by twice d; a negative d
    /// shrinks the box.
    /// </summary>
    static SKRect Inflate(SKRect r, float d) => new(r.Left - d, r.Top - d, r.Right + d, r.Bottom + d);
}
