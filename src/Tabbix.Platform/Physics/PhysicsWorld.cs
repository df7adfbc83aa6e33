using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// The rigid-body world of one engine, over the Jitter2 library. Stepped once per physics step,
/// after the step handlers, on the main thread and single-threaded, so runs are deterministic.
/// After each step dynamic bodies write their transforms, then contact and trigger events go out.
/// Distances in world units, times in seconds. Not thread-safe.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer except 2 ("ignore ray casts").</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>A kinematic body whose target is further than this jumps there instead of gliding.</summary>
    const float KinematicTeleportDistance = 2f;

    readonly Engine engine;
    readonly Dictionary<GameObject, PhysicsBody> bodiesByObject = new();
    readonly List<PhysicsBody> bodies = new();
    readonly Dictionary<ulong, Collider> collidersByShape = new();

    // Contact pairs keyed by the two body serials; compared step to step for "began".
    HashSet<long> contactsNow = new();
    HashSet<long> contactsBefore = new();
    readonly List<PendingContact> contactEnters = new();

    // Trigger overlaps keyed by (trigger collider serial, other collider serial).
    HashSet<long> triggersNow = new();
    HashSet<long> triggersBefore = new();
    readonly List<PendingTrigger> triggerEnters = new();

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

    /// <summary>
    /// First collider along the ray within <paramref name="maxDistance"/> whose object's layer is in
    /// <paramref name="layerMask"/>; trigger volumes included. A collider the ray starts inside is
    /// skipped. <paramref name="direction"/> need not be unit length. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (world is null) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0) || !float.IsFinite(length)) return false;
        Flush();
        var dir = (direction / length).ToJ();
        rayMask = layerMask;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = origin + (direction / length) * lambda;
        hit.Normal = normal.ToNumerics();
        return true;
    }

    bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c) return false;
        return (rayMask & (1 << c.GameObject.Layer)) != 0;
    }

    // A ray that starts inside a shape meets it at once; the caster is inside its own collider.
    static bool RayKeeps(DynamicTree.RayCastResult result) => result.Lambda > 1e-6f;

    // ---- registration (component enable/disable) ----

    internal void Attach(Collider collider)
    {
        var go = collider.GameObject;
        if (go.GetComponent<Rigidbody>() is null && go.Transform.Parent?.GameObject.GetComponentInParent<Rigidbody>() is { } above)
            Warn($"collider on '{go.Name}' is a static body of its own: the Rigidbody on '{above.GameObject.Name}' only takes colliders on its own object");
        var body = BodyFor(go);
        if (!body.Colliders.Contains(collider)) body.Colliders.Add(collider);
        collider.Body = body;
        body.MarkRebuild();
    }

    internal void Detach(Collider collider)
    {
        if (collider.Body is not { } body) return;
        body.Colliders.Remove(collider);
        collider.Body = null;
        Release(body);
    }

    internal void Attach(Rigidbody rigidbody)
    {
        var body = BodyFor(rigidbody.GameObject);
        body.Rigidbody = rigidbody;
        rigidbody.Body = body;
        body.MarkRebuild();
    }

    internal void Detach(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body) return;
        body.Rigidbody = null;
        rigidbody.Body = null;
        Release(body);
    }

    PhysicsBody BodyFor(GameObject go)
    {
        if (bodiesByObject.TryGetValue(go, out var body)) return body;
        EnsureWorld();
        body = new PhysicsBody(this, go);
        bodiesByObject.Add(go, body);
        bodies.Add(body);
        return body;
    }

    void Release(PhysicsBody body)
    {
        if (!body.IsEmpty)
        {
            body.MarkRebuild();
            return;
        }
        DestroyJitterBody(body);
        bodiesByObject.Remove(body.GameObject);
        bodies.Remove(body);
        // An emptied world (the game scene unloaded) starts afresh, so what happens next does not
        // depend on the library's leftovers from earlier scenes: a seed replays a match anywhere.
        if (bodies.Count == 0) ResetWorld();
    }

    void ResetWorld()
    {
        if (world is null) return;
        world.Dispose();
        world = null;
        collidersByShape.Clear();
        contactsNow.Clear();
        contactsBefore.Clear();
        triggersNow.Clear();
        triggersBefore.Clear();
    }

    void EnsureWorld()
    {
        if (world is not null) return;
        world = new World
        {
            // Fighters must never sleep: sleeping bodies ignore resized shapes and a shrinking ground.
            AllowDeactivation = false,
            Gravity = gravity.ToJ(),
            // Contacts are otherwise solved in an order that varies from run to run: a seed must replay a match.
            SolveMode = SolveMode.Deterministic,
        };
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.BroadPhaseFilter = new SphereMeshContacts(world, this);
    }

    internal void RequestFlush() => flushNeeded = true;

    internal void Warn(string message) => engine.Log.Warning(message);

    internal void MapShape(RigidBodyShape shape, Collider collider) => collidersByShape[shape.ShapeId] = collider;

    internal Collider? ColliderOf(RigidBodyShape shape) =>
        collidersByShape.TryGetValue(shape.ShapeId, out var c) ? c : null;

    internal void DestroyJitterBody(PhysicsBody body)
    {
        if (body.Jitter is not { } b) return;
        body.Jitter = null;
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shapes = colliders[i].Shapes;
            for (int s = 0; s < shapes.Count; s++) collidersByShape.Remove(shapes[s].ShapeId);
        }
        // Shapes of colliders that were just detached are still on the body.
        var attached = b.Shapes;
        for (int s = 0; s < attached.Count; s++) collidersByShape.Remove(attached[s].ShapeId);
        world!.Remove(b);
    }

    void Flush()
    {
        if (!flushNeeded || world is null) return;
        flushNeeded = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.NeedsRebuild && !body.IsEmpty && body.GameObject.ActiveInHierarchy) body.Build(world, ref serialCounter);
        }
    }

    // ---- stepping ----

    void SyncBeforeStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Jitter is not { } b) continue;
            var t = body.GameObject.Transform;
            if (t.Version == body.SyncedVersion)
            {
                // A kinematic body stops once it has reached its transform.
                if (body.IsKinematic) b.Velocity = default;
                continue;
            }
            var scale = t.LossyScale;
            // A small drift waits while the transform keeps changing; once it holds still for a step
            // the body settles exactly where the transform is.
            if (body.IsStatic && !body.NeedsResize && t.Version != body.SeenVersion && StaticPoseHolds(b, scale, body.BuiltScale, t))
            {
                body.SeenVersion = t.Version;
                continue;
            }
            bool resized = false, boxesStale = false;
            if (body.NeedsResize || scale != body.BuiltScale)
            {
                var colliders = body.Colliders;
                for (int c = 0; c < colliders.Count; c++) boxesStale |= colliders[c].ResizeShapes(scale);
                body.BuiltScale = scale;
                body.NeedsResize = false;
                if (body.IsDynamic) body.ApplyMass();
                resized = true;
            }
            var position = t.Position.ToJ();
            var rotation = t.Rotation.ToJ();
            if (body.IsStatic)
            {
                // Each pose write refreshes every shape's box, so only what really changed is written.
                bool moved = (position - b.Position).Length() > 1e-6f;
                bool turned = !Same(b.Orientation, rotation);
                if (moved) b.Position = position;
                if (turned) b.Orientation = rotation;
                if (!moved && !turned && boxesStale) RefreshProxies(b);
                // Bodies resting on a shrinking ground must lose their old contacts, or they stay held up past the edge.
                if (resized) b.ClearContactCache();
            }
            else if (body.IsKinematic)
            {
                var delta = position - b.Position;
                if (delta.Length() > KinematicTeleportDistance)
                {
                    b.Position = position;
                    b.Velocity = default;
                }
                else b.Velocity = delta * (1f / dt);
                if (!Same(b.Orientation, rotation)) b.Orientation = rotation;
            }
            else
            {
                if ((position - b.Position).Length() > 1e-5f) b.Position = position;
                if (!Same(b.Orientation, rotation))
                {
                    // A locked body turned by code: write the pose without dropping its contacts.
                    if (body.Rigidbody!.FreezeRotation) b.Data.Orientation = rotation;
                    else b.Orientation = rotation;
                }
            }
            body.SyncedVersion = t.Version;
            body.SeenVersion = t.Version;
        }
    }

    /// <summary>
    /// A static body whose transform drifted by less than <see cref="StaticScaleTolerance"/> of its
    /// size and <see cref="StaticPositionTolerance"/> in place keeps its pose: a ground shrinking by
    /// 0.02 % a step is resized every ten steps or so (under 2 cm off at arena size), not every step,
    /// and exactly once it stops.
    /// </summary>
    static bool StaticPoseHolds(RigidBody b, Vector3 scale, Vector3 built, Transform t)
    {
        if (!Near(scale.X, built.X) || !Near(scale.Y, built.Y) || !Near(scale.Z, built.Z)) return false;
        if ((t.Position.ToJ() - b.Position).Length() > StaticPositionTolerance) return false;
        return Same(b.Orientation, t.Rotation.ToJ());
    }

    static bool Near(float now, float built) => MathF.Abs(now - built) <= MathF.Abs(built) * StaticScaleTolerance;

    /// <summary>Relative scale change a static body may drift by before it is resized.</summary>
    const float StaticScaleTolerance = 0.002f;

    /// <summary>Distance in world units a static body may drift by before it is moved.</summary>
    const float StaticPositionTolerance = 0.005f;

    void RefreshProxies(RigidBody b)
    {
        var shapes = b.Shapes;
        var tree = world!.DynamicTree;
        for (int s = 0; s < shapes.Count; s++)
        {
            shapes[s].UpdateWorldBoundingBox();
            tree.Update(shapes[s]);
        }
    }

    static bool Same(JQuaternion a, JQuaternion b) =>
        MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f && MathF.Abs(a.W - b.W) < 1e-6f;

    void WriteBackAfterStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Jitter is not { } b || !body.IsDynamic) continue;
            var t = body.GameObject.Transform;
            t.Position = b.Position.ToNumerics();
            if (!body.Rigidbody!.FreezeRotation) t.Rotation = b.Orientation.ToNumerics();
            body.SyncedVersion = t.Version;
        }
    }

    void CollectContacts()
    {
        (contactsBefore, contactsNow) = (contactsNow, contactsBefore);
        contactsNow.Clear();
        contactEnters.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Jitter is not { } b || body.IsStatic) continue;
            foreach (var arbiter in b.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, b) ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not PhysicsBody otherBody) continue;
                long key = PairKey(body.Serial, otherBody.Serial);
                if (!contactsNow.Add(key) || contactsBefore.Contains(key)) continue;
                var (first, second) = body.Serial < otherBody.Serial ? (body, otherBody) : (otherBody, body);
                contactEnters.Add(Capture(key, first, second, arbiter));
            }
        }
    }

    internal void RecordTriggerOverlap(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Serial << 32) | (uint)other.Serial;
        if (!triggersNow.Add(key) || triggersBefore.Contains(key)) return;
        triggerEnters.Add(new PendingTrigger(key, trigger, other, trigger.Serial, other.Serial));
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    void DispatchEvents()
    {
        // Same order on every run; a few events a step, so an insertion sort (List.Sort allocates a delegate).
        SortByKey(contactEnters);
        SortByKey(triggerEnters);
        var lifecycle = engine.Lifecycle;
        for (int i = 0; i < contactEnters.Count; i++)
        {
            var e = contactEnters[i];
            // Each side hears of the contact while it is still in the world; a handler may have hidden it.
            if (Alive(e.First, e.FirstSerial))
            {
                Fill(e, e.Second, e.SecondCollider);
                lifecycle.SendCollision(e.First.GameObject, collision);
            }
            if (Alive(e.Second, e.SecondSerial))
            {
                Fill(e, e.First, e.FirstCollider);
                lifecycle.SendCollision(e.Second.GameObject, collision);
            }
        }
        contactEnters.Clear();
        for (int i = 0; i < triggerEnters.Count; i++)
        {
            var e = triggerEnters[i];
            if (Alive(e.Other, e.OtherSerial)) lifecycle.SendTrigger(e.Other.GameObject, e.Trigger);
            if (Alive(e.Trigger, e.TriggerSerial)) lifecycle.SendTrigger(e.Trigger.GameObject, e.Other);
        }
        triggerEnters.Clear();
    }

    static void SortByKey<T>(List<T> list) where T : struct, IOrderedEvent
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].Key > item.Key; j--) list[j + 1] = list[j];
            list[j + 1] = item;
        }
    }

    static bool Alive(PhysicsBody body, int serial) => body.Jitter is not null && body.Serial == serial;
    static bool Alive(Collider collider, int serial) => collider.Body is { Jitter: not null } && collider.Serial == serial;

    /// <summary>
    /// Reads what an event needs from the arbiter right after the step: handlers run later and may
    /// move or remove bodies, which frees or rewrites the library's contact data.
    /// </summary>
    PendingContact Capture(long key, PhysicsBody first, PhysicsBody second, Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var e = new PendingContact
        {
            Key = key, First = first, Second = second, FirstSerial = first.Serial, SecondSerial = second.Serial,
        };
        var c1 = collidersByShape.TryGetValue(data.Key.Key1, out var k1) ? k1 : null;
        var c2 = collidersByShape.TryGetValue(data.Key.Key2, out var k2) ? k2 : null;
        bool firstIsBody1 = ReferenceEquals(arbiter.Body1, first.Jitter);
        e.FirstCollider = (firstIsBody1 ? c1 : c2) ?? first.MainCollider!;
        e.SecondCollider = (firstIsBody1 ? c2 : c1) ?? second.MainCollider!;
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) e.Add(Midpoint(p1, p2, data.Contact0));
        if ((data.UsageMask & ContactData.MaskContact1) != 0) e.Add(Midpoint(p1, p2, data.Contact1));
        if ((data.UsageMask & ContactData.MaskContact2) != 0) e.Add(Midpoint(p1, p2, data.Contact2));
        if ((data.UsageMask & ContactData.MaskContact3) != 0) e.Add(Midpoint(p1, p2, data.Contact3));
        // Always report one point: halfway between the two bodies.
        if (e.Count == 0) e.Add((p1.ToNumerics() + p2.ToNumerics()) * 0.5f);
        return e;
    }

    /// <summary>Fills the shared event object with <paramref name="other"/> as the other side.</summary>
    void Fill(in PendingContact e, PhysicsBody other, Collider otherCollider)
    {
        collision.GameObject = other.GameObject;
        collision.Collider = otherCollider;
        collision.Rigidbody = other.Rigidbody;
        collision.ContactCount = e.Count;
        var points = collision.Points;
        points[0] = e.P0;
        points[1] = e.P1;
        points[2] = e.P2;
        points[3] = e.P3;
    }

    static Vector3 Midpoint(JVector p1, JVector p2, in ContactData.Contact c) =>
        ((p1 + c.RelativePosition1).ToNumerics() + (p2 + c.RelativePosition2).ToNumerics()) * 0.5f;

    interface IOrderedEvent
    {
        long Key { get; }
    }

    struct PendingContact : IOrderedEvent
    {
        public long Key { get; set; }
        public PhysicsBody First, Second;
        public int FirstSerial, SecondSerial;
        public Collider FirstCollider, SecondCollider;
        public Vector3 P0, P1, P2, P3;
        public int Count;

        public void Add(Vector3 point)
        {
            switch (Count++)
            {
                case 0: P0 = point; break;
                case 1: P1 = point; break;
                case 2: P2 = point; break;
                default: P3 = point; break;
            }
        }
    }

    readonly record struct PendingTrigger(long Key, Collider Trigger, Collider Other, int TriggerSerial, int OtherSerial) : IOrderedEvent;
}
