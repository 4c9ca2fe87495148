namespace Ripe.Bench.Desktop;

/// <summary>
/// The window modes gather every run's value of a figure under its name and report the median;
/// one place adds a value, so the modes cannot drift apart in how they keep them.
/// </summary>
static class FigureLists
{
    /// <summary>Adds <paramref name="value"/> to the list named <paramref name="name"/>, starting it on first use.</summary>
    public static void Note(this Dictionary<string, List<double>> figures, string name, double value) =>
        (figures.TryGetValue(name, out var list) ? list : figures[name] = []).Add(value);
}
