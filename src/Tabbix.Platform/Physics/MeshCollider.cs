using System.Numerics;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A triangle mesh in local space, for static grounds that are not convex (a ring, a plus). Meant
/// for objects without a <see cref="Rigidbody"/>. A scale change is a single write shared by every
/// triangle; only when the scale leaves the range the broad-phase boxes were made for (down to 90 %
/// of it) are the boxes rebuilt, so a ground that shrinks every step stays cheap. Give the mesh some
/// thickness (closed top, sides and bottom) so fast bodies cannot slip through.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    readonly MeshScale scale = new();

    public int TriangleCount => indices.Length / 3;

    /// <summary>The triangles as set (benchmarks copy a scene's physics from them).</summary>
    internal ReadOnlySpan<Vector3> Vertices => vertices;
    internal ReadOnlySpan<int> Indices => indices;

    /// <summary>Sets the triangles (three indices each, any winding). The arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(meshIndices));
        for (int i = 0; i < meshIndices.Length; i++)
            if ((uint)meshIndices[i] >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshIndices), "index past the vertex list");
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        Body?.MarkRebuild();
    }

    internal override void CreateShapes(Vector3 worldScale)
    {
        scale.Set(worldScale.ToJ());
        var offset = Center;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]] + offset;
            var b = vertices[indices[i + 1]] + offset;
            var c = vertices[indices[i + 2]] + offset;
            // Degenerate triangles have no face to stand on.
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) continue;
            Shapes.Add(new MeshTriangleShape(a.ToJ(), b.ToJ(), c.ToJ(), scale, this));
        }
    }

    /// <summary>True when the broad-phase boxes must be rebuilt.</summary>
    internal override bool ResizeShapes(Vector3 worldScale) => scale.Set(worldScale.ToJ());
}
