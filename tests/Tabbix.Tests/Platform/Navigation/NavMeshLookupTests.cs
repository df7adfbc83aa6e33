using System.Numerics;
using Tabbix.Platform.Navigation;

namespace Tabbix.Tests.Platform.Navigation;

/// <summary>
/// The point lookup tests a grid cell's triangles and, on a level mesh, stops at the first that
/// holds the point. It must find exactly what a test of every triangle in order finds, edges and
/// corners included: paths and probes start from it, and a seeded match replays only if they do.
/// </summary>
public class NavMeshLookupTests
{
    public enum Ground { Ring, Disc, Plus, TwoHeights }

    static NavMeshData Bake(Ground ground)
    {
        var t = new NavTestScene(Shapes.Radius, headless: true);
        switch (ground)
        {
            case Ground.Ring: t.AddPiece("ring", Shapes.RingOuter, default, 1.7f, Shapes.RingHole); break;
            case Ground.Disc: t.AddPiece("disc", Shapes.Disc); break;
            case Ground.Plus: t.AddPiece("plus", Shapes.Plus); break;
            default:
                // Overlapping in plan at two heights: the lookup must keep looking past the first it finds.
                t.AddPiece("low", Shapes.Disc, new Vector3(-1, 0, 0));
                t.AddPiece("high", Shapes.Disc, new Vector3(1, 0.6f, 0), 0.8f);
                break;
        }
        t.Surface.BuildNavMesh();
        return t.Surface.Data!;
    }

    /// <summary>
    /// The lookup's rule applied to every triangle in order: the first inside one whose height is
    /// nearest. Nothing before the mesh's lowest x or z (the grid starts there).
    /// </summary>
    static int EveryTriangle(NavMeshData mesh, Vector2 q, float y, float tolerance)
    {
        float minX = float.MaxValue, minZ = float.MaxValue;
        foreach (var box in mesh.Bounds) { minX = MathF.Min(minX, box.X); minZ = MathF.Min(minZ, box.Y); }
        if (q.X < minX || q.Y < minZ) return -1;
        int best = -1;
        float bestDy = float.PositiveInfinity;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var box = mesh.Bounds[t];
            if (q.X < box.X - 1e-5f || q.X > box.Z + 1e-5f || q.Y < box.Y - 1e-5f || q.Y > box.W + 1e-5f) continue;
            float dy = MathF.Abs(mesh.TriangleY[t] - y);
            if (dy > tolerance || dy >= bestDy) continue;
            mesh.GetTriangle(t, out var a, out var b, out var c);
            Vector2 A = Shapes.Level(a), B = Shapes.Level(b), C = Shapes.Level(c);
            if (Cross(B - A, q - A) < -1e-7f || Cross(C - B, q - B) < -1e-7f || Cross(A - C, q - C) < -1e-7f) continue;
            best = t;
            bestDy = dy;
        }
        return best;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    [Theory]
    [InlineData(Ground.Ring, true)]
    [InlineData(Ground.Disc, true)]
    [InlineData(Ground.Plus, true)]
    [InlineData(Ground.TwoHeights, false)]
    public void The_lookup_finds_what_testing_every_triangle_finds(Ground ground, bool level)
    {
        var mesh = Bake(ground);
        Assert.Equal(level, mesh.Level);
        var points = Probes(mesh);

        int inside = 0;
        foreach (var q in points)
            foreach (float y in new[] { 0f, 0.35f, 0.6f })
            {
                int expected = EveryTriangle(mesh, q, y, 1f);
                int found = mesh.Query.FindContaining(q, y, 1f);
                Assert.True(expected == found, $"at ({q.X:R}, {q.Y:R}) height {y}: {found}, every triangle gives {expected}");
                if (expected >= 0) inside++;
            }
        Assert.True(inside > points.Count / 8, $"only {inside} of {3 * points.Count} lookups landed on the mesh");
    }

    [Theory]
    [InlineData(Ground.Ring)]
    [InlineData(Ground.Disc)]
    [InlineData(Ground.Plus)]
    [InlineData(Ground.TwoHeights)]
    public void A_lookup_asked_again_answers_as_a_first_lookup_does(Ground ground)
    {
        var mesh = Bake(ground);
        var points = Probes(mesh);
        // Each point asked, then an earlier one again, with the snap and height tolerance varied:
        // the kept answers must be the ones for exactly what was asked, clashing slots included.
        var random = new Random(5);
        for (int i = 0; i < points.Count; i++)
        {
            foreach (int k in new[] { i, random.Next(i + 1), i / 2 })
            {
                var q = points[k];
                var p = new Vector3(q.X, (k % 3) * 0.3f, q.Y);
                float snap = k % 2 == 0 ? 1f : 0.25f;
                float tolerance = k % 5 == 0 ? 0.1f : 1f;
                if (i % 7 == 0) snap = 0.5f;
                bool found = mesh.Query.Locate(p, snap, tolerance, out int t, out var at, out float d);
                bool fresh = new NavMeshQuery(mesh).Locate(p, snap, tolerance, out int t0, out var at0, out float d0);
                Assert.True(found == fresh && t == t0 && at == at0 && (d == d0 || (float.IsInfinity(d) && float.IsInfinity(d0))),
                    $"at ({p.X:R}, {p.Y:R}, {p.Z:R}) snap {snap} tolerance {tolerance}: {found} {t} {at} {d}, first lookup {fresh} {t0} {at0} {d0}");
            }
        }
    }

    /// <summary>Every corner, edge middle and points a hair either side of each edge, and random points over the bounds.</summary>
    static List<Vector2> Probes(NavMeshData mesh)
    {
        var points = new List<Vector2>();
        // Every corner, every edge's middle and points a hair to either side of it: where neighbours tie.
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            mesh.GetTriangle(t, out var a, out var b, out var c);
            Vector2[] corners = { Shapes.Level(a), Shapes.Level(b), Shapes.Level(c) };
            for (int e = 0; e < 3; e++)
            {
                var p = corners[e];
                var q = corners[(e + 1) % 3];
                var side = Vector2.Normalize(new Vector2(q.Y - p.Y, p.X - q.X));
                points.Add(p);
                foreach (float along in new[] { 0.5f, 0.1f, 0.9f })
                    foreach (float off in new[] { 0f, 1e-6f, -1e-6f, 1e-3f, -1e-3f })
                        points.Add(Vector2.Lerp(p, q, along) + side * off);
            }
        }
        // And anywhere over the mesh's bounds and a little beyond them.
        var lo = new Vector2(float.MaxValue); var hi = new Vector2(float.MinValue);
        foreach (var box in mesh.Bounds) { lo = Vector2.Min(lo, new Vector2(box.X, box.Y)); hi = Vector2.Max(hi, new Vector2(box.Z, box.W)); }
        var random = new Random(11);
        for (int i = 0; i < 4000; i++)
            points.Add(lo - Vector2.One + new Vector2(random.NextSingle(), random.NextSingle()) * (hi - lo + 2 * Vector2.One));
        return points;
    }
}
