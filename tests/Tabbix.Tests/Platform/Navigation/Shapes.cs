/*
 * Supplies the arena outlines and a small set of 2D distance and containment functions that work
 * without the navigation code, so tests can compare its answers with independent ones. Level drops
 * the height first, and DistanceToOutline builds on SegmentDistance, which builds on
 * DistanceToSegment.
 */
using System.Numerics;
using Tabbix.Platform.Navigation;

namespace Tabbix.Tests.Platform.Navigation;

/// <summary>Test arenas and plain geometry to check baked meshes and paths against.</summary>
static class Shapes
{
    public const float Radius = 0.5f;
    public static readonly Vector2[] Disc = NavOutlines.Circle(5f, 48);
    public static readonly Vector2[] RingOuter = NavOutlines.Circle(6f, 48);
    public static readonly Vector2[] RingHole = NavOutlines.Circle(2f, 32);
    public static readonly Vector2[] Plus = NavOutlines.Plus(10f, 2f);

    /// <summary>
    /// World z becomes the 2D Y, which is the layout the outlines use.
    /// </summary>
    public static Vector2 Level(Vector3 v) => new(v.X, v.Z);

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of no length would divide by zero below.
        if (ab.LengthSquared() == 0) return Vector2.Distance(p, a);
        // The clamp keeps the nearest point on the segment. For p = (3, 4) and a segment from (0,
        // 0) to (2, 0), 6 / 4 = 1.5 becomes 1, so the distance is measured to the end (2, 0).
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Smallest distance between two segments (they do not cross in the cases tested, else 0).</summary>
    public static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Only a proper crossing has both products negative. Touching or collinear segments give a
        // zero product and fall through to the endpoint distances, which are 0 at a touch.
        if (Cross(b - a, c - a) * Cross(b - a, d - a) < 0 && Cross(d - c, a - c) * Cross(d - c, b - c) < 0) return 0;
        return MathF.Min(MathF.Min(DistanceToSegment(a, c, d), DistanceToSegment(b, c, d)),
            MathF.Min(DistanceToSegment(c, a, b), DistanceToSegment(d, a, b)));
    }

    /// <summary>Smallest distance from segment a–b to any edge of the closed polygon.</summary>
    public static float DistanceToOutline(Vector2 a, Vector2 b, Vector2[] polygon)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < polygon.Length; i++)
            best = MathF.Min(best, SegmentDistance(a, b, polygon[i], polygon[(i + 1) % polygon.Length]));
        return best;
    }

    /// <summary>
    /// Counts the edges crossed by a ray towards +x; an odd count means inside. Comparing with &gt;
    /// at both ends counts a shared vertex once and skips level edges, which also keeps the
    /// division from meeting zero.
    /// </summary>
    public static bool Inside(Vector2 p, Vector2[] polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Scales about the origin first and then shifts, into a new array, so the shared outlines stay
    /// unchanged.
    /// </summary>
    public static Vector2[] Scaled(Vector2[] polygon, float scale, Vector2 offset = default)
    {
        var result = new Vector2[polygon.Length];
        for (int i = 0; i < polygon.Length; i++) result[i] = polygon[i] * scale + offset;
        return result;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
