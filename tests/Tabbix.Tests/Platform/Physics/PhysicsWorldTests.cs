/*
 * Checks the physics world through small simulated scenes: contact and trigger events, rays,
 * kinematic bodies, and colliders that are resized, hidden or turned. Each test builds its objects
 * in the PhysicsFixture callback, which finishes before the constructor returns, so the captured
 * locals are set by then. It then changes velocities or transforms, runs frames and checks
 * positions, rays or recorded events. The recorders' lists keep growing for the whole test, so a
 * count is a total since the scene was built and also shows events that were repeated.
 */
using System.Numerics;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Physics;

public class PhysicsWorldTests
{
    /// <summary>
    /// Works only for objects that carry a ContactRecorder. The fixture's helpers add one by
    /// default; an object created straight from the scene needs it added by hand.
    /// </summary>
    static ContactRecorder Rec(GameObject go) => go.GetComponent<ContactRecorder>()!;

    [Fact]
    public void Two_bodies_meeting_each_get_one_begin_event_with_the_other_and_a_point_between_them()
    {
        GameObject a = null!, b = null!;
        var f = new PhysicsFixture(p =>
        {
            a = p.Sphere("a", new Vector3(-2, 3, 0), gravity: false);
            b = p.Sphere("b", new Vector3(2, 3, 0), gravity: false);
        });
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(-3, 0, 0);
        // The surfaces start 3 units apart and close at 6 units a second, so they meet after about
        // half a second. The remaining second and a half would reveal a second begin event.
        f.Run(120);

        var ca = Assert.Single(Rec(a).Collisions);
        var cb = Assert.Single(Rec(b).Collisions);
        Assert.Same(b, ca.Other);
        Assert.Same(a, cb.Other);
        Assert.NotEmpty(ca.Points);
        foreach (var point in ca.Points.Concat(cb.Points))
        {
            // Equal balls with opposite speeds meet at x = 0, at their common height of 3.
            Assert.InRange(point.X, -0.2f, 0.2f);
            Assert.InRange(point.Y, 2.8f, 3.2f);
        }
        // They stopped against each other instead of passing through.
        Assert.True(a.Transform.Position.X < b.Transform.Position.X - 0.9f);
    }

    sealed class HideOnFloor : Component
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Switches its own object off while contact events are still being handed out, which
            // is the moment this test is about.
            if (collision.GameObject.Tag == "destroyenemy") GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_body_that_hides_itself_in_its_contact_handler_leaves_at_once_and_the_other_side_still_hears_of_it()
    {
        GameObject floor = null!, first = null!, second = null!;
        var f = new PhysicsFixture(p =>
        {
            // The balls are built first, so their handlers run before the floor's.
            first = p.Sphere("first", new Vector3(-1, 1f, 0));
            second = p.Sphere("second", new Vector3(1, 1f, 0));
            floor = p.Ground("killfloor", new Vector3(10, 0.5f, 10), layer: 0, tag: "destroyenemy");
            first.AddComponent<HideOnFloor>();
            second.AddComponent<HideOnFloor>();
        });
        // Each ball starts with its underside 0.5 above the floor and lands after about a third of
        // a second.
        f.Run(60);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // One event per ball, though both balls were already hidden when the floor's turn came.
        Assert.Equal(2, Rec(floor).Collisions.Count);
        Assert.Contains(Rec(floor).Collisions, c => c.Other == first);
        Assert.Contains(Rec(floor).Collisions, c => c.Other == second);
        Assert.Single(Rec(first).Collisions);
        // The ray may well meet the floor beneath; only a hit on the hidden ball fails the test.
        Assert.False(f.Engine.Physics.Raycast(new Vector3(-1, 5, 0), -Vector3.UnitY, out var hit, 10) && hit.GameObject == first);
        // More frames with both balls hidden must add no further event to the floor's list.
        f.Run(30);
        Assert.Equal(2, Rec(floor).Collisions.Count);
    }

