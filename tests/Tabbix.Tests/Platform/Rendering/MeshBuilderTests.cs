/*
 * Checks that the shapes from MeshBuilder come out as closed, outward-facing surfaces, and that
 * Mesh refuses malformed arrays. Shape builds one named shape in a fresh builder; the theory runs
 * it for each name in ClosedShapes and judges winding by enclosed volume and by comparing face
 * directions with vertex normals. The other tests look at one sphere's normals and bounds, and at
 * the Mesh constructor directly.
 */
using System.Numerics;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "sphere", "egg", "cylinder", "cone", "box", "torus", "tube", "turned-egg" };

    /// <summary>
    /// Any name without its own case, "turned-egg" included, falls to the mirrored egg, so a new
    /// shape needs a case here as well as an entry in ClosedShapes.
    /// </summary>
    static Mesh Shape(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "sphere": b.AddSphere(new Vector3(1, 2, 3), 0.5f); break;
            case "egg": b.AddEgg(Vector3.Zero, new Vector3(0.3f, 0.4f, 0.35f), 0.2f); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 0.5f, 0.5f, 1f); break;
            case "cone": b.AddCylinder(Vector3.Zero, 0.5f, 0f, 1f, 5); break;
            case "box": b.AddBox(Vector3.Zero, new Vector3(1, 2, 3)); break;
            case "torus": b.AddTorus(Vector3.Zero, 1f, 0.25f); break;
            case "tube": b.AddTube(new[] { Vector3.Zero, new Vector3(0, 1, 0.2f), new Vector3(0, 1.5f, 1f) }, new[] { 0.2f, 0.15f, 0.1f }); break;
            default:
                // A mirroring transform must not turn the surface inside out.
                b.Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationX(0.7f);
                b.AddEgg(Vector3.Zero, new Vector3(0.3f, 0.4f, 0.35f), 0.2f);
                break;
        }
        return b.Build(name);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_normals_that_agree(string name)
    {
        var mesh = Shape(name);
        // The divergence theorem: an outward-wound closed surface encloses a positive volume.
        double volume = 0;
        int disagreeing = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // Signed volume of the tetrahedron between the origin and the triangle. Over a closed
            // surface the parts outside the shape cancel, so the sphere centred at (1, 2, 3) needs
            // no shift to the origin.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            var face = Vector3.Cross(b - a, c - a);
            // Triangles collapsed to almost no area have no reliable direction, so they are left
            // out of the normal check; their volume is already counted.
            if (face.LengthSquared() < 1e-12f) continue;
            // The sum need not be averaged, as only the sign of the dot product is used.
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            if (Vector3.Dot(face, n) < 0) disagreeing++;
        }
        Assert.True(volume > 0, $"{name} encloses {volume}: wound inwards");
        Assert.Equal(0, disagreeing);
    }

    [Fact]
    public void Sphere_normals_point_away_from_the_centre_and_bounds_fit()
    {
        var mesh = Shape("sphere");
        var centre = new Vector3(1, 2, 3);
        // For a unit normal pointing straight out, the dot product equals the radius, 0.5; the
        // limit of 0.495 leaves 1% for rounding.
        for (int i = 0; i < mesh.VertexCount; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - centre) > 0.99f * 0.5f);
        Assert.Equal(0.5f, mesh.BoundsMax.Y - centre.Y, 3);
        Assert.Equal(-0.5f, mesh.BoundsMin.X - centre.X, 3);
    }

    [Fact]
    public void Meshes_reject_bad_indices_and_mismatched_arrays()
    {
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        // Three vertices allow indices 0 to 2, so 3 is out of range. The next two cases are an
        // index count that is no multiple of three, and two normals for three positions.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, n, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, n, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", p, n[..2], new[] { 0, 1, 2 }));
        Assert.Equal(1, new Mesh("ok", p, n, new[] { 0, 1, 2 }).TriangleCount);
    }
}
