using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A capsule standing along the object's y axis. <see cref="Height"/> is the full height including
/// both caps; the radius follows the larger of the x and z scales, the height the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    CapsuleShape? shape;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; SizeChanged(); }
    }

    /// <summary>Full height in local units, caps included (default 2).</summary>
    public float Height
    {
        get => height;
        set { height = value; SizeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale)
    {
        var (r, length) = WorldSize(scale);
        shape = new CapsuleShape(r, length);
        AddShape(shape, scale);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (shape is null) return false;
        var (r, length) = WorldSize(scale);
        shape.Radius = r;
        shape.Length = length;
        ResizeCenter(scale);
        return true;
    }

    (float Radius, float Length) WorldSize(Vector3 scale)
    {
        float r = Positive(radius * JitterMath.MaxAbsXZ(scale));
        float h = height * MathF.Abs(scale.Y);
        return (r, Positive(h - 2 * r));
    }
}
