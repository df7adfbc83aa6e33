/*
 * Checks that the physics ground matches the drawn outline on each map, and that the bot template
 * has the structure other code reaches by child index. The ground test selects a map, casts rays
 * down over a grid of points and compares what they hit with the outline. Points too close to the
 * edge are left out through AnyInside and its counterpart for inner points.
 */
using System.Numerics;
using Tabbix.Arena;

namespace Tabbix.Tests.Game.Arena;

public class ArenaLayoutTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_ground_holds_up_exactly_where_it_is_drawn_and_the_death_zone_lies_everywhere_else(int map)
    {
        using var arena = new ArenaFixture();
        var ground = arena.Ground;
        // GetRandomMap chooses at random, so it is repeated until the wanted map comes up; the
        // assert below catches the case where 200 tries were not enough.
        for (int i = 0; i < 200 && arena.Controller.indexMap != map; i++) ground.GetRandomMap(12);
        Assert.Equal(map, arena.Controller.indexMap);
        arena.Steps(1);
        var outline = ArenaGrounds.Outline(ArenaGrounds.AllShapes[map], ArenaLayout.GroundRadius);
        // The outline is in ground units; the scales of the map and its first child together turn
        // those into world units for the rays.
        float toWorld = ground.CurrentMap!.LocalScale.X * ground.CurrentMap.GetChild(0).LocalScale.X;
        const float margin = 0.004f; // in ground units: a third of a world unit
        int inside = 0, outside = 0;
        for (float x = -0.11f; x <= 0.11f; x += 0.005f)
            for (float z = -0.11f; z <= 0.11f; z += 0.005f)
            {
                var local = new Vector2(x, z);
                bool surelyIn = ArenaPoints.InsideWithMargin(outline, local, margin);
                bool surelyOut = !outline.Contains(local) && !AnyInside(outline, local, margin);
                // Points within the margin of the edge are neither surely in nor surely out, and
                // are skipped because a tiny difference there would decide the result.
                if (!surelyIn && !surelyOut) continue;
                var from = new Vector3(x * toWorld, 3f, z * toWorld);
                // The ray must hit something even beyond the ground, so a gap in the death zone
                // fails here too.
                Assert.True(arena.Engine.Physics.Raycast(from, -Vector3.UnitY, out var hit, 50f, 1 << ArenaTags.GroundLayer));
                if (surelyIn)
                {
                    inside++;
                    Assert.NotEqual(ArenaTags.DeathZone, hit.GameObject.Tag);
                    // The ray starts at height 3, so a distance of 3 puts the ground's surface at
                    // height 0.
                    Assert.Equal(3f, hit.Distance, 2);
                }
                else
                {
                    outside++;
                    Assert.True(ArenaTags.DeathZone == hit.GameObject.Tag, $"({x}, {z}) in ground units meets {hit.GameObject.Name}");
                }
            }
        // Without enough points on both sides the loop could pass while checking almost nothing.
        Assert.True(inside > 100 && outside > 100);
    }

    [Fact]
    public void The_bot_template_keeps_its_child_order_and_layers()
    {
        using var arena = new ArenaFixture();
        var bot = arena.Pool.listEnemy[0].Transform;
        Assert.Equal(ArenaTags.Enemy, bot.GameObject.Tag);
        Assert.Equal(ArenaTags.FighterLayer, bot.GameObject.Layer);
        Assert.Equal(ArenaTags.FighterLayer, arena.Player.Layer);
        var holder = bot.GetChild(1).GetChild(0);
        Assert.Equal(3, holder.ChildCount); // hat, scarf, nose
        Assert.True(bot.GetChild(0).ChildCount > 0); // celebrations
        Assert.Equal("NameAnchor", bot.GetChild(2).GameObject.Name);
        // Waiting and used bots are counted together, because starting the match has already moved
        // some out of the waiting list.
        Assert.Equal(35, arena.Pool.listEnemy.Count + arena.Pool.listUsed.Count);
        // With holder and pool at the origin, changing a bot's parent adds no offset to its
        // position.
        Assert.Equal(Vector3.Zero, arena.Manager.enemyParent.Transform.Position);
        Assert.Equal(Vector3.Zero, arena.Pool.Transform.Position);
        Assert.Equal(Quaternion.Identity, arena.Manager.Transform.Rotation);
    }

    /// <summary>
    /// Samples twelve points, 30 degrees apart, on a circle of the margin's radius; one inside the
    /// outline means p is too near the edge to count as outside.
    /// </summary>
    static bool AnyInside(GroundOutline outline, Vector2 p, float margin)
    {
        for (int k = 0; k < 12; k++)
        {
            float a = MathF.Tau * k / 12;
            if (outline.Contains(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * margin)) return true;
        }
        return false;
    }
}
