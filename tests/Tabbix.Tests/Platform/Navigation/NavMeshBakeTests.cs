/*
 * Verifies the shape of the mesh that BuildNavMesh makes from outlines: each outline shrinks by
 * the agent radius and holes grow by it. Expected areas come from geometry worked out here,
 * independently of the baker, and triangles are tested one by one against the outlines. Further
 * tests cover scaled, hidden, stacked and too narrow pieces, mostly through queries on the baked
 * result. Build also supplies the arenas for the path tests.
 */
using System.Numerics;
using Tabbix.Platform.Navigation;

namespace Tabbix.Tests.Platform.Navigation;

public class NavMeshBakeTests
{
    /// <summary>
    /// The plus is two crossing bars, each 9 by 1 after erosion, less the 1 by 1 centre they share:
    /// 18 - 1 = 17. For the ring, the hole's area is taken with a positive offset because erosion
    /// widens it.
    /// </summary>
    public static TheoryData<string, float> Arenas => new()
    {
        // eroded area: every edge moves in by the radius, corners stay sharp
        { "disc", RegularArea(5f, 48, -Shapes.Radius) },
        { "ring", RegularArea(6f, 48, -Shapes.Radius) - RegularArea(2f, 32, Shapes.Radius) },
        { "plus", 2 * 9f * 1f - 1f * 1f },
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Arena_bakes_one_connected_mesh_kept_the_radius_inside_its_outline(string arena, float expectedArea)
    {
        var t = new NavTestScene(Shapes.Radius);
        var (outer, hole) = Build(t, arena);
        t.Surface.BuildNavMesh();
        var mesh = t.Surface.Data!;

        Assert.Equal(1, mesh.RegionCount);
        // The 0.5 % margin leaves room for rounding in the baker, yet a missing or doubled strip
        // of any size would fall outside it.
        Assert.InRange(mesh.Area, expectedArea * 0.995f, expectedArea * 1.005f);
        for (int i = 0; i < mesh.TriangleCount; i++)
        {
            mesh.GetTriangle(i, out var a, out var b, out var c);
            // The centre catches triangles that span the hole or a notch, which the corner checks
            // below could miss as their corners may all be well placed.
            var centre = Shapes.Level(a + b + c) / 3f;
            Assert.True(Shapes.Inside(centre, outer), $"{arena}: triangle {i} lies outside the outline");
            if (hole is not null) Assert.False(Shapes.Inside(centre, hole), $"{arena}: triangle {i} lies in the hole");
            foreach (var v in new[] { a, b, c })
            {
                var p = Shapes.Level(v);
                // Passing the same point twice makes a segment of zero length, so the segment
                // distance serves as a point distance.
                Assert.True(Shapes.DistanceToOutline(p, p, outer) >= Shapes.Radius - 1e-3f, $"{arena}: corner {p} too near the edge");
                if (hole is not null) Assert.True(Shapes.DistanceToOutline(p, p, hole) >= Shapes.Radius - 1e-3f, $"{arena}: corner {p} too near the hole");
            }
        }
    }

    [Fact]
    public void Pieces_bake_at_their_world_size_and_stay_apart()
    {
        var t = new NavTestScene(Shapes.Radius);
        // Scaled by 8 this is 8 by 8 and loses 0.5 on each side. Eroding before scaling would
        // leave nothing of a 1 by 1 square.
        t.AddPiece("left", NavOutlines.Rectangle(1f, 1f), new Vector3(-6, 0, 0), scale: 8f);
        t.AddPiece("right", NavOutlines.Rectangle(4f, 4f), new Vector3(6, 0, 0));
        var hidden = t.AddPiece("hidden", NavOutlines.Rectangle(4f, 4f), new Vector3(0, 0, 20));
        // Must happen before the bake: an inactive piece is left out, which the region count and
        // the last query confirm.
        hidden.GameObject.SetActive(false);
        t.Surface.BuildNavMesh();
        var mesh = t.Surface.Data!;

        Assert.Equal(2, mesh.RegionCount);
        Assert.InRange(mesh.Area, 49f + 9f - 0.01f, 49f + 9f + 0.01f); // 7×7 and 3×3 after erosion
        // The left piece ends at x = -6 - 3.5 = -9.5 and z = 3.5, so this point is just inside its
        // corner. A distance of 0 allows no snapping to the mesh.
        Assert.True(t.Nav.SamplePosition(new Vector3(-9.4f, 0, 3.4f), out _, 0f));
        Assert.False(t.Nav.SamplePosition(new Vector3(0, 0, 20), out _, 0f));
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(3.4f, 3f)]
    [InlineData(-1.5f, 0f)]
    public void Stacked_pieces_bake_apart_and_queries_take_the_one_nearest_in_height(float queryY, float meshY)
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("floor", NavOutlines.Rectangle(10f, 10f));
        // The deck hangs over the middle of the floor, so the queried x and z lie on both and only
        // the height can decide.
        t.AddPiece("deck", NavOutlines.Rectangle(4f, 4f), new Vector3(0, 3, 0));
        t.Surface.BuildNavMesh();
        Assert.Equal(2, t.Surface.Data!.RegionCount);

        Assert.True(t.Nav.SamplePosition(new Vector3(1, queryY, 1), out var hit, 0f));
        Assert.Equal(meshY, hit.Position.Y);
        var path = new NavMeshPath();
        t.Nav.CalculatePath(new Vector3(1, queryY, 1), new Vector3(-1, queryY, -1), path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The path's end must lie on the same layer as its start: from height 3.4 both go to the
        // deck at 3.
        Assert.Equal(meshY, path.GetCorner(1).Y);
    }

    [Fact]
    public void Outline_thinner_than_the_agent_bakes_nothing_and_queries_fail_softly()
    {
        var t = new NavTestScene(Shapes.Radius);
        // 0.8 wide less 0.5 on both sides leaves less than nothing.
        t.AddPiece("plank", NavOutlines.Rectangle(10f, 0.8f));
        t.Surface.BuildNavMesh();
        Assert.Equal(0, t.Surface.Data!.TriangleCount);
        Assert.False(t.Nav.HasMesh);
        var path = new NavMeshPath();
        Assert.False(t.Nav.CalculatePath(Vector3.Zero, new Vector3(3, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        // Without a mesh a raycast reports a hit at its own start, so callers treat the way as
        // blocked from the first step.
        Assert.True(t.Nav.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit));
        Assert.Equal(Vector3.Zero, hit.Position);
    }

    /// <summary>
    /// Only adds the piece; the caller still has to bake. The outlines are returned uneroded, so
    /// checks against them must allow for the radius. Any name other than disc or ring gives the
    /// plus.
    /// </summary>
    internal static (Vector2[] Outer, Vector2[]? Hole) Build(NavTestScene t, string arena)
    {
        switch (arena)
        {
            case "disc":
                t.AddPiece(arena, Shapes.Disc);
                return (Shapes.Disc, null);
            case "ring":
                t.AddPiece(arena, Shapes.RingOuter, default, 1f, Shapes.RingHole);
                return (Shapes.RingOuter, Shapes.RingHole);
            default:
                t.AddPiece(arena, Shapes.Plus);
                return (Shapes.Plus, null);
        }
    }

    /// <summary>Area of a regular n-gon of circumradius r after offsetting its edges by d (mitred).</summary>
    static float RegularArea(float r, int n, float d)
    {
        // A regular polygon consists of n triangles with the inradius as height. For r = 5, n = 48
        // and d = -0.5 the inradius is about 4.49 and the area about 63.4.
        float inradius = Inradius(r, n, d);
        return n * inradius * inradius * MathF.Tan(MathF.PI / n);
    }

    /// <summary>
    /// Moving each edge by d changes the distance from centre to edge by exactly d, whereas the
    /// circumradius would change by more; a negative d shrinks the polygon.
    /// </summary>
    static float Inradius(float r, int n, float d) => r * MathF.Cos(MathF.PI / n) + d;
}
