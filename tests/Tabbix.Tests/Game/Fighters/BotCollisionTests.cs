/*
 * Tests what happens to a bot after a bump: how fast it flies, when it steers again, who is
 * credited for its fall and when it counts as dead. Each test starts an ArenaFixture, holds the
 * player, waits until the match is live and usually respawns a known number of bots. Most then
 * pass a made-up contact straight to HandelOnCollision, so the moment and the bumper are exact;
 * one lets two bots really touch. Results are read from the Rigidbody, EnemyMovement and
 * Infomation once frames have run.
 */
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Fighters;

public class BotCollisionTests
{
    /// <summary>
    /// The bumper's condition around the contact, which decides the speed the victim is thrown at.
    /// </summary>
    public enum Bumper { Fresh, Boosted, BoostEndedSinceTheBump, Grown }

    [Theory]
    [InlineData(Bumper.Fresh, 2f)]                   // 5 − 3
    [InlineData(Bumper.Boosted, 10f)]                // the bot's inertia does not count
    [InlineData(Bumper.BoostEndedSinceTheBump, 7f)]  // the attack taken at the bump, 10, − 3
    [InlineData(Bumper.Grown, 3.1667f)]              // size 1 in a 12-bot match: attack 6.1667
    public void A_bumped_bot_flies_straight_away_level_for_its_hit_time(Bumper kind, float speed)
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var (victim, bumper) = TwoBotsApart(arena);
        var bumperInfo = bumper.GetComponent<Infomation>()!;
        // Both cases are boosted at the contact; they part only when the boost is ended after it.
        if (kind is Bumper.Boosted or Bumper.BoostEndedSinceTheBump) bumperInfo.SkillActive();
        if (kind == Bumper.Grown)
        {
            // Set before UpdateInformation, so that the attack is worked out for a 12-bot match:
            // 6.1667 − 3 = 3.1667.
            arena.Manager.numOfEnemy = 12; // grown in a 12-bot match
            bumperInfo.size = 1f;
            bumperInfo.UpdateInformation(1f);
        }
        var movement = victim.GetComponent<EnemyMovement>()!;
        movement.HandelOnCollision(ArenaFixture.ContactWith(victim, bumper));
        // Ended after the bump but before a frame runs. The attack of 10 is kept, yet the inertia
        // of 3 counts again, giving 7 where a boost still running gives 10.
        if (kind == Bumper.BoostEndedSinceTheBump) bumperInfo.timeActiveSkill = 0;

        arena.Frames(2);
        var v = victim.GetComponent<Rigidbody>()!.Velocity;
        var away = Vector3.Normalize(ArenaFixture.Level(victim.Transform.Position - bumper.Transform.Position));
        Assert.Equal(0f, v.Y, 4);
        Assert.Equal(speed, v.Length(), 3);
        // A dot product of unit vectors above 0.99 allows about 8 degrees off the line from bumper
        // to victim.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), away) > 0.99f);
        // The agent must be off during the flight, or it would steer against the throw; it has to
        // be back once the hit time is over.
        Assert.False(movement.navMeshAgent.Enabled);

