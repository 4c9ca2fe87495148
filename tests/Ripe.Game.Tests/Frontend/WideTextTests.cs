/*
 * Brings the same screen up in two headless hosts, 1000 × 400 and 225 × 400, and compares the
 * drawn height of each text by its name. OnScreen and PlayAndEnd turn a running screen into tables
 * of name to height, and AssertReadable checks a wide table against its portrait one. The
 * measuring and card opening come from the static import of WideCardTests. The two hosts of a pair
 * must be driven through the same steps, since a text present in only one of them fails the
 * comparison.
 */
using Ripe.Game.Content.Art;
using Ripe.Game.Flow;
using Ripe.Game.State;
using Ripe.Platform;
using static Ripe.Game.Tests.Frontend.WideCardTests;

namespace Ripe.Game.Tests.Frontend;

/// <summary>
/// The texts of the title, the pause panel, the settings card over either, the play screen's head-up
/// display and the result panels at 1000 × 400: each at least 12 px tall and none smaller than in a
/// portrait window of the same height (225 × 400).
/// </summary>
public sealed class WideTextTests
{
    static void AssertReadable(Dictionary<string, float> wide, Dictionary<string, float> portrait, string where)
    {
        // Names are compared first, in sorted order, so a text missing on one side fails here and
        // the lookup portrait[name] below finds every key.
        Assert.Equal(portrait.Keys.Order(), wide.Keys.Order());
        foreach (var (name, px) in wide)
        {
            Assert.True(px >= 12f, $"\"{name}\" {where} reads {px:0.0} px tall at 1000 × 400");
            // The portrait height is a second floor: 12.5 px passes the 12 px check but still
            // fails if the portrait text has 13 px. Equal heights pass.
            Assert.True(px >= portrait[name], $"\"{name}\" {where} is {px:0.0} px at 1000 × 400, {portrait[name]:0.0} px in portrait");
        }
    }

    /// <summary>The smallest text of every picture shown on the screen, by name.</summary>
    static Dictionary<string, float> OnScreen(HeadlessHost host)
    {
        // The same name can turn up under several roots, and the smallest height wins: 18 px and
        // then 13 px leaves 13. The MaxValue default lets the first height in.
        var heights = new Dictionary<string, float>();
        foreach (var root in host.Engine.Objects.Where(o => o.Exists && o.Parent is null).ToList())
            foreach (var (name, px) in TextHeights(host, root))
                heights[name] = MathF.Min(heights.GetValueOrDefault(name, float.MaxValue), px);
        return heights;
    }

    /// <summary>
    /// The returned host is still running, and the caller disposes it.
    /// </summary>
    static (HeadlessHost Host, SettingsCard Card) OpenSettings(string over, int width, int height) =>
        OpenCard<SettingsCard>(over, width, height, "settingsButton", "settingsButton");

    [Theory]
    [InlineData(SceneNames.Welcome)]
    [InlineData(SceneNames.Play)]
    public void At_1000_by_400_the_settings_card_reads_at_least_12_px_centred_in_the_view_and_returns_exactly_when_tall(string over)
    {
        var (wideHost, wide) = OpenSettings(over, 1000, 400);
        var (portraitHost, portrait) = OpenSettings(over, 225, 400);
        using (wideHost)
        using (portraitHost)
        {
            AssertReadable(TextHeights(wideHost, wide.Object), TextHeights(portraitHost, portrait.Object), "on the settings card");
            AssertWithinWindow(wideHost, wide.Object);
            var view = wideHost.Engine.Camera.View;
            // The centre is the near edge plus half the extent: a view with Left -5 and Width 10
            // has its centre at 0.
            Assert.Equal(view.Left + view.Width / 2, wide.Object.Position.X, 3);
            Assert.Equal(view.Bottom + view.Height / 2, wide.Object.Position.Y, 3);
            Assert.Same(Artwork.SettingsControlsWide, wide.Object.FindChild("settingsControls")!.GetComponent<SpriteDisplay>()!.Sprite);
        }

        var (host, card) = OpenSettings(over, 540, 960);
        using (host)
        {
            // Taken before the first resize, as the state that the way back to 540 × 960 must
            // restore.
            var before = Placement(card.Object);
            host.Engine.Screen.Resize(1000, 400);
            Assert.Same(Artwork.PanelSettingsWide, card.Object.GetComponent<SpriteDisplay>()!.Sprite);
            // The bar answers where it is drawn: a press at its track's left end turns the music off.
            var bar = card.MusicBar!.Object;
            // The track's offset is in the bar's own units, so it is scaled before it is added: a
            // bar at 1 with offset -2 and scale 0.5 has its left end at 0.
            float left = bar.Position.X + Artwork.VolumeTrackLeft * bar.LossyScale.X;
            var at = host.ScreenOf(new System.Numerics.Vector3(left, bar.Position.Y, 0));
            // Press and release each get a frame of their own, so the game sees the button held
            // before it is let go.
            host.Press(at);
            host.Step();
            host.Release(at);
            host.Step();
            Assert.Equal(0, PlayerSettings.Music(host.Engine));
            host.Engine.Screen.Resize(540, 960);
            // The press changed the music setting, which the bar's picture may follow. Putting the
            // earlier sprite back leaves the comparison to judge the rest of the layout.
            card.MusicBar.Sprite = before["settingMusic"].Sprite;
            Assert.Equal(before, Placement(card.Object));
        }
    }

