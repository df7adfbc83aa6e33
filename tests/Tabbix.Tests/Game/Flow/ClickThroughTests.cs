/*
 * Plays one session from the menu to a second match, using only pointer clicks and elapsed frames.
 * Click turns a button's name into a press at its centre, and the test reads the controller's
 * state after each step. The steps depend on each other: the guide must be dismissed before the
 * run can start, and the run must be lost before the replay button is clicked.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Flow;

/// <summary>A new player's first minutes, clicking the real buttons with the pointer.</summary>
public class ClickThroughTests
{
    static void Click(GameSceneFixture game, string buttonName)
    {
        var rect = game.Find(buttonName).GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        game.Engine.Input.PointerPosition = at;
        game.Frames(1);
        game.Engine.Input.PressPointer(at);
        game.Frames(2);
        game.Engine.Input.ReleasePointer();
        game.Frames(1);
    }

    [Fact]
    public void Play_guide_match_loss_and_play_again_by_clicks()
    {
        using var game = new GameSceneFixture();
        Click(game, "BtnPlay");
        Assert.True(game.Controller.guideCanvas.ActiveSelf);
        Click(game, "BtnGotIt");
        Assert.False(game.Controller.isDemo);
        Assert.Equal("guided", game.Prefs.GetString("guide"));

        // Running straight ahead without steering ends in the sea.
        for (int i = 0; i < 60 * 60 && !game.Controller.isGameOver; i++) game.Frames(1);
        // The loop gives up after 3600 frames, a minute of game time, so this tells a real loss
        // from a timeout.
        Assert.True(game.Controller.isGameOver);
        game.Frames(30);
        // The fixture looks the controller up anew on each read, so the old one is held here to
        // prove that playing again replaced it.
        var first = game.Controller;
        Click(game, "BtnPlayAgain");
        game.Frames(1);
        Assert.NotSame(first, game.Controller);
        Assert.False(game.Controller.isDemo);
        Assert.True(game.Controller.Player.ActiveSelf);
    }
}
