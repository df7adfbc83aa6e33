using System.Numerics;

namespace Tabbix.Arena;

/// <summary>
/// Spawn and roaming points of a map, worked out from its ground outline in the ground piece's own
/// units (x, z). Points keep a margin from every edge and hole, stand apart from each other, and
/// keep clear of the player's start.
/// </summary>
public static class ArenaPoints
{
    /// <summary>Spawn points per map: more than the largest bot count (13).</summary>
    public const int SpawnCount = 16;
    public const int RoamCount = 10;

    /// <param name="outline">The ground's outline, in the same units as the result.</param>
    /// <param name="spacing">Grid step of the candidates; also the least distance between two spawn points.</param>
    /// <param name="margin">Least distance from every edge and hole.</param>
    /// <param name="keepClear">A spot no point may come near (the player's start).</param>
    public static (List<Vector2> Spawns, List<Vector2> Roams) For(GroundOutline outline, float spacing, float margin, Vector2 keepClear)
    {
        var candidates = new List<Vector2>();
        float extent = 0;
        foreach (var p in outline.Outer) extent = MathF.Max(extent, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        int steps = (int)(extent / spacing);
        for (int ix = -steps; ix <= steps; ix++)
        for (int iz = -steps; iz <= steps; iz++)
        {
            var p = new Vector2(ix * spacing, iz * spacing);
            if (Vector2.Distance(p, keepClear) < spacing * 1.25f) continue;
            if (InsideWithMargin(outline, p, margin)) candidates.Add(p);
        }

        var spawns = SpreadOut(candidates, SpawnCount);
        // Roaming points stay nearer the middle so they are still on the ground once it has shrunk.
        var inner = candidates.FindAll(p => p.Length() <= extent * 0.65f && InsideWithMargin(outline, p, margin * 2));
        var roams = SpreadOut(inner.Count >= 4 ? inner : candidates, RoamCount);
        return (spawns, roams);
    }

    /// <summary>The point and a ring of points around it at <paramref name="margin"/> all lie on the ground.</summary>
    public static bool InsideWithMargin(GroundOutline outline, Vector2 p, float margin)
    {
        if (!outline.Contains(p)) return false;
        for (int k = 0; k < 12; k++)
        {
            float a = MathF.Tau * k / 12;
            if (!outline.Contains(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * margin)) return false;
        }
        return true;
    }

    // Farthest-point picking: each new point is the candidate farthest from those already taken.
    static List<Vector2> SpreadOut(List<Vector2> candidates, int count)
    {
        var picked = new List<Vector2>();
        if (candidates.Count == 0) return picked;
        picked.Add(candidates[0]);
        var nearest = new float[candidates.Count];
        for (int i = 0; i < candidates.Count; i++) nearest[i] = Vector2.Distance(candidates[i], candidates[0]);
        while (picked.Count < count && picked.Count < candidates.Count)
        {
            int best = 0;
            for (int i = 1; i < candidates.Count; i++)
                if (nearest[i] > nearest[best]) best = i;
            if (nearest[best] <= 0) break;
            var p = candidates[best];
            picked.Add(p);
            for (int i = 0; i < candidates.Count; i++) nearest[i] = MathF.Min(nearest[i], Vector2.Distance(candidates[i], p));
        }
        return picked;
    }
}
