using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A cylinder standing along the object's y axis, centred on the object's origin (plus <see cref="Collider.Center"/>).
/// The radius follows the larger of the x and z scales, the height the y scale.
/// </summary>
public sealed class CylinderCollider : Collider
{
    float radius = 0.5f;
    float height = 1f;
    CylinderShape? shape;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; SizeChanged(); }
    }

    /// <summary>Full height in local units (default 1).</summary>
    public float Height
    {
        get => height;
        set { height = value; SizeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale)
    {
        shape = new CylinderShape(WorldHeight(scale), WorldRadius(scale));
        AddShape(shape, scale);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (shape is null) return false;
        shape.Radius = WorldRadius(scale);
        shape.Height = WorldHeight(scale);
        ResizeCenter(scale);
        return true;
    }

    float WorldRadius(Vector3 scale) => Positive(radius * JitterMath.MaxAbsXZ(scale));
    float WorldHeight(Vector3 scale) => Positive(height * MathF.Abs(scale.Y));
}
