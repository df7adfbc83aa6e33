using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Game.Fighters;

public class DashTrailTests
{
    [Fact]
    public void Dust_bursts_the_moment_the_dash_fires_and_trails_only_while_it_lasts()
    {
        using var arena = new ArenaFixture(seed: 15);
        arena.WaitUntilLive();
        var trail = arena.Player.GetComponent<DashTrail>()!;
        var dust = arena.Player.Transform.Find("DashTrail")!.GameObject.GetComponent<ParticleEffect>()!;
        Assert.False(trail.IsTrailing);

        arena.PlayerInfo.SkillActive();
        arena.Frames(1);
        Assert.True(trail.IsTrailing);
        Assert.True(dust.AliveCount >= 10, $"only {dust.AliveCount} specks when the dash fired");

        arena.Advance(0.7f);
        Assert.False(arena.PlayerInfo.activeSkill);
        Assert.False(trail.IsTrailing);
    }
}
