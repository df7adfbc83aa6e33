/*
 * Checks path queries over baked meshes: a test lays pieces in a NavTestScene, bakes the surface,
 * then has CalculatePath fill a NavMeshPath. A filled path also keeps the triangle corridor it
 * found, and a later query into the same object may reuse it, so several tests ask a second time
 * and compare with a new NavMeshPath that has nothing kept. Clearance is measured against the
 * outlines the pieces were made from, not against the mesh, so a wrong bake shows up here too.
 * Points come from seeded sources, so a failure repeats on the next run.
 */
using System.Numerics;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Scheduling;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Navigation;

[Collection(RunsAlone.Name)]
public class NavMeshPathTests
{
    [Fact]
    public void Path_around_the_hole_bends_at_least_twice_and_keeps_the_radius_clear()
    {
        // The ends lie on opposite sides of the hole, so the straight line between them is blocked
        // and the route has to go round.
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("ring", Shapes.RingOuter, default, 1f, Shapes.RingHole);
        t.Surface.BuildNavMesh();
        var path = new NavMeshPath();
        var from = new Vector3(-4, 0, 0.3f);
        var to = new Vector3(4, 0, -0.2f);

        Assert.True(t.Nav.CalculatePath(from, to, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Both ends count as corners, so three corners mean at least one bend between them.
        Assert.True(path.CornerCount >= 3, $"only {path.CornerCount} corners");
        Assert.Equal(from, path.GetCorner(0));
        Assert.Equal(to, path.GetCorner(path.CornerCount - 1));
        AssertClear(path, Shapes.RingOuter, Shapes.RingHole);
        // The ends are 8 apart in x alone, which gives the lower bound. The upper one is half a
        // circle of radius 2.6, a little wider than the hole grown to about 2.5, plus 3: 8.17 + 3
        // ≈ 11.17.
        Assert.InRange(path.Length, 8f, 2.6f * MathF.PI + 3f); // bent, yet no longer than half round plus the ends
    }

    [Theory]
    [InlineData("ring", 11)]
    [InlineData("plus", 12)]
    [InlineData("disc", 13)]
    public void Paths_between_random_mesh_points_stay_on_the_mesh_and_clear_of_edges(string arena, int seed)
    {
        // The three arenas differ in what they ask of a route: the ring has a hole, the plus has
        // inner corners, and the disc is convex and never needs a bend.
        var t = new NavTestScene(Shapes.Radius);
        var (outer, hole) = NavMeshBakeTests.Build(t, arena);
        t.Surface.BuildNavMesh();
        var random = new RandomSource(seed);
        var path = new NavMeshPath();
        int checkedPaths = 0, sameCorridor = 0;
        while (checkedPaths < 150)
        {
            var a = RandomMeshPoint(t, random);
            var b = RandomMeshPoint(t, random);
            Assert.True(t.Nav.CalculatePath(a, b, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            // No route is shorter than the straight line between its ends; the slack covers
            // rounding.
            Assert.True(path.Length >= Vector2.Distance(Shapes.Level(a), Shapes.Level(b)) - 1e-4f);
            if (arena == "disc") Assert.Equal(2, path.CornerCount); // convex: always straight
            AssertOnMeshAndClear(t, path, outer, hole);
            // Nudged ends usually stay in the same triangles: the path's remembered route is reused.
            var a2 = a + new Vector3(random.Range(-0.05f, 0.05f), 0, random.Range(-0.05f, 0.05f));
            var b2 = b + new Vector3(random.Range(-0.05f, 0.05f), 0, random.Range(-0.05f, 0.05f));
            // With a reach of 0 only points already on the mesh pass. A nudge over the edge would
            // be snapped back, and the checks below that the end corners equal a2 and b2 exactly
            // would not hold.
            if (t.Nav.SamplePosition(a2, out _, 0f) && t.Nav.SamplePosition(b2, out _, 0f))
            {
                Assert.True(t.Nav.CalculatePath(a2, b2, path));
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
                Assert.Equal(a2, path.GetCorner(0));
                Assert.Equal(b2, path.GetCorner(path.CornerCount - 1));
                AssertOnMeshAndClear(t, path, outer, hole);
                // Where a search of its own finds the same corridor, the reused route bends at the same corners.
                var fresh = new NavMeshPath();
                Assert.True(t.Nav.CalculatePath(a2, b2, fresh));
                // A reused corridor may differ from the one a new search picks, and then the
                // corners may differ too, so they are compared only when the corridors match. Only
                // the first CachedLength entries of the array belong to the route.
                if (fresh.CachedCorridor.AsSpan(0, fresh.CachedLength).SequenceEqual(path.CachedCorridor.AsSpan(0, path.CachedLength)))
                {
                    Assert.True(fresh.Corners.SequenceEqual(path.Corners), $"path {checkedPaths}: the reused route's corners differ");
                    sameCorridor++;
                }
            }
            checkedPaths++;
        }
        // Keeps the comparison above from passing because it hardly ever ran.
        Assert.True(sameCorridor > 50, $"only {sameCorridor} reused routes compared");
    }

    [Theory]
    [InlineData("ring", 2)]
    [InlineData("ring", 3)]
    [InlineData("plus", 2)]
    public void A_path_with_a_corner_limit_keeps_the_first_corners_of_the_whole_path(string arena, int limit)
    {
        var t = new NavTestScene(Shapes.Radius);
        NavMeshBakeTests.Build(t, arena);
        t.Surface.BuildNavMesh();
        var random = new RandomSource(limit);
        var whole = new NavMeshPath();
        // The two paths are separate objects, so each keeps its own route, and the limited one is
        // tested on reuse as well as on a first search.
        var limited = new NavMeshPath { CornerLimit = limit };
        int bent = 0;
        for (int i = 0; i < 200; i++)
        {
            var a = RandomMeshPoint(t, random);
            var b = RandomMeshPoint(t, random);
            // Each asked twice in a row (the second time its kept route is reused) and nudged once.
            foreach (var (from, to) in new[] { (a, b), (a, b), (a + new Vector3(0.02f, 0, 0), b) })
            {
                Assert.Equal(t.Nav.CalculatePath(from, to, whole), t.Nav.CalculatePath(from, to, limited));
                Assert.Equal(whole.Status, limited.Status);
                // A whole path of 4 corners under a limit of 2 gives 2; one of 2 corners under a
                // limit of 3 stays at 2.
                Assert.Equal(Math.Min(limit, whole.CornerCount), limited.CornerCount);
                Assert.True(whole.Corners[..limited.CornerCount].SequenceEqual(limited.Corners), $"path {i}: the limited path's corners differ");
            }
            // Here whole still holds the nudged query, the last of the three, so a pair adds at
            // most one to the count.
            if (whole.CornerCount > limit) bent++;
        }
        Assert.True(bent > 10, $"only {bent} paths had more than {limit} corners");
    }

    [Theory]
    [InlineData(-6f, 0f, 6f, 0f, NavMeshPathStatus.Partial, -2.5f, 0f)]   // target on the other piece
    [InlineData(-6f, 0f, -6f, 30f, NavMeshPathStatus.Partial, -6f, 3.5f)] // target far off every mesh
    [InlineData(-6f, 0f, -6f, 4.2f, NavMeshPathStatus.Complete, -6f, 3.5f)] // just off the mesh: snapped
    [InlineData(-6f, 4.3f, -6f, 0f, NavMeshPathStatus.Complete, -6f, 0f)] // start just off the mesh: snapped
    [InlineData(-6f, 9f, -6f, 0f, NavMeshPathStatus.Invalid, 0f, 0f)]    // start too far off
    public void Targets_out_of_reach_give_partial_paths_and_lost_starts_invalid_ones(
        float fromX, float fromZ, float toX, float toZ, NavMeshPathStatus status, float endX, float endZ)
    {
        // Each 8×8 square loses 0.5 on every side, so the left mesh spans x from −9.5 to −2.5 and
        // z from −3.5 to 3.5, with a gap before the right one. A target at z 4.2 is 0.7 off and
        // gets snapped, while a start at z 9 is 5.5 off and is refused.
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("left", NavOutlines.Rectangle(8f, 8f), new Vector3(-6, 0, 0));
        t.AddPiece("right", NavOutlines.Rectangle(8f, 8f), new Vector3(6, 0, 0));
        t.Surface.BuildNavMesh();
        var path = new NavMeshPath();

        bool found = t.Nav.CalculatePath(new Vector3(fromX, 0.5f, fromZ), new Vector3(toX, 0.5f, toZ), path);

        Assert.Equal(status, path.Status);
        // A partial path still counts as found; only an invalid one returns false.
        Assert.Equal(status != NavMeshPathStatus.Invalid, found);
        if (status == NavMeshPathStatus.Invalid)
        {
            Assert.Equal(0, path.CornerCount);
            return;
        }
        var start = path.GetCorner(0);
        Assert.True(t.Nav.SamplePosition(start, out _, 0f), "corner 0 is on the mesh");
        Assert.Equal(0f, start.Y); // heights come from the mesh
        var end = path.GetCorner(path.CornerCount - 1);
        Assert.Equal(endX, end.X, 2e-3f);
        Assert.Equal(endZ, end.Z, 2e-3f);
    }

    public enum Change { Nothing, MeshRebaked, ToleranceSet, PathCleared }

    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.MeshRebaked)]
    [InlineData(Change.ToleranceSet)]
    [InlineData(Change.PathCleared)]
    public void A_path_asked_again_for_the_same_ends_is_what_a_fresh_query_gives(Change change)
    {
        // The same query is answered from the path it filled, until the meshes or settings change.
        var t = new NavTestScene(Shapes.Radius);
        var piece = t.AddPiece("ring", Shapes.RingOuter, default, 1f, Shapes.RingHole);
        t.Surface.BuildNavMesh();
        var path = new NavMeshPath();
        // Half a unit below the mesh: on it within the default tolerance, off it within 0.01.
        var from = new Vector3(-4, -0.5f, 0.3f);
        var to = new Vector3(4, -0.5f, -0.2f);
        Assert.True(t.Nav.CalculatePath(from, to, path));
        // Each change must stop the earlier answer from being handed back: the rebake moves the
        // corners, the tolerance puts both ends off the mesh by height, and the clearing empties
        // the path itself.
        switch (change)
        {
            case Change.MeshRebaked:
                // A smaller ring: the way round the hole bends elsewhere.
                piece.Transform.LocalScale = new Vector3(0.8f, 1, 0.8f);
                t.Surface.BuildNavMesh();
                break;
            case Change.ToleranceSet: t.Nav.VerticalTolerance = 0.01f; break;
            case Change.PathCleared: path.ClearCorners(); break;
        }
        bool again = t.Nav.CalculatePath(from, to, path);

        var fresh = new NavMeshPath();
        // The new path has no earlier answer to fall back on, so its result, status and corners
        // are the reference whatever the change did.
        Assert.Equal(t.Nav.CalculatePath(from, to, fresh), again);
        Assert.Equal(fresh.Status, path.Status);
        Assert.Equal(fresh.Corners.ToArray(), path.Corners.ToArray());
    }

    [Fact]
    public void Queries_into_a_reused_path_allocate_nothing()
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("ring", Shapes.RingOuter, default, 1f, Shapes.RingHole);
        t.Surface.BuildNavMesh();
        var agent = t.AddAgent(new Vector3(-4, 0.5f, 0));
        var path = new NavMeshPath();
        // One round of each query before counting, so that what a first call has to set up is not
        // charged to the loop.
        agent.CalculatePath(new Vector3(4, 0, 0), path);
        t.Nav.Raycast(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both ends slide by 0.01 a round, so from the second round on no query repeats the one
        // before it and the work is really done.
        for (int i = 0; i < 200; i++)
        {
            agent.NextPosition = new Vector3(-4, 0.5f, i * 0.01f);
            agent.CalculatePath(new Vector3(4, 0, -i * 0.01f), path);
            t.Nav.Raycast(agent.NextPosition, new Vector3(4, 0, 1), out _);
            _ = agent.IsOnNavMesh;
        }
        // The counter covers this thread only, so allocations on other threads don't disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Draws points from a 12×12 square round the origin until one lies on the mesh. The mesh must
    /// already be baked and overlap that square, or the loop has no end.
    /// </summary>
    static Vector3 RandomMeshPoint(NavTestScene t, RandomSource random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-6f, 6f), 0, random.Range(-6f, 6f));
            if (t.Nav.SamplePosition(p, out var hit, 0f)) return hit.Position;
        }
    }

