/*
 * Opens each screen through its own recipe on a fresh game scene and compares the name of the
 * focused control with the expected one. The test looks the recipe up by screen name, runs it,
 * gives the panels half a second and then reads the navigation's current control. Recipes that
 * need a match store the guide flag before calling Play, because Play opens the guide without it.
 */
using Tabbix.Match;
using Tabbix.Platform.Prefs;
using Tabbix.Reminders;

namespace Tabbix.Tests.Game.Match;

/// <summary>Which control has the focus when each screen and overlay opens (null: none, the keys steer).</summary>
public class FirstFocusTests
{
    /// <summary>
    /// The keys must match the InlineData names, since an unknown name throws at the lookup. The
    /// 1.5 s advances outlast the one-second countdown, so pause, loss and win are reached from a
    /// live match.
    /// </summary>
    static readonly Dictionary<string, Action<GameSceneFixture>> Screens = new()
    {
        ["menu"] = _ => { },
        ["guide"] = g => g.Controller.Play(),
        ["countdown"] = g => { Seen(g); g.Controller.Play(); },
        ["live match"] = g => { Seen(g); g.Controller.Play(); g.Advance(1.5f); },
        ["pause"] = g => { Seen(g); g.Controller.Play(); g.Advance(1.5f); g.Controller.GetComponent<MatchPause>()!.Pause(); },
        ["end after a loss"] = g => { Seen(g); g.Controller.Play(); g.Advance(1.5f); g.Controller.GameOver(); },
        ["end after a win"] = g => { Seen(g); g.Controller.Play(); g.HoldPlayer(); g.Advance(1.5f); g.Controller.gameManager.KillAllEnemy(); },
        ["settings panel"] = g => g.Controller.btnSetting(),
        ["shop"] = g => g.Controller.OpenShop(),
        ["more-coins dialog"] = g => { g.Controller.OpenShop(); g.Frames(2); g.Controller.ShowDialogMoreCoin(); },
        ["rate prompt"] = g => g.Find("RateMeNow").GetComponent<RateMeNow>()!.ShowPopup("Like our game?", "Take a moment to rate us", "Rate Now", "No,Thanks", "Later"),
    };

    [Theory]
    [InlineData("menu", "BtnPlay")]
    [InlineData("guide", "BtnGotIt")]
    [InlineData("countdown", null)]
    [InlineData("live match", null)]
    [InlineData("pause", "BtnResume")]
    [InlineData("end after a loss", "BtnPlayAgain")]
    [InlineData("end after a win", "BtnPlayAgain")]
    [InlineData("settings panel", "BtnMusic")]
    [InlineData("shop", "Item0")]
    [InlineData("more-coins dialog", "BtnWatchVideo")]
    [InlineData("rate prompt", "BtnRateNow")]
    public void Each_screen_opens_with_its_control_focused(string screen, string? expected)
    {
        using var game = new GameSceneFixture();
        game.Frames(5);
        Screens[screen](game);
        // Panels slide in over a few frames; the focus waits for its control to be reachable.
        game.Advance(0.5f);
        // No focus at all comes out as null here, which is what the countdown and live match rows
        // expect.
        Assert.Equal(expected, game.Engine.Ui.Navigation.Current?.Name);
    }

    static void Seen(GameSceneFixture game) => game.Prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
}
