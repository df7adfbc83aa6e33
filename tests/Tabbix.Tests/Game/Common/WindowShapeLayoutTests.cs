/*
 * Runs the real game scene at many window sizes and compares the screen rectangles of its
 * controls. Each test sets Engine.ScreenSize, brings up the screen it wants and runs a few frames
 * so that the layout follows, then looks controls up by object name through Rect.
 * AssertInsideAndApart holds the rule most tests share: named controls stay in the window, and
 * none from one group covers one from the other. The shop tests start from OpenShopOnDearHat, and
 * one of them also walks the canvas with ShopControls, so buttons nobody named are checked too.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Common;

/// <summary>The menu and the end screen laid out at window shapes from 9:16 to 21:9 (headless, real scene).</summary>
public class WindowShapeLayoutTests
{
    /// <summary>
    /// Builds a new list at each read, which lets ShopShapes add to its copy without changing the
    /// sizes of the other tests.
    /// </summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 405, 720 },   // 9:16
        { 400, 700 },
        { 600, 800 },   // 3:4
        { 800, 600 },   // 4:3
        { 1280, 720 },  // 16:9
        { 1680, 720 },  // 21:9
        { 2520, 1080 },
    };

    /// <summary>
    /// AssertInsideAndApart compares this group with Picker only; overlaps between two names of the
    /// same group go unnoticed there.
    /// </summary>
    static readonly string[] MenuColumn = { "Title", "Tagline", "InputName", "BtnPlay" };
    static readonly string[] Picker = { "BtnPreviousSkin", "BtnNextSkin", "SkinCount" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_keeps_its_column_the_preview_cat_and_its_controls_inside_the_window_and_apart(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 4);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(3);

        AssertInsideAndApart(game, MenuColumn, Picker, width, height);
        var canvas = game.Find("Canvas").GetComponent<Canvas>()!;
        var tagline = game.Find("Tagline").GetComponent<Text>()!;
        // Brings AppliedFontSize up to date with the current box before it is read. Multiplied by
        // the canvas scale it gives window pixels: size 28 at scale 0.5 is 14, the least accepted.
        tagline.EnsureLayout(tagline.RectTransform.SizeDelta);
        float taglinePixels = tagline.AppliedFontSize * canvas.ScaleFactor;
        Assert.True(taglinePixels >= 14, $"the tagline is drawn {taglinePixels:F1} px high");
        // The cat itself stands between its arrows, inside the window.
        var stage = Tabbix.Platform.Rendering.Camera.GetMain(game.Engine)!.WorldToScreenPoint(game.Controller.cameraObj.Transform.GetChild(0).Position);
        // From the right edge of the left arrow to the left edge of the right one, so arrows that
        // met or crossed would fail as well. Only the cat's projected position is tested, not its
        // outline.
        Assert.InRange(stage.X, Rect(game, "BtnPreviousSkin").XMax, Rect(game, "BtnNextSkin").X);
        Assert.InRange(stage.Y, 0, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void After_a_loss_the_end_card_and_the_skin_picker_fit_side_by_side(int width, int height)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        // Without this preference Play brings up GuideCanvas, as the guide test below expects;
        // here the match should end without it.
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(seed: 4, prefs: prefs);
        game.Controller.Play();
        game.Frames(2);
        game.Controller.GameOver();
        // Resized after the loss, so the end screen has to adapt while it is already showing.
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(3);

        AssertInsideAndApart(game, new[] { "Card", "BtnPlayAgain" }, Picker, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_guide_keeps_its_tips_its_button_and_the_skill_button_inside_and_apart(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 4);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Controller.Play();
        game.Frames(3);
        Assert.True(game.Find("GuideCanvas").ActiveInHierarchy);

        AssertInsideAndApart(game, new[] { "Goal", "DragTip", "BtnGotIt" }, new[] { "DashTip", "BtnActiveSkill" }, width, height);
        // Both names are in the second group above, which is not compared within itself, so this
        // pair needs its own check.
        Assert.False(Overlap(Rect(game, "DashTip"), Rect(game, "BtnActiveSkill")), "the dash tip covers the skill button");
    }

    static readonly string[] ShopTop = { "BtnCloseShop", "ShopCoin", "ItemPanel", "BtnUnlock" };
    static readonly string[] ShopPicker = { "BtnPreviousBody", "BtnNextBody", "BodyCount" };

    /// <summary>The shared shapes and the ones the shop is tightest in: a phone, a near-square window, the narrowest landscape.</summary>
    public static TheoryData<int, int> ShopShapes
    {
        get
        {
            // A fresh copy of the 7 shared sizes; the 6 added here make 13 runs for each shop
            // test.
            var shapes = Shapes;
            foreach (var (w, h) in new[] { (540, 960), (720, 1280), (360, 800), (800, 720), (1024, 768), (1010, 720) }) shapes.Add(w, h);
            return shapes;
        }
    }

    /// <summary>The menu, then the shop with a hat too dear for the player's coins picked.</summary>
    static Tabbix.Shop.ShopController OpenShopOnDearHat(GameSceneFixture game, int width, int height)
    {
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(2);
        game.Click("BtnShop");
        game.Frames(2);
        var shop = game.Controller.shopController.GetComponent<Tabbix.Shop.ShopController>()!;
        // The third item of the first category. The toast test depends on its price being above
        // the balance of a new player.
        game.ClickObject(shop.listItemObj[0][2]);
        game.Frames(2);
        return shop;
    }

    /// <summary>
    /// A new game whose preferences already mark the guide as done. The caller owns the fixture and
    /// must dispose of it.
    /// </summary>
    static GameSceneFixture GuidedGame()
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString("guide", "guided");
        return new GameSceneFixture(seed: 4, prefs: prefs);
    }

    [Theory]
    [MemberData(nameof(ShopShapes))]
    public void The_shop_keeps_its_items_the_turning_cat_and_its_arrows_inside_the_window_and_apart(int width, int height)
    {
        using var game = GuidedGame();
        var shop = OpenShopOnDearHat(game, width, height);

        AssertInsideAndApart(game, ShopTop, ShopPicker, width, height);
        var rows = new[] { "BtnCloseShop", "ShopCoin", "ItemPanel", "BtnUnlock" };
        // Starting b after a compares each pair once and no control with itself: 4 names give 6
        // pairs. This covers the overlaps within ShopTop that the call above leaves out.
        for (int a = 0; a < rows.Length; a++)
            for (int b = a + 1; b < rows.Length; b++)
                Assert.False(Overlap(Rect(game, rows[a]), Rect(game, rows[b])), $"{rows[a]} overlaps {rows[b]} in {width}x{height}");
        // The turning cat stands between its arrows, above its counter and clear of the items.
        var stage = Tabbix.Platform.Rendering.Camera.GetMain(game.Engine)!.WorldToScreenPoint(shop.playerShop.Transform.Position);
        Assert.InRange(stage.X, Rect(game, "BtnPreviousBody").XMax, Rect(game, "BtnNextBody").X);
        // Screen Y grows downwards, so standing above the counter means a Y smaller than the
        // counter's top edge.
        Assert.InRange(stage.Y, 0, Rect(game, "BodyCount").Y);
        var items = Rect(game, "ItemPanel");
        Assert.False(stage.X > items.X && stage.X < items.XMax && stage.Y > items.Y && stage.Y < items.Y + items.Height,
            $"the cat at {stage} stands behind the items {items} in {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(ShopShapes))]
    public void The_shop_controls_stay_clear_of_the_banner_strip_and_the_coin_toast_and_every_item_is_reachable(int width, int height)
    {
        using var game = GuidedGame();
        var shop = OpenShopOnDearHat(game, width, height);
        game.Click("BtnUnlock");
        // Proves that the picked item was too dear and that a toast is up, so the rectangle
        // measured next belongs to a real message.
        Assert.Equal(Tabbix.Languages.Translations.Get(Tabbix.Languages.InterfaceLanguage.English, Tabbix.Languages.TextKey.NotEnoughCoins), game.Engine.Ui.ToastMessage);

        var screen = game.Engine.ScreenSize;
        var toast = ToastPlacement.Rect(game.Engine.Ui.Font, game.Engine.Ui.ToastMessage!, screen);
        var strip = game.Engine.Ads.Screen.BottomBannerStrip(screen);
        // ShopControls is a lazy iterator; the list keeps one walk of the tree for the checks that
        // follow.
        var controls = ShopControls(game.Find("ShopCanvas").Transform).ToList();
        // If the walk found nothing, the loop below would pass without testing anything, so two
        // known buttons must be in it.
        Assert.Contains(controls, c => c.Name == "BtnMoreCoins");
        Assert.Contains(controls, c => c.Name == "BtnUnlock");
        foreach (var (name, rect) in controls)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"{name} at {rect} in {width}x{height}");
            Assert.False(Overlap(rect, toast), $"the toast {toast} covers {name} {rect} in {width}x{height}");
            Assert.False(Overlap(rect, strip), $"the banner strip {strip} covers {name} {rect} in {width}x{height}");
        }

        // Every item shows whole inside the list, at the top or once the list is scrolled to its end.
        var view = Rect(game, "ItemScroll");
        // Taken before scrolling: the items not wholly visible at the top. Each of them must be
        // whole at the end of the list, so an item that fits only halfway through the scroll
        // fails.
        var hidden = shop.listItemObj.SelectMany(row => row).Where(item => !Inside(Plain(item), view)).ToList();
        // The pointer is put over the middle of the list so that the wheel acts on it.
        game.Engine.Input.PointerPosition = new Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        for (int i = 0; i < 20; i++)
        {
            // Set again for each of the 20 frames, 60 units in all, which is meant to reach the
            // end of the list at any of the sizes.
            game.Engine.Input.WheelDelta = -3;
            game.Frames(1);
        }
        game.Engine.Input.WheelDelta = 0;
        game.Frames(1);
        foreach (var item in hidden)
            Assert.True(Inside(Plain(item), view), $"{item.Name} at {Plain(item)} stays outside the list {view} in {width}x{height}");

        // The prices stay readable, and in a tall window the list takes nearly the width of the column.
        var price = shop.listItemObj[0][0].GetComponent<Tabbix.Shop.ItemController>()!.priceText;
        price.EnsureLayout(price.RectTransform.SizeDelta);
        float pricePixels = price.AppliedFontSize * price.RectTransform.ScreenScale.Y;
        Assert.True(pricePixels >= 14, $"the prices are drawn {pricePixels:F1} px high in {width}x{height}");
        if (Tabbix.Common.ShapeLayout.ShapeOf(screen) == Tabbix.Common.WindowShape.Tall)
        {
            // The column is 720 canvas units wide but never wider than the window. At scale 0.5 in
            // a 405 px window that is 360 px, so the list needs at least 306.
            float column = MathF.Min(width, 720 * game.Find("ShopCanvas").GetComponent<Canvas>()!.ScaleFactor);
            Assert.True(Rect(game, "ItemPanel").Width >= 0.85f * column, $"the list is {Rect(game, "ItemPanel").Width:F0} px wide of {column:F0}");
        }
    }

    /// <summary>An item's box without the bounce of the picked one.</summary>
    static UiRect Plain(Tabbix.Platform.Scenes.GameObject item) => item.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the scaled layout.
    /// </summary>
    static bool Inside(UiRect a, UiRect outer) =>
        a.X >= outer.X - 0.5f && a.Y >= outer.Y - 0.5f && a.XMax <= outer.XMax + 0.5f && a.YMax <= outer.YMax + 0.5f;

    /// <summary>The shop's shown buttons, its coin balance and its body counter, with their screen rectangles.</summary>
    static IEnumerable<(string Name, UiRect Rect)> ShopControls(Tabbix.Platform.Scenes.Transform node)
    {
        var go = node.GameObject;
        // Ends the whole branch, so buttons under a hidden panel are left out even if they are
        // active themselves.
        if (!go.ActiveInHierarchy) yield break;
        // The name pattern covers both "ShopCoin" and "BodyCount", which are wanted although they
        // need not be buttons. A node without a RectTransform is passed over, but its children are
        // still visited.
        if ((go.GetComponent<Button>() is not null || go.Name is "ShopCoin" or "BodyCount") && go.GetComponent<RectTransform>() is { } rect)
            yield return (go.Name, rect.ScreenRect);
        for (int i = 0; i < node.ChildCount; i++)
            foreach (var c in ShopControls(node.GetChild(i))) yield return c;
    }

    /// <summary>
    /// Checks that both groups lie in the window, then that no column control overlaps a picker
    /// control. The left and top limits are exact, while the right and bottom ones allow half a
    /// pixel.
    /// </summary>
    static void AssertInsideAndApart(GameSceneFixture game, string[] column, string[] picker, int width, int height)
    {
        var all = column.Concat(picker).ToArray();
        foreach (var name in all)
        {
            var r = Rect(game, name);
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{name} at {r} in {width}x{height}");
        }
        foreach (var a in column)
            foreach (var b in picker)
                Assert.False(Overlap(Rect(game, a), Rect(game, b)), $"{a} {Rect(game, a)} overlaps {b} {Rect(game, b)} in {width}x{height}");
    }

    static UiRect Rect(GameSceneFixture game, string name) => game.Find(name).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch are apart: one ending at X 100 and one
    /// starting at 100 do not overlap.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
