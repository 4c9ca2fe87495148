using Ripe.Game.Board;
using Ripe.Game.Launch;
using Ripe.Game.State;
using Ripe.Platform;
using Ripe.Testing.Bot;

namespace Ripe.Game.Tests.Bot;

/// <summary>
/// The demonstration ("Watch a winning run"): the game's solver plays a real play scene at a person's
/// pace through the board's chain input, wins, and leaves no trace in the data directory.
/// </summary>
public sealed class DemoTests
{
    static HeadlessHost LaunchAt(int level, ulong seed = 1)
    {
        var host = GameHost.Create(seed);
        new ProgressStore(host.Engine.Storage).WithTable();
        host.Start(GameLaunch.FirstScene(host.Session(), new LaunchRequest { Seed = seed, Level = level }));
        host.Step();
        return host;
    }

    /// <summary>Every file of the data directory but the log, by name: what a play could record.</summary>
    static Dictionary<string, byte[]> Files(HeadlessHost host) =>
        Directory.EnumerateFiles(host.DataDirectory, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != GameLaunch.LogFileName)
            .ToDictionary(f => Path.GetRelativePath(host.DataDirectory, f), File.ReadAllBytes);

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(50)]
    [InlineData(84)]
    public void The_demonstration_wins_at_a_human_pace_through_the_chain_input_and_records_nothing(int level)
    {
        using var host = LaunchAt(level);
        var session = host.Session();
        session.Demo = true;
        Assert.True(GameLaunch.OpenLevel(session, level));
        host.Step();
        // Taken once the demo is loaded: the real play it replaced is counted in the statistics as left.
        var before = Files(host);
        Assert.Contains(before.Keys, k => k.EndsWith("MapData.dat", StringComparison.Ordinal));
        var play = host.Play();
        var input = host.Engine.FindFirst<BoardInput>()!;
        Assert.True(play.Demo);
        Assert.False(session.Demo);
        Assert.Same(host.Engine.FindFirst<DemoHand>(), input.Hand);

        // Every chain goes through the input's release, as a pointer's does; the frames between releases show the pace.
        var releases = new List<(long Frame, int Length)>();
        input.Released += chain => releases.Add((host.Engine.Time.FrameCount, chain.Count));
        var result = DemoRun.WatchLoaded(host);

        Assert.True(result.Won, $"level {level}: {result.Score} of {result.Target}");
        Assert.Equal(play.Tally.ChainsMade, releases.Count);
        Assert.InRange(releases.Count, result.Chains - 1, result.Chains);
        float every = (result.Hurried ? DemoPace.Hurried : DemoPace.Human).Every;
        Assert.All(releases.Zip(releases.Skip(1)), p => Assert.True(p.Second.Frame - p.First.Frame >= every * 60 - 1,
            $"chains released {p.Second.Frame - p.First.Frame} frames apart"));

        // Its own panel, never one that records a result.
        Assert.NotNull(host.Engine.Find("DemoPanel"));
        Assert.Null(host.Engine.Find("WinPanel"));
        Assert.Null(host.Engine.Find("GameOverPanel"));
        Assert.Null(session.Ads.Showing);
        host.Step(120);
        host.Tap(host.Engine.Find("menu")!);
        host.Step(2);
        Assert.Equal(before, Files(host));
        Assert.Empty(host.Engine.StepErrors);
    }

    [Fact]
    public void Times_up_offers_the_demonstration_and_its_result_leads_to_a_real_play()
    {
        using var host = LaunchAt(1);
        var lost = host.Play();
        Assert.True(host.StepUntil(() => lost.Phase == PlayPhase.Lost, 60 * 70));
        host.Step(30);
        GameHost.WaitOutAds(host);

        host.Tap(host.Engine.Find("watch")!);
        host.Step(2);
        var demo = host.Play();
        Assert.True(demo.Demo);
        Assert.False(demo.Relaxed);
        Assert.True(DemoRun.WatchLoaded(host).Won);
        host.Step(60);

        // The result panel's own button, not the one in the bar under it.
        host.Tap(host.Engine.Find("DemoPanel")!.FindChild("playYourself")!);
        host.Step(2);
        var real = host.Play();
        Assert.NotSame(demo, real);
        Assert.False(real.Demo);
        Assert.Equal(1, host.Session().Level);
        Assert.Null(host.Engine.FindFirst<DemoHand>());
    }

    [Fact]
    public void While_it_plays_the_player_cannot_chain_the_caption_shows_once_and_play_it_yourself_restarts_for_real()
    {
        using var host = LaunchAt(1);
        host.Session().Demo = true;
        Assert.True(GameLaunch.OpenLevel(host.Session(), 1));
        host.Step();
        var play = host.Play();
        var hand = host.Engine.FindFirst<DemoHand>()!;
        var caption = host.Engine.Find("demoCaption")!;
        int released = 0;
        host.Engine.FindFirst<BoardInput>()!.Released += _ => released++;
        Assert.True(host.StepUntil(() => released > 0));

        // Just after the hand let go it rests a while: a player's press on the board then opens no chain.
        var fruit = play.Fruits.First(SceneObject.IsAlive);
        host.Press(host.ScreenOf(fruit));
        host.Step();
        Assert.Empty(play.Chain);
        host.Release();

        int shown = 0;
        bool wasUp = false;
        Assert.True(host.StepUntil(() =>
        {
            if (caption.ActiveSelf && !wasUp) shown++;
            wasUp = caption.ActiveSelf;
            return play.Countdown < play.TimeLimit / 2;
        }, 60 * 60));
        Assert.True(hand.Explained);
        Assert.Equal(1, shown);

        host.TapKey(PlayKeys.Finish);
        host.Step(2);
        Assert.False(host.Play().Demo);
        Assert.Equal(1, host.Session().Level);
    }
}
