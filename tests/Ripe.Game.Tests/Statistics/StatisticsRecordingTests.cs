/*
 * Runs plays to their various ends in a headless play scene and checks what each leaves in the
 * statistics file. Playing starts a level and waits until its clock runs, Chains and direct writes
 * to the play state stand for the player's moves, and EndWith lets the time run out. OnDisk then
 * reads the saved file, so the checks cover saving as well as counting. Several tests pass one
 * host from play to play so that the figures build up in one session.
 */
using Ripe.Game.Flow;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Platform;
using Ripe.Testing.Bot;

namespace Ripe.Game.Tests.Statistics;

/// <summary>
/// Plays counted through the real play scene: where a play ends (win, Time's Up, the relaxed panel,
/// left from pause, the window closed) decides what it adds. Faults guarded: a play counted twice (its
/// result and then leaving the scene), a relaxed play setting a best score, a demonstration counted,
/// paused time counted as played, figures that reach the progress file.
/// </summary>
public sealed class StatisticsRecordingTests
{
    /// <summary>
    /// Reads the file itself, not the session's copy, and throws when there is no readable record,
    /// so a play that was never saved cannot pass as zeros.
    /// </summary>
    static StatisticsRecord OnDisk(HeadlessHost host) =>
        StatisticsFile.Read(StatisticsFile.PathIn(host.Engine.Storage), null).Record ?? throw new InvalidOperationException("no statistics file");

