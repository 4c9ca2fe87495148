using System.Diagnostics;
using Ripe.Game.Content.Sound;

namespace Ripe.Bench.Content;

/// <summary>
/// `-- sounds`: how long the game's sounds take to synthesise on first use, cold (JIT included) as the
/// game meets them once per process, clip by clip and in total.
/// </summary>
public sealed class SoundSynthesisMode : IConsoleMode
{
    public string Name => "sounds";

    public int Run(string[] args)
    {
        var clips = new (string Name, Func<Ripe.Platform.AudioClip> Get)[]
        {
            ("Touch", () => Sounds.Touch), ("Bonus", () => Sounds.Bonus), ("Thaw", () => Sounds.Thaw),
            ("Power1", () => Sounds.Power1), ("Power2", () => Sounds.Power2), ("Power3", () => Sounds.Power3),
            ("Win", () => Sounds.Win), ("Lose", () => Sounds.Lose), ("Button", () => Sounds.Button),
            ("Tune", () => Sounds.Tune),
        };
        double total = 0, seconds = 0;
        foreach (var (name, get) in clips)
        {
            var watch = Stopwatch.StartNew();
            var clip = get();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            seconds += clip.Seconds;
            Console.WriteLine($"{name,-8} {clip.Seconds,6:F2} s of sound  {ms,7:F1} ms");
        }
        Console.WriteLine($"all      {seconds,6:F2} s of sound  {total,7:F1} ms (cold, one thread)");
        return 0;
    }
}
