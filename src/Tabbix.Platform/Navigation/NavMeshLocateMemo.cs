using System.Numerics;

namespace Tabbix.Platform.Navigation;

/// <summary>
/// The last point lookups on one mesh, by the exact bits of what was asked. In a match most
/// lookups repeat within a physics step: the probe and the path both put the bot on the mesh, and
/// a path's goal is a fixed point or another bot already put there. A mesh never changes, so an
/// answer kept is the answer. Direct-mapped: a clash only costs a lookup. Main thread only.
/// </summary>
internal sealed class NavMeshLocateMemo
{
    const int Slots = 128;

    readonly Entry[] entries = new Entry[Slots];

    public bool TryGet(Vector3 p, float snap, float verticalTolerance, out bool found, out int triangle, out Vector2 point, out float distance)
    {
        ref var e = ref entries[Slot(p)];
        if (e.Filled && Same(e.P, p) && Same(e.Snap, snap) && Same(e.Tolerance, verticalTolerance))
        {
            found = e.Found;
            triangle = e.Triangle;
            point = e.Point;
            distance = e.Distance;
            return true;
        }
        found = false;
        triangle = -1;
        point = default;
        distance = 0;
        return false;
    }

    public void Keep(Vector3 p, float snap, float verticalTolerance, bool found, int triangle, Vector2 point, float distance) =>
        entries[Slot(p)] = new Entry
        {
            Filled = true, P = p, Snap = snap, Tolerance = verticalTolerance,
            Found = found, Triangle = triangle, Point = point, Distance = distance,
        };

    static int Slot(Vector3 p)
    {
        uint h = (uint)BitConverter.SingleToInt32Bits(p.X) * 73856093u
            ^ (uint)BitConverter.SingleToInt32Bits(p.Y) * 19349663u
            ^ (uint)BitConverter.SingleToInt32Bits(p.Z) * 83492791u;
        return (int)((h ^ (h >> 16)) & (Slots - 1));
    }

    // Bits, not ==: -0 and 0 are told apart, so the point handed back is the one asked for.
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    struct Entry
    {
        public bool Filled, Found;
        public Vector3 P;
        public float Snap, Tolerance, Distance;
        public int Triangle;
        public Vector2 Point;
    }
}
