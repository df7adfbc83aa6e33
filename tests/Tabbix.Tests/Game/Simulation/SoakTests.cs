using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Names;
using Tabbix.Simulation;

namespace Tabbix.Tests.Game.Simulation;

/// <summary>
/// Many whole matches back to back in one game, each with a scene reload, as a long session of
/// "Play again" goes: nothing throws, nothing piles up (pooled bots and labels, physics bodies,
/// timed routines), and live managed memory after a full collection stays where it was early on.
/// </summary>
public class SoakTests
{
    const int Matches = 40;

    [Fact]
    public void Forty_replayed_matches_leave_the_pools_the_physics_world_and_memory_as_they_were()
    {
        var simulator = new MatchSimulator(seed: 5);
        var engine = simulator.Engine;
        var heap = new long[Matches + 1];
        var bodies = new int[Matches + 1];
        var routines = new int[Matches + 1];
        int results = 0;
        for (int m = 1; m <= Matches; m++)
        {
            var record = simulator.Play(m);
            if (record.Result is "win" or "loss") results++;

            var controller = engine.Scenes.FindComponent<SceneController>()!;
            var pool = controller.GetComponentInChildren<EnemyPool>()!;
            Assert.Equal(35, pool.Limit);
            Assert.Equal(35, pool.listEnemy.Count + pool.listUsed.Count);
            Assert.Equal(35, pool.listEnemy.Distinct().Concat(pool.listUsed).Distinct().Count());
            var labels = controller.GetComponentInChildren<GenarateEnemyName>()!;
            Assert.Equal(30, labels.Transform.ChildCount);

            // What the end screen holds varies (who still stands, effects); a leak would grow with every match.
            bodies[m] = engine.Physics.BodyCount;
            // Every bot still standing runs its strategy routine: only the rest could be a leak.
            routines[m] = engine.RoutineCount - pool.listUsed.Count;

            heap[m] = LiveBytes();
        }

        int half = Matches / 2;
        Assert.True(bodies[half..].Max() <= bodies[1..half].Max() + 3, "physics bodies pile up across matches");
        Assert.True(routines[half..].Max() <= routines[1..half].Max() + 3, "timed routines pile up across matches");
        Assert.True(results >= Matches - 2, $"only {results} of {Matches} matches came to a result");
        // Early: after the first few matches have filled caches and pools; late: the last few.
        // About 13 MB live here, within a few hundred KB from match to match; one scene kept alive
        // per reload would add megabytes every match.
        double early = (heap[4] + heap[5] + heap[6]) / 3.0;
        double late = (heap[Matches - 2] + heap[Matches - 1] + heap[Matches]) / 3.0;
        Assert.True(late < early * 1.1 + 1_500_000,
            $"live memory grew from {early / 1e6:F1} MB (matches 4-6) to {late / 1e6:F1} MB (last three)");
    }

    static long LiveBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
