using System.Diagnostics.Tracing;

namespace Tabbix.Bench.Game;

/// <summary>
/// <c>allocations</c>: which types a live match allocates, from the runtime's allocation ticks
/// (one sample per ~100 KB allocated), counted only during measured frames, not during restarts.
/// </summary>
internal sealed class AllocationCensus : EventListener
{
    readonly Dictionary<string, int> ticks = new();
    volatile bool measuring;
    // Only the main thread's frames count; the navigation bakes run on pool threads.
    long mainThread = -1;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!measuring || e.OSThreadId != mainThread || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (ticks) ticks[type] = ticks.GetValueOrDefault(type) + 1;
    }

    public static int Run(string[] args)
    {
        int bots = args.Length > 0 ? int.Parse(args[0]) : 35;
        int segments = args.Length > 1 ? int.Parse(args[1]) : 40;
        // Frames played before measuring: 0 counts the first uses in a fresh scene (pools filling).
        int skip = args.Length > 2 ? int.Parse(args[2]) : 0;
        var match = new LiveMatch(seed: 1, bots);
        using var census = new AllocationCensus();
        census.mainThread = long.Parse(Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", false)!.FullName));
        long bytes = 0, frames = 0;
        for (int s = 0; s < segments; s++)
        {
            match.Restart();
            for (int f = 0; f < skip; f++) match.Frame();
            census.measuring = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 600; f++) match.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frames += 600;
            census.measuring = false;
        }
        Console.WriteLine($"{bots} bots: {(double)bytes / frames:F1} B a frame over {frames} frames, each run of 600 after {skip} frames of a fresh match");
        lock (census.ticks)
            foreach (var (type, n) in census.ticks.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,4}  {type}");
        return 0;
    }
}
