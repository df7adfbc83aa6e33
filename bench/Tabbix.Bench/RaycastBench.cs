using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tabbix.Platform.Physics;

namespace Tabbix.Bench;

/// <summary>The game's ray casts on a 35-fighter ring arena: a downward probe against layer 8, and a forward aim ray.</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    PhysicsArena arena = null!;
    PhysicsWorld physics = null!;
    Vector3 origin;

    [GlobalSetup]
    public void Setup()
    {
        arena = new PhysicsArena(35, ringGround: true, shrinkGround: false);
        physics = arena.Engine.Physics;
        origin = arena.Fighters[0].Transform.Position;
    }

    [Benchmark]
    public bool DownProbeLayer8() => physics.Raycast(origin, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << 8);

    [Benchmark]
    public bool DownProbeDefault20() => physics.Raycast(origin, -Vector3.UnitY, out _, 20f);

    [Benchmark]
    public bool AimRayLayers8And9() => physics.Raycast(origin, new Vector3(1, 0, 0.3f), out _, 30f, (1 << 8) | (1 << 9));
}
