/*
 * Tests how a bot chooses between roaming to an arena point and chasing another fighter, and what
 * makes it drop, keep or restart that choice. Each test builds its own ArenaFixture, most wait
 * until the match is live, and several cut the field down with Respawn. They then overwrite the
 * bot's strategy, quarry or position and step a frame or two, so that the bot's own update has to
 * react. The overwriting comes last before the step, because the assertions read what those few
 * frames did.
 */
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Fighters;

public class BotStrategyTests
{
    /// <summary>
    /// The rows fit 30 + 20 * (inPlay - 1) / 11, rounded up. With 10 of 12 in play that is 46.36,
    /// so 47; the ends give exactly 50 and 30.
    /// </summary>
    [Theory]
    [InlineData(12, 50)]
    [InlineData(11, 49)]
    [InlineData(10, 47)]
    [InlineData(9, 45)]
    [InlineData(8, 43)]
    [InlineData(7, 41)]
    [InlineData(6, 40)]
    [InlineData(5, 38)]
    [InlineData(4, 36)]
    [InlineData(3, 34)]
    [InlineData(2, 32)]
    [InlineData(1, 30)]
    public void Roaming_odds_in_a_twelve_bot_match_shift_towards_chasing_as_bots_drop_out(int inPlay, int percent)
    {
        Assert.Equal(percent, EnemyMovement.RoamingPercent(12, inPlay));
    }

    [Fact]
    public void Draws_roam_below_the_threshold_and_chase_a_random_other_bot_above_it()
    {
        using var arena = new ArenaFixture();
        arena.WaitUntilLive();
        var bot = arena.Bots[3].GetComponent<EnemyMovement>()!;
        int roams = 0, draws = 2000;
        for (int i = 0; i < draws; i++)
        {
            bot.RandomStrategy();
            if (bot.strategy == Strategy.STRATEGY_POINT)
            {
                roams++;
                // The comparison is exact, so a roaming target has to be the unaltered position of
                // one of the arena's goal points.
                Assert.Contains(bot.Target, arena.Points.goTargetPos.ConvertAll(t => t.Position));
            }
            else
            {
                Assert.NotNull(bot.objTarget);
                Assert.NotSame(bot.GameObject, bot.objTarget);
            }
        }
        // The band is 900 to 1100 roams. At even odds the standard deviation over 2000 draws is
        // about 22, so chance alone should hardly ever leave it.
        Assert.InRange(roams, draws * 0.45, draws * 0.55);
    }

    [Fact]
    public void The_last_bot_chases_the_player_and_in_the_demo_roams_instead()
    {
        using (var arena = new ArenaFixture())
        {
            arena.HoldPlayer();
            arena.WaitUntilLive();
            arena.Respawn(1);
            var last = arena.Bots[0].GetComponent<EnemyMovement>()!;
            // The same call is made in both halves with one bot left; only the demo flag decides
            // whether asking for a chase yields the player or a roaming point.
            last.StartStrategyObj();
            Assert.Equal(Strategy.STRATEGY_OBJ, last.strategy);
            Assert.Same(arena.Player, last.objTarget);
        }
        using (var demo = new ArenaFixture(startMatch: false))
        {
            Assert.True(demo.Controller.isDemo);
            demo.Respawn(1);
            var last = demo.Bots[0].GetComponent<EnemyMovement>()!;
            last.StartStrategyObj();
            Assert.Equal(Strategy.STRATEGY_POINT, last.strategy);
        }
    }

