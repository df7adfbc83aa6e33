/*
 * Follows rewarded coins from the shop's plus button through the dialog and the advert to the
 * balance in the preferences. Tests build an AdFixture from a fragment of advertising settings,
 * mostly through OpenShop, which stores a starting balance and then opens the shop. They load,
 * watch, skip or fail an advert and compare the stored coins with the starting 40. Advance, Frames
 * and Until move the game on, so the order of loading, clicking and closing matters.
 */
using Tabbix.Match;
using Tabbix.Tests.Game.Adverts;
using Tabbix.Platform.Ads;

namespace Tabbix.Tests.Game.Shop;

/// <summary>From the shop's "+" to the stored balance, clicking the real controls.</summary>
public class RewardedCoinsTests
{
    const string Fast = "\"loadLatency\":0.3";

    static AdFixture OpenShop(string section, int coins = 40)
    {
        var ads = new AdFixture(section);
        // The balance is stored before the shop opens, so the shop starts from this figure.
        ads.Game.Prefs.SetInt(PreferenceKeys.Coin, coins);
        ads.Game.Controller.OpenShop();
        ads.Game.Frames(2);
        return ads;
    }

    static int Coins(AdFixture ads) => ads.Game.Prefs.GetInt(PreferenceKeys.Coin);

    /// <summary>
    /// Reads the shop's own running count, while Coins reads the stored one; comparing the two
    /// shows whether a finished count-up agrees with the store.
    /// </summary>
    static int ShownCoins(AdFixture ads) => ads.Game.Controller.shopController.GetComponent<Tabbix.Shop.ShopController>()!.currentCoin;

    [Theory]
    [InlineData("\"adNetwork\":0", true)]
    [InlineData("\"adNetwork\":1", true)]
    [InlineData("\"adNetwork\":2", false)]
    [InlineData("\"adNetwork\":-1", false)]
    public void The_shops_plus_is_offered_only_while_advertising_is_on(string section, bool offered)
    {
        using var ads = OpenShop(section);
        Assert.Equal(offered, ads.Game.Find("BtnMoreCoins").ActiveInHierarchy);
        // Without the "+" the balance's pill closes up instead of keeping its empty place.
        var pill = ads.Game.Find("ShopCoin").GetComponent<Tabbix.Platform.UI.RectTransform>()!;
        Assert.Equal(offered ? 250 : 200, pill.SizeDelta.X);
    }

    [Fact]
    public void A_rewarded_advert_watched_to_its_end_counts_10_to_19_coins_into_the_balance_one_by_one()
    {
        using var ads = OpenShop(Fast);
        var game = ads.Game;
        // The advert must have loaded before the watch button is clicked; until then a click opens
        // nothing, as the next test shows.
        Assert.True(ads.Until(() => ads.Manager.rewardedAd!.IsLoaded()));
        game.Click("BtnMoreCoins");
        Assert.True(game.Controller.dialogMoreCoin.ActiveInHierarchy);
        game.Click("BtnWatchVideo");
        var advert = ads.Screen.Current;
        Assert.Equal(FullScreenKind.Rewarded, advert?.Kind);

        // 6.1 seconds carry the advert past its end; the next test closes it after 3 and is paid
        // nothing.
        game.Advance(6.1f);
        Assert.True(advert!.RanToEnd);
        Assert.Equal(40, Coins(ads)); // the game stands still until the advert is closed
        ads.ClickClose();
        var counted = new List<int>();
        // Each pass samples before it advances, so the first entry is the count straight after the
        // close. The payment of at most 19 coins must be fully counted within these 40 frames for
        // the totals below to agree.
        for (int i = 0; i < 40; i++)
        {
            counted.Add(ShownCoins(ads));
            game.Frames(1);
        }
        int paid = Coins(ads) - 40;
        Assert.InRange(paid, 10, 19);
        Assert.Equal(40 + paid, ShownCoins(ads));
        // One coin a step, never a jump.
        for (int i = 1; i < counted.Count; i++) Assert.InRange(counted[i] - counted[i - 1], 0, 1);
        Assert.True(game.Controller.dialogMoreCoin.ActiveInHierarchy, "the dialog stays open for another advert");
    }

