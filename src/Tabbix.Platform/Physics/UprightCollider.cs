using System.Numerics;

namespace Tabbix.Platform.Physics;

/// <summary>
/// Base of the round colliders that stand along the object's y axis: the radius follows the larger
/// of the x and z scales, the height the y scale.
/// </summary>
public abstract class UprightCollider : Collider
{
    float radius = 0.5f;
    float height;

    private protected UprightCollider(float defaultHeight) => height = defaultHeight;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; SizeChanged(); }
    }

    /// <summary>Full height in local units (a capsule's includes both caps).</summary>
    public float Height
    {
        get => height;
        set { height = value; SizeChanged(); }
    }

    private protected float WorldRadius(Vector3 scale) => Positive(radius * JitterMath.MaxAbsXZ(scale));

    private protected float WorldHeight(Vector3 scale) => Positive(height * MathF.Abs(scale.Y));
}
