/*
 * Tests how the statistics file is written, parsed, recovered and shared between two running
 * games. Sample supplies a known record, which the tests format, save and then spoil or play on
 * top of. The damage and link tests end real plays in a headless host, so the game's own saving
 * does the work, and then read the file back from disk. Expected figures are therefore Sample's
 * values plus what those plays added.
 */
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Game.Tests.Levels;
using Ripe.Platform;

namespace Ripe.Game.Tests.Statistics;

/// <summary>
/// The statistics file on a disk that is not always kind: damaged, cut short, garbage, huge or not a
/// file at all, it never stops a play or the progress save, is renamed aside, and the backup is read
/// instead; a second copy of the game writing the same file through a link loses none of its figures.
/// </summary>
public sealed class StatisticsFileTests
{
    static StatisticsRecord Sample()
    {
        var r = new StatisticsRecord();
        (r.Totals.ChainsMade, r.Totals.LongestChain, r.Totals.PlayedMilliseconds) = (40, 9, 125_000);
        (r.Level(1)!.Tries, r.Level(1)!.BestScore, r.Level(1)!.FastestMilliseconds) = (3, 1800, 41_000);
        // This best chain of 12 is longer than the total's longest of 9 on purpose or not, but
        // tests below rely on the two being kept apart: the total ends at 10 there, not 12.
        r.Level(84)!.BestChain = 12;
        return r;
    }

    [Fact]
    public void The_text_reads_back_keeps_lines_of_other_builds_and_skips_lines_that_do_not_read()
    {
        var r = Sample();
        // A key this build has no field for must survive in Others, so that saving does not lose
        // it.
        r.Others["daily.2026-12-25.best"] = "4200";
        string text = StatisticsFile.Format(r);
        Assert.StartsWith(StatisticsFile.Header + "\n", text, StringComparison.Ordinal);
        Assert.Contains("level.84.bestChain=12\n", text, StringComparison.Ordinal);
        var back = StatisticsFile.Parse(text, out int skipped)!;
        Assert.True(StatisticsRecord.Equal(r, back));
        Assert.Equal("4200", back.Others["daily.2026-12-25.best"]);
        Assert.Equal(0, skipped);

        // One good line becomes six. Five are skipped: a negative count, a value that is no
        // number, a line without an equals sign, one without a key, and a number too large for 64
        // bits. The line for level 85 is the sixth and is kept.
        string spoiled = text.Replace("total.chains=40", "total.chains=-4\nlevel.85.tries=1\nlevel.1.tries=x\nno equals\n=3\ntotal.wins=99999999999999999999", StringComparison.Ordinal);
        var kept = StatisticsFile.Parse(spoiled, out skipped)!;
        Assert.Equal(5, skipped);
        // The chains fall to 0 because their only line was replaced, while the tries stay 3
        // because the unreadable second line for them does not overwrite the good one.
        Assert.Equal((0, 9, 3), (kept.Totals.ChainsMade, kept.Totals.LongestChain, kept.Level(1)!.Tries));
        Assert.Equal("1", kept.Others["level.85.tries"]); // well formed, just not a level of this build

        Assert.Null(StatisticsFile.Parse(text[..(text.Length / 2)], out _)); // cut short: no end line
        // An end line without the header before it is no statistics file either.
        Assert.Null(StatisticsFile.Parse("end\n", out _));
        Assert.Null(StatisticsFile.Parse("", out _));
    }

