using BenchmarkDotNet.Attributes;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Bench.Arena;

/// <summary>
/// One simulated second of a live 12-bot match in the real game scene, headless: 60 frames and
/// 50 physics steps with every bot steering, bumping and probing while the arena shrinks. The
/// player stands still; the arena is refilled with 12 fresh bots before each iteration.
/// </summary>
[MemoryDiagnoser]
public class ArenaMatchBench
{
    Engine engine = null!;
    SceneController controller = null!;
    GameManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        engine = new Engine(new EngineOptions { Seed = 5, Headless = true, Prefs = prefs, Log = new Log { ToConsole = false } });
        Tabbix.Program.Boot(engine);
        engine.Frame(1f / 60f);
        controller = engine.Scenes.FindComponent<SceneController>()!;
        manager = controller.GetComponentInChildren<GameManager>()!;
        controller.Play();
        controller.Player.GetComponent<PlayerMovement>()!.Enabled = false;
        controller.Player.GetComponent<Rigidbody>()!.IsKinematic = true;
        engine.RunFrames(90, 1f / 60f);
        controller.Enabled = false; // no win or loss: the match goes on for as long as the benchmark needs
    }

    [IterationSetup]
    public void Refill()
    {
        if (manager.enemyPool.listUsed.Count >= 10) return;
        var ground = manager.GetComponent<GroundController>()!;
        manager.KillAllEnemy();
        ground.GetRandomMap(12);
        manager.targetPoint.SetDefaultTargetAndGoTarget();
        manager.getEnemy(12);
        ground.ActiveScale();
        engine.RunFrames(30, 1f / 60f);
    }

    [Benchmark(Description = "one second of a 12-bot match (60 frames)")]
    public void OneSecond() => engine.RunFrames(60, 1f / 60f);
}