    [Fact]
    public void A_chase_whose_straight_line_leaves_the_mesh_turns_into_roaming()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Respawn(2);
        arena.Frames(1);
        var chaser = arena.Bots[0].GetComponent<EnemyMovement>()!;
        var quarry = arena.Bots[1];
        ArenaFixture.Place(chaser.GameObject, new Vector3(0, 0.5f, 2));
        // Far past the edge, held up so it is not marked dead and keeps being a quarry.
        quarry.GetComponent<Tabbix.Platform.Physics.Rigidbody>()!.IsKinematic = true;
        // With its own movement off, the quarry does not steer away from the spot it is given
        // next.
        quarry.GetComponent<EnemyMovement>()!.Enabled = false;
        quarry.Transform.Position = new Vector3(0, 0.5f, 40);
        chaser.strategy = Strategy.STRATEGY_OBJ;
        chaser.objTarget = quarry;
        // The chaser stands at z = 2 and the quarry at z = 40, so the line between them crosses
        // the edge. One update is enough for the chase to be given up.
        arena.Frames(1);
        Assert.Equal(Strategy.STRATEGY_POINT, chaser.strategy);
    }

    [Fact]
    public void A_charged_bot_chasing_the_player_close_ahead_fires_its_boost_and_runs_straight()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Respawn(1);
        arena.Frames(1);
        var bot = arena.Bots[0];
        var movement = bot.GetComponent<EnemyMovement>()!;
        ArenaFixture.Place(arena.Player, new Vector3(0, 0.5f, 2f));
        ArenaFixture.Place(bot, new Vector3(0, 0.5f, 0f));
        // Identity rotation looks along +z, where the player stands 2 units ahead.
        bot.Transform.Rotation = Quaternion.Identity; // facing the player
        movement.strategy = Strategy.STRATEGY_OBJ;
        movement.objTarget = arena.Player;
        // Leaves less than a frame on the timer, so the boost comes due in the very next update;
        // firing then winds it back to 10.
        movement.lastTimeActiveSkill = 0.001f;

        arena.Frames(1);
        var info = bot.GetComponent<Infomation>()!;
        Assert.True(info.activeSkill);
        Assert.Equal(10f, movement.lastTimeActiveSkill, 2);
        Assert.False(movement.navMeshAgent.Enabled);
        arena.Frames(1);
        // 8 is the normalSpeed a boost sets. The agent is already off here, and one more frame is
        // run before the body's velocity is read.
        Assert.Equal(8f, bot.GetComponent<Tabbix.Platform.Physics.Rigidbody>()!.Velocity.Length(), 2);
    }

    [Fact]
    public void A_chaser_whose_quarry_is_marked_dead_on_the_ground_keeps_its_velocity_until_the_next_draw()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Respawn(2);
        arena.Frames(1);
        var chaser = arena.Bots[0].GetComponent<EnemyMovement>()!;
        var quarry = arena.Bots[1];
        ArenaFixture.Place(chaser.GameObject, new Vector3(-2, 0.5f, 0));
        ArenaFixture.Place(quarry, new Vector3(2, 0.5f, 0));
        chaser.strategy = Strategy.STRATEGY_OBJ;
        chaser.objTarget = quarry;
        arena.Frames(2);
        var rig = chaser.GetComponent<Tabbix.Platform.Physics.Rigidbody>()!;
        // A marker velocity the chase would not produce: the quarry lies along +x, so any further
        // steering would show up in X and disturb the 1.234 in Z.
        rig.Velocity = new Vector3(0, 0, 1.234f);
        // Only the flag is set. The quarry stays active and on the ground, which separates this
        // case from one that has left play.
        quarry.GetComponent<Infomation>()!.isDead = true;
        arena.Frames(1);
        Assert.Equal(Strategy.STRATEGY_OBJ, chaser.strategy);
        Assert.Equal(1.234f, rig.Velocity.Z, 2);
        Assert.Equal(0f, rig.Velocity.X, 2);
    }

    [Fact]
    public void A_bot_returned_to_the_pool_stops_its_agent_and_routine_and_starts_afresh_when_handed_out_again()
    {
        using var arena = new ArenaFixture();
        arena.WaitUntilLive();
        var bot = arena.Bots[0];
        var movement = bot.GetComponent<EnemyMovement>()!;
        // Counted before the bot is returned, so that exactly one routine, the bot's own, must be
        // gone a frame later.
        int routines = arena.Engine.RoutineCount;
        arena.Pool.KillEnemy(bot);
        arena.Frames(1);
        Assert.Equal(routines - 1, arena.Engine.RoutineCount);
        Assert.False(movement.navMeshAgent.Enabled);
        Assert.Equal(Strategy.STRATEGY_POINT, movement.strategy);
        Assert.Equal(EnemyState.NORMAL, movement.State);

        // Hand bots out until this one comes back, then start it as the arena manager does.
        while (!arena.Bots.Contains(bot)) arena.Pool.getEnemy();
        bot.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        bot.Transform.SetParent(arena.Manager.enemyParent.Transform);
        // Counted again right before the start, so handing out other bots cannot blur the
        // difference of one that is expected from OnStartPlay.
        int before = arena.Engine.RoutineCount;
        movement.OnStartPlay();
        Assert.Equal(before + 1, arena.Engine.RoutineCount);
        Assert.True(movement.navMeshAgent.Enabled);
        // The next three values show a fresh start: a full boost timer, nobody remembered as the
        // last hitter, and 2 on the credit time.
        Assert.Equal(10f, movement.lastTimeActiveSkill);
        Assert.Null(movement.LastHitObject);
        Assert.Equal(2f, movement.CreditTimeLeft);
    }
}
