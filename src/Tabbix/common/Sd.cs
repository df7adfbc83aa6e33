/*
 * Gives each icon shape as one number per sample point, built from a few primitives: circle,
 * segment, box, ellipse and polygon. The picture shapes place primitives by shifting the point,
 * join them with the smallest distance, cut with the larger of one distance and another negated,
 * and fatten by subtracting a constant. Icons turns the result into soft pixel coverage, so values
 * near zero matter most, while AppIcon mainly compares primitives with thresholds. Nothing is
 * stored between calls, so the methods can run in any order.
 */
using System.Numerics;

namespace Tabbix.Common;

/// <summary>Signed distances (negative inside) of the icon shapes in a -1..1 square, y down.</summary>
internal static class Sd
{
    public static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    /// <summary>
    /// Unlike the closed shapes this is never negative: it is zero on the line itself, so callers
    /// compare it with a half-width or subtract one. The two ends must differ, or the division
    /// below is zero by zero.
    /// </summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the position along the line to its ends gives strokes round caps.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length();
    }

    public static float Box(Vector2 p, Vector2 c, Vector2 half, float round = 0)
    {
        // The box shrinks by the rounding here and grows back in the return, so the half size
        // already includes the corners. With half 0.14 and round 0.14, a point 0.14 to the side
        // gets 0.14 - 0.14 = 0, still the edge.
        var d = Vector2.Abs(p - c) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    }

    /// <summary>Distance to a closed polygon (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Distances stay squared until the return, which saves a root per edge. At least one
        // vertex is needed, and neighbouring vertices must differ.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            // An edge flips the sign when it spans the point's height and lies on the tested side.
            // Pairing >= with < counts a shared vertex once, and either winding works.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public static float Star(Vector2 p, int points, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Subtracting a quarter turn puts the first outer tip at the top, since y runs down;
            // five points then alternate outer and inner every 36°.
            float a = MathF.PI * i / points - MathF.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(p, v);
    }

    public static float Gear(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the outline swells where the angle is near a tooth.
        float tooth = MathF.Cos(angle * 8);
        // The radius runs from 0.62 between teeth to 0.82 on them; the factor 2.2 with the clamp
        // flattens both levels and steepens the flanks.
        float outline = r - (0.62f + 0.2f * Math.Clamp(tooth * 2.2f, -1, 1) * 0.5f + 0.1f);
        float hole = 0.26f - r;
        return MathF.Max(outline, hole);
    }

    public static float Note(Vector2 p)
    {
        var head1 = Ellipse(p - new Vector2(-0.38f, 0.52f), 0.24f, 0.18f);
        var head2 = Ellipse(p - new Vector2(0.42f, 0.38f), 0.24f, 0.18f);
        // Each stem ends at its note head's centre height (-0.05 + 0.57 = 0.52) and its top is
        // hidden inside the beam.
        float stem1 = Box(p, new Vector2(-0.18f, -0.05f), new Vector2(0.055f, 0.57f));
        float stem2 = Box(p, new Vector2(0.62f, -0.19f), new Vector2(0.055f, 0.57f));
        Span<Vector2> beam = stackalloc Vector2[] { new(-0.235f, -0.72f), new(0.675f, -0.86f), new(0.675f, -0.6f), new(-0.235f, -0.46f) };
        return Min(head1, head2, stem1, stem2, Polygon(p, beam));
    }

    public static float Speaker(Vector2 p, bool waves)
    {
        Span<Vector2> cone = stackalloc Vector2[] { new(-0.78f, -0.24f), new(-0.42f, -0.24f), new(0.02f, -0.62f), new(0.02f, 0.62f), new(-0.42f, 0.24f), new(-0.78f, 0.24f) };
        float body = Polygon(p, cone) - 0.03f;
        if (!waves) return body;
        float w1 = Arc(p - new Vector2(0.02f, 0), 0.36f, 0.07f);
        float w2 = Arc(p - new Vector2(0.02f, 0), 0.64f, 0.07f);
        return Min(body, w1, w2);
    }

    // A right-facing arc of a ring, ±50° around +x.
    static float Arc(Vector2 p, float radius, float half)
    {
        float ring = MathF.Abs(p.Length() - radius) - half;
        float a = MathF.Abs(MathF.Atan2(p.Y, p.X));
        // Outside the wedge the value is at least 0.1, far beyond the soft edge, so nothing is
        // drawn there.
        return a < 0.9f && p.X > 0 ? ring : MathF.Max(ring, 0.1f);
    }

    /// <summary>A bell with its clapper: the reminders toggle.</summary>
    public static float Bell(Vector2 p)
    {
        // The radius equals half the skirt's top width, so dome and skirt meet without a step.
        float dome = Circle(p, new Vector2(0, -0.12f), 0.42f);
        Span<Vector2> skirt = stackalloc Vector2[] { new(-0.42f, -0.12f), new(0.42f, -0.12f), new(0.62f, 0.42f), new(-0.62f, 0.42f) };
        float body = MathF.Min(dome, Polygon(p, skirt));
        float rim = Box(p, new Vector2(0, 0.46f), new Vector2(0.7f, 0.08f), 0.06f);
        float clapper = Circle(p, new Vector2(0, 0.66f), 0.15f);
        float knob = Circle(p, new Vector2(0, -0.64f), 0.11f);
        return Min(body, rim, clapper, knob);
    }

    public static float Paw(Vector2 p)
    {
        float pad = Ellipse(p - new Vector2(0, 0.32f), 0.42f, 0.34f);
        float t1 = Ellipse(p - new Vector2(-0.62f, -0.08f), 0.16f, 0.21f);
        float t2 = Ellipse(p - new Vector2(-0.24f, -0.5f), 0.17f, 0.22f);
        float t3 = Ellipse(p - new Vector2(0.24f, -0.5f), 0.17f, 0.22f);
        float t4 = Ellipse(p - new Vector2(0.62f, -0.08f), 0.16f, 0.21f);
        return Min(pad, t1, t2, t3, t4);
    }

    public static float CatHead(Vector2 p)
    {
        float head = Ellipse(p - new Vector2(0, 0.16f), 0.74f, 0.62f);
        Span<Vector2> left = stackalloc Vector2[] { new(-0.74f, -0.05f), new(-0.6f, -0.88f), new(-0.12f, -0.4f) };
        Span<Vector2> right = stackalloc Vector2[] { new(0.74f, -0.05f), new(0.12f, -0.4f), new(0.6f, -0.88f) };
        // Subtracting 0.04 enlarges the ears and rounds their tips.
        float shape = Min(head, Polygon(p, left) - 0.04f, Polygon(p, right) - 0.04f);
        // Eyes cut out so the silhouette reads as a face.
        float eyes = MathF.Min(Ellipse(p - new Vector2(-0.28f, 0.1f), 0.11f, 0.15f), Ellipse(p - new Vector2(0.28f, 0.1f), 0.11f, 0.15f));
        // Inside an eye the negated distance is positive and wins, making that point outside.
        return MathF.Max(shape, -eyes);
    }

    public static float Bolt(Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[] { new(0.18f, -0.92f), new(-0.56f, 0.12f), new(-0.04f, 0.12f), new(-0.22f, 0.92f), new(0.58f, -0.2f), new(0.06f, -0.2f) };
        return Polygon(p, v) - 0.02f;
    }

    public static float Hand(Vector2 p)
    {
        // A pointing hand: index finger up, a rounded fist below.
        float finger = Box(p, new Vector2(-0.1f, -0.38f), new Vector2(0.14f, 0.46f), 0.14f);
        float fist = Box(p, new Vector2(0.1f, 0.38f), new Vector2(0.44f, 0.4f), 0.2f);
        float thumb = Box(p, new Vector2(-0.42f, 0.24f), new Vector2(0.12f, 0.24f), 0.12f);
        return Min(finger, fist, thumb);
    }

    public static float Arrow(Vector2 p)
    {
        Span<Vector2> v = stackalloc Vector2[] { new(-0.85f, -0.16f), new(0.2f, -0.16f), new(0.2f, -0.5f), new(0.88f, 0), new(0.2f, 0.5f), new(0.2f, 0.16f), new(-0.85f, 0.16f) };
        return Polygon(p, v) - 0.02f;
    }

    /// <summary>A globe: its rim, one meridian and the equator, as thick lines.</summary>
    public static float Globe(Vector2 p)
    {
        const float r = 0.82f, line = 0.085f;
        float rim = MathF.Abs(Circle(p, Vector2.Zero, r)) - line;
        // This distance is scaled by the narrower radius, so the line is thicker towards the
        // poles.
        float meridian = MathF.Abs(Ellipse(p, r * 0.45f, r)) - line;
        // Limiting the bar to the disc ends it under the rim's stroke.
        float equator = MathF.Max(MathF.Abs(p.Y) - line, Circle(p, Vector2.Zero, r));
        float vertical = MathF.Max(MathF.Abs(p.X) - line, Circle(p, Vector2.Zero, r));
        return Min(rim, meridian, equator, vertical);
    }

    public static float Ellipse(Vector2 p, float rx, float ry)
    {
        // Good enough near the edge, which is all a one-pixel soft edge needs.
        float k = (p / new Vector2(rx, ry)).Length();
        // Exact along the shorter axis, too small outside along the longer: for radii 0.24 and
        // 0.18, the point (0.48, 0) gives 0.18, not 0.24.
        return (k - 1) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// Unused arguments default to the largest float, so they cannot win the union.
    /// </summary>
    static float Min(float a, float b, float c, float d = float.MaxValue, float e = float.MaxValue) =>
        MathF.Min(MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), e);
}
