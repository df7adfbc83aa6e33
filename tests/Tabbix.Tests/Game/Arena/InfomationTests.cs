/*
 * Checks how a fighter's record of size, speed and power behaves when its object is enabled and
 * while the skill boost runs. The boost overwrites speed and attack and puts the fighter's own
 * values back when its timer, counted down as frames pass, runs out. Enabling resets the record
 * but leaves the boost flag and its remaining time alone, so both paths write the same fields.
 */
using System.Numerics;
using Tabbix.Arena;

namespace Tabbix.Tests.Game.Arena;

public class InfomationTests
{
    static Infomation PlayerRecord(GameSceneFixture game) => game.Controller.Player.GetComponent<Infomation>()!;

    [Fact]
    public void Enabling_resets_the_record_but_keeps_a_running_boost()
    {
        using var game = new GameSceneFixture();
        var info = PlayerRecord(game);
        info.GameObject.SetActive(true);
        info.SkillActive();
        info.size = 3; info.countKill = 4; info.isDead = true; info.timeDown = 2;
        info.Transform.LocalScale = new Vector3(2.5f);
        // An unusual remaining time, so a reset of the timer would show.
        info.timeActiveSkill = 0.3f;

        info.GameObject.SetActive(false);
        info.GameObject.SetActive(true);

        Assert.Equal(0.25f, info.size);
        Assert.Equal(0, info.countKill);
        Assert.False(info.isDead);
        Assert.Equal(0.4f, info.timeDown);
        Assert.Equal(1.8f, info.normalSpeed);
        Assert.Equal(5f, info.atackPower);
        Assert.Equal(3f, info.inertiaPower);
        Assert.Equal(Vector3.One, info.Transform.LocalScale);
        Assert.True(info.activeSkill);
        Assert.Equal(0.3f, info.timeActiveSkill);

        // 0.4 seconds outlast the 0.3 left. The values after the boost must be the defaults, not
        // the boosted ones.
        game.Advance(0.4f);
        Assert.False(info.activeSkill);
        Assert.Equal(1.8f, info.normalSpeed);
        Assert.Equal(5f, info.atackPower);
        Assert.Equal(3f, info.inertiaPower);
    }

    [Theory]
    [InlineData(1.8f, 5f, 3f)]
    [InlineData(2.3f, 6.1667f, 3.5f)]
    public void Boost_lasts_half_a_second_then_restores_the_fighters_own_values(float speed, float attack, float inertia)
    {
        using var game = new GameSceneFixture();
        var info = PlayerRecord(game);
        info.GameObject.SetActive(true);
        info.normalSpeed = speed; info.atackPower = attack; info.inertiaPower = inertia;

        info.SkillActive();
        game.Advance(0.45f);
        Assert.True(info.activeSkill);
        // Inertia is set to 3 for the boost, which lowers the second row's 3.5 until it ends.
        Assert.Equal((8f, 10f, 3f), (info.normalSpeed, info.atackPower, info.inertiaPower));

        // 0.45 + 0.1 = 0.55 seconds, just past the half second.
        game.Advance(0.1f);
        Assert.False(info.activeSkill);
        Assert.Equal((speed, attack, inertia), (info.normalSpeed, info.atackPower, info.inertiaPower));
    }

    [Fact]
    public void A_hit_that_zeroes_the_boost_time_ends_it_next_frame()
    {
        using var game = new GameSceneFixture();
        var info = PlayerRecord(game);
        info.GameObject.SetActive(true);
        info.SkillActive();
        game.Frames(3);
        // Clearing the timer does not end the boost by itself; the next frame sees it and restores
        // the values.
        info.timeActiveSkill = 0;
        game.Frames(1);
        Assert.False(info.activeSkill);
        Assert.Equal(1.8f, info.normalSpeed);
    }
}
