using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// Floating-island ground pieces: a bright flat top on y = 0 and a darker, thicker earth rim with a
/// rocky underside. Outline, mesh and collider triangles come from the same points.
/// </summary>
public static class ArenaGrounds
{
    /// <summary>Every map shape, in map order.</summary>
    public static readonly ArenaShape[] AllShapes = { ArenaShape.Disc, ArenaShape.RoundedSquare, ArenaShape.Hexagon, ArenaShape.Ring, ArenaShape.Plus };


    public const float DefaultThickness = 0.8f;

    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<Material> rimMaterial = new(() => new Material("GroundRim", Color.White) { Rim = 0.15f });

    /// <summary>The shared earth material of the rims.</summary>
    public static Material RimMaterial => rimMaterial.Value;

    /// <summary>The outline of <paramref name="shape"/>; its farthest points are <paramref name="radius"/> from the centre.</summary>
    public static GroundOutline Outline(ArenaShape shape, float radius = 1f, float thickness = DefaultThickness)
    {
        Vector2[] outer;
        Vector2[][] holes = Array.Empty<Vector2[]>();
        var top = new List<Vector2>();
        switch (shape)
        {
            case ArenaShape.Disc:
                outer = Circle(radius, 64, ccw: true);
                Fan(outer, top);
                break;
            case ArenaShape.RoundedSquare:
                // Sized so the corners reach exactly the radius: (h − c)·√2 + c = r with c = 0.3·h.
                float half = radius / (0.7f * MathF.Sqrt(2f) + 0.3f);
                outer = RoundedSquare(half, half * 0.3f, 8);
                Fan(outer, top);
                break;
            case ArenaShape.Hexagon:
                outer = Circle(radius, 6, ccw: true);
                Fan(outer, top);
                break;
            case ArenaShape.Ring:
                outer = Circle(radius, 64, ccw: true);
                var hole = Circle(radius * 0.36f, 64, ccw: false);
                holes = new[] { hole };
                for (int i = 0; i < 64; i++)
                {
                    // The hole runs the other way round: its point i sits at angle −i.
                    int j = (64 - i) % 64, k = (64 - i - 1 + 64) % 64;
                    var a = outer[i];
                    var b = outer[(i + 1) % 64];
                    var c = hole[k];
                    var d = hole[j];
                    top.Add(a); top.Add(b); top.Add(c);
                    top.Add(a); top.Add(c); top.Add(d);
                }
                break;
            default:
                // The arms' outer corners reach exactly the radius.
                float reach = radius / MathF.Sqrt(1f + 0.36f * 0.36f);
                outer = Plus(reach, reach * 0.36f);
                PlusTriangles(reach, reach * 0.36f, top);
                break;
        }
        var (vertices, indices) = Solid(outer, holes, top, thickness);
        return new GroundOutline
        {
            Shape = shape,
            Outer = outer,
            Holes = holes,
            TopTriangles = top.ToArray(),
            Thickness = thickness,
            SolidVertices = vertices,
            SolidIndices = indices,
        };
    }

    /// <summary>
    /// Builds the ground piece as one child "Ground" of <paramref name="parent"/> (last, or at
    /// <paramref name="siblingIndex"/>): the object itself draws the top with <paramref name="top"/>
    /// and receives the fighters' shadows; its child "Rim" draws the earth rim (twice as deep as the
    /// solid, for looks) and its child "Edge" a darker border of the top's material.
    /// </summary>
    public static GroundParts Build(Transform parent, ArenaShape shape, Material top, float radius = 1f, float thickness = DefaultThickness, int siblingIndex = -1, string name = "Ground")
    {
        var outline = Outline(shape, radius, thickness);
        var root = GameObject.Create(parent, name);
        if (siblingIndex >= 0) root.Transform.SetSiblingIndex(siblingIndex);
        var topRenderer = root.AddComponent<MeshRenderer>();
        topRenderer.Mesh = TopMesh(outline, radius);
        topRenderer.SharedMaterial = top;
        topRenderer.ReceivesShadows = true;

        var rimGo = GameObject.Create(root, "Rim");
        var rim = rimGo.AddComponent<MeshRenderer>();
        rim.Mesh = RimMesh(outline, radius);
        rim.SharedMaterial = RimMaterial;

        // A darker band of the top's own material along every edge, so the drop reads at a glance.
        var edgeGo = GameObject.Create(root, "Edge");
        var edge = edgeGo.AddComponent<MeshRenderer>();
        edge.Mesh = EdgeMesh(outline, radius);
        edge.MaterialSource = topRenderer;
        return new GroundParts { Root = root, Top = topRenderer, Rim = rim, Outline = outline };
    }

