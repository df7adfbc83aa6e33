using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Simulation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// From the 10th second of a match on, a headless frame of the whole game allocates nothing on the
/// main thread: what the physics library and the game grow in play (contact and trigger sets, the
/// list of contacts broken in one step, the island split's search lists, the penetration solver's
/// buffers, the advert queue's batches) is grown while loading. Several whole matches, so rare
/// moments get their chance: a crowd parting, a bot falling into the death zone, an advert's event.
/// </summary>
[Collection(RunsAlone.Name)]
public class LiveFrameAllocationTests
{
    const float FrameTime = MatchSimulator.FrameTime;
    const int FromFrame = 600;
    const int MaxFrames = 60 * 120;

    [Theory]
    [InlineData(3, 12)]
    [InlineData(8, 12)]
    // As many as the maps have spawn points for: more bodies meet at once.
    [InlineData(4, ArenaPoints.SpawnCount)]
    public void Live_frames_from_the_tenth_second_allocate_nothing(int seed, int bots)
    {
        var simulator = new MatchSimulator(seed);
        var engine = simulator.Engine;
        // The loading scene's limits: every match from the next on has exactly this many bots.
        engine.Scenes.FindObject("SceneLoad")!.GetComponent<ConfigEnemy>()!.SetMinMaxEenemy(bots + 1, bots);
        var autopilot = new Autopilot(engine);
        // The first match grows what a process makes only once (first calls, first uses of a type).
        simulator.Play(1);

        long frames = 0;
        var allocating = new List<string>();
        for (int match = 2; match <= 5; match++)
        {
            var before = engine.Scenes.FindComponent<SceneController>()!;
            RunState.Of(engine).matchNumber = match - 1;
            before.PlayAgain();
            autopilot.SitThroughAdverts(FrameTime);
            engine.Frame(FrameTime);
            var controller = engine.Scenes.FindComponent<SceneController>()!;
            Assert.NotSame(before, controller);
            var arena = controller.GetComponentInChildren<GameManager>()!;
            Assert.Equal(bots, arena.enemyPool.listUsed.Count);
            // The countdown's second first, then the match until it is won or lost.
            for (int f = 1; f < MaxFrames && !controller.isWin && !controller.isGameOver; f++)
            {
                autopilot.Steer(controller, arena);
                long start = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(FrameTime);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                // The frame a match ends in pays the coins and keeps the replay: not a live frame.
                if (f < FromFrame || !Live(controller)) continue;
                frames++;
                if (bytes > 0) allocating.Add($"match {match} frame {f}: {bytes} B");
            }
        }

        Assert.True(frames >= 1200, $"only {frames} live frames after the 10th second");
        Assert.True(allocating.Count == 0, "frames that allocated: " + string.Join(", ", allocating));
    }

    static bool Live(SceneController c) => c.isPLay && !c.isWin && !c.isGameOver;
}
