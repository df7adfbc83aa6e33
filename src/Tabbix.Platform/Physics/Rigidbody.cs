using System.Numerics;
using Jitter2.Dynamics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// Makes the object's colliders a moving body. A dynamic body drives its transform after every
/// physics step; a kinematic one follows its transform (move the transform, the body goes along
/// and pushes what it meets) and ignores gravity and velocity. Velocities are in units per second.
/// Bodies never fall asleep; hidden and shown again, a body starts from rest. Main thread only.
/// </summary>
public sealed class Rigidbody : Component
{
    Vector3 velocity;
    Vector3 angularVelocity;
    bool useGravity = true;
    bool isKinematic;
    bool freezeRotation;
    float mass = 1f;

    internal PhysicsBody? Body;

    RigidBody? Live => Body?.Jitter is { } b && !isKinematic ? b : null;

    /// <summary>Linear velocity, all three components; setting it replaces the body's velocity outright.</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? b.Velocity.ToNumerics() : velocity;
        set
        {
            velocity = value;
            if (Live is { } b) b.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity.ToNumerics() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Live is { } b) b.AngularVelocity = value.ToJ();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body?.Jitter is { } b) b.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic: the transform moves the body. Switching back to dynamic starts from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (value && Body?.Jitter is { } before)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                before.Velocity = default;
                before.AngularVelocity = default;
            }
            isKinematic = value;
            if (!value) { velocity = Vector3.Zero; angularVelocity = Vector3.Zero; }
            Body?.ApplyMotion();
        }
    }

    /// <summary>Locks rotation: the body never tips over, its heading is whatever the transform says.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Body?.ApplyMotion(motionChanged: false);
        }
    }

    /// <summary>Mass in kilograms (default 1), spread by the shapes' volumes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Moves the body to a world position: a kinematic body glides there during the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected internal override void OnEnable() => Engine.Physics.Attach(this);
    protected internal override void OnDisable()
    {
        // A body shown again starts from rest where its transform is (a fighter that fell must not keep falling).
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        Engine.Physics.Detach(this);
    }

    internal MotionType Motion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
