using System.Numerics;
using Tabbix.Match;
using Tabbix.Shop;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Game.Shop;

/// <summary>
/// The child process of the purchase crash test: a real game scene on a store in a folder, buying
/// every item in turn through the shop and printing a line after each purchase, until it is killed.
/// When everything is bought (or on a fresh folder) it starts over with <see cref="Budget"/> coins.
/// A purchase that could not be saved (and was undone) prints "undone" instead of "bought". With
/// "rewards" as a third argument every third round is a rewarded count-up instead, printed as
/// "reward N" once its N coins are in the file.
/// </summary>
public static class ShopBuyerChild
{
    public const string Command = "shop-buyer";

    /// <summary>What all nine items cost together: coins plus the prices of the items owned always add up to it.</summary>
    public static int Budget => ShopLayout.HatPrices.Sum() + ShopLayout.ScarfPrices.Sum() + ShopLayout.NosePrices.Sum();

    public static int Price(int category, int item) => category switch
    {
        0 => ShopLayout.HatPrices[item],
        1 => ShopLayout.ScarfPrices[item],
        _ => ShopLayout.NosePrices[item],
    };

    public static int Run(string folder, bool rewards = false)
    {
        var store = PreferenceStore.Open(folder, new Log { ToConsole = false });
        using var f = new ShopFixture(prefs: store);
        var controller = f.Game.Controller;
        controller.OpenShop();
        var stdout = Console.Out;
        for (int round = 0; ; round++)
        {
            var next = NextToBuy(f.Shop.skin);
            if (rewards && round % 3 == 2 && store.HasKey(PreferenceKeys.Coin))
            {
                int before = f.Shop.currentCoin;
                f.Shop.GetReward();
                f.Game.Frames(40);
                store.Flush();
                stdout.WriteLine($"reward {f.Shop.currentCoin - before}");
            }
            else if (next is null || !store.HasKey(PreferenceKeys.Coin))
            {
                using (store.BeginBatch())
                {
                    store.SetInt(PreferenceKeys.Coin, Budget);
                    SkinCatalogue.Save(store, SkinCatalogue.CreateDefault());
                }
                controller.CloseShop();
                controller.OpenShop();
                stdout.WriteLine("reset");
            }
            else
            {
                f.Shop.PreviewAtIndex(next.Value);
                f.Shop.UnlockSkin();
                bool owned = f.Shop.skin.listSkinComponent[(int)next.Value.X].listBought.Contains((int)next.Value.Y);
                stdout.WriteLine($"{(owned ? "bought" : "undone")} {next.Value.X} {next.Value.Y}");
            }
            stdout.Flush();
        }
    }

    static Vector2? NextToBuy(ShopController.SkinObject skin)
    {
        for (int c = 0; c < skin.listSkinComponent.Count; c++)
            for (int i = 0; i < SkinCatalogue.ItemsPerCategory; i++)
                if (!skin.listSkinComponent[c].listBought.Contains(i)) return new Vector2(c, i);
        return null;
    }
}