    /// <summary>A fresh array of the shared ground materials (grass, sand, candy, ice, checker), for the arena manager.</summary>
    public static Material[] CreateMatMap() => GroundMaterials.CreateMatMap();

    static Mesh TopMesh(GroundOutline outline, float radius)
    {
        var b = new MeshBuilder();
        var tris = outline.TopTriangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = TopVertex(b, tris[i], radius), c = TopVertex(b, tris[i + 1], radius), d = TopVertex(b, tris[i + 2], radius);
            b.AddTriangle(a, c, d);
        }
        return b.Build("GroundTop" + outline.Shape);
    }

    static int TopVertex(MeshBuilder b, Vector2 p, float radius, float y = 0f) =>
        b.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, new Vector2(p.X / radius * 0.5f + 0.5f, p.Y / radius * 0.5f + 0.5f));

    static Mesh EdgeMesh(GroundOutline outline, float radius)
    {
        var b = new MeshBuilder();
        float width = radius * 0.07f;
        Band(b, outline.Outer, width, radius);
        foreach (var hole in outline.Holes) Band(b, hole, width, radius);
        return b.Build("GroundEdge" + outline.Shape);
    }

    /// <summary>A strip just above the top from the loop inwards by <paramref name="width"/>, darkest at the loop.</summary>
    static void Band(MeshBuilder b, Vector2[] loop, float width, float radius)
    {
        const float lift = 0.004f;
        int n = loop.Length;
        var inner = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var n1 = EdgeNormal(loop[(i - 1 + n) % n], loop[i]);
            var n2 = EdgeNormal(loop[i], loop[(i + 1) % n]);
            var miter = Vector2.Normalize(n1 + n2);
            float along = MathF.Max(Vector2.Dot(miter, n1), 0.35f);
            inner[i] = loop[i] - miter * (width / along);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.Color = new Color(0.58f, 0.58f, 0.6f);
            int a = TopVertex(b, loop[i], radius, lift), c = TopVertex(b, loop[j], radius, lift);
            b.Color = new Color(0.9f, 0.9f, 0.9f);
            int d = TopVertex(b, inner[j], radius, lift), e = TopVertex(b, inner[i], radius, lift);
            b.AddQuad(a, c, d, e);
        }
    }

    static Mesh RimMesh(GroundOutline outline, float radius)
    {
        var b = new MeshBuilder();
        // Drawn twice as deep as the solid: from the match camera's height the edge then reads as a cliff.
        float t = outline.Thickness * 2f;
        // A dark lip, a band of earth, then darker rock below.
        Wall(b, outline.Outer, 0f, -t * 0.22f, Color.FromHex(0x6B4A2E), Color.FromHex(0x6B4A2E));
        Wall(b, outline.Outer, -t * 0.22f, -t, Color.FromHex(0x8A5E3A), Color.FromHex(0x6E4729));
        foreach (var hole in outline.Holes)
        {
            Wall(b, hole, 0f, -t * 0.22f, Color.FromHex(0x6B4A2E), Color.FromHex(0x6B4A2E));
            Wall(b, hole, -t * 0.22f, -t, Color.FromHex(0x8A5E3A), Color.FromHex(0x6E4729));
        }
        // Rocky underside: the outline shrunk towards the centre and pulled down, in two steps.
        // A shallow rocky underside, tucked in a little: deep shapes would reach for the sea below.
        Underside(b, outline, -t, 0.9f, -t * 1.3f, Color.FromHex(0x5E4030), Color.FromHex(0x4A3327), cap: outline.Holes.Length == 0);
        return b.Build("GroundRim" + outline.Shape);
    }

    static void Wall(MeshBuilder b, Vector2[] loop, float yTop, float yBottom, Color top, Color bottom)
    {
        int n = loop.Length;
        for (int i = 0; i < n; i++)
        {
            var p0 = loop[i];
            var p1 = loop[(i + 1) % n];
            var n0 = VertexNormal(loop, i, (i + 1) % n, true);
            var n1 = VertexNormal(loop, (i + 1) % n, i, false);
            b.Color = top;
            int a = b.AddVertex(new Vector3(p0.X, yTop, p0.Y), n0);
            int c = b.AddVertex(new Vector3(p1.X, yTop, p1.Y), n1);
            b.Color = bottom;
            int d = b.AddVertex(new Vector3(p1.X, yBottom, p1.Y), n1);
            int e = b.AddVertex(new Vector3(p0.X, yBottom, p0.Y), n0);
            b.AddQuad(a, c, d, e);
        }
    }

    /// <summary>Smooth across gentle bends, sharp at corners.</summary>
    static Vector3 VertexNormal(Vector2[] loop, int at, int along, bool atStart)
    {
        int n = loop.Length;
        var edge = atStart ? EdgeNormal(loop[at], loop[along]) : EdgeNormal(loop[along], loop[at]);
        var other = atStart ? EdgeNormal(loop[(at - 1 + n) % n], loop[at]) : EdgeNormal(loop[at], loop[(at + 1) % n]);
        var chosen = Vector2.Dot(edge, other) > 0.8f ? Vector2.Normalize(edge + other) : edge;
        return new Vector3(chosen.X, 0, chosen.Y);
    }

    /// <summary>Normal of edge a→b pointing away from the solid (right-hand side of a counter-clockwise loop).</summary>
    static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
    }

    static void Underside(MeshBuilder b, GroundOutline outline, float yTop, float shrink, float yBottom, Color top, Color bottom, bool cap)
    {
        const float shrinkTop = 1f;
        var loop = outline.Outer;
        int n = loop.Length;
        for (int i = 0; i < n; i++)
        {
            var p0 = loop[i] * shrinkTop;
            var p1 = loop[(i + 1) % n] * shrinkTop;
            var q0 = loop[i] * shrink;
            var q1 = loop[(i + 1) % n] * shrink;
            var edge = EdgeNormal(loop[i], loop[(i + 1) % n]);
            var normal = Vector3.Normalize(new Vector3(edge.X, -0.6f, edge.Y));
            b.Color = top;
            int a = b.AddVertex(new Vector3(p0.X, yTop, p0.Y), normal);
            int c = b.AddVertex(new Vector3(p1.X, yTop, p1.Y), normal);
            b.Color = bottom;
            int d = b.AddVertex(new Vector3(q1.X, yBottom, q1.Y), normal);
            int e = b.AddVertex(new Vector3(q0.X, yBottom, q0.Y), normal);
            b.AddQuad(a, c, d, e);
        }
        if (!cap) return;
        // Close the bottom (hidden from above, seen only when falling past it).
        b.Color = bottom;
        int centerTop = b.AddVertex(new Vector3(0, yBottom - 0.2f, 0), -Vector3.UnitY);
        for (int i = 0; i < n; i++)
        {
            var q0 = loop[i] * shrink;
            var q1 = loop[(i + 1) % n] * shrink;
            int e = b.AddVertex(new Vector3(q0.X, yBottom, q0.Y), -Vector3.UnitY);
            int d = b.AddVertex(new Vector3(q1.X, yBottom, q1.Y), -Vector3.UnitY);
            b.AddTriangle(centerTop, e, d);
        }
    }

    static (Vector3[] Vertices, int[] Indices) Solid(Vector2[] outer, Vector2[][] holes, List<Vector2> top, float thickness)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        // Top (facing up) and bottom (facing down) from the same triangles.
        for (int i = 0; i < top.Count; i += 3)
        {
            var a = top[i]; var b = top[i + 1]; var c = top[i + 2];
            AddOriented(vertices, indices, new Vector3(a.X, 0, a.Y), new Vector3(b.X, 0, b.Y), new Vector3(c.X, 0, c.Y), Vector3.UnitY);
            AddOriented(vertices, indices, new Vector3(a.X, -thickness, a.Y), new Vector3(b.X, -thickness, b.Y), new Vector3(c.X, -thickness, c.Y), -Vector3.UnitY);
        }
        AddWalls(vertices, indices, outer, thickness);
        foreach (var hole in holes) AddWalls(vertices, indices, hole, thickness);
        return (vertices.ToArray(), indices.ToArray());
    }

    static void AddWalls(List<Vector3> vertices, List<int> indices, Vector2[] loop, float thickness)
    {
        for (int i = 0; i < loop.Length; i++)
        {
            var p0 = loop[i];
            var p1 = loop[(i + 1) % loop.Length];
            var n2 = EdgeNormal(p0, p1);
            var n = new Vector3(n2.X, 0, n2.Y);
            var a = new Vector3(p0.X, 0, p0.Y);
            var b = new Vector3(p1.X, 0, p1.Y);
            var c = new Vector3(p1.X, -thickness, p1.Y);
            var d = new Vector3(p0.X, -thickness, p0.Y);
            AddOriented(vertices, indices, a, b, c, n);
            AddOriented(vertices, indices, a, c, d, n);
        }
    }

    static void AddOriented(List<Vector3> vertices, List<int> indices, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        int start = vertices.Count;
        vertices.Add(a);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) >= 0) { vertices.Add(b); vertices.Add(c); }
        else { vertices.Add(c); vertices.Add(b); }
        indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
    }

    static Vector2[] Circle(float radius, int segments, bool ccw)
    {
        var points = new Vector2[segments];
        // Hexagons sit with a flat side towards the camera.
        float offset = segments == 6 ? MathF.PI / 6 : 0f;
        for (int i = 0; i < segments; i++)
        {
            float a = offset + (ccw ? 1 : -1) * MathF.Tau * i / segments;
            points[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return points;
    }

    static Vector2[] RoundedSquare(float half, float corner, int perCorner)
    {
        var points = new List<Vector2>();
        var centers = new[]
        {
            new Vector2(half - corner, half - corner), new Vector2(-half + corner, half - corner),
            new Vector2(-half + corner, -half + corner), new Vector2(half - corner, -half + corner),
        };
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= perCorner; i++)
            {
                float a = MathF.PI / 2 * c + MathF.PI / 2 * i / perCorner;
                points.Add(centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner);
            }
        return points.ToArray();
    }

    static Vector2[] Plus(float reach, float halfWidth)
    {
        float r = reach, w = halfWidth;
        return new[]
        {
            new Vector2(r, -w), new Vector2(r, w), new Vector2(w, w), new Vector2(w, r),
            new Vector2(-w, r), new Vector2(-w, w), new Vector2(-r, w), new Vector2(-r, -w),
            new Vector2(-w, -w), new Vector2(-w, -r), new Vector2(w, -r), new Vector2(w, -w),
        };
    }

    static void PlusTriangles(float r, float w, List<Vector2> top)
    {
        Rect(top, -w, -w, w, w);
        Rect(top, w, -w, r, w);
        Rect(top, -r, -w, -w, w);
        Rect(top, -w, w, w, r);
        Rect(top, -w, -r, w, -w);
    }

    static void Rect(List<Vector2> top, float x0, float z0, float x1, float z1)
    {
        top.Add(new Vector2(x0, z0)); top.Add(new Vector2(x1, z0)); top.Add(new Vector2(x1, z1));
        top.Add(new Vector2(x0, z0)); top.Add(new Vector2(x1, z1)); top.Add(new Vector2(x0, z1));
    }

    static void Fan(Vector2[] loop, List<Vector2> top)
    {
        for (int i = 0; i < loop.Length; i++)
        {
            top.Add(Vector2.Zero);
            top.Add(loop[i]);
            top.Add(loop[(i + 1) % loop.Length]);
        }
    }
}
