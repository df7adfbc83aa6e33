using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// Base of every collider shape. Sizes are in the object's local units and follow its world scale
/// (<see cref="Transform.LossyScale"/>), so a fighter tweened larger collides larger. A collider joins
/// the <see cref="Rigidbody"/> on the same object; without one it is a static body that follows its
/// transform when moved. Hidden objects leave the physics world and come back where their transform is.
/// Main thread only.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector3 center;
    float friction = DefaultFriction;

    /// <summary>Friction used when nothing else is set (the physics library's own default).</summary>
    public const float DefaultFriction = 0.2f;

    internal PhysicsBody? Body;
    internal readonly List<RigidBodyShape> Shapes = new();
    /// <summary>Renewed every time the shapes are built, so stale overlap records never match.</summary>
    internal int Serial;

    /// <summary>A trigger volume reports bodies entering it and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            Body?.MarkRebuild();
        }
    }

    /// <summary>Sliding friction, 0 or more. Between two bodies the larger value applies.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0, value);
            Body?.ApplyFriction();
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    protected internal sealed override void OnEnable() => Engine.Physics.Attach(this);
    protected internal sealed override void OnDisable() => Engine.Physics.Detach(this);

    /// <summary>
    /// This collider alone along the ray, as <see cref="PhysicsWorld.Raycast"/> tests each collider it
    /// passes (a ray starting inside is skipped); false while the collider is not in the physics world.
    /// Far cheaper than a world ray when the caller already knows which collider to ask. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Engine.Physics.Raycast(this, origin, direction, out hit, maxDistance);

    /// <summary>
    /// The world box around this collider's shapes as the physics world holds them (it trails the
    /// transform until the next step; a moving body's box may reach ahead along its velocity), or
    /// false while the collider is not in the physics world.
    /// </summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max) => Engine.Physics.TryGetBounds(this, out min, out max);

    /// <summary>Creates the shapes for <paramref name="scale"/> into <see cref="Shapes"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale);

    /// <summary>Resizes the existing shapes in place for a new world scale; true when their broad-phase boxes must be refreshed.</summary>
    internal abstract bool ResizeShapes(Vector3 scale);

    /// <summary>Dimensions changed: resize at the next sync.</summary>
    protected void SizeChanged() => Body?.MarkResize();

    /// <summary>Adds a shape, wrapped with the centre offset when there is one.</summary>
    internal void AddShape(RigidBodyShape shape, Vector3 scale)
    {
        if (center == Vector3.Zero) { Shapes.Add(shape); return; }
        Shapes.Add(new TransformedShape(shape, (center * scale).ToJ()));
    }

    /// <summary>Updates the centre offset of a wrapped shape after a scale change.</summary>
    internal void ResizeCenter(Vector3 scale)
    {
        if (Shapes.Count == 1 && Shapes[0] is TransformedShape wrapped) wrapped.Translation = (center * scale).ToJ();
    }

    internal static float Positive(float value) => MathF.Max(value, 1e-4f);
}
