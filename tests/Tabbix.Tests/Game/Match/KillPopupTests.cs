/*
 * Credits the player with one kill in a live match and follows the "+1" word from hidden, to shown
 * over the fighter, to hidden again. Positions are compared in screen coordinates, where a smaller
 * Y is higher up.
 */
using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Match;

public class KillPopupTests
{
    [Fact]
    public void A_credited_kill_raises_a_plus_one_over_the_player_that_rises_and_goes()
    {
        var prefs = new PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(prefs: prefs);
        game.Controller.Play();
        game.Advance(1.5f);
        game.HoldPlayer();
        var popup = game.Find("UiGamePlay").GetComponent<KillPopup>()!;
        var word = game.Find("PlusOne");
        Assert.False(word.ActiveSelf);

        var info = game.Controller.Player.GetComponent<Infomation>()!;
        info.UpdateInformation(1f);
        game.Frames(3);
        Assert.True(popup.IsShowing && word.ActiveSelf);
        Assert.Equal("+1", word.GetComponent<Text>()!.Value);
        var camera = Camera.GetMain(game.Engine)!;
        var player = camera.WorldToScreenPoint(game.Controller.Player.Transform.Position);
        // Reads the rectangle anew on each call, so the same helper gives the start position and
        // the risen one.
        Vector2 Centre() { var r = word.GetComponent<RectTransform>()!.ScreenRect; return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2); }
        var first = Centre();
        Assert.InRange(first.X - player.X, -5f, 5f);
        Assert.True(first.Y < player.Y, "the +1 starts above the fighter");
        game.Advance(0.4f);
        Assert.True(Centre().Y < first.Y - 10, "the +1 rises");

        // Some 0.4 s of the popup's life is already used, so a further full lifetime surely passes
        // its end.
        game.Advance(KillPopup.Seconds);
        Assert.False(popup.IsShowing || word.ActiveSelf);
    }
}