    [Fact]
    public void At_1000_by_400_every_text_of_the_title_and_the_pause_panel_reads_at_least_12_px_with_the_symbols_switch_off()
    {
        static HeadlessHost Title(int width, int height)
        {
            var host = GameHost.Create(width: width, height: height);
            host.Start(SceneNames.Welcome);
            host.Step(2);
            return host;
        }
        using (var wide = Title(1000, 400))
        using (var portrait = Title(225, 400))
        {
            var inWide = OnScreen(wide);
            // Without this check, a switch text missing from both hosts would go unnoticed,
            // because the two tables would still agree.
            Assert.Contains(SymbolNames.Off, inWide.Keys);
            AssertReadable(inWide, OnScreen(portrait), "on the title");
        }
        using (var wide = Paused(1000, 400))
        using (var portrait = Paused(225, 400))
        {
            // Only the panel's own subtree is measured here, not the play screen behind it.
            var inWide = TextHeights(wide, wide.Engine.Find("PausePanel")!);
            Assert.Contains(SymbolNames.Off, inWide.Keys);
            AssertReadable(inWide, TextHeights(portrait, portrait.Engine.Find("PausePanel")!), "on the pause panel");
        }
    }

    /// <summary>Level 2 (no coach) under way, then ended on <paramref name="panel"/>: its result panel.</summary>
    static (HeadlessHost Host, Dictionary<string, float> Hud, Dictionary<string, float> Panel) PlayAndEnd(string panel, int width, int height)
    {
        var host = GameHost.Create(width: width, height: height);
        var session = host.Session();
        // The session is filled in before the scene starts. The table's 1500 for level 2 lies
        // between the two scores used below, 1700 and 900.
        session.Levels = PlayFixture.Table((2, 1500));
        session.Level = 2;
        session.Relaxed = panel == "RelaxedPanel";
        host.Start(SceneNames.Play);
        host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5);
        // Measured while the level is still running, before a result panel can add its texts.
        var hud = OnScreen(host);
        // 1700 leads to the win panel, and 900 serves the other two. A relaxed level is ended by
        // its finish button, the others by a countdown so short that the next frame uses it up.
        host.Play().Score = panel == "WinPanel" ? 1700 : 900;
        if (session.Relaxed) host.Tap(host.Engine.Find("hud")!.FindChild("finish")!);
        else host.Play().Countdown = 0.001f;
        Assert.True(host.StepUntil(() => host.Engine.Find(panel) is { ActiveSelf: true }, 300));
        GameHost.WaitOutAds(host);
        host.Step(2); // the panel's start step paints its lines
        return (host, hud, TextHeights(host, host.Engine.Find(panel)!));
    }

    [Theory]
    [InlineData("WinPanel")]
    [InlineData("GameOverPanel")]
    [InlineData("RelaxedPanel")]
    public void At_1000_by_400_the_head_up_display_and_the_result_panel_read_at_least_12_px(string panel)
    {
        var (wideHost, wideHud, widePanel) = PlayAndEnd(panel, 1000, 400);
        var (portraitHost, portraitHud, portraitPanel) = PlayAndEnd(panel, 225, 400);
        using (wideHost)
        using (portraitHost)
        {
            // Shows that the head-up display was really up when it was measured.
            Assert.Contains("labelTarget", wideHud.Keys);
            AssertReadable(wideHud, portraitHud, "on the play screen");
            AssertReadable(widePanel, portraitPanel, "on the " + panel);
        }
    }
}