        arena.Advance(0.4f);
        Assert.Equal(EnemyState.NORMAL, movement.State);
        Assert.True(movement.navMeshAgent.Enabled);
    }

    [Fact]
    public void Two_fresh_bots_that_touch_throw_each_other_back_at_two_units_a_second()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var (a, b) = TwoBotsApart(arena);
        // The centres are 0.9 apart, close enough for the bodies to touch, so the physics reports
        // the contact to both bots.
        ArenaFixture.Place(a, new Vector3(-0.45f, 0.5f, 0));
        ArenaFixture.Place(b, new Vector3(0.45f, 0.5f, 0));
        arena.Frames(3);

        var ma = a.GetComponent<EnemyMovement>()!;
        var mb = b.GetComponent<EnemyMovement>()!;
        Assert.Equal(EnemyState.HITTED, ma.State);
        Assert.Same(b, ma.LastHitObject);
        Assert.Same(a, mb.LastHitObject);
        var va = a.GetComponent<Rigidbody>()!.Velocity;
        var vb = b.GetComponent<Rigidbody>()!.Velocity;
        // Attack 5 less inertia 3 for each, in opposite directions along X.
        Assert.Equal(-2f, va.X, 2);
        Assert.Equal(2f, vb.X, 2);
        Assert.Equal(2.5f, ma.CreditTimeLeft, 1);
    }

    /// <summary>
    /// How the fall ends for the player. The fall takes about 1.1 s, so a wait of 0.5 lands at 1.6,
    /// inside the 2.5 s window, and 1.6 lands at 2.7, outside it. At 2.7 the window has closed
    /// before the bot even leaves the ground, and only then is the fall logged as its own doing.
    /// </summary>
    public enum Outcome { Credited, Uncredited, UncreditedAndLogged }

    [Theory]
    [InlineData(0.5f, Outcome.Credited)]             // lands about 1.6 s after the bump
    [InlineData(1.6f, Outcome.Uncredited)]           // marked dead with a holder, lands after the window
    [InlineData(2.7f, Outcome.UncreditedAndLogged)]  // the window ran out before it left the ground
    public void A_bot_pushed_off_by_the_player_credits_the_player_within_two_and_a_half_seconds(float wait, Outcome outcome)
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        // One bot alone, so nothing else bumps it meanwhile, in what counts as a 12-bot match.
        arena.Respawn(1);
        // Overrides the count after the respawn, so the match is rated as 12 bots although a
        // single one exists.
        arena.Manager.numOfEnemy = 12;
        arena.Frames(1);
        var bot = arena.Bots[0];
        var movement = bot.GetComponent<EnemyMovement>()!;
        // Read before the kill, because a credited one raises the camera.
        float cameraHeight = arena.Camera.offset.Y;
        // The player is out of sight (no quarry, no win test) but is still the one credited.
        arena.Player.SetActive(false);
        ArenaFixture.Place(bot, new Vector3(0, 0.5f, 0));

        movement.HandelOnCollision(ArenaFixture.ContactWith(bot, arena.Player));
        arena.Advance(wait);
        // Past the edge at once: it is marked dead and falls onto the kill floor.
        ArenaFixture.Place(bot, new Vector3(30, 0.5f, 30));
        arena.AdvanceUntil(() => !bot.ActiveSelf, 10, "the bot past the edge to fall");

        Assert.False(bot.ActiveSelf);
        Assert.DoesNotContain(bot, arena.Bots);
        Assert.Equal(0, arena.Manager.enemyParent.Transform.ChildCount);
        bool credited = outcome == Outcome.Credited;
        Assert.Equal(credited ? 1 : 0, arena.PlayerInfo.countKill);
        // The player starts at 0.25 and gains the victim's size, here also 0.25; the camera rises
        // by the same amount.
        Assert.Equal(credited ? 0.5f : 0.25f, arena.PlayerInfo.size);
        Assert.Equal(cameraHeight + (credited ? 0.25f : 0f), arena.Camera.offset.Y, 4);
        Assert.Equal(40f, arena.Camera.FieldOfView);
        bool logged = arena.Engine.Log.Contains(bot.InstanceId + " Enemy kill Itself");
        Assert.Equal(outcome == Outcome.UncreditedAndLogged, logged);
    }

    [Fact]
    public void The_credit_follows_the_last_bumper_and_adds_the_victims_size()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var (victim, eater) = TwoBotsApart(arena);
        var victimInfo = victim.GetComponent<Infomation>()!;
        victimInfo.size = 0.5f; // it has eaten a bot already
        var movement = victim.GetComponent<EnemyMovement>()!;
        movement.HandelOnCollision(ArenaFixture.ContactWith(victim, eater));
        // The later contact takes the credit over from the eater, which must end with no kill.
        movement.HandelOnCollision(ArenaFixture.ContactWith(victim, arena.Player));

        ArenaFixture.Place(victim, new Vector3(30, 0.5f, 30));
        arena.AdvanceUntil(() => !victim.ActiveSelf, 10, "the bumped bot past the edge to fall");

        // The player's own 0.25 plus the victim's 0.5.
        Assert.Equal(0.75f, arena.PlayerInfo.size);
        Assert.Equal(1, arena.PlayerInfo.countKill);
        Assert.Equal(0, eater.GetComponent<Infomation>()!.countKill);
    }

    /// <summary>
    /// Two ways to lose the ground: the piece is switched off, or the map is scaled down until it
    /// no longer reaches the bot.
    /// </summary>
    public enum GroundGone { Hidden, ShrunkAway }

    [Theory]
    [InlineData(GroundGone.Hidden)]
    [InlineData(GroundGone.ShrunkAway)]
    public void A_bot_held_still_is_marked_dead_as_soon_as_the_ground_it_stood_on_is_gone(GroundGone how)
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        // A bot well off the middle, where no shrunk ground is left.
        var bot = arena.Bots.First(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Z).Length() > 2f);
        var movement = bot.GetComponent<EnemyMovement>()!;
        var at = bot.Transform.Position;
        // Without gravity the bot stays at its height when the ground goes, so only the probe can
        // mark it dead, not a fall.
        bot.GetComponent<Rigidbody>()!.UseGravity = false;
        ArenaFixture.Place(bot, at);
        // Probing twice over solid ground must leave the bot alive; otherwise the final check
        // would prove nothing.
        movement.DetectOnNavMesh();
        movement.DetectOnNavMesh();
        Assert.False(bot.GetComponent<Infomation>()!.isDead);

        var map = arena.Ground.CurrentMap!;
        if (how == GroundGone.Hidden) map.GetChild(0).GameObject.SetActive(false);
        else map.LocalScale = new Vector3(0.5f, 1, 0.5f);
        // One step lets the physics take in the changed ground before the probe looks. The bot is
        // then put back, in case the step moved it.
        arena.Steps(1);
        ArenaFixture.Place(bot, at);
        movement.DetectOnNavMesh();
        Assert.True(bot.GetComponent<Infomation>()!.isDead);
    }

    [Fact]
    public void A_bot_below_the_arena_stops_steering_even_before_it_is_marked_dead()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var bot = arena.Bots[0];
        var movement = bot.GetComponent<EnemyMovement>()!;
        // Inside the death zone the probe starts within it and sees nothing on its layer below.
        ArenaFixture.Place(bot, new Vector3(0, -2f, 0));
        // Keeps the bot at this depth during the frame, so it does not fall on to where it would
        // be marked dead.
        bot.GetComponent<Rigidbody>()!.UseGravity = false;
        arena.Frames(1);
        // Steering stops on its own account, ahead of and apart from isDead.
        Assert.False(movement.navMeshAgent.Enabled);
        Assert.False(bot.GetComponent<Infomation>()!.isDead);
    }

    /// <summary>Two bots of a fresh 2-bot arena, placed apart on the ground.</summary>
    static (GameObject, GameObject) TwoBotsApart(ArenaFixture arena)
    {
        // Replaces the bots the match began with, so indexes 0 and 1 are the whole field. They end
        // up 3 units apart along X and do not touch until a test brings them together.
        arena.Respawn(2);
        arena.Frames(1);
        var a = arena.Bots[0];
        var b = arena.Bots[1];
        ArenaFixture.Place(a, new Vector3(-1.5f, 0.5f, 1f));
        ArenaFixture.Place(b, new Vector3(1.5f, 0.5f, 1f));
        return (a, b);
    }
}