    /// <summary>
    /// These names are the case labels of the switch in the test below, where "fifo" is the one
    /// that falls to default.
    /// </summary>
    public static TheoryData<string> Damage() => ["cut short", "garbage", "huge", "empty", "folder", "fifo"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_never_stops_a_play_is_set_aside_and_the_backup_is_read(string damage)
    {
        using var host = GameHost.Create();
        var storage = host.Engine.Storage;
        string path = StatisticsFile.PathIn(storage);
        // Saving leaves a backup as well as the file, and that backup is where the 40 chains come
        // from once the file is deleted and replaced.
        StatisticsFile.Save(storage, Sample(), null);
        string good = File.ReadAllText(path);
        File.Delete(path);
        switch (damage)
        {
            case "cut short": File.WriteAllText(path, good[..(good.Length - 8)]); break;
            // Computed bytes from 0 to 250, the same on every run, so a failure can be repeated.
            case "garbage": File.WriteAllBytes(path, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251))]); break;
            case "huge": using (var f = File.Create(path)) f.SetLength(64L * 1024 * 1024); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: Fifo.Make(path); break;
        }

        var session = host.Session();
        // Opening a fifo that nobody writes to can block for ever, so the read runs under a time
        // limit and a hang becomes a failure.
        Assert.Equal(40, Fifo.WithinSeconds(() => session.Statistics.Current.Totals.ChainsMade, "reading the statistics"));
        session.Levels = PlayFixture.Table(1, 1500);
        host.Start(SceneNames.Play);
        Assert.True(host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5));
        host.Play().Tally.CountChain(4);
        host.Play().Score = 1600;
        // Leaves almost no time on the clock, so the next step ends the play; 1600 is past the
        // target of 1500, so it ends as a win.
        host.Play().Countdown = 0.001f;
        Fifo.WithinSeconds(() => { host.Step(3); return 0; }, "ending the play");

        Assert.Equal(3, new ProgressFileAccess(storage) { FilePath = ProgressFile.PathIn(storage) }.Load()[0].Stars);
        var now = StatisticsFile.Read(path, null).Record!;
        // The play adds to the backup's figures: 40 + 1 chains and 3 + 1 tries, while the best
        // stays 1800 because 1600 does not beat it.
        Assert.Equal((41, 4, 1800), (now.Totals.ChainsMade, now.Level(1)!.Tries, now.Level(1)!.BestScore));
        string aside = OwnFile.AsideName(path, 1);
        // The folder case is moved aside as a directory, which File.Exists does not report.
        Assert.True(File.Exists(aside) || Directory.Exists(aside), "the damaged entry is kept aside");
        Assert.Contains(host.Logged, l => l.Contains("statistics file", StringComparison.Ordinal));
    }

    [Fact]
    public void With_neither_the_file_nor_the_backup_readable_the_figures_start_afresh()
    {
        using var host = GameHost.Create();
        var storage = host.Engine.Storage;
        File.WriteAllText(StatisticsFile.PathIn(storage), "not ours");
        // The header is right but the end line is missing, so the backup is refused whole and its
        // 3 chains are not taken.
        File.WriteAllText(StatisticsFile.BackupPathIn(storage), StatisticsFile.Header + "\ntotal.chains=3\n");
        Assert.True(host.Session().Statistics.Current.IsEmpty);
    }

    [Fact]
    public void Two_games_writing_one_file_through_links_keep_each_others_figures()
    {
        using var shared = new ProgressStore();
        using var first = GameHost.Create();
        using var second = GameHost.Create();
        string file = StatisticsFile.PathIn(shared.Storage);
        File.CreateSymbolicLink(StatisticsFile.PathIn(first.Engine.Storage), file);
        File.CreateSymbolicLink(StatisticsFile.PathIn(second.Engine.Storage), file);
        StatisticsFile.Save(shared.Storage, Sample(), null);

        // Both read the file before either writes, as two copies of the game running side by side do.
        Assert.Equal(40, first.Session().Statistics.Current.Totals.ChainsMade);
        Assert.Equal(40, second.Session().Statistics.Current.Totals.ChainsMade);
        Play(first, level: 1, score: 2000, chains: [5, 5]);
        Play(second, level: 1, score: 1900, chains: [10]);
        Play(first, level: 2, score: 100, chains: [3]);

        var s = StatisticsFile.Read(file, null).Record!;
        // The link must still be a link: a save that replaced it with a plain file would part the
        // two games.
        Assert.NotNull(new FileInfo(StatisticsFile.PathIn(first.Engine.Storage)).LinkTarget);
        // The plays add 2 + 1 + 1 chains to Sample's 40. Each game had loaded 40 beforehand, so
        // writing its own totals back unmerged would lose the other's chains.
        Assert.Equal((40 + 4, 10), (s.Totals.ChainsMade, s.Totals.LongestChain));
        Assert.Equal((3 + 2, 2000), (s.Level(1)!.Tries, s.Level(1)!.BestScore));
        Assert.Equal(41_000, s.Level(1)!.FastestMilliseconds); // neither play reached the target before its last frame
        Assert.Equal(1, s.Level(2)!.Tries);
        Assert.Equal(12, s.Level(84)!.BestChain);
        // Sample's 125 s plus three plays of about 3 s each.
        Assert.InRange(s.Totals.PlayedMilliseconds, 125_000 + 3 * 2500, 125_000 + 3 * 3500);
    }

    static void Play(HeadlessHost host, int level, int score, int[] chains)
    {
        var session = host.Session();
        session.Levels = PlayFixture.Table((1, 1500), (2, 1800));
        session.Level = level;
        host.Start(SceneNames.Play);
        // The start delay has to pass first, so that the countdown set below belongs to a running
        // clock.
        Assert.True(host.StepUntil(() => host.Play().ClockStarted, PlayFixture.DelayFrames + 5));
        foreach (int n in chains) host.Play().Tally.CountChain(n);
        host.Play().Score = score;
        host.Play().Countdown = 0.001f;
        host.Step(3);
    }
}
