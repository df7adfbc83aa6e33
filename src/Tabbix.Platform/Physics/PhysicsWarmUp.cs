using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using System.Reflection;

namespace Tabbix.Platform.Physics;

/// <summary>
/// Grows a new physics world's own pools before the scene's bodies arrive: a throwaway crowd of
/// touching spheres is stepped once and removed, which leaves the library's contact pool, pair
/// table and sorted-contact list at a match's size, so contacts made in play allocate nothing.
/// Also makes the calling thread's penetration solver, which the library creates on first use.
/// Every world gets the same warm-up, so a seed still replays a match exactly. Main thread.
/// </summary>
internal static class PhysicsWarmUp
{
    /// <summary>Bodies a fighter may touch at once, and bodies in one island of touching fighters.</summary>
    const int Touching = 48, IslandBodies = 64;

    // The library keeps these sets internal; they are grown here once instead of while a match runs.
    // A renamed field in another version of the library only means no pre-sizing, never a failure.
    static readonly FieldInfo? bodyContacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? bodyConnections = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? islandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? islandPool = typeof(World).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Gives a new body room for the contacts and neighbours of a crowded match.</summary>
    public static void Presize(RigidBody body)
    {
        (bodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(Touching);
        if (bodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < Touching) connections.Capacity = Touching;
    }

    /// <summary>Spheres per side of the throwaway square; each touches its neighbours.</summary>
    const int Side = 16;
    /// <summary>Small separate clusters of 3 × 3, so the pool of islands fills too.</summary>
    const int Clusters = 40;
    /// <summary>Spheres in a row, each touching the next.</summary>
    const int Chain = 128;

    public static void Prime(World world)
    {
        var bodies = new List<RigidBody>(Side * Side + Clusters * 9 + Chain);
        // Far below any arena, 0.9 apart: every sphere overlaps the ones beside it.
        for (int i = 0; i < Side * Side; i++) bodies.Add(Sphere(world, i % Side * 0.9f, i / Side * 0.9f));
        for (int c = 0; c < Clusters; c++)
            for (int i = 0; i < 9; i++) bodies.Add(Sphere(world, 100 + c * 5 + i % 3 * 0.9f, i / 3 * 0.9f));
        // A chain, each sphere touching the next: cut in the middle, both halves are searched.
        int chainStart = bodies.Count;
        for (int i = 0; i < Chain; i++) bodies.Add(Sphere(world, i * 0.9f, 50f));
        world.Step(0.02f, multiThread: false);
        world.Step(0.02f, multiThread: false);
        // The island split's search lists grow here, not when a crowd of fighters parts.
        for (int i = chainStart + Chain / 2; i < bodies.Count; i++) bodies[i].Position += new JVector(5f, 0, 0);
        world.Step(0.02f, multiThread: false);
        // Pulled apart at once, every contact breaks in one step: the list of broken contacts grows
        // here, not when a crowd of fighters scatters.
        for (int i = 0; i < bodies.Count; i++) bodies[i].Position = new JVector(i * 3f, -10_000f, 0);
        world.Step(0.02f, multiThread: false);
        foreach (var b in bodies) world.Remove(b);
        world.Step(0.02f, multiThread: false);

        if (islandPool?.GetValue(world) is Stack<Island> pool)
            foreach (var island in pool) (islandBodies?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);

        var a = new SphereShape(0.5f);
        var other = new SphereShape(0.5f);
        NarrowPhase.MprEpa(a, other, JQuaternion.Identity, new JVector(0.1f, 0, 0),
            out _, out _, out _, out _, 0f);
        // The expanding-polytope fallback's buffers (35 KB) are made on its first use, which MPR alone may not reach.
        NarrowPhase.Collision(a, other, JQuaternion.Identity, new JVector(0.1f, 0, 0), out _, out _, out _, out _);
    }

    static RigidBody Sphere(World world, float x, float z)
    {
        var b = world.CreateRigidBody();
        b.AddShape(new SphereShape(0.5f));
        b.Position = new JVector(x, -10_000f, z);
        b.AffectedByGravity = false;
        return b;
    }
}
