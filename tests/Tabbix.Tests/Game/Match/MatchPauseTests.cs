/*
 * Checks that pausing freezes a live match and that resuming sets it going again, by comparing
 * snapshots taken before, during and after the pause. The pause is a named hold on the engine,
 * toggled by P or by the two on-screen buttons. Other tests cover the states where P is ignored,
 * the back key while paused, and a reload that must not carry the pause into the next match.
 */
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform.Input;

namespace Tabbix.Tests.Game.Match;

/// <summary>The match pause: P or the HUD button stops a live match, "Resume" goes on; the back key's rules stay.</summary>
public class MatchPauseTests
{
    /// <summary>
    /// Gets past the one-second countdown and asserts that play is live, since P does nothing
    /// before that. The player is not held in place, so the fighters are free to move.
    /// </summary>
    static GameSceneFixture LiveMatch(int seed = 12)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString("guide", "guided");
        var game = new GameSceneFixture(seed, prefs);
        game.Controller.Play();
        game.Advance(1.5f);
        Assert.True(game.Controller.isPLay);
        return game;
    }

    /// <summary>
    /// One frame sees the key go down. The release is only set here and is seen by the next frame
    /// the caller runs, so two presses need a frame between them to count separately.
    /// </summary>
    static void PressP(GameSceneFixture game)
    {
        game.Engine.Input.SetKey(Key.P, true);
        game.Frames(1);
        game.Engine.Input.SetKey(Key.P, false);
    }

    /// <summary>Everything that moves in a match: the fighters, the arena's size, the skill charge, the clock.</summary>
    static (Vector3[] Fighters, float Arena, float Skill, double Clock) Snapshot(GameSceneFixture game)
    {
        var c = game.Controller;
        // The player comes first and the bots follow, so index 0 is the player in the comparisons.
        var fighters = c.gameManager.enemyPool.listUsed.Select(b => b.Transform.Position).Prepend(c.Player.Transform.Position).ToArray();
        return (fighters, c.gameManager.GetComponent<GroundController>()!.CurrentMap!.LocalScale.X, c.waitTimeSkillActive, game.Engine.Time.TimeSinceStart);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_a_live_match_stops_everything_until_resume(bool withKey)
    {
        using var game = LiveMatch();
        if (withKey) PressP(game);
        else game.Click("BtnPause");
        // Exactly one hold, the match pause's own, may be in force.
        Assert.Equal(new[] { MatchPause.Reason }, game.Engine.Pause.Held);
        Assert.True(game.Find("PauseOverlay").ActiveInHierarchy);

        var before = Snapshot(game);
        var heading = game.Controller.Player.Transform.Rotation;
        // Steering and the skill are held too.
        GameInput.Steer(game.Engine).Scripted = new Vector2(1, 0);
        // Both inputs are given while paused, so a pause that merely stopped the clock but let the
        // player turn would fail on the heading below.
        GameInput.Dash(game.Engine).Press();
        game.Advance(2f);
        GameInput.Steer(game.Engine).Scripted = Vector2.Zero;
        var during = Snapshot(game);
        // Exact equality is intended: not even a single step may run in the two seconds.
        Assert.Equal(before.Fighters, during.Fighters);
        Assert.Equal(before.Arena, during.Arena);
        Assert.Equal(before.Skill, during.Skill);
        Assert.Equal(before.Clock, during.Clock);
        Assert.Equal(heading, game.Controller.Player.Transform.Rotation);

        if (withKey) PressP(game);
        else game.Click("BtnResume");
        Assert.False(game.Engine.Pause.IsPaused);
        Assert.False(game.Find("PauseOverlay").ActiveInHierarchy);
        game.Advance(0.5f);
        var after = Snapshot(game);
        Assert.NotEqual(during.Fighters[0], after.Fighters[0]);
        // In live play the arena shrinks and the skill charges, so both must have moved on half a
        // second after resuming.
        Assert.True(after.Arena < during.Arena);
        Assert.True(after.Skill > during.Skill);
    }

    [Fact]
    public void P_does_nothing_in_the_countdown_on_the_menu_or_after_a_loss()
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(seed: 3, prefs: prefs);
        PressP(game);
        Assert.False(game.Engine.Pause.IsPaused);
        game.Controller.Play();
        // Two frames are far less than the one-second countdown, so P is pressed before live play.
        game.Frames(2);
        PressP(game);
        Assert.False(game.Engine.Pause.IsPaused);
        game.Advance(1.5f);
        game.Controller.GameOver();
        PressP(game);
        Assert.False(game.Engine.Pause.IsPaused);
    }

    [Fact]
    public void The_back_key_keeps_its_rules_while_paused_and_a_loss_still_quits_on_two_presses()
    {
        using var game = LiveMatch();
        // A paused match keeps the live match's back key rule: two presses give no toast, no quit,
        // and leave the pause held.
        PressP(game);
        game.PressBack();
        game.PressBack();
        Assert.Null(game.Engine.Device.LastToast);
        Assert.False(game.Engine.Device.QuitRequested);
        Assert.True(game.Engine.Pause.IsHeld(MatchPause.Reason));

        // The second P lifts the pause before the loss, after which the back key listens again.
        PressP(game);
        game.Controller.GameOver();
        game.PressBack();
        Assert.Equal("Press back again to quit", game.Engine.Device.LastToast);
        game.PressBack();
        Assert.True(game.Engine.Device.QuitRequested);
    }

    [Fact]
    public void A_reload_while_paused_leaves_the_next_match_running()
    {
        using var game = LiveMatch();
        PressP(game);
        Assert.True(game.Engine.Pause.StopsGameTime);
        game.Controller.PlayAgain();
        // Long enough for the reload and the new countdown. Live play at the end shows that game
        // time runs again.
        game.Advance(2.5f);
        Assert.False(game.Engine.Pause.IsPaused);
        Assert.True(game.Controller.isPLay);
    }
}
