using System.Numerics;
using Clipper2Lib;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// Turns walkable outlines into a navigation mesh: pieces at one height are merged, eroded by the
/// agent radius and triangulated (constrained Delaunay), then triangles are linked to their
/// neighbours. Thread-safe: it touches nothing but its arguments.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>World units to the integer grid the geometry library works on (0.1 mm).</summary>
    const double Scale = 10000.0;
    /// <summary>Pieces whose heights differ by less than this are merged into one layer.</summary>
    const float LayerTolerance = 0.001f;

    // Once per process: the warm-up compiles the library's code and holds no engine's state.
    static int warmedUp;

    /// <summary>
    /// Runs one small bake so the geometry library's code is compiled before the first real bake
    /// (the first call costs tens of milliseconds). Once per process; later calls return at once.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warmedUp, 1) != 0) return;
        var snapshot = new WalkableSnapshot();
        var outer = NavOutlines.Circle(5f, 16);
        var hole = NavOutlines.Circle(2f, 8);
        for (int i = 0; i < outer.Length; i++) snapshot.Points.Add(outer[i]);
        for (int i = 0; i < hole.Length; i++) snapshot.Points.Add(hole[i]);
        snapshot.Rings.Add(new WalkableSnapshot.Ring { Piece = 0, Start = 0, Count = outer.Length });
        snapshot.Rings.Add(new WalkableSnapshot.Ring { Piece = 0, Start = outer.Length, Count = hole.Length, Hole = true });
        snapshot.PieceHeights.Add(0f);
        Bake(snapshot, 0.5f);
    }

    /// <summary>Starts <see cref="WarmUp"/> on a pool thread unless it has run.</summary>
    public static void WarmUpInBackground()
    {
        if (Volatile.Read(ref warmedUp) != 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => WarmUp(), null);
    }

    public static NavMeshData Bake(WalkableSnapshot snapshot, float agentRadius)
    {
        var layers = GroupByHeight(snapshot);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var vertexIds = new Dictionary<long, int>();
        for (int l = 0; l < layers.Count; l++)
        {
            var (height, area) = layers[l];
            var walkable = Clipper.Union(area, FillRule.NonZero);
            if (agentRadius > 0)
                walkable = Clipper.InflatePaths(walkable, -agentRadius * Scale, JoinType.Miter, EndType.Polygon, 2.0);
            if (walkable.Count == 0) continue;
            if (Clipper.Triangulate(walkable, out var triangles, useDelaunay: true) != TriangulateResult.success)
            {
                // Delaunay flips can fail on slivers; the plain ear triangulation is still valid.
                if (Clipper.Triangulate(walkable, out triangles, useDelaunay: false) != TriangulateResult.success) continue;
            }
            vertexIds.Clear();
            for (int t = 0; t < triangles.Count; t++) AddTriangle(triangles[t], height, vertices, indices, vertexIds);
        }
        return Link(vertices.ToArray(), indices.ToArray());
    }

    static List<(float Height, Paths64 Area)> GroupByHeight(WalkableSnapshot snapshot)
    {
        var layers = new List<(float, Paths64)>();
        var rings = snapshot.Rings;
        int r = 0;
        while (r < rings.Count)
        {
            int piece = rings[r].Piece;
            var outer = new Paths64();
            var holes = new Paths64();
            for (; r < rings.Count && rings[r].Piece == piece; r++)
                (rings[r].Hole ? holes : outer).Add(ToPath(snapshot, rings[r]));
            var area = holes.Count > 0
                ? Clipper.Difference(outer, holes, FillRule.NonZero)
                : Clipper.Union(outer, FillRule.NonZero);
            float height = snapshot.PieceHeights[piece];
            int layer = -1;
            for (int i = 0; i < layers.Count; i++)
                if (MathF.Abs(layers[i].Item1 - height) < LayerTolerance) { layer = i; break; }
            if (layer < 0) layers.Add((height, area));
            else layers[layer].Item2.AddRange(area);
        }
        return layers;
    }

    static Path64 ToPath(WalkableSnapshot snapshot, WalkableSnapshot.Ring ring)
    {
        var path = new Path64(ring.Count);
        for (int i = 0; i < ring.Count; i++)
        {
            var p = snapshot.Points[ring.Start + i];
            path.Add(new Point64(Math.Round(p.X * Scale), Math.Round(p.Y * Scale)));
        }
        return path;
    }

    static void AddTriangle(Path64 triangle, float height, List<Vector3> vertices, List<int> indices, Dictionary<long, int> ids)
    {
        if (triangle.Count != 3) return;
        var a = triangle[0];
        var b = triangle[1];
        var c = triangle[2];
        long cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0) return;
        if (cross < 0) (b, c) = (c, b);
        indices.Add(VertexId(a, height, vertices, ids));
        indices.Add(VertexId(b, height, vertices, ids));
        indices.Add(VertexId(c, height, vertices, ids));
    }

    static int VertexId(Point64 p, float height, List<Vector3> vertices, Dictionary<long, int> ids)
    {
        long key = (p.X << 32) ^ (p.Y & 0xffffffffL);
        if (!ids.TryGetValue(key, out int id))
        {
            id = vertices.Count;
            vertices.Add(new Vector3((float)(p.X / Scale), height, (float)(p.Y / Scale)));
            ids.Add(key, id);
        }
        return id;
    }

    /// <summary>Finds each triangle's neighbours across shared edges and labels connected pieces.</summary>
    static NavMeshData Link(Vector3[] vertices, int[] indices)
    {
        int triangles = indices.Length / 3;
        var neighbors = new int[indices.Length];
        Array.Fill(neighbors, -1);
        var open = new Dictionary<long, int>(indices.Length);
        for (int t = 0; t < triangles; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = indices[t * 3 + e], b = indices[t * 3 + (e + 1) % 3];
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (open.Remove(key, out int other))
                {
                    neighbors[t * 3 + e] = other / 3;
                    neighbors[other] = t;
                }
                else open.Add(key, t * 3 + e);
            }
        }
        var region = new int[triangles];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int regions = 0;
        for (int t = 0; t < triangles; t++)
        {
            if (region[t] >= 0) continue;
            region[t] = regions;
            stack.Push(t);
            while (stack.Count > 0)
            {
                int cur = stack.Pop();
                for (int e = 0; e < 3; e++)
                {
                    int n = neighbors[cur * 3 + e];
                    if (n >= 0 && region[n] < 0) { region[n] = regions; stack.Push(n); }
                }
            }
            regions++;
        }
        return new NavMeshData(vertices, indices, neighbors, region, regions);
    }
}
