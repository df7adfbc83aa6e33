/*
 * Tests a fighter's record of size, kills, speed, attack and inertia, and how boosts, growth after
 * a kill and re-enabling change it. Some tests just activate the player's object and call
 * SkillActive; the others go through LiveRecord, which starts a match so that bots, counters and
 * growth are available. The boost and growth write the same three stats, so many checks are about
 * order: what is set before, during and after the half second a boost lasts.
 */
using System.Numerics;
using Tabbix.Fighters;

namespace Tabbix.Tests.Game.Fighters;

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
        // Each field gets a value other than its reset value, so one that is missed shows up after
        // the toggle.
        info.size = 3; info.countKill = 4; info.isDead = true; info.timeDown = 2;
        info.Transform.LocalScale = new Vector3(2.5f);
        info.timeActiveSkill = 0.3f;

        info.GameObject.SetActive(false);
        info.GameObject.SetActive(true);

        Assert.Equal(0.25f, info.size);
        Assert.Equal(0, info.countKill);
        Assert.False(info.isDead);
        Assert.Equal(0.4f, info.timeDown);
        // The stats are back at their plain values although the boost is still flagged as running,
        // so they are not 8 and 10 here.
        Assert.Equal(1.8f, info.normalSpeed);
        Assert.Equal(5f, info.atackPower);
        Assert.Equal(3f, info.inertiaPower);
        Assert.Equal(Vector3.One, info.Transform.LocalScale);
        Assert.True(info.activeSkill);
        Assert.Equal(0.3f, info.timeActiveSkill);

        // Runs past the 0.3 s that were left. When the boost ends, what it restores must be the
        // reset stats.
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
        // Set before SkillActive, because the values held at that moment are the ones the boost
        // must give back.
        info.normalSpeed = speed; info.atackPower = attack; info.inertiaPower = inertia;

        info.SkillActive();
        game.Advance(0.45f);
        Assert.True(info.activeSkill);
        Assert.Equal((8f, 10f, 3f), (info.normalSpeed, info.atackPower, info.inertiaPower));

        // 0.45 s is still inside the boost and 0.55 s in total is past it. In the second row
        // inertia drops from 3.5 to 3 meanwhile and then returns.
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
        // Three frames use up only a small part of the half second, so it is the zeroed time that
        // ends the boost.
        info.timeActiveSkill = 0;
        game.Frames(1);
        Assert.False(info.activeSkill);
        Assert.Equal(1.8f, info.normalSpeed);
    }

    /// <summary>
    /// Starts a match and lets 1.5 s pass before handing back the player's record. The guide
    /// preference is stored before the fixture is built with it. The caller owns the fixture and
    /// has to dispose it, which is why each test puts it in a using variable.
    /// </summary>
    static (GameSceneFixture Game, Infomation Info) LiveRecord()
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString("guide", "guided");
        var game = new GameSceneFixture(prefs: prefs);
        game.Controller.Play();
        game.HoldPlayer();
        game.Advance(1.5f);
        return (game, PlayerRecord(game));
    }

    /// <summary>
    /// The rows follow scale = 1 + size, speed = 1.8 + size / 2, attack = 5 + size * 7 / 6 and
    /// inertia = 3 + size / 2. For size 0.75 that gives 1.75, 2.175, 5.875 and 3.375. They hold for
    /// a twelve-bot match, which is asserted first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 2.05f, 5.5833f, 3.25f)]
    [InlineData(0.75f, 1.75f, 2.175f, 5.875f, 3.375f)]
    [InlineData(1.0f, 2.0f, 2.3f, 6.1667f, 3.5f)]
    [InlineData(2.0f, 3.0f, 2.8f, 7.3333f, 4.0f)]
    public void Growth_in_a_twelve_bot_match_follows_the_size_score(float size, float scale, float speed, float attack, float inertia)
    {
        var (game, info) = LiveRecord();
        using var _ = game;
        Assert.Equal(12, info.gameManager.numOfEnemy);
        info.size = size;
        info.UpdateInformation(size);

        Assert.Equal(1, info.countKill);
        Assert.Equal(speed, info.normalSpeed, 3);
        Assert.Equal(attack, info.atackPower, 3);
        Assert.Equal(inertia, info.inertiaPower, 3);
        Assert.Equal("1", game.Ui.KillNumber.GetComponent<Tabbix.Platform.UI.Text>()!.Value);
        // Twelve bots and the player: nobody has been taken out of play, only the score was
        // raised.
        Assert.Equal("13", game.Ui.textAlive.Value);
        Assert.True(AnyShown(info.funnyEffect), "a celebration effect is shown");

        // The stats change at once but the scale is tweened, so it is read only after the tween
        // has had time to finish.
        game.Advance(0.6f);
        Assert.Equal(scale, info.Transform.LocalScale.X, 2);
        Assert.Equal(scale, info.Transform.LocalScale.Z, 2);
    }

    [Fact]
    public void A_fighter_reused_during_its_growth_tween_comes_back_at_rest_size()
    {
        var (game, _) = LiveRecord();
        using var __ = game;
        var pool = game.Controller.gameManager.enemyPool;
        var bot = pool.listUsed[0].GetComponent<Infomation>()!;
        bot.size = 2f;
        bot.UpdateInformation(2f);
        game.Frames(5);
        bot.GameObject.SetActive(false);
        bot.GameObject.SetActive(true);
        // Waits out the time the tween would have needed; one left running would have pulled the
        // scale on towards 3.
        game.Advance(0.6f);
        Assert.Equal(System.Numerics.Vector3.One, bot.Transform.LocalScale);
    }

    [Fact]
    public void A_kill_during_the_boost_keeps_the_boost_and_applies_the_growth_after_it()
    {
        var (game, info) = LiveRecord();
        using var _ = game;
        info.SkillActive();
        info.size = 1.0f;
        info.UpdateInformation(1.0f);
        // The kill must not show in the stats yet; the size 1.0 values appear once the boost is
        // over.
        Assert.Equal((8f, 10f, 3f), (info.normalSpeed, info.atackPower, info.inertiaPower));
        game.Advance(0.55f);
        Assert.False(info.activeSkill);
        Assert.Equal(2.3f, info.normalSpeed, 3);
        Assert.Equal(6.1667f, info.atackPower, 3);
        Assert.Equal(3.5f, info.inertiaPower, 3);
    }

    [Fact]
    public void A_bots_kill_refreshes_the_alive_count_but_not_the_players_kill_counter()
    {
        var (game, _) = LiveRecord();
        using var __ = game;
        var pool = game.Controller.gameManager.enemyPool;
        var killer = pool.listUsed[0].GetComponent<Infomation>()!;
        pool.KillEnemy(pool.listUsed[1]);
        killer.size = 0.5f;
        killer.UpdateInformation(0.5f);
        // One bot fewer than the 13 at the start. The killer is a bot, so the player's own counter
        // stays at 0.
        Assert.Equal("12", game.Ui.textAlive.Value);
        Assert.Equal("0", game.Ui.KillNumber.GetComponent<Tabbix.Platform.UI.Text>()!.Value);
    }

    /// <summary>
    /// Looks at the direct children's own flags, so the holder's state does not matter; a holder
    /// without children gives false.
    /// </summary>
    static bool AnyShown(Tabbix.Platform.Scenes.GameObject holder)
    {
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            if (holder.Transform.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }
}
