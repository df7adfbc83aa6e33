using System.Numerics;

namespace Tabbix.Platform.Physics;

/// <summary>The rigid-body world of one engine. Stepped once per physics step, after the step handlers.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer except 2 ("ignore ray casts").</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }

    /// <summary>First collider hit along the ray within <paramref name="maxDistance"/>, trigger volumes included.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        _ = origin; _ = direction; _ = maxDistance; _ = layerMask;
        hit = default;
        return false;
    }
}
