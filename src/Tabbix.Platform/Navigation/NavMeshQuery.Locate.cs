using System.Numerics;

namespace Tabbix.Platform.Navigation;

// Point location: the triangle under a point, or the nearest boundary point within the snap distance.
internal sealed partial class NavMeshQuery
{
    /// <summary>
    /// Finds the triangle under <paramref name="p"/> (level test, height within
    /// <paramref name="verticalTolerance"/>), or else the nearest boundary point within
    /// <paramref name="snap"/>. <paramref name="distance"/> is the level distance moved.
    /// </summary>
    public bool Locate(Vector3 p, float snap, float verticalTolerance, out int triangle, out Vector2 point, out float distance)
    {
        if (memo.TryGet(p, snap, verticalTolerance, out bool found, out triangle, out point, out distance)) return found;
        found = Search(p, snap, verticalTolerance, out triangle, out point, out distance);
        memo.Keep(p, snap, verticalTolerance, found, triangle, point, distance);
        return found;
    }

    bool Search(Vector3 p, float snap, float verticalTolerance, out int triangle, out Vector2 point, out float distance)
    {
        var q = new Vector2(p.X, p.Z);
        triangle = FindContaining(q, p.Y, verticalTolerance);
        if (triangle >= 0)
        {
            point = q;
            distance = 0;
            return true;
        }

        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        var edges = mesh.BoundaryEdges;
        float best = snap * snap;
        point = q;
        var grid = mesh.EdgeGrid;
        if (snap > 0 && grid.Range(new Vector4(q.X - snap, q.Y - snap, q.X + snap, q.Y + snap), out int x0, out int z0, out int x1, out int z1))
        {
            for (int cz = z0; cz <= z1; cz++)
                for (int cx = x0; cx <= x1; cx++)
                {
                    var cell = grid.Cell(cx, cz);
                    for (int k = 0; k < cell.Length; k++)
                    {
                        int code = edges[cell[k]];
                        int t = code / 3, e = code % 3;
                        if (MathF.Abs(mesh.TriangleY[t] - p.Y) > verticalTolerance) continue;
                        var a = flat[indices[t * 3 + e]];
                        var b = flat[indices[t * 3 + (e + 1) % 3]];
                        var c = ClosestOnSegment(q, a, b);
                        float d2 = Vector2.DistanceSquared(q, c);
                        if (d2 < best || (d2 == best && triangle < 0))
                        {
                            best = d2;
                            triangle = t;
                            point = c;
                        }
                    }
                }
        }
        if (triangle < 0)
        {
            distance = float.PositiveInfinity;
            return false;
        }
        distance = MathF.Sqrt(best);
        var toCentre = Centroid(triangle) - point;
        float len = toCentre.Length();
        if (len > Nudge) point += toCentre * (Nudge / len);
        return true;
    }

    /// <summary>The triangle whose level shape contains <paramref name="q"/> and whose height is nearest <paramref name="y"/>.</summary>
    public int FindContaining(Vector2 q, float y, float verticalTolerance)
    {
        int cell = mesh.TriangleGrid.CellAt(q.X, q.Y);
        if (cell < 0) return -1;
        var candidates = mesh.TriangleGrid.Cell(cell);
        var bounds = mesh.Bounds;
        var heights = mesh.TriangleY;
        int best = -1;
        float bestDy = float.PositiveInfinity;
        for (int k = 0; k < candidates.Length; k++)
        {
            int t = candidates[k];
            var box = bounds[t];
            if (q.X < box.X - 1e-5f || q.X > box.Z + 1e-5f || q.Y < box.Y - 1e-5f || q.Y > box.W + 1e-5f) continue;
            float dy = MathF.Abs(heights[t] - y);
            if (dy > verticalTolerance || dy >= bestDy || !Contains(t, q)) continue;
            best = t;
            bestDy = dy;
            // On a level mesh every later triangle is as far in height: none can take its place.
            if (mesh.Level) break;
        }
        return best;
    }
}
