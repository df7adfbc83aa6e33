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
        long bytes = 0, frames = 0, allocating = 0, onKill = 0;
        // How often each per-frame amount occurred: a few big ones are pools growing, many small ones a leak in a hot path.
        var sizes = new SortedDictionary<long, int>();
        for (int s = 0; s < segments; s++)
        {
            match.Restart();
            for (int f = 0; f < skip; f++) match.Frame();
            census.measuring = true;
            for (int f = 0; f < 600; f++)
            {
                int botsBefore = match.BotsInPlay;
                long before = GC.GetAllocatedBytesForCurrentThread();
                match.Frame();
                long b = GC.GetAllocatedBytesForCurrentThread() - before;
                if (b > 0) { allocating++; sizes[b] = sizes.GetValueOrDefault(b) + 1; }
                if (b > 0 && match.BotsInPlay < botsBefore) onKill += b;
                bytes += b;
            }
            frames += 600;
            census.measuring = false;
        }
        Console.WriteLine($"{bots} bots: {(double)bytes / frames:F1} B a frame over {frames} frames, each run of 600 after {skip} frames of a fresh match");
        Console.WriteLine($"bytes in frames where a bot left play: {onKill}");
        Console.WriteLine($"frames that allocated: {allocating}; bytes (times): {string.Join(", ", sizes.Reverse().Take(12).Select(p => $"{p.Key} ({p.Value}x)"))}");
        lock (census.ticks)
            foreach (var (type, n) in census.ticks.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,4}  {type}");
        return 0;
    }
}
