using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// One baked navigation mesh: flat triangles in world space, counter-clockwise seen from above,
/// with their neighbours across each edge and the connected piece each belongs to. Immutable once
/// baked (it may be built on a worker thread); its query scratch belongs to the main thread.
/// </summary>
public sealed class NavMeshData
{
    internal readonly Vector3[] Vertices;
    /// <summary>The vertices on the level plane, (x, z).</summary>
    internal readonly Vector2[] LevelVertices;
    /// <summary>Three vertex indices per triangle; edge e runs from corner e to corner e+1.</summary>
    internal readonly int[] Indices;
    /// <summary>Per edge (triangle * 3 + edge), on the level plane: its start corner, and its end minus its start.</summary>
    internal readonly Vector2[] EdgeFrom, EdgeVector;
    /// <summary>Triangle across each edge, or -1 on the boundary.</summary>
    internal readonly int[] Neighbors;
    /// <summary>Connected piece of each triangle: paths never leave their piece.</summary>
    internal readonly int[] Region;
    internal readonly float[] TriangleY;
    /// <summary>Every triangle at one height: a point's lookup may stop at the first triangle that holds it.</summary>
    internal readonly bool Level;
    /// <summary>Level bounds per triangle: (min x, min z, max x, max z).</summary>
    internal readonly Vector4[] Bounds;
    /// <summary>Boundary edges as triangle * 3 + edge.</summary>
    internal readonly int[] BoundaryEdges;
    internal readonly NavMeshGrid TriangleGrid;
    /// <summary>Boundary edges by grid cell (items index <see cref="BoundaryEdges"/>).</summary>
    internal readonly NavMeshGrid EdgeGrid;
    internal readonly NavMeshQuery Query;

    internal NavMeshData(Vector3[] vertices, int[] indices, int[] neighbors, int[] region, int regionCount)
    {
        Vertices = vertices;
        LevelVertices = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) LevelVertices[i] = new Vector2(vertices[i].X, vertices[i].Z);
        Indices = indices;
        // The probe's walk and the point test read each edge in one place, the same floats they
        // would work out from the corners.
        EdgeFrom = new Vector2[indices.Length];
        EdgeVector = new Vector2[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            var from = LevelVertices[indices[i]];
            EdgeFrom[i] = from;
            EdgeVector[i] = LevelVertices[indices[i - i % 3 + (i + 1) % 3]] - from;
        }
        Neighbors = neighbors;
        Region = region;
        RegionCount = regionCount;
        int triangles = indices.Length / 3;
        TriangleY = new float[triangles];
        Bounds = new Vector4[triangles];
        int boundary = 0;
        for (int t = 0; t < triangles; t++)
        {
            var a = vertices[indices[t * 3]];
            var b = vertices[indices[t * 3 + 1]];
            var c = vertices[indices[t * 3 + 2]];
            TriangleY[t] = (a.Y + b.Y + c.Y) / 3f;
            Bounds[t] = new Vector4(
                MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Z, MathF.Min(b.Z, c.Z)),
                MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            Area += 0.5f * ((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X));
            for (int e = 0; e < 3; e++) if (neighbors[t * 3 + e] < 0) boundary++;
        }
        Level = true;
        for (int t = 1; t < triangles && Level; t++) Level = TriangleY[t] == TriangleY[0];
        BoundaryEdges = new int[boundary];
        boundary = 0;
        for (int i = 0; i < neighbors.Length; i++) if (neighbors[i] < 0) BoundaryEdges[boundary++] = i;

        // Grid cells of about one triangle's share of the bounds; item boxes padded so points on
        // a cell border find everything touching them.
        const float pad = 1e-4f;
        var all = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var padded = new Vector4[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var b = Bounds[t];
            padded[t] = new Vector4(b.X - pad, b.Y - pad, b.Z + pad, b.W + pad);
            all = new Vector4(MathF.Min(all.X, b.X), MathF.Min(all.Y, b.Y), MathF.Max(all.Z, b.Z), MathF.Max(all.W, b.W));
        }
        if (triangles == 0) all = default;
        float extent = MathF.Max(all.Z - all.X, all.W - all.Y);
        float cell = MathF.Max(MathF.Sqrt((all.Z - all.X) * (all.W - all.Y) / MathF.Max(1, triangles)), extent / 256f);
        if (!(cell > 1e-3f)) cell = 1f;
        TriangleGrid = new NavMeshGrid(padded, all, cell);
        var edgeBounds = new Vector4[boundary];
        for (int i = 0; i < boundary; i++)
        {
            int t = BoundaryEdges[i] / 3, e = BoundaryEdges[i] % 3;
            var a = vertices[indices[t * 3 + e]];
            var b = vertices[indices[t * 3 + (e + 1) % 3]];
            edgeBounds[i] = new Vector4(MathF.Min(a.X, b.X) - pad, MathF.Min(a.Z, b.Z) - pad, MathF.Max(a.X, b.X) + pad, MathF.Max(a.Z, b.Z) + pad);
        }
        EdgeGrid = new NavMeshGrid(edgeBounds, all, cell);
        Query = new NavMeshQuery(this);
    }

    internal static NavMeshData Empty { get; } = new([], [], [], [], 0);

    public int TriangleCount => Indices.Length / 3;
    public int VertexCount => Vertices.Length;
    /// <summary>Number of disconnected walkable pieces.</summary>
    public int RegionCount { get; }
    /// <summary>Walkable area in square world units.</summary>
    public float Area { get; }
    public int BoundaryEdgeCount => BoundaryEdges.Length;

    public Vector3 GetVertex(int index) => Vertices[index];

    /// <summary>Corners of triangle <paramref name="triangle"/>, counter-clockwise seen from above.</summary>
    public void GetTriangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = Vertices[Indices[triangle * 3]];
        b = Vertices[Indices[triangle * 3 + 1]];
        c = Vertices[Indices[triangle * 3 + 2]];
    }

    /// <summary>Neighbour across edge <paramref name="edge"/> (0–2) of a triangle, or -1 on the boundary.</summary>
    public int GetNeighbor(int triangle, int edge) => Neighbors[triangle * 3 + edge];

    /// <summary>Endpoints of boundary edge <paramref name="index"/> (0 to <see cref="BoundaryEdgeCount"/> − 1).</summary>
    public void GetBoundaryEdge(int index, out Vector3 from, out Vector3 to)
    {
        int code = BoundaryEdges[index];
        int t = code / 3, e = code % 3;
        from = Vertices[Indices[t * 3 + e]];
        to = Vertices[Indices[t * 3 + (e + 1) % 3]];
    }
}
