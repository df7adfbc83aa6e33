using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// The rigid-body world of one engine, over the Jitter2 library. Stepped once per physics step,
/// after the step handlers, on the main thread and single-threaded, so runs are deterministic.
/// After each step dynamic bodies write their transforms, then contact and trigger events go out.
/// Distances in world units, times in seconds. Not thread-safe.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer except 2 ("ignore ray casts").</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>A kinematic body whose target is further than this jumps there instead of gliding.</summary>
    const float KinematicTeleportDistance = 2f;

    readonly Engine engine;
    readonly Dictionary<GameObject, PhysicsBody> bodiesByObject = new();
    readonly List<PhysicsBody> bodies = new();
    readonly Dictionary<ulong, Collider> collidersByShape = new();

    /// <summary>Contact pairs and trigger overlaps the sets below hold before they grow: a crowded match's.</summary>
    const int PairRoom = 256, EnterRoom = 64;

    // Contact pairs keyed by the two body serials; compared step to step for "began".
    HashSet<long> contactsNow = new(PairRoom);
    HashSet<long> contactsBefore = new(PairRoom);
    readonly List<PendingContact> contactEnters = new(EnterRoom);

    // Trigger overlaps keyed by (trigger collider serial, other collider serial).
    HashSet<long> triggersNow = new(PairRoom);
    HashSet<long> triggersBefore = new(PairRoom);
    readonly List<PendingTrigger> triggerEnters = new(EnterRoom);

    readonly Collision collision = new();
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int rayMask;

    World? world;
    int serialCounter;
    bool flushNeeded;
    Vector3 gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        rayPre = RayAccepts;
        rayPost = RayKeeps;
    }

    /// <summary>Acceleration applied to bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world is not null) world.Gravity = value.ToJ();
        }
    }

    /// <summary>Bodies in the world (objects with enabled colliders or rigid bodies).</summary>
    public int BodyCount => bodies.Count;

    internal void Step(float dt)
    {
        if (world is null || dt <= 0) return;
        Flush();
        SyncBeforeStep(dt);
        world.Step(dt, multiThread: false);
        WriteBackAfterStep();
        CollectContacts();
        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        triggersNow.Clear();
        DispatchEvents();
    }
}
