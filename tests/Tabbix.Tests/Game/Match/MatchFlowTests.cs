/*
 * Drives the match controller through its states: demo, guide, countdown, live play, won and lost.
 * Each test builds its own game scene, moves time forward by hand and checks the controller's
 * flags, the skill charge, the meter and the back key. The stored guide flag decides whether Play
 * opens the guide or starts the countdown, so it has to be set before Play. Time since Play
 * includes the one-second countdown, during which the skill does not charge.
 */
using Tabbix.Match;
using Tabbix.Platform.Prefs;

namespace Tabbix.Tests.Game.Match;

public class MatchFlowTests
{
    [Fact]
    public void First_launch_shows_the_demo_then_the_guide_then_a_match_with_an_empty_meter()
    {
        using var game = new GameSceneFixture();
        var c = game.Controller;
        Assert.True(c.isDemo);
        Assert.False(c.isPLay || c.isGameOver || c.isWin);
        Assert.False(c.Player.ActiveSelf);

        c.Play();
        Assert.True(c.guideCanvas.ActiveSelf);
        Assert.True(c.isDemo);
        Assert.False(c.Player.ActiveSelf);
        // The meter stands full while the demo runs; the match start empties it, as checked below.
        Assert.Equal(1f, game.Ui.MeterFill);
        Assert.False(game.Prefs.HasKey(PreferenceKeys.Guide));

        game.Advance(0.5f);
        c.CloseGuide();
        Assert.Equal("guided", game.Prefs.GetString("guide"));
        // With all four flags false the controller is in the countdown: the demo is over and live
        // play has not begun.
        Assert.False(c.isDemo || c.isPLay || c.isGameOver || c.isWin);
        Assert.True(c.Player.ActiveSelf);
        Assert.Equal(0f, game.Ui.MeterFill);
        Assert.Equal(0f, c.waitTimeSkillActive);
        Assert.True(game.Run.isReset);
    }

