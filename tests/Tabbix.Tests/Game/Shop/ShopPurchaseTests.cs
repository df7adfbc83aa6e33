/*
 * Checks the rules for buying, wearing and previewing items, both in the scene and in the stored
 * catalogue. Tests open the shop through ShopFixture and tap items: one not bought is previewed
 * and can be unlocked, while a bought one is put on or taken off. The catalogue under skin_stage
 * is mostly compared as text, so its key order, spelling and spacing are part of what these tests
 * hold fixed.
 */
using Tabbix.Shop;

namespace Tabbix.Tests.Game.Shop;

public class ShopPurchaseTests
{
    /// <summary>
    /// The catalogue with nothing bought or worn, where an indexDefault of -1 means no item is
    /// chosen. It must match the saved text character for character, including the name Sraf.
    /// </summary>
    const string DefaultText =
        "{\"listSkinComponent\":[{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}," +
        "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}," +
        "{\"name\":\"Nose\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}]}";

    [Fact]
    public void First_opening_writes_exactly_the_default_catalogue_and_nothing_before_it()
    {
        using var f = new ShopFixture();
        // Building the scene must not write the catalogue; without this check the text found later
        // could not be credited to opening the shop.
        Assert.False(f.Prefs.HasKey("skin_stage"));
        f.Open();
        Assert.True(f.IsOpen);
        Assert.Equal(DefaultText, f.Prefs.GetString("skin_stage"));
    }

    [Fact]
    public void Buying_scarf_two_with_exactly_its_price_leaves_nothing_and_wears_it_at_once()
    {
        using var f = new ShopFixture();
        // A balance equal to the price is the boundary case: it has to be enough and leave exactly
        // 0.
        f.Prefs.SetInt("key_coin", ShopLayout.ScarfPrices[2]);
        f.Open();
        f.Tap(1, 2);
        Assert.True(f.Game.Find("BtnUnlock").ActiveSelf);
        Assert.Equal(f.Shop.listScrafPrice[2].ToString(), f.Shop.unlockPriceText!.Value);
        // Children 3 and 4 are visible only while the item is not bought; child 3 holds the price.
        Assert.True(f.Shown(1, 2, 3) && f.Shown(1, 2, 4));

        f.Unlock();

        Assert.Equal(0, f.Prefs.GetInt("key_coin"));
        // The balance counts down to what is left.
        f.Game.Advance(ShopFeedback.CountDownSeconds + 0.1f);
        Assert.Equal("0", f.Shop.shopCoin.Value);
        Assert.False(f.Game.Find("BtnUnlock").ActiveSelf);
        Assert.False(f.Shown(1, 2, 3));
        Assert.False(f.Shown(1, 2, 4));
        Assert.True(f.WornMark(1, 2));
        Assert.Contains("{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[2],\"isUse\":true,\"indexDefault\":2}", f.Prefs.GetString("skin_stage"));
        // Swapping just the scarf entry in the default text and comparing the whole shows that the
        // hat and nose entries stayed as they were.
        Assert.Equal(DefaultText.Replace("{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":false,\"indexDefault\":-1}",
            "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[2],\"isUse\":true,\"indexDefault\":2}"), f.Prefs.GetString("skin_stage"));
    }

    [Fact]
    public void Too_few_coins_shows_the_toast_and_changes_nothing()
    {
        using var f = new ShopFixture(coins: 11);
        f.Open();
        // Taken after opening, because opening the shop is what writes the catalogue.
        string before = f.Prefs.GetString("skin_stage");
        f.Tap(1, 0);
        f.Unlock();
        Assert.Equal("Sorry, you do not have enough coin!", f.Game.Engine.Device.LastToast);
        Assert.Equal(11, f.Prefs.GetInt("key_coin"));
        Assert.Equal(before, f.Prefs.GetString("skin_stage"));
        Assert.True(f.Shown(1, 0, 3));
    }

