using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A cylinder standing along the object's y axis, centred on the object's origin (plus
/// <see cref="Collider.Center"/>); <see cref="UprightCollider.Height"/> defaults to 1.
/// </summary>
public sealed class CylinderCollider : UprightCollider
{
    CylinderShape? shape;

    public CylinderCollider() : base(defaultHeight: 1f) { }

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
}
