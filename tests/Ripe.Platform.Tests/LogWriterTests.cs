/*
 * Checks LogWriter, which writes stamped lines to a size-capped file and moves a full one to a
 * single older file, and RepeatedLines, which folds repeats into counts. The tests write through
 * the real classes into a temporary folder or a list and then read back what arrived. Clocks are
 * passed in as delegates, so stamps and elapsed time are exact and no test has to wait.
 */
namespace Ripe.Platform.Tests;

/// <summary>The log: one line per call whatever the text holds, a timestamp in front, and a capped size.</summary>
public sealed class LogWriterTests
{
    /// <summary>
    /// A fixed time makes the stamps identical, so whole lines and their lengths can be worked out
    /// beforehand.
    /// </summary>
    static readonly DateTime _noon = new(2024, 6, 11, 12, 0, 0, 250);

    [Fact]
    public void Text_from_a_file_cannot_forge_a_line()
    {
        using var dir = new TempFolder();
        string path = dir.File("ripe.log");
        var log = new LogWriter(path, clock: () => _noon);

        log.Write("record 3 has members (Level\nsaved!, \r\u001b[2J\u0085\u2028x)");
        log.Write("next");

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(
            ["2024-06-11 12:00:00.250 record 3 has members (Level\\nsaved!, \\r\\u001B[2J\\u0085\\u2028x)", "2024-06-11 12:00:00.250 next"],
            lines);
    }

    [Fact]
    public void A_full_log_becomes_the_one_older_file_and_a_new_one_begins()
    {
        using var dir = new TempFolder();
        string path = dir.File("ripe.log");
        var log = new LogWriter(path, maxFileBytes: 1000, clock: () => _noon);

        for (int i = 0; i < 100; i++) log.Write($"line {i:000} " + new string('x', 20));

        string older = LogWriter.OlderFile(path);
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(older).Length, 900, 1000);
        // About five files' worth was written, so the older file has been replaced several times
        // and not numbered.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
        Assert.EndsWith("line 099 " + new string('x', 20), File.ReadAllLines(path)[^1]);
        // What is kept runs on without a gap from the older file into the current one.
        int[] kept = [.. File.ReadAllLines(older).Concat(File.ReadAllLines(path)).Select(l => int.Parse(l.Split(' ')[3]))];
        // Five full files take 90 lines, leaving 10 in the current one. With 18 in the older file,
        // 28 are kept, numbered 72 to 99.
        Assert.Equal(Enumerable.Range(100 - kept.Length, kept.Length), kept);
    }

    [Fact]
    public void A_line_that_repeats_every_frame_is_written_once_with_a_count()
    {
        var written = new List<string>();
        var now = TimeSpan.Zero;
        // The lambda captures the variable itself, so each advance of now in the loops below is
        // seen by RepeatedLines.
        var lines = new RepeatedLines(written.Add, () => now);

        // 300 frames at a sixtieth of a second are five seconds, too short for a count line to be
        // due.
        for (int frame = 0; frame < 300; frame++, now += TimeSpan.FromSeconds(1 / 60.0)) lines.Write("error in Fruit: boom");
        Assert.Equal(["error in Fruit: boom"], written);

        for (int frame = 0; frame < 600; frame++, now += TimeSpan.FromSeconds(1 / 60.0)) lines.Write("error in Fruit: boom");
        // Ten more seconds of the same text bring exactly one count line.
        Assert.Equal(2, written.Count);
        Assert.StartsWith("(the line before repeated ", written[1]);

        lines.Write("scene: welcome");
        // A different text first brings out the count still pending and then itself, which makes
        // two more lines.
        Assert.Equal(4, written.Count);
        Assert.Equal("scene: welcome", written[3]);
        int counts = written.Where(w => w.StartsWith('(')).Select(w => int.Parse(w.Split(' ')[4])).Sum();
        // The text was written 900 times. The first went out in full, so the counts, the fifth
        // word of their lines, must add up to 899.
        Assert.Equal(899, counts);
    }

    [Fact]
    public void A_hostile_line_is_cut_and_marked_and_cannot_flush_the_history()
    {
        using var dir = new TempFolder();
        string path = dir.File("ripe.log");
        var console = new List<string>();
        var log = new LogWriter(path, maxFileBytes: 64 * 1024, clock: () => _noon, console: console.Add);
        log.Write("history");
        // A name of 25 000 line separators escapes to six characters each.
        log.Write("member " + new string('\u2028', 25_000));
        log.Write("member " + new string('x', 100_000));

        // The first console line is "history", which is short and not cut. The mark comes on top
        // of MaxLineChars.
        Assert.All(console.Skip(1), line => Assert.True(line.Length <= LogWriter.MaxLineChars + LogWriter.CutMark.Length, $"{line.Length} characters"));
        Assert.All(console.Skip(1), line => Assert.EndsWith(LogWriter.CutMark, line));
        Assert.Contains("history", File.ReadAllText(path));
        Assert.False(File.Exists(LogWriter.OlderFile(path)));
    }

    [Fact]
    public void An_oversized_log_found_at_start_is_cut_when_it_moves_aside()
    {
        using var dir = new TempFolder();
        string path = dir.File("ripe.log");
        // SetLength gives the file its size without writing ten megabytes of content.
        using (var big = new FileStream(path, FileMode.Create)) big.SetLength(10 * 1024 * 1024);
        var log = new LogWriter(path, maxFileBytes: 1024 * 1024, clock: () => _noon, console: _ => { });

        log.Write("fresh");

        // Moving the file aside unchanged would let the older file exceed the cap, so it is cut to
        // exactly the limit.
        Assert.Equal(1024 * 1024, new FileInfo(LogWriter.OlderFile(path)).Length);
        Assert.EndsWith("fresh\n", File.ReadAllText(path));
    }
}
