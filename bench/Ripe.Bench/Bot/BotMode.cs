using System.Diagnostics;
using System.Globalization;
using Ripe.Game.Board;
using Ripe.Game.Launch;
using Ripe.Game.Levels;
using Ripe.Game.State;
using Ripe.Testing;
using Ripe.Testing.Bot;

namespace Ripe.Bench.Bot;

/// <summary>
/// <c>dotnet run -c Release --project bench/Ripe.Bench -- bot [--levels 1-84 | --level N] [--seed 1 | --seeds 1-10]
/// [--policy longest|natural|taught] [--min-chain 3] [--pace 2|human] [--ad-cards] [--data-dir DIR]</c>:
/// plays the levels headless at full speed and prints each level's score and stars, the simulation
/// speed, and whether live objects and managed memory came back to the same level after every level.
/// With several seeds every seed plays the levels afresh and each row names its seed. The advertising
/// service is the player's (no network, no cards) unless <c>--ad-cards</c> asks for the stand-in cards.
/// Exit code 0 when every level ended without an exception and nothing grew. With a data directory
/// the progress file and the preferences stay there afterwards, to compare what two builds wrote.
/// <para>
/// <c>--pace human</c> watches the game's own demonstration of each level instead, at the pace a person
/// can follow, and prints the solver's score against the target, its margin and whether the pace had to quicken.
/// </para>
/// </summary>
public sealed class BotMode : IConsoleMode
{
    /// <summary>Managed memory may wander by this much between levels (allocator pages, caches) without counting as growth.</summary>
    public const long MemorySlackBytes = 512 * 1024;

    public string Name => "bot";

