using System.Numerics;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Triangle geometry built on the CPU: positions, normals, optional per-vertex colours and texture
/// coordinates, and indices (three per triangle, ordered so that cross(b − a, c − a) points out of
/// the surface). The windowed renderer uploads it on first draw and again after
/// <see cref="MarkChanged"/>; headless runs never touch the GPU. At most 65 535 vertices.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException("one uv per vertex", nameof(uvs));
        if (indices.Length % 3 != 0) throw new ArgumentException("three indices per triangle", nameof(indices));
        if (positions.Length > MaxVertices) throw new ArgumentException($"at most {MaxVertices} vertices", nameof(positions));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length) throw new ArgumentException($"index {indices[i]} is out of range", nameof(indices));
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }
    public Vector2[]? Uvs { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the renderer re-uploads when it differs from what it sent.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    void RecalculateBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < Positions.Length; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
