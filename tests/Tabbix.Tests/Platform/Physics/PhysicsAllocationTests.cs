using System.Numerics;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Physics;

[Collection(RunsAlone.Name)]
public class PhysicsAllocationTests
{
    sealed class Runner : Component
    {
        public Vector3 Home;
        public int Contacts;
        Rigidbody rb = null!;
        protected internal override void Awake() => rb = GetComponent<Rigidbody>()!;
        protected internal override void OnCollisionEnter(Collision collision) => Contacts++;
        protected internal override void Update()
        {
            // To the middle and home again, so contacts keep beginning.
            var target = Time.FrameCount / 40 % 2 == 0 ? Vector3.Zero : Home;
            // Height is left out, so the heading stays level and the stopping distance is purely
            // horizontal.
            var to = (target - Transform.Position) with { Y = 0 };
            // Within 0.1 of the target the runner stops, which also avoids normalizing a zero
            // vector into NaN.
            var heading = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) : Vector3.Zero;
            // The current vertical speed is passed through so that steering does not cancel
            // gravity.
            rb.Velocity = new Vector3(heading.X * 5, rb.Velocity.Y, heading.Z * 5);
            Engine.Physics.Raycast(Transform.Position, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << 8);
            Engine.Physics.Raycast(Transform.Position, Transform.Forward, out _, 30f, (1 << 8) | (1 << 9));
        }
    }

    sealed class Shrink : Component
    {
        protected internal override void FixedUpdate()
        {
            var s = Transform.LocalScale;
            // At one fixed step per frame, 7200 frames take the scale from 10 to about 8.56, so
            // the floor of 3 is not reached and the runners' circle of radius 3 stays on the
            // ground.
            if (s.X > 3) Transform.LocalScale = s - new Vector3(0.0002f, 0, 0.0002f);
        }
    }

    [Theory]
    [InlineData(false, 4200)]
    [InlineData(true, 4200)]
    [InlineData(true, 300)] // the world's pools are grown before the bodies come, not while they play
    public void Steady_steps_with_contacts_triggers_rays_and_a_shrinking_ground_allocate_next_to_nothing(bool mesh, int warmSteps)
    {
        var runners = new List<Runner>();
        var f = new PhysicsFixture(p =>
        {
            var ground = p.Scene.CreateObject("ground");
            ground.Layer = 8;
            ground.Transform.LocalScale = new Vector3(10, 1, 10);
            if (mesh)
            {
                var slab = PhysicsFixture.Slab();
                ground.AddComponent<MeshCollider>().SetMesh(slab.Vertices, slab.Indices);
            }
            else ground.AddComponent<BoxCollider>().Center = new Vector3(0, -0.5f, 0);
            ground.AddComponent<Shrink>();
            p.Trigger("deathzone", new Vector3(0, -6, 0), new Vector3(60, 2, 60), record: false);
            for (int i = 0; i < 13; i++)
            {
                float a = i * MathF.Tau / 13;
                var go = p.Sphere("f" + i, new Vector3(MathF.Cos(a) * 3, 0.5f, MathF.Sin(a) * 3), record: false);
                var r = go.AddComponent<Runner>();
                r.Home = go.Transform.Position with { Y = 0 };
                runners.Add(r);
            }
        });
        f.Run(warmSteps); // contacts formed
        int contactsBefore = runners.Sum(r => r.Contacts);
        // Our side allocates nothing; the library still grows a pool now and then (a few hundred
        // bytes, or a few KB once, at steps that vary with what else runs in the process). A pool
        // growing shows in one window, an allocation per frame or per contact (tens of KB) in all.
        Assert.InRange(SteadyAllocations.Least(() => f.Run(1000)), 0, 1024);
        Assert.True(runners.Sum(r => r.Contacts) > contactsBefore + 10, "the measured frames had no fresh contacts");
        Assert.All(runners, r => Assert.True(r.Transform.Position.Y > 0, $"{r.Name} fell off at {r.Transform.Position}"));
    }
}
