using System.Diagnostics.Tracing;

namespace Ripe.Bench.Board;

/// <summary>
/// `-- chain-allocations [cycles]`: what the play scene still allocates while chains resolve (the
/// board benchmark's chain every 30 frames), as managed bytes per frame and the types the runtime's
/// allocation samples (one about every 100 KB) name most often.
/// </summary>
public sealed class ChainAllocationsMode : IConsoleMode
{
    public string Name => "chain-allocations";

    public int Run(string[] args)
    {
        int cycles = args.Length > 0 && int.TryParse(args[0], out int c) ? c : 3000;
        var bench = new BoardFrameBench();
        bench.Setup();
        using var samples = new AllocationSamples();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cycles * 30; i++) bench.BoardWithChainEvery30FramesFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{bytes / (cycles * 30.0):0.0} B per frame over {cycles * 30} frames");
        foreach (var (type, n) in samples.Counts().OrderByDescending(p => p.Value).Take(20))
            Console.WriteLine($"  {n,6} samples  {type}");
        bench.Cleanup();
        return 0;
    }

    sealed class AllocationSamples : EventListener
    {
        readonly Dictionary<string, int> _counts = [];

        public Dictionary<string, int> Counts() { lock (_counts) return new(_counts); }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true) return;
            int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
            string type = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
            lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
        }
    }
}
