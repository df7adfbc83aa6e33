/*
 * Plays whole matches frame by frame through ArenaFixture, from seeds that fix the run. One test
 * watches the bots-only demo run down and be replaced; the other lets Steer choose a direction
 * before each frame until the match is won or lost, then checks the end screen, the stored coins
 * and who is left.
 */
using System.Numerics;
using Tabbix.Platform.Scenes;
using Tabbix.Tests.Game.Arena;

namespace Tabbix.Tests.Game.Match;

public class WholeMatchTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_demo_behind_the_menu_runs_down_and_is_replaced_by_a_fresh_demo_match(int seed)
    {
        using var arena = new ArenaFixture(seed, startMatch: false);
        Assert.True(arena.Controller.isDemo);
        Assert.Equal(12, arena.Bots.Count);
        var ground = arena.Ground;

        // Both loops share this budget of 18,000 frames, because the second goes on from the frame
        // where the first stopped.
        int frame = 0, cap = 60 * 300;
        for (; frame < cap && arena.Bots.Count > 1; frame++) arena.Frames(1);
        Assert.True(arena.Bots.Count <= 1, "the demo did not run down");
        Assert.True(ground.CurrentMap!.LocalScale.X < 10f);

        for (; frame < cap && arena.Bots.Count != 12; frame++) arena.Frames(1);
        Assert.Equal(12, arena.Bots.Count);
        Assert.Equal(12, arena.Manager.enemyParent.Transform.ChildCount);
        // CurrentMap is read again since the new match has its own ground scale; the bound sits a
        // little under 10 because shrinking may already have begun.
        Assert.True(ground.CurrentMap!.LocalScale.X > 9.9f);
        Assert.True(ground.IsShrinking);
        Assert.True(arena.Controller.isDemo);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void A_match_steered_by_a_simple_autopilot_ends_with_the_end_screen_filled_and_the_coins_paid(int seed)
    {
        using var arena = new ArenaFixture(seed);
        var c = arena.Controller;
        arena.WaitUntilLive();
        for (int frame = 0; frame < 60 * 400 && !c.isWin && !c.isGameOver; frame++)
        {
            // Steering is set before the frame is run, so that frame already acts on it.
            Steer(arena);
            arena.Frames(1);
        }
        Assert.True(c.isWin || c.isGameOver, "the match never ended");
        // Paid at the end: a bot the player bumped may still fall afterwards and count on the record only.
        int kills = arena.PlayerInfo.countKill;
        arena.Advance(1f);

        Assert.True(c.UiGameEnd.ActiveSelf);
        Assert.False(c.UiGamePlay.ActiveSelf);
        // A win adds 15 to two coins per kill: with 3 kills a win pays 21 and a loss 6. The
        // default of -1 below makes a missing entry fail even when the reward is 0.
        int reward = c.isWin ? 2 * kills + 15 : 2 * kills;
        Assert.Equal(reward, arena.Game.Prefs.GetInt("key_coin", -1));
        if (c.isWin)
        {
            Assert.Empty(arena.Bots);
            Assert.False(c.isGameOver);
        }
        else
        {
            Assert.True(arena.PlayerInfo.isDead);
            Assert.False(arena.Player.ActiveSelf);
        }
    }

    /// <summary>
    /// Keeps near the roaming points (they shrink with the ground) and otherwise runs at the
    /// nearest bot, dashing when one is close; steering goes through the keyboard axis.
    /// </summary>
    static void Steer(ArenaFixture arena)
    {
        var me = arena.Player.Transform.Position;
        var ground = arena.Ground;
        // The ground's present radius: both scales multiply the layout radius, so the distance
        // limit below tightens as the ground shrinks.
        float reach = ground.CurrentMap!.LocalScale.X * ground.CurrentMap.GetChild(0).LocalScale.X * Tabbix.Arena.ArenaLayout.GroundRadius;
        Vector3 home = me;
        float homeDistance = float.MaxValue;
        foreach (var p in arena.Points.goTargetPos)
        {
            float d = Level(p.Position - me).Length();
            if (d < homeDistance) { homeDistance = d; home = p.Position; }
        }
        Vector3 goal = home;
        // Bots are chased only from within 30% of that radius of the nearest roaming point;
        // farther out the goal stays that point. With no bots left, nearest keeps float.MaxValue,
        // so there is no dash and the goal is still home.
        if (homeDistance < 0.3f * reach)
        {
            float nearest = float.MaxValue;
            foreach (GameObject bot in arena.Bots)
            {
                float d = Level(bot.Transform.Position - me).Length();
                if (d < nearest) { nearest = d; goal = bot.Transform.Position; }
            }
            if (nearest < 1.5f) Tabbix.Match.GameInput.Dash(arena.Engine).Press();
        }
        var to = Level(goal - me);
        // World X and Z become the two steering axes. A goal at the player's own position gives
        // zero, as normalizing a zero vector would yield NaN.
        Tabbix.Match.GameInput.Steer(arena.Engine).Scripted = to.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(to.X, to.Z)) : Vector2.Zero;
    }

    static Vector3 Level(Vector3 v) => new(v.X, 0, v.Z);
}
