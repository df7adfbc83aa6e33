/*
 * Checks what the shop shows and plays in answer to taps, purchases and rewards. Tests set the
 * coins or a catalogue through ShopFixture, act on the scene, and read the live labels, scales and
 * sounds. A purchase changes the stored coins at once while the shown balance follows over later
 * frames, so the counting tests sample a label frame by frame and compare its last value with the
 * expected or stored one.
 */
using Tabbix.Match;
using Tabbix.Platform.UI;
using Tabbix.Shop;

namespace Tabbix.Tests.Game.Shop;

/// <summary>The shop answers: a purchase rings, pops and counts down; items say "Owned" or "Worn"; Unlock says what is missing.</summary>
public class ShopFeedbackTests
{
    static ShopFeedback Feedback(ShopFixture f) => f.Shop.GetComponent<ShopFeedback>()!;
    /// <summary>
    /// Child 5 of an item carries its state label. The active flag is checked first, so a hidden
    /// label counts as empty whatever text it holds.
    /// </summary>
    static string State(ShopFixture f, int c, int i) =>
        f.Shown(c, i, 5) ? f.Item(c, i).Transform.GetChild(5).GameObject.GetComponentInChildren<Text>()!.Value : "";

    [Fact]
    public void A_purchase_rings_pops_the_item_and_counts_the_balance_down_to_what_is_left()
    {
        using var f = new ShopFixture(coins: 100);
        f.Open();
        f.Tap(0, 1);
        var item = f.Item(0, 1).Transform;
        f.Unlock();
        var ui = f.Game.Controller.audioController.uiSource!;
        Assert.Equal("purchase", ui.LastOneShot?.Name);
        Assert.Equal(100 - ShopLayout.HatPrices[1], f.Prefs.GetInt("key_coin")); // stored at once
        // A selected item rests at scale 1.1, so a different scale right after the purchase means
        // the pop is under way.
        Assert.NotEqual(1.1f, item.LocalScale.X, 2); // popping

        var seen = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            // Sampled before the frame advances, so the first entry is the label straight after
            // the purchase.
            seen.Add(int.Parse(f.Shop.shopCoin.Value));
            f.Game.Frames(1);
        }
        int left = 100 - ShopLayout.HatPrices[1];
        // Hat 1 costs 60, as the theory below confirms, so a value strictly between 40 and 100 is
        // needed. A direct jump from 100 to 40 would fail.
        Assert.Contains(seen, v => v > left && v < 100);              // seen on its way down
        // Pairs each sample with the one after it; equal neighbours are allowed because the number
        // need not change in every frame.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First)); // never back up
        Assert.Equal(left.ToString(), f.Shop.shopCoin.Value);
        Assert.Equal(1.1f, item.LocalScale.X, 3); // back to its selected size
    }

    [Fact]
    public void Bought_items_say_owned_or_worn_and_the_others_nothing()
    {
        // An index alone does not mean worn: hat 2 has isUse true and must say so, while scarf 1
        // is also the chosen index but has isUse false and must read as owned. Hat 1 and nose 0
        // are not bought and show no label.
        string catalogue =
            "{\"listSkinComponent\":[{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[0,2],\"isUse\":true,\"indexDefault\":2}," +
            "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[1],\"isUse\":false,\"indexDefault\":1}," +
            "{\"name\":\"Nose\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}]}";
        using var f = new ShopFixture(catalogue: catalogue);
        f.Open();
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.Owned), State(f, 0, 0));
        Assert.Equal("", State(f, 0, 1));
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.Worn), State(f, 0, 2));
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.Owned), State(f, 1, 1)); // bought, taken off
        Assert.Equal("", State(f, 2, 0));

        // Only one hat is worn at a time, so putting on hat 0 must also turn the label of hat 2
        // back to owned.
        f.Tap(0, 0); // wear the other hat
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.Worn), State(f, 0, 0));
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.Owned), State(f, 0, 2));
    }

    /// <summary>
    /// The item number counts from 1, so 2 stands for HatPrices[1]. At a price of 60, 12 coins
    /// leave 48 missing, 59 leave 1 and need the singular wording, and 60 leave none, so the line
    /// is null and the badge must be hidden.
    /// </summary>
    [Theory]
    [InlineData(12, 2, 60, "48 more coins needed")]
    [InlineData(59, 2, 60, "1 more coin needed")]
    [InlineData(60, 2, 60, null)]
    public void Unlock_dims_and_names_the_missing_coins_while_too_poor_and_still_brings_the_toast(int coins, int item, int price, string? line)
    {
        using var f = new ShopFixture(coins: coins);
        f.Open();
        // Checks the test data against the price table first, so a changed price fails here and
        // not as a puzzling badge text.
        Assert.Equal(price, ShopLayout.HatPrices[item - 1]);
        f.Tap(0, item - 1);
        f.Game.Frames(1);
        var unlock = f.Game.Find("BtnUnlock");
        var badge = unlock.Transform.Find("Missing")!.GameObject;
        Assert.Equal(line is not null, badge.ActiveSelf);
        Assert.Equal(line is null ? Tabbix.Common.Palette.Orange : Tabbix.Common.Palette.DimmedOrange, unlock.GetComponent<Image>()!.Color);
        // With enough coins there is no badge text to compare, and pressing Unlock would buy the
        // item instead of bringing the toast.
        if (line is null) return;
        Assert.Equal(line, badge.GetComponentInChildren<Text>()!.Value);
        f.Unlock();
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.NotEnoughCoins), f.Game.Engine.Device.LastToast);
        Assert.Equal(coins, f.Prefs.GetInt("key_coin"));
    }

    [Fact]
    public void A_reward_counts_up_in_front_of_the_player_while_the_more_coins_dialog_stays_open()
    {
        using var f = new ShopFixture(coins: 5);
        f.Open();
        f.Game.Click("BtnMoreCoins");
        Assert.True(f.Game.Controller.dialogMoreCoin.ActiveSelf);
        var balance = f.Game.Controller.dialogMoreCoin.Transform.Find("Card")!.Find("Balance")!.GameObject.GetComponent<Text>()!;
        f.Game.Frames(1);
        Assert.Equal("5", balance.Value);
        f.Game.Controller.GetReward();
        // A set keeps each text once, so its size is the number of different balances the dialog
        // showed.
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            f.Game.Frames(1);
            seen.Add(balance.Value);
        }
        Assert.True(f.Game.Controller.dialogMoreCoin.ActiveSelf); // the dialog stays open until the player closes it
        Assert.Equal(f.Prefs.GetInt("key_coin").ToString(), balance.Value);
        // Coins are counted one by one and a reward is at least 10, so from 5 the label passes
        // through 6 to 15, ten different texts. A single jump would leave only one or two.
        Assert.True(seen.Count >= 10, $"the dialog showed only {string.Join(",", seen)}");
    }

    // Regression guard: after a locked item, tapping an owned one must hide Unlock, or the player pays again.
    [Fact]
    public void Tapping_an_owned_item_after_a_locked_one_hides_unlock_and_pressing_it_charges_nothing()
    {
        string catalogue =
            "{\"listSkinComponent\":[{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[0],\"isUse\":false,\"indexDefault\":0}," +
            "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}," +
            "{\"name\":\"Nose\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}]}";
        using var f = new ShopFixture(coins: 500, catalogue: catalogue);
        f.Open();
        // Scarf 0 is locked, so this tap must bring up Unlock; otherwise its absence after the
        // next tap would prove nothing.
        f.Tap(1, 0);
        Assert.True(f.Game.Find("BtnUnlock").ActiveInHierarchy);
        f.Tap(0, 0);
        Assert.False(f.Game.Find("BtnUnlock").ActiveInHierarchy);
        // 500 coins would cover a purchase, so an unchanged balance means nothing was charged, not
        // that the money was short.
        f.Unlock(); // a press where the button was
        Assert.Equal(500, f.Prefs.GetInt("key_coin"));
    }

    [Fact]
    public void Every_item_shows_its_own_price()
    {
        using var f = new ShopFixture();
        f.Open();
        // The rows stand in category order, hat, scarf, nose, so prices[c][i] belongs to the
        // object that Item(c, i) returns.
        var prices = new[] { ShopLayout.HatPrices, ShopLayout.ScarfPrices, ShopLayout.NosePrices };
        for (int c = 0; c < 3; c++)
            for (int i = 0; i < 3; i++)
            {
                var item = f.Item(c, i);
                // The label and the controller's price are checked separately, because the text
                // could be right while the amount held by the item is not.
                var label = item.Transform.GetChild(3).Find("Price")!.GameObject.GetComponent<Text>()!;
                Assert.Equal(prices[c][i].ToString(), label.Value);
                Assert.Equal(prices[c][i], item.GetComponent<ItemController>()!.price);
            }
        // Prices differ within a row, so a label showing another item's price would show.
        Assert.All(prices, row => Assert.Equal(3, row.Distinct().Count()));
    }
}
