using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// The physics side of one object: its enabled colliders, its rigid body component if any, and the
/// library body built from them. Lives while the object has an enabled physics component.
/// </summary>
internal sealed class PhysicsBody
{
    readonly PhysicsWorld owner;

    public PhysicsBody(PhysicsWorld owner, GameObject gameObject)
    {
        this.owner = owner;
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }
    public Rigidbody? Rigidbody;
    public readonly List<Collider> Colliders = new();
    public RigidBody? Jitter;
    /// <summary>Renewed on every build; contact records keyed by it never outlive the build.</summary>
    public int Serial;
    public int SyncedVersion;
    /// <summary>Transform version seen at the last step, synced or not.</summary>
    public int SeenVersion;
    public Vector3 BuiltScale;
    public bool NeedsRebuild = true;
    public bool NeedsResize;

    public bool IsStatic => Rigidbody is null;
    public bool IsKinematic => Rigidbody is { IsKinematic: true };
    public bool IsDynamic => Rigidbody is { IsKinematic: false };
    public bool IsEmpty => Rigidbody is null && Colliders.Count == 0;

    /// <summary>The first collider, for contacts that cannot name a shape.</summary>
    public Collider? MainCollider => Colliders.Count > 0 ? Colliders[0] : null;

    /// <summary>Tears the library body down now (rays stop seeing it at once) and rebuilds it at the next flush.</summary>
    public void MarkRebuild()
    {
        owner.DestroyJitterBody(this);
        NeedsRebuild = true;
        owner.RequestFlush();
    }

    public void MarkResize()
    {
        NeedsResize = true;
        // Force the next sync to look at this body even if its transform did not move.
        SyncedVersion = int.MinValue;
    }

    /// <summary>Motion type, gravity and rotation lock from the rigid body component; velocities too when the motion type changed.</summary>
    public void ApplyMotion(bool motionChanged = true)
    {
        if (Jitter is not { } b) return;
        if (Rigidbody is not { } rb)
        {
            b.MotionType = MotionType.Static;
            return;
        }
        b.MotionType = rb.Motion;
        b.AffectedByGravity = rb.UseGravity;
        b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (!motionChanged) return;
        if (rb.IsKinematic)
        {
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        else
        {
            b.Velocity = rb.StoredVelocity.ToJ();
            b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
    }

    /// <summary>The library keeps one friction per body: the largest of its colliders'.</summary>
    public void ApplyFriction()
    {
        if (Jitter is not { } b || Colliders.Count == 0) return;
        float friction = Colliders[0].Friction;
        for (int i = 1; i < Colliders.Count; i++) friction = MathF.Max(friction, Colliders[i].Friction);
        b.Friction = friction;
    }

    public void ApplyMass()
    {
        if (Jitter is not { } b || Rigidbody is not { } rb || b.Shapes.Count == 0) return;
        try { b.SetMassInertia(rb.Mass); }
        catch (ArgumentException)
        {
            // Shapes without volume (triangles) give no inertia; the body keeps the library's default.
            owner.Warn($"'{GameObject.Name}': a moving body needs solid colliders");
        }
    }

    public void Build(World world, ref int serialCounter)
    {
        var b = world.CreateRigidBody();
        PhysicsWarmUp.Presize(b);
        b.Tag = this;
        Jitter = b;
        Serial = ++serialCounter;
        var t = GameObject.Transform;
        var scale = t.LossyScale;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            c.Shapes.Clear();
            c.Serial = ++serialCounter;
            c.CreateShapes(scale);
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                b.AddShape(c.Shapes[s], MassInertiaUpdateMode.Preserve);
                owner.MapShape(c.Shapes[s], c);
            }
        }
        ApplyFriction();
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        if (Rigidbody is not null) ApplyMass();
        ApplyMotion();
        BuiltScale = scale;
        SyncedVersion = t.Version;
        SeenVersion = t.Version;
        NeedsRebuild = false;
        NeedsResize = false;
    }
}
