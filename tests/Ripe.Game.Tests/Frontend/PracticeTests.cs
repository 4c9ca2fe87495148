using Ripe.Game.Board;
using Ripe.Game.Content.Art;
using Ripe.Game.Content.Scenes;
using Ripe.Game.Flow;
using Ripe.Game.Frontend;
using Ripe.Game.Launch;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;

namespace Ripe.Game.Tests.Frontend;

/// <summary>
/// The practice board through the real scenes on the headless host: a fresh player's first tap on
/// level 1 opens it, its three steps are done with real drags along the rings, and it leads into level
/// 1 as the level's record says; finished or skipped it is remembered and never comes again, and
/// nothing of it reaches the progress file.
/// </summary>
public sealed class PracticeTests
{
    /// <summary>A fresh data directory on the level select, the progress file written as its first opening writes it.</summary>
    static HeadlessHost AtLevelSelect()
    {
        var host = GameHost.Create(seed: 5);
        host.Start(SceneNames.SelectMap);
        host.Step();
        return host;
    }

    static SceneObject Tile(HeadlessHost host, int level) =>
        host.Engine.Objects.Single(o => o.Exists && o.GetComponent<LevelTile>() is { } t && t.Level == level);

    static PracticeGuide Guide(HeadlessHost host) =>
        host.Engine.FindFirst<PracticeGuide>() ?? throw new InvalidOperationException("no practice running");

