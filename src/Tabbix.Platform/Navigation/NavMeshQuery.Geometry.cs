/*
 * Level-plane tests shared by point location and the funnel, with world z as the second
 * coordinate. Cross is positive for a left turn, while Area2 is negative for the same turn, so
 * their signs must not be mixed.
 */
using System.Numerics;

namespace Tabbix.Platform.Navigation;

// Level-plane geometry of the triangles.
internal sealed partial class NavMeshQuery
{
    /// <summary>
    /// A point inside comes back unchanged; otherwise the nearest of the three edge points wins,
    /// the earlier edge on a tie.
    /// </summary>
    public Vector2 ClosestOnTriangle(int t, Vector2 p)
    {
        if (Contains(t, p)) return p;
        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        var best = p;
        float bestD = float.PositiveInfinity;
        for (int e = 0; e < 3; e++)
        {
            var c = ClosestOnSegment(p, flat[indices[t * 3 + e]], flat[indices[t * 3 + (e + 1) % 3]]);
            float d = Vector2.DistanceSquared(p, c);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>
    /// Relies on counter-clockwise corners: inside means left of all three edges. The slack applies
    /// to the cross product, which is edge length times distance, so a point on a shared edge
    /// counts as inside both triangles.
    /// </summary>
    bool Contains(int t, Vector2 q)
    {
        var from = mesh.EdgeFrom;
        var edge = mesh.EdgeVector;
        int i = t * 3;
        const float eps = -1e-7f;
        return Cross(edge[i], q - from[i]) >= eps && Cross(edge[i + 1], q - from[i + 1]) >= eps && Cross(edge[i + 2], q - from[i + 2]) >= eps;
    }

    Vector2 Centroid(int t)
    {
        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        return (flat[indices[t * 3]] + flat[indices[t * 3 + 1]] + flat[indices[t * 3 + 2]]) / 3f;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Twice the signed area of (a, b, c) on the level plane, negative when c is left of a→b.</summary>
    static float Area2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z;
        float bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    /// <summary>
    /// Compares x and z only; points at different heights can match.
    /// </summary>
    static bool SameLevel(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A zero-length edge would divide by zero below.
        if (len2 <= 0f) return a;
        // For a = (0, 0), b = (4, 0) and p = (6, 3), 24 / 16 = 1.5 is clamped to 1, which gives b.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
