/*
 * Checks the end of a match: the card with title, rank, kills and reward, the coins paid into the
 * preferences, and the skill meter. LiveMatch brings a game scene into a running match, and the
 * tests then either call the interface directly with chosen numbers or end the match through the
 * controller. The stored coins are compared along with the card, since showing a reward and paying
 * it happen in the same call.
 */
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Match;

public class EndScreenTests
{
    /// <summary>
    /// Leaves the caller to dispose the fixture. The guide is stored as seen so that Play starts
    /// the match at once, and the player is held so that it does not run into the sea during the
    /// 1.5 seconds.
    /// </summary>
    static GameSceneFixture LiveMatch(int coinsBefore = 0)
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        if (coinsBefore > 0) prefs.SetInt("key_coin", coinsBefore);
        var game = new GameSceneFixture(prefs: prefs);
        game.Controller.Play();
        game.HoldPlayer();
        game.Advance(1.5f);
        return game;
    }

    /// <summary>
    /// Reads the card by child position: 0 is the title, 1 the rank, 2 the kills and 3 the reward.
    /// Reordering the card's children breaks these tests.
    /// </summary>
    static Text CardText(GameSceneFixture game, int child) =>
        game.Ui.UIGameEnd.Transform.GetChild(0).GetChild(child).GameObject.GetComponent<Text>()!;

    /// <summary>
    /// First place earns 15 and each kill 2, so rank 1 with 4 kills gives 15 + 8 = 23, while ranks
    /// 6 and 9 earn for kills alone. At the int limit the card still shows the full reward although
    /// the total cannot grow.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 40, "+15", 55)]
    [InlineData(1, 4, 40, "+23", 63)]
    [InlineData(6, 4, 40, "+8", 48)]
    [InlineData(9, 0, 40, "+0", 40)]
    [InlineData(1, 3, int.MaxValue, "+21", int.MaxValue)]      // a full purse stays full: no wrap to a negative total
    [InlineData(1, 0, int.MaxValue - 5, "+15", int.MaxValue)]
    public void End_screen_shows_rank_kills_and_pays_the_reward(int rank, int kills, int coinsBefore, string reward, int coinsAfter)
    {
        using var game = LiveMatch(coinsBefore);
        game.Ui.UpdateUiGameEnd(rank, kills);
        Assert.Equal(rank.ToString(), CardText(game, 1).Value);
        Assert.Equal(kills.ToString(), CardText(game, 2).Value);
        Assert.Equal(reward, CardText(game, 3).Value);
        Assert.Equal(coinsAfter, game.Prefs.GetInt("key_coin"));
        Assert.Equal(coinsAfter.ToString(), game.Ui.textCoinEnd.Value);
    }

    [Fact]
    public void Coins_changed_between_matches_are_reloaded_before_the_reward_is_added()
    {
        using var game = LiveMatch(coinsBefore: 10);
        // Changes the stored total behind the running match. Two kills at rank 3 pay 4, so 104
        // proves the new 100 was read; a total kept from the start would give 14.
        game.Prefs.SetInt("key_coin", 100);
        game.Ui.UpdateUiGameEnd(3, 2);
        Assert.Equal(104, game.Prefs.GetInt("key_coin"));
    }

    [Fact]
    public void Win_with_three_kills_ranks_first_freezes_and_turns_the_player()
    {
        using var game = LiveMatch();
        var c = game.Controller;
        c.playerInfor.countKill = 3;
        // Clearing the arena this way adds nothing to countKill, so the reward stays 15 + 3 × 2 =
        // 21.
        c.gameManager.KillAllEnemy();
        game.Frames(1);

        Assert.True(c.isWin);
        Assert.Equal(("1", "3", "+21"), (CardText(game, 1).Value, CardText(game, 2).Value, CardText(game, 3).Value));
        Assert.Equal("Winner!", CardText(game, 0).Value);
        Assert.Equal(21, game.Prefs.GetInt("key_coin"));
        Assert.True(c.Player.GetComponent<Tabbix.Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.Equal(180f, c.Player.Transform.LocalEulerAngles.Y, 2);

        // The win is declared once: the end screen is not paid again.
        game.Frames(30);
        Assert.Equal(21, game.Prefs.GetInt("key_coin"));
    }

    [Fact]
    public void Loss_with_four_bots_left_and_two_kills_ranks_fifth()
    {
        using var game = LiveMatch();
        var c = game.Controller;
        // Rank is the number of bots still standing plus one: four left makes fifth place, which
        // pays only for the two kills.
        var pool = c.gameManager.enemyPool;
        while (pool.listUsed.Count > 4) pool.KillEnemy(pool.listUsed[0]);
        c.playerInfor.countKill = 2;
        c.GameOver();
        Assert.Equal(("5", "2", "+4"), (CardText(game, 1).Value, CardText(game, 2).Value, CardText(game, 3).Value));
        // The card says the rank once, in its number.
        Assert.Equal("Knocked out!", CardText(game, 0).Value);
        Assert.DoesNotContain("5", CardText(game, 0).Value);
        Assert.False(c.isWin);
    }

    [Fact]
    public void The_last_bot_falling_after_the_loss_does_not_declare_a_win_on_top()
    {
        using var game = LiveMatch();
        var c = game.Controller;
        c.GameOver();
        // Taken after GameOver has paid, so any later change would be a second reward.
        int paid = game.Prefs.GetInt("key_coin");
        c.gameManager.KillAllEnemy();
        game.Frames(5);
        Assert.False(c.isWin);
        Assert.False(c.Player.Transform.GetChild(4).GameObject.ActiveSelf);
        Assert.Equal(paid, game.Prefs.GetInt("key_coin"));
    }

    /// <summary>
    /// The percentage is divided by 100 for the fill, and 99.9 must not yet count as full.
    /// </summary>
    [Theory]
    [InlineData(99.9f, false, false, 0.999f)]
    [InlineData(100f, true, true, 1f)]
    [InlineData(0f, false, false, 0f)]
    public void Skill_meter_glows_and_pulses_only_when_full(float percent, bool glow, bool pulsing, float fill)
    {
        using var game = LiveMatch();
        var ui = game.Ui;
        // Puts the glow at a size it could have in mid-pulse; otherwise the check for a scale of
        // one below could pass without any reset having happened.
        ui.effectBtnSkill.Transform.LocalScale = new System.Numerics.Vector3(1.1f);
        ui.UpdateTimeActiveSkill(percent);
        Assert.Equal(glow, ui.effectBtnSkill.ActiveSelf);
        Assert.Equal(pulsing, ui.btnAnimator.Enabled);
        Assert.Equal(fill, ui.MeterFill, 4);
        if (!glow) Assert.Equal(System.Numerics.Vector3.One, ui.effectBtnSkill.Transform.LocalScale);
    }
}
