using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

// Poses in before the step, results out after it.
public sealed partial class PhysicsWorld
{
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
                bool teleported = delta.Length() > KinematicTeleportDistance;
                if (teleported)
                {
                    b.Position = position;
                    b.Velocity = default;
                }
                else b.Velocity = delta * (1f / dt);
                if (!Same(b.Orientation, rotation)) b.Orientation = rotation;
                else if (resized && !teleported) RefreshProxies(b);
            }
            else
            {
                bool moved = (position - b.Position).Length() > 1e-5f;
                if (moved) b.Position = position;
                if (!Same(b.Orientation, rotation))
                {
                    // A locked body turned by code: write the pose without dropping its contacts.
                    if (body.Rigidbody!.FreezeRotation) b.Data.Orientation = rotation;
                    else b.Orientation = rotation;
                }
                // A grown ball must be in the broad phase at its new size before contacts are sought:
                // the library would otherwise find its new touches only through pairs it happens to
                // keep from earlier steps, and which ones it keeps differs from process to process.
                if (resized && !moved) RefreshProxies(b);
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
}
