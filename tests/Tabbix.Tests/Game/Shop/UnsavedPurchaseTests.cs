using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;
using Tabbix.Shop;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Shop;

/// <summary>
/// Regression: on a full disk or a read-only folder the shop showed an item bought and coins earned
/// that a restart no longer knew. What cannot be stored is undone on the screen, and the player told.
/// </summary>
public sealed class UnsavedPurchaseTests : IDisposable
{
    readonly TempFolder folder = new();
    string Data => folder.File("data");

    // The data folder is moved away and a plain file put in its place: no write below it can
    // succeed, even as root, and what the file held stays safe for the restart.
    void BreakTheFolder()
    {
        Directory.Move(Data, Data + ".away");
        File.WriteAllText(Data, "");
    }

    void MendTheFolder()
    {
        File.Delete(Data);
        Directory.Move(Data + ".away", Data);
    }

    PreferenceStore Restarted()
    {
        MendTheFolder();
        return PreferenceStore.Open(Data, new Log { ToConsole = false });
    }

    ShopFixture OpenShop(int coins)
    {
        var prefs = PreferenceStore.Open(Data, new Log { ToConsole = false }, flushToDisk: false);
        var f = new ShopFixture(coins: coins, prefs: prefs);
        f.Open();
        return f;
    }

    [Fact]
    public void A_purchase_that_cannot_be_saved_is_undone_and_the_player_is_told()
    {
        using var f = OpenShop(coins: 500);
        string catalogue = f.Prefs.GetString("skin_stage");
        f.Tap(1, 2);
        BreakTheFolder();

        f.Unlock();

        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.PurchaseNotSaved), f.Game.Engine.Device.LastToast);
        Assert.Equal((500, "500"), (f.Prefs.GetInt("key_coin"), f.Shop.shopCoin.Value));
        Assert.Equal(catalogue, f.Prefs.GetString("skin_stage"));
        Assert.True(f.Shown(1, 2, 3), "the item still shows as not bought");
        Assert.False(f.WornMark(1, 2));
        Assert.True(f.Game.Find("BtnUnlock").ActiveSelf, "the unlock button is back for another try");
        var restarted = Restarted();
        Assert.Equal(500, restarted.GetInt("key_coin"));
        Assert.Equal(catalogue, restarted.GetString("skin_stage"));
    }

    [Fact]
    public void A_purchase_saved_after_the_folder_comes_back_goes_through()
    {
        using var f = OpenShop(coins: 500);
        f.Tap(1, 2);
        BreakTheFolder();
        f.Unlock();
        MendTheFolder();

        f.Unlock();

        int left = 500 - f.Shop.listScrafPrice[2];
        Assert.Equal(left, f.Prefs.GetInt("key_coin"));
        Assert.True(f.WornMark(1, 2));
        Assert.Equal(left, PreferenceStore.Open(Data, new Log { ToConsole = false }).GetInt("key_coin"));
    }

    [Fact]
    public void A_reward_that_cannot_be_saved_goes_back_to_what_the_file_holds_and_the_player_is_told()
    {
        using var f = OpenShop(coins: 41);
        BreakTheFolder();

        f.Shop.GetReward();
        f.Game.AdvanceUntil(() => f.Game.Engine.Device.LastToast == Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.RewardNotSaved), 2f, "the reward's toast");
        f.Game.Frames(30);

        Assert.Equal((41, 41, "41"), (f.Prefs.GetInt("key_coin"), f.Shop.currentCoin, f.Shop.shopCoin.Value));
        Assert.Equal(41, Restarted().GetInt("key_coin"));
    }

    public void Dispose() => folder.Dispose();
}
