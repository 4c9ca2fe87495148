/*
 * Opens the title or the level select in a wide and a portrait window of the same height and
 * compares what they draw, in screen pixels. Open saves progress first so that the level select
 * has scores and locked numbers to show. SmallestTexts measures the painted digits, ShownHeights
 * whole pictures, and AssertInsideAndApart checks edges and overlaps. The last test takes one
 * window across the wide threshold and back and expects the first arrangement again.
 */
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Frontend;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>
/// The title and the level select in wide windows: arranged for the shape, texts read at least 12 px
/// tall at 1000 × 400, and nothing smaller than in a portrait window of the same height.
/// </summary>
public sealed class WideMenuTests
{
    /// <summary>The level select with a won level (its best score shows) and locked ones (their numbers show).</summary>
    static HeadlessHost Open(string scene, int width, int height)
    {
        var host = GameHost.Create(width: width, height: height);
        var maps = LevelTable.Build();
        (maps[0].Stars, maps[0].HightScore) = (3, 2410);
        (maps[1].Locked, maps[1].Stars, maps[1].HightScore) = (false, 1, 12345);
        new ProgressStore(host.Engine.Storage).Save(maps);
        host.Start(scene);
        host.Step(2);
        return host;
    }

    /// <summary>Cap heights of the level select's texts, in their pictures' units, as the art draws them.</summary>
    static readonly (Sprite[] Set, float Cap, string What)[] _texts =
    [
        (Artwork.BestDigits, 0.115f, "best score"),
        (Artwork.LockedDigits, 0.15f, "locked number"),
        (Artwork.TileDigits, MathF.Min(0.26f / 1.36f, 0.18f / 1.12f), "level number"),
    ];

    /// <summary>Every text of the level select on its first page, by what it is: the smallest cap height in pixels.</summary>
    static Dictionary<string, float> SmallestTexts(HeadlessHost host)
    {
        var e = host.Engine;
        var smallest = new Dictionary<string, float>();
        foreach (var o in e.Objects)
        {
            // Templates and hidden objects are not on the screen and would distort the smallest
            // height.
            if (!o.Exists || o.IsTemplate || !o.ActiveInHierarchy || o.GetComponent<SpriteDisplay>() is not { Sprite: { } sprite }) continue;
            foreach (var (set, cap, what) in _texts)
            {
                // The set that holds the picture tells which kind of text it is; a picture in none
                // of the sets is ignored.
                if (Array.IndexOf(set, sprite) < 0) continue;
                // A cap of 0.15 at scale 1 and 80 pixels per unit reads 12 px, just enough for the
                // limit.
                float px = cap * MathF.Abs(o.LossyScale.Y) * e.Camera.PixelsPerUnit;
                smallest[what] = MathF.Min(smallest.GetValueOrDefault(what, float.MaxValue), px);
            }
        }
        return smallest;
    }

    [Fact]
    public void At_1000_by_400_every_text_of_the_level_select_is_at_least_12_px_and_none_smaller_than_in_portrait()
    {
        using var wide = Open(SceneNames.SelectMap, 1000, 400);
        using var portrait = Open(SceneNames.SelectMap, 225, 400);
        var inWide = SmallestTexts(wide);
        var inPortrait = SmallestTexts(portrait);

        // Makes sure that all three kinds of text were found; otherwise the loop would pass for a
        // kind that is not shown.
        Assert.Equal(_texts.Select(t => t.What).Order(), inWide.Keys.Order());
        foreach (var (what, px) in inWide)
        {
            Assert.True(px >= 12f, $"the {what} is {px:0.0} px tall at 1000 × 400");
            Assert.True(px >= inPortrait[what], $"the {what} is {px:0.0} px at 1000 × 400, {inPortrait[what]:0.0} px in portrait");
        }
    }

    /// <summary>Everything the screen shows, by name: its height on the screen in pixels (the largest of a name).</summary>
    static Dictionary<string, float> ShownHeights(HeadlessHost host)
    {
        var e = host.Engine;
        // Names can repeat, as on the tiles, so the tallest picture stands for its name in the
        // comparison. The background is not compared.
        return e.Objects.Where(o => o.Exists && !o.IsTemplate && o.ActiveInHierarchy && o.Name != "background"
                && o.GetComponent<SpriteDisplay>() is { Enabled: true, Sprite: not null })
            .GroupBy(o => o.Name)
            .ToDictionary(g => g.Key, g => g.Max(o => o.GetComponent<SpriteDisplay>()!.Sprite!.Height * MathF.Abs(o.LossyScale.Y)
                * e.Camera.PixelsPerUnit));
    }

