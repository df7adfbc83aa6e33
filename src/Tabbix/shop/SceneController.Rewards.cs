using Tabbix.Adverts;
using Tabbix.Shop;

namespace Tabbix.Match;

/// <summary>The more-coins dialog and the rewarded-advert path of the match controller.</summary>
public partial class SceneController
{
    internal AdManager adManager = null!;

    /// <summary>
    /// Creation step: the reward button plays a rewarded advert through the run's single ad manager.
    /// With advertising off there is no video to watch, so the shop's "+" is not offered at all.
    /// </summary>
    void WireRewardButton()
    {
        adManager = Engine.Scenes.FindComponent<AdManager>()!;
        rewardVideoButton?.OnClick.AddListener(adManager.ShowRewardedVideo);
        bool videos = adManager.adNetwork is AdNetwork.Primary or AdNetwork.VideoAds;
        shopController.GetComponent<ShopController>()!.OfferMoreCoins(videos);
    }

    /// <summary>Opens the more-coins dialog.</summary>
    public void ShowDialogMoreCoin() => dialogMoreCoin.SetActive(true);

    /// <summary>The dialog's close control.</summary>
    public void CancelReward() => dialogMoreCoin.SetActive(false);

    /// <summary>A rewarded advert paid out: the shop counts the coins (only while it is shown).</summary>
    public void GetReward() => shopController.GetComponent<ShopController>()!.GetReward();

    /// <summary>Reloads the game scene as a scene reload does; saves nothing and counts no replay.</summary>
    public void ActiveAds() => ReloadGameScene();
}
