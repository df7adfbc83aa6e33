/*
 * Looks inside the game's physics wrapper and sums up as text what the physics library's world
 * holds. Describe gets the world from JitterWorld, walks its bodies once while counting motion
 * types and shapes, then formats the totals. ThroughputCommand also calls JitterWorld, to read
 * step timings from the same world.
 */
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Tabbix.Platform.Physics;

namespace Tabbix.Bench.Game;

/// <summary>What the physics library holds during a live match: bodies by motion type and their shapes.</summary>
internal static class MatchCensus
{
    /// <summary>
    /// Reflection finds the private field by its name, so renaming it in PhysicsWorld still
    /// compiles but fails here at run time.
    /// </summary>
    public static World JitterWorld(PhysicsWorld physics) =>
        (World)typeof(PhysicsWorld).GetField("world", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(physics)!;

    public static string Describe(PhysicsWorld physics)
    {
        var world = JitterWorld(physics);
        int dynamic = 0, kinematic = 0, statics = 0, shapes = 0, active = 0;
        var kinds = new SortedDictionary<string, int>();
        foreach (RigidBody b in world.RigidBodies)
        {
            switch (b.MotionType)
            {
                case MotionType.Dynamic: dynamic++; break;
                case MotionType.Kinematic: kinematic++; break;
                default: statics++; break;
            }
            if (b.IsActive) active++;
            foreach (var s in b.Shapes)
            {
                shapes++;
                // A dynamic body with a SphereShape counts under "Dynamic/SphereShape"; a body
                // with several shapes adds one count per shape.
                string k = $"{b.MotionType}/{s.GetType().Name}";
                kinds[k] = kinds.GetValueOrDefault(k) + 1;
            }
        }
        var text = $"bodies {world.RigidBodies.Count} (dynamic {dynamic}, kinematic {kinematic}, static {statics}, active {active}), shapes {shapes}, proxies {world.DynamicTree.Proxies.Count}";
        foreach (var (k, n) in kinds) text += $"\n  {k}: {n}";
        return text;
    }
}
