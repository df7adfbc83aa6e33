using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

// Ray casts against the colliders.
public sealed partial class PhysicsWorld
{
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

    /// <summary>
    /// <paramref name="collider"/> alone along the ray: the same test <see cref="Raycast"/> makes of each
    /// collider it passes (one the ray starts inside is skipped). False while the collider is not in the world.
    /// </summary>
    internal bool Raycast(Collider collider, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (world is null) return false;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0) || !float.IsFinite(length)) return false;
        Flush();
        if (collider.Body?.Jitter is null) return false;
        var from = origin.ToJ();
        var dir = (direction / length).ToJ();
        float nearest = maxDistance;
        bool found = false;
        var shapes = collider.Shapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            if (!shapes[s].RayCast(in from, in dir, out var normal, out float lambda) || !(lambda < nearest) || !(lambda > RayStartsInside)) continue;
            nearest = lambda;
            hit.Normal = normal.ToNumerics();
            found = true;
        }
        if (!found) return false;
        hit.Collider = collider;
        hit.Distance = nearest;
        hit.Point = origin + (direction / length) * nearest;
        return true;
    }

    internal bool TryGetBounds(Collider collider, out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (world is null) return false;
        Flush();
        var shapes = collider.Shapes;
        if (collider.Body?.Jitter is null || shapes.Count == 0) return false;
        var box = shapes[0].WorldBoundingBox;
        for (int s = 1; s < shapes.Count; s++) box = JBoundingBox.CreateMerged(box, shapes[s].WorldBoundingBox);
        min = box.Min.ToNumerics();
        max = box.Max.ToNumerics();
        return true;
    }

    bool RayAccepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } c) return false;
        return (rayMask & (1 << c.GameObject.Layer)) != 0;
    }

    // A ray that starts inside a shape meets it at once; the caster is inside its own collider.
    static bool RayKeeps(DynamicTree.RayCastResult result) => result.Lambda > RayStartsInside;

    const float RayStartsInside = 1e-6f;
}
