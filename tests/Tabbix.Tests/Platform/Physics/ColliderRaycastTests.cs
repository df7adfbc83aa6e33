using System.Numerics;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Platform.Physics;

/// <summary>
/// A collider asked alone must answer exactly as the world's ray does for it: the game skips the
/// world ray on that promise, so any difference would change a seeded match.
/// </summary>
public class ColliderRaycastTests
{
    public enum Solid { TurnedBox, Cylinder, ScaledBox }

    static Collider Build(PhysicsFixture p, Solid solid)
    {
        var go = p.Scene.CreateObject(solid.ToString());
        go.Layer = 8;
        go.Transform.Position = new Vector3(1, -0.25f, 2);
        if (solid == Solid.Cylinder)
        {
            var cylinder = go.AddComponent<CylinderCollider>();
            cylinder.Radius = 2;
            cylinder.Height = 0.5f;
            return cylinder;
        }
        var box = go.AddComponent<BoxCollider>();
        if (solid == Solid.TurnedBox)
        {
            go.Transform.LocalEulerAngles = new Vector3(0, 37, 0);
            box.Size = new Vector3(4, 0.5f, 2);
        }
        else
        {
            // Sized by its transform, as the arena's ground pieces are.
            go.Transform.LocalScale = new Vector3(8.5f, 1, 8.5f);
            box.Size = new Vector3(0.4f, 0.5f, 0.4f);
        }
        return box;
    }

    [Theory]
    [InlineData(Solid.TurnedBox, 1.2f, 3f, 2.3f, float.PositiveInfinity)]
    [InlineData(Solid.TurnedBox, 2.5f, 3f, 2.9f, float.PositiveInfinity)] // over it only as turned one way
    [InlineData(Solid.TurnedBox, 9f, 3f, 2f, float.PositiveInfinity)]     // beside it: no hit
    [InlineData(Solid.TurnedBox, 1f, -0.3f, 2f, float.PositiveInfinity)]  // starting inside: skipped
    [InlineData(Solid.TurnedBox, 1f, 3f, 2f, 2f)]                         // too short to reach it
    [InlineData(Solid.Cylinder, 2.5f, 0.5f, 3.0f, float.PositiveInfinity)]
    [InlineData(Solid.Cylinder, 2.5f, 0.5f, 3.4f, 20f)]                   // just outside the rim
    [InlineData(Solid.ScaledBox, 2.6f, 0.5f, 3.5f, float.PositiveInfinity)]
    [InlineData(Solid.ScaledBox, 2.8f, 0.5f, 3.8f, float.PositiveInfinity)]
    public void A_collider_alone_meets_the_ray_exactly_where_the_world_ray_meets_it(Solid solid, float x, float y, float z, float length)
    {
        Collider collider = null!;
        var f = new PhysicsFixture(p => collider = Build(p, solid));
        f.Run(2);
        var origin = new Vector3(x, y, z);
        var down = new Vector3(0, -2, 0);
        bool world = f.Engine.Physics.Raycast(origin, down, out var expected, length, 1 << 8);
        bool alone = collider.Raycast(origin, down, out var hit, length);
        Assert.Equal(world, alone);
        if (!alone) return;
        Assert.Same(collider, hit.Collider);
        // Bit for bit: the same shape test on the same pose.
        Assert.Equal(expected.Distance, hit.Distance);
        Assert.Equal(expected.Point, hit.Point);
        Assert.Equal(expected.Normal, hit.Normal);
    }

    [Fact]
    public void A_collider_out_of_the_world_is_never_met_and_is_met_at_its_new_size_once_back()
    {
        Collider collider = null!;
        var f = new PhysicsFixture(p => collider = Build(p, Solid.ScaledBox));
        f.Run(2);
        var origin = new Vector3(1, 3, 2);
        Assert.True(collider.Raycast(origin, -Vector3.UnitY, out _));

        collider.GameObject.SetActive(false);
        Assert.False(collider.Raycast(origin, -Vector3.UnitY, out _));
        collider.GameObject.SetActive(true);
        collider.Enabled = false;
        Assert.False(collider.Raycast(origin, -Vector3.UnitY, out _));
        collider.Enabled = true;

        // Shrunk to a tenth, the collider is resized at the next step: the old footprint is gone.
        collider.Transform.LocalScale = new Vector3(0.85f, 1, 0.85f);
        f.Run(2);
        var edge = new Vector3(2.5f, 3, 2);
        Assert.False(collider.Raycast(edge, -Vector3.UnitY, out _));
        Assert.False(f.Engine.Physics.Raycast(edge, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << 8));
        Assert.True(collider.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.Distance, 4);
    }

    [Fact]
    public void A_collider_s_bounds_are_its_shape_s_world_box_as_the_world_holds_it()
    {
        Collider collider = null!;
        var f = new PhysicsFixture(p => collider = Build(p, Solid.ScaledBox));
        f.Run(2);
        // 0.4 × 0.5 × 0.4 scaled by 8.5 in x and z, centred at (1, -0.25, 2).
        Assert.True(collider.TryGetBounds(out var min, out var max));
        Assert.Equal(new Vector3(-0.7f, -0.5f, 0.3f), min, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(2.7f, 0f, 3.7f), max, new Vector3Tolerance(1e-4f));

        // Shrunk, the box follows once the world has taken the new size at its next step.
        collider.Transform.LocalScale = new Vector3(0.85f, 1, 0.85f);
        Assert.True(collider.TryGetBounds(out _, out max));
        Assert.Equal(2.7f, max.X, 4);
        f.Run(2);
        Assert.True(collider.TryGetBounds(out _, out max));
        Assert.Equal(1.17f, max.X, 4);

        collider.GameObject.SetActive(false);
        Assert.False(collider.TryGetBounds(out _, out _));
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
