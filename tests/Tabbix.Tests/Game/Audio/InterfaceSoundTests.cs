/*
 * Follows the interface source, which is separate from the effects source, through clicks,
 * countdown and bumps between bots. Each test reads the last one-shot's name or the change in the
 * one-shot count, so no real audio output is needed. Scene tests click buttons by name, while the
 * bot test places two fighters and hands a contact to the collision handler directly.
 */
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Physics;

namespace Tabbix.Tests.Game.Audio;

/// <summary>The sounds beside the effects: button clicks, the countdown's beeps, other fighters' bumps near the camera.</summary>
public class InterfaceSoundTests
{
    [Fact]
    public void A_button_click_ticks_and_the_countdown_beeps_ready_then_go()
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(seed: 17, prefs: prefs);
        var ui = game.Controller.audioController.uiSource!;
        game.Click("BtnSetting");
        Assert.Equal("click", ui.LastOneShot?.Name);

        game.Click("BtnPlay");
        Assert.Equal("ready", ui.LastOneShot?.Name);
        // 1.2 seconds carry the countdown past its end, when the match goes live and the last beep
        // sounds.
        game.Advance(1.2f);
        Assert.True(game.Controller.isPLay);
        Assert.Equal("go", ui.LastOneShot?.Name);
        // None of them lands on the effects source, where it would make the loss sound skip.
        Assert.Equal(0, game.Controller.audioController.oneHitSource.OneShotCount);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(30f, false)]
    public void Two_bots_meeting_are_heard_only_near_the_camera(float fromPlayer, bool heard)
    {
        using var arena = new ArenaFixture(seed: 18);
        arena.HoldPlayer();
        arena.WaitUntilLive();
        arena.Respawn(2);
        var (a, b) = (arena.Bots[0], arena.Bots[1]);
        // Kinematic bodies stay where they are placed, so no real collision adds a sound of its
        // own.
        foreach (var bot in arena.Bots) bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        var at = arena.Player.Transform.Position + new Vector3(fromPlayer, 0, 0);
        ArenaFixture.Place(a, at);
        ArenaFixture.Place(b, at + new Vector3(0.9f, 0, 0));
        var ui = arena.Controller.audioController.uiSource!;
        // Only the difference is checked, since earlier sounds may still be counted.
        int before = ui.OneShotCount;

        // The handler is not public, hence reflection. It is called for one bot only, so one
        // meeting gives one sound.
        typeof(EnemyMovement).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(a.GetComponent<EnemyMovement>(), new object[] { ArenaFixture.ContactWith(a, b) });

        Assert.Equal(heard ? 1 : 0, ui.OneShotCount - before);
        if (heard) Assert.Equal("botbump", ui.LastOneShot?.Name);
    }

    [Fact]
    public void Muted_sound_mutes_clicks_too()
    {
        using var game = new GameSceneFixture(seed: 19);
        game.Run.isMuteSound = true;
        game.Click("BtnSetting");
        // A null name shows that nothing was ever played, not merely that the sound has ended.
        Assert.Null(game.Controller.audioController.uiSource!.LastOneShot);
    }
}
