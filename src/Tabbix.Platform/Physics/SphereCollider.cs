using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tabbix.Platform.Physics;

/// <summary>A ball. Its world radius is <see cref="Radius"/> times the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    SphereShape? shape;

    /// <summary>Radius in local units (default 0.5, a unit-wide ball).</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; SizeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale)
    {
        shape = new SphereShape(WorldRadius(scale));
        AddShape(shape, scale);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (shape is null) return false;
        shape.Radius = WorldRadius(scale);
        ResizeCenter(scale);
        return true;
    }

    float WorldRadius(Vector3 scale) => Positive(radius * JitterMath.MaxAbs(scale));
}
