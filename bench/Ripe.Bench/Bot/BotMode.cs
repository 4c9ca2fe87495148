using System.Diagnostics;
using System.Globalization;

using Ripe.Testing.Bot;

namespace Ripe.Bench.Bot;

/// <summary>
/// <c>dotnet run -c Release --project bench/Ripe.Bench -- bot [--levels 1-84] [--seed 1] [--min-chain 3] [--data-dir DIR]</c>:
/// plays the levels headless at full speed and prints each level's score and stars, the simulation
/// speed, and whether live objects and managed memory came back to the same level after every level.
/// Exit code 0 when every level ended without an exception and nothing grew. With a data directory
/// the progress file and the preferences stay there afterwards, to compare what two builds wrote.
/// </summary>
public sealed class BotMode : IConsoleMode
{
    /// <summary>Managed memory may wander by this much between levels (allocator pages, caches) without counting as growth.</summary>
    public const long MemorySlackBytes = 512 * 1024;

    public string Name => "bot";

    public int Run(string[] args)
    {
        int first = 1, last = 84, minChain = 3;
        ulong seed = 1;
        string? dataDirectory = null;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--levels":
                    string[] range = Next().Split('-');
                    first = int.Parse(range[0], CultureInfo.InvariantCulture);
                    last = int.Parse(range[^1], CultureInfo.InvariantCulture);
                    break;
                case "--seed": seed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--min-chain": minChain = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--data-dir": dataDirectory = Path.GetFullPath(Next()); break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --levels A-B, --seed N, --min-chain N, --data-dir DIR");
                    return 2;
            }
        }
        if (first < 1 || last > 84 || first > last || minChain < 2)
        {
            Console.Error.WriteLine("levels run from 1 to 84 and a chain has at least 2 fruits");
            return 2;
        }

        if (dataDirectory is not null) Directory.CreateDirectory(dataDirectory);
        using var bot = new GameBot(seed, dataDirectory) { MinChain = minChain };
        var results = new List<LevelResult>();
        var clock = Stopwatch.StartNew();
        Console.WriteLine($"bot: levels {first}-{last}, seed {seed}, chains of {minChain} or more, frames of 1/60 s");
        Console.WriteLine("level  target  score  stars  result  chains  longest  frames  live-objects  managed-KB");
        try
        {
            foreach (var r in bot.Play(first, last))
            {
                results.Add(r);
                Console.WriteLine($"{r.Level,5}  {r.Target,6}  {r.Score,5}  {r.Stars,5}  {(r.Won ? "won" : "lost"),6}  {r.Chains,6}  " +
                    $"{r.LongestChain,7}  {r.Frames,6}  {r.LiveObjectsAtStart,12}  {r.ManagedBytesAtStart / 1024,10}");
            }
        }
        catch (Exception e)
        {
            Console.WriteLine($"FAILED after {results.Count} level(s): {e}");
            return 1;
        }
        clock.Stop();
        var report = BotReport.Of(results, bot.Engine.Time.FrameCount, clock.Elapsed, MemorySlackBytes);
        foreach (string line in report.Lines) Console.WriteLine(line);
        return report.Leaked ? 1 : 0;
    }
}
