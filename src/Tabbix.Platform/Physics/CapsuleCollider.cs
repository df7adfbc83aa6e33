using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A capsule standing along the object's y axis. <see cref="UprightCollider.Height"/> is the full
/// height including both caps (default 2).
/// </summary>
public sealed class CapsuleCollider : UprightCollider
{
    CapsuleShape? shape;

    public CapsuleCollider() : base(defaultHeight: 2f) { }

    internal override void CreateShapes(Vector3 scale)
    {
        float r = WorldRadius(scale);
        shape = new CapsuleShape(r, Positive(WorldHeight(scale) - 2 * r));
        AddShape(shape, scale);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (shape is null) return false;
        float r = WorldRadius(scale);
        shape.Radius = r;
        shape.Length = Positive(WorldHeight(scale) - 2 * r);
        ResizeCenter(scale);
        return true;
    }
}
