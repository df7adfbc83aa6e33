using Tabbix.Platform.Prefs;
using Tabbix.Shop;

namespace Tabbix.Tests.Game.Shop;

/// <summary>The real game scene on the menu (guide already seen), with helpers to open the shop and tap its items.</summary>
public sealed class ShopFixture : IDisposable
{
    public ShopFixture(int coins = 0, string? catalogue = null, PreferenceStore? prefs = null, int seed = 7)
    {
        prefs ??= new PreferenceStore();
        prefs.SetString("guide", "guided");
        if (coins != 0) prefs.SetInt("key_coin", coins);
        if (catalogue is not null) prefs.SetString("skin_stage", catalogue);
        Game = new GameSceneFixture(seed, prefs);
    }

    public GameSceneFixture Game { get; }
    public PreferenceStore Prefs => Game.Prefs;
    public ShopController Shop => Game.Controller.shopController.GetComponent<ShopController>()!;
    public bool IsOpen => Game.Controller.shopController.ActiveSelf;

    /// <summary>Clicks the menu's shop button, then lets the panel lay out its new rows once.</summary>
    public void Open()
    {
        Game.Click("BtnShop");
        Game.Frames(1);
    }
    public void Close() => Game.Click("BtnCloseShop");
    public void Unlock() => Game.Click("BtnUnlock");

    /// <summary>Taps item <paramref name="item"/> of category <paramref name="category"/> with the pointer.</summary>
    public void Tap(int category, int item) => Game.ClickObject(Item(category, item));

    public Tabbix.Platform.Scenes.GameObject Item(int category, int item) => Shop.listItemObj[category][item];

    public bool Shown(int category, int item, int child) => Item(category, item).Transform.GetChild(child).GameObject.ActiveSelf;
    public bool WornMark(int category, int item) => Item(category, item).Transform.GetChild(1).GetChild(0).GameObject.ActiveSelf;

    /// <summary>Accessory slot of the player's fighter (the first child of its child 2).</summary>
    public Tabbix.Platform.Scenes.GameObject FighterSlot(int category) =>
        Game.Controller.Player.Transform.GetChild(2).GetChild(0).GetChild(category).GameObject;

    /// <summary>Accessory slot of the menu figure (under the main camera's first child's first child's first child).</summary>
    public Tabbix.Platform.Scenes.GameObject MenuSlot(int category) =>
        Game.Controller.cameraObj.Transform.GetChild(0).GetChild(0).GetChild(0).GetChild(category).GameObject;

    public void Dispose() => Game.Dispose();
}
