using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tabbix.Bench.Game;

/// <summary>
/// The floor under a match's cost: the physics library alone with the match's moving bodies
/// (bots and the player as rotation-locked spheres of radius 0.5) on a static box ground, set up
/// as the game sets up its world (deterministic solving, no sleeping) and stepped single-threaded
/// at 0.02 s. Each step the spheres get a steering velocity, as the game's movement scripts give
/// them, so they keep moving and bumping; a sphere that falls off is put back.
/// </summary>
internal sealed class BareSpheres
{
    public const float Step = 0.02f;
    const float Speed = 5f;
    readonly World world;

    public World World => world;
    readonly RigidBody[] spheres;
    readonly JVector[] targets;
    int steps;

    public BareSpheres(int count, int seed = 3)
    {
        world = new World { AllowDeactivation = false, SolveMode = SolveMode.Deterministic, Gravity = new JVector(0, -9.81f, 0) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(18, 1, 18));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        var random = new Random(seed);
        spheres = new RigidBody[count];
        targets = new JVector[count];
        for (int i = 0; i < count; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new SphereShape(0.5f));
            b.Position = Spawn(i, count);
            b.AllowedMotion = MotionAxes.Linear;
            spheres[i] = b;
            targets[i] = new JVector(random.NextSingle() * 10 - 5, 0, random.NextSingle() * 10 - 5);
        }
        for (int i = 0; i < 200; i++) StepOnce(); // contacts formed, pools grown
    }

    public int Count => spheres.Length;

    static JVector Spawn(int index, int count)
    {
        float angle = index * MathF.Tau / count;
        return new JVector(MathF.Cos(angle) * 6, 0.6f, MathF.Sin(angle) * 6);
    }

    /// <summary>One 0.02 s step with the steering velocities written first.</summary>
    public void StepOnce()
    {
        steps++;
        for (int i = 0; i < spheres.Length; i++)
        {
            var b = spheres[i];
            var p = b.Position;
            if (p.Y < -3f)
            {
                b.Position = Spawn(i, spheres.Length);
                b.Velocity = JVector.Zero;
                continue;
            }
            if (steps % 50 == i % 50) targets[i] = new JVector(-targets[i].Z, 0, targets[i].X);
            var to = targets[i] - p;
            to.Y = 0;
            float length = to.Length();
            var dir = length > 1e-2f ? to * (1f / length) : JVector.UnitX;
            b.Velocity = new JVector(dir.X * Speed, b.Velocity.Y, dir.Z * Speed);
        }
        world.Step(Step, multiThread: false);
    }

    /// <summary>The 50 steps of one simulated second.</summary>
    public void SimulatedSecond()
    {
        for (int i = 0; i < 50; i++) StepOnce();
    }
}
