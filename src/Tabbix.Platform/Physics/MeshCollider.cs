using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tabbix.Platform.Physics;

/// <summary>
/// A triangle mesh in local space, for static grounds that are not convex (a ring, a plus). Meant
/// for objects without a <see cref="Rigidbody"/>. Scale changes only rewrite each triangle's
/// transform, they never rebuild the mesh, so a ground that shrinks every step stays cheap.
/// Give the mesh some thickness (closed top, sides and bottom) so fast bodies cannot slip through.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();
    TriangleMesh? mesh;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the triangles (three indices each, any winding). The arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0) throw new ArgumentException("indices must come in threes", nameof(meshIndices));
        for (int i = 0; i < meshIndices.Length; i++)
            if ((uint)meshIndices[i] >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(meshIndices), "index past the vertex list");
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        mesh = null;
        Body?.MarkRebuild();
    }

    internal override void CreateShapes(Vector3 scale)
    {
        if (indices.Length == 0) return;
        mesh ??= TriangleMesh.Create<Vector3>(vertices, indices, ignoreDegenerated: true);
        var translation = (Center * scale).ToJ();
        var transform = JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++)
            Shapes.Add(new TransformedShape(new TriangleShape(mesh, i), translation, transform));
    }

    internal override void ResizeShapes(Vector3 scale)
    {
        var translation = (Center * scale).ToJ();
        var transform = JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
        for (int i = 0; i < Shapes.Count; i++)
        {
            var shape = (TransformedShape)Shapes[i];
            shape.Translation = translation;
            shape.Transformation = transform;
        }
    }
}
