/*
 * Measures path queries, straight probes and mesh bakes on one ring-shaped walkable piece. Setup
 * bakes the piece into the surface that the queries run on and also adds it to a snapshot, which
 * Bake uses directly. The single-path benchmarks share one path object that can remember its
 * route, while FrameOfBots keeps a path for each bot.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tabbix.Platform;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Scenes;

namespace Tabbix.Bench.Navigation;

/// <summary>
/// Path queries, mesh probes and bakes on an arena-sized ring: a 64-corner outline of radius 9
/// with a 16-corner hole of radius 3, agent radius 0.5.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    const int Bots = 13;
    Engine engine = null!;
    NavMeshSurface surface = null!;
    NavigationWorld world = null!;
    readonly NavMeshPath path = new();
    readonly WalkableSnapshot snapshot = new();
    readonly Vector3[] botPositions = new Vector3[Bots];
    readonly NavMeshPath[] botPaths = new NavMeshPath[Bots];

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 3 });
        Scene? scene = null;
        // The callback only hands out the scene, so LoadNow must run before the first object is
        // created in it.
        engine.Scenes.Register(0, "bench", s => scene = s);
        engine.Scenes.LoadNow(0);
        var root = GameObject.Create(scene!, "Ground");
        surface = root.AddComponent<NavMeshSurface>();
        var piece = GameObject.Create(root, "ring").AddComponent<NavMeshWalkable>();
        // The shape must be set before the surface bake and the snapshot below use the piece.
        piece.SetShape(NavOutlines.Circle(9f, 64), 0f, NavOutlines.Circle(3f, 16));
        NavMeshBuilder.WarmUp();
        surface.BuildNavMesh();
        snapshot.Add(piece);
        world = engine.Navigation;
        var random = new Tabbix.Platform.Scheduling.RandomSource(5);
        for (int i = 0; i < Bots; i++)
        {
            // Distances from 4 to 8 keep each bot at least about 1 unit from the hole (radius 3)
            // and the outer edge (radius 9), more than the agent radius of 0.5. The fixed seed
            // repeats the same positions in each run.
            float angle = random.Range(0f, MathF.Tau), distance = random.Range(4f, 8f);
            botPositions[i] = new Vector3(MathF.Cos(angle) * distance, 0.5f, MathF.Sin(angle) * distance);
            botPaths[i] = new NavMeshPath();
        }
    }

    [Benchmark(Description = "path around the hole, route searched")]
    public int PathAroundHoleSearched()
    {
        // Drops the remembered route so that each call searches again; without this the benchmark
        // would measure the same as PathAroundHole.
        path.Forget();
        world.CalculatePath(new Vector3(-6, 0.5f, 0.2f), new Vector3(6, 0.5f, -0.3f), path);
        return path.CornerCount;
    }

    [Benchmark(Description = "path around the hole, route remembered")]
    public int PathAroundHole()
    {
        // The ends stay the same and the path is not cleared, so calls after the first can reuse
        // its route.
        world.CalculatePath(new Vector3(-6, 0.5f, 0.2f), new Vector3(6, 0.5f, -0.3f), path);
        return path.CornerCount;
    }

    [Benchmark(Description = "path, straight")]
    public int PathStraight()
    {
        // This line passes the centre at about 7.1 units, well clear of the hole, so no detour is
        // needed.
        world.CalculatePath(new Vector3(-6, 0.5f, 4f), new Vector3(-4, 0.5f, 6f), path);
        return path.CornerCount;
    }

    [Benchmark(Description = "probe across the hole")]
    public bool ProbeAcrossHole() => world.Raycast(new Vector3(-6, 0.5f, 0.2f), new Vector3(6, 0.5f, -0.3f), out _);

    /// <summary>
    /// The probe passes the centre at about 5.1 units, outside the hole's radius of 3 plus the
    /// agent's 0.5.
    /// </summary>
    [Benchmark(Description = "probe that stays on the mesh")]
    public bool ProbeClear() => world.Raycast(new Vector3(-6, 0.5f, 4f), new Vector3(4, 0.5f, 6f), out _);

    /// <summary>What 13 bots ask of navigation in one frame: a path (each its own) and two probes each.</summary>
    [Benchmark(Description = "13 bots: path + 2 probes each")]
    public int FrameOfBots()
    {
        int corners = 0;
        for (int i = 0; i < Bots; i++)
        {
            // Bot 10 heads for position (10 + 5) % 13 = 2. The offset is not a multiple of 13, so
            // no bot targets itself. Targets stay the same between calls, which lets each bot's
            // path keep its route.
            var target = botPositions[(i + 5) % Bots];
            var path = botPaths[i];
            world.CalculatePath(botPositions[i], target, path);
            corners += path.CornerCount;
            world.Raycast(botPositions[i], target, out _);
            world.Raycast(botPositions[i], botPositions[(i + 1) % Bots], out _);
        }
        return corners;
    }

    [Benchmark(Description = "bake 64-corner outline with a hole")]
    public int Bake() => NavMeshBuilder.Bake(snapshot, 0.5f).TriangleCount;
}
