using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>
/// Narrow-phase hook: pairs involving a trigger never become contacts (triggers push nothing);
/// the overlap is recorded instead. Everything else goes on to the library's own filter.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    readonly PhysicsWorld world;
    readonly INarrowPhaseFilter? next;

    public TriggerFilter(PhysicsWorld world, INarrowPhaseFilter? next)
    {
        this.world = world;
        this.next = next;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = world.ColliderOf(shapeA);
        var b = world.ColliderOf(shapeB);
        bool triggerA = a is { IsTrigger: true };
        bool triggerB = b is { IsTrigger: true };
        if (triggerA || triggerB)
        {
            if (triggerA != triggerB && a is not null && b is not null && penetration >= 0)
                world.RecordTriggerOverlap(triggerA ? a : b, triggerA ? b : a);
            return false;
        }
        return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }
}
