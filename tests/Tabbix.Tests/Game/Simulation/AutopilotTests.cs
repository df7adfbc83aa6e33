using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Simulation;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Physics;

namespace Tabbix.Tests.Game.Simulation;

public class AutopilotTests
{
    [Theory]
    [InlineData(0.6f, false)]    // just beside the hole, nobody to chase
    [InlineData(-0.4f, false)]   // just inside the rim (measured from the rim)
    [InlineData(2.5f, true)]     // mid-band, the only bot straight across the hole
    public void On_the_ring_the_autopilot_keeps_to_the_band_and_goes_round_the_hole(float offset, bool quarryAcross)
    {
        using var arena = new ArenaFixture(seed: 20);
        int ring = Array.IndexOf(ArenaGrounds.AllShapes, ArenaShape.Ring);
        for (int i = 0; i < 200 && arena.Controller.indexMap != ring; i++) arena.Ground.GetRandomMap(12);
        arena.Points.SetDefaultTargetAndGoTarget();
        arena.Respawn(1);
        var bot = arena.Bots[0];
        bot.GetComponent<EnemyMovement>()!.Enabled = false;
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        arena.WaitUntilLive();

        // The ring's radii today, from its walkable outline: the hole is 0.36 of the rim.
        float rim = 0.1f * arena.Ground.CurrentMap!.LocalScale.X * arena.Ground.CurrentMap.GetChild(0).LocalScale.X;
        float hole = rim * 0.36f;
        float start = offset > 0 ? hole + offset : rim + offset;
        ArenaFixture.Place(bot, quarryAcross ? new Vector3(start, 0.5f, 0) : new Vector3(0, -50, 0));
        // Facing the middle, as a careless player would be.
        ArenaFixture.Place(arena.Player, new Vector3(-start, 0.5f, 0));
        arena.Player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var pilot = new Autopilot(arena.Engine);
        float nearest = float.MaxValue, farthest = 0;
        for (int f = 0; f < 240; f++)
        {
            pilot.Steer(arena.Controller, arena.Manager);
            arena.Frames(1);
            var p = arena.Player.Transform.Position;
            float r = new Vector2(p.X, p.Z).Length();
            nearest = MathF.Min(nearest, r);
            farthest = MathF.Max(farthest, r);
        }
        Assert.False(arena.Controller.isGameOver);
        Assert.True(nearest > hole + 0.2f, $"the autopilot came within {nearest:F2} of the centre (hole {hole:F2})");
        Assert.True(farthest < rim - 0.2f, $"the autopilot went out to {farthest:F2} (rim {rim:F2})");
    }
}
