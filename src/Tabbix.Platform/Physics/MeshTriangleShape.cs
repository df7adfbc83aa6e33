using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>One triangle of a mesh collider, scaled per axis by its mesh's shared <see cref="MeshScale"/>.</summary>
internal sealed class MeshTriangleShape : RigidBodyShape
{
    readonly JVector a, b, c;
    readonly MeshScale scale;

    public MeshTriangleShape(JVector a, JVector b, JVector c, MeshScale scale, MeshCollider owner)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.scale = scale;
        Owner = owner;
    }

    public MeshCollider Owner { get; }

    /// <summary>The triangle's corners in world space, at the current scale and the body's pose.</summary>
    public void GetWorldCorners(out JVector wa, out JVector wb, out JVector wc)
    {
        var s = scale.Current;
        var body = RigidBody;
        var orientation = body.Orientation;
        var position = body.Position;
        wa = JVector.Transform(new JVector(a.X * s.X, a.Y * s.Y, a.Z * s.Z), orientation) + position;
        wb = JVector.Transform(new JVector(b.X * s.X, b.Y * s.Y, b.Z * s.Z), orientation) + position;
        wc = JVector.Transform(new JVector(c.X * s.X, c.Y * s.Y, c.Z * s.Z), orientation) + position;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var s = scale.Current;
        // Support of S·T along d is S times the support of T along S·d (S diagonal).
        var d = new JVector(direction.X * s.X, direction.Y * s.Y, direction.Z * s.Z);
        float da = JVector.Dot(d, a), db = JVector.Dot(d, b), dc = JVector.Dot(d, c);
        var v = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
        result = new JVector(v.X * s.X, v.Y * s.Y, v.Z * s.Z);
    }

    public override void GetCenter(out JVector point)
    {
        var s = scale.Current;
        var m = (a + b + c) * (1f / 3f);
        point = new JVector(m.X * s.X, m.Y * s.Y, m.Z * s.Z);
    }

    /// <summary>Covers the triangle at both ends of the scale range, so shrinking inside it needs no new box.</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        Include(a, scale.High, orientation, ref min, ref max);
        Include(b, scale.High, orientation, ref min, ref max);
        Include(c, scale.High, orientation, ref min, ref max);
        Include(a, scale.Low, orientation, ref min, ref max);
        Include(b, scale.Low, orientation, ref min, ref max);
        Include(c, scale.Low, orientation, ref min, ref max);
        box = new JBoundingBox(min + position, max + position);
    }

    static void Include(JVector v, JVector s, in JQuaternion orientation, ref JVector min, ref JVector max)
    {
        var local = new JVector(v.X * s.X, v.Y * s.Y, v.Z * s.Z);
        var world = JVector.Transform(local, orientation);
        min = new JVector(MathF.Min(min.X, world.X), MathF.Min(min.Y, world.Y), MathF.Min(min.Z, world.Z));
        max = new JVector(MathF.Max(max.X, world.X), MathF.Max(max.Y, world.Y), MathF.Max(max.Z, world.Z));
    }

    /// <summary>Exact two-sided ray–triangle test in the body frame (the library's general test iterates).</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var s = scale.Current;
        var pa = new JVector(a.X * s.X, a.Y * s.Y, a.Z * s.Z);
        var e1 = new JVector(b.X * s.X, b.Y * s.Y, b.Z * s.Z) - pa;
        var e2 = new JVector(c.X * s.X, c.Y * s.Y, c.Z * s.Z) - pa;
        normal = default;
        lambda = 0;
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var t = origin - pa;
        float u = JVector.Dot(t, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = JVector.Cross(t, e1);
        float v = JVector.Dot(direction, q) * inv;
        if (v < 0 || u + v > 1) return false;
        float hit = JVector.Dot(e2, q) * inv;
        if (hit < 0) return false;
        var n = JVector.Cross(e1, e2);
        if (JVector.Dot(n, direction) > 0) n = -n;
        normal = n * (1f / n.Length());
        lambda = hit;
        return true;
    }

    /// <summary>Triangles have no volume; a token mass keeps the library's bookkeeping sane.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        mass = 1e-3f;
        inertia = JSymmetricMatrix.Identity * 1e-3f;
        GetCenter(out com);
    }
}