    public int Run(string[] args)
    {
        int first = 1, last = 84, minChain = 3;
        double pace = GameBot.PlayerPaceSeconds;
        ulong firstSeed = 1, lastSeed = 1;
        var policy = SolverPolicy.Longest;
        bool adCards = false;
        string? dataDirectory = null;
        bool human = false;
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
                case "--level": first = last = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": firstSeed = lastSeed = ulong.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seeds":
                    string[] seeds = Next().Split('-');
                    firstSeed = ulong.Parse(seeds[0], CultureInfo.InvariantCulture);
                    lastSeed = ulong.Parse(seeds[^1], CultureInfo.InvariantCulture);
                    break;
                case "--policy":
                    string name = Next();
                    if (!Enum.TryParse(name, ignoreCase: true, out policy) || !Enum.IsDefined(policy))
                    {
                        Console.Error.WriteLine($"--policy is longest, natural or taught, not '{name}'");
                        return 2;
                    }
                    break;
                case "--min-chain": minChain = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--ad-cards": adCards = true; break;
                case "--data-dir": dataDirectory = Path.GetFullPath(Next()); break;
                case "--pace":
                    // "human": the demonstrations' pace; a number: seconds between the paced policies' chains.
                    string paceName = Next();
                    if (paceName == "human") human = true;
                    else if (!double.TryParse(paceName, NumberStyles.Float, CultureInfo.InvariantCulture, out pace))
                    {
                        Console.Error.WriteLine($"--pace is human or a number of seconds, not '{paceName}'");
                        return 2;
                    }
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --levels A-B, --level N, --seed N, --seeds A-B, " +
                        "--policy longest|natural|taught, --min-chain N, --pace SECONDS|human, --ad-cards, --data-dir DIR");
                    return 2;
            }
        }
        if (first < 1 || last > 84 || first > last || minChain < 2 || firstSeed > lastSeed || !(pace > 0))
        {
            Console.Error.WriteLine("levels run from 1 to 84, a chain has at least 2 fruits, seeds run upwards and the pace is above 0 s");
            return 2;
        }

        if (dataDirectory is not null) Directory.CreateDirectory(dataDirectory);
        if (human) return Demonstrations(first, last, firstSeed, lastSeed, dataDirectory);
        string how = policy switch
        {
            SolverPolicy.Natural => $"chains of 3-5, the first seen, one every {pace:0.0#} s",
            SolverPolicy.Taught => $"the first chain of 6 or more, else of 3-5, one every {pace:0.0#} s",
            _ => $"the longest chain, of {minChain} or more",
        };
        string ads = adCards ? "the stand-in cards (--ad-cards)" : "none: no ad network, as a player's run";
        Console.WriteLine($"bot: levels {first}-{last}, seed{(firstSeed == lastSeed ? $" {firstSeed}" : $"s {firstSeed}-{lastSeed}")}, " +
            $"policy {policy.ToString().ToLowerInvariant()} ({how}), frames of 1/60 s");
        Console.WriteLine($"ads: {ads}");
        Console.WriteLine(" seed  level  target  score  stars  result  × target  crown   chains  longest  frames  live-objects  managed-KB");
        int exit = 0;
        var all = new List<LevelResult>();
        for (ulong seed = firstSeed; seed <= lastSeed; seed++)
        {
            using var bot = new GameBot(seed, dataDirectory) { MinChain = minChain, Policy = policy, AdCards = adCards, PaceSeconds = pace };
            var results = new List<LevelResult>();
            var clock = Stopwatch.StartNew();
            try
            {
                foreach (var r in bot.Play(first, last))
                {
                    results.Add(r);
                    string crown = Crowns.Name(r.Won ? Crowns.For(r.Score, r.Target) : Crown.None);
                    Console.WriteLine($"{seed,5}  {r.Level,5}  {r.Target,6}  {r.Score,5}  {r.Stars,5}  {(r.Won ? "won" : "lost"),6}  " +
                        $"{(double)r.Score / r.Target,8:0.00}  {(crown.Length > 0 ? crown : "-"),-6}  {r.Chains,6}  " +
                        $"{r.LongestChain,7}  {r.Frames,6}  {r.LiveObjectsAtStart,12}  {r.ManagedBytesAtStart / 1024,10}");
                }
            }
            catch (Exception e)
            {
                Console.WriteLine($"FAILED on seed {seed} after {results.Count} level(s): {e}");
                return 1;
            }
            clock.Stop();
            all.AddRange(results);
            var report = BotReport.Of(results, bot.Engine.Time.FrameCount, clock.Elapsed, MemorySlackBytes);
            // With several seeds the table carries the figures; only the growth verdict of each is worth a line.
            foreach (string line in firstSeed == lastSeed ? report.Lines : report.Lines.Skip(2)) Console.WriteLine(line);
            if (report.Leaked) exit = 1;
        }
        if (firstSeed != lastSeed)
            Console.WriteLine($"all seeds: won {all.Count(r => r.Won)} of {all.Count}, stars {all.Sum(r => r.Stars)}, " +
                $"score {all.Sum(r => r.Score)}");
        Console.WriteLine(CrownLine(all));
        return exit;
    }

    /// <summary>Each level's demonstration at the human pace, for each seed: the solver's score, its margin over the target, and whether it hurried.</summary>
    static int Demonstrations(int first, int last, ulong firstSeed, ulong lastSeed, string? dataDirectory)
    {
        Console.WriteLine($"demonstrations: levels {first}-{last}, seed{(firstSeed == lastSeed ? $" {firstSeed}" : $"s {firstSeed}-{lastSeed}")}, " +
            $"pace {DemoPace.Human.Step:0.00} s a fruit, {DemoPace.Human.Hold:0.00} s before the release, a chain every {DemoPace.Human.Every:0.0} s " +
            $"(hurried {DemoPace.Hurried.Step:0.00} / {DemoPace.Hurried.Hold:0.00} / {DemoPace.Hurried.Every:0.00} s when behind)");
        Console.WriteLine(" seed  level  target  score  stars  margin  result  chains  hurried");
        var all = new List<DemoResult>();
        for (ulong seed = firstSeed; seed <= lastSeed; seed++)
        {
            using var host = GameHost.Launch(new LaunchRequest { Seed = seed, Level = first, Settings = GameSettings.Defaults }, dataDirectory);
            host.Step();
            for (int level = first; level <= last; level++)
            {
                var r = DemoRun.Watch(host, level);
                all.Add(r);
                Console.WriteLine($"{seed,5}  {r.Level,5}  {r.Target,6}  {r.Score,5}  {r.Stars,5}  {r.Score - r.Target,6}  {(r.Won ? "won" : "lost"),6}  " +
                    $"{r.Chains,6}  {(r.Hurried ? "yes" : "no"),7}");
            }
        }
        Console.WriteLine($"won {all.Count(r => r.Won)} of {all.Count}, stars {all.Sum(r => r.Stars)}, smallest margin {all.Min(r => r.Score - r.Target)}, " +
            $"hurried on {all.Count(r => r.Hurried)}");
        return all.All(r => r.Won) ? 0 : 1;
    }

    /// <summary>How many levels each crown was earned on (a won level's score against its target) and the lowest score against a target.</summary>
    static string CrownLine(List<LevelResult> all)
    {
        int Count(Crown c) => all.Count(r => r.Won && Crowns.For(r.Score, r.Target) == c);
        double lowest = all.Count == 0 ? 0 : all.Min(r => (double)r.Score / r.Target);
        return $"crowns ({string.Join(" / ", Crowns.FactorTenths.Select(t => $"{t / 10.0:0.0#} ×"))}): gold {Count(Crown.Gold)}, " +
            $"silver {Count(Crown.Silver)}, bronze {Count(Crown.Bronze)}, none {all.Count - Count(Crown.Gold) - Count(Crown.Silver) - Count(Crown.Bronze)} " +
            $"of {all.Count}; lowest score {lowest:0.00} × the target";
    }
}
