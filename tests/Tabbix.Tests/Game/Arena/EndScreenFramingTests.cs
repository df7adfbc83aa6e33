using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Arena;

/// <summary>The end screen shows the winner whole, however big the growth rule made it, while the camera's own rules stand.</summary>
public class EndScreenFramingTests
{
    static void CreditKill(ArenaFixture arena, GameObject killer, GameObject victim)
    {
        var movement = victim.GetComponent<EnemyMovement>()!;
        movement.HandelOnCollision(ArenaFixture.ContactWith(victim, killer));
        arena.Pool.KillEnemy(victim);
        movement.IncreasingStrong();
    }

    // Every point of the cat's reach (two body radii round its centre, across and up the picture) lies on the screen.
    static void AssertSeenWhole(Camera camera, GameObject cat, Vector2 screen, string what)
    {
        float reach = cat.Transform.LocalScale.X * 0.5f * EndScreenFraming.CatReach * 0.9f;
        var centre = cat.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var offset in new[] { right, -right, up, -up, Vector3.UnitY })
        {
            var p = camera.WorldToScreenPoint(centre + offset * reach);
            Assert.True(p.Z > camera.NearClip && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y,
                $"{what}: part of the cat at {p} is off the {screen} picture (scale {cat.Transform.LocalScale.X:F2}, pulled back {camera.PullBack:F1})");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_giant_winning_bot_after_a_loss_is_seen_whole_from_the_frozen_camera(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 12);
        var screen = new Vector2(width, height);
        arena.Engine.ScreenSize = screen;
        arena.WaitUntilLive();
        arena.HoldPlayer();
        var giant = arena.Bots[0];
        while (arena.Bots.Count > 2) CreditKill(arena, giant, arena.Bots[^1]);
        arena.Controller.GameOver();
        var camera = Camera.GetMain(arena.Engine)!;
        var frozenAt = camera.Transform.Position;
        arena.Frames(1);
        // The menu's preview cat comes back after a loss: it must stay where and as big as it was.
        var stage = camera.Transform.GetChild(0);
        Assert.True(stage.GameObject.ActiveInHierarchy);
        var stageOnScreen = camera.WorldToScreenPoint(stage.Position);
        for (int i = 0; i < 150; i++)
        {
            // The giant stands where the camera looks, right under the frozen view.
            ArenaFixture.Place(giant, new Vector3(arena.Player.Transform.Position.X, giant.Transform.Position.Y, arena.Player.Transform.Position.Z + 1));
            arena.Frames(1);
        }
        Assert.True(giant.Transform.LocalScale.X > 3.5f);
        Assert.Equal(frozenAt, camera.Transform.Position); // the camera's rule: it stays where the loss left it
        AssertSeenWhole(camera, giant, screen, "after the loss");
        Assert.True(camera.PullBack > 0.5f);
        var stageNow = camera.WorldToScreenPoint(stage.Position);
        Assert.True(Vector3.Distance(stageOnScreen, stageNow) < 1f, $"the preview cat moved from {stageOnScreen} to {stageNow}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_winner_of_every_kill_is_seen_whole_on_the_end_screen_and_the_match_view_is_never_pulled_back(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 12);
        var screen = new Vector2(width, height);
        arena.Engine.ScreenSize = screen;
        arena.WaitUntilLive();
        arena.HoldPlayer();
        var camera = Camera.GetMain(arena.Engine)!;
        // One bot eats most of the others first, so the player's camera rises the least for its size.
        var big = arena.Bots[0];
        while (arena.Bots.Count > 7) CreditKill(arena, big, arena.Bots[^1]);
        while (arena.Bots.Count > 0)
        {
            CreditKill(arena, arena.Player, arena.Bots[^1]);
            arena.Frames(20);
            if (!arena.Controller.isWin) Assert.Equal(0f, camera.PullBack);
        }
        arena.Frames(150);
        Assert.True(arena.Controller.isWin);
        Assert.True(arena.PlayerInfo.countKill >= 6);
        AssertSeenWhole(camera, arena.Player, screen, "after the win");
    }
}
