using BenchmarkDotNet.Running;
using Tabbix.Bench.Game;

namespace Tabbix.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "census":
                var match = new LiveMatch(seed: 1, bots: args.Length > 1 ? int.Parse(args[1]) : 12);
                Console.WriteLine(MatchCensus.Describe(match.Engine.Physics));
                for (int s = 0; s < 30 && match.IsLive; s++)
                {
                    for (int f = 0; f < 60; f++) match.Frame();
                    Console.Write($"{match.BotsInPlay} ");
                }
                Console.WriteLine(match.IsLive ? "live" : "ended");
                return 0;
            case "live":
                // For a profiler: N simulated seconds of fresh live matches, nothing else.
                var live = new LiveMatch(seed: 1, bots: args.Length > 1 ? int.Parse(args[1]) : 12);
                int seconds = args.Length > 2 ? int.Parse(args[2]) : 60;
                for (int s = 0; s < seconds; s++)
                {
                    if (s % 10 == 0) live.Restart();
                    for (int f = 0; f < 60; f++) live.Frame();
                }
                return 0;
            case "render":
                return Rendering.RenderCommand.Run(args[1..]);
            case "throughput":
                return ThroughputCommand.Run(args[1..]);
            case "allocations":
                return AllocationCensus.Run(args[1..]);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
