using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A contact that began this step, seen from one side: the other object, its collider and body, and
/// world-space contact points (at least one). The engine reuses this object: read it during the call.
/// </summary>
public sealed class Collision
{
    readonly Vector3[] points = new Vector3[4];

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>Contact points of this contact, 1 to 4.</summary>
    public int ContactCount { get; internal set; }
    /// <summary>World position of contact <paramref name="index"/> (0 ≤ index &lt; <see cref="ContactCount"/>), halfway between the two surfaces.</summary>
    public Vector3 GetContact(int index) => (uint)index < (uint)ContactCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));
    internal Vector3[] Points => points;
}
