/*
 * Tests who wears the kill leader's crown and that name labels keep clear of it. The tests write
 * countKill directly and step a frame, since the crown component compares the counts as frames
 * run. Its Wearer and the crown child on each fighter must then agree. The label tests work in
 * screen pixels, once in landscape and once in portrait, and compare the crown mesh's highest
 * point with the label's lower edge.
 */
using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Fighters;

/// <summary>The crown follows whoever leads in credited kills while the match is live.</summary>
public class KillLeaderCrownTests
{
    /// <summary>
    /// Fighters carry their own crown as a named child that is shown or hidden; one without that
    /// child fails here with a null reference.
    /// </summary>
    static GameObject Crown(GameObject fighter) => fighter.Transform.Find(KillLeaderCrown.CrownName)!.GameObject;

    [Fact]
    public void The_crown_goes_to_the_kill_leader_stays_on_a_tie_and_comes_off_when_the_match_ends()
    {
        using var arena = new ArenaFixture(seed: 14);
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var crown = arena.Manager.GetComponent<KillLeaderCrown>()!;
        var (a, b) = (arena.Bots[0], arena.Bots[1]);
        arena.Frames(1);
        // With every count at zero nobody leads, so being level at the start does not hand out a
        // crown.
        Assert.Null(crown.Wearer);
        Assert.DoesNotContain(arena.Bots.Append(arena.Player), f => Crown(f).ActiveSelf);

        a.GetComponent<Infomation>()!.countKill = 1;
        arena.Frames(1);
        Assert.Same(a, crown.Wearer);
        Assert.True(Crown(a).ActiveInHierarchy);

        // Level with the wearer: it keeps the crown; ahead: the crown moves, and only one is worn.
        b.GetComponent<Infomation>()!.countKill = 1;
        arena.Frames(1);
        Assert.Same(a, crown.Wearer);
        arena.PlayerInfo.countKill = 2;
        arena.Frames(1);
        Assert.Same(arena.Player, crown.Wearer);
        // Checks the fighters themselves, not just Wearer: a crown left on after the move would
        // make two.
        Assert.Single(arena.Bots.Append(arena.Player), f => Crown(f).ActiveSelf);

        // The leader leaving play hands the crown on.
        b.GetComponent<Infomation>()!.countKill = 3;
        arena.Frames(1);
        Assert.Same(b, crown.Wearer);
        // With b and its 3 kills gone, the player's 2 beat the 1 that a has.
        arena.Pool.KillEnemy(b);
        arena.Frames(1);
        Assert.Same(arena.Player, crown.Wearer);
        Assert.False(Crown(b).ActiveSelf);

        arena.Controller.GameOver();
        arena.Frames(1);
        // The player still has the highest count, so it is the end of the match that takes the
        // crown off.
        Assert.Null(crown.Wearer);
        Assert.False(Crown(arena.Player).ActiveSelf);
    }

    // Regression: the crown sat half under the crowned bot's name label.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_crowned_bots_label_floats_clear_of_the_crown_and_settles_back_when_it_comes_off(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 14);
        arena.Engine.ScreenSize = new System.Numerics.Vector2(width, height);
        arena.Engine.DrawsFrames = true;
        arena.HoldPlayer();
        arena.WaitUntilLive();
        var bot = arena.Bots[0];
        var anchor = bot.Transform.Find(KillLeaderCrown.AnchorName)!;
        // Read before the bot gets its kill, as the height the anchor must come back to.
        float restY = anchor.LocalPosition.Y;
        bot.GetComponent<Infomation>()!.countKill = 1;
        var camera = Tabbix.Platform.Rendering.Camera.GetMain(arena.Engine)!;
        var labels = new List<Tabbix.Names.EnemyName>();
        arena.Game.Find("EnemyNames").GetComponentsInChildren(labels);
        // Labels are matched by the anchor they follow; Single also fails if the bot has no label
        // or two.
        var label = labels.Single(l => l.enemyTarget == anchor);
        var crown = Crown(bot);
        var mesh = crown.GetComponent<Tabbix.Platform.Rendering.MeshRenderer>()!.Mesh!;
        // Checked on every frame from the first, so the label may not overlap the crown even
        // briefly while it moves up.
        for (int frame = 0; frame < 40; frame++)
        {
            arena.Frames(1);
            Assert.True(crown.ActiveInHierarchy);
            float labelBottom = label.ScreenBox.YMax;
            // Screen y grows downwards, so the smallest y is the crown's highest point and YMax is
            // the label's lower edge. One pixel of overlap is let through: with the label ending
            // at 200, 199 passes and 198 fails.
            float crownTop = mesh.Positions.Min(v => camera.WorldToScreenPoint(crown.Transform.TransformPoint(v)).Y);
            Assert.True(crownTop >= labelBottom - 1, $"frame {frame}: the crown reaches {crownTop:F0} px, the label ends at {labelBottom:F0} px");
        }
        // Another fighter takes the lead: the crown comes off and the label comes down to its usual place.
        arena.PlayerInfo.countKill = 3;
        // Three kills against the bot's one; a single frame must both hide the crown and lower the
        // anchor.
        arena.Frames(1);
        Assert.False(crown.ActiveSelf);
        Assert.Equal(restY, anchor.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_players_label_floats_clear_of_the_players_crown(int width, int height)
    {
        using var arena = new ArenaFixture(seed: 14);
        arena.Engine.ScreenSize = new System.Numerics.Vector2(width, height);
        arena.Engine.DrawsFrames = true;
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.PlayerInfo.countKill = 1;
        var camera = Tabbix.Platform.Rendering.Camera.GetMain(arena.Engine)!;
        var label = arena.Game.Find("PlayerName").GetComponent<Tabbix.Names.PlayerName>()!;
        var crown = Crown(arena.Player);
        var mesh = crown.GetComponent<Tabbix.Platform.Rendering.MeshRenderer>()!.Mesh!;
        // Unlike the bot's label, this one is checked once, after half a second or so of frames.
        arena.Frames(30);
        Assert.True(crown.ActiveInHierarchy);
        float crownTop = mesh.Positions.Min(v => camera.WorldToScreenPoint(crown.Transform.TransformPoint(v)).Y);
        Assert.True(crownTop >= label.ScreenBox.YMax - 1, $"the crown reaches {crownTop:F0} px, the label ends at {label.ScreenBox.YMax:F0} px");
    }
}
