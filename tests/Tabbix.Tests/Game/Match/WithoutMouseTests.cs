using Tabbix.Match;
using Tabbix.Platform.Input;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.UI;
using Tabbix.Shop;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// The whole game without a mouse, once with the keyboard alone and once with the gamepad alone:
/// a setting changed, the guide, a match played to its end, a purchase in the shop, "Play again",
/// the interstitial closed once it may be, and a quit by the back key.
/// </summary>
public class WithoutMouseTests
{
    const string EveryReplayAnAdvert = """{"ads": {"interstitialFrequency": 1, "loadLatency": 0.1, "fillRate": 1}}""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_a_fresh_start_through_a_match_a_purchase_and_an_interstitial_to_quitting(bool gamepad)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(PreferenceKeys.Coin, 200);
        using var game = new GameSceneFixture(prefs: prefs, settings: EveryReplayAnAdvert);
        var player = new FocusDriver(game, gamepad);
        game.AdvanceUntil(() => player.Focused == "BtnPlay", 3, "Play focused on the menu");

        // A setting: the gear opens the panel on its first row; pressing it mutes the music.
        player.MoveTo("BtnSetting");
        player.Press();
        game.AdvanceUntil(() => player.Focused == "BtnMusic", 2, "the settings panel's first row focused");
        player.Press();
        Assert.True(game.Run.isMuteMusic);
        if (gamepad) player.Cancel();
        else { player.MoveTo("BtnSetting"); player.Press(); }
        game.AdvanceUntil(() => !game.Controller.isSetting && player.Focused == "BtnSetting", 2, "the panel closed, the focus back on the gear");

        // The guide on the first Play, then the match, lost by running off the edge.
        player.MoveTo("BtnPlay");
        player.Press();
        Assert.Equal("BtnGotIt", player.Focused);
        player.Press();
        game.AdvanceUntil(() => game.Controller.isPLay, 3, "the match live");
        Assert.Null(player.Focused);
        player.SteerDown(true);
        game.AdvanceUntil(() => game.Controller.isGameOver, 60, "the player off the edge");
        player.SteerDown(false);
        game.AdvanceUntil(() => player.Focused == "BtnPlayAgain", 2, "Play again focused on the end screen");

        // A purchase: the first hat opens focused, then Unlock buys it.
        player.MoveTo("BtnShop");
        player.Press();
        Assert.True(game.Controller.shopController.ActiveSelf);
        Assert.Equal("Item0", player.Focused);
        player.Press();
        player.MoveTo("BtnUnlock");
        player.Press();
        var shop = game.Controller.shopController.GetComponent<ShopController>()!;
        Assert.Contains(0, shop.skin.listSkinComponent[0].listBought);
        Assert.Equal(200 - ShopLayout.HatPrices[0], prefs.GetInt(PreferenceKeys.Coin, 0));
        if (gamepad) player.Cancel();
        else { player.MoveTo("BtnCloseShop"); player.Press(); }
        Assert.False(game.Controller.shopController.ActiveSelf);
        Assert.Equal("BtnShop", player.Focused);

        // Play again: the interstitial comes up; a press does nothing until its close shows.
        player.MoveTo("BtnPlayAgain");
        player.Press();
        var screen = game.Engine.Ads.Screen;
        game.AdvanceUntil(() => screen.Current is not null, 3, "the interstitial on screen");
        player.Press();
        Assert.NotNull(screen.Current);
        game.AdvanceUntil(() => screen.Current!.CloseAvailable, 5, "the interstitial's close shown");
        player.Press();
        Assert.Null(screen.Current);

        // The next match, lost again; two presses of the back key quit.
        game.AdvanceUntil(() => game.Controller.isPLay, 3, "the next match live");
        player.SteerDown(true);
        game.AdvanceUntil(() => game.Controller.isGameOver, 60, "the player off the edge again");
        player.SteerDown(false);
        player.Back();
        Assert.False(game.Engine.Device.QuitRequested);
        player.Back();
        Assert.True(game.Engine.Device.QuitRequested);
    }

    [Fact]
    public void The_back_key_keeps_its_rule_over_an_open_shop_and_does_nothing_in_a_match()
    {
        using var game = new GameSceneFixture();
        var player = new FocusDriver(game, pad: false);
        game.Frames(5);
        game.Controller.OpenShop();
        game.Frames(2);
        player.Back();
        Assert.Equal("Press back again to quit", game.Engine.Ui.ToastMessage);
        Assert.True(game.Controller.shopController.ActiveSelf);

        using var match = new GameSceneFixture(prefs: Seen());
        match.Frames(2);
        match.Controller.Play();
        match.Advance(1.5f);
        var pad = new FocusDriver(match, pad: true);
        pad.Back();
        pad.Back();
        Assert.Null(match.Engine.Ui.ToastMessage);
        Assert.False(match.Engine.Device.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_promotion_panels_get_it_is_reached_from_the_end_screen_and_pressed(bool gamepad)
    {
        using var game = new GameSceneFixture(prefs: Seen());
        game.Frames(2);
        game.Controller.Play();
        game.Advance(1.5f);
        game.Controller.GameOver();
        // As a prepared video is shown at the match's end: the panel's parts shown, the panel on screen.
        var panel = game.Find("StreamPrefab");
        for (int i = 0; i < panel.Transform.ChildCount; i++) panel.Transform.GetChild(i).GameObject.SetActive(true);
        panel.Transform.LocalPosition = new System.Numerics.Vector3(700, 0, 0);
        var player = new FocusDriver(game, gamepad);
        game.AdvanceUntil(() => player.Focused == "BtnPlayAgain", 2, "Play again focused on the end screen");

        player.MoveTo("BtnStore");
        player.Press();
        Assert.StartsWith("https://play.google.com/store/apps/details?id=", game.Engine.Device.LastOpenedUrl);
    }

    [Fact]
    public void The_gamepads_b_closes_the_topmost_overlay_the_rate_prompt_as_later_the_pause_as_resume_the_dialog_then_the_shop()
    {
        using var game = new GameSceneFixture(prefs: Seen());
        var pad = new FocusDriver(game, pad: true);
        game.Frames(2);
        var rate = game.Find("RateMeNow").GetComponent<Tabbix.Reminders.RateMeNow>()!;
        rate.ShowPopup("Like our game?", "Take a moment to rate us", "Rate Now", "No,Thanks", "Later");
        game.Frames(2);
        pad.Cancel();
        Assert.False(rate.popup.ActiveSelf);
        Assert.False(game.Prefs.HasKey("rated"));

        game.Controller.OpenShop();
        game.Frames(2);
        pad.MoveTo("BtnMoreCoins");
        pad.Press();
        Assert.True(game.Controller.dialogMoreCoin.ActiveSelf);
        Assert.Equal("BtnWatchVideo", pad.Focused);
        pad.Cancel();
        Assert.False(game.Controller.dialogMoreCoin.ActiveSelf);
        Assert.True(game.Controller.shopController.ActiveSelf);
        Assert.Equal("BtnMoreCoins", pad.Focused);
        pad.Cancel();
        Assert.False(game.Controller.shopController.ActiveSelf);

        game.Controller.Play();
        game.Advance(1.5f);
        var pause = game.Controller.GetComponent<MatchPause>()!;
        pause.Pause();
        game.Frames(2);
        Assert.Equal("BtnResume", pad.Focused);
        pad.Cancel();
        Assert.False(game.Engine.Pause.IsHeld(MatchPause.Reason));
    }

    static PreferenceStore Seen()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(PreferenceKeys.Guide, PreferenceKeys.GuideSeen);
        return prefs;
    }
}
