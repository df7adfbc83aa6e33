/*
 * Checks the camera's rules: how it rises and widens with kills, how it follows the player, what
 * it shows in the demo and how the menu cat turns. The movement tests use Steps, where one frame
 * is exactly one physics step, so per-step amounts can be compared. Some tests set state by hand,
 * such as size, position or isGameOver, to check one rule apart from the rest of the match.
 */
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Game.Arena;

public class CameraTests
{
    /// <summary>
    /// The first four kills raise it by 0.25, 0.5, 0.75 and 1, which add up to 2.5; from the fifth
    /// on each adds 0.25, giving 2.75 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.75f)]
    [InlineData(3, 1.5f)]
    [InlineData(4, 2.5f)]
    [InlineData(5, 2.75f)]
    [InlineData(6, 3.0f)]
    public void Each_kill_of_a_fresh_bot_raises_the_camera_by_the_players_growth_then_by_a_quarter(int kills, float totalRaise)
    {
        using var arena = new ArenaFixture();
        float start = arena.Camera.offset.Y;
        for (int k = 1; k <= kills; k++)
        {
            // Sets the size the player would have after kill k, starting from 0.25, because no
            // real kill happens here to make it grow.
            arena.PlayerInfo.size = 0.25f * (k + 1);
            arena.Camera.SetFieldOfView(40);
        }
        Assert.Equal(start + totalRaise, arena.Camera.offset.Y, 4);
    }

    [Theory]
    [InlineData(12, 40f)] // q = 10 / 12 = 0
    [InlineData(8, 42f)]  // q = 1: 40 + 0.5 × 4 × 1
    [InlineData(3, 46f)]  // q = 3
    [InlineData(1, 60f)]  // q = 10
    public void The_players_kill_sets_the_field_of_view_from_the_bot_count_in_integer_steps(int bots, float fov)
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        Assert.Equal(40f, Camera.GetMain(arena.Engine)!.FieldOfView);
        arena.Respawn(bots);
        arena.Frames(1);
        var bot = arena.Bots[0];
        // The contact comes before the fall, so that the player is credited with the kill; the
        // field of view changes on that credit.
        bot.GetComponent<EnemyMovement>()!.HandelOnCollision(ArenaFixture.ContactWith(bot, arena.Player));
        ArenaFixture.Place(bot, new Vector3(30, 0.5f, 30));
        arena.AdvanceUntil(() => !bot.ActiveSelf, 10, "the bumped bot past the edge to fall");

        Assert.Equal(1, arena.PlayerInfo.countKill);
        Assert.Equal(fov, arena.Camera.FieldOfView, 3);
        Assert.Equal(fov, Camera.GetMain(arena.Engine)!.FieldOfView, 3);
    }

    [Fact]
    public void The_match_view_covers_an_eighth_of_the_way_per_physics_step_and_holds_after_a_loss()
    {
        using var arena = new ArenaFixture();
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var cam = arena.Camera.Transform;
        // Starting far away makes one eighth of the distance large enough to measure.
        cam.Position = new Vector3(20, 20, 20);
        // The target is worked out before the step, which is valid because the player is held in
        // place.
        var wanted = arena.Player.Transform.Position + arena.Camera.offset;
        var before = cam.Position;
        arena.Steps(1);
        Assert.True(Vector3.Distance(Vector3.Lerp(before, wanted, 0.125f), cam.Position) < 1e-3f);
        var look = Vector3.Normalize(arena.Player.Transform.Position + arena.Camera.camView.LocalPosition - cam.Position);
        // A dot product above 0.9999 allows a deviation of about 0.8 degrees.
        Assert.True(Vector3.Dot(look, cam.Forward) > 0.9999f);

        arena.Controller.isGameOver = true;
        var heldAt = cam.Position;
        var heldRotation = cam.Rotation;
        arena.Steps(20);
        // Exact equality is meant: after a loss the camera must not drift at all.
        Assert.Equal(heldAt, cam.Position);
        Assert.Equal(heldRotation, cam.Rotation);
    }

    [Fact]
    public void The_demo_view_sits_off_a_shown_bot_and_moves_on_when_that_bot_is_gone()
    {
        using var arena = new ArenaFixture(startMatch: false);
        Assert.True(arena.Controller.isDemo);
        arena.Steps(2);
        var shown = arena.Camera.DemoTarget!;
        var cam = arena.Camera.Transform;
        // The camera moves before the physics world does within a step: the bot is a step ahead.
        Assert.True(Vector3.Distance(shown.Transform.Position + new Vector3(-5, 7, -4), cam.Position) < 0.1f);
        var look = Vector3.Normalize(shown.Transform.Position - cam.Position);
        Assert.True(Vector3.Dot(look, cam.Forward) > 0.999f);

        // Putting the shown bot away forces a new choice, and one step must be enough to find
        // another active bot.
        arena.Pool.KillEnemy(shown);
        arena.Steps(1);
        Assert.NotSame(shown, arena.Camera.DemoTarget);
        Assert.True(arena.Camera.DemoTarget!.ActiveSelf);
    }

    [Fact]
    public void The_menu_preview_cat_turns_one_degree_per_physics_step_while_its_stage_is_shown()
    {
        using var arena = new ArenaFixture(startMatch: false);
        var stage = arena.Camera.Transform.GetChild(0);
        stage.GameObject.SetActive(true);
        var cat = stage.GetChild(0);
        var before = cat.LocalRotation;
        arena.Steps(10);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because q and -q are the same rotation, and the clamp stops
        // rounding above 1 from giving NaN. Ten steps of one degree give a dot product of cos 5°,
        // about 0.996, and so 10 degrees.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, cat.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(10f, angle, 2);
    }
}
