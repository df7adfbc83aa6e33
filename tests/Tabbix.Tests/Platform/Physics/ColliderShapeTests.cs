/*
 * These tests measure colliders from outside, by casting rays and comparing hit distances, and by
 * watching whether spheres rest or fall. Scenes are built in the callback given to PhysicsFixture,
 * which runs inside its constructor, so the captured objects are set by the time the test goes on.
 * Frames are run after building or resizing and before the checks. Together the tests cover size
 * from world scale, changes made after a collider is enabled, and a mesh that shrinks under
 * resting bodies.
 */
using System.Numerics;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Physics;

public class ColliderShapeTests
{
    /// <summary>A unit cube, x, y and z in [-0.5, 0.5].</summary>
    static (Vector3[] Vertices, int[] Indices) Cube()
    {
        // The three low bits of the index choose the sides: vertex 5 is binary 101, so x and z are
        // +0.5 and y is −0.5.
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        // Four corners per face, listed in one consistent winding: the cross product of a face's
        // first two edges points into the cube. Keep that order when editing, since a single
        // flipped face would break the match.
        int[] quads = { 2, 3, 7, 6, 0, 4, 5, 1, 0, 1, 3, 2, 4, 6, 7, 5, 0, 2, 6, 4, 1, 5, 7, 3 };
        var indices = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
            indices.AddRange(new[] { quads[q], quads[q + 1], quads[q + 2], quads[q], quads[q + 2], quads[q + 3] });
        return (v, indices.ToArray());
    }

