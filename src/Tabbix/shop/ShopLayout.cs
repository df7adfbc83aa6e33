using Tabbix.Languages;
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Common;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using static Tabbix.Platform.UI.UiBuilder;
using static Tabbix.Common.Palette;
using static Tabbix.Match.GameSceneLayout;

namespace Tabbix.Shop;

/// <summary>
/// The shop panel, hidden until the menu opens it. It has its own camera and canvas, because the
/// game's camera and canvas are hidden while it shows:
/// <code>
/// ShopController     ShopController (hidden)
///   ShopCamera       Camera (tag "MainCamera"), far from the arena, looking at the stage
///     ShopStage      PlayerShop (turns): Cat, Accessories (hat, scarf, nose); Pedestal (upright in the world)
///   ShopCanvas       ShapeLayout, PreviewFollower (the body arrows and counter follow the stage); Title, BtnCloseShop, ShopCoin (coin, number, MoreCoins), ItemPanel (ScrollView: Content of 3 rows),
///                    BtnUnlock (label, coin, price), BtnPreviousBody, BtnNextBody, BodyCount
/// item row           three items; each: [0] Plate [1] Picture ([0] Worn) [2] Selected [3] PriceTag [4] Lock [5] State ("Owned", "Worn")
/// </code>
/// </summary>
public static partial class ShopLayout
{
    /// <summary>Prices in coins by item index; set from the coin economy (see docs/shop.md).</summary>
    public static readonly int[] HatPrices = { 30, 60, 130 };
    public static readonly int[] ScarfPrices = { 12, 45, 90 };
    public static readonly int[] NosePrices = { 20, 35, 70 };

    /// <summary>Where the shop's stage stands: far behind the arena's edge of the sky, out of the game camera's sight.</summary>
    static readonly Vector3 ShopOrigin = new(0, 0, -400);

    internal static GameObject BuildShop(GameObject root, SceneController controller, Material[] bodies)
    {
        var panel = GameObject.Create(root, "ShopController");
        // Hidden before anything wakes: the shop's creation steps need the materials the menu hands it when opening.
        panel.SetActive(false);
        var shop = panel.AddComponent<ShopController>();

        var camera = BuildShopCamera(panel);
        var stage = BuildShopStage(camera, shop, bodies);
        BuildShopCanvas(panel, shop, controller, stage);

        shop.listHat = ShopPictures.Items(0);
        shop.listScraf = ShopPictures.Items(1);
        shop.listNose = ShopPictures.Items(2);
        shop.listHatPrice = new List<int>(HatPrices);
        shop.listScrafPrice = new List<int>(ScarfPrices);
        shop.listNosePrice = new List<int>(NosePrices);
        return panel;
    }

    /// <summary>The way into the shop: a button in the bottom right corner while the skin picker shows (menu and after a loss).</summary>
    internal static void BuildShopButton(GameObject picker, SceneController controller)
    {
        var button = Centred(Button(picker, "BtnShop", BottomRight, new Vector2(220, 92), new Vector2(-138, -74), color: Mint, onClick: controller.OpenShop));
        // A tall window has no room beside the advert banner and "Play again": the button moves up above them and Play.
        var rect = button.GetComponent<RectTransform>()!;
        ShapeLayout.Of(picker).Add(shape => rect.AnchoredPosition = shape == WindowShape.Tall ? new Vector2(-138, -236) : new Vector2(-138, -74));
        Image(button.GameObject, "Coin", Left, new Vector2(52, 52), new Vector2(20, 0), Icons.Coin).RaycastTarget = false;
        Outlined(Text(button.GameObject, "Label", "", Left, new Vector2(130, 70), 48, new Vector2(80, 0), TextAlignment.Left).Says(TextKey.Shop), 4);
        button.SquashOnPress = true;
        button.GameObject.AddComponent<HoverBounce>();
    }

    static GameObject BuildShopCamera(GameObject panel)
    {
        var go = GameObject.Create(panel, "ShopCamera");
        go.Tag = RenderWorld.MainCameraTag;
        go.Transform.LocalPosition = ShopOrigin;
        go.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40;
        // Nothing but the stage is this close: the arena and its sea stay out of the picture.
        camera.FarClip = 60;
        Backdrop.ApplySky(camera);
        return go;
    }

