using Jitter2;
using Jitter2.Collision.Shapes;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

// Colliders and rigid bodies joining and leaving the world, and the library world itself.
public sealed partial class PhysicsWorld
{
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
        // Before the filters: the warm-up's bodies belong to no collider.
        PhysicsWarmUp.Prime(world);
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
}
