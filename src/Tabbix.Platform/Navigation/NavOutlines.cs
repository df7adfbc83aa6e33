using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>Ready-made walkable outlines in local (x, z) coordinates, counter-clockwise seen from above.</summary>
public static class NavOutlines
{
    /// <summary>A regular polygon of <paramref name="segments"/> corners on a circle of <paramref name="radius"/>.</summary>
    public static Vector2[] Circle(float radius, int segments = 32, Vector2 center = default)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            points[i] = center + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return points;
    }

    /// <summary>An axis-aligned rectangle of the given full size.</summary>
    public static Vector2[] Rectangle(float sizeX, float sizeZ, Vector2 center = default)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        return
        [
            center + new Vector2(-hx, -hz), center + new Vector2(hx, -hz),
            center + new Vector2(hx, hz), center + new Vector2(-hx, hz),
        ];
    }

    /// <summary>A plus: two crossing bars, each <paramref name="length"/> long and <paramref name="width"/> wide.</summary>
    public static Vector2[] Plus(float length, float width)
    {
        float l = length * 0.5f, w = width * 0.5f;
        return
        [
            new(w, -l), new(w, -w), new(l, -w), new(l, w), new(w, w), new(w, l),
            new(-w, l), new(-w, w), new(-l, w), new(-l, -w), new(-w, -w), new(-w, -l),
        ];
    }
}
