/*
 * Checks ground outlines and the solids built from them by comparing areas and volumes instead of
 * stored vertex lists. Signed area ties the parts together: outer loops count positive and holes
 * negative, so their sum is the ground's real area, which the top triangles and the solid's volume
 * must both reproduce. A separate table probes single points on some shapes.
 */
using System.Numerics;
using Tabbix.Arena;

namespace Tabbix.Tests.Game.Arena;

public class GroundOutlineTests
{
    public static TheoryData<ArenaShape> Shapes => new(ArenaGrounds.AllShapes);

    static float TrianglesArea(Vector2[] t)
    {
        float sum = 0;
        // Reads three vertices per triangle and drops the sign of the cross product, so winding
        // does not matter here and overlapping triangles add up instead of cancelling.
        for (int i = 0; i < t.Length; i += 3)
            sum += MathF.Abs((t[i + 1].X - t[i].X) * (t[i + 2].Y - t[i].Y) - (t[i + 2].X - t[i].X) * (t[i + 1].Y - t[i].Y)) * 0.5f;
        return sum;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Outer_loops_run_counter_clockwise_holes_clockwise_and_the_top_covers_exactly_the_outline(ArenaShape shape)
    {
        var o = ArenaGrounds.Outline(shape, radius: 2f);
        float outer = GroundOutline.SignedArea(o.Outer);
        Assert.True(outer > 0);
        float holes = 0;
        foreach (var h in o.Holes)
        {
            float a = GroundOutline.SignedArea(h);
            Assert.True(a < 0);
            holes += a;
        }
        // Holes are already negative, so adding them subtracts their area; a gap or an overlap in
        // the triangles breaks the equality.
        Assert.Equal(outer + holes, TrianglesArea(o.TopTriangles), 3);
        float reach = 0;
        foreach (var p in o.Outer) reach = MathF.Max(reach, p.Length());
        Assert.Equal(2f, reach, 3);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_collider_solid_is_closed_and_wound_outwards(ArenaShape shape)
    {
        var o = ArenaGrounds.Outline(shape, radius: 3f, thickness: 0.5f);
        double volume = 0;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < o.SolidIndices.Length; i += 3)
        {
            var a = o.SolidVertices[o.SolidIndices[i]];
            var b = o.SolidVertices[o.SolidIndices[i + 1]];
            var c = o.SolidVertices[o.SolidIndices[i + 2]];
            // Signed volume of the tetrahedron from the origin to this face. Over a closed surface
            // wound outwards the terms add up to the enclosed volume; inward winding would make it
            // negative.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        float area = GroundOutline.SignedArea(o.Outer);
        foreach (var h in o.Holes) area += GroundOutline.SignedArea(h);
        // A prism's volume is its base area times its thickness, 0.5 here.
        Assert.Equal(area * 0.5, volume, 2);
        Assert.All(o.SolidVertices, v => Assert.InRange(v.Y, -0.5f, 0f));
    }

    /// <summary>
    /// The points fit the default radius: 0.99 and 1.01 bracket the disc's edge, (0, 0) falls in
    /// the ring's hole, and (0.7, 0.7) is 0.99 from the centre yet between the arms of the plus.
    /// </summary>
    [Theory]
    [InlineData(ArenaShape.Disc, 0, 0, true)]
    [InlineData(ArenaShape.Disc, 0.99f, 0, true)]
    [InlineData(ArenaShape.Disc, 1.01f, 0, false)]
    [InlineData(ArenaShape.Ring, 0, 0, false)]
    [InlineData(ArenaShape.Ring, 0.7f, 0, true)]
    [InlineData(ArenaShape.Plus, 0.9f, 0, true)]
    [InlineData(ArenaShape.Plus, 0.7f, 0.7f, false)]
    [InlineData(ArenaShape.Hexagon, 0, 0.8f, true)]
    [InlineData(ArenaShape.RoundedSquare, 0.73f, 0.73f, false)]
    [InlineData(ArenaShape.RoundedSquare, 0.6f, 0.6f, true)]
    public void Contains_follows_the_outline_and_its_holes(ArenaShape shape, float x, float z, bool inside) =>
        Assert.Equal(inside, ArenaGrounds.Outline(shape).Contains(new Vector2(x, z)));
}
