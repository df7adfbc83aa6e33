/*
 * Boots the real scene once per window shape, brings up one screen, and compares the screen
 * rectangles of its controls with the window and with each other. Each theory sets the window
 * size, runs a few frames so the layout can follow, then hands two lists of names to
 * AssertInsideAndApart. That helper compares only across the two lists, so controls within one
 * list need their own check. The menu and the shop also project the 3D cat to the screen, since it
 * has no rectangle to compare.
 */
using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Flow;

/// <summary>The menu and the end screen laid out at window shapes from 9:16 to 21:9 (headless, real scene).</summary>
public class WindowShapeLayoutTests
{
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

    static readonly string[] MenuColumn = { "Title", "Tagline", "InputName", "BtnPlay" };
    static readonly string[] Picker = { "BtnPreviousSkin", "BtnNextSkin", "SkinCount" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_menu_keeps_its_column_the_preview_cat_and_its_controls_inside_the_window_and_apart(int width, int height)
    {
        using var game = new GameSceneFixture(seed: 4);
        // The scene is already built when the size changes, so this covers a resize of a running
        // game; the frames that follow let the layout take the new size before anything is
        // measured.
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(3);

        AssertInsideAndApart(game, MenuColumn, Picker, width, height);
        var canvas = game.Find("Canvas").GetComponent<Canvas>()!;
        var tagline = game.Find("Tagline").GetComponent<Text>()!;
        // The applied font size is only read once the text has been laid out for its box, as it
        // can be smaller than the size asked for.
        tagline.EnsureLayout(tagline.RectTransform.SizeDelta);
        // Canvas units times the scale give real pixels: 28 units at a scale of 0.5 are 14 px,
        // which just passes.
        float taglinePixels = tagline.AppliedFontSize * canvas.ScaleFactor;
        Assert.True(taglinePixels >= 14, $"the tagline is drawn {taglinePixels:F1} px high");
        // The cat itself stands between its arrows, inside the window.
        var stage = Tabbix.Platform.Rendering.Camera.GetMain(game.Engine)!.WorldToScreenPoint(game.Controller.cameraObj.Transform.GetChild(0).Position);
        // The cat's projected point must lie between the right edge of the left arrow and the left
        // edge of the right one.
        Assert.InRange(stage.X, Rect(game, "BtnPreviousSkin").XMax, Rect(game, "BtnNextSkin").X);
        Assert.InRange(stage.Y, 0, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void After_a_loss_the_end_card_and_the_skin_picker_fit_side_by_side(int width, int height)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        // This is the value the guide's own button stores, so Play goes on without the guide.
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(seed: 4, prefs: prefs);
        game.Controller.Play();
        game.Frames(2);
        game.Controller.GameOver();
        // The window changes only after the loss, so the end card has to adapt while it is already
        // on show.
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
        // No guide value is stored here, so Play opens the guide; the assertion below confirms it
        // before the layout is measured.
        game.Controller.Play();
        game.Frames(3);
        Assert.True(game.Find("GuideCanvas").ActiveInHierarchy);

        AssertInsideAndApart(game, new[] { "Goal", "DragTip", "BtnGotIt" }, new[] { "DashTip", "BtnActiveSkill" }, width, height);
        // Both names are in the second list, which the helper never compares with itself, so this
        // pair is checked on its own.
        Assert.False(Overlap(Rect(game, "DashTip"), Rect(game, "BtnActiveSkill")), "the dash tip covers the skill button");
    }

    static readonly string[] ShopTop = { "BtnCloseShop", "ShopCoin", "ItemPanel", "BtnUnlock" };
    static readonly string[] ShopPicker = { "BtnPreviousBody", "BtnNextBody", "BodyCount" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_shop_keeps_its_items_the_turning_cat_and_its_arrows_inside_the_window_and_apart(int width, int height)
    {
        var prefs = new Tabbix.Platform.Prefs.PreferenceStore();
        prefs.SetString("guide", "guided");
        using var game = new GameSceneFixture(seed: 4, prefs: prefs);
        game.Engine.ScreenSize = new Vector2(width, height);
        game.Frames(2);
        game.Click("BtnShop");
        game.Frames(2);
        var shop = game.Controller.shopController.GetComponent<Tabbix.Skins.ShopController>()!;
        // An item is picked first so that the shop is measured with a selection made.
        game.ClickObject(shop.listItemObj[0][2]);
        game.Frames(2);

        AssertInsideAndApart(game, ShopTop, ShopPicker, width, height);
        var rows = new[] { "BtnCloseShop", "ShopCoin", "ItemPanel", "BtnUnlock" };
        // Each pair of the top controls is compared once, with b starting after a: four names give
        // six pairs. The helper leaves these out because they share one list.
        for (int a = 0; a < rows.Length; a++)
            for (int b = a + 1; b < rows.Length; b++)
                Assert.False(Overlap(Rect(game, rows[a]), Rect(game, rows[b])), $"{rows[a]} overlaps {rows[b]} in {width}x{height}");
        // The turning cat stands between its arrows, above its counter and clear of the items.
        var stage = Tabbix.Platform.Rendering.Camera.GetMain(game.Engine)!.WorldToScreenPoint(shop.playerShop.Transform.Position);
        Assert.InRange(stage.X, Rect(game, "BtnPreviousBody").XMax, Rect(game, "BtnNextBody").X);
        // Screen Y grows downwards, so a value up to the counter's top edge means the cat's point
        // is above the counter.
        Assert.InRange(stage.Y, 0, Rect(game, "BodyCount").Y);
        var items = Rect(game, "ItemPanel");
        // Only the cat's projected position is tested, not its outline, and a point exactly on the
        // panel's edge counts as outside.
        Assert.False(stage.X > items.X && stage.X < items.XMax && stage.Y > items.Y && stage.Y < items.Y + items.Height,
            $"the cat at {stage} stands behind the items {items} in {width}x{height}");
    }

    /// <summary>
    /// Checks every name against the window, then every column name against every picker name.
    /// Overlaps inside either list go unreported, so callers place controls in different lists when
    /// they must stay apart.
    /// </summary>
    static void AssertInsideAndApart(GameSceneFixture game, string[] column, string[] picker, int width, int height)
    {
        var all = column.Concat(picker).ToArray();
        foreach (var name in all)
        {
            var r = Rect(game, name);
            // Half a pixel is allowed for rounding at the right and bottom edges only: in a
            // 405-wide window a right edge at 405.4 passes, while a left edge at -0.1 fails.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{name} at {r} in {width}x{height}");
        }
        foreach (var a in column)
            foreach (var b in picker)
                Assert.False(Overlap(Rect(game, a), Rect(game, b)), $"{a} {Rect(game, a)} overlaps {b} {Rect(game, b)} in {width}x{height}");
    }

    static UiRect Rect(GameSceneFixture game, string name) => game.Find(name).GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Two boxes overlap when they cross on both axes. The comparisons are strict, so boxes that
    /// merely touch are apart: one ending at X 100 and one starting at 100 do not overlap.
    /// </summary>
    static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