    /// <summary>Every file of the data directory but the preferences, the log and the lock, with its bytes and time.</summary>
    static Dictionary<string, (string Bytes, DateTime Written)> Files(HeadlessHost host) =>
        Directory.EnumerateFiles(host.DataDirectory, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) is not (GameLaunch.PreferencesFileName or GameLaunch.LogFileName or "ripe.lock"))
            .ToDictionary(f => f, f => (Convert.ToBase64String(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f)));

    static void AssertUnchanged(Dictionary<string, (string Bytes, DateTime Written)> before, HeadlessHost host)
    {
        var after = Files(host);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, was) in before) Assert.True(after[file] == was, $"{file} was written");
    }

    /// <summary>Waits for the step's rings, then drags along <paramref name="count"/> of them (all by default) and lets go.</summary>
    static void DragRings(HeadlessHost host, int? count = null)
    {
        var guide = Guide(host);
        Assert.True(host.StepUntil(() => guide.LaidOut, 1200), $"step {guide.Step + 1} was not laid out");
        var path = guide.Path.Take(count ?? guide.Path.Count).Select(f => f.Object).ToList();
        host.Press(host.ScreenOf(path[0]));
        host.Step();
        foreach (var o in path.Skip(1))
        {
            host.Move(host.ScreenOf(o));
            host.Step();
        }
        host.Release();
        host.Step();
    }

    static Sprite? CardOf(HeadlessHost host) => Guide(host).Card!.Sprite;

    [Fact]
    public void A_fresh_players_level_1_opens_the_practice_whose_three_steps_lead_into_level_1_and_it_never_comes_again()
    {
        using var host = AtLevelSelect();
        var files = Files(host);
        Assert.NotEmpty(files);

        host.Tap(Tile(host, 1));
        Assert.Equal(SceneNames.Practice, host.Engine.CurrentScene);
        var guide = Guide(host);
        Assert.Equal(Artwork.PracticeSteps[0], CardOf(host));

        // Step 1: the three ringed fruits; step 2: the six, which pay the bonus and make a power fruit by the board's rules.
        DragRings(host);
        Assert.Equal(Artwork.PracticePraise[0], CardOf(host));
        Assert.True(host.StepUntil(() => guide.Step == 1, 300));
        Assert.True(host.StepUntil(() => guide.LaidOut, 1200));
        Assert.Equal(6, guide.Path.Count);
        Assert.Single(guide.Path.Select(f => f.Kind).Distinct());
        int before = guide.Play.Score;
        DragRings(host);
        Assert.Equal(Artwork.PracticePraise[1], CardOf(host));
        Assert.Equal(before + 6 * 20 + 100, guide.Play.Score);
        Assert.Contains(guide.Play.Fruits, o => o.GetComponent<Fruit>() is { FruitPower: 1 });

        // Step 3: through the power fruit, which goes off.
        Assert.True(host.StepUntil(() => guide.Step == 2 && guide.LaidOut, 1200));
        Assert.Contains(guide.Path, f => f.FruitPower >= 1);
        DragRings(host);
        Assert.Equal(Artwork.PracticePraise[2], CardOf(host));
        Assert.DoesNotContain(guide.Play.Fruits, o => o.GetComponent<Fruit>() is { FruitPower: >= 1, IsMarked: false });

        Assert.True(host.StepUntil(() => guide.Goal!.ActiveSelf, 300), "the goal did not show");
        Assert.True(Practice.Done(host.Engine));
        // The board is closed under the goal: the cursor and the input stand still.
        Assert.True(guide.Play.LevelStopped);
        AssertUnchanged(files, host);

        // Enter presses the focused "Play level 1": level 1, with its record's target and clock.
        host.KeyTap(Key.Enter);
        host.Step();
        Assert.Equal(SceneNames.Play, host.Engine.CurrentScene);
        var record = LevelTable.Build()[0];
        Assert.Equal(1, host.Session().Level);
        Assert.Equal(record.TargetScore, host.Play().TargetScore);
        Assert.Equal(record.LimitTime, host.Play().TimeLimit);
        host.StepSeconds(4);
        Assert.True(host.Play().ClockRuns);
        Assert.True(host.Play().Countdown < record.LimitTime);
        AssertUnchanged(files, host);

        // Remembered: the tile opens level 1 itself from now on.
        host.Engine.LoadScene(SceneNames.SelectMap);
        host.Step(2);
        host.Tap(Tile(host, 1));
        Assert.Equal(SceneNames.Play, host.Engine.CurrentScene);
    }

    /// <summary>"Skip" at any step goes into level 1; the back key leaves to the level select. Both are remembered.</summary>
    [Theory]
    [InlineData("skip", 0, SceneNames.Play)]
    [InlineData("skip", 2, SceneNames.Play)]
    [InlineData("back", 0, SceneNames.SelectMap)]
    [InlineData("back", 1, SceneNames.SelectMap)]
    public void Skipping_or_leaving_at_any_step_is_remembered_and_writes_no_progress(string how, int atStep, string then)
    {
        using var host = AtLevelSelect();
        var files = Files(host);
        host.KeyTap(Key.Enter); // the focus starts on level 1's tile
        host.Step();
        Assert.Equal(SceneNames.Practice, host.Engine.CurrentScene);
        var guide = Guide(host);
        while (guide.Step < atStep)
        {
            int step = guide.Step;
            DragRings(host);
            Assert.True(host.StepUntil(() => guide.Step > step, 300));
        }

        if (how == "skip") host.Tap(host.Engine.Find("skip")!);
        else
        {
            host.Back();
            host.Step();
        }
        host.Step();
        Assert.Equal(then, host.Engine.CurrentScene);
        Assert.True(Practice.Done(host.Engine));
        if (then == SceneNames.Play) Assert.Equal(LevelTable.Build()[0].TargetScore, host.Play().TargetScore);
        AssertUnchanged(files, host);
    }

    [Fact]
    public void A_chain_that_does_not_do_the_step_is_played_and_the_step_comes_again()
    {
        using var host = AtLevelSelect();
        host.Tap(Tile(host, 1));
        var guide = Guide(host);
        DragRings(host);
        Assert.True(host.StepUntil(() => guide.Step == 1, 300));

        // Three of the six rings: a real chain that scores, but not the six the step asks for.
        int before = guide.Play.Score;
        DragRings(host, count: 3);
        Assert.Equal(before + 30, guide.Play.Score);
        Assert.Equal(1, guide.Step);
        Assert.Equal(Artwork.PracticeRetries[1], CardOf(host));
        Assert.False(guide.LaidOut);

        // Laid out again once the board is full: all six rings again, and now the step is done.
        DragRings(host);
        Assert.Equal(Artwork.PracticePraise[1], CardOf(host));
    }

    [Fact]
    public void Opened_by_name_it_still_leads_into_level_1_and_P_does_not_pause_it()
    {
        using var host = GameHost.Launch(new LaunchRequest { Scene = SceneNames.Practice, Seed = 9 });
        Assert.Equal(SceneNames.Practice, host.Engine.CurrentScene);
        host.Step(30);
        host.KeyTap(Key.P);
        Assert.Equal(PlayPhase.Playing, Guide(host).Play.Phase);
        Assert.Null(host.Engine.Find("PausePanel"));
        Assert.Null(host.Engine.FindFirst<LevelClock>());

        host.Tap(host.Engine.Find("skip")!);
        host.Step();
        Assert.Equal(SceneNames.Play, host.Engine.CurrentScene);
        Assert.Equal(LevelTable.Build()[0].TargetScore, host.Play().TargetScore);
    }

    [Fact]
    public void The_goal_line_is_read_from_the_level_record()
    {
        var level = new Map { Level = 1, TargetScore = 1500, LimitTime = 60 };
        Assert.Equal("Now reach 1500 in 60 seconds", PracticeScene.GoalLine(level));
    }
}
