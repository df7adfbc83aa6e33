using System.Numerics;

namespace Tabbix.Platform.Rendering;

/// <summary>
/// Collects triangles into a <see cref="Mesh"/>: primitive shapes (ellipsoids, cylinders and cones,
/// boxes, tori) placed by <see cref="Transform"/> and painted with <see cref="Color"/>. Triangles are
/// turned to face along their vertex normals, so callers never worry about winding. Build time only.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();
    Matrix4x4 transform = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;

    /// <summary>Colour of the vertices added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Placement of the shapes added next (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            Matrix4x4.Invert(value, out var inverse);
            normalMatrix = Matrix4x4.Transpose(inverse);
        }
    }

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex (through <see cref="Transform"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(Color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned so it faces along their normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var n = normals[a] + normals[b] + normals[c];
        indices.Add(a);
        if (Vector3.Dot(face, n) >= 0) { indices.Add(b); indices.Add(c); }
        else { indices.Add(c); indices.Add(b); }
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle facing along <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        int i = AddVertex(a, normal), j = AddVertex(b, normal), k = AddVertex(c, normal);
        AddTriangle(i, j, k);
    }

    /// <summary>An ellipsoid (a sphere when the radii are equal) around <paramref name="center"/>.</summary>
    public void AddEllipsoid(Vector3 center, Vector3 radii, int rings = 12, int segments = 18)
    {
        rings = Math.Max(rings, 3);
        segments = Math.Max(segments, 3);
        int start = positions.Count;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            float y = MathF.Cos(theta), r = MathF.Sin(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var unit = new Vector3(r * MathF.Cos(phi), y, r * MathF.Sin(phi));
                var normal = new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z);
                AddVertex(center + unit * radii, normal, new Vector2((float)j / segments, (float)i / rings));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j, b = a + 1, c = a + row, d = c + 1;
                if (i != 0) AddTriangle(a, b, d);
                if (i != rings - 1) AddTriangle(a, d, c);
            }
    }

    /// <summary>
    /// An egg: an ellipsoid whose horizontal radii grow by <paramref name="bottomWidening"/> towards
    /// its bottom and shrink as much towards its top (0 gives the plain ellipsoid).
    /// </summary>
    public void AddEgg(Vector3 center, Vector3 radii, float bottomWidening, int rings = 14, int segments = 20)
    {
        AddSurface(rings, segments, (u, v) =>
        {
            float theta = MathF.PI * v, phi = MathF.Tau * u;
            float y = MathF.Cos(theta), r = MathF.Sin(theta) * (1f - bottomWidening * y);
            return center + new Vector3(r * MathF.Cos(phi) * radii.X, y * radii.Y, r * MathF.Sin(phi) * radii.Z);
        });
    }

    /// <summary>
    /// A closed surface from a function of (u, v) in [0, 1]², u going round and v from top (0) to
    /// bottom (1) pole. Normals come from the surface itself, pointing away from its centre line.
    /// </summary>
    public void AddSurface(int rows, int columns, Func<float, float, Vector3> at)
    {
        rows = Math.Max(rows, 2);
        columns = Math.Max(columns, 3);
        int start = positions.Count;
        const float h = 1e-3f;
        for (int i = 0; i <= rows; i++)
        {
            float v = (float)i / rows;
            for (int j = 0; j <= columns; j++)
            {
                float u = (float)j / columns;
                var p = at(u, v);
                var du = at(u + h, v) - at(u - h, v);
                // Step away from the poles for the v derivative so it never degenerates.
                float v0 = Math.Clamp(v - h, h, 1 - h), v1 = Math.Clamp(v + h, h, 1 - h);
                var dv = at(u, v1) - at(u, v0);
                var n = Vector3.Cross(du, dv);
                // At the poles the surface pinches to a point: use the pole-to-pole axis there.
                if (i == 0) n = at(0, 0) - at(0, 1);
                else if (i == rows) n = at(0, 1) - at(0, 0);
                else if (n.LengthSquared() < 1e-14f) n = p - (at(0.5f, 0.5f) + at(0f, 0.5f)) * 0.5f;
                AddVertex(p, n, new Vector2(u, v));
            }
        }
        int row = columns + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                int a = start + i * row + j, b = a + 1, c = a + row, d = c + 1;
                if (i != 0) AddTriangle(a, b, d);
                if (i != rows - 1) AddTriangle(a, d, c);
            }
    }

    /// <summary>A smooth tube along <paramref name="path"/> with a radius per point, closed with round ends.</summary>
    public void AddTube(ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int sides = 10)
    {
        if (path.Length < 2 || radii.Length != path.Length) throw new ArgumentException("a tube needs two or more points and a radius per point");
        int start = positions.Count;
        var reference = Vector3.UnitX;
        for (int i = 0; i < path.Length; i++)
        {
            var tangent = Vector3.Normalize(i == 0 ? path[1] - path[0] : i == path.Length - 1 ? path[i] - path[i - 1] : path[i + 1] - path[i - 1]);
            var side = Vector3.Cross(tangent, reference);
            if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(tangent, Vector3.UnitY);
            side = Vector3.Normalize(side);
            var up = Vector3.Cross(side, tangent);
            for (int k = 0; k <= sides; k++)
            {
                float a = MathF.Tau * k / sides;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                AddVertex(path[i] + n * radii[i], n, new Vector2((float)k / sides, (float)i / (path.Length - 1)));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < path.Length - 1; i++)
            for (int k = 0; k < sides; k++)
            {
                int a = start + i * row + k;
                AddQuad(a, a + 1, a + row + 1, a + row);
            }
        AddSphere(path[0], radii[0], 6, sides);
        AddSphere(path[^1], radii[^1], 6, sides);
    }

    public void AddSphere(Vector3 center, float radius, int rings = 10, int segments = 16) =>
        AddEllipsoid(center, new Vector3(radius), rings, segments);

    /// <summary>
    /// A cylinder, frustum or cone standing on <paramref name="baseCenter"/> along +y: radius
    /// <paramref name="bottomRadius"/> at the base, <paramref name="topRadius"/> at the top. Caps are flat.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 18, bool capBottom = true, bool capTop = true)
    {
        segments = Math.Max(segments, 3);
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        int side = positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.Tau * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            var normal = new Vector3(c, slope, s);
            AddVertex(baseCenter + new Vector3(c * bottomRadius, 0, s * bottomRadius), normal, new Vector2((float)j / segments, 1));
            AddVertex(baseCenter + new Vector3(c * topRadius, height, s * topRadius), normal, new Vector2((float)j / segments, 0));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = side + j * 2;
            AddQuad(a, a + 2, a + 3, a + 1);
        }
        if (capBottom && bottomRadius > 0) AddCap(baseCenter, bottomRadius, segments, -Vector3.UnitY);
        if (capTop && topRadius > 0) AddCap(baseCenter + new Vector3(0, height, 0), topRadius, segments, Vector3.UnitY);
    }

    /// <summary>A flat disc in the x/z plane facing along <paramref name="normal"/> (±y).</summary>
    public void AddCap(Vector3 center, float radius, int segments, Vector3 normal)
    {
        int mid = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.Tau * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            AddVertex(center + new Vector3(c * radius, 0, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < segments; j++) AddTriangle(mid, first + j, first + j + 1);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/> with flat faces.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = center + n * h;
            var du = u * h;
            var dv = v * h;
            int a = AddVertex(c - du - dv, n, new Vector2(0, 0));
            int b = AddVertex(c + du - dv, n, new Vector2(1, 0));
            int d = AddVertex(c + du + dv, n, new Vector2(1, 1));
            int e = AddVertex(c - du + dv, n, new Vector2(0, 1));
            AddQuad(a, b, d, e);
        }
    }

    /// <summary>A ring around the y axis through <paramref name="center"/>; <paramref name="tubeScaleY"/> squashes the tube.</summary>
    public void AddTorus(Vector3 center, float ringRadius, float tubeRadius, int segments = 24, int sides = 10, float tubeScaleY = 1f, Func<int, Color>? colorOfSegment = null)
    {
        int start = positions.Count;
        var keep = Color;
        for (int j = 0; j <= segments; j++)
        {
            float phi = MathF.Tau * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            if (colorOfSegment is not null) Color = colorOfSegment(Math.Min(j, segments - 1));
            for (int k = 0; k <= sides; k++)
            {
                float psi = MathF.Tau * k / sides;
                var normal = dir * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi);
                var p = center + dir * (ringRadius + tubeRadius * MathF.Cos(psi)) + Vector3.UnitY * (tubeRadius * tubeScaleY * MathF.Sin(psi));
                AddVertex(p, new Vector3(normal.X, normal.Y / MathF.Max(tubeScaleY, 0.05f), normal.Z), new Vector2((float)j / segments, (float)k / sides));
            }
        }
        Color = keep;
        int row = sides + 1;
        for (int j = 0; j < segments; j++)
            for (int k = 0; k < sides; k++)
            {
                int a = start + j * row + k;
                AddQuad(a, a + row, a + row + 1, a + 1);
            }
    }

    /// <summary>Adds every triangle of another mesh through <see cref="Transform"/>, keeping its colours.</summary>
    public void AddMesh(Mesh mesh)
    {
        int start = positions.Count;
        var keep = Color;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Color = mesh.Colors?[i] ?? keep;
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs?[i] ?? default);
        }
        Color = keep;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray(), uvs.ToArray());
}
