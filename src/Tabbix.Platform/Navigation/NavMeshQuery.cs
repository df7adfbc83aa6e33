using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// Point location, A* over triangles, the funnel that turns the triangle corridor into corners,
/// and the segment walk of the probe, for one mesh. All scratch is preallocated per mesh, so
/// queries allocate nothing. Main thread only.
/// </summary>
internal sealed partial class NavMeshQuery
{
    /// <summary>Snapped points are pulled this far into their triangle so later tests find them inside.</summary>
    const float Nudge = 1e-4f;

    readonly NavMeshData mesh;
    readonly float[] cost;
    readonly Vector2[] nodePoint;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    readonly int[] heap;
    readonly float[] heapKey;
    readonly int[] heapSlot;
    readonly int[] corridor;
    readonly Vector3[] portalLeft;
    readonly Vector3[] portalRight;
    readonly NavMeshLocateMemo memo = new();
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
}
