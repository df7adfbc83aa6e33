/*
 * Locates points, finds paths and probes segments on one baked mesh, working on the level plane
 * where a Vector2's Y holds world z. Locate turns a world position into a triangle index and level
 * point, the form in which FindPath and Walk take their start. FindPath leaves a chain of
 * triangles in corridor; Finish turns that chain into left and right portals, and Funnel pulls a
 * string through them into the NavMeshPath. The search, heap and portal arrays are shared scratch
 * that the next FindPath overwrites, so path searches on one mesh must not overlap.
 */
using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// Point location, A* over triangles, the funnel that turns the triangle corridor into corners,
/// and the segment walk of the probe, for one mesh. All scratch is preallocated per mesh, so
/// queries allocate nothing. Main thread only.
/// </summary>
internal sealed class NavMeshQuery
{
    /// <summary>Snapped points are pulled this far into their triangle so later tests find them inside.</summary>
    const float Nudge = 1e-4f;

    readonly NavMeshData mesh;
    /// <summary>
    /// cost, nodePoint, parent and heapSlot are indexed by triangle and hold leftovers from earlier
    /// searches; an entry counts only while seen for that triangle equals stamp.
    /// </summary>
    readonly float[] cost;
    readonly Vector2[] nodePoint;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    /// <summary>
    /// Binary min-heap of triangles ordered by heapKey. heapSlot is its inverse, so
    /// heap[heapSlot[t]] == t for each queued triangle t.
    /// </summary>
    readonly int[] heap;
    readonly float[] heapKey;
    readonly int[] heapSlot;
    readonly int[] corridor;
    readonly Vector3[] portalLeft;
    readonly Vector3[] portalRight;
    int heapCount;
    int stamp;

