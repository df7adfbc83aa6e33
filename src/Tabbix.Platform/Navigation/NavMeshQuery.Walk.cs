using System.Numerics;

namespace Tabbix.Platform.Navigation;

// The segment walk across triangles for ray casts on the mesh.
internal sealed partial class NavMeshQuery
{
    /// <summary>
    /// Walks the segment across triangles. True when it leaves the mesh; <paramref name="hitPoint"/>
    /// is then where, and <paramref name="normal"/> the outward normal of the edge crossed.
    /// </summary>
    public bool Walk(int startTri, Vector2 start, Vector2 end, out Vector2 hitPoint, out Vector2 normal, out int lastTri)
    {
        var d = end - start;
        normal = default;
        hitPoint = end;
        lastTri = startTri;
        if (d.LengthSquared() < 1e-12f) return false;

        // Begin in the triangle the segment actually enters: the start may sit on an edge or a corner.
        var ahead = start + d * MathF.Min(1f, 1e-3f / d.Length());
        int first = FindContaining(ahead, mesh.TriangleY[startTri], 1e-3f);
        if (first >= 0 && mesh.Region[first] == mesh.Region[startTri]) startTri = first;

        float endSlack = 1e-4f / d.Length();
        var edgeFrom = mesh.EdgeFrom;
        var edgeVector = mesh.EdgeVector;
        var neighbors = mesh.Neighbors;
        int tri = startTri, previous = -1;
        float reached = 0;
        int limit = neighbors.Length + 8;
        for (int step = 0; step < limit; step++)
        {
            lastTri = tri;
            float exitT = float.PositiveInfinity;
            int exitEdge = -1, exitNext = -1;
            for (int e = 0; e < 3; e++)
            {
                var a = edgeFrom[tri * 3 + e];
                var edge = edgeVector[tri * 3 + e];
                float rate = Cross(edge, d);
                if (rate >= 0f) continue; // not heading out through this edge
                float t = -Cross(edge, start - a) / rate;
                int next = neighbors[tri * 3 + e];
                if (next == previous && next >= 0 && t <= reached + 1e-6f) continue;
                bool better = t < exitT - 1e-6f
                    || (t <= exitT + 1e-6f && exitNext < 0 && next >= 0); // through a corner: prefer staying on the mesh
                if (!better) continue;
                exitT = t;
                exitEdge = e;
                exitNext = next;
            }
            // An end point on the boundary (a path corner, say) is still on the mesh.
            if (exitEdge < 0 || exitT >= 1f - endSlack) return false;
            reached = MathF.Max(reached, exitT);
            if (exitNext < 0)
            {
                hitPoint = start + d * MathF.Max(0f, exitT);
                var edge = edgeVector[tri * 3 + exitEdge];
                var n = new Vector2(edge.Y, -edge.X);
                normal = n / n.Length();
                return true;
            }
            previous = tri;
            tri = exitNext;
        }
        hitPoint = start + d * reached;
        return true;
    }
}