    /// <summary>
    /// Adds to the outline check that no leg leaves the mesh: Raycast returns true when the probe
    /// runs off it. Paths with fewer than two corners have no legs and pass, so callers check the
    /// status first.
    /// </summary>
    static void AssertOnMeshAndClear(NavTestScene t, NavMeshPath path, Vector2[] outer, Vector2[]? hole)
    {
        AssertClear(path, outer, hole);
        for (int i = 1; i < path.CornerCount; i++)
            Assert.False(t.Nav.Raycast(path.GetCorner(i - 1), path.GetCorner(i), out _), $"leg {i} ({path.GetCorner(i - 1)}→{path.GetCorner(i)}) leaves the mesh");
    }

    /// <summary>
    /// Measures each leg against the outlines as given, so it fits only pieces laid at the origin
    /// and unscaled. The 1e-3 allows for rounding where a leg runs right along the shrunk edge.
    /// </summary>
    static void AssertClear(NavMeshPath path, Vector2[] outer, Vector2[]? hole)
    {
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = Shapes.Level(path.GetCorner(i - 1));
            var b = Shapes.Level(path.GetCorner(i));
            Assert.True(Shapes.DistanceToOutline(a, b, outer) >= Shapes.Radius - 1e-3f, $"leg {a}→{b} passes too near the outer edge");
            if (hole is not null)
                Assert.True(Shapes.DistanceToOutline(a, b, hole) >= Shapes.Radius - 1e-3f, $"leg {a}→{b} passes too near the hole");
        }
    }
}
