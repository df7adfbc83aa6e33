/*
 * Measures how far a pixel lies from a shape's edge, which SpritePainter turns into coverage and
 * GameSprites combines, with a minimum for a union or a subtraction to grow a shape. The functions
 * are pure and keep no state. Results must stay in true pixels, because the painter softens an
 * edge over one pixel of distance.
 */
using System.Numerics;

namespace Tabbix.Scenes.Sprites;

/// <summary>Signed distances (pixels; negative inside) of the shapes the interface sprites are built from.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius = 0)
    {
        // The rounding is taken from within half, so the outer size stays the same. With half 47
        // and radius 30, a point on the middle of the right edge gives q = (30, -17) and a
        // distance of 30 - 30 = 0.
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A capsule: the segment a–b thickened by r.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // The lower bound avoids dividing by zero when a equals b; the capsule is then a circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>An arc of a ring between two angles (degrees, clockwise from the right, y down) with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float fromDeg, float toDeg)
    {
        var d = p - c;
        float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float mid = (fromDeg + toDeg) * 0.5f, span = (toDeg - fromDeg) * 0.5f;
        // Atan2 returns -132.5 for the direction 227.5, the middle of an arc from 205 to 250;
        // wrapping turns the difference of -360 into 0.
        float delta = MathF.Abs(Wrap(ang - mid));
        if (delta <= span) return MathF.Abs(d.Length() - r) - halfWidth;
        var a = c + Dir(fromDeg) * r;
        var b = c + Dir(toDeg) * r;
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    /// <summary>Any simple polygon (points in order).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a horizontal ray from p flips the sign, so an odd count means
            // inside.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static Vector2 Dir(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        if (deg < -180f) deg += 360f;
        return deg;
    }
}