    const float ShopCatScale = 1.5f;

    /// <summary>In a tall window: how much bigger the item panel is drawn (560 wide becomes 644 of 720), and where the coin balance's top sits.</summary>
    const float TallItemScale = 1.15f, TallCoinTop = 84;
    /// <summary>The balance's pill with the "more coins" control beside the number, and without it.</summary>
    internal const float CoinPillWidth = 250, CoinPillWidthAlone = 200;

    static Transform BuildShopStage(GameObject camera, ShopController shop, Material[] bodies)
    {
        // A child of the camera, so it can be moved into view at any window shape (the canvas's
        // follower places it), turned back so the cat still stands upright in the world.
        var stage = GameObject.Create(camera, "ShopStage");
        var unpitch = Quaternion.Inverse(camera.Transform.LocalRotation);
        stage.Transform.LocalRotation = unpitch;
        // Left of centre in a landscape frame, as far away as the menu's preview.
        stage.Transform.LocalPosition = Vector3.Transform(new Vector3(-2.45f, -1.95f, 7f), unpitch);
        var turner = GameObject.Create(stage, "PlayerShop");
        turner.Transform.LocalScale = new Vector3(ShopCatScale);
        turner.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var cat = CatModel.Build(turner.Transform, bodies[0]);
        var parts = Accessories.BuildHolder(turner.Transform);
        HideSlots(parts);
        PreviewPedestal.Build(stage.Transform, CatModel.DefaultBaseY * ShopCatScale, 0.9f);

        shop.playerShop = turner;
        shop.CatPreview = cat.Body;
        shop.skinObj = parts.Holder;
        shop.catMatPreview = bodies;
        return stage.Transform;
    }

