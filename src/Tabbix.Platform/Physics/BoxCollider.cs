using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tabbix.Platform.Physics;

/// <summary>A box aligned with the object's axes; its world size is <see cref="Size"/> times the world scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    BoxShape? shape;

    /// <summary>Full edge lengths in local units (default 1×1×1).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; SizeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale)
    {
        shape = new BoxShape(WorldSize(scale).ToJ());
        AddShape(shape, scale);
    }

    internal override bool ResizeShapes(Vector3 scale)
    {
        if (shape is null) return false;
        shape.Size = WorldSize(scale).ToJ();
        ResizeCenter(scale);
        return true;
    }

    Vector3 WorldSize(Vector3 scale)
    {
        var s = JitterMath.Abs(size * scale);
        return new Vector3(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}
