using Tabbix.Languages;
using System.Numerics;
using Tabbix.Common;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Common.Palette;
using static Tabbix.Match.GameSceneLayout;

namespace Tabbix.Shop;

/// <summary>
/// The way to more coins, inside the shop: a "+" beside the balance opens the dialog, whose button
/// plays a rewarded advert while the shop (and so its coin count) stays on screen.
/// <code>
/// ShopCoin/MoreCoins   BtnMoreCoins ("+")
/// ShopCanvas           ... DialogMoreCoin (hidden; last, so it covers the shop):
///                        Card: Title, Coin, Balance, Offer ("Watch a video for 10–19 coins"), BtnWatchVideo, BtnCloseDialog
/// </code>
/// </summary>
public static partial class ShopLayout
{
    internal static void BuildMoreCoins(GameObject shopPanel, SceneController controller)
    {
        var shop = shopPanel.GetComponent<ShopController>()!;
        BuildMoreCoinsButton(shop.moreCoinsSlot!, controller);
        var shopCanvas = shopPanel.Transform.Find("ShopCanvas")!.GameObject;
        controller.dialogMoreCoin = BuildMoreCoinDialog(shopCanvas, shopPanel, controller);
    }

    static void BuildMoreCoinsButton(GameObject slot, SceneController controller)
    {
        var plus = Centred(Button(slot, "BtnMoreCoins", Center, new Vector2(56, 56), default, sprite: Icons.Disc, color: Mint,
            onClick: controller.ShowDialogMoreCoin));
        plus.GetComponent<Image>()!.RoundHitArea = true;
        plus.SquashOnPress = true;
        var label = Text(plus.GameObject, "Plus", "+", Center, new Vector2(56, 56), 48, new Vector2(0, -3));
        Outlined(label, 3);
        label.RaycastTarget = false;
    }

    static GameObject BuildMoreCoinDialog(GameObject shopCanvas, GameObject shopPanel, SceneController controller)
    {
        var dialog = Stretched(shopCanvas, "DialogMoreCoin").GameObject;
        // The dimmed backdrop takes every click, so the shop behind it waits until the dialog is closed.
        dialog.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.12f, 0.66f);

        var card = Centred(Panel(dialog, "Card", Center, new Vector2(560, 360), PanelColor, 32)).GameObject;
        card.AddComponent<PopIn>();
        Outlined(Text(card, "Title", "", Top, new Vector2(460, 76), 58, new Vector2(0, 26)).Says(TextKey.MoreCoins), 5);
        Image(card, "Coin", Top, new Vector2(74, 74), new Vector2(-50, 110), Icons.Coin).RaycastTarget = false;
        // The balance, here too: a reward counts up in front of the player while the dialog stays open.
        var balance = Text(card, "Balance", "0", Top, new Vector2(150, 70), 52, new Vector2(60, 112), TextAlignment.Left);
        Outlined(balance, 4);
        shopPanel.GetComponent<ShopFeedback>()!.dialogCoin = balance;
        var offer = Text(card, "Offer", "", Top, new Vector2(480, 44), 32, new Vector2(0, 196)).Says(TextKey.MoreCoinsOffer);
        offer.Color = Gold;
        Outlined(offer, 3);

        var watch = Centred(Button(card, "BtnWatchVideo", Bottom, new Vector2(320, 88), new Vector2(0, -70), label: "", color: Orange, fontSize: 40).Says(TextKey.WatchVideo));
        Outlined(watch.GetComponentInChildren<Text>()!, 4);
        watch.SquashOnPress = true;
        watch.GameObject.AddComponent<HoverBounce>();
        // Wired to the ad manager by the match controller when it is created.
        controller.rewardVideoButton = watch;

        var close = Centred(Button(card, "BtnCloseDialog", TopRight, new Vector2(72, 72), new Vector2(-48, 48), sprite: Icons.Disc, color: PanelColor,
            onClick: controller.CancelReward));
        close.GetComponent<Image>()!.RoundHitArea = true;
        close.SquashOnPress = true;
        Image(close.GameObject, "Icon", Center, new Vector2(40, 40), default, ShopPictures.Cross, Color.White).RaycastTarget = false;

        var scope = dialog.AddComponent<FocusScope>();
        scope.First = watch;
        scope.Cancel = controller.CancelReward;
        dialog.SetActive(false);
        return dialog;
    }
}
