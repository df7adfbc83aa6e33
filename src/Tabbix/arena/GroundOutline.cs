using System.Numerics;

namespace Tabbix.Arena;

/// <summary>
/// The shape of a ground piece in its own frame, shared by its mesh, its collider and its walkable
/// area. 2D points are (x, z); the outer loop runs counter-clockwise seen from above (positive
/// area), holes clockwise. The top is at y = 0, the solid reaches down to −<see cref="Thickness"/>.
/// </summary>
public sealed class GroundOutline
{
    public required ArenaShape Shape { get; init; }
    public required Vector2[] Outer { get; init; }
    public required Vector2[][] Holes { get; init; }
    /// <summary>The walkable top as triangles of 2D points (three per triangle).</summary>
    public required Vector2[] TopTriangles { get; init; }
    public required float Thickness { get; init; }
    /// <summary>The closed solid (top, walls, bottom) for a triangle-mesh collider; cross(b − a, c − a) points outwards.</summary>
    public required Vector3[] SolidVertices { get; init; }
    public required int[] SolidIndices { get; init; }

    /// <summary>Signed area of a loop: positive when counter-clockwise seen from above.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> loop)
    {
        float sum = 0;
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            // (x, z) seen from above with +x right and +z up the page.
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>True when (x, z) lies on the walkable top (inside the outer loop and outside every hole).</summary>
    public bool Contains(Vector2 p)
    {
        if (!Inside(Outer, p)) return false;
        for (int i = 0; i < Holes.Length; i++)
            if (Inside(Holes[i], p)) return false;
        return true;
    }

    static bool Inside(Vector2[] loop, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = loop.Length - 1; i < loop.Length; j = i++)
        {
            var a = loop[i];
            var b = loop[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
