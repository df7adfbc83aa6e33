using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// The navigation meshes of one engine (one per enabled <see cref="NavMeshSurface"/> that has
/// baked) and the queries over them. Points are world positions; a query point is first put on
/// the mesh: the triangle below it within <see cref="VerticalTolerance"/>, or else the nearest
/// mesh point within <see cref="SnapDistance"/> (level distance). Main thread only; queries
/// allocate nothing.
/// </summary>
public sealed class NavigationWorld
{
    readonly List<NavMeshSurface> surfaces = new();

    /// <summary>Starts the once-per-process warm-up of the bake code, long before the first map is baked.</summary>
    public NavigationWorld() => NavMeshBuilder.WarmUpInBackground();

    float snapDistance = 1f, verticalTolerance = 2f;

    /// <summary>Largest level distance a query point is moved to reach the mesh (world units).</summary>
    public float SnapDistance
    {
        get => snapDistance;
        set { snapDistance = value; Version++; }
    }

    /// <summary>Largest height difference between a query point and the mesh below it (world units).</summary>
    public float VerticalTolerance
    {
        get => verticalTolerance;
        set { verticalTolerance = value; Version++; }
    }

    /// <summary>
    /// Grows whenever a mesh is put in place or removed, or a query setting changes: a query asked
    /// again with the same points at the same version gets the same answer.
    /// </summary>
    public int Version { get; private set; }

    public bool HasMesh
    {
        get
        {
            for (int i = 0; i < surfaces.Count; i++)
                if (surfaces[i].Data is { TriangleCount: > 0 }) return true;
            return false;
        }
    }

    /// <summary>The nearest mesh point within <paramref name="maxDistance"/> (level) of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var mesh = Locate(position, maxDistance, VerticalTolerance, out int tri, out var point, out float distance);
        if (mesh is null) return false;
        hit.Position = new Vector3(point.X, mesh.TriangleY[tri], point.Y);
        hit.Distance = distance;
        hit.Hit = true;
        return true;
    }

    /// <summary>
    /// Straight-line probe along the mesh from <paramref name="from"/> towards <paramref name="to"/>
    /// (level; heights only pick the mesh). True when the segment leaves the mesh, through its
    /// outer edge or a hole; <paramref name="hit"/> then holds the point where it leaves. A start
    /// that cannot be put on the mesh counts as leaving at the start. False when the segment stays
    /// on the mesh; <paramref name="hit"/> then holds the end point.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit) => Raycast(from, to, out hit, SnapDistance, VerticalTolerance);

    internal bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, float snap, float verticalTolerance)
    {
        hit = default;
        var mesh = Locate(from, snap, verticalTolerance, out int tri, out var start, out _);
        if (mesh is null)
        {
            hit.Position = from;
            hit.Hit = true;
            return true;
        }
        bool left = mesh.Query.Walk(tri, start, new Vector2(to.X, to.Z), out var point, out var normal, out int last);
        hit.Position = new Vector3(point.X, mesh.TriangleY[last], point.Y);
        hit.Normal = new Vector3(normal.X, 0, normal.Y);
        hit.Distance = Vector2.Distance(start, point);
        hit.Hit = left;
        return left;
    }

    /// <summary>
    /// Computes a path between two world points into <paramref name="path"/> (corner 0 is the
    /// snapped start). Complete when the target is reachable; partial, ending at the reachable
    /// point nearest the target, when it lies in another piece or off the mesh; invalid (no
    /// corners) when the start cannot be put on a mesh. Returns false only for invalid.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => CalculatePath(from, to, path, SnapDistance, VerticalTolerance);

    internal bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path, float snap, float verticalTolerance)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Asked again for the same ends on the same meshes (an agent in a frame without a physics
        // step), the path it holds is the answer.
        if (path.Answers(this, from, to, snap, verticalTolerance)) return true;
        var mesh = Locate(from, snap, verticalTolerance, out int startTri, out var start, out _);
        if (mesh is null)
        {
            path.ClearCorners();
            return false;
        }
        var query = mesh.Query;
        bool targetOnMesh = query.Locate(to, snap, verticalTolerance, out int goalTri, out var goal, out _);
        if (!targetOnMesh) goal = new Vector2(to.X, to.Z);
        query.FindPath(startTri, start, targetOnMesh, goalTri, goal, path);
        path.AnsweredFor(this, from, to, snap, verticalTolerance);
        return true;
    }

    /// <summary>The mesh that puts <paramref name="p"/> closest to where it is, with the spot found there.</summary>
    internal NavMeshData? Locate(Vector3 p, float snap, float verticalTolerance, out int triangle, out Vector2 point, out float distance)
    {
        NavMeshData? best = null;
        triangle = -1;
        point = default;
        distance = float.PositiveInfinity;
        for (int i = 0; i < surfaces.Count; i++)
        {
            var mesh = surfaces[i].Data;
            if (mesh is null || mesh.TriangleCount == 0) continue;
            if (!mesh.Query.Locate(p, snap, verticalTolerance, out int t, out var q, out float d) || d >= distance) continue;
            best = mesh;
            triangle = t;
            point = q;
            distance = d;
            if (d == 0) break;
        }
        return best;
    }

    internal void Add(NavMeshSurface surface)
    {
        if (surfaces.Contains(surface)) return;
        surfaces.Add(surface);
        Version++;
    }

    internal void Remove(NavMeshSurface surface)
    {
        if (surfaces.Remove(surface)) Version++;
    }

    internal void MeshChanged() => Version++;
}
