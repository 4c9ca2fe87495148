/*
 * Opens cards in headless windows of different shapes and measures what is drawn, in screen
 * pixels. Paused and OpenCard bring a host to the state in which a card can be used, and the
 * caller then owns and disposes that host. Shown walks the visible pictures below an object;
 * TextHeights, AssertWithinWindow and Placement build on that walk, and OnScreen gives the
 * rectangles. The tests compare a 1000 × 400 window with a portrait one of the same height, or
 * resize one window and compare it with its former state.
 */
using System.Numerics;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>
/// The cards over the menus and the paused level in small and wide windows: at 1000 × 400 every text
/// reads at least 12 px tall and none smaller than in a portrait window of the same height; the cards
/// stay whole in the window and come back exactly as they were when the window turns tall again.
/// </summary>
public sealed class WideCardTests
{
    /// <summary>Level 1 under way and paused by its key, the pause panel up.</summary>
    internal static HeadlessHost Paused(int width, int height)
    {
        var host = GameHost.Create(width: width, height: height);
        var session = host.Session();
        // The level table and the level go into the session before the start, so that the play
        // scene opens on them.
        session.Levels = PlayFixture.Table((1, 1500));
        session.Level = 1;
        host.Start(SceneNames.Play);
        // The pause key is pressed only once the level's clock runs; the frame limit keeps a level
        // that never starts from hanging the test.
        host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5);
        host.KeyTap(Key.P);
        GameHost.WaitOutAds(host);
        return host;
    }

    /// <summary>A card opened by its button on the title or on the pause panel of a level.</summary>
    internal static (HeadlessHost Host, T Card) OpenCard<T>(string over, int width, int height, string titleButton, string pauseButton)
        where T : OverlayCard
    {
        HeadlessHost host;
        if (over == SceneNames.Welcome)
        {
            host = GameHost.Create(width: width, height: height);
            host.Start(SceneNames.Welcome);
            host.Step(2);
            host.Tap(host.Obj(titleButton));
        }
        else
        {
            host = Paused(width, height);
            host.Tap(host.Engine.Find("PausePanel")!.FindChild(pauseButton)!);
        }
        host.Step();
        var card = host.Engine.FindFirst<T>()!;
        Assert.True(card.IsUp);
        return (host, card);
    }

    /// <summary>"How to play" open over the title or over the pause panel of a level.</summary>
    static (HeadlessHost Host, HowToPlay Card) OpenHelp(string over, int width, int height) =>
        OpenCard<HowToPlay>(over, width, height, "howToPlay", "help");

    /// <summary>The pictures shown on <paramref name="root"/> and under it that paint text, by name: the smallest text's cap height in pixels.</summary>
    internal static Dictionary<string, float> TextHeights(HeadlessHost host, SceneObject root)
    {
        var e = host.Engine;
        var heights = new Dictionary<string, float>();
        foreach (var o in Shown(root))
        {
            // A picture that paints no text has no cap height and is left out, so the keys name
            // text pictures only.
            if (TextSizes.SmallestCapHeight(o.GetComponent<SpriteDisplay>()!.Sprite!) is not { } cap) continue;
            // Cap height in world units times scale times pixels per unit: 0.2 at scale 0.5 with
            // 120 pixels per unit reads 12 px.
            float px = cap * MathF.Abs(o.LossyScale.Y) * e.Camera.PixelsPerUnit;
            // Objects can share a name, so the smallest height is kept; the MaxValue default lets
            // the first one in.
            heights[o.Name] = MathF.Min(heights.GetValueOrDefault(o.Name, float.MaxValue), px);
        }
        return heights;
    }

    internal static IEnumerable<SceneObject> Shown(SceneObject root)
    {
        // An inactive object hides its whole subtree, so the walk stops here.
        if (!root.ActiveInHierarchy) yield break;
        // A disabled, empty or "Veil" picture is passed over, but its children are still visited.
        // Leaving the veils out keeps them from being measured against the window.
        if (root.GetComponent<SpriteDisplay>() is { Enabled: true, Sprite: not null } && !root.Name.EndsWith("Veil", StringComparison.Ordinal))
            yield return root;
        foreach (var child in root.Children)
            foreach (var o in Shown(child)) yield return o;
    }

    /// <summary>A picture's rectangle on the screen in pixels (left, bottom, right, top).</summary>
    internal static (float L, float B, float R, float T) OnScreen(Engine e, SceneObject o)
    {
        // Takes the position as the picture's centre and the picture as unrotated. A picture 2
        // wide at scale 0.5 and x = 1 spans 0.5 to 1.5 in the world before the camera turns that
        // into pixels; Abs keeps a mirrored one from swapping its edges.
        var sprite = o.GetComponent<SpriteDisplay>()!.Sprite!;
        var s = o.LossyScale;
        float w = sprite.Width * MathF.Abs(s.X), h = sprite.Height * MathF.Abs(s.Y);
        var lo = e.Camera.WorldToScreen(new(o.Position.X - w / 2, o.Position.Y - h / 2, 0));
        var hi = e.Camera.WorldToScreen(new(o.Position.X + w / 2, o.Position.Y + h / 2, 0));
        return (lo.X, lo.Y, hi.X, hi.Y);
    }

    internal static void AssertWithinWindow(HeadlessHost host, SceneObject root)
    {
        var e = host.Engine;
        foreach (var o in Shown(root))
        {
            var r = OnScreen(e, o);
            // One pixel of slack on each side absorbs rounding.
            Assert.True(r.L >= -1 && r.B >= -1 && r.R <= e.Screen.Width + 1 && r.T <= e.Screen.Height + 1,
                $"\"{o.Name}\" at ({r.L:0},{r.B:0})–({r.R:0},{r.T:0}) leaves the {e.Screen.Width}×{e.Screen.Height} window");
        }
    }

    [Theory]
    [InlineData(SceneNames.Welcome)]
    [InlineData(SceneNames.Play)]
    public void At_1000_by_400_every_text_of_how_to_play_is_at_least_12_px_on_every_page_and_none_smaller_than_in_portrait(string over)
    {
        var (wideHost, wide) = OpenHelp(over, 1000, 400);
        // 225 × 400 is 9:16, the portrait shape at the wide window's height.
        var (portraitHost, portrait) = OpenHelp(over, 225, 400);
        using (wideHost)
        using (portraitHost)
        {
            string[] buttons = ["helpPrev", "helpNext", "helpPractice", "helpClose"];
            for (int page = 0; page < HelpText.Pages.Length; page++)
            {
                wide.Show(page);
                portrait.Show(page);
                var inWide = TextHeights(wideHost, wide.Object);
                var inPortrait = TextHeights(portraitHost, portrait.Object);
                Assert.Contains("helpPage" + (page + 1), inWide.Keys);
                // Both looks must show the same texts; this also guarantees that the portrait
                // lookup below finds each name.
                Assert.Equal(inPortrait.Keys.Order(), inWide.Keys.Order());
                foreach (var (name, px) in inWide)
                {
                    Assert.True(px >= 12f, $"\"{name}\" on page {page + 1} reads {px:0.0} px tall at 1000 × 400");
                    Assert.True(px >= inPortrait[name], $"\"{name}\" on page {page + 1} is {px:0.0} px at 1000 × 400, {inPortrait[name]:0.0} px in portrait");
                }
                AssertWithinWindow(wideHost, wide.Object);
                // Buttons hidden on this page are left out, and the page picture joins the others
                // so that no button may cover it.
                var faces = buttons.Select(b => wide.Object.FindChild(b)!).Where(b => b.ActiveInHierarchy)
                    .Append(wide.Object.FindChild("helpPage" + (page + 1))!).Select(b => (b.Name, Rect: OnScreen(wideHost.Engine, b))).ToList();
                // The ordinal comparison takes each pair once and skips an object paired with
                // itself. Two rectangles overlap when they cross on both axes; edges that only
                // touch pass.
                foreach (var a in faces)
                    foreach (var b in faces)
                        if (string.CompareOrdinal(a.Name, b.Name) < 0)
                            Assert.False(a.Rect.L < b.Rect.R && b.Rect.L < a.Rect.R && a.Rect.B < b.Rect.T && b.Rect.B < a.Rect.T,
                                $"\"{a.Name}\" and \"{b.Name}\" overlap on page {page + 1}");
            }
        }
    }

    [Fact]
    public void Every_page_of_how_to_play_holds_its_text_in_both_looks()
    {
        foreach (var page in HelpText.Pages)
        {
            // Measures how far the paragraphs run down at the look's width, so a text that grows
            // too long for its page fails here in either look.
            float tall = MenuArt.PageDepth(Artwork.HelpPageWidth, page.Paragraphs);
            float wide = MenuArt.PageDepth(Artwork.HelpPageWideWidth, page.Paragraphs, Artwork.HelpTextSizeWide, Artwork.HelpColumnsWide);
            Assert.True(tall <= Artwork.HelpPageHeight, $"\"{page.Heading}\" runs {tall:0.00} deep on a {Artwork.HelpPageHeight} page");
            Assert.True(wide <= Artwork.HelpPageWideHeight, $"\"{page.Heading}\" runs {wide:0.00} deep on a wide {Artwork.HelpPageWideHeight} page");
        }
    }

    /// <summary>Where the card and everything on it lies and what it shows, by name.</summary>
    internal static Dictionary<string, (Vector3 Position, Vector3 Scale, Sprite? Sprite)> Placement(SceneObject card) =>
        Shown(card).Concat([card]).GroupBy(o => o.Name).ToDictionary(g => g.Key,
            g => (g.First().Position, g.First().LossyScale, g.First().GetComponent<SpriteDisplay>()?.Sprite));

    [Theory]
    [InlineData(SceneNames.Welcome)]
    [InlineData(SceneNames.Play)]
    public void Resized_wide_and_back_while_open_how_to_play_changes_look_answers_where_drawn_and_returns_exactly(string over)
    {
        var (host, card) = OpenHelp(over, 540, 960);
        using (host)
        {
            var before = Placement(card.Object);
            Assert.Same(Artwork.PanelHowToPlay, card.Object.GetComponent<SpriteDisplay>()!.Sprite);

            host.Engine.Screen.Resize(1280, 720);
            // Checked with no step in between: the look changes within the resize itself.
            Assert.Same(Artwork.PanelHowToPlayWide, card.Object.GetComponent<SpriteDisplay>()!.Sprite);
            Assert.Same(Artwork.HelpPagesWide[0], card.Pages[0]!.GetComponent<SpriteDisplay>()!.Sprite);
            AssertWithinWindow(host, card.Object);
            // The tap aims at where the button is now, so the page turns only if the wide look
            // takes hits where it draws.
            host.Tap(card.Object.FindChild("helpNext")!);
            Assert.Equal(1, card.Page);

            host.Engine.Screen.Resize(540, 960);
            host.Tap(card.Object.FindChild("helpPrev")!);
            Assert.Equal(0, card.Page);
            // Compares positions, scales and pictures without tolerance. It has to follow the
            // return to the first page, since another page would show other names and pictures.
            Assert.Equal(before, Placement(card.Object));
            host.Tap(card.Object.FindChild("helpClose")!);
            Assert.False(card.IsUp);
        }
    }

    [Fact]
    public void At_1000_by_400_the_leave_card_over_pause_reads_at_least_12_px_and_is_as_before_in_portrait()
    {
        // Asks through the pause panel's menu button, then finds the card as a child of that
        // panel.
        static SceneObject AskLeave(HeadlessHost host)
        {
            host.Tap(host.Engine.Find("PausePanel")!.FindChild("menu")!);
            var card = host.Engine.Find("PausePanel")!.FindChild(PlayPanels.LeaveCardName)!;
            Assert.True(card.ActiveSelf);
            return card;
        }
        using var wide = Paused(1000, 400);
        using var portrait = Paused(225, 400);
        var inWide = TextHeights(wide, AskLeave(wide));
        var inPortrait = TextHeights(portrait, AskLeave(portrait));

        Assert.Equal(["leaveCard", "leaveCardNo", "leaveCardYes"], inWide.Keys.Order());
        foreach (var (name, px) in inWide)
        {
            Assert.True(px >= 12f, $"\"{name}\" reads {px:0.0} px tall at 1000 × 400");
            Assert.True(px >= inPortrait[name], $"\"{name}\" is {px:0.0} px at 1000 × 400, {inPortrait[name]:0.0} px in portrait");
        }
        var card = wide.Engine.Find("PausePanel")!.FindChild(PlayPanels.LeaveCardName)!;
        AssertWithinWindow(wide, card);
        wide.Engine.Screen.Resize(540, 960);
        // The enlargement belongs to the wide window only; a tall one needs the scale to be
        // exactly 1 again.
        Assert.Equal(Vector3.One, card.LocalScale);
    }

    [Fact]
    public void At_1000_by_400_every_line_of_the_practice_card_reads_at_least_12_px_in_the_column_and_portrait_keeps_its_line()
    {
        static HeadlessHost Practice(int width, int height)
        {
            var host = GameHost.Create(width: width, height: height);
            host.Start(SceneNames.Practice);
            host.Step(2);
            return host;
        }
        using var wide = Practice(1000, 400);
        using var portrait = Practice(225, 400);
        var e = wide.Engine;
        var card = e.Find("practiceCard")!;
        var guide = e.FindFirst<Ripe.Game.Board.PracticeGuide>()!;
        Assert.Same(Artwork.PracticeStepsColumn[0], card.GetComponent<SpriteDisplay>()!.Sprite);
        // Measures a line that need not be on show, using the card's present scale, which applies
        // to whichever line is put on it.
        static float Px(HeadlessHost h, Sprite line) =>
            TextSizes.SmallestCapHeight(line)!.Value * h.Engine.Find("practiceCard")!.LossyScale.Y * h.Engine.Camera.PixelsPerUnit;

        var board = OnScreen(e, e.Find("boardPanel")!);
        var skip = OnScreen(e, e.Find("skip")!);
        // Pairs each column set with its one-line set; the same index must be the same message in
        // both, as the loop compares them by index.
        var lines = new[] { (guide.StepLines, Artwork.PracticeSteps), (guide.RetryLines, Artwork.PracticeRetries), (guide.PraiseLines, Artwork.PracticePraise) };
        foreach (var (column, oneLine) in lines)
            for (int i = 0; i < column.Length; i++)
            {
                float px = Px(wide, column[i]!), was = Px(portrait, oneLine[i]);
                Assert.True(px >= 12f && px >= was, $"\"{column[i]!.Name}\" reads {px:0.0} px at 1000 × 400, {was:0.0} px in portrait");
                // Put on the card by hand, so each message is measured in place without playing
                // the practice up to it.
                card.GetComponent<SpriteDisplay>()!.Sprite = column[i];
                var r = OnScreen(e, card);
                Assert.True(r.L >= 0 && r.B >= 0 && r.R <= 1000 && r.T <= 400, $"\"{column[i]!.Name}\" leaves the window");
                Assert.False(r.B < skip.T && skip.B < r.T && r.L < skip.R && skip.L < r.R, $"\"{column[i]!.Name}\" covers \"Skip\"");
                Assert.False(r.L < board.R && board.L < r.R && r.B < board.T && board.B < r.T, $"\"{column[i]!.Name}\" covers the board");
            }

        // A retry line, not the first step, is on show at the resize, so the card has to find the
        // same message in the other set and cannot simply fall back to its start.
        card.GetComponent<SpriteDisplay>()!.Sprite = Artwork.PracticeRetriesColumn[1];
        e.Screen.Resize(540, 960);
        Assert.Same(Artwork.PracticeRetries[1], card.GetComponent<SpriteDisplay>()!.Sprite);
        Assert.Same(Artwork.PracticeSteps, guide.StepLines);
        Assert.Equal(new Vector3(0, 3.95f, 0), card.LocalPosition);
    }
}
