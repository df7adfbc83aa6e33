using Tabbix.Languages;
using System.Collections;
using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Platform.UI;

namespace Tabbix.Shop;

/// <summary>
/// The shop panel: a turning cat, three rows of accessories with prices, the coin balance and the
/// unlock button. Tapping an item previews it; the unlock button buys the item tapped last; tapping
/// a bought item wears it or takes it off. Every change of the catalogue or the coins is stored at once.
/// The panel is hidden when the scene loads, so its creation steps run at the first opening.
/// </summary>
public partial class ShopController : Component
{

    public GameObject playerShop = null!;
    public MeshRenderer CatPreview = null!;
    public Text textNumofSkin = null!;
    public GameObject btnUnlock = null!;
    public GameObject ContentListItem = null!;
    public Template groupItemPrefab = null!;
    public List<Texture> listHat = new();
    public List<Texture> listScraf = new();
    public List<Texture> listNose = new();
    public GameObject skinObj = null!;
    public List<List<Texture>> listItem = new();
    public List<Material[]> listMatSkin = new();
    public Material[] catMatPreview = Array.Empty<Material>();
    public int indexSkinPlayer;
    public List<List<GameObject>> listItemObj = new();
    public Text shopCoin = null!;
    public int currentCoin;
    public List<List<int>> listPrice = new();
    public List<int> listHatPrice = new();
    public List<int> listScrafPrice = new();
    public List<int> listNosePrice = new();
    public Vector2 clickatIndex;
    public SkinObject skin = new();

    /// <summary>The unlock button's price label (the button shows what the selected item costs).</summary>
    public Text? unlockPriceText;
    /// <summary>The empty place beside the coin balance for the "more coins" control.</summary>
    public GameObject? moreCoinsSlot;

    /// <summary>Shows or hides the "more coins" control; without it the balance's pill closes up around the number.</summary>
    public void OfferMoreCoins(bool offered)
    {
        if (moreCoinsSlot == null) return;
        moreCoinsSlot.SetActive(offered);
        var pill = moreCoinsSlot.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        pill.SizeDelta = new Vector2(offered ? ShopLayout.CoinPillWidth : ShopLayout.CoinPillWidthAlone, pill.SizeDelta.Y);
    }

    ShopFeedback? feedback;

    protected override void Awake()
    {
        feedback = GetComponent<ShopFeedback>();
        listItem.Add(listHat);
        listItem.Add(listScraf);
        listItem.Add(listNose);
        listPrice.Add(listHatPrice);
        listPrice.Add(listScrafPrice);
        listPrice.Add(listNosePrice);
        GenarateItem();
        OnOpenShop();
    }

    protected override void OnEnable()
    {
        InitSkinOjbectToString();
        UpdateCoin();
    }

    protected override void OnDisable() => OnOpenShop();

    protected override void Update() => playerShop.Transform.Rotate(Vector3.UnitY, -1f);

    /// <summary>Takes the accessory materials of the <see cref="InitSkinComponent"/> on this object or its nearest ancestor.</summary>
    public void UpdateListMaterial() => listMatSkin = GetComponentInParent<InitSkinComponent>()!.listMat;

    public void GenarateItem()
    {
        for (int c = 0; c < listPrice.Count; c++)
        {
            var row = groupItemPrefab.Instantiate(GameObject.Scene, null, Vector3.Zero, Quaternion.Identity);
            row.Transform.SetParent(ContentListItem.Transform, worldPositionStays: true);
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = Vector3.Zero;
            row.Transform.LocalRotation = Quaternion.Identity;
            var items = new List<GameObject>();
            for (int i = 0; i < row.Transform.ChildCount; i++)
            {
                var item = row.Transform.GetChild(i).GameObject;
                var controller = item.GetComponent<ItemController>()!;
                controller.index = new Vector2(c, i);
                controller.OnSetPrice(listPrice[c][i]);
                item.Transform.GetChild(1).GameObject.GetComponent<Image>()!.Sprite = listItem[c][i];
                items.Add(item);
            }
            listItemObj.Add(items);
        }
    }