    /// <summary>A play scene on <paramref name="level"/> of a table with a minute a level and targets 1500, 1800, 10000.</summary>
    static HeadlessHost Playing(int level = 1, bool relaxed = false, bool demo = false, HeadlessHost? host = null)
    {
        // A host passed in keeps its session and storage, so the new play adds to earlier ones;
        // starting it also leaves whatever play was still under way.
        host ??= GameHost.Create();
        var session = host.Session();
        session.Levels = PlayFixture.Table((1, 1500), (2, 1800), (3, 10000));
        (session.Level, session.Relaxed, session.Demo) = (level, relaxed, demo);
        host.Start(SceneNames.Play);
        Assert.True(host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5));
        return host;
    }

    static void Chains(PlayState play, params int[] lengths)
    {
        foreach (int n in lengths) play.Tally.CountChain(n);
    }

    /// <summary>Ends the timed play with this score as the clock would; a result panel is up after.</summary>
    static void EndWith(HeadlessHost host, int score)
    {
        host.Play().Score = score;
        // This step lets the play notice the score while time remains, which is what gives a win
        // its time to target. Without it the target would be reached only in the last frame.
        host.Step();
        host.Play().Countdown = 0.001f;
        host.Step(2);
    }

    [Fact]
    public void Two_wins_a_loss_and_a_relaxed_play_add_up_as_the_player_saw_them()
    {
        using var host = Playing(1);
        Chains(host.Play(), 3, 7, 4);
        host.Play().Tally.PowersFired = 2;
        EndWith(host, 1620);
        var win = host.Engine.FindFirst<WinUI>()!;
        // Nothing was recorded before, so the first win sets every one of these records.
        Assert.Equal(NewRecords.BestScore | NewRecords.BestChain | NewRecords.FastestTarget | NewRecords.LongestChainEver, win.Records);

        Playing(2, host: host);
        Chains(host.Play(), 5);
        EndWith(host, 2100);
        Playing(1, host: host);
        Chains(host.Play(), 9);
        // 900 is below the target of 1500, so this is a loss, yet its chain of 9 beats the earlier
        // 7 on the level and overall.
        EndWith(host, 900);
        Assert.Equal(NewRecords.BestChain | NewRecords.LongestChainEver, host.Engine.FindFirst<GameOverUI>()!.Records);
        Playing(3, relaxed: true, host: host);
        Chains(host.Play(), 11);
        // A relaxed play needs no countdown to end here: passing the target of 10,000 brings up
        // its panel.
        host.Play().Score = 40_000;
        host.Step(3);
        Assert.True(host.Engine.FindFirst<RelaxedUI>()!.Object.ActiveSelf);

        var s = OnDisk(host);
        var t = s.Totals;
        // The relaxed play's 40,000 is left out of the score, but its chain counts, as the sixth
        // and as the longest with 11.
        Assert.Equal((1620 + 2100 + 900, 6, 11, 2), (t.Score, t.ChainsMade, t.LongestChain, t.PowersFired));
        // The relaxed play is one of the four plays but not one of the wins, although it reached
        // its target.
        Assert.Equal((4, 2), (t.Plays, t.Wins));
        var one = s.Level(1)!;
        Assert.Equal((2, 1, 1620, 9, 0), (one.Tries, one.Wins, one.BestScore, one.BestChain, one.RelaxedPlays));
        // The score was set right after the clock started, so the target was reached within the
        // first second.
        Assert.InRange(one.FastestMilliseconds, 1, 1000);
        Assert.Equal((1, 1, 2100, 5), (s.Level(2)!.Tries, s.Level(2)!.Wins, s.Level(2)!.BestScore, s.Level(2)!.BestChain));
        var relaxed = s.Level(3)!;
        Assert.Equal((0, 0, 0, 11, 0, 1), (relaxed.Tries, relaxed.Wins, relaxed.BestScore, relaxed.BestChain, relaxed.FastestMilliseconds, relaxed.RelaxedPlays));
        // Four plays of a few frames each past the start delay: about 4 × 2.7 s.
        Assert.InRange(t.PlayedMilliseconds, 4 * 2500, 4 * 3500);
        // The backup must match the newest file, not the one from the play before.
        Assert.Equal(StatisticsFile.Format(s), File.ReadAllText(StatisticsFile.BackupPathIn(host.Engine.Storage)));
    }

    [Fact]
    public void A_play_left_from_pause_counts_its_try_and_chains_but_no_best_and_paused_time_is_not_played()
    {
        using var host = Playing(1);
        Chains(host.Play(), 6);
        host.Play().Score = 1700;
        host.Step(); // the target is reached here
        // The pause is set up by hand, as both the panel and the phase, in place of a press on the
        // pause button.
        var pause = host.Engine.Objects.First(o => o.Name == "PausePanel");
        pause.SetActive(true);
        host.Play().Phase = PlayPhase.Paused;
        host.StepSeconds(30);
        host.Tap(pause.FindChild("menu")!);
        host.Step();
        host.TapKey(Key.Enter); // "Leave" on "Leave this level?"
        host.Step(2);
        Assert.Equal(SceneNames.Welcome, host.Engine.CurrentScene);

        var s = OnDisk(host);
        Assert.Equal((1, 0, 1700, 1, 6), (s.Totals.Plays, s.Totals.Wins, s.Totals.Score, s.Totals.ChainsMade, s.Totals.LongestChain));
        // Reaching the target does not make a left play a win or give it a best score, though the
        // 1700 points do count in the total above. The level's best chain is kept all the same.
        Assert.Equal((1, 0, 0, 6), (s.Level(1)!.Tries, s.Level(1)!.Wins, s.Level(1)!.BestScore, s.Level(1)!.BestChain));
        // The 30 paused seconds would push this far past 3500.
        Assert.InRange(s.Totals.PlayedMilliseconds, 2500, 3500);
    }

    [Fact]
    public void A_play_under_way_when_the_window_closes_is_saved_by_close()
    {
        using var host = Playing(2);
        Chains(host.Play(), 4, 4);
        host.StepSeconds(10);
        // Nothing is written while a play is under way, so Close is the only thing that can have
        // made the file read below.
        Assert.False(File.Exists(StatisticsFile.PathIn(host.Engine.Storage)));
        host.Session().Statistics.Close();

        var s = OnDisk(host);
        Assert.Equal((1, 2, 4), (s.Level(2)!.Tries, s.Totals.ChainsMade, s.Totals.LongestChain));
        // The ten seconds stepped here plus about 2.7 s from the start of the play.
        Assert.InRange(s.Totals.PlayedMilliseconds, 12_000, 13_500);
        Assert.False(host.Session().Statistics.Pending);
    }

    [Fact]
    public void A_demonstration_records_nothing()
    {
        using var host = Playing(1, demo: true);
        Chains(host.Play(), 8);
        EndWith(host, 1900);
        Playing(2, host: host);
        // The flag changes while the timed play of level 2 is still running. That play must count
        // by what it was when it began, hence its one try below, while the play started next must
        // not count.
        host.Session().Demo = true;
        host.Start(SceneNames.Play); // leaves the timed play of level 2, untouched, for another demonstration
        host.Step(5);
        host.Session().Statistics.Close();

        var s = OnDisk(host);
        Assert.Equal(0, s.Totals.ChainsMade);
        Assert.Equal(0, s.Level(1)!.Tries);
        Assert.Equal(1, s.Level(2)!.Tries);
    }

    [Fact]
    public void The_progress_file_is_byte_for_byte_the_same_with_statistics_as_without()
    {
        static byte[] Progress(bool garbage, out List<Map> maps)
        {
            using var host = GameHost.Create();
            // An oversized file of zeros makes the statistics go through their recovery, which
            // must leave no trace in the progress file.
            if (garbage) File.WriteAllBytes(StatisticsFile.PathIn(host.Engine.Storage), new byte[StatisticsFile.MaxFileBytes * 2]);
            Playing(1, host: host);
            Chains(host.Play(), 5);
            EndWith(host, 1650);
            Assert.NotNull(StatisticsFile.Read(StatisticsFile.PathIn(host.Engine.Storage), null).Record);
            maps = host.Session().Levels!;
            return File.ReadAllBytes(ProgressFile.PathIn(host.Engine.Storage));
        }
        // The first run gives the reference bytes and its levels. Saving those levels through a
        // bare store, with no play and no statistics, must then give the same bytes again.
        byte[] recorded = Progress(garbage: false, out var maps);
        Assert.Equal(recorded, Progress(garbage: true, out _));
        using var store = new ProgressStore();
        store.Save(maps);
        Assert.Equal(recorded, store.Bytes);
    }

    [Fact]
    public void The_bots_two_wins_are_counted_chain_for_chain()
    {
        using var bot = new GameBot(seed: 1);
        // ToList plays both levels to the end before the statistics are read.
        var results = bot.Play(1, 2).ToList();
        Assert.All(results, r => Assert.True(r.Won));
        var s = bot.Host.Session().Statistics.Current;

        Assert.Equal((2, 2), (s.Totals.Wins, s.Totals.Plays));
        // The bot keeps its own count of chains and scores, so the statistics are checked against
        // a second tally and not against themselves.
        Assert.Equal(results.Sum(r => r.Chains), s.Totals.ChainsMade);
        Assert.Equal(results.Max(r => r.LongestChain), s.Totals.LongestChain);
        Assert.Equal(results.Sum(r => r.Score), s.Totals.Score);
        foreach (var r in results)
        {
            var l = s.Level(r.Level)!;
            // Each level was played once and won, so its bests are simply that play's score and
            // longest chain.
            Assert.Equal((1, 1, r.Score, r.LongestChain), (l.Tries, l.Wins, l.BestScore, l.BestChain));
            Assert.True(l.FastestMilliseconds > 0);
        }
    }
}
