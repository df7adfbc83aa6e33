using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Fighters;

/// <summary>The crown follows whoever leads in credited kills while the match is live.</summary>
public class KillLeaderCrownTests
{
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
        Assert.Single(arena.Bots.Append(arena.Player), f => Crown(f).ActiveSelf);

        // The leader leaving play hands the crown on.
        b.GetComponent<Infomation>()!.countKill = 3;
        arena.Frames(1);
        Assert.Same(b, crown.Wearer);
        arena.Pool.KillEnemy(b);
        arena.Frames(1);
        Assert.Same(arena.Player, crown.Wearer);
        Assert.False(Crown(b).ActiveSelf);

        arena.Controller.GameOver();
        arena.Frames(1);
        Assert.Null(crown.Wearer);
        Assert.False(Crown(arena.Player).ActiveSelf);
    }
}