    [Fact]
    public void Closing_the_rewarded_advert_early_pays_nothing_and_the_next_one_works_once_it_has_loaded()
    {
        using var ads = OpenShop(Fast);
        var game = ads.Game;
        Assert.True(ads.Until(() => ads.Manager.rewardedAd!.IsLoaded()));
        // Kept to show that closing puts a different advert object in place of this one.
        var first = ads.Manager.rewardedAd;
        game.Controller.ShowDialogMoreCoin();
        game.Click("BtnWatchVideo");
        game.Advance(3f);
        ads.ClickClose();
        // Only 0.1 seconds pass, less than the loadLatency of 0.3 in Fast, so the replacement is
        // still loading at the next click.
        game.Advance(0.1f);
        Assert.Equal(40, Coins(ads));

        // Right after the close a fresh object is loading: the button does nothing yet.
        Assert.NotSame(first, ads.Manager.rewardedAd);
        game.Click("BtnWatchVideo");
        Assert.Null(ads.Screen.Current);
        Assert.True(ads.Until(() => ads.Manager.rewardedAd!.IsLoaded()));
        game.Click("BtnWatchVideo");
        Assert.Equal(FullScreenKind.Rewarded, ads.Screen.Current?.Kind);
    }

    [Fact]
    public void A_reward_while_the_shop_is_hidden_adds_nothing()
    {
        using var ads = new AdFixture(Fast);
        ads.Game.Prefs.SetInt(PreferenceKeys.Coin, 40);
        // The reward is requested directly, with the shop never opened; the second that follows
        // gives a wrong payment time to show.
        ads.Game.Controller.GetReward();
        ads.Game.Advance(1f);
        Assert.Equal(40, Coins(ads));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_video_network_any_video_run_to_its_end_pays_and_only_while_the_shop_shows(bool shopShown)
    {
        using var ads = shopShown ? OpenShop($"{Fast},\"adNetwork\":1") : new AdFixture($"{Fast},\"adNetwork\":1");
        // OpenShop stores the 40 coins itself; the bare fixture does not, so both cases need this
        // line to start from the same balance.
        if (!shopShown) ads.Game.Prefs.SetInt(PreferenceKeys.Coin, 40);
        ads.Game.Advance(0.5f);
        // Three counter steps bring up a video without the dialog, and its kind is SkippableVideo
        // rather than Rewarded.
        for (int i = 0; i < 3; i++) ads.Manager.IncreaseCounter();
        Assert.Equal(FullScreenKind.SkippableVideo, ads.Screen.Current?.Kind);
        // The video runs for 8.1 seconds before back is pressed, and the second after that lets
        // the count-up finish before the balance is read.
        ads.Game.Advance(8.1f);
        ads.Game.PressBack();
        ads.Game.Advance(1f);
        if (shopShown) Assert.InRange(Coins(ads) - 40, 10, 19);
        else Assert.Equal(40, Coins(ads));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void A_skipped_or_failed_video_pays_nothing_and_a_failure_logs_the_warning(float fill, bool fails)
    {
        // With fillRate 1 the video appears and is closed after 2 seconds; with 0 none appears, so
        // the block below is skipped.
        using var ads = OpenShop($"{Fast},\"adNetwork\":1,\"fillRate\":{fill}");
        ads.Game.Advance(0.5f);
        ads.Game.Controller.ShowDialogMoreCoin();
        ads.Game.Click("BtnWatchVideo");
        if (!fails)
        {
            Assert.Equal(FullScreenKind.Rewarded, ads.Screen.Current?.Kind);
            ads.Game.Advance(2f);
            ads.ClickClose();
        }
        ads.Game.Advance(1f);
        Assert.Null(ads.Screen.Current);
        Assert.Equal(40, Coins(ads));
        // Skipping is not an error and must log nothing, while a failure must log the warning
        // exactly once.
        Assert.Equal(fails ? 1 : 0, ads.LogCount("The ad did not finish due to an error."));
    }
}
