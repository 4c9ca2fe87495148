/*
 * Builds the sprites for the splash, title and level select screens, the two advertisement cards
 * and their small controls. Each factory hands Painter.Make a name, a size in units and a callback
 * that draws around the picture's centre, with y growing downwards. The callbacks share helpers:
 * DrawFruit places one fruit, DrawFruitHeap and DrawLogo build on it, and Sunburst and AdFrame lay
 * backgrounds. Drawing order decides what covers what, so backgrounds come first and lettering or
 * buttons late. Helpers that move the canvas restore it before returning, so callers can go on in
 * their own coordinates.
 */
using Ripe.Platform;
using SkiaSharp;

namespace Ripe.Game.Content.Art;

/// <summary>Title, level select, splash and the pictures of the game's own advertisements.</summary>
static class ScreenArt
{
    /// <summary>
    /// Only DrawLogo uses this style, but a change shows wherever the logo is drawn: its own
    /// sprite, the splash and the ad card.
    /// </summary>
    static readonly TextStyle _logoStyle = new(Ink.C(0xFFFFE0B2), Ink.C(0xFFFF3D3D), Ink.C(0xFF6E0F0F), 0.1f, 0.06f, true, SKColors.White);
    /// <summary>
    /// Shared by the "Select Level" heading and the heading of the video card.
    /// </summary>
    static readonly TextStyle _titleStyle = new(Ink.C(0xFFFFFDE7), Ink.C(0xFFFFB300), Ink.C(0xFF8A3A00), 0.12f, 0.07f, true, SKColors.White);
    static readonly TextStyle _plain = new(SKColors.White, Ink.C(0xFFFFF3E0), Ink.C(0xFF5D2A0C), 0.12f, 0.06f, false);

    /// <summary>Draws fruit kind <paramref name="kind"/> with its shadow, <paramref name="size"/> wide, centred on (x, y).</summary>
    public static void DrawFruit(SKCanvas c, int kind, float x, float y, float size, float rotationDeg = 0)
    {
        c.Save();
        // The last transform set acts on the drawing first: the fruit is scaled and turned about
        // its own centre, then moved to (x, y). Translating after the rotation would swing the
        // fruit round the canvas origin instead.
        c.Translate(x, y);
        c.RotateDegrees(rotationDeg);
        // A span of 2.3 units in the fruit's drawing comes out as size; a size of 1.15 gives a
        // scale of 0.5.
        c.Scale(size / 2.3f);
        FruitArt.DrawWithShadow(c, FruitArt.Drawing(kind));
        c.Restore();
    }

