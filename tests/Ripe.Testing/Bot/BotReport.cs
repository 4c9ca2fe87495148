namespace Ripe.Testing.Bot;

/// <summary>The totals of a bot run and its verdict on growth; shared by the console mode and the test.</summary>
public sealed record BotReport(bool Leaked, IReadOnlyList<string> Lines)
{
    /// <summary>
    /// The first level is not compared: the title screen's click may still be on its way out when it
    /// starts. From the second level on, every start must hold as many live objects as the second's,
    /// and managed memory must stay within the slack of the second's.
    /// </summary>
    public static BotReport Of(IReadOnlyList<LevelResult> results, long frames, TimeSpan elapsed, long slackBytes)
    {
        var lines = new List<string>();
        int won = results.Count(r => r.Won);
        lines.Add($"won {won} of {results.Count}, stars {results.Sum(r => r.Stars)}, score {results.Sum(r => r.Score)}, " +
                  $"chains {results.Sum(r => r.Chains)}, longest {(results.Count == 0 ? 0 : results.Max(r => r.LongestChain))}");
        lines.Add($"{frames} frames in {elapsed.TotalSeconds:F1} s: {frames / Math.Max(elapsed.TotalSeconds, 1e-9):F0} frames/s " +
                  $"({frames / 60.0 / Math.Max(elapsed.TotalSeconds, 1e-9):F1}× real time)");
        bool leaked = false;
        if (results.Count >= 2)
        {
            var baseline = results[1];
            var objectDrift = results.Skip(1).Where(r => r.LiveObjectsAtStart != baseline.LiveObjectsAtStart).ToList();
            long peak = results.Skip(1).Max(r => r.ManagedBytesAtStart);
            long lastBytes = results[^1].ManagedBytesAtStart;
            leaked = objectDrift.Count > 0 || lastBytes - baseline.ManagedBytesAtStart > slackBytes;
            lines.Add($"live objects at each level's start: {baseline.LiveObjectsAtStart}" +
                      (objectDrift.Count == 0 ? " every time" : $", but {string.Join(", ", objectDrift.Select(r => $"{r.LiveObjectsAtStart} at level {r.Level}"))}"));
            lines.Add($"managed memory at each level's start: {baseline.ManagedBytesAtStart / 1024} KB at level {baseline.Level}, " +
                      $"{lastBytes / 1024} KB at level {results[^1].Level}, peak {peak / 1024} KB");
            lines.Add(leaked ? "GROWTH: something is left behind between levels" : "no growth between levels");
        }
        return new BotReport(leaked, lines);
    }
}
