using BenchmarkDotNet.Attributes;

namespace Tabbix.Bench;

/// <summary>One physics step of an arena match: fighters steering, contacts, the ground shrinking.</summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    PhysicsArena arena = null!;

    [Params(13, 35)]
    public int Fighters;

    /// <summary>"box": a convex ground; "ring": a 256-triangle ring mesh.</summary>
    [Params("box", "ring")]
    public string Ground = "box";

    [Params(false, true)]
    public bool Shrinking;

    [GlobalSetup]
    public void Setup() => arena = new PhysicsArena(Fighters, Ground == "ring", Shrinking);

    [Benchmark]
    public void Step() => arena.Step();
}