    /// <summary>The "Ripe" word mark with a cherry pair hanging off the i, about 4.5 × 2 at scale 1.</summary>
    public static void DrawLogo(SKCanvas c, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        using (var glow = Ink.Radial(new SKPoint(0, 0.1f), 2.3f, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0f)]))
        {
            // The inner save keeps the squash to the glow. The circle of radius 2.3 becomes an
            // ellipse about 1.04 high from centre to edge, and the lettering after the restore
            // keeps its proportions.
            c.Save();
            c.Scale(1f, 0.45f);
            c.DrawCircle(0, 0.2f, 2.3f, glow);
            c.Restore();
        }
        Lettering.Draw(c, "Ripe", -0.1f, 0.12f, 3.9f, 1.7f, _logoStyle, -4f);
        DrawFruit(c, 7, 1.72f, -0.52f, 0.95f, 18f);
        DrawFruit(c, 1, -1.78f, -0.6f, 0.72f, -16f);
        EffectArt.Twinkle(c, 1.95f, 0.62f, 0.2f, Ink.C(0xFFFFF59D));
        EffectArt.Twinkle(c, -1.98f, 0.55f, 0.14f, SKColors.White);
        c.Restore();
    }

    public static Sprite Logo() => Painter.Make("logo", 4.5f, 2f, c => DrawLogo(c, 0, 0, 1f));

    /// <summary>A heap of all eight fruits, back row first.</summary>
    static void DrawFruitHeap(SKCanvas c, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        (int Kind, float X, float Y, float Size, float Rot)[] heap =
        [
            (8, -1.55f, -0.25f, 1.25f, -12), (5, 1.5f, -0.35f, 1.25f, 10), (3, -0.55f, -0.5f, 1.15f, -6),
            (6, 0.6f, -0.5f, 1.15f, 8), (2, -1.8f, 0.55f, 1.1f, 0), (4, -0.7f, 0.45f, 1.1f, -10),
            (1, 0.4f, 0.42f, 1.15f, 6), (7, 1.6f, 0.5f, 1.1f, 12),
        ];
        // Array order is stacking order: later entries cover earlier ones, so the entries with
        // negative y must stay in front of the others in the list.
        foreach (var f in heap)
            DrawFruit(c, f.Kind, f.X, f.Y, f.Size, f.Rot);
        c.Restore();
    }

    /// <summary>
    /// The heap reaches furthest on the left, where the fruit at -1.8 with size 1.1 ends near
    /// -2.35, inside the picture's edge at -2.5. Larger or wider placed fruits would be cut off
    /// here first.
    /// </summary>
    public static Sprite TitleFruits() => Painter.Make("titleFruits", 5f, 2.5f, c => DrawFruitHeap(c, 0, 0.05f, 1f));

    /// <summary>Level tile: <paramref name="stars"/> −1 is locked, else 0..3 earned stars.</summary>
    public static Sprite Tile(string name, int stars) => Painter.Make(name, 0.8f, 0.9f, c =>
    {
        // Any negative count means locked, not only -1.
        bool locked = stars < 0;
        var k = locked ? new Candy(Ink.C(0xFFD5DEE3), Ink.C(0xFF9FB0BA), Ink.C(0xFF4E606B))
                       : new Candy(Ink.C(0xFFFFF1C9), Ink.C(0xFFFFB84D), Ink.C(0xFFB35A00));
        // The face sits above the middle to leave room below: its bottom is 0.38, the lip's 0.42
        // and the shadow's 0.43, before blur, with the picture ending at 0.45.
        var r = new SKRect(-0.37f, -0.42f, 0.37f, 0.38f);
        using var tile = Ink.RoundRect(r, 0.14f);
        // Shadow, lip and face are painted in that order, each over the last, so that only a strip
        // 0.04 high of the lip shows under the face.
        using (var shadow = Ink.Blurred(SKColors.Black.WithAlpha(0.3f), 0.02f))
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 0.05f, r.Right, r.Bottom + 0.05f), 0.14f, 0.14f, shadow);
        using (var lip = Ink.Fill(k.Dark))
            c.DrawRoundRect(new SKRect(r.Left, r.Top + 0.04f, r.Right, r.Bottom + 0.04f), 0.14f, 0.14f, lip);
        using (var p = Ink.Vertical(r.Top, r.Bottom, k.Light, k.Body))
            c.DrawPath(tile, p);
        Ink.InnerRim(c, tile, k.Dark.WithAlpha(0.3f), 0.06f, 0.02f);
        Ink.TopSheen(c, tile, r, 0.5f);
        using (var edge = Ink.Stroke(k.Dark, 0.02f))
            c.DrawPath(tile, edge);
        // A locked tile gets the padlock in place of the window and stars; the return ends only
        // this painting, and the tile path is still disposed.
        if (locked)
        {
            ButtonArt.DrawIcon(c, Icons.Padlock, 0, -0.03f, 0.22f, k.Dark);
            return;
        }
        // A round window for the level number, and three star places under it.
        using var window = Ink.Circle(0, -0.1f, 0.21f);
        // The gradient runs over exactly the window's height, -0.1 ± 0.21, so both numbers must
        // follow if the window moves. The level number itself is not painted here.
        using (var p = Ink.Vertical(-0.31f, 0.11f, Ink.C(0xFFE08A2A), Ink.C(0xFFF5A94A)))
            c.DrawPath(window, p);
        Ink.InnerRim(c, window, Ink.C(0xFF8A3F00).WithAlpha(0.5f), 0.06f, 0.02f);
        for (int i = 0; i < 3; i++)
        {
            // The places fall at x = -0.2, 0 and 0.2, with the middle one raised from 0.24 to 0.21
            // to form a shallow arch.
            float sx = (i - 1) * 0.2f, sy = 0.24f - (i == 1 ? 0.03f : 0f);
            // Stars fill from the left: with 2 earned, places 0 and 1 are filled and place 2 is
            // empty; with 0, all three are empty.
            PanelArt.DrawStar(c, sx, sy, 0.085f, i < stars);
        }
    });

    public static Sprite Dot(string name, bool on) => Painter.Make(name, 0.2f, 0.2f, c =>
    {
        // Both states have the same picture size and centre, so swapping them does not shift the
        // dot. The rim is a full disc whose middle the smaller disc covers, leaving a ring 0.02
        // wide in either state.
        if (on)
        {
            using (var rim = Ink.Fill(SKColors.White))
                c.DrawCircle(0, 0, 0.09f, rim);
            using var dot = Ink.Circle(0, 0, 0.07f);
            using (var p = Ink.Body(dot.Bounds, Ink.C(0xFFFFCC80), Ink.C(0xFFFF6D00), Ink.C(0xFFB33A00)))
                c.DrawPath(dot, p);
            Ink.Glint(c, -0.025f, -0.025f, 0.03f);
        }
        else
        {
            using (var rim = Ink.Fill(SKColors.White.WithAlpha(0.85f)))
                c.DrawCircle(0, 0, 0.07f, rim);
            using (var dot = Ink.Fill(Ink.C(0xFFC8A58A)))
                c.DrawCircle(0, 0, 0.05f, dot);
        }
    });

    public static Sprite Arrow(string name, bool next) => Painter.Make(name, 0.7f, 0.7f, c =>
        ButtonArt.DrawRound(c, 0, -0.015f, 0.33f, Candy.Orange, next ? Icons.ChevronRight : Icons.ChevronLeft, false, 0.5f));

    public static Sprite SelectTitle() => Painter.Make("selectTitle", 4f, 0.8f, c => Lettering.Draw(c, "Select Level", 0, 0, 3.9f, 0.76f, _titleStyle));

    /// <summary>
    /// Paints evenly spaced translucent wedges from (cx, cy). The reach must pass the farthest
    /// corner of the picture, or the outer ends of the wedges show: on the splash that corner is
    /// about 6.7 away and the reach is 9.
    /// </summary>
    static void Sunburst(SKCanvas c, float cx, float cy, int rays, float alpha, float reach)
    {
        using var ray = Ink.Fill(SKColors.White.WithAlpha(alpha));
        for (int i = 0; i < rays; i++)
        {
            // Each wedge takes half of its step, leaving an equal gap: 20 rays give steps of 18°,
            // with 9° painted and 9° left bare.
            float a0 = i * MathF.PI * 2 / rays, a1 = a0 + MathF.PI / rays;
            using var wedge = Ink.Polygon([new(cx, cy), new(cx + reach * MathF.Cos(a0), cy + reach * MathF.Sin(a0)), new(cx + reach * MathF.Cos(a1), cy + reach * MathF.Sin(a1))]);
            c.DrawPath(wedge, ray);
        }
    }

    const float ScreenW = 6f, ScreenH = 10.67f;

    public static Sprite Splash() => Painter.Make("splash", ScreenW, ScreenH, c =>
    {
        // Half of ScreenH is 5.335, so the rectangle overshoots slightly and leaves no unpainted
        // line at the top or bottom edge.
        var all = new SKRect(-3f, -5.34f, 3f, 5.34f);
        using (var p = Ink.Radial(new SKPoint(0, -0.6f), 6.5f, [Ink.C(0xFFFFF59D), Ink.C(0xFFFFC947), Ink.C(0xFFFF8A3D)], [0f, 0.45f, 1f]))
            c.DrawRect(all, p);
        Sunburst(c, 0, -0.6f, 20, 0.14f, 9f);
        (int Kind, float X, float Y, float Size, float Rot)[] ring =
        [
            (1, -1.9f, -3.7f, 1.1f, -14), (2, 0.1f, -4.25f, 1.0f, 6), (3, 2.0f, -3.5f, 1.1f, 12),
            (8, -2.2f, 2.2f, 1.2f, -8), (5, 2.15f, 2.1f, 1.15f, 14), (4, -1.0f, 3.3f, 1.0f, -6),
            (6, 1.0f, 3.35f, 1.05f, 8), (7, 0.0f, 2.35f, 0.95f, 0),
        ];
        foreach (var f in ring)
            DrawFruit(c, f.Kind, f.X, f.Y, f.Size, f.Rot);
        // Drawn after the fruits so that none covers the word. At scale 1.25 the logo is about 5.6
        // wide, which still fits the 6 units of the screen.
        DrawLogo(c, 0, -0.85f, 1.25f);
        Lettering.Draw(c, "fresh fruit puzzles", 0, 0.75f, 4.2f, 0.5f, _plain);
        Lettering.Draw(c, "a tiny orchard studio game", 0, 4.75f, 4.0f, 0.32f,
            new TextStyle(Ink.C(0xFF8A3A0A), Ink.C(0xFF6B2A07), SKColors.Transparent, 0f, 0f, false));
    });

    /// <summary>
    /// Background and "AD" badge of both cards. The close control and "tap to close" are pictures of
    /// their own, which the host shows only while a press closes the card.
    /// </summary>
    static void AdFrame(SKCanvas c, SKColor top, SKColor bottom)
    {
        // This fills the whole card, so a card must call AdFrame before it draws anything else.
        var all = new SKRect(-3f, -5.34f, 3f, 5.34f);
        using (var p = Ink.Vertical(all.Top, all.Bottom, top, bottom))
            c.DrawRect(all, p);
        Sunburst(c, 0, -1.2f, 16, 0.07f, 9f);
        var badge = new SKRect(-2.8f, -5.15f, -2.05f, -4.7f);
        using (var b = Ink.Fill(Ink.C(0xFFFFC107)))
            c.DrawRoundRect(badge, 0.1f, 0.1f, b);
        // The centre comes from the badge rectangle, so the letters follow if the badge is moved.
        Lettering.Draw(c, "AD", badge.MidX, badge.MidY, 0.6f, 0.3f, new TextStyle(Ink.C(0xFF3E2723), Ink.C(0xFF3E2723), SKColors.Transparent, 0f, 0f, false));
    }

    /// <summary>The card's close mark: a cross in a dark ring.</summary>
    public static Sprite AdClose() => Painter.Make("adClose", 0.64f, 0.64f, c =>
    {
        using (var ring = Ink.Fill(SKColors.Black.WithAlpha(0.35f)))
            c.DrawCircle(0, 0, 0.28f, ring);
        // The strokes end about 0.17 from the centre, well inside the ring's radius of 0.28.
        using var x = Ink.Stroke(SKColors.White, 0.07f);
        c.DrawLine(-0.12f, -0.12f, 0.12f, 0.12f, x);
        c.DrawLine(0.12f, -0.12f, -0.12f, 0.12f, x);
    });

    public static Sprite AdTapToClose() => Painter.Make("adTapToClose", 3f, 0.5f, c =>
        Lettering.Draw(c, "tap to close", 0, 0, 3f, 0.34f, new TextStyle(SKColors.White.WithAlpha(0.85f), SKColors.White.WithAlpha(0.85f), SKColors.Black.WithAlpha(0.25f), 0.08f, 0f, false)));

    public static Sprite AdCard() => Painter.Make("adCard", ScreenW, ScreenH, c =>
    {
        AdFrame(c, Ink.C(0xFF4DD0C4), Ink.C(0xFF00796B));
        DrawLogo(c, 0, -3.2f, 1.1f);
        Lettering.Draw(c, "Chain the fruits!", 0, -1.55f, 5f, 0.6f, _plain);
        DrawFruitHeap(c, 0, 0.35f, 1.05f);
        // The count is fixed text, not read from the level data, so it has to be edited by hand
        // when the number of levels changes.
        Lettering.Draw(c, "84 juicy levels", 0, 2.0f, 4f, 0.45f, _plain);
        ButtonArt.DrawWide(c, 0, 3.25f, 3.2f, 0.95f, Candy.Orange, "Play Free", false, Icons.Play);
    });

    /// <summary>Where the video card's progress track lies, in its own units (y down): the host fills it as the video runs.</summary>
    public static readonly SKRect AdVideoTrack = new(-2.1f, -0.22f, 2.1f, -0.12f);

    /// <summary>
    /// The video card. It promises nothing: the game turns no reward into anything. The seconds and the
    /// track's fill are drawn over it by the host, from the same clock.
    /// </summary>
    public static Sprite AdVideo() => Painter.Make("adVideo", ScreenW, ScreenH, c =>
    {
        AdFrame(c, Ink.C(0xFF9575CD), Ink.C(0xFF4527A0));
        Lettering.Draw(c, "Video", 0, -3.9f, 5f, 0.65f, _titleStyle);
        // The screen's middle lies at y = -1.4, which the glow and the play button below repeat as
        // plain numbers; move them together.
        var screen = new SKRect(-2.4f, -3.0f, 2.4f, 0.2f);
        using var frame = Ink.RoundRect(screen, 0.3f);
        // The shadow goes down before the screen is filled, so the fill hides the part beneath it.
        Ink.Shadow(c, frame, 0, 0.08f, 0.06f, 0.4f);
        using (var p = Ink.Vertical(screen.Top, screen.Bottom, Ink.C(0xFF263238), Ink.C(0xFF101518)))
            c.DrawPath(frame, p);
        c.Save();
        // The glow is painted as a plain rectangle and the fruits know nothing of the frame; the
        // clip keeps them all within the rounded corners.
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var p = Ink.Radial(new SKPoint(0, -1.4f), 3f, [Ink.C(0xFFFFE082).WithAlpha(0.5f), Ink.C(0xFFFFE082).WithAlpha(0f)]))
            c.DrawRect(screen, p);
        DrawFruit(c, 2, -1.5f, -0.7f, 1.0f, -10);
        DrawFruit(c, 8, 1.55f, -0.75f, 1.05f, 12);
        // The clip must end before the edge is stroked, since half of the 0.06 line lies outside
        // the frame and would be cut away.
        c.Restore();
        using (var e = Ink.Stroke(SKColors.White.WithAlpha(0.8f), 0.06f))
            c.DrawPath(frame, e);
        ButtonArt.DrawRound(c, 0, -1.4f, 0.75f, Candy.Pink, Icons.Play, false, 0.5f);
        // The groove is drawn from the same public rectangle that other code reads, so the two
        // cannot drift apart.
        using (var track = Ink.Fill(SKColors.White.WithAlpha(0.3f)))
            c.DrawRoundRect(AdVideoTrack, 0.05f, 0.05f, track);
        Lettering.Draw(c, "The game goes on", 0, 1.2f, 4.6f, 0.5f, _plain);
        Lettering.Draw(c, "when the video ends", 0, 1.85f, 4.6f, 0.5f, _plain);
        DrawFruitHeap(c, 0, 3.55f, 0.75f);
    });

    /// <summary>The video's progress fill: one colour, stretched over the part of the track still to run.</summary>
    public static Sprite AdProgress() => Painter.Make("adProgress", 0.1f, 0.1f, c => c.Clear(Ink.C(0xFFFF5252)));

    /// <summary>
    /// The alpha 0x99 is 153 of 255, or 60 % cover. Being one even colour, the picture can be
    /// stretched to any size without visible change.
    /// </summary>
    public static Sprite Dim() => Painter.Make("dim", 1f, 1f, c => c.Clear(new SKColor(0x1A, 0x0A, 0x00, 0x99)));
}
