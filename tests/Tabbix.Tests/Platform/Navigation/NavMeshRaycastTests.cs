using System.Numerics;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Navigation;

public class NavMeshRaycastTests
{
    // The eroded ring: the hole grows to circumradius 2 + 0.5 / cos(π/32), the rim shrinks to 6 − 0.5 / cos(π/48).
    static readonly float HoleEdge = 2f + Shapes.Radius / MathF.Cos(MathF.PI / 32);
    static readonly float RimEdge = 6f - Shapes.Radius / MathF.Cos(MathF.PI / 48);

    [Theory]
    [InlineData(-4f, 0f, 4f, 0f, true, -1f, 0f)]  // across the hole: stops at its near side
    [InlineData(4f, 0f, 0f, 4f, false, 0f, 4f)]   // a chord that passes the hole
    [InlineData(0f, 4f, 0f, 9f, true, 0f, 1f)]    // out over the rim
    [InlineData(4f, 0f, 4f, 0f, false, 4f, 0f)]   // no length
    [InlineData(20f, 0f, 4f, 0f, true, 20f, 0f)]  // start off every mesh: stops at once
    public void Probe_on_the_ring_reports_where_it_leaves(float fromX, float fromZ, float toX, float toZ, bool leaves, float hitX, float hitZ)
    {
        var t = RingScene();
        bool left = t.Nav.Raycast(new Vector3(fromX, 0.5f, fromZ), new Vector3(toX, 0.5f, toZ), out var hit);

        Assert.Equal(leaves, left);
        Assert.Equal(leaves, hit.Hit);
        // ±1 marks a point on the eroded hole (x) or rim (z) edge, measured along the probe's axis.
        float expectX = hitX == -1f ? -HoleEdge : hitX;
        float expectZ = hitZ == 1f ? RimEdge : hitZ;
        Assert.Equal(expectX, hit.Position.X, 2e-3f);
        Assert.Equal(expectZ, hit.Position.Z, 2e-3f);
    }

    [Theory]
    [InlineData("disc", 21)]
    [InlineData("ring", 22)]
    [InlineData("plus", 23)]
    public void Probe_between_random_mesh_points_agrees_with_the_eroded_outline(string arena, int seed)
    {
        var t = new NavTestScene(Shapes.Radius);
        NavMeshBakeTests.Build(t, arena);
        t.Surface.BuildNavMesh();
        var mesh = t.Surface.Data!;
        var random = new RandomSource(seed);
        int tested = 0;
        while (tested < 400)
        {
            var a = new Vector3(random.Range(-6f, 6f), 0, random.Range(-6f, 6f));
            var b = new Vector3(random.Range(-6f, 6f), 0, random.Range(-6f, 6f));
            if (!t.Nav.SamplePosition(a, out _, 0f) || !t.Nav.SamplePosition(b, out _, 0f)) continue;
            float clearance = BoundaryDistance(mesh, Shapes.Level(a), Shapes.Level(b), out bool crosses);
            if (clearance < 1e-3f && !crosses) continue; // grazing a corner: either answer is fair
            bool left = t.Nav.Raycast(a, b, out var hit);
            Assert.True(crosses == left, $"{arena}: {a}→{b} expected leaves={crosses}");
            if (left) Assert.True(BoundaryDistance(mesh, Shapes.Level(hit.Position), Shapes.Level(hit.Position), out _) < 1e-3f);
            tested++;
        }
    }

    [Theory]
    [InlineData(-0.3f, 0.7f, 2.1f, 0.1f, false)]  // grazes the inner corner of the eroded plus
    [InlineData(0.1f, 4f, 0.1f, -4f, false)]      // straight down one bar, past the crossing
    [InlineData(0f, -4f, 4f, 0f, true)]           // cuts the corner between two bars
    public void Probe_on_the_plus_passes_corners_it_only_touches(float fromX, float fromZ, float toX, float toZ, bool leaves)
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("plus", Shapes.Plus);
        t.Surface.BuildNavMesh();
        Assert.Equal(leaves, t.Nav.Raycast(new Vector3(fromX, 0, fromZ), new Vector3(toX, 0, toZ), out _));
        Assert.Equal(leaves, t.Nav.Raycast(new Vector3(toX, 0, toZ), new Vector3(fromX, 0, fromZ), out _));
    }

    static NavTestScene RingScene()
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("ring", Shapes.RingOuter, default, 1f, Shapes.RingHole);
        t.Surface.BuildNavMesh();
        return t;
    }

    /// <summary>Distance from segment a–b to the mesh boundary, and whether it crosses it.</summary>
    static float BoundaryDistance(NavMeshData mesh, Vector2 a, Vector2 b, out bool crosses)
    {
        crosses = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < mesh.BoundaryEdgeCount; i++)
        {
            mesh.GetBoundaryEdge(i, out var from, out var to);
            float d = Shapes.SegmentDistance(a, b, Shapes.Level(from), Shapes.Level(to));
            if (d == 0) crosses = true;
            best = MathF.Min(best, d);
        }
        return best;
    }
}