    /// <summary>
    /// Component defaults are kept apart from the one offset, so the expected distances below rest
    /// on those defaults. An unknown name adds no collider, and the first ray then fails.
    /// </summary>
    static void AddShape(GameObject go, string shape)
    {
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "sphere-offset": go.AddComponent<SphereCollider>().Center = new Vector3(0, 0.25f, 0); break;
            case "box": go.AddComponent<BoxCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>(); break; // radius 0.5, height 2
            case "cylinder": go.AddComponent<CylinderCollider>(); break; // radius 0.5, height 1
            case "mesh":
                var (v, i) = Cube();
                go.AddComponent<MeshCollider>().SetMesh(v, i);
                break;
        }
    }

    // The object sits at (0, 0, 5); rays come along +z from the origin and down -y from (0, 10, 5).
    [Theory]
    [InlineData("sphere", 1f, 1f, 1f, 4.5f, 9.5f)]
    [InlineData("sphere", 1f, 3f, 2f, 3.5f, 8.5f)] // the largest axis sets the radius
    [InlineData("sphere-offset", 2f, 2f, 2f, 4.134f, 8.5f)] // the offset scales too: a ball of radius 1 centred 0.5 up
    [InlineData("box", 1f, 4f, 2f, 4f, 8f)]
    [InlineData("capsule", 2f, 1f, 1f, 4f, 9f)]
    [InlineData("capsule", 1f, 3f, 1f, 4.5f, 7f)]
    [InlineData("cylinder", 1f, 4f, 3f, 3.5f, 8f)]
    [InlineData("mesh", 1f, 4f, 2f, 4f, 8f)]
    public void Collider_size_follows_the_world_scale(string shape, float sx, float sy, float sz, float forwardDistance, float downDistance)
    {
        GameObject target = null!;
        var f = new PhysicsFixture(p =>
        {
            var parent = p.Scene.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(sx, sy, sz);
            target = GameObject.Create(parent, "target");
            // Placed in world space under a scaled parent: the world scale is what counts.
            target.Transform.Position = new Vector3(0, 0, 5);
            AddShape(target, shape);
        });
        f.Run(1);
        Assert.True(f.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(target, hit.GameObject);
        // The forward ray measures the z extent. The capsule and cylinder take their radius from
        // the larger of x and z: scale (1, 4, 3) makes a cylinder of radius 1.5, hit at 5 − 1.5 =
        // 3.5. The offset ball is struck 0.5 below its centre, at 5 − √(1 − 0.25) ≈ 4.134.
        Assert.Equal(forwardDistance, hit.Distance, 2);
        Assert.True(f.Engine.Physics.Raycast(new Vector3(0, 10, 5), -Vector3.UnitY, out hit));
        // The downward ray measures the y extent: a capsule of height 2 scaled by 3 reaches 3
        // above its centre, so 10 − 3 = 7.
        Assert.Equal(downDistance, hit.Distance, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);
    }

    [Fact]
    public void Changing_size_or_shape_settings_after_enable_takes_effect()
    {
        SphereCollider ball = null!;
        BoxCollider box = null!;
        var f = new PhysicsFixture(p =>
        {
            var a = p.Scene.CreateObject("a");
            a.Transform.Position = new Vector3(0, 0, 5);
            ball = a.AddComponent<SphereCollider>();
            var b = p.Scene.CreateObject("b");
            b.Transform.Position = new Vector3(0, 0, -5);
            box = b.AddComponent<BoxCollider>();
        });
        f.Run(1);
        // Both settings change after a frame has already run with the old ones, so the shapes in
        // use must be rebuilt.
        ball.Radius = 2;
        box.Center = new Vector3(0, 0, 1);
        f.Run(1);
        Assert.True(f.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Radius 2 around z = 5 puts the near side at 3.
        Assert.Equal(3f, hit.Distance, 2);
        Assert.True(f.Engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        // The offset moves the box centre from z = −5 to −4, and its near face is half a unit
        // closer, at −3.5.
        Assert.Equal(3.5f, hit.Distance, 2);
        ball.Enabled = false;
        // No frame runs in between, so disabling has to hide the collider from queries at once.
        Assert.False(f.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_ring_mesh_holds_bodies_on_the_ring_drops_them_through_the_hole_and_past_its_shrunk_edge()
    {
        GameObject ground = null!, onRing = null!, inHole = null!, nearEdge = null!;
        var f = new PhysicsFixture(p =>
        {
            ground = p.Scene.CreateObject("ring");
            ground.Layer = 8;
            ground.Transform.LocalScale = new Vector3(10, 1, 10);
            // At scale 10 the radii 0.25 and 0.9 become 2.5 and 9, so spheres at 5 and 7.8 are
            // over the ring and the one at 0 is over the hole.
            var (v, i) = PhysicsFixture.Ring(0.25f, 0.9f, 32);
            ground.AddComponent<MeshCollider>().SetMesh(v, i);
            onRing = p.Sphere("onRing", new Vector3(0, 0.5f, 5));
            inHole = p.Sphere("inHole", new Vector3(0, 0.5f, 0));
            nearEdge = p.Sphere("nearEdge", new Vector3(-7.8f, 0.5f, 0));
        });
        f.Run(60);
        Assert.Equal(0.5f, onRing.Transform.Position.Y, 1);
        Assert.Equal(0.5f, nearEdge.Transform.Position.Y, 1);
        Assert.True(inHole.Transform.Position.Y < -2f);
        // The mask keeps the ray to the ring's layer 8; without it the sphere falling through the
        // hole could be hit.
        Assert.False(f.Engine.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 20, 1 << 8));

        // Shrunk past the range its boxes were made for: outer radius 9 → 7.2.
        ground.Transform.LocalScale = new Vector3(8, 1, 8);
        f.Run(60);
        // The sphere at 7.8 is now 0.6 beyond the rim, more than its radius of 0.5, so it cannot
        // rest on the edge.
        Assert.True(nearEdge.Transform.Position.Y < -2f, $"still held at y = {nearEdge.Transform.Position.Y}");
        Assert.Equal(0.5f, onRing.Transform.Position.Y, 1);
        // Rays at 7.1 and 7.3 bracket the new rim at 7.2, where the ring has a vertex on the +x
        // axis.
        Assert.True(f.Engine.Physics.Raycast(new Vector3(7.1f, 5, 0), -Vector3.UnitY, out var hit, 20, 1 << 8));
        Assert.Equal(5f, hit.Distance, 2);
        Assert.False(f.Engine.Physics.Raycast(new Vector3(7.3f, 5, 0), -Vector3.UnitY, out _, 20, 1 << 8));
    }
}
