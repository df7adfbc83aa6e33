using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Platform.Physics;
using Tabbix.Tests.Platform.Physics;

namespace Tabbix.Tests.Game.Fighters;

/// <summary>
/// The fighters' probes skip the ray where it is sure to meet a round ground piece: wherever the
/// shortcut says so, the world's own ray must meet that piece above the floor it guards.
/// </summary>
public class DownwardProbeTests
{
    public enum Piece { Upright, Tilted, Moving }

    static CylinderCollider Build(PhysicsFixture p, Piece piece)
    {
        var go = p.Scene.CreateObject("disc");
        go.Layer = 8;
        // A disc of radius 8.5 (the map's scale) and 0.8 thick with its top at y = 0, off the origin.
        go.Transform.Position = new Vector3(2, -0.4f, -1);
        go.Transform.LocalScale = new Vector3(8.5f, 1, 8.5f);
        if (piece == Piece.Tilted) go.Transform.LocalEulerAngles = new Vector3(2, 0, 0);
        var c = go.AddComponent<CylinderCollider>();
        c.Radius = 1;
        c.Height = 0.8f;
        if (piece == Piece.Moving)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
        }
        return c;
    }

    [Theory]
    [InlineData(Piece.Upright, 2f, 0.5f, -1f, true)]       // over the middle
    [InlineData(Piece.Upright, 10.45f, 0.5f, -1f, true)]   // 5 cm inside the rim
    [InlineData(Piece.Upright, 10.495f, 0.5f, -1f, false)] // inside, but closer to the rim than the margin
    [InlineData(Piece.Upright, 10.6f, 0.5f, -1f, false)]   // past the rim: the world ray misses it
    [InlineData(Piece.Upright, 2f, 0.005f, -1f, false)]    // too close above the top
    [InlineData(Piece.Upright, 2f, -0.2f, -1f, false)]     // inside the disc: the ray skips it
    [InlineData(Piece.Tilted, 2f, 0.5f, -1f, false)]
    [InlineData(Piece.Moving, 2f, 0.5f, -1f, false)]
    public void The_shortcut_answers_only_where_the_world_ray_meets_the_piece_above_the_floor(Piece piece, float x, float y, float z, bool sure)
    {
        CylinderCollider disc = null!;
        var f = new PhysicsFixture(p => disc = Build(p, piece));
        f.Run(2);
        var origin = new Vector3(x, y, z);
        const float floor = -1.5f;
        Assert.Equal(sure, DownwardProbe.SurelyMeets(disc, origin, floor));
        if (!sure) return;
        Assert.True(f.Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, 1 << 8));
        Assert.Same(disc, hit.Collider);
        Assert.True(hit.Point.Y > floor);
    }

    [Fact]
    public void A_piece_out_of_the_world_or_above_the_floor_it_guards_is_never_sure()
    {
        CylinderCollider disc = null!;
        var f = new PhysicsFixture(p => disc = Build(p, Piece.Upright));
        f.Run(2);
        var over = new Vector3(2, 0.5f, -1);
        // The floor the probe guards lies above the piece's top: meeting the piece proves nothing.
        Assert.False(DownwardProbe.SurelyMeets(disc, over, floor: 0.1f));
        disc.GameObject.SetActive(false);
        Assert.False(DownwardProbe.SurelyMeets(disc, over, floor: -1.5f));
    }
}
