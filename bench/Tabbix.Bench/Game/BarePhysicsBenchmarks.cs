using BenchmarkDotNet.Attributes;

namespace Tabbix.Bench.Game;

/// <summary>
/// The floor for <see cref="GameFrameBenchmarks"/>: the same moving bodies (bots + the player)
/// stepped by the physics library alone. One step, and the 50 steps of a simulated second.
/// </summary>
[MemoryDiagnoser]
public class BarePhysicsBenchmarks
{
    BareSpheres spheres = null!;

    /// <summary>Bots and the player: 12 + 1 and 35 + 1.</summary>
    [Params(13, 36)]
    public int Bodies;

    [GlobalSetup]
    public void Setup() => spheres = new BareSpheres(Bodies);

    [Benchmark]
    public void Step() => spheres.StepOnce();

    [Benchmark]
    public void SimulatedSecond() => spheres.SimulatedSecond();
}
