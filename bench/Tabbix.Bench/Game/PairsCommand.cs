using System.Diagnostics;
using System.Reflection;

namespace Tabbix.Bench.Game;

/// <summary>
/// <c>pairs</c>: what the physics library's pair bookkeeping costs in the game's own physics world
/// (<see cref="GamePhysicsFloor"/> copied from a live 12-bot match): the size of its potential-pair
/// table, how many pairs it holds, and the cost of 2,000 steps by the library's stage clock.
/// </summary>
internal static class PairsCommand
{
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    public static int Run(string[] args)
    {
        int bots = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 12;
        var match = new LiveMatch(seed: 1, bots);
        var floor = new GamePhysicsFloor(match.Engine);
        var world = MatchCensus.JitterWorld(floor.Engine.Physics);
        for (int i = 0; i < 3000; i++) floor.StepOnce(); // compiled code settles
        var stages = new StageTimes();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 2000; i++) { floor.StepOnce(); stages.Add(world); }
        double us = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / 2000;
        var tree = world.DynamicTree;
        var pairs = tree.GetType().GetField("potentialPairs", Any)?.GetValue(tree);
        int slots = pairs?.GetType().GetField("Slots", Any)?.GetValue(pairs) is Array a ? a.Length : -1;
        int count = pairs?.GetType().GetProperty("Count", Any)?.GetValue(pairs) is int c ? c : -1;
        Console.WriteLine($"{bots} bots: {floor.Fighters} fighters, {floor.Colliders} colliders; potential-pair table {slots} slots holding {count} pairs; " +
                          $"{us:F1} us a step whole, library {stages.Total / 2000 * 1000:F1} us; by stage (us a step): {stages.Compare(stages, 2)}; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        return 0;
    }
}
