using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Platform.Scenes;

namespace Tabbix.Bench.Game;

/// <summary>
/// Extra spawn points for matches with more bots than a map's own points (16): the game's pool
/// holds 35 bots, its maps place at most 16. Points come from a grid over each map's outline,
/// keep a margin from edges and holes, stay a bot's width apart from every other point and clear
/// of the player's start, and are added after the map's own points (which keep their order).
/// </summary>
internal static class CrowdSpawns
{
    public static void Ensure(TargetPoint points, int count)
    {
        var shapes = ArenaGrounds.AllShapes;
        float radius = ArenaLayout.GroundRadius;
        // Ground units; the arena shows them ×10 × 8..10, so 0.012 is about 1.1 world units, a bot's width plus a little.
        float spacing = radius * 0.12f;
        float margin = radius * 0.08f;
        for (int m = 0; m < shapes.Length && m < points.listTargetTranform.Count; m++)
        {
            var start = ArenaLayout.PlayerStartFor(shapes[m]);
            var list = points.listTargetTranform[m];
            if (list.Count >= count) continue;
            var holder = points.TargetObj.Transform.GetChild(m);
            float height = list.Count > 0 ? list[0].LocalPosition.Y : 0f;
            var taken = new List<Vector2>();
            foreach (var t in list) taken.Add(new Vector2(t.LocalPosition.X, t.LocalPosition.Z));

            var outline = ArenaGrounds.Outline(shapes[m], radius);
            int steps = (int)(radius / spacing) + 1;
            var candidates = new List<Vector2>();
            for (int ix = -steps; ix <= steps; ix++)
            for (int iz = -steps; iz <= steps; iz++)
            {
                // Half a step off the map's own grid, so no candidate lands on one of its points.
                var p = new Vector2((ix + 0.5f) * spacing, (iz + 0.5f) * spacing);
                if (Vector2.Distance(p, start) < spacing * 1.5f) continue;
                if (ArenaPoints.InsideWithMargin(outline, p, margin)) candidates.Add(p);
            }
            // Farthest-point picking, as the map's own points are chosen: the crowd spreads over the whole ground.
            while (list.Count < count)
            {
                int best = -1;
                float bestDistance = spacing;
                for (int c = 0; c < candidates.Count; c++)
                {
                    float nearest = float.MaxValue;
                    foreach (var q in taken) nearest = MathF.Min(nearest, Vector2.Distance(candidates[c], q));
                    if (nearest >= bestDistance) { bestDistance = nearest; best = c; }
                }
                if (best < 0) break;
                var p = candidates[best];
                var go = GameObject.Create(holder, "CrowdSpawn" + list.Count);
                go.Transform.LocalPosition = new Vector3(p.X, height, p.Y);
                list.Add(go.Transform);
                taken.Add(p);
            }
            if (list.Count < count)
                throw new InvalidOperationException($"map {m} holds only {list.Count} bots");
        }
    }
}
