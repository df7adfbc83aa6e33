using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>
/// Broad-phase hook that settles ball-on-mesh pairs itself: the closest point of the triangle to
/// the ball's centre gives the contact directly, where the library's general convex test would
/// iterate. Fighters are balls and grounds are meshes, so this is most of the arena's contacts.
/// The normal always points from the triangle to the centre, so balls glide over inner edges.
/// Ball on ball (fighters bumping) and ball on a static box (ground pieces, the kill floor) are
/// settled the same way, from the centres and the box's closest point: the general test cost
/// about as much as the rest of a physics step. Every other pair goes on to the library's own tests.
/// </summary>
internal sealed class SphereMeshContacts : IBroadPhaseFilter
{
    readonly World world;
    readonly PhysicsWorld physics;

    public SphereMeshContacts(World world, PhysicsWorld physics)
    {
        this.world = world;
        this.physics = physics;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is MeshTriangleShape ta && proxyB is SphereShape sb) return Collide(ta, sb);
        if (proxyB is MeshTriangleShape tb && proxyA is SphereShape sa) return Collide(tb, sa);
        if (proxyA is SphereShape s1)
        {
            if (proxyB is SphereShape s2) return Collide(s1, s2);
            if (proxyB is BoxShape b2) return Collide(b2, s1);
        }
        else if (proxyB is SphereShape s3 && proxyA is BoxShape b1) return Collide(b1, s3);
        return true;
    }

    // A solid dynamic ball, the only kind this hook settles itself.
    bool IsSolidBall(SphereShape sphere) =>
        sphere.RigidBody.MotionType == MotionType.Dynamic && physics.ColliderOf(sphere) is { IsTrigger: false };

    bool Collide(SphereShape first, SphereShape second)
    {
        if (!IsSolidBall(first) || !IsSolidBall(second)) return true;
        // One order per pair, whichever way the broad phase hands it over.
        if (first.ShapeId > second.ShapeId) (first, second) = (second, first);
        var offset = second.RigidBody.Position - first.RigidBody.Position;
        float reach = first.Radius + second.Radius;
        float distanceSquared = offset.LengthSquared();
        if (distanceSquared > reach * reach) return false;
        if (distanceSquared < 1e-12f) return true;
        var normal = offset * (1f / MathF.Sqrt(distanceSquared));
        var onFirst = first.RigidBody.Position + normal * first.Radius;
        var onSecond = second.RigidBody.Position - normal * second.Radius;
        world.RegisterContact(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, onFirst, onSecond, normal);
        return false;
    }

    bool Collide(BoxShape box, SphereShape sphere)
    {
        var body = box.RigidBody;
        if (body.MotionType != MotionType.Static || physics.ColliderOf(box) is not { IsTrigger: false } || !IsSolidBall(sphere))
            return true;
        var ball = sphere.RigidBody;
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(ball.Position - body.Position, orientation);
        var half = box.Size * 0.5f;
        var closest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        var offset = local - closest;
        float distanceSquared = offset.LengthSquared();
        float radius = sphere.Radius;
        if (distanceSquared > radius * radius) return false;
        // The centre inside the box: the general test finds the way out.
        if (distanceSquared < 1e-12f) return true;
        var normal = JVector.Transform(offset * (1f / MathF.Sqrt(distanceSquared)), orientation);
        var onBox = body.Position + JVector.Transform(closest, orientation);
        var onBall = ball.Position - normal * radius;
        world.RegisterContact(box.ShapeId, sphere.ShapeId, body, ball, onBox, onBall, normal);
        return false;
    }

    bool Collide(MeshTriangleShape triangle, SphereShape sphere)
    {
        var ball = sphere.RigidBody;
        // Triggers and anything but a dynamic ball go the library's way (trigger overlaps are recorded there).
        if (ball.MotionType != MotionType.Dynamic || triangle.Owner.IsTrigger || physics.ColliderOf(sphere) is not { IsTrigger: false })
            return true;
        triangle.GetWorldCorners(out var a, out var b, out var c);
        var center = ball.Position;
        var q = ClosestPoint(center, a, b, c, out bool onFace);
        var offset = center - q;
        float distanceSquared = offset.LengthSquared();
        float radius = sphere.Radius;
        if (distanceSquared > radius * radius) return false;
        // The centre on the triangle itself has no direction to push: leave it to the general test.
        if (distanceSquared < 1e-12f) return true;
        JVector normal;
        if (onFace)
        {
            // Over the face the push is the face normal itself, exactly: a ball at rest on a level
            // ground must not creep sideways from rounding in the projected point.
            normal = JVector.Cross(b - a, c - a);
            normal *= 1f / normal.Length();
            float height = JVector.Dot(center - a, normal);
            if (height < 0) { normal = -normal; height = -height; }
            q = center - normal * height;
        }
        else normal = offset * (1f / MathF.Sqrt(distanceSquared));
        var onBall = center - normal * radius;
        world.RegisterContact(triangle.ShapeId, sphere.ShapeId, triangle.RigidBody, ball, q, onBall, normal);
        return false;
    }

    /// <summary>Closest point of triangle abc to p (by the Voronoi regions of its corners and edges).</summary>
    static JVector ClosestPoint(JVector p, JVector a, JVector b, JVector c, out bool onFace)
    {
        onFace = false;
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        onFace = true;
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
