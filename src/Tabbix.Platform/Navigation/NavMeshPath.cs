using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// A reusable path: a status and a list of corners in world space, corner 0 being the start.
/// The corner buffer grows when a longer path needs it and is reused afterwards, so queries into
/// the same path allocate nothing in steady state. Main thread only.
/// </summary>
public sealed class NavMeshPath
{
    // Room for a long way round a shrunken arena from the start: growing mid-match would allocate.
    Vector3[] corners = new Vector3[64];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>
    /// Corners worth working out (0: all). A follower that only steers for the next corner needs
    /// two, and the funnel stops there: the corners it keeps are those of the whole path.
    /// </summary>
    public int CornerLimit
    {
        get => cornerLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            cornerLimit = value;
            askedOf = null; // a path kept for another limit answers nothing
        }
    }

    int cornerLimit;

    internal bool Full => cornerLimit > 0 && CornerCount >= cornerLimit;

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
        return corners[index];
    }

    /// <summary>The corners; valid until the next query into this path.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>Level length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < CornerCount; i++)
            {
                var d = corners[i] - corners[i - 1];
                sum += MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            }
            return sum;
        }
    }

    /// <summary>Drops the corners and marks the path invalid.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
        askedOf = null;
    }

    internal void Begin()
    {
        CornerCount = 0;
        askedOf = null;
    }

    // The query the corners answer: its world (and that world's version), ends and settings.
    NavigationWorld? askedOf;
    int askedVersion;
    Vector3 askedFrom, askedTo;
    float askedSnap, askedTolerance;

    internal bool Answers(NavigationWorld world, Vector3 from, Vector3 to, float snap, float tolerance) =>
        askedOf == world && askedVersion == world.Version && askedFrom == from && askedTo == to
        && askedSnap == snap && askedTolerance == tolerance;

    internal void AnsweredFor(NavigationWorld world, Vector3 from, Vector3 to, float snap, float tolerance)
    {
        askedOf = world;
        askedVersion = world.Version;
        askedFrom = from;
        askedTo = to;
        askedSnap = snap;
        askedTolerance = tolerance;
    }

    // The triangle corridor of the last complete path and its portals (the first and last are the
    // ends, rewritten each time): while start and target stay in the same triangles of the same
    // mesh, the next query only re-runs the funnel.
    internal NavMeshData? CachedMesh;
    internal int CachedStart, CachedGoal, CachedLength;
    internal int[] CachedCorridor = new int[256];
    internal Vector3[] CachedLeft = new Vector3[257], CachedRight = new Vector3[257];

    internal void Remember(NavMeshData mesh, int start, int goal, ReadOnlySpan<int> corridor, ReadOnlySpan<Vector3> left, ReadOnlySpan<Vector3> right)
    {
        if (CachedCorridor.Length < corridor.Length)
        {
            int room = Math.Max(corridor.Length, CachedCorridor.Length * 2);
            CachedCorridor = new int[room];
            CachedLeft = new Vector3[room + 1];
            CachedRight = new Vector3[room + 1];
        }
        corridor.CopyTo(CachedCorridor);
        left.CopyTo(CachedLeft);
        right.CopyTo(CachedRight);
        CachedLength = corridor.Length;
        CachedMesh = mesh;
        CachedStart = start;
        CachedGoal = goal;
    }

    internal void Forget() => CachedMesh = null;

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0)
        {
            var last = corners[CornerCount - 1];
            if (MathF.Abs(last.X - corner.X) < 1e-5f && MathF.Abs(last.Z - corner.Z) < 1e-5f) return;
        }
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }
}