    static void BuildShopCanvas(GameObject panel, ShopController shop, SceneController controller, Transform stage)
    {
        var canvasGo = GameObject.Create(panel, "ShopCanvas");
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<Canvas>();
        // A tall window stacks the cat over the items, the unlock button under them above the banner.
        var shape = canvasGo.AddComponent<ShapeLayout>();
        var follower = canvasGo.AddComponent<PreviewFollower>();
        follower.Target = stage;
        follower.LandscapePlace = stage.LocalPosition;
        follower.HalfWidth = 1.6f;
        // High and a little small in a tall window: the widened items and the unlock button fill the lower half.
        follower.TallHeight = 0.24f;
        follower.TallDistance = 14f;

        var title = Text(canvasGo, "Title", "", TopLeft, new Vector2(300, 90), 72, new Vector2(130, 22), TextAlignment.Left).Says(TextKey.Shop);
        Outlined(title, 5);
        title.Color = Gold;

        var close = Button(canvasGo, "BtnCloseShop", TopLeft, new Vector2(88, 88), new Vector2(28, 24), sprite: Icons.Disc, color: PanelColor,
            onClick: controller.CloseShop);
        close.GetComponent<Image>()!.RoundHitArea = true;
        close.SquashOnPress = true;
        // The toast is widest against a 9:16 window's edges: a tall window's close button keeps a little left of it.
        var closeRect = close.GetComponent<RectTransform>()!;
        var titleRect = title.RectTransform;
        shape.Add(s =>
        {
            bool tall = s == WindowShape.Tall;
            closeRect.AnchoredPosition = tall ? new Vector2(20, 22) : new Vector2(28, 24);
            closeRect.SizeDelta = new Vector2(tall ? 84 : 88);
            titleRect.AnchoredPosition = tall ? new Vector2(116, 16) : new Vector2(130, 22);
        });
        Image(close.GameObject, "Icon", Center, new Vector2(48, 48), default, ShopPictures.Cross, Color.White).RaycastTarget = false;

        var coins = Panel(canvasGo, "ShopCoin", TopRight, new Vector2(CoinPillWidth, 76), PanelColor, 38, new Vector2(-28, 24)).GameObject;
        // A narrow window's toast ("not enough coin") spans the top centre: the balance and its "+" drop below it.
        var coinsRect = coins.GetComponent<RectTransform>()!;
        shape.Add(s => coinsRect.AnchoredPosition = s == WindowShape.Tall ? new Vector2(-28, TallCoinTop) : new Vector2(-28, 24));
        coins.GetComponent<Image>()!.RaycastTarget = false;
        Image(coins, "Coin", Left, new Vector2(54, 54), new Vector2(14, 0), Icons.Coin).RaycastTarget = false;
        shop.shopCoin = Text(coins, "Number", "0", Left, new Vector2(120, 64), 44, new Vector2(76, 0), TextAlignment.Left);
        Outlined(shop.shopCoin, 3);
        // The "more coins" control goes here (the rewarded-video dialog opens from it).
        shop.moreCoinsSlot = Element(coins, "MoreCoins", Right, new Vector2(60, 60), new Vector2(-10, 0)).GameObject;

        var list = Panel(canvasGo, "ItemPanel", TopRight, new Vector2(560, 500), PanelColor, 28, new Vector2(-28, 116)).GameObject;
        var listRect = list.GetComponent<RectTransform>()!;
        shape.Add(s =>
        {
            bool tall = s == WindowShape.Tall;
            // Tall: nearly the window's width, standing on the unlock button, so a taller window only adds room above.
            listRect.AnchorMin = listRect.AnchorMax = listRect.Pivot = tall ? Bottom : TopRight;
            listRect.AnchoredPosition = tall ? new Vector2(0, -156) : new Vector2(-28, 116);
            listRect.Transform.LocalScale = new Vector3(tall ? TallItemScale : 1f);
        });
        var scroll = ScrollView(list, "ItemScroll", Center, new Vector2(540, 484), spacing: 14);
        Centred(scroll);
        shop.ContentListItem = scroll.Content!.GameObject;
        shop.groupItemPrefab = new Template("GroupItem", BuildItemRow);

        var unlock = Centred(Button(canvasGo, "BtnUnlock", new Vector2(1, 1), new Vector2(320, 84), new Vector2(-188, -56), color: Orange,
            onClick: shop.UnlockSkin));
        Outlined(Text(unlock.GameObject, "Label", "", Left, new Vector2(150, 60), 40, new Vector2(24, 0), TextAlignment.Left).Says(TextKey.Unlock), 3);
        Image(unlock.GameObject, "Coin", Left, new Vector2(44, 44), new Vector2(178, 0), Icons.Coin).RaycastTarget = false;
        shop.unlockPriceText = Text(unlock.GameObject, "Price", "0", Left, new Vector2(90, 60), 40, new Vector2(226, 0), TextAlignment.Left);
        Outlined(shop.unlockPriceText, 3);
        unlock.GameObject.AddComponent<HoverBounce>();
        // A badge over the button's top edge while the coins do not reach the price.
        var missing = Centred(Panel(unlock.GameObject, "Missing", Top, new Vector2(290, 34), PanelColor, 17, new Vector2(0, -6)));
        missing.RaycastTarget = false;
        var missingLine = Text(missing.GameObject, "Line", "", Center, new Vector2(280, 30), 22).Says(TextKey.OneMoreCoinNeeded);
        missingLine.Color = Gold;
        missing.GameObject.SetActive(false);
        var feedback = shop.GameObject.AddComponent<ShopFeedback>();
        feedback.unlockImage = unlock.GetComponent<Image>();
        feedback.unlockColor = Orange;
        feedback.missingBadge = missing.GameObject;
        feedback.missingText = missingLine;
        var unlockRect = unlock.GetComponent<RectTransform>()!;
        shape.Add(s =>
        {
            bool tall = s == WindowShape.Tall;
            unlockRect.AnchorMin = unlockRect.AnchorMax = tall ? Bottom : BottomRight;
            unlockRect.AnchoredPosition = tall ? new Vector2(0, -104) : new Vector2(-188, -56);
        });
        shop.btnUnlock = unlock.GameObject;

        // Offsets from the stage, world units right and down in the picture: beside and under the pedestal.
        follower.Add(ArrowButton(canvasGo, "BtnPreviousBody", Icons.ArrowLeft, shop.PreviousSkin), new Vector2(-1.1f, 1.5f));
        follower.Add(ArrowButton(canvasGo, "BtnNextBody", Icons.Arrow, shop.NextSkin), new Vector2(1.1f, 1.5f));
        var count = Centred(Panel(canvasGo, "BodyCount", Center, new Vector2(110, 48), PanelColor, 24));
        count.RaycastTarget = false;
        follower.Add(count.RectTransform, new Vector2(0, 1.5f));
        shop.textNumofSkin = Text(count.GameObject, "Number", "1/10", Center, new Vector2(100, 44), 32);
        Outlined(shop.textNumofSkin, 3);

        // The first hat opens focused (the rows are made when the shop first opens); the gamepad's B closes the shop.
        var scope = canvasGo.AddComponent<FocusScope>();
        scope.FindFirst = () => shop.listItemObj.Count > 0 && shop.listItemObj[0].Count > 0 ? shop.listItemObj[0][0].GetComponent<Button>() : null;
        scope.Cancel = controller.CloseShop;
    }

