/*
 * Picks a bench tool by the first argument and returns its exit code. Larger tools live in their
 * own command classes and receive the arguments after the name; census, live and floor run inline
 * here. Any other first argument, or none, goes to BenchmarkDotNet.
 */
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
                // Liveness is checked once per 60 frames, so a match ending midway still plays out
                // its block before the loop stops.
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
                    // Restarts at 0, 10, 20 and so on, so the default 60 seconds cover six
                    // matches.
                    if (s % 10 == 0) live.Restart();
                    for (int f = 0; f < 60; f++) live.Frame();
                }
                return 0;
            case "render":
                return Rendering.RenderCommand.Run(args[1..]);
            case "session":
                return Session.SessionCommand.Run(args[1..]);
            case "floor":
                // The bare physics world's own stage clock, a step on average, for a few body counts.
                foreach (int n in new[] { 1, 4, 13, 36 })
                {
                    var floor = new BareSpheres(n);
                    var stages = new StageTimes();
                    for (int i = 0; i < 3000; i++) floor.StepOnce(); // compiled code settles
                    for (int i = 0; i < 2000; i++) { floor.StepOnce(); stages.Add(floor.World); }
                    // Total is in milliseconds over 2000 steps: 50 ms would be 25 us a step.
                    // Compare gets the same scale as a divisor, 2000 / 1000.0 = 2, and the same
                    // stages for both sides.
                    Console.WriteLine($"{n} spheres: {stages.Total / 2000 * 1000:F1} us a step; by stage (us a step): {stages.Compare(stages, 2000 / 1000.0)}");
                }
                // The library scans its whole potential-pair table every step, however few pairs it holds.
                const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
                var tree = new BareSpheres(1).World.DynamicTree;
                var pairs = tree.GetType().GetField("potentialPairs", any)?.GetValue(tree);
                // The fields are reached by name through reflection; if either is missing, the
                // null checks skip this line and the command still returns 0.
                if (pairs?.GetType().GetField("Slots", any)?.GetValue(pairs) is Array slots)
                    Console.WriteLine($"potential-pair table: {slots.Length} slots, scanned whole every step");
                return 0;
            case "pairs":
                return Game.PairsCommand.Run(args[1..]);
            case "mapframe":
                return MapFrameCommand.Run(args[1..]);
            case "throughput":
                return ThroughputCommand.Run(args[1..]);
            case "trace":
                return StateTraceCommand.Run(args[1..]);
            case "allocations":
                return AllocationCensus.Run(args[1..]);
            default:
                // Gets args whole, first argument included, since here it is BenchmarkDotNet's own
                // option and not a tool name.
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
