/*
 * Covers the two ways the game scene is replaced: playing again, which goes straight to a
 * countdown, and the error check, which starts over at the demo when more than two scenes are
 * loaded. After either one the controller must be fetched again from the fixture, because the old
 * one belongs to a destroyed scene.
 */
using Tabbix.Match;
using Tabbix.Platform.Prefs;

namespace Tabbix.Tests.Game.Match;

public class ReloadTests
{
    [Fact]
    public void Play_again_reloads_straight_into_a_countdown_and_keeps_the_run_state()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        var first = game.Controller;
        first.Play();
        game.Advance(2f);
        first.GameOver();
        game.Run.isMuteMusic = true;
        first.indexSkinPlayer = 3;

        first.PlayAgain();
        // The skin is stored during the call itself, before the frame that swaps the scenes.
        Assert.Equal(3, prefs.GetInt("player_skin"));
        game.Frames(1);

        var second = game.Controller;
        Assert.NotSame(first, second);
        Assert.True(first.GameObject.IsDestroyed);
        // Still two scenes, so the old game scene was unloaded and not left beside the new one.
        Assert.Equal(2, game.Engine.Scenes.LoadedCount);
        Assert.False(second.isDemo || second.isPLay || second.isGameOver || second.isWin);
        Assert.True(second.Player.ActiveSelf);
        Assert.False(second.UIStartGame.ActiveSelf);
        Assert.True(game.Run.isMuteMusic);
        game.Advance(1.1f);
        Assert.True(second.isPLay);
    }

    [Fact]
    public void Detect_error_restarts_from_the_loading_scene_only_when_a_scene_too_many_is_loaded()
    {
        using var game = new GameSceneFixture();
        game.Controller.DetectError();
        game.Frames(1);
        Assert.Equal(2, game.Engine.Scenes.LoadedCount);
        Assert.False(game.Engine.Log.Contains("error"));

        // Raises the count from two to three, the condition under which DetectError logs and
        // restarts.
        game.Engine.Scenes.LoadAsync(1);
        game.Frames(1);
        Assert.Equal(3, game.Engine.Scenes.LoadedCount);
        game.Controller.DetectError();
        Assert.True(game.Engine.Log.Contains("error"));
        game.Frames(2);
        Assert.Equal(2, game.Engine.Scenes.LoadedCount);
        Assert.True(game.Controller.isDemo);
    }
}