    [Fact]
    public void A_trigger_reports_entering_to_both_sides_once_and_pushes_nothing()
    {
        GameObject ball = null!, zone = null!;
        var f = new PhysicsFixture(p =>
        {
            // The zone spans y from -4 to -2, so the ball, falling about 4.9 units in the second,
            // enters it and leaves it again below.
            zone = p.Trigger("zone", new Vector3(0, -3, 0), new Vector3(6, 2, 6));
            ball = p.Sphere("ball", new Vector3(0, 0, 0));
        });
        float freeFallY = 0;
        f.Run(60);
        // One second of free fall from rest: 4.9 units, the trigger did not hold the ball up.
        freeFallY = ball.Transform.Position.Y;
        Assert.InRange(freeFallY, -5.3f, -4.5f);

        var entered = Assert.Single(Rec(ball).Triggers);
        Assert.Same(zone, entered.GameObject);
        Assert.Equal("dead", entered.GameObject.Tag);
        var seen = Assert.Single(Rec(zone).Triggers);
        Assert.Same(ball, seen.GameObject);
        // A trigger overlap must be reported as a trigger only, never as a collision as well.
        Assert.Empty(Rec(ball).Collisions);
        Assert.Empty(Rec(zone).Collisions);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)] // the fighter on the probed layer itself: a ray starting inside it must not report it
    public void A_probe_on_layer_8_meets_the_ground_while_above_it_and_the_death_zone_once_off_the_edge(int fighterLayer)
    {
        GameObject ball = null!;
        var f = new PhysicsFixture(p =>
        {
            p.Ground("ground", new Vector3(5, 0.5f, 5), tag: "ground");
            p.Trigger("deathzone", new Vector3(0, -6, 0), new Vector3(40, 2, 40));
            // The ball starts resting on the ground, its centre one radius above the top face, and
            // each ray starts from that centre.
            ball = p.Sphere("ball", new Vector3(0, 0.5f, 0));
            ball.Layer = fighterLayer;
        });
        var rb = ball.GetComponent<Rigidbody>()!;
        var tags = new List<(float X, string Tag)>();
        // At 4 units a second the ball reaches the edge at x = 5 after about 75 frames, which
        // leaves some 35 frames beyond it.
        for (int frame = 0; frame < 110; frame++)
        {
            // Only x and z are driven. The vertical speed is carried over, so gravity can still
            // pull the ball down past the edge.
            rb.Velocity = new Vector3(4, rb.Velocity.Y, 0);
            f.Run(1);
            var position = ball.Transform.Position;
            // The mask holds layer 8 alone, which both the ground and the death zone use. The zone
            // reaches to x = 20, so there is something to hit on every frame.
            Assert.True(f.Engine.Physics.Raycast(position, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << 8));
            Assert.NotSame(ball, hit.GameObject);
            tags.Add((position.X, hit.Collider.GameObject.Tag));
        }
        Assert.Equal("ground", tags[0].Tag);
        int firstDead = tags.FindIndex(t => t.Tag == "dead");
        Assert.True(firstDead > 0, "the probe never met the death zone");
        Assert.True(tags[firstDead].X > 5f, $"death zone seen at x = {tags[firstDead].X}, still above the ground");
        // Together these two checks allow a single change of tag: ground up to the edge, death
        // zone from there on, with no flicker between them.
        Assert.All(tags.Take(firstDead), t => Assert.Equal("ground", t.Tag));
        Assert.All(tags.Skip(firstDead), t => Assert.Equal("dead", t.Tag));
    }

    [Theory]
    [InlineData(0, PhysicsWorld.DefaultRaycastLayers, 100f, true)]
    [InlineData(2, PhysicsWorld.DefaultRaycastLayers, 100f, false)]
    [InlineData(2, 1 << 2, 100f, true)]
    [InlineData(9, 1 << 8, 100f, false)]
    [InlineData(9, (1 << 8) | (1 << 9), float.PositiveInfinity, true)]
    [InlineData(0, PhysicsWorld.DefaultRaycastLayers, 4.4f, false)] // the box face is 4.5 away
    public void Ray_casts_honour_layer_mask_and_length(int layer, int mask, float maxDistance, bool expected)
    {
        GameObject box = null!;
        var f = new PhysicsFixture(p =>
        {
            box = p.Scene.CreateObject("box");
            box.Layer = layer;
            box.Transform.Position = new Vector3(0, 0, 5);
            box.AddComponent<BoxCollider>();
        });
        // The direction is deliberately not of unit length. The distance must still come out in
        // world units, 4.5, and not as the 2.25 multiples of the direction vector.
        bool found = f.Engine.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit, maxDistance, mask);
        Assert.Equal(expected, found);
        if (!found) return;
        Assert.Same(box, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        // The normal points out of the face that was hit, back towards the ray's origin.
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_velocity_follow_their_transform_and_push_dynamic_ones()
    {
        GameObject pusher = null!, ball = null!;
        var f = new PhysicsFixture(p =>
        {
            p.Ground("ground", new Vector3(20, 0.5f, 20));
            pusher = p.Sphere("pusher", new Vector3(-3, 3, 0));
            ball = p.Sphere("ball", new Vector3(0, 0.5f, 0));
        });
        var rb = pusher.GetComponent<Rigidbody>()!;
        // Made kinematic after the scene is loaded but before any frame runs, so gravity gets no
        // chance to move it from y = 3.
        rb.IsKinematic = true;
        f.Run(30);
        Assert.Equal(3f, pusher.Transform.Position.Y, 4);

        // Ignored while kinematic; the transform alone moves it, down to the ground and into the ball.
        rb.Velocity = new Vector3(0, 50, 0);
        // One radius above the ground's top, level with the ball, so the push is purely sideways.
        pusher.Transform.Position = new Vector3(-3, 0.5f, 0);
        for (int i = 0; i < 120; i++)
        {
            // 120 moves of 0.05 carry the pusher 6 units, from x = -3 to x = 3, straight through
            // the ball's starting place.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            f.Run(1);
        }
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // With the pusher at 3 and two radii of 0.5, a ball just touching it sits at x = 4; the
        // bound leaves 0.2 for overlap.
        Assert.True(ball.Transform.Position.X > 3.8f, $"ball at {ball.Transform.Position.X}, not pushed ahead");
        Assert.Contains(Rec(ball).Collisions, c => c.Other == pusher);

        // Back to dynamic at run time: it falls again (nothing below it on this side is kinematic now).
        pusher.Transform.Position = new Vector3(-10, 5, -10);
        f.Run(1);
        rb.IsKinematic = false;
        f.Run(30);
        // Half a second of free fall is about 1.2 units, which takes it from 5 to roughly 3.8.
        Assert.True(pusher.Transform.Position.Y < 4.5f);
    }

    [Theory]
    [InlineData(1.0f, 2.0f)]
    [InlineData(1.5f, 1.75f)]
    [InlineData(2.0f, 1.5f)]
    public void A_grown_sphere_collides_at_its_new_radius(float scale, float expectedStopX)
    {
        GameObject ball = null!;
        var f = new PhysicsFixture(p =>
        {
            var wall = p.Scene.CreateObject("wall");
            wall.Transform.Position = new Vector3(3, 0, 0);
            // The wall's near face is at x = 2.5, so the ball's centre must stop at 2.5 minus its
            // radius: scale 1.5 gives radius 0.75 and a stop at 1.75.
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 10, 10);
            ball = p.Sphere("ball", new Vector3(0, 0, 0), gravity: false);
        });
        f.Run(2);
        // Grown at run time, as the tween does, not built large.
        ball.Transform.LocalScale = new Vector3(scale);
        var rb = ball.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 120; i++)
        {
            // Set again each frame so the ball keeps pressing on the wall. Two seconds at this
            // speed would cover 4 units, more than any case needs to arrive.
            rb.Velocity = new Vector3(2, 0, 0);
            f.Run(1);
        }
        Assert.Equal(expectedStopX, ball.Transform.Position.X, 1);
        // Constant pressing must count as one lasting contact, not as a new one every step.
        Assert.Single(Rec(ball).Collisions);
    }

    [Fact]
    public void Balls_landing_on_the_seam_of_two_colliders_each_hear_of_the_first_collider()
    {
        // Each ball begins touching both boxes in one step. The library finds the two contacts in an
        // order of its own hashing, which changes from process to process; the event must not follow it.
        var balls = new List<GameObject>();
        Collider first = null!;
        var f = new PhysicsFixture(p =>
        {
            var ground = p.Scene.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            first = ground.AddComponent<BoxCollider>();
            ((BoxCollider)first).Size = new Vector3(1, 1, 40);
            // Each box is 1 wide and shifted half a unit from the object, so the two meet at x = 0
            // with their tops at y = 0, right under the balls.
            first.Center = new Vector3(-0.5f, 0, 0);
            var second = ground.AddComponent<BoxCollider>();
            second.Size = new Vector3(1, 1, 40);
            second.Center = new Vector3(0.5f, 0, 0);
            // The balls stand 1.5 apart along z, from -18 to 16.5. With a diameter of 1 they never
            // touch each other, and all lie within the boxes' length of 40.
            for (int i = 0; i < 24; i++) balls.Add(p.Sphere("ball" + i, new Vector3(0, 0.6f, i * 1.5f - 18f)));
        });
        f.Run(30);
        foreach (var ball in balls)
        {
            // Both boxes belong to one object, so a ball gets one event for it, naming the
            // collider that was added first.
            var touch = Assert.Single(Rec(ball).Collisions);
            Assert.Same(first, touch.Collider);
        }
    }

    [Theory]
    [InlineData("dynamic", "scale", "ball")]
    [InlineData("dynamic", "radius", "ball")]
    [InlineData("kinematic", "scale", "ball")]
    [InlineData("dynamic", "scale", "box")]
    public void A_body_grown_into_another_touches_it_in_the_very_next_step(string grower, string growth, string other)
    {
        // The two never came near each other, so the library holds no pair of them from earlier steps:
        // the contact can only come from the grown size being in its broad phase before contacts are sought.
        GameObject ball = null!, target = null!;
        var f = new PhysicsFixture(p =>
        {
            ball = p.Sphere("ball", Vector3.Zero, gravity: false);
            if (grower == "kinematic") ball.GetComponent<Rigidbody>()!.IsKinematic = true;
            if (other == "ball") target = p.Sphere("target", new Vector3(1.5f, 0, 0), gravity: false);
            else
            {
                target = p.Scene.CreateObject("target");
                target.Transform.Position = new Vector3(1.5f, 0, 0);
                target.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
                target.AddComponent<ContactRecorder>();
            }
        });
        f.Run(10);
        // The surfaces start half a unit apart: the ball ends at x = 0.5 and the target begins at
        // x = 1. Nothing may have touched before the growth.
        Assert.Empty(Rec(ball).Collisions);

        // Either way the radius becomes 1.25, which reaches 0.25 past the target's near side at x
        // = 1.
        if (growth == "scale") ball.Transform.LocalScale = new Vector3(2.5f);
        else ball.GetComponent<SphereCollider>()!.Radius = 1.25f;
        // Ten frames of 1/60 s do not divide into whole steps of 0.02 s, so leftover time is
        // cleared before the single step is measured.
        f.Engine.ResetPhysicsClock();
        f.Engine.Frame(0.02f); // exactly one physics step

        // The event is read on the target's side when the target is a ball and on the grown ball's
        // side when it is a box, so the cases cover both receivers.
        var touch = Assert.Single(Rec(other == "ball" ? target : ball).Collisions);
        Assert.Same(other == "ball" ? ball : target, touch.Other);
    }

    [Theory]
    [InlineData(false, 0.02f)]
    [InlineData(true, 0.02f)]
    [InlineData(false, 0.002f)] // the arena's own rate: resized in batches, not every step
    [InlineData(true, 0.002f)]
    public void A_shrinking_ground_drops_a_body_near_its_edge_and_keeps_one_in_the_middle(bool mesh, float rate)
    {
        GameObject ground = null!, edge = null!, middle = null!;
        var f = new PhysicsFixture(p =>
        {
            ground = p.Scene.CreateObject("ground");
            ground.Layer = 8;
            ground.Transform.LocalScale = new Vector3(10, 1, 10);
            if (mesh)
            {
                // The slab's top is at y = 0 and its width is 1. The box in the other branch is
                // lowered by 0.5 to match, so both shapes give the same ground once scaled.
                var (vertices, indices) = PhysicsFixture.Slab();
                ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);
            }
            else ground.AddComponent<BoxCollider>().Center = new Vector3(0, -0.5f, 0);
            // Steps is still 0 here, so the ground keeps its full size while the balls settle.
            ground.AddComponent<Shrinker>().Rate = rate;
            edge = p.Sphere("edge", new Vector3(4.2f, 0.5f, 0));
            middle = p.Sphere("middle", new Vector3(0, 0.5f, 0));
        });
        f.Run(30);
        Assert.Equal(0.5f, edge.Transform.Position.Y, 1);
        // Scale 10 → 8 (half-width 5 → 4), passing the ball's centre at 4.2, then a second to fall.
        int steps = (int)MathF.Round(2f / rate);
        // The scale loses 2 in all: 100 steps at a rate of 0.02, or 1000 steps at 0.002.
        ground.GetComponent<Shrinker>()!.Steps = steps;
        // Converts steps to frames: 50 steps and 60 frames a second mean 100 steps need 120
        // frames. The extra 60 frames give the ball time to fall.
        f.Run(steps * 6 / 5 + 60);
        Assert.True(edge.Transform.Position.Y < -1f, $"edge ball still at y = {edge.Transform.Position.Y}");
        Assert.Equal(0.5f, middle.Transform.Position.Y, 1);
        Assert.True(f.Engine.Physics.Raycast(new Vector3(3.5f, 5, 0), -Vector3.UnitY, out var hit, 10, 1 << 8));
        Assert.Same(ground, hit.GameObject);
        // With a half-width of 4, a ray at x = 3.5 must still hit, while one at 4.1 passes where
        // the ground used to be.
        Assert.False(f.Engine.Physics.Raycast(new Vector3(4.1f, 5, 0), -Vector3.UnitY, out _, 10, 1 << 8));
        // Once it holds still the collider matches the transform exactly, whatever drift was pending.
        float halfWidth = ground.Transform.LossyScale.X * 0.5f;
        // The edge is taken from the transform because many small subtractions need not add up to
        // exactly 4. The two rays then pin the collider's edge to within 0.003 on either side.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(halfWidth - 0.003f, 5, 0), -Vector3.UnitY, out _, 10, 1 << 8));
        Assert.False(f.Engine.Physics.Raycast(new Vector3(halfWidth + 0.003f, 5, 0), -Vector3.UnitY, out _, 10, 1 << 8));
    }

    sealed class Shrinker : Component
    {
        public int Steps;
        public float Rate;
        protected internal override void FixedUpdate()
        {
            // The count is tested before it is lowered, so Steps = 100 shrinks the object exactly
            // 100 times; later steps change only the counter. The height is left alone.
            if (Steps-- > 0) Transform.LocalScale -= new Vector3(Rate, 0, Rate);
        }
    }

    [Fact]
    public void Hidden_objects_neither_collide_nor_are_hit_by_rays_and_come_back_where_their_transform_is()
    {
        GameObject ghost = null!, runner = null!;
        var f = new PhysicsFixture(p =>
        {
            ghost = p.Sphere("ghost", new Vector3(0, 0, 0), gravity: false);
            runner = p.Sphere("runner", new Vector3(-3, 0, 0), gravity: false);
        });
        f.Run(1);
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ghost, hit.GameObject);

        ghost.SetActive(false);
        // No frame has run since the object was hidden, so this ray shows that hiding takes effect
        // at once.
        Assert.False(f.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        ghost.Transform.Position = new Vector3(-100, -100, -100);
        var rb = runner.GetComponent<Rigidbody>()!;
        // A second and a half at 4 units a second takes the runner from x = -3 to about 3, across
        // the spot where the ghost was hidden.
        for (int i = 0; i < 90; i++)
        {
            rb.Velocity = new Vector3(4, 0, 0);
            f.Run(1);
        }
        Assert.True(runner.Transform.Position.X > 2.5f, "the runner was stopped by a hidden body");
        Assert.Empty(Rec(runner).Collisions);

        ghost.Transform.Position = new Vector3(0, 0, 10);
        ghost.SetActive(true);
        // Again without a frame in between: showing the object must place its body where the
        // transform was moved while hidden.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0, 5, 10), -Vector3.UnitY, out hit));
        Assert.Same(ghost, hit.GameObject);
        f.Run(10);
        Assert.Equal(new Vector3(0, 0, 10), ghost.Transform.Position);
        // The long moves made while hidden must not be turned into speed when the body returns.
        Assert.Equal(Vector3.Zero, ghost.GetComponent<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void A_pooled_body_parked_hidden_and_kinematic_comes_back_dynamic_at_its_spawn_and_lands()
    {
        GameObject bot = null!, ground = null!;
        var f = new PhysicsFixture(p =>
        {
            ground = p.Ground("ground", new Vector3(10, 0.5f, 10));
            bot = p.Sphere("bot", new Vector3(0, 3, 0));
        });
        var rb = bot.GetComponent<Rigidbody>()!;
        // The fall of 2.5 units takes about 0.7 s, so the first landing is done before the body is
        // parked.
        f.Run(60);
        Assert.Single(Rec(bot).Collisions);

        // Parked as the pool does it: hidden, moved away, kinematic.
        bot.SetActive(false);
        bot.Transform.Position = new Vector3(-100, -100, -100);
        rb.IsKinematic = true;
        f.Run(30);
        // Compared exactly: neither gravity nor a stale body pose may move the object while it is
        // parked.
        Assert.Equal(new Vector3(-100, -100, -100), bot.Transform.Position);

        // Handed out: dynamic, shown, then put on its spawn point within the same frame.
        rb.IsKinematic = false;
        bot.SetActive(true);
        // The position is set after the object is shown, so the world must follow this late move
        // and not start the body from the parking place.
        bot.Transform.Position = new Vector3(3, 2, 3);
        f.Run(60);
        Assert.Equal(3f, bot.Transform.Position.X, 2);
        Assert.Equal(0.5f, bot.Transform.Position.Y, 1);
        // One landing before parking and one after. Had the old contact been kept while hidden,
        // the second landing would bring no new event.
        Assert.Equal(2, Rec(bot).Collisions.Count);
        Assert.Same(ground, Rec(bot).Collisions[1].Other);
    }

    [Fact]
    public void The_same_scene_steps_to_the_same_bits()
    {
        // Each call builds an engine of its own with the fixture's fixed seed, so both runs draw
        // the same random angles in the same order and start from equal states.
        static Vector3[] Simulate()
        {
            var balls = new List<GameObject>();
            var f = new PhysicsFixture(p =>
            {
                p.Ground("ground", new Vector3(6, 0.5f, 6));
                for (int i = 0; i < 8; i++)
                    balls.Add(p.Sphere("b" + i, new Vector3(i * 0.7f - 2.5f, 0.5f + (i % 3), (i % 2) * 0.4f)));
            });
            for (int frame = 0; frame < 200; frame++)
            {
                for (int i = 0; i < balls.Count; i++)
                {
                    var rb = balls[i].GetComponent<Rigidbody>()!;
                    float angle = f.Engine.Random.Range(0, 360) * MathF.PI / 180f;
                    // New headings every frame keep the balls bumping into each other and the
                    // ground, so that contact handling is part of what is compared.
                    rb.Velocity = new Vector3(MathF.Cos(angle) * 3, rb.Velocity.Y, MathF.Sin(angle) * 3);
                }
                f.Run(1);
            }
            return balls.Select(b => b.Transform.Position).ToArray();
        }
        // Positions are compared exactly, without tolerance, so even a last-digit difference
        // fails.
        Assert.Equal(Simulate(), Simulate());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)] // the ball is over the turned box only: a box read unturned would let it fall
    [InlineData(30f)]
    public void A_ball_rests_on_a_turned_static_box_one_radius_above_its_top(float turnDegrees)
    {
        GameObject ball = null!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        // Over the box's long axis, well past the half-width of its short one.
        var start = Vector3.Transform(new Vector3(1.5f, 0f, 0f), turn) + new Vector3(0, 1f, 0);
        var f = new PhysicsFixture(f =>
        {
            // The box is 4 long but only 0.6 wide. At 90 degrees the ball stands at z = -1.5,
            // where an unturned box, ending at z = -0.3, would not hold it.
            var ground = f.Ground("ground", new Vector3(2f, 0.5f, 0.3f));
            // Turned after Ground has placed and scaled it, since that helper sets no rotation.
            ground.Transform.Rotation = turn;
            ball = f.Sphere("ball", start, radius: 0.5f);
        });
        // The drop of half a unit is over in about a third of a second; the rest of the three
        // seconds is there to let any slow creep add up.
        f.Run(180);
        var p = ball.Transform.Position;
        Assert.InRange(p.Y, 0.45f, 0.52f);
        Assert.InRange(new Vector2(p.X - start.X, p.Z - start.Z).Length(), 0f, 0.02f); // no sideways creep
        Assert.Single(Rec(ball).Collisions);
    }
}
