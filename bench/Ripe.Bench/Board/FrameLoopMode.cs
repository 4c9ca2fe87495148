using System.Diagnostics;
using System.Globalization;

namespace Ripe.Bench.Board;

/// <summary>
/// `-- frame-loop settled|chain|bare [seconds]`: runs one of the board benchmark's frames over and
/// over for a while and prints the mean cost, so that a sampling profiler attached from outside sees
/// nothing but that frame. Interleaves nothing; use the BenchmarkDotNet rows for figures.
/// </summary>
public sealed class FrameLoopMode : IConsoleMode
{
    public string Name => "frame-loop";

    public int Run(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "settled";
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        Action frame;
        var bench = new BoardFrameBench();
        bench.Setup();
        switch (which)
        {
            case "settled": frame = bench.SettledBoardFrame; break;
            case "chain": frame = bench.BoardWithChainEvery30FramesFrame; break;
            case "bare": frame = bench.BarePlatformSettledFrame; break;
            default:
                Console.Error.WriteLine("frame-loop settled|chain|bare [seconds]");
                return 2;
        }
        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < 1000; i++) frame();
            frames += 1000;
        }
        Console.WriteLine($"{which}: {frames} frames, {clock.Elapsed.TotalMilliseconds * 1000 / frames:0.00} µs a frame");
        bench.Cleanup();
        return 0;
    }
}