    /// <summary>
    /// Runs as the last step of the NavMeshData constructor and sizes everything from Indices,
    /// which must be set by then. One heap slot per triangle is enough because a search pushes a
    /// triangle only when it first sees it.
    /// </summary>
    public NavMeshQuery(NavMeshData mesh)
    {
        this.mesh = mesh;
        int n = mesh.Indices.Length / 3;
        cost = new float[n];
        nodePoint = new Vector2[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heap = new int[n];
        heapKey = new float[n];
        heapSlot = new int[n];
        corridor = new int[n];
        // A corridor of n triangles has n - 1 crossings, plus one portal each for the start and
        // the end: n + 1.
        portalLeft = new Vector3[n + 1];
        portalRight = new Vector3[n + 1];
    }

    /// <summary>
    /// Finds the triangle under <paramref name="p"/> (level test, height within
    /// <paramref name="verticalTolerance"/>), or else the nearest boundary point within
    /// <paramref name="snap"/>. <paramref name="distance"/> is the level distance moved.
    /// </summary>
    public bool Locate(Vector3 p, float snap, float verticalTolerance, out int triangle, out Vector2 point, out float distance)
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
        // Squared search radius, shrunk to the best squared distance so far. With snap 0 the edge
        // search is skipped and only a containing triangle counts.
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
                        // The equality case lets the first edge at exactly the snap distance
                        // count. After that only a strictly nearer edge wins, so meeting the same
                        // edge again in another cell changes nothing.
                        if (d2 < best || (d2 == best && triangle < 0))
                        {
                            best = d2;
                            triangle = t;
                            point = c;
                        }
                    }
                }
        }
        // On failure triangle is -1, point is the unmoved query point and distance is infinite.
        if (triangle < 0)
        {
            distance = float.PositiveInfinity;
            return false;
        }
        // Measured before the nudge, so the extra 0.0001 units are not part of the reported
        // distance.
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
        // Outside the grid no triangle can contain the point.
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
            // Cheap height tests come before the exact shape test. On equal height difference the
            // earlier candidate stays, which settles points on an edge shared by two triangles.
            if (dy > verticalTolerance || dy >= bestDy || !Contains(t, q)) continue;
            best = t;
            bestDy = dy;
        }
        return best;
    }

    /// <summary>
    /// A* from <paramref name="start"/> (in <paramref name="startTri"/>) to <paramref name="goal"/>,
    /// then the funnel. A goal off the mesh or in another piece gives a partial path to the
    /// reachable point nearest to it.
    /// </summary>
    public NavMeshPathStatus FindPath(int startTri, Vector2 start, bool targetOnMesh, int goalTri, Vector2 goal, NavMeshPath path)
    {
        // Resets the corner count only; Finish sets the status once the new corners are in.
        path.Begin();
        var region = mesh.Region;
        // Pieces are not linked, so a goal in another piece is handled like one off the mesh.
        // goalTri is read only while targetOnMesh is true.
        if (targetOnMesh && region[goalTri] != region[startTri]) targetOnMesh = false;

        int endTri;
        Vector2 end;
        // A triangle is convex, so the straight line from start to goal stays inside it and no
        // search is needed.
        if (targetOnMesh && startTri == goalTri)
        {
            endTri = goalTri;
            end = goal;
            corridor[0] = startTri;
            return Finish(1, start, end, endTri, NavMeshPathStatus.Complete, path);
        }

        // The cached corridor depends on the triangle pair, not on the exact points, so it can be
        // reused while both points move within their triangles. It is copied back because Finish
        // reads corridor.
        if (targetOnMesh && path.CachedMesh == mesh && path.CachedStart == startTri && path.CachedGoal == goalTri)
        {
            path.CachedCorridor.AsSpan(0, path.CachedLength).CopyTo(corridor);
            return Finish(path.CachedLength, start, goal, goalTri, NavMeshPathStatus.Complete, path);
        }

        // A new stamp invalidates the previous search's marks without clearing the arrays. Just
        // before the counter would overflow, both arrays are zeroed and counting restarts at 1, so
        // an old mark cannot match a new stamp.
        stamp++;
        if (stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        heapCount = 0;
        seen[startTri] = stamp;
        cost[startTri] = 0;
        nodePoint[startTri] = start;
        parent[startTri] = -1;
        // The key is the cost so far plus the straight distance to the goal; here the cost is 0.
        Push(startTri, Vector2.Distance(start, goal));

        bool found = false;
        int nearest = startTri;
        float nearestDistance = float.PositiveInfinity;
        var neighbors = mesh.Neighbors;
        var indices = mesh.Indices;
        var flat = mesh.LevelVertices;
        while (heapCount > 0)
        {
            int cur = Pop();
            closed[cur] = stamp;
            if (targetOnMesh)
            {
                if (cur == goalTri) { found = true; break; }
            }
            else
            {
                // With an unreachable goal there is no early exit: the search visits the whole
                // piece and keeps the triangle closest to the goal, the first one popped on a tie.
                float d = Vector2.DistanceSquared(ClosestOnTriangle(cur, goal), goal);
                if (d < nearestDistance) { nearestDistance = d; nearest = cur; }
            }
            for (int e = 0; e < 3; e++)
            {
                int next = neighbors[cur * 3 + e];
                if (next < 0 || closed[next] == stamp) continue;
                // A triangle's node sits at the midpoint of the edge it was entered through. Going
                // from (0, 0) to a midpoint (3, 4) adds 5 to the cost; with the goal at (3, 10)
                // the key adds 6 more.
                var mid = 0.5f * (flat[indices[cur * 3 + e]] + flat[indices[cur * 3 + (e + 1) % 3]]);
                float g = cost[cur] + Vector2.Distance(nodePoint[cur], mid);
                if (seen[next] != stamp)
                {
                    seen[next] = stamp;
                    cost[next] = g;
                    nodePoint[next] = mid;
                    parent[next] = cur;
                    Push(next, g + Vector2.Distance(mid, goal));
                }
                else if (g < cost[next])
                {
                    // A cheaper entry usually comes through another edge, so the entry point and
                    // parent must change together with the cost.
                    cost[next] = g;
                    nodePoint[next] = mid;
                    parent[next] = cur;
                    Raise(next, g + Vector2.Distance(mid, goal));
                }
            }
        }

        NavMeshPathStatus status;
        if (found)
        {
            endTri = goalTri;
            end = goal;
            status = NavMeshPathStatus.Complete;
        }
        else
        {
            endTri = nearest;
            end = ClosestOnTriangle(nearest, goal);
            status = NavMeshPathStatus.Partial;
        }

        // Parents lead from the end back to the start, so one pass counts and a second fills from
        // the back. With 7 reached from 4 and 4 from start 2, count is 3 and corridor becomes 2,
        // 4, 7.
        int count = 0;
        for (int t = endTri; t >= 0; t = parent[t]) count++;
        int k = count;
        for (int t = endTri; t >= 0; t = parent[t]) corridor[--k] = t;
        // The path keeps its own copy, since corridor is reused by the next query. A partial
        // result drops the cache.
        if (found) path.Remember(mesh, startTri, goalTri, corridor.AsSpan(0, count));
        else path.Forget();
        return Finish(count, start, end, endTri, status, path);
    }

    /// <summary>
    /// Expects the triangles in corridor[0..corridorLength - 1], each linked to the next. The start
    /// and end are zero-width portals, which makes the funnel begin and close on exact points.
    /// </summary>
    NavMeshPathStatus Finish(int corridorLength, Vector2 start, Vector2 end, int endTri, NavMeshPathStatus status, NavMeshPath path)
    {
        var startPoint = new Vector3(start.X, mesh.TriangleY[corridor[0]], start.Y);
        var endPoint = new Vector3(end.X, mesh.TriangleY[endTri], end.Y);
        portalLeft[0] = startPoint;
        portalRight[0] = startPoint;
        var neighbors = mesh.Neighbors;
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        for (int i = 0; i + 1 < corridorLength; i++)
        {
            int a = corridor[i], b = corridor[i + 1];
            int e = 0;
            while (e < 2 && neighbors[a * 3 + e] != b) e++;
            // Leaving a counter-clockwise triangle through edge e: its end corner is on the left.
            portalRight[i + 1] = vertices[indices[a * 3 + e]];
            portalLeft[i + 1] = vertices[indices[a * 3 + (e + 1) % 3]];
        }
        portalLeft[corridorLength] = endPoint;
        portalRight[corridorLength] = endPoint;
        Funnel(corridorLength + 1, path);
        path.Status = status;
        return status;
    }

    /// <summary>The string-pulling funnel over the portals; adds start, turning corners and end.</summary>
    void Funnel(int portals, NavMeshPath path)
    {
        var apex = portalLeft[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex);
        for (int i = 1; i < portals; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];

            // Area2 at or below zero means the new right point lies on or left of the current
            // right side, so the funnel would narrow.
            if (Area2(apex, right, r) <= 0f)
            {
                if (SameLevel(apex, right) || Area2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side has crossed the left, so the left point is a turning corner.
                    // With apex (0, 0), left (-1, 2), right (1, 2) and a new right of (-3, 3), the
                    // corner is (-1, 2).
                    path.Add(left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // The loop's increment resumes at the portal after the new apex, so portals
                    // already passed are scanned again from there.
                    i = apexIndex;
                    continue;
                }
            }

            if (Area2(apex, left, l) >= 0f)
            {
                if (SameLevel(apex, left) || Area2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    // Mirror case: the left side has crossed the right, so the right point is the
                    // corner.
                    path.Add(right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        // NavMeshPath.Add drops a corner that coincides with the last one on the level plane, so
        // an end lying on a turning corner is not doubled.
        path.Add(portalLeft[portals - 1]);
    }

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
        // A segment shorter than about 1e-6 has no usable direction and counts as staying on the
        // mesh.
        if (d.LengthSquared() < 1e-12f) return false;

        // Begin in the triangle the segment actually enters: the start may sit on an edge or a corner.
        var ahead = start + d * MathF.Min(1f, 1e-3f / d.Length());
        // Looks up to 0.001 units ahead, and accepts the triangle found only at nearly the same
        // height and in the same piece.
        int first = FindContaining(ahead, mesh.TriangleY[startTri], 1e-3f);
        if (first >= 0 && mesh.Region[first] == mesh.Region[startTri]) startTri = first;

        // Positions along the segment are fractions from 0 to 1, so this is 0.0001 units as a
        // fraction: 0.00005 for a segment of length 2.
        float endSlack = 1e-4f / d.Length();
        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        var neighbors = mesh.Neighbors;
        int tri = startTri, previous = -1;
        float reached = 0;
        // Bounds the walk so that rounding cannot keep it stepping between triangles forever.
        int limit = indices.Length + 8;
        for (int step = 0; step < limit; step++)
        {
            lastTri = tri;
            float exitT = float.PositiveInfinity;
            int exitEdge = -1, exitNext = -1;
            for (int e = 0; e < 3; e++)
            {
                var a = flat[indices[tri * 3 + e]];
                var b = flat[indices[tri * 3 + (e + 1) % 3]];
                var edge = b - a;
                // The inside lies left of each counter-clockwise edge, so a negative rate means
                // the segment heads out across it.
                float rate = Cross(edge, d);
                if (rate >= 0f) continue; // not heading out through this edge
                // Solves for where the segment meets the edge's line. Edge (0, 0) to (1, 0), start
                // (0.5, 1) and d (0, -2) give rate -2 and t 0.5, the point (0.5, 0).
                float t = -Cross(edge, start - a) / rate;
                int next = neighbors[tri * 3 + e];
                // Keeps rounding from sending the walk straight back through the edge it just
                // crossed. The next >= 0 test matters on the first step, when previous is -1 like
                // a boundary's neighbour.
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
                // A start slightly outside the edge gives a negative t; clamping keeps the hit
                // from falling behind the start.
                hitPoint = start + d * MathF.Max(0f, exitT);
                var a = flat[indices[tri * 3 + exitEdge]];
                var b = flat[indices[tri * 3 + (exitEdge + 1) % 3]];
                // The edge direction turned clockwise, which points away from the inside: edge (0,
                // 0) to (1, 0) gives (0, -1).
                var n = new Vector2(b.Y - a.Y, a.X - b.X);
                normal = n / n.Length();
                return true;
            }
            previous = tri;
            tri = exitNext;
        }
        // Only reached when the step limit runs out: reports the farthest point reached, with the
        // normal left at zero.
        hitPoint = start + d * reached;
        return true;
    }

    /// <summary>
    /// Returns p itself when it is inside, otherwise the nearest point on the three edges. FindPath
    /// uses it to rank triangles and to place the end of a partial path.
    /// </summary>
    public Vector2 ClosestOnTriangle(int t, Vector2 p)
    {
        if (Contains(t, p)) return p;
        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        var best = p;
        float bestD = float.PositiveInfinity;
        for (int e = 0; e < 3; e++)
        {
            var c = ClosestOnSegment(p, flat[indices[t * 3 + e]], flat[indices[t * 3 + (e + 1) % 3]]);
            float d = Vector2.DistanceSquared(p, c);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>
    /// Relies on counter-clockwise corners. The small negative limit admits points on an edge or
    /// just past it; as the cross product scales with edge length, that is 1e-7 units for an edge
    /// of length 1 and 1e-5 for one of 0.01.
    /// </summary>
    bool Contains(int t, Vector2 q)
    {
        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        var a = flat[indices[t * 3]];
        var b = flat[indices[t * 3 + 1]];
        var c = flat[indices[t * 3 + 2]];
        const float eps = -1e-7f;
        return Cross(b - a, q - a) >= eps && Cross(c - b, q - b) >= eps && Cross(a - c, q - c) >= eps;
    }

    Vector2 Centroid(int t)
    {
        var flat = mesh.LevelVertices;
        var indices = mesh.Indices;
        return (flat[indices[t * 3]] + flat[indices[t * 3 + 1]] + flat[indices[t * 3 + 2]]) / 3f;
    }

    /// <summary>
    /// Positive when b points to the left of a: (1, 0) and (0, 1) give 1. Area2 has the opposite
    /// sign.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Twice the signed area of (a, b, c) on the level plane, negative when c is left of a→b.</summary>
    static float Area2(Vector3 a, Vector3 b, Vector3 c)
    {
        float ax = b.X - a.X, az = b.Z - a.Z;
        float bx = c.X - a.X, bz = c.Z - a.Z;
        return bx * az - ax * bz;
    }

    /// <summary>
    /// Ignores height. Funnel uses it to spot a side that still sits at the apex and so has no
    /// direction.
    /// </summary>
    static bool SameLevel(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-6f && MathF.Abs(a.Z - b.Z) < 1e-6f;

    static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A zero-length segment would divide by zero below.
        if (len2 <= 0f) return a;
        // Clamping keeps the result between the ends: p (3, 1) against (0, 0) to (2, 0) gives 1.5,
        // cut to 1, so the answer is (2, 0).
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    void Push(int node, float key)
    {
        int i = heapCount++;
        heap[i] = node;
        heapKey[i] = key;
        heapSlot[node] = i;
        SiftUp(i);
    }

    /// <summary>
    /// Needs a node that is still queued, since heapSlot is not cleared by Pop; FindPath ensures
    /// this by skipping closed triangles.
    /// </summary>
    void Raise(int node, float key)
    {
        int i = heapSlot[node];
        heapKey[i] = key;
        SiftUp(i);
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root and then sinks to its place.
    /// </summary>
    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapSlot[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    void SiftUp(int i)
    {
        while (i > 0)
        {
            // The parent of slot 5 is slot 2; its children are slots 5 and 6.
            int up = (i - 1) >> 1;
            if (heapKey[up] <= heapKey[i]) break;
            Swap(i, up);
            i = up;
        }
    }

    void SiftDown(int i)
    {
        while (true)
        {
            int l = i * 2 + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            // The smaller child must move up, or it would end up below a larger sibling.
            int m = r < heapCount && heapKey[r] < heapKey[l] ? r : l;
            if (heapKey[i] <= heapKey[m]) break;
            Swap(i, m);
            i = m;
        }
    }

    void Swap(int i, int j)
    {
        (heap[i], heap[j]) = (heap[j], heap[i]);
        (heapKey[i], heapKey[j]) = (heapKey[j], heapKey[i]);
        // Both slots must follow the move, or Raise would change the key of another triangle.
        heapSlot[heap[i]] = i;
        heapSlot[heap[j]] = j;
    }
}
