/*
 * Tests how the player's fighter is steered, how it takes a bump and how it loses by running off
 * the edge. Drags, pointer input and scripted keys all set a heading that is applied in the
 * fighter's next update, so a frame is run before it is checked. Bumps are delivered straight to
 * the collision handler by Bump, which keeps their timing exact. AssertHeading turns the facing
 * direction into degrees, with 0 along +z and 90 along +x.
 */
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Fighters;

public class PlayerControlTests
{
    [Theory]
    [InlineData(0, -100, 0f)]     // finger straight up the screen (y grows downwards)
    [InlineData(100, 0, 90f)]     // to the right
    [InlineData(-100, 100, -135f)] // down and to the left
    public void A_drag_sets_the_heading_from_where_it_started(float dx, float dy, float heading)
    {
        using var arena = new ArenaFixture();
        // An unrotated camera adds nothing, so the heading is atan2(dx, -dy): (-100, 100) gives
        // -135.
        arena.Camera.Transform.Rotation = Quaternion.Identity;
        var start = new Vector2(640, 360);

        arena.PlayerControl.On_Drag(start, start + new Vector2(dx, dy));
        // The fighter takes the drag's heading in its next update, where keys' and replays' are taken.
        arena.Frames(1);

        AssertHeading(heading, arena.Player.Transform);
    }

