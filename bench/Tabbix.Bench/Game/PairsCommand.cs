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

        // The table walk alone: every slot read, the held pairs only filtered (what each step pays
        // however few pairs the world holds).
        int held = 0;
        Action<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy> none = (_, _) => held++;
        for (int i = 0; i < 500; i++) tree.EnumerateOverlaps(none);
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 2000; i++) tree.EnumerateOverlaps(none);
        double walk = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / 2000;
        Console.WriteLine($"the table walk alone: {walk:F2} us a step ({walk * 50 / 1000:F3} ms a simulated second), {held / 2500} overlapping pairs handed on");

        // In the game itself: how many of the tree's entries move each step, against those it tracks.
        var game = MatchCensus.JitterWorld(match.Engine.Physics);
        var time = match.Engine.Time;
        long moved = 0, active = 0, total = 0, steps = 0;
        for (int f = 0; f < 600 && match.IsLive; f++)
        {
            long before = time.PhysicsStepCount;
            match.Frame();
            if (time.PhysicsStepCount == before) continue;
            steps++;
            moved += game.DynamicTree.UpdatedProxyCount;
            active += game.DynamicTree.Proxies.ActiveCount;
            total += game.DynamicTree.Proxies.Count;
        }
        if (steps > 0)
            Console.WriteLine($"in the game ({steps} steps): {(double)total / steps:F1} tree entries, {(double)active / steps:F1} tracked as moving, {(double)moved / steps:F1} moved out of their boxes a step");
        return 0;
    }
}