    /// <summary>Resets the view: no selection, nothing on the cat, items at rest, the unlock button hidden, the counter at 1.</summary>
    public void OnOpenShop()
    {
        btnUnlock.SetActive(false);
        indexSkinPlayer = 0;
        UpdateTextNofSkin();
        for (int c = 0; c < skinObj.Transform.ChildCount; c++) skinObj.Transform.GetChild(c).GameObject.SetActive(false);
        foreach (var row in listItemObj)
            foreach (var item in row)
            {
                item.Transform.GetChild(2).GameObject.SetActive(false);
                item.Transform.LocalScale = Vector3.One;
            }
    }

    public void InitSkinOjbectToString()
    {
        if (Engine.Prefs.HasKey(PreferenceKeys.SkinStage))
        {
            skin = SkinCatalogue.Load(Engine)!;
        }
        else
        {
            skin = SkinCatalogue.CreateDefault();
            SkinCatalogue.Save(Engine.Prefs, skin);
        }
        UnlockObjectHasbought();
    }

    public void UpdateCoin()
    {
        currentCoin = Engine.Prefs.GetInt(PreferenceKeys.Coin, 0);
        shopCoin.SetNumber(currentCoin);
    }

    public void UnlockObjectHasbought()
    {
        for (int c = 0; c < skin.listSkinComponent.Count; c++)
        {
            var category = skin.listSkinComponent[c];
            for (int i = 0; i < category.listSkin.Count; i++)
            {
                var item = listItemObj[c][i].Transform;
                if (category.listBought.Contains(i))
                {
                    item.GetChild(4).GameObject.SetActive(false);
                    item.GetChild(3).GameObject.SetActive(false);
                }
                item.GetChild(1).GetChild(0).GameObject.SetActive(category.isUse && category.indexDefault == i);
            }
        }
        feedback?.RefreshStates();
        PreviewModel();
    }

    public void PreviewModel()
    {
        for (int c = 0; c < skin.listSkinComponent.Count; c++)
        {
            var category = skin.listSkinComponent[c];
            var slot = skinObj.Transform.GetChild(c).GameObject;
            if (category.indexDefault != -1 && category.isUse)
            {
                slot.SetActive(true);
                Wear(slot, listMatSkin[c][category.indexDefault]);
            }
            else slot.SetActive(false);
        }
    }

    /// <summary>An item was tapped: preview it on the cat and select it; a bought one is worn or taken off at once.</summary>
    public void PreviewAtIndex(Vector2 v)
    {
        int c = (int)v.X, i = (int)v.Y;
        clickatIndex = v;
        var slot = skinObj.Transform.GetChild(c).GameObject;
        slot.SetActive(true);
        Wear(slot, listMatSkin[c][i]);
        var row = listItemObj[c];
        for (int k = 0; k < row.Count; k++)
        {
            var item = row[k].Transform;
            if (k == i)
            {
                item.GetChild(2).GameObject.SetActive(true);
                Engine.Tweens.PunchScale(item.GetChild(3), new Vector3(1.05f, 1.05f, 1f), 0.5f);
                item.LocalScale = new Vector3(1.1f);
            }
            else
            {
                item.GetChild(2).GameObject.SetActive(false);
                item.LocalScale = Vector3.One;
            }
        }
        var category = skin.listSkinComponent[c];
        if (!category.listBought.Contains(i))
        {
            ShowUnlock(listPrice[c][i]);
            return;
        }
        if (category.indexDefault == i) category.isUse = !category.isUse;
        else
        {
            category.indexDefault = i;
            category.isUse = true;
        }
        SkinCatalogue.Save(Engine.Prefs, skin);
        UnlockObjectHasbought();
        btnUnlock.SetActive(false);
    }

