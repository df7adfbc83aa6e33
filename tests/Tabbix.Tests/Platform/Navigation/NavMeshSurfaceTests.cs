/*
 * Checks how a surface replaces its mesh. BuildNavMesh bakes and swaps at once, while
 * UpdateNavMesh takes the ground as it is at the call, bakes it in the background and swaps only
 * in a later Engine.Frame. WaitForBake waits for the baking but does not swap, which lets the
 * tests look at the state in between. Most expected sizes follow from the ground's scale less the
 * 0.5 radius on each side, so an area or a hit point tells which bake is in use.
 */
using System.Numerics;
using Tabbix.Platform.Navigation;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Navigation;

[Collection(RunsAlone.Name)]
public class NavMeshSurfaceTests
{
    [Fact]
    public void Update_bakes_the_shrunk_ground_and_takes_effect_only_after_the_swap()
    {
        var t = new NavTestScene(Shapes.Radius);
        // A unit circle scaled by 10 leaves a mesh about 9.5 in radius, so the probe to x = 7
        // stays on it until the ground shrinks.
        var ground = t.AddPiece("disc", NavOutlines.Circle(1f, 48), scale: 10f);
        t.Surface.BuildNavMesh();
        var before = t.Surface.Data;
        var probeFrom = new Vector3(0, 0.5f, 0);
        var probeTo = new Vector3(7f, 0.5f, 0);
        Assert.False(t.Nav.Raycast(probeFrom, probeTo, out _));

        var path = new NavMeshPath();
        var pathFrom = new Vector3(-3f, 0.5f, 0.2f);
        var pathTo = new Vector3(9f, 0.5f, 0.5f);
        t.Nav.CalculatePath(pathFrom, new Vector3(6f, 0.5f, 0.5f), path); // a route on the old mesh, remembered by the path

        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        t.Surface.UpdateNavMesh();
        // Had the update read this scale, the mesh would be about 0.5 in radius instead of the 3.5
        // expected below.
        ground.Transform.LocalScale = new Vector3(1f, 1f, 1f); // later changes are not in this update
        Assert.True(t.Surface.WaitForBake());

        Assert.True(t.Surface.IsUpdating);
        Assert.Same(before, t.Surface.Data);
        Assert.False(t.Nav.Raycast(probeFrom, probeTo, out _)); // agents still see the old mesh

        t.Engine.Frame(1f / 60f);

        Assert.False(t.Surface.IsUpdating);
        Assert.NotSame(before, t.Surface.Data);
        Assert.Equal(2, t.Surface.BakeCount);
        Assert.True(t.Nav.Raycast(probeFrom, probeTo, out var hit));
        // The 48-sided ground of radius 4 ends between 3.491 and 3.499 after the shrink, depending
        // on whether a side or a corner faces the probe; the tolerance covers both.
        Assert.Equal(3.5f, hit.Position.X, 2e-2f);

        // A query after the shrink stays inside the new outline, kept clear by the radius.
        Assert.True(t.Nav.CalculatePath(pathFrom, pathTo, path));
        // The path still remembers a route over the old mesh, which must not be used on the new
        // one. The target at x = 9 is now far outside, so the path ends at the nearest point, x ≈
        // 3.5 × 9 / 9.014 ≈ 3.495.
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        for (int i = 0; i < path.CornerCount; i++)
            Assert.True(Shapes.Level(path.GetCorner(i)).Length() <= 3.5f + 1e-3f, $"corner {path.GetCorner(i)} outside the shrunk mesh");
        Assert.Equal(3.5f, path.GetCorner(path.CornerCount - 1).X, 2e-2f);
    }

