/*
 * Finds a route between two points on the mesh by searching triangle to triangle, then pulls the
 * triangle corridor tight into corners. FindPath fills the shared corridor array, BuildPortals
 * turns it into the left and right portal arrays, and Finish runs the funnel over them and sets
 * the status, so those steps must keep that order. When the path still holds the portals for the
 * same mesh and end triangles, the search is skipped. The scratch arrays belong to the query and
 * are overwritten by the next search.
 */
using System.Numerics;

namespace Tabbix.Platform.Navigation;

// A* over the triangles, and the partial path to the nearest reachable point.
internal sealed partial class NavMeshQuery
{
    /// <summary>
    /// A* from <paramref name="start"/> (in <paramref name="startTri"/>) to <paramref name="goal"/>,
    /// then the funnel. A goal off the mesh or in another piece gives a partial path to the
    /// reachable point nearest to it.
    /// </summary>
    public NavMeshPathStatus FindPath(int startTri, Vector2 start, bool targetOnMesh, int goalTri, Vector2 goal, NavMeshPath path)
    {
        path.Begin();
        var region = mesh.Region;
        // Triangles in different regions are not connected, so the goal is handled like one off
        // the mesh. The test on targetOnMesh comes first because goalTri is only usable as an
        // index when it holds.
        if (targetOnMesh && region[goalTri] != region[startTri]) targetOnMesh = false;

        int endTri;
        Vector2 end;
        if (targetOnMesh && startTri == goalTri)
        {
            endTri = goalTri;
            end = goal;
            corridor[0] = startTri;
            BuildPortals(1, start, end, endTri);
            return Finish(1, NavMeshPathStatus.Complete, path);
        }

        if (targetOnMesh && path.CachedMesh == mesh && path.CachedStart == startTri && path.CachedGoal == goalTri)
        {
            // Same corridor, so the same portals between its ends: only the ends and the funnel are new.
            int n = path.CachedLength;
            var left = path.CachedLeft;
            var right = path.CachedRight;
            // Index 0 and index n are the zero-width end portals; the n - 1 entries between them
            // are the crossed edges, which depend only on the corridor.
            left[0] = right[0] = new Vector3(start.X, mesh.TriangleY[startTri], start.Y);
            left[n] = right[n] = new Vector3(goal.X, mesh.TriangleY[goalTri], goal.Y);
            Funnel(left, right, n + 1, path);
            path.Status = NavMeshPathStatus.Complete;
            return NavMeshPathStatus.Complete;
        }

        // A triangle counts as seen or closed only when its entry equals the current stamp, so
        // raising the stamp resets both arrays without clearing them. At the wrap they are
        // cleared, and 1 differs from the cleared value 0.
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
        // The -1 ends the walks back along the parents after the search.
        parent[startTri] = -1;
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
                // Without a reachable goal triangle nothing breaks the loop, so it visits the
                // whole connected piece and keeps the triangle whose closest point lies nearest
                // the goal.
                float d = Vector2.DistanceSquared(ClosestOnTriangle(cur, goal), goal);
                if (d < nearestDistance) { nearestDistance = d; nearest = cur; }
            }
            for (int e = 0; e < 3; e++)
            {
                int next = neighbors[cur * 3 + e];
                if (next < 0 || closed[next] == stamp) continue;
                var mid = 0.5f * (flat[indices[cur * 3 + e]] + flat[indices[cur * 3 + (e + 1) % 3]]);
                // Cost runs in straight lines between the midpoints of the crossed edges, so it
                // estimates the length before the funnel shortens it.
                float g = cost[cur] + Vector2.Distance(nodePoint[cur], mid);
                if (seen[next] != stamp)
                {
                    seen[next] = stamp;
                    cost[next] = g;
                    nodePoint[next] = mid;
                    parent[next] = cur;
                    // A triangle is pushed only when first seen in this search and later only
                    // raised, so one heap slot per triangle is enough.
                    Push(next, g + Vector2.Distance(mid, goal));
                }
                else if (g < cost[next])
                {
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

        int count = 0;
        for (int t = endTri; t >= 0; t = parent[t]) count++;
        int k = count;
        // Parents lead from end to start, so the corridor is filled from the back: with count 3
        // the indices written are 2, 1, 0.
        for (int t = endTri; t >= 0; t = parent[t]) corridor[--k] = t;
        BuildPortals(count, start, end, endTri);
        if (found) path.Remember(mesh, startTri, goalTri, corridor.AsSpan(0, count), portalLeft.AsSpan(0, count + 1), portalRight.AsSpan(0, count + 1));
        else path.Forget();
        return Finish(count, status, path);
    }

    NavMeshPathStatus Finish(int corridorLength, NavMeshPathStatus status, NavMeshPath path)
    {
        Funnel(portalLeft, portalRight, corridorLength + 1, path);
        path.Status = status;
        return status;
    }

    /// <summary>The portals along the corridor: its start, each edge crossed (right and left corner), its end.</summary>
    void BuildPortals(int corridorLength, Vector2 start, Vector2 end, int endTri)
    {
        // A corridor of 3 triangles gives 4 portals: the start, two crossed edges and the end.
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
            // Consecutive corridor triangles share an edge, so if edges 0 and 1 do not lead to b,
            // edge 2 must, and it needs no test.
            int e = 0;
            while (e < 2 && neighbors[a * 3 + e] != b) e++;
            // Leaving a counter-clockwise triangle through edge e: its end corner is on the left.
            portalRight[i + 1] = vertices[indices[a * 3 + e]];
            portalLeft[i + 1] = vertices[indices[a * 3 + (e + 1) % 3]];
        }
        portalLeft[corridorLength] = endPoint;
        portalRight[corridorLength] = endPoint;
    }
}
