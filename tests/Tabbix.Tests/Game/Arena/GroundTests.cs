/*
 * Exercises the ground through its life in a match: a random map and size are picked, the arena
 * shrinks with the physics steps, and the navigation mesh is baked again to follow it. Most tests
 * drive an ArenaFixture by steps or frames and then read transforms and the nav mesh surface.
 * Shrinking advances with physics steps while refreshes are counted in frames, so the two clocks
 * are tested apart. Tests that need undisturbed shrinking hold the player and wait until the match
 * is live.
 */
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Game.Arena;

public class GroundTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_map_pick_that_repeats_the_last_map_is_drawn_once_more_and_the_second_draw_stands(bool firstDrawRepeats)
    {
        using var arena = new ArenaFixture();
        var ground = arena.Ground;
        int maps = ground.Map.Length;
        int last = ground.LastMap;
        Assert.Equal(arena.Controller.indexMap, last);

        // Find a seed whose first draw does (or does not) repeat the last map, and predict the pick.
        int seed = 0, expected = -1;
        // Replays the draws on a separate source with the same seed. This predicts the pick only
        // while the map draw is the first use of the random source after reseeding.
        for (; seed < 1000; seed++)
        {
            var predict = new RandomSource(seed);
            int first = predict.Range(0, maps);
            if ((first == last) != firstDrawRepeats) continue;
            // The second draw is taken as it comes, so it may equal the last map again; there is
            // no third.
            expected = first == last ? predict.Range(0, maps) : first;
            break;
        }
        arena.Engine.Random.Reseed(seed);
        int bakes = ground.navMeshSurface.BakeCount;
        ground.GetRandomMap(12);
        Assert.Equal(bakes + 1, ground.navMeshSurface.BakeCount); // baked at once, before the bots are spawned

        Assert.Equal(expected, arena.Controller.indexMap);
        Assert.Equal(expected, ground.LastMap);
        var grounds = ground.MapGround.Transform;
        // Exactly one child of MapGround is active, the one at the picked index.
        for (int i = 0; i < grounds.ChildCount; i++) Assert.Equal(i == expected, grounds.GetChild(i).GameObject.ActiveSelf);
        Assert.Same(ground.Map[expected], ground.CurrentMap);
    }

    /// <summary>
    /// The size range steps up between 14 and 15 bots.
    /// </summary>
    [Theory]
    [InlineData(12, 8f, 9f)]
    [InlineData(14, 8f, 9f)]
    [InlineData(15, 9f, 10f)]
    public void The_ground_piece_and_the_points_get_one_random_size_by_the_bot_count(int bots, float min, float max)
    {
        using var arena = new ArenaFixture();
        var ground = arena.Ground;
        // The size is random, so one pick could land in range by luck; twenty picks also check
        // that the scale is set back to 10 and not multiplied onto the previous one.
        for (int i = 0; i < 20; i++)
        {
            ground.GetRandomMap(bots);
            var size = ground.CurrentMap!.GetChild(0).LocalScale;
            Assert.InRange(size.X, min, max);
            Assert.Equal(size.X, size.Z);
            var top = ground.CurrentMap.GetChild(0).GameObject.GetComponent<Tabbix.Platform.Rendering.MeshRenderer>()!;
            Assert.Contains(top.SharedMaterial, arena.Manager.MatMap);
            Assert.Equal(new Vector3(10, 1, 10), ground.CurrentMap.LocalScale);
            var points = ground.AllPoint.Transform;
            Assert.Equal(new Vector3(10, 1, 10), points.LocalScale);
            // The points take the same size as the ground piece, otherwise targets would drift off
            // its edge or bunch up inside it.
            for (int c = 0; c < points.ChildCount; c++) Assert.Equal(size, points.GetChild(c).LocalScale);
        }
    }

    [Fact]
    public void The_arena_shrinks_each_physics_step_and_snaps_to_thirty_percent_at_step_3501()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Controller.Enabled = false; // no win test: the bots may all fall meanwhile
        var ground = arena.Ground;
        // A new pick puts the scale back to 10, so the step count below starts from a full-size
        // arena.
        ground.GetRandomMap(12);
        arena.Points.SetDefaultTargetAndGoTarget();
        var roam = arena.Points.goTargetPos[0];
        var center = ground.AllPoint.Transform.Position;
        float startDistance = Vector3.Distance(Level(roam.Position), Level(center));

        arena.Steps(3500);
        Assert.True(ground.IsShrinking);
        // Just before the last step the scale is still above 3, so the end value is reached by a
        // snap and not by gradual shrinking alone.
        Assert.True(ground.CurrentMap!.LocalScale.X > 3f);
        arena.Steps(1);
        Assert.False(ground.IsShrinking);
        Assert.Equal(new Vector3(3, 1, 3), ground.CurrentMap.LocalScale);
        Assert.Equal(new Vector3(3, 1, 3), ground.AllPoint.Transform.LocalScale);
        // The scale goes from 10 to 3, so a target's level distance from the centre must fall to
        // 0.3 of what it was.
        Assert.Equal(startDistance * 0.3f, Vector3.Distance(Level(roam.Position), Level(center)), 3);
    }

    [Fact]
    public void A_win_freezes_the_arena_where_it_is()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Steps(1000);
        arena.Controller.isWin = true;
        var frozen = arena.Ground.CurrentMap!.LocalScale;
        arena.Steps(200);
        Assert.Equal(frozen, arena.Ground.CurrentMap.LocalScale);
        // Guards against an empty pass: the arena had begun to shrink and had not yet reached its
        // final size when the win came.
        Assert.True(frozen.X < 10f && frozen.X > 3f);
    }

    [Fact]
    public void The_first_frame_of_shrinking_starts_a_navigation_refresh_and_the_next_one_starts_fifty_frames_later()
    {
        // A fresh scene: the demo's arena starts shrinking at once and the counter starts full.
        using var arena = new GameSceneFixture(seed: 9);
        var ground = arena.Controller.GetComponentInChildren<GroundController>()!;
        var surface = ground.navMeshSurface;
        var engine = arena.Engine;
        Assert.True(ground.IsShrinking);
        long shrinkingSince = engine.Time.FrameCount;
        var starts = new List<long>();
        bool was = surface.IsUpdating;
        // A refresh may already be running when the scene is ready; it counts as the first start,
        // because the loop below sees only changes from idle to updating.
        if (was) starts.Add(engine.Time.FrameCount);
        for (int i = 0; i < 200 && starts.Count < 2; i++)
        {
            Thread.Sleep(1); // lets the worker finish the bake between frames
            arena.Frames(1);
            if (!was && surface.IsUpdating) starts.Add(engine.Time.FrameCount);
            was = surface.IsUpdating;
        }
        Assert.Equal(2, starts.Count);
        Assert.True(starts[0] <= shrinkingSince + 1, $"first refresh at frame {starts[0]}, shrinking since {shrinkingSince}");
        // The interval runs from start to start, so the time a bake takes does not lengthen it.
        Assert.Equal(50, starts[1] - starts[0]);
    }

    [Fact]
    public void Bots_find_paths_on_the_shrunk_arena_after_the_refresh()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Controller.Enabled = false;
        arena.Steps(2000);
        // Let a refresh started on the worker thread land.
        for (int i = 0; i < 200 && arena.Ground.navMeshSurface.IsUpdating; i++) { Thread.Sleep(5); arena.Frames(1); }
        arena.Frames(1);
        var mesh = arena.Ground.navMeshSurface.Data!;
        float scale = arena.Ground.CurrentMap!.LocalScale.X;
        // The mesh follows the ground: nothing of it lies past the shrunk ground's reach.
        float reach = scale * arena.Ground.CurrentMap.GetChild(0).LocalScale.X * Tabbix.Arena.ArenaLayout.GroundRadius;
        for (int v = 0; v < mesh.VertexCount; v++)
            Assert.True(Level(mesh.GetVertex(v)).Length() < reach + 0.6f, $"vertex {v} at {mesh.GetVertex(v)} beyond {reach}");
    }

    /// <summary>
    /// Drops the height so that distances are measured on the ground plane.
    /// </summary>
    static Vector3 Level(Vector3 v) => new(v.X, 0, v.Z);
}
