using BenchmarkDotNet.Attributes;
using Tabbix.Platform;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Bench;

/// <summary>
/// One engine frame (with one physics step) over 1,000 objects carrying three components that
/// each override Update, FixedUpdate and LateUpdate: the scheduler's own per-frame cost.
/// </summary>
[MemoryDiagnoser]
public class SchedulerFrameBench
{
    sealed class Busy : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
        protected internal override void FixedUpdate() => Ticks++;
        protected internal override void LateUpdate() => Ticks++;
    }

    Engine engine = null!;

    [Params(1000)]
    public int Objects;

    /// <summary>False: headless and tests (exceptions propagate); true: the window (each hook call guarded).</summary>
    [Params(false, true)]
    public bool ContainErrors;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1, Headless = true, ContainScriptErrors = ContainErrors, Log = new Log { ToConsole = false } });
        engine.Scenes.Register(0, "bench", scene =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = scene.CreateObject("o");
                go.AddComponent<Busy>();
                go.AddComponent<Busy>();
                go.AddComponent<Busy>();
            }
        });
        engine.Scenes.LoadNow(0);
        engine.RunFrames(10, 0.02f); // starts done, lists settled
    }

    /// <summary>0.02 s: exactly one physics step per frame.</summary>
    [Benchmark]
    public void Frame() => engine.Frame(0.02f);
}