    [Fact]
    public void Sync_bake_during_an_update_wins_and_a_request_while_busy_runs_afterwards()
    {
        var t = new NavTestScene(Shapes.Radius);
        var ground = t.AddPiece("square", NavOutlines.Rectangle(10f, 10f));
        t.Surface.BuildNavMesh();

        t.Surface.UpdateNavMesh();            // bakes the 10×10 square
        ground.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
        t.Surface.BuildNavMesh();             // 5×5 now; the update under way is stale
        var synced = t.Surface.Data!;
        Assert.True(t.Surface.WaitForBake());
        t.Engine.Frame(1f / 60f);
        // The stale update has finished baking by now, yet the frame must drop it and not swap it
        // in over the newer mesh.
        Assert.Same(synced, t.Surface.Data);
        Assert.Equal(16f, synced.Area, 1e-2f);

        t.Surface.UpdateNavMesh();
        ground.Transform.LocalScale = new Vector3(0.3f, 1, 0.3f);
        t.Surface.UpdateNavMesh();            // remembered, started once the first one lands
        Assert.True(t.Surface.WaitForBake());
        t.Engine.Frame(1f / 60f);
        // The first update took the ground at scale 0.5, so its area is (5 − 1)² = 16 again. The
        // same frame starts the remembered request, which is why the surface is still updating.
        Assert.Equal(16f, t.Surface.Data!.Area, 1e-2f);
        Assert.True(t.Surface.IsUpdating);
        Assert.True(t.Surface.WaitForBake());
        t.Engine.Frame(1f / 60f);
        Assert.Equal(4f, t.Surface.Data!.Area, 1e-2f); // (3 − 1)²
        Assert.False(t.Surface.IsUpdating);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, true)]
    public void Waiting_surface_swaps_at_the_start_of_the_next_frame_whatever_the_worker_timing(bool headless, bool? wait)
    {
        var t = new NavTestScene(Shapes.Radius, headless);
        // Left at null, a headless scene waits for its updates; a scene that is not headless has
        // to be told to.
        t.Surface.WaitForUpdates = wait;
        var ground = t.AddPiece("square", NavOutlines.Rectangle(10f, 10f));
        t.Surface.BuildNavMesh();
        for (int round = 1; round <= 5; round++)
        {
            ground.Transform.LocalScale = new Vector3(1f - round * 0.1f, 1, 1f - round * 0.1f);
            t.Surface.UpdateNavMesh();
            // Nothing calls WaitForBake here, so the frame itself has to wait for a bake that is
            // not ready.
            t.Engine.Frame(1f / 60f);
            // Round 1 gives 10 × 0.9 − 1 = 8 and an area of 64; round 5 gives 4 and 16.
            float side = 10f * (1f - round * 0.1f) - 1f;
            Assert.Equal(side * side, t.Surface.Data!.Area, 1e-2f);
        }
    }

    [Fact]
    public void Shrinking_ground_refreshed_every_50_frames_costs_the_main_thread_no_allocations()
    {
        // Headless, so each update lands in the frame that follows it and the number of swaps
        // doesn't hang on worker timing.
        var t = new NavTestScene(Shapes.Radius, headless: true);
        var ground = t.AddPiece("ring", Shapes.RingOuter, default, 1f, Shapes.RingHole);
        t.Surface.BuildNavMesh();
        var agent = t.AddAgent(new Vector3(-4.5f, 0.5f, 0));
        var path = new NavMeshPath();
        int frame = 0;
        // The frame counter lives outside and runs on between calls, so the ground keeps shrinking
        // and the refreshes keep their rhythm of 50.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                float s = 1f - frame * 0.0003f;
                ground.Transform.LocalScale = new Vector3(s, 1, s);
                if (frame % 50 == 0) t.Surface.UpdateNavMesh();
                agent.CalculatePath(new Vector3(4.5f * s, 0.5f, 0.3f), path);
                t.Nav.Raycast(agent.NextPosition, new Vector3(4.5f * s, 0.5f, 0.3f), out _);
                t.Engine.Frame(1f / 60f);
            }
        }
        Frames(120); // first updates, lazily created handles
        int swaps = t.Surface.BakeCount;

        // The runtime's one-off work on this thread (the first blocking wait for a late bake, say) lands in one window at most.
        int windows = 0;
        long allocated = SteadyAllocations.Least(() => { windows++; Frames(100); });

        // Any 100 frames in a row hold two multiples of 50, so each window makes two swaps. Least
        // decides how often the callback runs, so the windows are counted there.
        Assert.Equal(swaps + 2 * windows, t.Surface.BakeCount);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Disabled_surface_leaves_the_world_and_comes_back_with_its_mesh()
    {
        var t = new NavTestScene(Shapes.Radius);
        t.AddPiece("disc", Shapes.Disc);
        Assert.False(t.Nav.HasMesh);
        t.Surface.BuildNavMesh();
        Assert.True(t.Nav.HasMesh);
        t.Surface.Enabled = false;
        Assert.False(t.Nav.HasMesh);
        Assert.False(t.Nav.SamplePosition(Vector3.Zero, out _, 1f));
        // No bake comes between disabling and enabling, so the mesh found here is the one kept
        // from before.
        t.Surface.Enabled = true;
        Assert.True(t.Nav.SamplePosition(Vector3.Zero, out _, 1f));
    }
}
