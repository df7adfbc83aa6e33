/*
 * Checks the dust a dash throws up, both as a burst at its start and as a trail along its path.
 * Both tests fire the player's boost through SkillActive, step time, and read the particles of the
 * fighter's "DashTrail" child.
 */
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
        // Ten specks after a single frame call for a burst, not just a steady trickle.
        Assert.True(dust.AliveCount >= 10, $"only {dust.AliveCount} specks when the dash fired");

        // 0.7 s outlasts the half-second boost, so both flags must have dropped.
        arena.Advance(0.7f);
        Assert.False(arena.PlayerInfo.activeSkill);
        Assert.False(trail.IsTrailing);
    }

    // Regression: the trail was a faint scatter of small specks.
    [Fact]
    public void A_dash_leaves_a_thick_trail_of_big_dust_along_its_way()
    {
        using var arena = new ArenaFixture(seed: 15);
        // Dust is placed and sized only where frames are drawn.
        arena.Engine.DrawsFrames = true;
        arena.WaitUntilLive();
        var dust = arena.Player.Transform.Find("DashTrail")!.GameObject.GetComponent<ParticleEffect>()!;
        var start = arena.Player.Transform.Position;
        arena.PlayerInfo.SkillActive();
        // Stops inside the half-second boost, while dust is still being laid.
        arena.Advance(0.4f);
        Assert.True(dust.AliveCount >= 60, $"only {dust.AliveCount} specks in the trail");
        float meanSize = 0;
        foreach (var p in dust.Particles) meanSize += p.StartSize;
        meanSize /= dust.AliveCount;
        Assert.True(meanSize >= 0.35f, $"specks of {meanSize:F2} on average");
        // Laid along the path: dust both near where the dash began and where the cat is now.
        var now = arena.Player.Transform.Position;
        // Guards the checks below: had the cat hardly moved, one clump of dust would be near both
        // ends.
        Assert.True(System.Numerics.Vector3.Distance(start, now) > 1.5f);
        float nearStart = float.MaxValue, nearNow = float.MaxValue;
        foreach (var p in dust.Particles)
        {
            nearStart = MathF.Min(nearStart, Flat(p.Position - start));
            nearNow = MathF.Min(nearNow, Flat(p.Position - now));
        }
        Assert.True(nearStart < 1f && nearNow < 1f, $"dust {nearStart:F1} from the start, {nearNow:F1} from the cat");
    }

    /// <summary>
    /// Length over the ground only, so a speck's height does not count: (3, 9, 4) gives 5.
    /// </summary>
    static float Flat(System.Numerics.Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