    /// <summary>Every picture's rectangle on the screen, in pixels: none leaves the window, no two buttons overlap.</summary>
    static void AssertInsideAndApart(HeadlessHost host, string[] buttons)
    {
        var e = host.Engine;
        (float L, float B, float R, float T) Rect(SceneObject o)
        {
            // The edges come from the centre and half the scaled size, in world units, and then go
            // through the camera, so left and bottom are the smaller values.
            var sprite = o.GetComponent<SpriteDisplay>()!.Sprite!;
            var s = o.LossyScale;
            float w = sprite.Width * MathF.Abs(s.X), h = sprite.Height * MathF.Abs(s.Y);
            var lo = e.Camera.WorldToScreen(new(o.Position.X - w / 2, o.Position.Y - h / 2, 0));
            var hi = e.Camera.WorldToScreen(new(o.Position.X + w / 2, o.Position.Y + h / 2, 0));
            return (lo.X, lo.Y, hi.X, hi.Y);
        }
        // Only objects without a parent are checked; a child such as a digit on a tile is not
        // measured on its own.
        var shown = e.Objects.Where(o => o.Exists && !o.IsTemplate && o.ActiveInHierarchy && o.Name != "background"
            && o.Parent is null && o.GetComponent<SpriteDisplay>() is { Enabled: true, Sprite: not null }).ToList();
        foreach (var o in shown)
        {
            var r = Rect(o);
            Assert.True(r.L >= -1 && r.B >= -1 && r.R <= e.Screen.Width + 1 && r.T <= e.Screen.Height + 1,
                $"\"{o.Name}\" at ({r.L:0},{r.B:0})–({r.R:0},{r.T:0}) leaves the {e.Screen.Width}×{e.Screen.Height} window");
        }
        // Names in the list that this scene does not show simply drop out, so one list serves both
        // scenes.
        var faces = shown.Where(o => buttons.Contains(o.Name)).Select(o => (o.Name, Rect: Rect(o))).ToList();
        // Comparing names in order takes each pair once and also leaves out two objects of the
        // same name.
        foreach (var a in faces)
            foreach (var b in faces)
                if (string.CompareOrdinal(a.Name, b.Name) < 0)
                    Assert.False(a.Rect.L < b.Rect.R && b.Rect.L < a.Rect.R && a.Rect.B < b.Rect.T && b.Rect.B < a.Rect.T,
                        $"\"{a.Name}\" and \"{b.Name}\" overlap");
    }

    [Theory]
    [InlineData(SceneNames.Welcome, 1000, 400)]
    [InlineData(SceneNames.Welcome, 1280, 720)]
    [InlineData(SceneNames.Welcome, 2560, 1080)]
    [InlineData(SceneNames.SelectMap, 1000, 400)]
    [InlineData(SceneNames.SelectMap, 1280, 720)]
    [InlineData(SceneNames.SelectMap, 2560, 1080)]
    public void A_wide_window_shows_every_picture_larger_than_portrait_at_its_height_whole_and_apart(string scene, int width, int height)
    {
        using var wide = Open(scene, width, height);
        // Integer division gives the 9:16 width: 225 for 400, 405 for 720 and 607 for 1080.
        using var portrait = Open(scene, height * 9 / 16, height);
        Assert.True(wide.Engine.Find("arrangement")!.GetComponent<MenuArrangement>()!.IsWide);
        var inPortrait = ShownHeights(portrait);
        // Pictures that only the wide window shows have nothing to be compared with and are
        // skipped. The 0.01 px allows for rounding.
        foreach (var (name, px) in ShownHeights(wide))
            if (inPortrait.TryGetValue(name, out float was))
                Assert.True(px >= was - 0.01f, $"\"{name}\" is {px:0.0} px tall at {width} × {height}, {was:0.0} px in portrait");
        AssertInsideAndApart(wide, ["play", "howToPlay", "privacy", "quit", "sound", "soundoff", "symbols", "symbolsoff", "settingsButton", "statisticsButton", "back",
            "ButtonReview", "ButtonNext", "title", "logo", "titleFruits", "page1"]);
    }

    [Fact]
    public void Resized_across_the_wide_threshold_the_screens_rearrange_and_come_back_exactly()
    {
        using var host = Open(SceneNames.SelectMap, 540, 960);
        // Only root objects are recorded, and of several with one name just the first, so both
        // calls must meet the objects in the same order.
        static Dictionary<string, System.Numerics.Vector3> Places(HeadlessHost h) => h.Engine.Objects
            .Where(o => o.Exists && !o.IsTemplate && o.Parent is null).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.First().Position);
        var before = Places(host);
        float ppu = host.Engine.Camera.PixelsPerUnit;

        host.Engine.Screen.Resize(1000, 400);
        host.Step();
        // Shows that the resize moved something; without it the exact return below would prove
        // nothing.
        Assert.NotEqual(before["back"], Places(host)["back"]);
        Assert.Equal(1.35f, host.Engine.Find("TileExtras")!.GetComponent<TileExtras>()!.LabelScale);

        host.Engine.Screen.Resize(540, 960);
        host.Step();
        Assert.Equal(before, Places(host));
        // The camera's zoom is part of the way back too: equal world positions at another zoom
        // would still look different.
        Assert.Equal(ppu, host.Engine.Camera.PixelsPerUnit);
        Assert.All(host.Engine.Objects.Where(o => o.Exists && o.Name == "bestScore"), r => Assert.Equal(1f, r.LocalScale.X));
    }
}
