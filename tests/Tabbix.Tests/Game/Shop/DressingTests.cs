/*
 * Checks that accessories chosen in the shop appear on the menu figure and on the player's
 * fighter, and that a new scene takes them from the stored catalogue. Both tests drive a
 * ShopFixture and compare the slots' active flags and shared materials with the controller's
 * listMat, indexed by category and then by item. The second test also builds another scene with
 * the same seed, to compare the looks of the bots.
 */
using Tabbix.Shop;
using Tabbix.Platform.Rendering;

namespace Tabbix.Tests.Game.Shop;

public class DressingTests
{
    static Material? Worn(Tabbix.Platform.Scenes.GameObject slot) => slot.GetComponent<MeshRenderer>()!.SharedMaterial;

    [Fact]
    public void A_hat_bought_in_the_shop_shows_on_the_menu_figure_and_the_fighter_after_closing_and_comes_off_both()
    {
        using var f = new ShopFixture(coins: 200);
        var lists = f.Game.Controller.initSkinComponent.listMat;
        // The slot has to start hidden, or finding it active later would prove nothing about the
        // purchase.
        Assert.False(f.MenuSlot(0).ActiveSelf);
        f.Open();
        f.Tap(0, 2);
        f.Unlock();
        // The shop's balance reaches the menu only when it closes.
        f.Close();
        Assert.Equal((200 - ShopLayout.HatPrices[2]).ToString(), f.Game.Ui.textCoinEnd.Value);

        foreach (var slot in new[] { f.MenuSlot(0), f.FighterSlot(0) })
        {
            Assert.True(slot.ActiveSelf);
            // An active slot could still carry another hat's material, so the very instance at
            // category 0, item 2 is required.
            Assert.Same(lists[0][2], Worn(slot));
        }
        Assert.False(f.MenuSlot(1).ActiveSelf || f.FighterSlot(1).ActiveSelf || f.MenuSlot(2).ActiveSelf || f.FighterSlot(2).ActiveSelf);

        f.Open();
        // Hat 2 is owned and worn by now, so this tap takes it off instead of previewing it.
        f.Tap(0, 2);
        f.Close();
        Assert.False(f.MenuSlot(0).ActiveSelf);
        Assert.False(f.FighterSlot(0).ActiveSelf);
    }

    static List<string> BotLooks(ShopFixture f)
    {
        var looks = new List<string>();
        var bots = f.Game.Controller.gameManager.enemyParent.Transform;
        for (int i = 0; i < bots.ChildCount; i++)
        {
            var holder = bots.GetChild(i).GetChild(1).GetChild(0);
            for (int c = 0; c < holder.ChildCount; c++)
                looks.Add(holder.GameObject.ActiveSelf ? Worn(holder.GetChild(c).GameObject)!.Name : "-");
        }
        // Two empty lists would compare as equal, so a scene without bots must fail here.
        Assert.NotEmpty(looks);
        return looks;
    }

    [Fact]
    public void A_new_scene_dresses_the_fighter_from_the_stored_catalogue_and_the_bots_keep_their_random_looks()
    {
        var catalogue = "{\"listSkinComponent\":[{\"name\":\"Hat\",\"listSkin\":[0,1,2],\"listBought\":[1],\"isUse\":true,\"indexDefault\":1}," +
            "{\"name\":\"Sraf\",\"listSkin\":[0,1,2],\"listBought\":[0],\"isUse\":false,\"indexDefault\":0}," +
            "{\"name\":\"Nose\",\"listSkin\":[0,1,2],\"listBought\":[],\"isUse\":true,\"indexDefault\":-1}]}";
        using var f = new ShopFixture(catalogue: catalogue);
        var lists = f.Game.Controller.initSkinComponent.listMat;
        Assert.True(f.FighterSlot(0).ActiveSelf);
        Assert.Same(lists[0][1], Worn(f.FighterSlot(0)));
        Assert.True(f.MenuSlot(0).ActiveSelf);
        // Bought but taken off; worn flag without a chosen item: nothing shows.
        Assert.False(f.FighterSlot(1).ActiveSelf);
        Assert.False(f.FighterSlot(2).ActiveSelf);
        Assert.False(f.MenuSlot(2).ActiveSelf);

        // The same seed without a catalogue dresses every bot the same way: the player's look never reaches them.
        using var plain = new ShopFixture();
        // Both fixtures use the default seed of 7, which leaves the catalogue as the only
        // difference in their setup.
        Assert.Equal(BotLooks(plain), BotLooks(f));
    }
}