    [Fact]
    public void A_repeated_purchase_charges_again_but_adds_no_second_entry()
    {
        using var f = new ShopFixture(coins: 100);
        f.Open();
        f.Tap(2, 1);
        f.Unlock();
        // The button is hidden after a purchase; a second request for the same item can still arrive.
        f.Shop.UnlockSkin();
        // Parsed from the stored text, so the checks cover what was saved and not just what the
        // shop holds in memory.
        var nose = SkinCatalogue.TryRead(f.Prefs.GetString("skin_stage"))!.listSkinComponent[2];
        Assert.Equal(new[] { 1 }, nose.listBought);
        Assert.True(nose.isUse);
        Assert.Equal(1, nose.indexDefault);
    }

    [Fact]
    public void Tapping_the_worn_item_takes_it_off_and_again_puts_it_back_on()
    {
        using var f = new ShopFixture(coins: 500);
        f.Open();
        f.Tap(0, 1);
        f.Unlock();
        // The children of skinObj are accessory slots in category order, so child 0 is the hat.
        var hat = f.Shop.skinObj.Transform.GetChild(0).GameObject;
        Assert.True(hat.ActiveSelf);

        f.Tap(0, 1);
        Assert.False(f.WornMark(0, 1));
        Assert.False(hat.ActiveSelf);
        // Taking the hat off changes only isUse; it stays in listBought and remains the chosen
        // index, so the next tap can put it back on without a purchase.
        Assert.Contains("\"listBought\":[1],\"isUse\":false,\"indexDefault\":1}", f.Prefs.GetString("skin_stage"));
        Assert.False(f.Game.Find("BtnUnlock").ActiveSelf);

        f.Tap(0, 1);
        Assert.True(f.WornMark(0, 1));
        Assert.True(hat.ActiveSelf);
        Assert.Contains("\"listBought\":[1],\"isUse\":true,\"indexDefault\":1}", f.Prefs.GetString("skin_stage"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_another_bought_item_moves_the_worn_mark_whether_or_not_one_was_worn(bool firstWorn)
    {
        using var f = new ShopFixture(coins: 500);
        f.Open();
        f.Tap(0, 0);
        f.Unlock();
        f.Tap(0, 2);
        f.Unlock();
        f.Tap(0, 0);
        // Buying hat 2 left it worn, and the tap above moved the mark to hat 0. A second tap takes
        // hat 0 off, so the two cases differ only in whether a hat is worn when hat 2 is tapped.
        if (!firstWorn) f.Tap(0, 0);
        Assert.Equal(firstWorn, f.WornMark(0, 0));

        f.Tap(0, 2);
        Assert.True(f.WornMark(0, 2));
        Assert.False(f.WornMark(0, 0));
        Assert.Same(f.Shop.listMatSkin[0][2], f.Shop.skinObj.Transform.GetChild(0).GameObject.GetComponent<Tabbix.Platform.Rendering.MeshRenderer>()!.SharedMaterial);
        Assert.Contains("{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[0,2],\"isUse\":true,\"indexDefault\":2}", f.Prefs.GetString("skin_stage"));
    }

    [Fact]
    public void Tapping_an_item_not_bought_previews_it_and_closing_the_shop_clears_the_preview()
    {
        using var f = new ShopFixture();
        f.Open();
        f.Tap(2, 0);
        var nose = f.Shop.skinObj.Transform.GetChild(2).GameObject;
        Assert.True(nose.ActiveSelf);
        Assert.True(f.Shown(2, 0, 2));
        // The selected item grows to 1.1 and shows its child 2; selecting nose 1 must undo both on
        // nose 0.
        Assert.Equal(1.1f, f.Item(2, 0).Transform.LocalScale.X, 3);
        f.Tap(2, 1);
        Assert.False(f.Shown(2, 0, 2));
        Assert.Equal(1f, f.Item(2, 0).Transform.LocalScale.X, 3);

        // Nose 1 is still selected here, so closing has to reset its mark and scale as well as
        // hide the previewed nose.
        f.Close();
        Assert.False(nose.ActiveSelf);
        Assert.False(f.Shown(2, 1, 2));
        Assert.Equal(1f, f.Item(2, 1).Transform.LocalScale.X, 3);
        // A preview is not a purchase, so it must not reach the fighter.
        Assert.False(f.FighterSlot(2).ActiveSelf);
    }
}