    [Fact]
    public void A_mouse_drag_on_the_steering_surface_turns_the_fighter()
    {
        using var arena = new ArenaFixture();
        // Switched off so that the camera cannot change its own rotation while frames run and
        // shift the expected heading.
        arena.Camera.Enabled = false;
        arena.Camera.Transform.Rotation = Quaternion.Identity;
        var input = arena.Engine.Input;
        input.PressPointer(new Vector2(640, 400));
        arena.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // After ten steps the pointer is 120 px left of and 120 px below where it was pressed,
            // which is -135 degrees.
            input.PointerPosition = new Vector2(640 - 12 * i, 400 + 12 * i);
            arena.Frames(1);
        }
        AssertHeading(-135f, arena.Player.Transform);
        input.ReleasePointer();
        arena.Frames(1);
        // Letting go must not reset the heading.
        AssertHeading(-135f, arena.Player.Transform);
    }

    [Fact]
    public void The_heading_adds_the_cameras_heading_and_keys_steer_the_same_way()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.Camera.Enabled = false;
        // Only the 30 degrees of turn may count: a drag to the right gives 90 + 30 = 120, and the
        // left key gives -90 + 30 = -60. The 50 degrees of tilt must not make the fighter lean.
        arena.Camera.Transform.Rotation = EulerMath.FromEuler(50, 30, 0);

        arena.PlayerControl.Enabled = true;
        arena.PlayerControl.On_Drag(Vector2.Zero, new Vector2(100, 0));
        arena.Frames(1);
        AssertHeading(120f, arena.Player.Transform);

        Tabbix.Match.GameInput.Steer(arena.Engine).Scripted = new Vector2(-1, 0);
        arena.Frames(1);
        AssertHeading(-60f, arena.Player.Transform);
    }

    [Fact]
    public void The_fighter_stands_during_the_countdown_then_runs_along_its_heading()
    {
        using var arena = new ArenaFixture();
        arena.PlayerControl.On_Drag(Vector2.Zero, new Vector2(100, 0));
        var before = arena.Player.Transform.Position;
        arena.Advance(0.5f);
        // Compared on the level, so settling in height does not count as moving. The heading is
        // already taken during the countdown.
        Assert.Equal(0f, Vector3.Distance(ArenaFixture.Level(before), ArenaFixture.Level(arena.Player.Transform.Position)), 2);
        AssertHeading(90f, arena.Player.Transform);

        arena.WaitUntilLive();
        arena.Frames(3);
        var v = arena.Player.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(1.8f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
    }

    /// <summary>
    /// The knock-back speed is the bot's attack less the player's inertia of 3: 5 gives 2, 3 gives
    /// 0 and 10 gives 7.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f)]  // a fresh bot on a fresh player
    [InlineData(3f, 0f)]  // attack equal to the player's inertia: the player brakes to a stop
    [InlineData(10f, 7f)] // a bot in its boost
    public void A_bump_closes_half_the_gap_to_the_knock_back_velocity_each_frame(float botAttack, float speed)
    {
        using var arena = new ArenaFixture();
        arena.WaitUntilLive();
        arena.Respawn(1);
        var bot = arena.Bots[0];
        bot.GetComponent<EnemyMovement>()!.Enabled = false; // it stays put instead of chasing into the player
        arena.Frames(1);
        ArenaFixture.Place(arena.Player, new Vector3(0, 0.5f, -4.5f));
        ArenaFixture.Place(bot, new Vector3(0, 0.5f, -6f));
        bot.GetComponent<Infomation>()!.atackPower = botAttack;

        Bump(arena.PlayerControl, ArenaFixture.ContactWith(arena.Player, bot));
        var rig = arena.Player.GetComponent<Rigidbody>()!;
        var away = new Vector3(0, 0, speed); // away from the bot, which is behind on -z
        var previous = ArenaFixture.Level(rig.Velocity);
        var hitFrames = 0;
        // The cap of 60 frames turns a hit state that never ends into a failed range check instead
        // of an endless loop.
        while (arena.PlayerControl.State == PlayerState.HITTED && hitFrames < 60)
        {
            // Each frame goes halfway from the last measured velocity to the target. From rest
            // towards 2 that is 1, then 1.5, then 1.75.
            var expected = Vector3.Lerp(previous, away, 0.5f);
            arena.Engine.RunFrames(1, 1f / 60f);
            hitFrames++;
            var now = ArenaFixture.Level(rig.Velocity);
            Assert.True(Vector3.Distance(expected, now) < 0.01f, $"frame {hitFrames}: {now} instead of {expected}");
            previous = now;
        }
        Assert.InRange(hitFrames, 23, 25); // 0.4 s at 60 frames a second
        arena.Frames(2);
        Assert.Equal(1.8f, ArenaFixture.Level(rig.Velocity).Length(), 2);
    }

    [Fact]
    public void A_bump_during_the_boost_ends_it_and_the_full_hit_state_follows()
    {
        using var arena = new ArenaFixture();
        arena.WaitUntilLive();
        arena.Respawn(1);
        var bot = arena.Bots[0];
        ArenaFixture.Place(bot, new Vector3(0, 0.5f, -6f));
        arena.PlayerInfo.SkillActive();

        Bump(arena.PlayerControl, ArenaFixture.ContactWith(arena.Player, bot));
        arena.Frames(1);
        Assert.False(arena.PlayerInfo.activeSkill);
        Assert.Equal(PlayerState.HITTED, arena.PlayerControl.State);
        // With the frame above this is about 0.37 s, still short of the 0.4 s hit state; the next
        // 0.1 s goes past it. The boost's end must not shorten the state.
        arena.Advance(0.35f);
        Assert.Equal(PlayerState.HITTED, arena.PlayerControl.State);
        arena.Advance(0.1f);
        Assert.Equal(PlayerState.NORMAL, arena.PlayerControl.State);
    }

    [Fact]
    public void Running_off_the_edge_declares_the_loss_once_and_the_kill_floor_hides_the_fighter()
    {
        using var arena = new ArenaFixture();
        arena.WaitUntilLive();
        arena.Respawn(2);
        int losses = 0;
        var ui = arena.Controller.UiGameEnd;
        // Straight down the screen: towards the near edge, away from the bots.
        arena.PlayerControl.On_Drag(Vector2.Zero, new Vector2(0, 100));
        // Gives up after 20 seconds of frames; normally the loop ends when the kill floor
        // deactivates the fighter.
        for (int i = 0; i < 60 * 20 && arena.Player.ActiveSelf; i++)
        {
            // Taken before each frame, so a loss is counted only when the flag goes from false to
            // true.
            bool before = arena.Controller.isGameOver;
            arena.Frames(1);
            if (!before && arena.Controller.isGameOver)
            {
                losses++;
                // Declared once the fighter has dropped into the zone and the kill floor is the first thing below.
                Assert.True(arena.Player.Transform.Position.Y < Tabbix.Arena.ArenaLayout.DeathZoneTop + 0.1f);
                Assert.True(arena.PlayerInfo.isDead);
            }
        }
        Assert.Equal(1, losses);
        Assert.False(arena.Player.ActiveSelf);
        Assert.True(ui.ActiveSelf);
        Assert.False(arena.Controller.isWin);
    }

    /// <summary>
    /// Calls the non-public collision handler by its name through reflection, so renaming
    /// OnCollisionEnter breaks these tests at run time, not when compiling.
    /// </summary>
    static void Bump(PlayerMovement player, Collision contact) =>
        typeof(PlayerMovement).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(player, new object[] { contact });

    static void AssertHeading(float expected, Transform t)
    {
        var f = t.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * EulerMath.RadToDeg;
        // Wraps the difference into half a turn either way, so angles on both sides of 180 compare
        // as close: 179.995 against -180 differs by 0.005, not 359.995. Adding 540 keeps the inner
        // value positive before the second remainder.
        float diff = MathF.Abs(((heading - expected) % 360 + 540) % 360 - 180);
        Assert.True(diff < 0.01f, $"heading {heading} instead of {expected}");
        Assert.Equal(0f, f.Y, 4);
    }
}