    [Fact]
    public void A_later_launch_plays_directly_from_the_menu()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        Assert.True(game.Controller.isDemo);
        game.Controller.Play();
        Assert.False(game.Controller.guideCanvas.ActiveSelf);
        Assert.False(game.Controller.isDemo);
        Assert.True(game.Controller.Player.ActiveSelf);
    }

    [Fact]
    public void Countdown_lasts_one_second_without_charging_the_skill()
    {
        using var game = StartedMatch();
        var c = game.Controller;
        var banner = game.Find("Countdown").GetComponent<Tabbix.Platform.UI.Text>()!;
        var start = c.Player.Transform.Position;
        var bot = c.gameManager.enemyPool.listUsed[0].Transform;
        var botStart = bot.Position;
        // Stops 0.05 s short of the countdown's end; the 0.1 s further down then crosses it at
        // about 1.05 s.
        game.Advance(0.95f);
        Assert.False(c.isPLay);
        Assert.Equal(0f, c.waitTimeSkillActive);
        Assert.Equal(0f, game.Ui.MeterFill);
        var now = c.Player.Transform.Position;
        // Only X and Z are compared, to three decimals, so a change in height does not fail the
        // test.
        Assert.Equal(start.X, now.X, 3);
        Assert.Equal(start.Z, now.Z, 3);
        Assert.Equal(botStart.X, bot.Position.X, 3);
        Assert.Equal(botStart.Z, bot.Position.Z, 3);
        Assert.Equal(("Ready...", (byte)255), (banner.Value, banner.Color.AByte));
        game.Advance(0.1f);
        Assert.True(c.isPLay);
        Assert.Equal("Go!", banner.Value);
        game.Advance(1f);
        Assert.Equal(0, banner.Color.AByte);
    }

    /// <summary>
    /// The charge takes ten live seconds: 9.9 is refused and 10.1 fires, while 30 shows that
    /// waiting longer does no harm.
    /// </summary>
    [Theory]
    [InlineData(5.0f, false)]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    [InlineData(30f, true)]
    public void Skill_fires_only_once_fully_charged(float liveSeconds, bool fires)
    {
        using var game = StartedMatch();
        var c = game.Controller;
        game.HoldPlayer();
        // The extra frame carries the match past the countdown, so liveSeconds counts from the
        // start of live play.
        game.Advance(1f + 1f / 60f);
        Assert.True(c.isPLay);
        game.Advance(liveSeconds);
        c.ActiveSkill();
        var info = c.playerInfor;
        Assert.Equal(fires, info.activeSkill);
        if (fires)
        {
            Assert.Equal(0f, c.waitTimeSkillActive);
            Assert.Equal(8f, info.normalSpeed);
        }
    }

    [Fact]
    public void Skill_is_refused_in_the_first_live_frame_and_recharges_ten_seconds_after_each_use()
    {
        using var game = StartedMatch();
        var c = game.Controller;
        // Twenty seconds of running straight ahead would take the player off the arena.
        game.HoldPlayer();
        game.AdvanceUntil(() => c.isPLay, 5, "the countdown to end");
        c.ActiveSkill();
        Assert.False(c.playerInfor.activeSkill);

        game.Advance(10.05f);
        c.ActiveSkill();
        Assert.True(c.playerInfor.activeSkill);
        // A second use straight after the first must not disturb the running skill or its
        // recharge.
        c.ActiveSkill();
        game.Advance(1f);
        Assert.False(c.playerInfor.activeSkill);
        // Now 9.5 s after the use, so still refused; the 0.6 s below makes it 10.1 s and the skill
        // fires again.
        game.Advance(8.5f);
        c.ActiveSkill();
        Assert.False(c.playerInfor.activeSkill);
        game.Advance(0.6f);
        c.ActiveSkill();
        Assert.True(c.playerInfor.activeSkill);
        // The HUD needs a frame to show the emptied charge; the small range allows for what that
        // frame adds.
        game.Frames(1);
        Assert.InRange(game.Ui.MeterFill, 0f, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Meter_stops_and_keeps_its_value_once_the_match_ends(bool won)
    {
        using var game = StartedMatch();
        var c = game.Controller;
        game.HoldPlayer();
        // One second goes to the countdown, which leaves about three of the ten charging seconds:
        // a meter near 0.3.
        game.Advance(4f);
        // A win is noticed by the controller in the next frame, whereas GameOver is called on it
        // directly.
        if (won) { c.gameManager.KillAllEnemy(); game.Frames(1); Assert.True(c.isWin); }
        else c.GameOver();
        float wait = c.waitTimeSkillActive;
        game.Advance(3f);
        Assert.Equal(wait, c.waitTimeSkillActive);
        Assert.InRange(game.Ui.MeterFill, 0.29f, 0.31f);
    }

    public enum BackKeyState { Menu, Guide, Countdown, Live, Won, Lost }

    [Theory]
    [InlineData(BackKeyState.Menu, true)]
    [InlineData(BackKeyState.Guide, true)]
    [InlineData(BackKeyState.Lost, true)]
    [InlineData(BackKeyState.Countdown, false)]
    [InlineData(BackKeyState.Live, false)]
    [InlineData(BackKeyState.Won, false)]
    public void Back_key_quits_on_a_second_press_within_two_seconds(BackKeyState state, bool listens)
    {
        var prefs = new PreferenceStore();
        // Without the stored flag Play stops at the guide, which is the state this case needs.
        if (state != BackKeyState.Guide) prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        var c = game.Controller;
        if (state != BackKeyState.Menu) c.Play();
        if (state is BackKeyState.Live or BackKeyState.Won or BackKeyState.Lost) { game.HoldPlayer(); game.Advance(1.5f); }
        if (state == BackKeyState.Lost) c.GameOver();
        if (state == BackKeyState.Won) { c.gameManager.KillAllEnemy(); game.Frames(1); Assert.True(c.isWin); }

        game.PressBack();
        Assert.Equal(listens ? "Press back again to quit" : null, game.Engine.Device.LastToast);
        // Keeps the second press inside the two-second window. In the countdown, a live match or
        // after a win, neither press may show a toast or quit.
        game.Advance(1.5f);
        game.PressBack();
        Assert.Equal(listens, game.Engine.Device.QuitRequested);
        Assert.Equal(listens, game.Engine.Log.Contains("App quit"));
    }

    [Fact]
    public void Back_key_pressed_again_after_the_window_only_shows_the_toast_again()
    {
        using var game = new GameSceneFixture();
        game.PressBack();
        // At 2.2 s the window has closed, so this press counts as a first one and opens a new
        // window; the press right after it quits.
        game.Advance(2.2f);
        game.PressBack();
        Assert.False(game.Engine.Device.QuitRequested);
        Assert.Equal("Press back again to quit", game.Engine.Device.LastToast);
        game.PressBack();
        Assert.True(game.Engine.Device.QuitRequested);
    }

    /// <summary>
    /// Returns a match still in its countdown, with the guide already seen. The caller owns the
    /// fixture and must dispose it.
    /// </summary>
    static GameSceneFixture StartedMatch()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        var game = new GameSceneFixture(prefs: prefs);
        game.Controller.Play();
        return game;
    }
}