    /// <summary>Buys the item tapped last, if the coins suffice (a balance equal to the price is enough).</summary>
    public void UnlockSkin()
    {
        int c = (int)clickatIndex.X, i = (int)clickatIndex.Y;
        int p = listPrice[c][i];
        int coinsBefore = currentCoin;
        if (currentCoin < p)
        {
            Engine.Device.Toast(InterfaceTexts.Say(Engine, TextKey.NotEnoughCoins));
            return;
        }
        // The coins and the catalogue land in one write: a crash never leaves coins spent for an item not owned.
        string before = SkinCatalogue.ToText(skin);
        var batch = Engine.Prefs.BeginBatch();
        currentCoin -= p;
        Engine.Prefs.SetInt(PreferenceKeys.Coin, currentCoin);
        var category = skin.listSkinComponent[c];
        if (!category.listBought.Contains(i)) category.listBought.Add(i);
        category.isUse = true;
        category.indexDefault = i;
        SkinCatalogue.Save(Engine.Prefs, skin);
        if (!batch.Commit())
        {
            // What a restart would not remember is not shown: the store is back as it was, and so is the shop.
            currentCoin += p;
            skin = SkinCatalogue.TryRead(before)!;
            shopCoin.SetNumber(currentCoin);
            UnlockObjectHasbought();
            PreviewAtIndex(clickatIndex);
            Engine.Device.Toast(InterfaceTexts.Say(Engine, TextKey.PurchaseNotSaved));
            return;
        }
        shopCoin.SetNumber(currentCoin);
        btnUnlock.SetActive(false);
        UnlockObjectHasbought();
        feedback?.Purchased(listItemObj[c][i], coinsBefore);
    }

    public void NextSkin()
    {
        int n = catMatPreview.Length;
        indexSkinPlayer = indexSkinPlayer < n - 1 ? indexSkinPlayer + 1 : 0;
        CatPreview.SharedMaterial = catMatPreview[indexSkinPlayer];
        UpdateTextNofSkin();
    }

    public void PreviousSkin()
    {
        int n = catMatPreview.Length;
        indexSkinPlayer = indexSkinPlayer < 1 ? n - 1 : indexSkinPlayer - 1;
        CatPreview.SharedMaterial = catMatPreview[indexSkinPlayer];
        UpdateTextNofSkin();
    }

    public void UpdateTextNofSkin() => textNumofSkin.Value = $"{indexSkinPlayer + 1}/{catMatPreview.Length}";

    /// <summary>A rewarded video was watched: count 10 to 19 coins onto the balance. Adds nothing while the shop is hidden.</summary>
    public void GetReward()
    {
        int m = Random.Range(10, 20);
        StartCoroutine(AnimationAddScore(0.01f, m));
    }

    public IEnumerator AnimationAddScore(float t, int max)
    {
        var wait = new WaitForSeconds(t);
        var counted = new RewardCount(Engine.Prefs, currentCoin);
        for (int step = 0; step < max; step++)
        {
            if (counted.Failed) break;
            currentCoin = StoredCount.Add(currentCoin, 1);
            shopCoin.SetNumber(currentCoin);
            // In the store at once; the file is written off the frame.
            counted.Stored(currentCoin, Engine.Prefs.SetIntInBackground(PreferenceKeys.Coin, currentCoin));
            yield return wait;
        }
        // The last coins' writes may still be on their way: the count stands once they are in the file.
        while (!counted.Failed && !counted.AllInFile) yield return null;
        if (!counted.Failed) yield break;
        currentCoin = counted.InFile;
        shopCoin.SetNumber(currentCoin);
        Engine.Prefs.SetIntInBackground(PreferenceKeys.Coin, currentCoin);
        Engine.Device.Toast(InterfaceTexts.Say(Engine, TextKey.RewardNotSaved));
    }

    void ShowUnlock(int price)
    {
        btnUnlock.SetActive(true);
        unlockPriceText?.SetNumber(price);
        feedback?.RefreshUnlock();
    }

    // An accessory slot draws its item's shape from the material alone.
    static void Wear(GameObject slot, Material material) => slot.GetComponent<MeshRenderer>()!.SharedMaterial = material;
}
