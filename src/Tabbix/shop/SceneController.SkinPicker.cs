using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Shop;

namespace Tabbix.Match;

// The menu's accessories and the way into and out of the shop.
public partial class SceneController
{
    /// <summary>On the menu figure: the first child of the first child of the main camera's first child.</summary>
    Transform MenuAccessories => cameraObj.Transform.GetChild(0).GetChild(0).GetChild(0);

    /// <summary>On the player's fighter: the first child of its child 2.</summary>
    Transform PlayerAccessories => Player.Transform.GetChild(2).GetChild(0);

    /// <summary>Reloads the stored catalogue and dresses the menu figure and the player's fighter in what is worn.</summary>
    public void LoadSkin()
    {
        if (SkinCatalogue.Load(Engine) is { } stored)
        {
            skin = stored;
            for (int c = 0; c < skin.listSkinComponent.Count; c++) skinUsed[c] = skin.listSkinComponent[c].isUse;
        }
        var menu = MenuAccessories;
        var fighter = PlayerAccessories;
        for (int c = 0; c < skinUsed.Length; c++)
        {
            // A worn flag without a chosen item shows nothing, as in the shop.
            int item = c < skin.listSkinComponent.Count ? skin.listSkinComponent[c].indexDefault : -1;
            bool shown = skinUsed[c] && item != -1;
            Dress(menu.GetChild(c).GameObject, shown, c, item);
            Dress(fighter.GetChild(c).GameObject, shown, c, item);
        }
    }

    void Dress(GameObject slot, bool shown, int category, int item)
    {
        slot.SetActive(shown);
        if (shown) slot.GetComponent<MeshRenderer>()!.SharedMaterial = initSkinComponent.listMat[category][item];
    }

    /// <summary>The menu's shop button: hands the shop its materials and shows it in place of the menu.</summary>
    public void OpenShop()
    {
        shopController.GetComponent<ShopController>()!.UpdateListMaterial();
        streamVideo.StopVideo();
        // Inverting the flag blindly would leave a shut panel marked open, and the gear would then
        // need two presses; closing an open panel keeps the flag and the panel in step.
        if (isSetting) btnSetting();
        CanvasMove.SetActive(false);
        gameCanvas.SetActive(false);
        cameraObj.SetActive(false);
        shopController.SetActive(true);
    }

    /// <summary>The shop's close button: the menu comes back with the coins and the accessories refreshed.</summary>
    public void CloseShop()
    {
        gameCanvas.SetActive(true);
        cameraObj.SetActive(true);
        shopController.SetActive(false);
        uiManager.UpdateCoinAfterRerard();
        LoadSkin();
    }
}
