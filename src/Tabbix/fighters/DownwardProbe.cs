using System.Numerics;
using Tabbix.Platform.Physics;

namespace Tabbix.Fighters;

/// <summary>
/// What a straight-down ray from a fighter is sure to meet without being cast: an upright static
/// cylinder (the round ground pieces) whose top lies below the point, the point well inside its rim.
/// The physics library tests a ray against a cylinder by iteration, far dearer than this look at the
/// box it keeps for it (exact for an upright static cylinder).
/// </summary>
internal static class DownwardProbe
{
    /// <summary>Clearance inside the rim and over the top, far beyond the library's own ray tolerance.</summary>
    const float Margin = 0.01f;

    /// <summary>
    /// True when the ray down from <paramref name="origin"/> still meets <paramref name="last"/> (what it
    /// met before, on one of <paramref name="layers"/>) above <paramref name="floor"/> and within
    /// <paramref name="maxDistance"/>: then nothing at or below the floor can be met first, and the
    /// world ray need not be cast. One shape asked instead of the whole tree.
    /// </summary>
    public static bool MeetsAgainAbove(Collider? last, Vector3 origin, float floor, int layers, float maxDistance = float.PositiveInfinity)
    {
        if (last is null || ((1 << last.GameObject.Layer) & layers) == 0) return false;
        if (origin.Y - floor < maxDistance && SurelyMeets(last, origin, floor)) return true;
        return last.Raycast(origin, -Vector3.UnitY, out var near, maxDistance) && origin.Y - near.Distance > floor;
    }

    /// <summary>True when a ray down from <paramref name="origin"/> meets <paramref name="piece"/> at a point above <paramref name="floor"/>.</summary>
    public static bool SurelyMeets(Collider piece, Vector3 origin, float floor)
    {
        if (piece is not CylinderCollider || piece.AttachedRigidbody is not null) return false;
        // A tilted cylinder's box is wider than the cylinder.
        if (piece.Transform.Up.Y < 0.999999f || !piece.TryGetBounds(out var min, out var max)) return false;
        float radius = MathF.Min(max.X - min.X, max.Z - min.Z) * 0.5f - Margin;
        float dx = origin.X - (min.X + max.X) * 0.5f, dz = origin.Z - (min.Z + max.Z) * 0.5f;
        return radius > 0 && dx * dx + dz * dz < radius * radius && origin.Y > max.Y + Margin && max.Y > floor + Margin;
    }
}