    /// <summary>One row of the shop: three item buttons side by side.</summary>
    static void BuildItemRow(GameObject row)
    {
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(3 * ItemSide + 2 * ItemGap + 2 * RowPadding, ItemSide);
        var layout = row.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Horizontal;
        layout.Spacing = ItemGap;
        layout.Padding = RowPadding;
        for (int i = 0; i < SkinCatalogue.ItemsPerCategory; i++) BuildItem(row, i);
    }

    const float ItemSide = 140, ItemGap = 28, RowPadding = 8;

    static void BuildItem(GameObject row, int i)
    {
        var item = Button(row, "Item" + i, TopLeft, new Vector2(ItemSide, ItemSide), color: Color.FromBytes(255, 244, 224));
        item.GetComponent<Image>()!.CornerRadius = 26;
        var controller = item.GameObject.AddComponent<ItemController>();
        item.OnClick.AddListener(controller.btnItemClicked);

        var plate = Panel(item.GameObject, "Plate", Center, new Vector2(118, 118), Color.FromBytes(255, 226, 180), 22);
        Centred(plate).RaycastTarget = false;
        var picture = Centred(Image(item.GameObject, "Picture", Center, new Vector2(96, 96), new Vector2(0, -10)));
        picture.RaycastTarget = false;
        var worn = Image(picture.GameObject, "Worn", TopLeft, new Vector2(44, 44), new Vector2(-14, -10), ShopPictures.Tick);
        worn.RaycastTarget = false;
        var selected = Centred(Image(item.GameObject, "Selected", Center, new Vector2(ItemSide + 14, ItemSide + 14), default, ShopPictures.Frame, Gold));
        selected.RaycastTarget = false;

        var tag = Centred(Panel(item.GameObject, "PriceTag", Bottom, new Vector2(104, 36), Color.FromBytes(24, 30, 62, 230), 18, new Vector2(0, -20)));
        tag.RaycastTarget = false;
        Image(tag.GameObject, "Coin", Left, new Vector2(28, 28), new Vector2(8, 0), Icons.Coin).RaycastTarget = false;
        var price = Text(tag.GameObject, "Price", "0", Left, new Vector2(62, 32), 26, new Vector2(38, 0), TextAlignment.Left);
        Outlined(price, 2);
        controller.priceText = price;
        var lockIcon = Image(item.GameObject, "Lock", TopRight, new Vector2(40, 40), new Vector2(-6, 6), ShopPictures.Lock);
        lockIcon.RaycastTarget = false;

        // Where a bought item had its price: "Owned" or "Worn".
        var state = Centred(Panel(item.GameObject, "State", Bottom, new Vector2(104, 36), Mint, 18, new Vector2(0, -20)));
        state.RaycastTarget = false;
        Outlined(Text(state.GameObject, "Label", "", Center, new Vector2(96, 32), 24).Says(TextKey.Owned), 2);
        state.GameObject.SetActive(false);
    }
}
