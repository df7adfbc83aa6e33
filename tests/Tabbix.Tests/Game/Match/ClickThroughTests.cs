
namespace Tabbix.Tests.Game.Match;

/// <summary>A new player's first minutes, clicking the real buttons with the pointer.</summary>
public class ClickThroughTests
{
    [Fact]
    public void Play_guide_match_loss_and_play_again_by_clicks()
    {
        using var game = new GameSceneFixture();
        game.Click("BtnPlay");
        Assert.True(game.Controller.guideCanvas.ActiveSelf);
        game.Click("BtnGotIt");
        Assert.False(game.Controller.isDemo);
        Assert.Equal("guided", game.Prefs.GetString("guide"));

        // Running straight ahead without steering ends in the sea.
        game.AdvanceUntil(() => game.Controller.isGameOver, 60, "the unsteered player to fall into the sea");
        Assert.True(game.Controller.isGameOver);
        game.Frames(30);
        var first = game.Controller;
        game.Click("BtnPlayAgain");
        game.Frames(1);
        Assert.NotSame(first, game.Controller);
        Assert.False(game.Controller.isDemo);
        Assert.True(game.Controller.Player.ActiveSelf);
    }
}
